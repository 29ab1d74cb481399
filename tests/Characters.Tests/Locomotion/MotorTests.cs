/*
 * Checks how a character's body moves against simple level geometry: falling, walls, steps,
 * slopes, vanishing ground, jumps, platforms and turned parents. Most tests spawn a walker with
 * Level.Spawn, which takes a callback returning the level's objects, then let device time run and
 * compare the final position with numbers worked out from block sizes. Blocks are given by centre
 * and size, so a top or face lies half a size from the centre. Input and scene changes go inside
 * device.Enter(), and stepping happens outside it.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Events;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Tests.Fixtures;
using Vantrell.Characters.World;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Tests.Locomotion;

public class MotorTests
{
    /// <summary>
    /// Sets the input once and relies on it holding for the whole run. It is cleared afterwards
    /// without a further step, so the caller reads the position where the walk ended.
    /// </summary>
    private static void Walk(
        TestDevice device,
        Characters.Locomotion.CharacterLocomotion walker,
        Vector2 input,
        double seconds
    )
    {
        using (device.Enter())
            walker.InputVector = input;
        device.RunFor(seconds);
        using (device.Enter())
            walker.InputVector = Vector2.Zero;
    }

    [Fact]
    public void A_character_falls_onto_the_floor_lands_once_and_stands_on_it()
    {
        using var device = new TestDevice();
        var walker = Level.Spawn(device, new Vector3(0, 3, 0), () => [Level.Floor()]);
        var landings = new List<float>();
        using (device.Enter())
        {
            // The walker is marked airborne and the listener added before time runs, so the whole
            // fall counts and its landing is heard.
            walker.Grounded = false;
            device.Client.Events.Subscribe<CharacterLand>(walker.Object, e => landings.Add(e.FallHeight));
        }

        device.RunFor(2);

        Assert.True(walker.Grounded);
        Assert.InRange(walker.Transform.Position.Y, 0f, 0.05f);
        Assert.Single(landings);
        // The drop is from 3 m to the floor at 0, and the reported height may differ from that
        // only slightly.
        Assert.InRange(landings[0], 2.9f, 3.05f);
    }

    [Fact]
    public void Walls_stop_the_body_and_it_slides_along_them()
    {
        using var device = new TestDevice();
        var walker = Level.Spawn(device, Vector3.Zero, () =>
            [Level.Floor(), Level.Block("Wall", new Vector3(0, 1.5f, 3), new Vector3(20, 3, 0.5f))]
        );

        // The input points both into the wall and along it: the forward share must be stopped
        // while the sideways share still carries the body past X = 2.
        Walk(device, walker, new Vector2(0.5f, 1f), 2);

        var position = walker.Transform.Position;
        // The wall is centred at Z = 3 and 0.5 thick, so its near face is at 2.75. The body's
        // centre must stop a radius short of that, with 0.01 of slack.
        Assert.InRange(position.Z, 2f, 2.75f - walker.Radius + 0.01f);
        Assert.True(position.X > 2f, $"slid only to {position.X}");
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.7f, false)]
    public void Low_steps_are_walked_up_and_high_ones_stop_the_body(float stepHeight, bool climbs)
    {
        using var device = new TestDevice();
        // Half the step's height is its centre, so it stands on the floor; with length 12 around Z
        // = 9 its front face is at Z = 3.
        var walker = Level.Spawn(device, Vector3.Zero, () =>
            [Level.Floor(), Level.Block("Step", new Vector3(0, stepHeight / 2, 9), new Vector3(4, stepHeight, 12))]
        );

        Walk(device, walker, Vector2.UnitY, 2);

        var position = walker.Transform.Position;
        // Past Z = 3.5 the body is on the step. At 0.3 it must be there and at that height; at 0.7
        // it stays in front at floor level, so both comparisons are false.
        Assert.Equal(climbs, position.Z > 3.5f);
        Assert.Equal(climbs, MathF.Abs(position.Y - stepHeight) < 0.05f);
        Assert.True(walker.Grounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(65f, false)]
    public void Gentle_slopes_are_climbed_and_steep_ones_are_not(float degrees, bool climbs)
    {
        using var device = new TestDevice();
        var length = 12f;
        // Half the ramp's length is split into height and ground distance. At 30 degrees that is
        // 12 * 0.5 / 2 = 3 up and about 5.2 along, which puts the low end near the floor at Z = 2
        // whatever the angle.
        var rise = MathF.Sin(degrees * Rotations.Deg2Rad) * length / 2;
        var run = MathF.Cos(degrees * Rotations.Deg2Rad) * length / 2;
        var walker = Level.Spawn(device, Vector3.Zero, () =>
            [
                Level.Floor(),
                Level.Block("Ramp", new Vector3(0, rise - 0.25f, 2 + run), new Vector3(4, 0.5f, length), -degrees),
            ]
        );

        Walk(device, walker, Vector2.UnitY, 1.5);

        // A height of 1.5 m can only come from climbing: on the 30 degree ramp it takes about 2.6
        // m of ground beyond the foot.
        Assert.Equal(climbs, walker.Transform.Position.Y > 1.5f);
    }

    // A body that stands still keeps what its ground check found while its ground stays where it was: each way
    // of the ground going must still drop it.
    [Theory]
    [InlineData("destroyed")]
    [InlineData("switched off")]
    [InlineData("made a trigger")]
    [InlineData("put on a layer the body passes")]
    [InlineData("moved away")]
    [InlineData("lowered")]
    public void A_body_standing_still_falls_when_its_ground_goes(string how)
    {
        using var device = new TestDevice();
        SceneObject plinth = null!;
        var walker = Level.Spawn(device, new Vector3(0, 1, 0), () =>
            [Level.Floor(), plinth = Level.Block("Plinth", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2))]
        );
        // A second of standing lets the body settle on the plinth's top at Y = 1, so the change
        // below meets a body that is already at rest.
        device.RunFor(1);
        Assert.InRange(walker.Transform.Position.Y, 1f, 1.05f);

        using (device.Enter())
        {
            var box = plinth.Get<BoxCollider>()!;
            switch (how)
            {
                case "destroyed":
                    plinth.Destroy();
                    break;
                case "switched off":
                    box.Enabled = false;
                    break;
                case "made a trigger":
                    box.IsTrigger = true;
                    break;
                case "put on a layer the body passes":
                    plinth.Layer = Layers.IgnoreRaycast;
                    break;
                case "moved away":
                    // The plinth is 2 wide, so after the shift it spans X from 2 to 4 and is clear
                    // of the body at X = 0.
                    plinth.Transform.Position += new Vector3(3, 0, 0);
                    break;
                case "lowered":
                    plinth.Transform.Position -= new Vector3(0, 0.6f, 0);
                    break;
            }
        }
        device.RunFor(1);

        // Lowering the plinth by 0.6 leaves its top at 0.4, where the body must land again; in the
        // other cases nothing holds it above the floor at 0.
        Assert.InRange(walker.Transform.Position.Y, how == "lowered" ? 0.4f : 0f, how == "lowered" ? 0.45f : 0.05f);
        Assert.True(walker.Grounded);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_a_second_jump_in_the_air_goes_higher()
    {
        using var device = new TestDevice();
        var walker = Level.Spawn(device, Vector3.Zero, () => [Level.Floor()]);
        // The walker gets a moment to settle on the floor, so that the first jump starts from the
        // ground.
        device.RunFor(0.2);
        var jump = walker.GetAbility<Jump>()!;
        var peak = 0f;
        using (device.Enter())
            Assert.True(walker.TryStartAbility(jump));
        // The peak is gathered on every step, because by the end of the loop the character has
        // landed again. The air jump comes at step 15, while the first jump is still under way.
        for (var i = 0; i < 120; i++)
        {
            if (i == 15)
                using (device.Enter())
                    Assert.True(jump.TryAirJump());
            device.Step();
            peak = MathF.Max(peak, walker.Transform.Position.Y);
        }

        Assert.InRange(peak, 1.7f, 3f);
        Assert.True(walker.Grounded);
        Assert.False(jump.IsActive);
    }

    [Fact]
    public void A_rider_travels_with_a_moving_platform()
    {
        using var device = new TestDevice();
        SceneObject platform = null!;
        var walker = Level.Spawn(device, new Vector3(0, 0.6f, 0), () =>
        {
            // The waypoints are scene objects of their own and are returned with the platform, so
            // that they enter the scene too.
            var a = new SceneObject("A").At(new Vector3(0, 0.25f, 0));
            var b = new SceneObject("B").At(new Vector3(8, 0.25f, 0));
            platform = Level.Block("Platform", new Vector3(0, 0.25f, 0), new Vector3(3, 0.5f, 3));
            platform.Add(
                new MovingPlatform { Waypoints = [new Waypoint(a.Transform), new Waypoint(b.Transform)], Speed = 2f }
            );
            return [a, b, platform];
        });

        // The 8 m run takes at least 4 s at speed 2, so after 3 s the platform is still on its way
        // out and cannot have turned back.
        device.RunFor(3);

        var position = walker.Transform.Position;
        Assert.InRange(position.X, platform.Transform.Position.X - 0.3f, platform.Transform.Position.X + 0.3f);
        Assert.True(position.X > 4f, $"rode only to {position.X}");
        Assert.InRange(position.Y, 0.45f, 0.6f);
        Assert.Equal(platform.Transform, walker.MovingPlatform);
        Assert.Equal(1, platform.Get<MovingPlatform>()!.ActiveCharacterCount);
    }

    // A character comes into a match as the child of a root, which may face any way: the body settles where it
    // would under an unturned root, and stays there (a pose drawn between two steps must not become its place).
    [Fact]
    public void A_body_stood_on_the_floor_settles_alike_under_a_turned_root_and_then_stays_put()
    {
        using var device = new TestDevice();
        // The walker stands at its root's origin, so the root alone sets its place and facing in
        // the world.
        Characters.Locomotion.CharacterLocomotion Stand(float x, float yaw)
        {
            using (device.Enter())
            {
                var walker = Level.Walker(Vector3.Zero);
                device.Client.Scenes.Active.Add(
                    new SceneObject("Root").At(new Vector3(x, 0f, 6f), Rotations.Euler(0f, yaw, 0f)).With(walker)
                );
                return walker.Get<Characters.Locomotion.CharacterLocomotion>()!;
            }
        }
        using (device.Enter())
            device.Client.Scenes.Active.Add(Level.Floor());
        // The two differ in yaw and stand 3 m apart, so that they do not touch; only the turn
        // should be able to make a difference.
        var straight = Stand(-3f, 0f);
        var turned = Stand(0f, 180f);

        device.RunFor(1);
        var settled = turned.Transform.Position;
        device.RunFor(1);

        Assert.True(turned.Grounded);
        Assert.Equal(straight.Transform.Position.Y, turned.Transform.Position.Y, 1e-4f);
        // No tolerance is given: a body at rest must stay at exactly the same position for the
        // whole second, since even a tiny creep would add up.
        Assert.Equal(settled, turned.Transform.Position);
    }
}
