using Vantrell.Characters.Abilities;
using Vantrell.Characters.Events;
using Vantrell.Characters.World;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Locomotion;

public sealed partial class CharacterLocomotion
{
    private readonly List<Collider> m_Colliders = [];
    private bool m_Grounded = true;
    private int m_CollisionLayer = Layers.Character;
    private bool m_CollisionLayerEnabled = true;
    private Vector3 m_External;
    private float m_FallStartHeight;
    private Vector3 m_PlatformLocalPosition;
    private Quaternion m_PlatformLocalRotation = Quaternion.Identity;

    /// <summary>Capsule radius and standing height, in metres, and the gap kept from surfaces.</summary>
    public float Radius { get; set; } = 0.4f;

    public float StandingHeight { get; set; } = 2f;
    public float CrouchHeight { get; set; } = 1.3f;
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>The tallest step walked up without a jump, and the steepest slope stood on, in degrees.</summary>
    public float MaxStepHeight { get; set; } = 0.4f;

    public float SlopeLimit { get; set; } = 50f;

    /// <summary>Metres a second squared: falling, and how fast speed changes on the ground and in the air.</summary>
    public float Gravity { get; set; } = 19.6f;

    public float GroundAcceleration { get; set; } = 50f;
    public float AirAcceleration { get; set; } = 12f;

    /// <summary>How heavy the body is to outside forces, and how fast their push dies away (a part per second).</summary>
    public float Mass { get; set; } = 80f;

    public float ExternalForceDamping { get; set; } = 4f;

    public float CrouchSpeedMultiplier { get; set; } = 0.5f;

    /// <summary>How hard walking into a loose body pushes it: a speed change of this over its mass, each step.</summary>
    public float PushStrength { get; set; } = 2f;

    public bool UseGravity { get; set; } = true;

    /// <summary>The speed of the body itself; outside forces come on top.</summary>
    public Vector3 Velocity { get; set; }

    public bool Crouching { get; private set; }

    /// <summary>The body lies on the ground, its balance lost: it does not walk until it gets up.</summary>
    public bool IsKnockedDown { get; set; }

    /// <summary>The capsule's height now: standing or crouched.</summary>
    public float Height => Crouching ? CrouchHeight : StandingHeight;

    /// <summary>Where the body is drawn this frame, between its last two physics steps: what a camera follows.</summary>
    public Vector3 DrawnPosition => SimulationManager.Of(Client).DrawnPosition(this);

    /// <summary>On the ground; written by the motor each step, and by whoever places the character.</summary>
    public bool Grounded
    {
        get => m_Grounded;
        set
        {
            if (m_Grounded == value)
                return;
            m_Grounded = value;
            if (!value)
                m_FallStartHeight = Transform.Position.Y;
            Client.Events.Publish(Object, new CharacterGrounded(value));
        }
    }

    /// <summary>The surface under the feet at the last step, if any.</summary>
    public RayHit GroundHit { get; private set; }

    /// <summary>The platform the character rides, or none.</summary>
    public Transform? MovingPlatform { get; private set; }

    /// <summary>Whether the platform was set from outside and is kept until cleared.</summary>
    public bool MovingPlatformOverride { get; private set; }

    /// <summary>The character's own colliders.</summary>
    public Siblings<Collider> Colliders => new(m_Colliders);

    /// <summary>What the body collides with and stands on.</summary>
    public int SolidLayers { get; set; } = Layers.SolidMask | Layers.Mask(Layers.Enemy, Layers.Character);

    /// <summary>The layer of the colliders while their collision layer is on.</summary>
    public int CollisionLayer
    {
        get => m_CollisionLayer;
        set
        {
            m_CollisionLayer = value;
            ApplyCollisionLayer();
        }
    }

    /// <summary>Off puts the colliders where rays do not look, so the character's own casts pass through it.</summary>
    public bool ColliderCollisionLayerEnabled => m_CollisionLayerEnabled;

    public void EnableColliderCollisionLayer(bool enable)
    {
        m_CollisionLayerEnabled = enable;
        ApplyCollisionLayer();
    }

    /// <summary>Rides a platform; with the override the motor keeps it until it is cleared.</summary>
    public void SetMovingPlatform(Transform? platform, bool platformOverride = false)
    {
        if (MovingPlatform != platform)
        {
            if (MovingPlatform?.Object.Get<MovingPlatform>() is { } left)
                left.ActiveCharacterCount = Math.Max(0, left.ActiveCharacterCount - 1);
            if (platform?.Object.Get<MovingPlatform>() is { } joined)
                joined.ActiveCharacterCount++;
        }
        MovingPlatform = platform;
        MovingPlatformOverride = platform is not null && platformOverride;
        if (platform is not null)
            RememberPlatformPose();
    }

    /// <summary>Crouches or stands; standing waits until there is room above.</summary>
    public bool TrySetCrouching(bool crouch)
    {
        if (Crouching == crouch)
            return true;
        if (!crouch && Blocked(Transform.Position, StandingHeight))
            return false;
        Crouching = crouch;
        Client.Events.Publish(Object, new CharacterCrouch(crouch));
        return true;
    }

    private void ApplyCollisionLayer()
    {
        foreach (var collider in m_Colliders)
            if (collider.IsAlive)
                collider.Object.Layer = m_CollisionLayerEnabled ? m_CollisionLayer : Layers.IgnoreRaycast;
    }

