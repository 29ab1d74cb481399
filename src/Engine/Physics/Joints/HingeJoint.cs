using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

/// <summary>
/// Lets this body turn about the axis only, within limits, driven by a motor (a speed) or a spring (an angle).
/// Angles are degrees from the rest pose.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool m_UseLimits;
    private float m_MinAngle = -90f;
    private float m_MaxAngle = 90f;
    private float m_MotorSpeed;
    private float m_MotorTorque;
    private float m_SpringAngle;
    private float m_SpringTorque;
    private HingeAngle? m_Hinge;
    private AngularMotor? m_Motor;
    private TwistServo? m_Spring;
    private Vector3 m_Axis;

    public bool UseLimits
    {
        get => m_UseLimits;
        set
        {
            m_UseLimits = value;
            Changed();
        }
    }

    public float MinAngle
    {
        get => m_MinAngle;
        set
        {
            m_MinAngle = Math.Clamp(value, -180f, 180f);
            Changed();
        }
    }

    public float MaxAngle
    {
        get => m_MaxAngle;
        set
        {
            m_MaxAngle = Math.Clamp(value, -180f, 180f);
            Changed();
        }
    }

    /// <summary>Degrees per second the motor turns towards; it works only with torque to spend.</summary>
    public float MotorSpeed
    {
        get => m_MotorSpeed;
        set
        {
            m_MotorSpeed = value;
            Changed();
        }
    }

    public float MotorTorque
    {
        get => m_MotorTorque;
        set
        {
            m_MotorTorque = Math.Max(0f, value);
            Changed();
        }
    }

    public float SpringAngle
    {
        get => m_SpringAngle;
        set
        {
            m_SpringAngle = value;
            Changed();
        }
    }

    public float SpringTorque
    {
        get => m_SpringTorque;
        set
        {
            m_SpringTorque = Math.Max(0f, value);
            Changed();
        }
    }

    /// <summary>The present angle about the axis.</summary>
    public float Angle => m_Hinge is { IsValid: true } hinge ? hinge.Angle.Degree : 0f;

    private protected override void Connect(
        World world,
        RigidBody connected,
        RigidBody self,
        Vector3 anchor,
        Vector3 axis
    )
    {
        // The angle goes first: the solver then ends each pass on the pivot, which holds best.
        m_Hinge = Add<HingeAngle>(world, connected, self);
        m_Hinge.Initialize(axis, AngularLimit.Full);
        Add<BallSocket>(world, connected, self).Initialize(anchor);
        m_Axis = axis;
        m_Motor = null;
        m_Spring = null;
    }

    private protected override void Apply()
    {
        if (m_Hinge is { IsValid: true } hinge)
            hinge.Limit = m_UseLimits
                ? AngularLimit.FromDegree(Math.Min(m_MinAngle, m_MaxAngle), Math.Max(m_MinAngle, m_MaxAngle))
                : AngularLimit.Full;
        if (Drive(ref m_Motor, m_MotorTorque > 0f, m => m.Initialize(m_Axis)) is { } motor)
        {
            motor.TargetVelocity = m_MotorSpeed * Rotations.Deg2Rad;
            motor.MaximumTorque = m_MotorTorque;
        }
        if (Drive(ref m_Spring, m_SpringTorque > 0f, s => s.Initialize(m_Axis, JAngle.FromDegree(0f))) is { } spring)
        {
            spring.TargetAngle = JAngle.FromDegree(m_SpringAngle);
            spring.MaximumTorque = m_SpringTorque;
        }
    }
}
