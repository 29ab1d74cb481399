using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

/// <summary>
/// Lets physics move its object, with the colliders at and below it as one body. A kinematic body moves only
/// where its transform or <see cref="MovePosition"/> takes it, pushing dynamic bodies on the way, and keeps the
/// velocities it is given for whoever reads them. Give a character a kinematic body, so that triggers and bodies
/// meet it. Angular velocities are in radians per second.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float m_Mass = 1f;
    private bool m_IsKinematic;
    private bool m_UseGravity = true;
    private float m_Drag;
    private float m_AngularDrag = 0.05f;
    private BodyConstraints m_Constraints;
    private Vector3 m_Velocity;
    private Vector3 m_AngularVelocity;
    private Vector3? m_CenterOfMassOverride;
    private Vector3? m_InertiaOverride;
    private float m_SleepSpeed = DefaultSleepSpeed;
    private float m_SleepSpin = DefaultSleepSpin;
    private float m_SleepSeconds = DefaultSleepSeconds;
    private bool m_SleepTold;

    /// <summary>What a body sleeps below unless told otherwise: the physics library's own thresholds.</summary>
    public const float DefaultSleepSpeed = 0.31622776f;

    public const float DefaultSleepSpin = 0.31622776f;
    public const float DefaultSleepSeconds = 1f;

    public float Mass
    {
        get => m_Mass;
        set
        {
            m_Mass = float.IsFinite(value) ? Math.Max(value, 1e-6f) : 1f;
            World?.RefreshMass(this);
        }
    }

    public bool IsKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic == value)
                return;
            if (Body is { } body)
            {
                if (value)
                {
                    m_Velocity = body.Velocity;
                    m_AngularVelocity = body.AngularVelocity;
                }
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Velocity = value ? JVector.Zero : m_Velocity;
                body.AngularVelocity = value ? JVector.Zero : m_AngularVelocity;
                ClearPending();
            }
            m_IsKinematic = value;
        }
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set
        {
            m_UseGravity = value;
            Body?.AffectedByGravity = value;
        }
    }

    /// <summary>The share of linear speed lost per second, roughly.</summary>
    public float Drag
    {
        get => m_Drag;
        set
        {
            m_Drag = Math.Max(0f, value);
            ApplyDamping();
        }
    }

    public float AngularDrag
    {
        get => m_AngularDrag;
        set
        {
            m_AngularDrag = Math.Max(0f, value);
            ApplyDamping();
        }
    }

    public BodyConstraints Constraints
    {
        get => m_Constraints;
        set
        {
            m_Constraints = value;
            Body?.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>
    /// Below this speed, in metres a second, and <see cref="SleepSpin"/>, held for <see cref="SleepSeconds"/>, the body
    /// goes to sleep together with all it is joined to and touches that moves, until a push, a move or a body that
    /// runs into it wakes it.
    /// </summary>
    public float SleepSpeed
    {
        get => m_SleepSpeed;
        set
        {
            m_SleepSpeed = Math.Max(0f, value);
            m_SleepTold = true;
            ApplySleep();
        }
    }

    /// <summary>The spin, in radians a second, below which the body may sleep.</summary>
    public float SleepSpin
    {
        get => m_SleepSpin;
        set
        {
            m_SleepSpin = Math.Max(0f, value);
            m_SleepTold = true;
            ApplySleep();
        }
    }

    /// <summary>How long the body must stay below both before it may sleep.</summary>
    public float SleepSeconds
    {
        get => m_SleepSeconds;
        set
        {
            m_SleepSeconds = float.IsFinite(value) ? Math.Max(0f, value) : DefaultSleepSeconds;
            m_SleepTold = true;
            ApplySleep();
        }
    }

    /// <summary>Draw the body between physics steps where it would be, not where the last step left it.</summary>
    public bool Interpolate { get; set; }

    public Vector3 Velocity
    {
        get => Body is { } body && !m_IsKinematic ? body.Velocity : m_Velocity;
        set
        {
            m_Velocity = value;
            if (Body is { } body && !m_IsKinematic)
                WriteVelocity(body, value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is { } body && !m_IsKinematic ? body.AngularVelocity : m_AngularVelocity;
        set
        {
            m_AngularVelocity = value;
            if (Body is { } body && !m_IsKinematic)
                WriteAngularVelocity(body, value);
        }
    }

    /// <summary>The object's position; setting it moves the body there at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            World?.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.Teleport(this);
        }
    }

    /// <summary>In the object's own space; from its colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => m_CenterOfMassOverride ?? ComputedCenterOfMass;
        set
        {
            m_CenterOfMassOverride = value;
            World?.RefreshMass(this);
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>The diagonal of the inertia tensor about the centre of mass; from the colliders unless set.</summary>
    public Vector3 InertiaTensor
    {
        get => m_InertiaOverride ?? ComputedInertia;
        set
        {
            m_InertiaOverride = Vector3.Max(value, new Vector3(1e-6f));
            World?.RefreshMass(this);
        }
    }

    public bool IsSleeping => Body is { IsActive: false };

    internal PhysicsWorld? World { get; set; }
    internal RigidBody? Body { get; set; }
    internal List<Collider> Colliders { get; } = [];
    internal Vector3? CenterOfMassOverride => m_CenterOfMassOverride;
    internal Vector3? InertiaOverride => m_InertiaOverride;
    internal Vector3 ComputedCenterOfMass { get; set; }
    internal Vector3 ComputedInertia { get; set; } = Vector3.One;
    internal int Depth { get; set; }

    /// <summary>The centre of mass the body was built around, in the object's space.</summary>
    internal Vector3 BodyCenter { get; set; }

    internal Vector3 StoredVelocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    internal Vector3 StoredAngularVelocity
    {
        get => m_AngularVelocity;
        set => m_AngularVelocity = value;
    }

    /// <summary>The bodies a joint holds this one to, once for each joint.</summary>
    internal List<Rigidbody> Joined { get; } = [];

    /// <summary>Where the body's pivot should be after the next step, for kinematic and moved bodies.</summary>
    internal Vector3? TargetPosition { get; set; }

    internal Quaternion? TargetRotation { get; set; }

    /// <summary>The pose last written to or read from the transform by the physics step.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    /// <summary>Where the step just placed a kinematic body, until it is taken as the synced pose.</summary>
    internal (Vector3 Position, Quaternion Rotation)? Placed { get; set; }
    internal Vector3 PreviousPosition { get; set; }
    internal Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    /// <summary>Where the body is drawn now: between the last two steps when it interpolates.</summary>
    public Vector3 DrawnPosition =>
        World is { } world && Interpolate && Moved is false
            ? Vector3.Lerp(PreviousPosition, SyncedPosition, world.StepFraction)
            : Transform.Position;

    public Quaternion DrawnRotation =>
        World is { } world && Interpolate && Moved is false
            ? Quaternion.Slerp(PreviousRotation, SyncedRotation, world.StepFraction)
            : Transform.Rotation;

    /// <summary>Moves the body to a position within the next step, pushing what lies in its way if kinematic.</summary>
    public void MovePosition(Vector3 position) => TargetPosition = position;

    public void MoveRotation(Quaternion rotation) => TargetRotation = Quaternion.Normalize(rotation);

    public void ResetCenterOfMass()
    {
        m_CenterOfMassOverride = null;
        World?.RefreshMass(this);
    }

    public void ResetInertiaTensor()
    {
        m_InertiaOverride = null;
        World?.RefreshMass(this);
    }

    protected internal override void OnEnabled() => PhysicsWorld.Of(Client).Register(this);

    protected internal override void OnDisabled() => World?.Unregister(this);

    internal void ApplyDamping()
    {
        if (Body is not { } body)
            return;
        // Per step, matching a loss of drag × v per second.
        var step = Clock.PhysicsStep;
        body.Damping = (m_Drag * step / (1f + m_Drag * step), m_AngularDrag * step / (1f + m_AngularDrag * step));
    }

    /// <summary>
    /// Gives the library's body a velocity. The library wakes a body for any velocity but none and starts its count
    /// towards sleep again, so a body whose velocity is set every step (a copy following a stream, a limb pinned to a
    /// pose) would never sleep however still it lies. A speed below the body's sleep speed is therefore written
    /// straight into an awake body, which then sleeps by how fast it moves; frozen axes are kept out as the library
    /// keeps them.
    /// </summary>
    private void WriteVelocity(RigidBody body, Vector3 value)
    {
        if (body.IsActive && value.LengthSquared() <= m_SleepSpeed * m_SleepSpeed)
            body.Data.Velocity = Free(value, BodyConstraints.FreezePositionX);
        else
            body.Velocity = value;
    }

    private void WriteAngularVelocity(RigidBody body, Vector3 value)
    {
        if (body.IsActive && value.LengthSquared() <= m_SleepSpin * m_SleepSpin)
            body.Data.AngularVelocity = Free(value, BodyConstraints.FreezeRotationX);
        else
            body.AngularVelocity = value;
    }

    /// <summary>The vector without its parts along the frozen axes, whose first flag is given.</summary>
    private Vector3 Free(Vector3 value, BodyConstraints x)
    {
        var frozen = (int)m_Constraints / (int)x;
        return new Vector3(
            (frozen & 1) != 0 ? 0f : value.X,
            (frozen & 2) != 0 ? 0f : value.Y,
            (frozen & 4) != 0 ? 0f : value.Z
        );
    }

    internal void ApplySleep()
    {
        // Bodies never told keep the library's own numbers exactly.
        if (Body is not { } body || !m_SleepTold)
            return;
        body.DeactivationThreshold = (m_SleepSpin, m_SleepSpeed);
        body.DeactivationTime = TimeSpan.FromSeconds(m_SleepSeconds);
    }

    internal static MotionAxes AllowedMotion(BodyConstraints frozen)
    {
        var axes = MotionAxes.All;
        if (frozen.HasFlag(BodyConstraints.FreezePositionX))
            axes &= ~MotionAxes.LinearX;
        if (frozen.HasFlag(BodyConstraints.FreezePositionY))
            axes &= ~MotionAxes.LinearY;
        if (frozen.HasFlag(BodyConstraints.FreezePositionZ))
            axes &= ~MotionAxes.LinearZ;
        if (frozen.HasFlag(BodyConstraints.FreezeRotationX))
            axes &= ~MotionAxes.AngularX;
        if (frozen.HasFlag(BodyConstraints.FreezeRotationY))
            axes &= ~MotionAxes.AngularY;
        if (frozen.HasFlag(BodyConstraints.FreezeRotationZ))
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private bool Moved =>
        !Mathx.Approximately(Transform.Position, SyncedPosition)
        || Rotations.Angle(Transform.Rotation, SyncedRotation) > 0.01f;
}
