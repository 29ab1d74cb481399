using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

/// <summary>
/// Pins two bodies at the anchor and lets them turn freely, or, with a drive, pulls this body towards a target
/// rotation relative to the connected one: how a ragdoll's muscles follow the animation.
/// </summary>
public class BallSocketJoint : Joint
{
    private Quaternion m_TargetRotation = Quaternion.Identity;
    private float m_DriveTorque;
    private AngularServo? m_Drive;

    /// <summary>This body's rotation relative to the connected body's that the drive aims for.</summary>
    public Quaternion TargetRotation
    {
        get => m_TargetRotation;
        set
        {
            m_TargetRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    /// <summary>The most torque the drive may use, in newton metres; 0 leaves the joint limp.</summary>
    public float DriveTorque
    {
        get => m_DriveTorque;
        set
        {
            m_DriveTorque = Math.Max(0f, value);
            Changed();
        }
    }

    private protected override void Connect(
        World world,
        RigidBody connected,
        RigidBody self,
        Vector3 anchor,
        Vector3 axis
    )
    {
        // Limits go first: the solver then ends each pass on the pivot, which holds best.
        ConnectLimits(world, connected, self, axis);
        Add<BallSocket>(world, connected, self).Initialize(anchor);
        m_Drive = null;
    }

    private protected virtual void ConnectLimits(World world, RigidBody connected, RigidBody self, Vector3 axis) { }

    private protected override void Apply()
    {
        if (Drive(ref m_Drive, m_DriveTorque > 0f, d => d.Initialize(JQuaternion.Identity)) is not { } drive)
            return;
        drive.TargetRelativeOrientation = m_TargetRotation;
        drive.MaximumTorque = m_DriveTorque;
    }
}