    private void CreateMotor()
    {
        // Triggers meet only colliders of which one has a body: a kinematic one lets pickups and zones see us.
        if (Get<Rigidbody>() is null)
            Object.Add(new Rigidbody { IsKinematic = true, UseGravity = false });
        m_Colliders.Clear();
        foreach (var collider in Object.GetAllInChildren<Collider>(includeInactive: true))
            if (!collider.IsTrigger && collider.Object.Layer is Layers.Character or Layers.Enemy)
                m_Colliders.Add(collider);
        m_CollisionLayer = Object.Layer;
        SimulationManager.Of(Client).Add(this);
    }

    private void ResetMotor()
    {
        Velocity = Vector3.Zero;
        m_External = Vector3.Zero;
        m_FallStartHeight = Transform.Position.Y;
        LoseFooting();
        if (!MovingPlatformOverride)
            SetMovingPlatform(null);
        else
            RememberPlatformPose();
        SimulationManager.Of(Client).Teleported(this);
    }

    protected override void OnFrame()
    {
        if (!HasAuthority)
            return;
        UpdateAbilities();
        if (DeltaYaw != 0f)
        {
            Transform.Rotation = Rotations.Euler(0, DeltaYaw, 0) * Transform.Rotation;
            DeltaYaw = 0f;
        }
    }

    /// <summary>One physics step of movement, run after the world's own step so that platforms stand where drawn.</summary>
    internal void StepMotor(float dt)
    {
        if (!HasAuthority || !IsActiveAndEnabled)
            return;
        var position = Transform.Position;
        var carry = PlatformCarry(position);

        var wish = Vector3.Zero;
        if (Alive && !IsDisabled && !IsKnockedDown)
        {
            var input = InputVector.LengthSquared() > 1f ? Vector2.Normalize(InputVector) : InputVector;
            wish = Vector3.Transform(new Vector3(input.X, 0f, input.Y), YawOf(Transform.Rotation)) * CurrentSpeed;
        }
        var horizontal = Velocity with { Y = 0f };
        horizontal = Mathx.MoveTowards(horizontal, wish, (Grounded ? GroundAcceleration : AirAcceleration) * dt);
        var vertical = Velocity.Y;
        if (UseGravity)
            vertical = Grounded && vertical <= 0f ? 0f : vertical - Gravity * dt;

        m_External += TakeExternalForce() / Mass;
        m_External *= MathF.Max(0f, 1f - ExternalForceDamping * dt);
        if (m_External.LengthSquared() < 1e-4f)
            m_External = Vector3.Zero;

        EnableOwnColliders(false);
        try
        {
            position = Slide(position, carry, out _);
            var flat = (horizontal + m_External with { Y = 0f }) * dt;
            position = MoveHorizontally(position, flat, ref horizontal);
            var rise = (vertical + m_External.Y) * dt;
            var height = position.Y;
            position = Slide(position, Vector3.UnitY * rise, out var verticalHit);
            // A rise that something held back met a ceiling, even where the slide ended against a wall (a body
            // wedged under a slope); a fall ends on ground.
            var ceiling = rise > 0f && position.Y - height < rise * 0.5f;
            if (
                verticalHit is { } hit
                && (ceiling || rise > 0f && hit.Normal.Y < -0.3f || rise < 0f && IsGround(position, hit))
            )
            {
                vertical = 0f;
                m_External.Y = 0f;
            }
            position = Depenetrate(position);
            position = SnapToGround(position, vertical, out var grounded);
            Velocity = horizontal + Vector3.UnitY * vertical;
            Transform.Position = position;
            UpdateGrounded(grounded);
        }
        finally
        {
            EnableOwnColliders(true);
        }
        if (MovingPlatform is not null)
            RememberPlatformPose();
    }

    private float CurrentSpeed
    {
        get
        {
            var speed = MoveSpeed * RootMotionSpeedMultiplier;
            foreach (var ability in m_ActiveAbilities)
                speed *= ability switch
                {
                    SpeedChange sprint => sprint.SpeedChangeMultiplier,
                    Aim aim => aim.SpeedMultiplier,
                    _ => 1f,
                };
            return Crouching ? speed * CrouchSpeedMultiplier : speed;
        }
    }

    private bool IsWalkable(Vector3 normal) => normal.Y >= MathF.Cos(SlopeLimit * Rotations.Deg2Rad) - 1e-4f;

    private void UpdateGrounded(bool grounded)
    {
        var wasGrounded = Grounded;
        Grounded = grounded;
        if (grounded && !wasGrounded)
        {
            var fall = m_FallStartHeight - Transform.Position.Y;
            GetAbility<Jump>()?.Landed();
            Client.Events.Publish(Object, new CharacterLand(MathF.Max(0f, fall)));
        }
        if (!grounded)
            m_FallStartHeight = MathF.Max(m_FallStartHeight, Transform.Position.Y);
        else
            m_FallStartHeight = Transform.Position.Y;
    }

    private void EnableOwnColliders(bool enable)
    {
        foreach (var collider in m_Colliders)
            if (collider.IsAlive)
                collider.Object.Layer = enable && m_CollisionLayerEnabled ? m_CollisionLayer : Layers.IgnoreRaycast;
    }

    private static Quaternion YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation) with { Y = 0f };
        return forward.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotations.LookRotation(forward);
    }
}
