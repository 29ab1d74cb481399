using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Items;

/// <summary>What met what in an impact.</summary>
public sealed class ImpactCollisionData
{
    public uint SourceId { get; set; }
    public CharacterLocomotion? SourceCharacterLocomotion { get; set; }
    public SceneObject? SourceGameObject { get; set; }
    public object? SourceComponent { get; set; }
    public SceneObject? ImpactGameObject { get; set; }
    public Collider? ImpactCollider { get; set; }
    public Vector3 ImpactPosition { get; set; }

    /// <summary>The surface's normal where it was hit.</summary>
    public Vector3 ImpactNormal { get; set; }

    public Vector3 ImpactDirection { get; set; }
    public float ImpactStrength { get; set; } = 1f;

    /// <summary>What a ray met: its collider and object, where and facing which way.</summary>
    public void SetRaycast(RayHit hit)
    {
        ImpactCollider = hit.Collider;
        ImpactGameObject = hit.Collider?.Object;
        ImpactPosition = hit.Point;
        ImpactNormal = hit.Normal;
    }

    internal void Reset()
    {
        SourceId = 0;
        SourceCharacterLocomotion = null;
        SourceGameObject = null;
        SourceComponent = null;
        ImpactGameObject = null;
        ImpactCollider = null;
        ImpactPosition = ImpactNormal = ImpactDirection = default;
        ImpactStrength = 1f;
    }
}

/// <summary>How an impact hurts.</summary>
public sealed class ImpactDamageData
{
    public float DamageAmount { get; set; }
    public float ImpactForce { get; set; }
    public int ImpactForceFrames { get; set; } = 1;

    /// <summary>A named state switched on for a while on whatever was hit.</summary>
    public string? ImpactStateName { get; set; }

    public float ImpactStateDisableTimer { get; set; }

    public void Reset()
    {
        DamageAmount = ImpactForce = ImpactStateDisableTimer = 0f;
        ImpactForceFrames = 1;
        ImpactStateName = null;
    }

    public void CopyFrom(ImpactDamageData other)
    {
        DamageAmount = other.DamageAmount;
        ImpactForce = other.ImpactForce;
        ImpactForceFrames = other.ImpactForceFrames;
        ImpactStateName = other.ImpactStateName;
        ImpactStateDisableTimer = other.ImpactStateDisableTimer;
    }
}

/// <summary>
/// One impact, handed to impact modules: which action caused it, what met what and how it hurts. Contexts are read
/// until the end of the frame (the network sends its batch then), so each pellet takes its own and the pool takes
/// them back only after the frame.
/// </summary>
public sealed class ImpactContext
{
    public ItemAction? ItemAction { get; set; }
    public ImpactCollisionData CollisionData { get; } = new();
    public ImpactDamageData DamageData { get; } = new();

    /// <summary>A fresh context, given back to the pool by itself once this frame is over.</summary>
    public static ImpactContext Get(ItemAction? action)
    {
        var context = Spawning.ObjectPool.Get<ImpactContext>();
        context.ItemAction = action;
        context.CollisionData.Reset();
        context.DamageData.Reset();
        Spawning.EndOfFrameReturns.Add(context, static c => Spawning.ObjectPool.Return(c));
        return context;
    }
}
