using Vantrell.Characters.Health;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.World;

/// <summary>
/// A fired round that strikes the first thing it meets: the weapon's impact modules run there (or its own damage,
/// without a weapon), an explosion on it goes off, and it returns to the pool.
/// </summary>
public class Projectile : TrajectoryObject
{
    public uint Id { get; private set; }
    public ImpactDamageData DamageData { get; } = new();

    /// <summary>The weapon that fired it; the owner's weapon in slot 0 unless set.</summary>
    public ItemAction? SourceAction { get; set; }

    /// <summary>Whether it keeps its own impact layers, or takes its weapon's.</summary>
    public bool UseOwnImpactLayers { get; private set; } = true;

    /// <summary>Seconds before it returns to the pool without having hit anything.</summary>
    public float Lifespan { get; init; } = 10f;

    private float m_SpawnTime;

    public void Initialize(
        uint id,
        Vector3 velocity,
        Vector3 torque,
        SceneObject? owner,
        ImpactDamageData? damageData,
        bool useOwnImpactLayers
    )
    {
        Initialize(velocity, torque, owner);
        Id = id;
        m_SpawnTime = Time.Now;
        UseOwnImpactLayers = useOwnImpactLayers;
        if (damageData is not null)
            DamageData.CopyFrom(damageData);
        SourceAction ??= owner?.Get<CharacterInventory>()?.GetActiveCharacterItem(0)?.GetItemAction<ItemAction>();
        if (!useOwnImpactLayers && SourceAction?.GetModules<ShooterModule>().FirstOrDefault() is { } shooter)
            ImpactLayers = shooter.ImpactLayers;
        Transform.Rotation = Rotations.LookRotation(velocity == Vector3.Zero ? Transform.Forward : velocity);
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (IsMoving && Time.Now - m_SpawnTime > Lifespan)
            Finish(Transform.Position);
        else if (IsMoving && Velocity != Vector3.Zero)
            Transform.Rotation = Rotations.LookRotation(Velocity);
    }

    protected override void OnCollision(RayHit hit)
    {
        Stop();
        if (DealsDamage)
            Strike(hit);
        Finish(hit.Point);
    }

    /// <summary>The weapon's impact modules where it hit, or its own damage when it has no weapon.</summary>
    protected virtual void Strike(RayHit hit)
    {
        var context = Impact(hit);
        switch (SourceAction)
        {
            case ShootableAction gun:
                gun.Impacts.InvokeAll(m => m.OnImpact(context));
                break;
            default:
                new SimpleDamage
                {
                    DamageAmount = DamageData.DamageAmount,
                    ImpactForce = DamageData.ImpactForce,
                }.Invoke(context);
                break;
        }
    }

    protected ImpactContext Impact(RayHit hit)
    {
        var direction = Velocity == Vector3.Zero ? Transform.Forward : Vector3.Normalize(Velocity);
        var context = ImpactOf(SourceAction, Id, hit, direction);
        context.DamageData.CopyFrom(DamageData);
        return context;
    }

    /// <summary>Goes off, when it carries an explosion, and returns to the pool.</summary>
    protected void Finish(Vector3 at)
    {
        Stop();
        Transform.Position = at;
        if (Get<Explosion>() is { } explosion)
            explosion.Explode(
                DealsDamage ? (IDamageSource?)SourceAction ?? new DamageSource(Owner, Object) : null,
                Owner
            );
        ObjectPool.Destroy(Object);
    }
}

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
