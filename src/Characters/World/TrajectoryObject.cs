using Vantrell.Characters.Authority;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.World;

/// <summary>
/// Something thrown or fired that flies under gravity, turning by its torque, and bounces off what it meets until it
/// comes to rest. Its owner is not hit while it leaves the hand.
/// </summary>
public class TrajectoryObject : Component
{
    private readonly RayHit[] m_Hits = new RayHit[8];
    private float m_LaunchTime;

    /// <summary>The radius of the swept sphere, in metres.</summary>
    public float Radius { get; init; } = 0.1f;

    /// <summary>Metres a second squared; 0 flies straight.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>The part of the speed kept at a bounce, and below which speed it rests.</summary>
    public float Bounciness { get; set; } = 0.3f;

    public float RestSpeed { get; init; } = 0.3f;

    /// <summary>What it meets.</summary>
    public int ImpactLayers { get; set; } = Layers.SolidMask | Layers.Mask(Layers.Enemy, Layers.Character);

    /// <summary>Seconds after the launch during which the owner is passed through.</summary>
    public float OwnerGraceSeconds { get; init; } = 0.3f;

    public Vector3 Velocity { get; set; }
    public Vector3 Torque { get; set; }
    public SceneObject? Owner { get; private set; }
    public bool IsMoving { get; private set; }

    /// <summary>Spawned here by the device that threw it, not a copy brought by the network.</summary>
    public bool IsLocalSpawn { get; set; }

    /// <summary>
    /// Whether this copy deals damage: every copy does, but on the device that threw it the network's copy is a
    /// second one, and stays harmless.
    /// </summary>
    public bool DealsDamage => IsLocalSpawn || Owner is null || !NetworkAuthority.HasAuthority(Owner);

    public void Initialize(Vector3 velocity, Vector3 torque, SceneObject? owner)
    {
        Velocity = velocity;
        Torque = torque;
        Owner = owner;
        IsMoving = true;
        IsLocalSpawn = false;
        m_LaunchTime = Time.Now;
    }

    protected override void OnPhysicsStep()
    {
        if (!IsMoving)
            return;
        var dt = Time.FixedDeltaTime;
        Velocity -= Vector3.UnitY * Gravity * dt;
        if (Torque != Vector3.Zero)
            Transform.Rotation = Rotations.Euler(Torque * dt) * Transform.Rotation;
        var step = Velocity * dt;
        var distance = step.Length();
        if (distance < 1e-7f)
            return;
        if (FindHit(Transform.Position, step / distance, distance, out var hit))
        {
            Transform.Position += step / distance * MathF.Max(0f, hit.Distance - 0.005f);
            OnCollision(hit);
            return;
        }
        Transform.Position += step;
    }

    /// <summary>A bounce by default; a projectile strikes instead.</summary>
    protected virtual void OnCollision(RayHit hit)
    {
        var reflected = Vector3.Reflect(Velocity, hit.Normal) * Bounciness;
        Velocity = reflected;
        Torque *= Bounciness;
        if (reflected.Length() < RestSpeed && hit.Normal.Y > 0.6f)
        {
            Velocity = Vector3.Zero;
            IsMoving = false;
            OnRest();
        }
    }

    protected virtual void OnRest() { }

    /// <summary>An impact record of what this object struck, as the given action's, from this object and its owner.</summary>
    protected ImpactContext ImpactOf(ItemAction? action, uint sourceId, RayHit hit, Vector3 direction)
    {
        var context = ImpactContext.Get(action);
        var collision = context.CollisionData;
        collision.SourceId = sourceId;
        collision.SourceCharacterLocomotion = Owner?.Get<CharacterLocomotion>();
        collision.SourceGameObject = Object;
        collision.SourceComponent = this;
        collision.SetRaycast(hit);
        collision.ImpactDirection = direction;
        return context;
    }

    /// <summary>Stops it where it is.</summary>
    protected void Stop()
    {
        Velocity = Vector3.Zero;
        IsMoving = false;
    }

    private bool FindHit(Vector3 from, Vector3 direction, float distance, out RayHit hit)
    {
        var count = Physics.SphereCastAll(
            from,
            Radius,
            direction,
            m_Hits,
            distance,
            ImpactLayers,
            QueryTriggers.Ignore
        );
        var graceful = Owner is not null && Time.Now - m_LaunchTime < OwnerGraceSeconds;
        for (var i = 0; i < count; i++)
        {
            var candidate = m_Hits[i];
            // What it already overlaps as it moves on (the floor it lies on) does not stop it.
            if (candidate.Collider is not { } collider || candidate.Distance <= 0f)
                continue;
            if (graceful && collider.Object.IsChildOf(Owner!))
                continue;
            hit = candidate;
            return true;
        }
        hit = default;
        return false;
    }
}
