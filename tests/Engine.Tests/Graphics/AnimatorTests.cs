/*
 * Plays small hand-made motions on a body in a test device and checks the state, time, pose and
 * bones that result. Spawn builds the body from Motions, whose poses are all variations of
 * Standing, so expected heights and weights can be worked out from the formulas there. Calls that
 * drive the animator are made inside device.Enter, and device.Step then lets time pass before the
 * results are read. The last theory needs no device and tests the limb solver directly.
 */
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Graphics;

public class AnimatorTests
{
    /// <summary>
    /// The pose that the other motions alter with "with" expressions. Its hip height of .95,
    /// support weight of 1 and support grip are the reference values for the tests, so changing
    /// them shifts the expected numbers below.
    /// </summary>
    private static readonly BodyPose Standing = new()
    {
        HipHeight = .95f,
        FootRight = new(.15f, 0, 0),
        FootLeft = new(-.15f, 0, 0),
        WeaponPosition = new(.1f, 1.3f, .3f),
        WeaponRotation = Quaternion.Identity,
        SupportGrip = new(0, 0, .15f),
        SupportWeight = 1,
    };

    /// <summary>
    /// Lengths are in seconds and the flag after them makes a motion loop. Land drops the hips from
    /// .95 at t = 0 to .65 at t = 1. Reload takes the left hand off the weapon by setting the
    /// support weight to 0, and only poses the upper body.
    /// </summary>
    private static MotionSet Motions() =>
        new(
            "Idle",
            new Motion("Idle", 2, true, (t, p) => Standing),
            new Motion("Run", .5f, true, (t, p) =>
                Standing with
                {
                    HipHeight = .85f,
                    FootRight = new(.15f, .2f * t, .3f),
                }
            ),
            new Motion("Land", 1, false, (t, p) => Standing with { HipHeight = .95f - .3f * t }),
            new Motion("Reload", .5f, false, (t, p) =>
                Standing with
                {
                    WeaponPosition = new(.1f, 1, .2f),
                    SupportWeight = 0,
                    FreeHand = new(-.2f, 1, 0),
                }
            )
            {
                UpperBodyOnly = true,
            }
        );

    [Fact]
    public void A_state_plays_from_its_normalised_time_which_grows_past_one_at_the_speed_multiplier()
    {
        using var device = new TestDevice();
        var animator = Spawn(device);
        using (device.Enter())
            animator.Play("Run", .25f);

        device.Step(30);
        Assert.Equal("Run", animator.State);
        // Thirty steps are half a second, the whole length of Run, so they add 1 to the starting
        // .25. The time is not wrapped, although Run loops.
        Assert.Equal(.25f + 1f, animator.NormalizedTime, .02f);

        using (device.Enter())
            animator.SetFloat(Animator.SpeedMultiplier, 2);
        device.Step(30);
        // At double speed the same thirty steps add 2, giving 3.25, and after Stop the value has
        // to stay there.
        Assert.Equal(1.25f + 2f, animator.NormalizedTime, .03f);

        using (device.Enter())
            animator.Stop();
        device.Step(30);
        Assert.Equal(3.25f, animator.NormalizedTime, .03f);
    }

    [Fact]
    public void A_single_state_holds_its_last_pose_and_an_unknown_state_is_reported_and_ignored()
    {
        using var device = new TestDevice();
        var animator = Spawn(device);
        using (device.Enter())
            animator.Play("Land");
        device.Step(120);

        // Two seconds of a one-second motion bring the time to about 2, yet the pose is held at t
        // = 1: .95 - .3 = .65.
        Assert.True(animator.NormalizedTime > 1.9f);
        Assert.Equal(.65f, animator.Pose.HipHeight, 1e-3f);
        using (device.Enter())
            animator.Play("Moonwalk");
        Assert.Equal("Land", animator.State);
        Assert.Contains(device.Messages, m => m.Contains("Moonwalk"));
    }

    [Fact]
    public void Changing_state_blends_from_the_pose_shown_so_nothing_jumps()
    {
        using var device = new TestDevice();
        var animator = Spawn(device);
        device.Step(10);
        var before = animator.BoneToWorld(Bone.Hips).Translation;

        // At .9 Land has its hips at .95 - .27 = .68, which is .27 below the idle pose. Without a
        // blend the next frame would show that whole drop; the test allows .05. Thirty more steps
        // finish both the blend and the motion.
        using (device.Enter())
            animator.Play("Land", .9f);
        device.Step();
        var after = animator.BoneToWorld(Bone.Hips).Translation;
        device.Step(30);

        Assert.True(Vector3.Distance(before, after) < .05f, $"the hips jumped {Vector3.Distance(before, after):F3} m");
        Assert.Equal(.65f, animator.Pose.HipHeight, 1e-3f);
    }

