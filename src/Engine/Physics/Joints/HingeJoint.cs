using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

/// <summary>
/// Lets this body turn about the axis only, within limits. Angles are degrees from the rest pose.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool m_UseLimits;
    private float m_MinAngle = -90f;
    private float m_MaxAngle = 90f;
    private HingeAngle? m_Hinge;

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
    }

    private protected override void Apply()
    {
        if (m_Hinge is { IsValid: true } hinge)
            hinge.Limit = m_UseLimits
                ? AngularLimit.FromDegree(Math.Min(m_MinAngle, m_MaxAngle), Math.Max(m_MinAngle, m_MaxAngle))
                : AngularLimit.Full;
    }
}
