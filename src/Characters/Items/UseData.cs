namespace Vantrell.Characters.Items;

/// <summary>What a magic cast is doing: beginning, running, ending.</summary>
public enum MagicCastState : short
{
    Start = 0,
    Update = 1,
    Stop = 2,
}

/// <summary>Where a shot leaves from and where it goes.</summary>
public struct FireData
{
    public Vector3 FirePoint;
    public Vector3 FireDirection;
}

/// <summary>One cast of a spell.</summary>
public struct CastData
{
    public uint CastId;
    public float StartCastTime;
    public Transform? CastOrigin;
    public Vector3 CastPosition;
    public Vector3 CastNormal;
    public Vector3 Direction;
    public Vector3 CastTargetPosition;
}

/// <summary>What modules are handed when an action is used. Pooled: take one, fill it, give it back.</summary>
public sealed class UseData
{
    public ItemAction? ItemAction { get; set; }
    public FireData FireData;
    public CastData CastData;

    public static UseData Get(ItemAction? action)
    {
        var data = Spawning.ObjectPool.Get<UseData>();
        data.ItemAction = action;
        data.FireData = default;
        data.CastData = default;
        return data;
    }

    public static void Return(UseData data)
    {
        data.ItemAction = null;
        data.CastData.CastOrigin = null;
        Spawning.ObjectPool.Return(data);
    }
}
