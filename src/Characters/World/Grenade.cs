using Vantrell.Characters.Items;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.World;

/// <summary>A thrown charge: it bounces, and goes off when its fuse burns down.</summary>
public class Grenade : Projectile
{
    /// <summary>Seconds of fuse from the throw.</summary>
    public float FuseSeconds { get; init; } = 3f;

    /// <summary>The scheduled end of the fuse, readable for a late joiner's catch-up.</summary>
    public States.ScheduledEvent? Fuse { get; private set; }

    /// <summary>Raised as the fuse ends, just before it goes off.</summary>
    public event Action<Grenade>? FuseEnded;

    public new void Initialize(
        uint id,
        Vector3 velocity,
        Vector3 torque,
        SceneObject? owner,
        ImpactDamageData? damageData,
        bool useOwnImpactLayers
    )
    {
        base.Initialize(id, velocity, torque, owner, damageData, useOwnImpactLayers);
        ScheduleFuse(FuseSeconds);
    }

    /// <summary>Lights the fuse anew for the time left (a copy that arrives late).</summary>
    public void ScheduleFuse(float seconds)
    {
        States.Scheduler.Cancel(Fuse);
        Fuse = States.Scheduler.Schedule(seconds, Deactivate);
    }

    /// <summary>The fuse's end: it goes off where it lies.</summary>
    public void Deactivate()
    {
        States.Scheduler.Cancel(Fuse);
        Fuse = null;
        if (!Object.ActiveInHierarchy)
            return;
        FuseEnded?.Invoke(this);
        Finish(Transform.Position);
    }

    protected override void OnCollision(RayHit hit) => BounceOrRest(hit);

    private void BounceOrRest(RayHit hit)
    {
        var reflected = Vector3.Reflect(Velocity, hit.Normal) * Bounciness;
        Velocity = reflected.Length() < RestSpeed && hit.Normal.Y > 0.6f ? Vector3.Zero : reflected;
        if (Velocity == Vector3.Zero)
            Stop();
    }

    protected override void OnDisabled() => States.Scheduler.Cancel(Fuse);
}