    [Fact]
    public void An_upper_body_state_keeps_the_legs_and_fades_out_when_done()
    {
        using var device = new TestDevice();
        var animator = Spawn(device);
        using (device.Enter())
            animator.Play("Run");
        device.Step(5);
        using (device.Enter())
            animator.Play("Reload");
        device.Step(12);

        // Reload does not replace the state: Run still names it and supplies the hip height of
        // .85. Twelve steps are .2 s into the .5 s motion, when the support weight is on its way
        // to 0.
        Assert.Equal("Run", animator.State);
        Assert.Equal(.85f, animator.Pose.HipHeight, 1e-3f);
        Assert.True(animator.Pose.SupportWeight < .5f, "the left hand should have left the weapon");
        // Another second takes Reload well past its end, so the weight has to be back at the 1
        // that Run takes from Standing.
        device.Step(60);
        Assert.Equal(1, animator.Pose.SupportWeight, 1e-3f);
    }

    [Fact]
    public void Both_hands_stay_on_the_weapon_and_the_skin_follows_the_pose()
    {
        using var device = new TestDevice();
        var animator = Spawn(device);
        device.Step(3);
        var skin = animator.Object.Get<SkinnedMeshRenderer>()!;
        var weapon = animator.BoneToWorld(Bone.Weapon);

        // Both grips are given in the weapon's own space, so they are moved through its bone
        // matrix before being compared with the hands' world positions.
        var support = Vector3.Transform(Standing.SupportGrip, weapon);
        var grip = Vector3.Transform(new Vector3(0, -.01f, -.01f), weapon);

        Assert.Equal(BodyProportions.BoneCount, skin.Bones.Length);
        var left = Vector3.Distance(animator.BoneToWorld(Bone.HandLeft).Translation, support);
        var right = Vector3.Distance(animator.BoneToWorld(Bone.HandRight).Translation, grip);
        Assert.True(left < .05f && right < .05f, $"hands {left:F3} and {right:F3} m from their grips");
    }

    [Fact]
    public void A_skin_put_on_the_body_later_follows_the_pose_from_its_next_frame()
    {
        using var device = new TestDevice();
        var animator = Spawn(device);
        device.Step(3);
        var armour = new SkinnedMeshRenderer();
        using (device.Enter())
            new SceneObject("armour").With(armour).Inactive().SetParent(animator.Object);
        device.Step();

        // The late skin has to share the very array of the first one, not hold an equal copy, even
        // though its object was added inactive.
        Assert.Same(animator.Object.Get<SkinnedMeshRenderer>()!.Bones, armour.Bones);
        Assert.Equal(animator.Bones, armour.Bones);
    }

    [Theory]
    [InlineData(.5f, .5f)]
    [InlineData(.2f, .74f)]
    [InlineData(3f, .74f)]
    public void Two_bone_reach_keeps_limb_lengths_and_pulls_in_what_is_out_of_reach(float distance, float reached)
    {
        var end = new Vector3(0, -distance, .1f * distance);
        var elbow = PoseSolver.TwoBone(Vector3.Zero, ref end, .4f, .35f, new Vector3(0, 0, 1));

        Assert.Equal(.4f, elbow.Length(), 1e-3f);
        Assert.Equal(.35f, Vector3.Distance(elbow, end), 1e-3f);
        // The limb is .4 + .35 = .75 long, so only the row of 3 has its end moved: from about
        // 3.015 away to about .74, just short of a straight limb. The other rows leave the reached
        // value unchecked.
        if (distance > .75f)
            Assert.Equal(reached, end.Length(), 1e-2f);
        Assert.True(elbow.Z > 0, "the joint bends towards the pole");
    }

    /// <summary>
    /// Closes its scope before returning, so a test has to enter the device again before it gives
    /// the animator an order.
    /// </summary>
    private static Animator Spawn(TestDevice device)
    {
        using var scope = device.Enter();
        var animator = new Animator { Motions = Motions() };
        device.Client.Scenes.Active.Add(new SceneObject("body").With(animator, new SkinnedMeshRenderer()));
        return animator;
    }
}
