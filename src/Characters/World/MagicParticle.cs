using Vantrell.Characters.Items;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.World;

/// <summary>
/// What a cast sends on its way: it flies straight and, on the device that cast it, runs the spell's impacts on what
/// it meets (the network tells the others); then it returns to the pool.
/// </summary>
public class MagicParticle : TrajectoryObject
{
    public MagicParticle() => Gravity = 0f;

    public MagicAction? MagicAction { get; private set; }
    public uint CastId { get; private set; }

    /// <summary>Seconds before it fades without having hit anything.</summary>
    public float Lifespan { get; init; } = 3f;

    private float m_SpawnTime;

    public void Initialize(MagicAction magicAction, uint castId, Vector3 velocity)
    {
        MagicAction = magicAction;
        CastId = castId;
        m_SpawnTime = Time.Now;
        Initialize(velocity, Vector3.Zero, magicAction.Character);
        IsLocalSpawn = magicAction.Character is { } caster && Authority.NetworkAuthority.HasAuthority(caster);
    }

    /// <summary>A copy that arrived over the network: the spell and cast it belongs to, no flight of its own.</summary>
    public void Initialize(MagicAction magicAction, uint castId)
    {
        Initialize(
            magicAction,
            castId,
            Transform.Forward * (magicAction.Casts.FirstEnabledModule?.ParticleSpeed ?? 20f)
        );
        IsLocalSpawn = false;
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (IsMoving && Time.Now - m_SpawnTime > Lifespan)
            ObjectPool.Destroy(Object);
    }

    protected override void OnCollision(RayHit hit)
    {
        Stop();
        if (IsLocalSpawn && MagicAction is { } magic)
            magic.OnImpact(ImpactOf(magic, CastId, hit, Transform.Forward));
        ObjectPool.Destroy(Object);
    }
}
