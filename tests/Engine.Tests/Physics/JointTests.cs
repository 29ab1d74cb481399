/*
 * Checks hinge, cone-twist and ball-socket joints by letting bodies hang, turn or overlap and
 * measuring where they end up. Joints are added to the moving body; one without a connected body
 * is held by the world. The torsos are kinematic so that they stay put as fixed supports, and
 * gravity is off for the limbs, leaving the drive, the pushes and the contacts to move them.
 */
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Physics.Fixtures;

namespace Vantrell.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Without limits the bar ends straight below the hinge at -1. With them it stops at 20 degrees
    /// below level, where its height is -sin 20°, about -0.34.
    /// </summary>
    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, -0.34f)]
    public void A_bar_hinged_to_the_world_swings_down_as_far_as_its_limits_let_it(bool limited, float height)
    {
        using var device = new TestDevice();
        Rigidbody bar;
        using (device.Enter())
        {
            // A bar lying along +x, hinged at the origin about z: gravity swings its end down.
            (_, bar) = Crate("bar", new Vector3(1, 0, 0), size: 0.2f);
            // The damping takes the swing out of the bar so that it has settled when it is
            // measured.
            bar.AngularDrag = 2f;
            bar.Drag = 1f;
            bar.Object.Add(
                new HingeJoint
                {
                    Anchor = new Vector3(-1, 0, 0),
                    Axis = Vector3.UnitZ,
                    UseLimits = limited,
                    MinAngle = -20f,
                    MaxAngle = 20f,
                }
            );
        }

        device.RunFor(6);

        using (device.Enter())
        {
            Assert.InRange(bar.Position.Y, height - 0.08f, height + 0.08f);
            // The bar's centre must stay 1 m from the hinge, which shows the anchor has not pulled
            // loose.
            Assert.InRange(bar.Position.Length(), 0.97f, 1.03f);
        }
    }

    [Fact]
    public void A_driven_limb_turns_to_its_target_and_its_cone_holds_it_when_pushed()
    {
        using var device = new TestDevice();
        Rigidbody limb;
        ConeTwistJoint joint;
        using (device.Enter())
        {
            var (_, torso) = Crate("torso", Vector3.Zero);
            torso.IsKinematic = true;
            (_, limb) = Crate("limb", new Vector3(0, -1.2f, 0), size: 0.4f);
            limb.UseGravity = false;
            // The anchor lies 0.6 above the limb's centre, so the joint is at y = -0.6, just under
            // the torso's lower face at -0.5.
            joint = limb.Object.Add(
                new ConeTwistJoint
                {
                    ConnectedBody = torso,
                    Anchor = new Vector3(0, 0.6f, 0),
                    Axis = -Vector3.UnitY,
                    SwingLimit = 30f,
                    TwistMin = -90f,
                    TwistMax = 90f,
                    TargetRotation = Rotations.Euler(0, 40, 0),
                    DriveTorque = 50f,
                }
            );
        }
        device.RunFor(2);
        using (device.Enter())
        {
            Assert.InRange(Rotations.Angle(limb.Rotation, Rotations.Euler(0, 40, 0)), 0f, 3f);
            // With the drive off, only the cone is left to resist the sideways push of 20 m/s.
            joint.DriveTorque = 0f;
            limb.AddForce(new Vector3(0, 0, 20), ForceMode.VelocityChange);
        }
        device.RunFor(1);

        using (device.Enter())
        {
            var arm = Vector3.Normalize(limb.Position - new Vector3(0, -0.6f, 0));
            // Rounding can push the dot product of two unit vectors slightly past 1, for which
            // Acos would return NaN.
            var swing = MathF.Acos(Math.Clamp(Vector3.Dot(arm, -Vector3.UnitY), -1f, 1f));
            // The swing limit is 30 degrees; the other 4 allow for give in the solver.
            Assert.InRange(swing * Rotations.Rad2Deg, 0f, 34f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bodies_held_by_a_joint_overlap_freely_where_others_are_pushed_apart(bool joined)
    {
        using var device = new TestDevice();
        Rigidbody limb;
        using (device.Enter())
        {
            var (_, torso) = Crate("torso", Vector3.Zero);
            torso.IsKinematic = true;
            // Sunk 0.2 m into the torso, as limbs are at their joints.
            (_, limb) = Crate("limb", new Vector3(0, -0.8f, 0));
            // Without gravity, the overlap is the only thing that could move an unjoined limb.
            limb.UseGravity = false;
            if (joined)
                limb.Object.Add(new BallSocketJoint { ConnectedBody = torso, Anchor = new Vector3(0, 0.4f, 0) });
        }
        device.RunFor(1);

        using (device.Enter())
            Assert.Equal(joined, Vector3.Distance(limb.Position, new Vector3(0, -0.8f, 0)) < 0.01f);
    }

    /// <summary>
    /// The second case adds an identical joint, so letting the first one go still leaves the pair
    /// held together and free to overlap.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Bodies_are_pushed_apart_once_the_last_joint_between_them_lets_go(int joints, bool pushed)
    {
        using var device = new TestDevice();
        Rigidbody limb;
        BallSocketJoint first;
        using (device.Enter())
        {
            var (_, torso) = Crate("torso", Vector3.Zero);
            torso.IsKinematic = true;
            (_, limb) = Crate("limb", new Vector3(0, -0.8f, 0));
            limb.UseGravity = false;
            first = limb.Object.Add(new BallSocketJoint { ConnectedBody = torso, Anchor = new Vector3(0, 0.4f, 0) });
            if (joints == 2)
                limb.Object.Add(new BallSocketJoint { ConnectedBody = torso, Anchor = new Vector3(0, 0.4f, 0) });
        }
        device.RunFor(0.5);
        // The joint is disabled, not removed, after half a second in which it has kept the
        // overlapping boxes from separating.
        using (device.Enter())
            first.Enabled = false;

        device.RunFor(1);

        // The boxes overlap by 0.2 m, so once contact returns the limb has to move clearly more
        // than 0.05.
        using (device.Enter())
            Assert.Equal(pushed, Vector3.Distance(limb.Position, new Vector3(0, -0.8f, 0)) > 0.05f);
    }
}
