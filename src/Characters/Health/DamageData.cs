using Vantrell.Characters.Items;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Health;

/// <summary>One hit, handed to a damage target. Taken from the pool and given back after use.</summary>
public sealed class DamageData
{
    public IDamageTarget? Target { get; set; }
    public float Amount { get; set; }
    public Vector3 Position { get; set; }
    public Vector3 Direction { get; set; }
    public float ForceMagnitude { get; set; }

    /// <summary>How many frames a force receiver spreads the force over.</summary>
    public int Frames { get; set; }

    /// <summary>Not 0 for area damage.</summary>
    public float Radius { get; set; }

    public Collider? HitCollider { get; set; }
    public object? UserData { get; set; }
    public ImpactContext? ImpactContext { get; set; }
    public IDamageSource? DamageSource { get; set; }

    /// <summary>The source's owner: whom a kill is scored for.</summary>
    public SceneObject? Attacker => DamageSource?.SourceOwner;

    /// <summary>The item action that dealt the damage, when a weapon did.</summary>
    public ItemAction? ItemAction => ImpactContext?.ItemAction ?? FindAction(DamageSource);

    public DamageData Set(
        float amount,
        Vector3 position,
        Vector3 direction,
        float forceMagnitude,
        int frames,
        float radius,
        IDamageSource? source,
        Collider? hitCollider = null,
        object? userData = null
    )
    {
        Amount = amount;
        Position = position;
        Direction = direction;
        ForceMagnitude = forceMagnitude;
        Frames = frames;
        Radius = radius;
        DamageSource = source;
        HitCollider = hitCollider;
        UserData = userData;
        ImpactContext = null;
        return this;
    }

    /// <summary>Clears the record, so that a pooled one leaks nothing of its last hit.</summary>
    public void Reset()
    {
        Set(0f, default, default, 0f, 0, 0f, null);
        Target = null;
    }

    public static DamageData Get() => Spawning.ObjectPool.Get<DamageData>();

    /// <summary>Damages the target with a pooled record, which goes back to the pool afterwards.</summary>
    public static void Deal(
        IDamageTarget target,
        float amount,
        Vector3 position,
        Vector3 direction,
        float forceMagnitude,
        int frames,
        float radius,
        IDamageSource? source,
        Collider? hitCollider
    )
    {
        var data = Get().Set(amount, position, direction, forceMagnitude, frames, radius, source, hitCollider);
        data.Target = target;
        try
        {
            target.Damage(data);
        }
        finally
        {
            Return(data);
        }
    }

    public static void Return(DamageData data)
    {
        data.Reset();
        Spawning.ObjectPool.Return(data);
    }

    private static ItemAction? FindAction(IDamageSource? source)
    {
        for (var depth = 0; source is not null && depth < 8; depth++, source = source.OwnerDamageSource)
            if (source is ItemAction action)
                return action;
        return null;
    }
}
