/*
 * Checks which enter and exit notices triggers give and who hears them, as written down by Journal
 * components on the objects. Scenes are built and changed inside device.Enter(), and the device
 * runs between changes so that physics meets each pose in turn. The journals are compared as whole
 * lists, so a missing, extra or swapped notice fails the test.
 */
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using static Vantrell.Engine.Tests.Physics.Fixtures;

namespace Vantrell.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_crate_falling_through_a_trigger_enters_and_leaves_and_both_sides_hear_it()
    {
        using var device = new TestDevice();
        Journal zone,
            crate;
        using (device.Enter())
        {
            // The floor lies far below, so the crate passes right through the zone, which spans y
            // = -0.5 to 0.5, instead of coming to rest near it.
            Floor(top: -20f);
            zone = Block("zone", new Vector3(0, 0, 0), new Vector3(4, 1, 4), trigger: true).Add<Journal>();
            crate = Crate("crate", new Vector3(0, 3, 0), size: 0.5f).Object.Add<Journal>();
        }

        device.RunFor(2);

        Assert.Equal(["enter crate", "exit crate"], zone.Lines);
        Assert.Equal(["enter zone", "exit zone"], crate.Lines);
    }

    [Fact]
    public void Triggers_see_characters_and_flags_that_only_their_transforms_move()
    {
        using var device = new TestDevice();
        Journal zone,
            flag;
        SceneObject runner,
            carried;
        using (device.Enter())
        {
            zone = Block("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true).Add<Journal>();
            runner = Character("runner", new Vector3(-5, 0, 0)).Object;
            // A carried flag: a trigger with no body of its own, moved by its carrier's code.
            carried = Block("flag", new Vector3(10, 1, 0), new Vector3(0.5f), trigger: true);
            flag = carried.Add<Journal>();
        }
        device.Step(2);

        // This puts the runner in the middle of the zone, which spans x = -1 to 1.
        using (device.Enter())
            runner.Transform.Position = Vector3.Zero;
        device.Step(2);
        using (device.Enter())
        {
            // Two changes share these steps: the runner leaves the zone, and the flag is put where
            // the runner now stands.
            runner.Transform.Position = new Vector3(-5, 0, 0);
            carried.Transform.Position = new Vector3(-5, 1, 0);
        }
        device.Step(2);
        // The flag leaves the runner and ends up inside the zone, an overlap that adds no line to
        // either journal.
        using (device.Enter())
            carried.Transform.Position = new Vector3(0, 1, 0);
        device.Step(2);

        Assert.Equal(["enter runner", "exit runner"], zone.Lines);
        // The flag, standing alone, meets the runner but not the zone: one of two must have a body.
        Assert.Equal(["enter runner", "exit runner"], flag.Lines);
    }

    [Fact]
    public void Enabling_a_trigger_around_a_character_enters_and_disabling_it_exits_at_once()
    {
        using var device = new TestDevice();
        Journal zone;
        Collider box;
        using (device.Enter())
        {
            Character("runner", Vector3.Zero);
            var node = Block("zone", new Vector3(0, 1, 0), new Vector3(3), trigger: true);
            box = node.Get<Collider>()!;
            // Switched off before the first step, so the runner already standing inside goes
            // unnoticed.
            box.Enabled = false;
            zone = node.Add<Journal>();
        }
        device.Step(2);
        Assert.Empty(zone.Lines);

        using (device.Enter())
            box.Enabled = true;
        device.Step(2);
        Assert.Equal(["enter runner"], zone.Lines);

        using (device.Enter())
            box.Enabled = false;
        // Checked with no step after the disabling, unlike the enter above, which is given two.
        Assert.Equal(["enter runner", "exit runner"], zone.Lines);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_tells_the_child_and_the_body()
    {
        using var device = new TestDevice();
        Journal body,
            sensor;
        using (device.Enter())
        {
            Block("wall", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
            var root = new SceneObject("bot").With(new Rigidbody { IsKinematic = true }).At(new Vector3(5, 0, 0));
            // The position is relative to the bot, so the sensor starts at (5, 1, 0) and reaches
            // down to x = 4, clear of the wall's side at 0.5.
            var child = new SceneObject("sensor")
                .At(new Vector3(0, 1, 0))
                .With(new SphereCollider { Radius = 1f, IsTrigger = true });
            body = root.Add<Journal>();
            sensor = child.Add<Journal>();
            Add(root.With(child));
        }
        device.Step(2);
        // The sensor is carried along to (1, 1, 0) and spans x = 0 to 2, overlapping the wall by
        // 0.5.
        using (device.Enter())
            body.Transform.Position = new Vector3(1, 0, 0);
        device.Step(2);

        Assert.Equal(["enter wall"], sensor.Lines);
        Assert.Equal(["enter wall"], body.Lines);
    }
}
