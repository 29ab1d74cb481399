using Vantrell.Characters.Health;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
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
