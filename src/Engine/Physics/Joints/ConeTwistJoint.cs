/*
 * Adds a swing cone and a twist range to the ball socket's pivot and drive. When the joint takes
 * hold, the base class calls ConnectLimits before it makes the pivot, then Apply. Later setter
 * changes reach the live constraints through Changed and Apply.
 */
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

/// <summary>A ball socket whose swing away from the axis and twist about it are limited, for a limb.</summary>
public sealed class ConeTwistJoint : BallSocketJoint
{
    private float m_SwingLimit = 45f;
    private float m_TwistMin = -30f;
    private float m_TwistMax = 30f;
    private ConeLimit? m_Cone;
    private TwistAngle? m_Twist;

    /// <summary>Degrees the axis may swing from where it rests.</summary>
    public float SwingLimit
    {
        get => m_SwingLimit;
        set
        {
            m_SwingLimit = Math.Clamp(value, 0f, 180f);
            Changed();
        }
    }

    public float TwistMin
    {
        get => m_TwistMin;
        set
        {
            m_TwistMin = Math.Clamp(value, -180f, 180f);
            Changed();
        }
    }

    public float TwistMax
    {
        get => m_TwistMax;
        set
        {
            m_TwistMax = Math.Clamp(value, -180f, 180f);
            Changed();
        }
    }

    private protected override void ConnectLimits(World world, RigidBody connected, RigidBody self, Vector3 axis)
    {
        m_Cone = Add<ConeLimit>(world, connected, self);
        m_Cone.Initialize(axis, AngularLimit.FromDegree(0f, m_SwingLimit));
        m_Twist = Add<TwistAngle>(world, connected, self);
        m_Twist.Initialize(axis, axis, Twist());
    }

    private protected override void Apply()
    {
        base.Apply();
        // Release removes the constraints but leaves these fields set, so validity is checked
        // before a limit is written.
        if (m_Cone is { IsValid: true } cone)
            cone.Limit = AngularLimit.FromDegree(0f, m_SwingLimit);
        if (m_Twist is { IsValid: true } twist)
            twist.Limit = Twist();
    }

    /// <summary>
    /// The two setters clamp separately, so the ends may cross; sorting them here keeps the range
    /// ordered: a minimum of 40 with a maximum of -10 gives -10 to 40.
    /// </summary>
    private AngularLimit Twist() =>
        AngularLimit.FromDegree(Math.Min(m_TwistMin, m_TwistMax), Math.Max(m_TwistMin, m_TwistMax));
}
