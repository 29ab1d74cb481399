/*
 * Checks the order in which component hooks run, and what destruction, activation, errors and
 * quitting do to them. Probe and the small components at the end write lines such as "a.frame" to
 * a journal list shared by the test, and the test compares that list with the expected order. A
 * Probe without a label writes as "probe". Objects are added inside device.Enter(), where created
 * and enabled hooks run at once; start, frame and late hooks, as well as the end of a deferred
 * destruction, come with device.Step().
 */
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Objects;

public class LifecycleTests
{
    /// <summary>
    /// An event without data, since only the handler that hears it matters.
    /// </summary>
    private readonly record struct Hit : Vantrell.Engine.Events.IGameEvent;

    [Fact]
    public void Handlers_tied_to_a_destroyed_object_or_to_its_components_are_dropped_and_others_kept()
    {
        using var device = new TestDevice();
        var heard = new List<string>();
        SceneObject gone,
            kept;
        Probe part;
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            // The probe is kept as a target of its own, to show that handlers tied to a component
            // go when its object does. Its journal is not read.
            gone = scene.Add(new SceneObject("gone").With(part = new Probe { Journal = [] }));
            kept = scene.Add(new SceneObject("kept"));
            var events = device.Client.Events;
            events.Subscribe<Hit>(gone, () => heard.Add("gone"));
            events.Subscribe<Hit>(part, () => heard.Add("part"));
            events.Subscribe<Hit>(kept, () => heard.Add("kept"));
            gone.Destroy();
        }
        // The object was only asked to go, so a frame has to end before its handlers are checked.
        device.Step();
        using (device.Enter())
            foreach (var target in (object[])[gone, part, kept])
                device.Client.Events.Publish(target, new Hit());

        Assert.Equal(["kept"], heard);
    }

    [Fact]
    public void A_tree_wakes_with_all_created_hooks_before_any_enabled_hook_and_starts_before_its_first_frame()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        using (device.Enter())
        {
            var root = new SceneObject("root").With(new Probe { Journal = journal, Label = "a" });
            root.With(new SceneObject("child").With(new Probe { Journal = journal, Label = "b" }));
            device.Client.Scenes.Active.Add(root);
            // This marker sits between the hooks that run inside Add and those that wait for the
            // step, so the expected list proves on which side each falls.
            journal.Add("added");
        }
        device.Step();

        // Each hook runs through the whole tree, parent before child, before the next hook begins:
        // both frame hooks come before the first late hook.
        Assert.Equal(
            [
                "a.created",
                "b.created",
                "a.enabled",
                "b.enabled",
                "added",
                "a.start",
                "b.start",
                "a.frame",
                "b.frame",
                "a.late",
                "b.late",
            ],
            journal
        );
    }

    [Fact]
    public void Activation_runs_enabled_and_disabled_through_the_subtree_and_repeating_the_state_does_nothing()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        using (device.Enter())
        {
            var root = device.Client.Scenes.Active.Add(new SceneObject("root"));
            var child = new SceneObject("child").With(new Probe { Journal = journal, Label = "c" });
            root.With(child);
            // Each state is set twice, and the journal must show one entry for each real change.
            // The probe sits on the child, so the entries also prove that the change reaches below
            // the root.
            root.SetActive(false);
            root.SetActive(false);
            root.SetActive(true);
            root.SetActive(true);
        }

        Assert.Equal(["c.created", "c.enabled", "c.disabled", "c.enabled"], journal);
    }

    [Fact]
    public void A_disabled_component_keeps_its_routines_but_loses_its_frame_hook()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        Probe probe = null!;
        using (device.Enter())
        {
            probe = device.Client.Scenes.Active.Add(new SceneObject()).Add(new Probe { Journal = journal });
            probe.StartRoutine(Counting(journal));
        }
        device.Step();
        // Entries from waking and from the first frame are dropped, so the list below holds only
        // what follows the switch-off.
        journal.Clear();
        probe.Enabled = false;
        device.Step(2);

        // The disabled hook runs at once, then each of the two steps resumes the routine once. No
        // frame entry appears between the ticks.
        Assert.Equal(["probe.disabled", "tick", "tick"], journal);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_but_drops_out_of_searches_at_once()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        using (device.Enter())
        {
            var parent = device.Client.Scenes.Active.Add(new SceneObject("parent"));
            var child = new SceneObject("child").With(new Probe { Journal = journal });
            parent.With(child);
            child.Destroy();

            // Between the request and the end of the frame the child is in a middle state:
            // component searches skip it and it reports itself as not alive, yet it still hangs in
            // the tree and is found by name.
            Assert.Null(parent.GetInChildren<Probe>());
            Assert.Same(child, parent.Find("child"));
            Assert.False(child.IsAlive);
            Assert.Null(child.OrNull());
        }
        device.Step();
        using (device.Enter())
            Assert.Empty(device.Client.Scenes.Active.Roots[0].Children);
        // A step has run, but there is no start or frame entry, because the child was asked to go
        // before its first frame.
        Assert.Equal(["probe.created", "probe.enabled", "probe.disabled", "probe.destroyed"], journal);
    }

    [Fact]
    public void A_tree_destroyed_at_once_by_another_trees_hook_goes_whole_and_nothing_destroyed_stays_live()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        // Builds a live tree of two probes, one on the root and one on a child, and returns the
        // root. The action goes to the root's probe only.
        SceneObject Tree(string name, Action<Probe>? whenDisabled = null) =>
            device
                .Client.Scenes.Active.Add(
                    new SceneObject(name).With(
                        new Probe
                        {
                            Journal = journal,
                            Label = name,
                            WhenDisabled = whenDisabled,
                        }
                    )
                )
                .With(new SceneObject($"{name} child").With(new Probe { Journal = journal, Label = $"{name}.child" }));
        using (device.Enter())
        {
            var second = Tree("second");
            // When first is disabled, it destroys second in the middle of its own removal. Second
            // has to be built earlier so that this action can capture it.
            var first = Tree("first", _ => second.DestroyImmediate());
            // Third goes directly, not from a hook, and its entries are cleared; it counts only in
            // the final checks that nothing stays behind.
            Tree("third").DestroyImmediate();
            journal.Clear();
            first.Destroy();
        }

        device.Step();

        // Second is removed completely, child included, between the disabled hooks of first and
        // first's child. In each tree the disabled hooks all run before the destroyed hooks.
        Assert.Equal(
            [
                "first.disabled",
                "second.disabled",
                "second.child.disabled",
                "second.destroyed",
                "second.child.destroyed",
                "first.child.disabled",
                "first.destroyed",
                "first.child.destroyed",
            ],
            journal.Where(line =>
                line.EndsWith("disabled", StringComparison.Ordinal)
                || line.EndsWith("destroyed", StringComparison.Ordinal)
            )
        );
        using (device.Enter())
        {
            Assert.Empty(device.Client.Scenes.Active.Roots);
            // The list of live components is checked as well as the roots, since a component left
            // in it would outlast its object.
            Assert.DoesNotContain(device.Client.Lifecycle.Live, c => c is Probe);
        }
    }

    [Fact]
    public void An_object_destroyed_while_it_is_created_gets_no_enabled_or_start_hook()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        using (device.Enter())
            device.Client.Scenes.Active.Add(
                new SceneObject().With(new Probe { Journal = journal, WhenCreated = p => p.Object.Destroy() })
            );
        device.Step();

        // There is no disabled entry either, because the component was never enabled.
        Assert.Equal(["probe.created", "probe.destroyed"], journal);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on()
    {
        using var device = new TestDevice();
        // The device is told to expect this error before it is raised; the entry is still logged
        // and is looked for at the end.
        device.ExpectError("boom");
        var journal = new List<string>();
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            // The failing component is added before the good one, so the good one's frame entry
            // shows that the frame went on after the exception.
            scene.Add(
                new SceneObject().With(
                    new Probe
                    {
                        Journal = journal,
                        Label = "bad",
                        WhenFrame = _ => throw new InvalidOperationException("boom"),
                    }
                )
            );
            scene.Add(new SceneObject().With(new Probe { Journal = journal, Label = "good" }));
        }
        device.Step();

        Assert.Contains("good.frame", journal);
        Assert.Contains(device.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Quit_runs_the_quit_hooks_before_the_destroyed_hooks()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        using (device.Enter())
            device.Client.Scenes.Active.Add(new SceneObject().With(new Probe { Journal = journal }));
        device.Step();
        device.Client.Quit();

        // Skipping to the quit entry leaves out waking and the first frame. If the quit hook never
        // ran, the list would be empty and the check would fail.
        Assert.Equal(["probe.quit", "probe.disabled", "probe.destroyed"], journal.SkipWhile(j => j != "probe.quit"));
    }

    [Fact]
    public void Each_step_hook_reaches_every_component_with_it_of_its_own_or_inherited_in_waking_order()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        Stepper gone = null!;
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            scene.Add(new SceneObject("a").With(new Stepper { Journal = journal, Label = "a" }));
            scene.Add(new SceneObject("quiet").With(new Quiet()));
            scene.Add(new SceneObject("b").With(new LateStepper { Journal = journal, Label = "b" }));
            scene.Add(new SceneObject("c").With(new Physical { Journal = journal, Label = "c" }));
            // This one wakes last and is destroyed after the first step, so its frame entry must
            // be missing from the second.
            gone = scene.Add(new SceneObject("d")).Add(new Stepper { Journal = journal, Label = "d" });
        }
        device.Step(1, 0.02);
        using (device.Enter())
            gone.Object.Destroy();
        device.Step(1, 0.02);

        // The physics entry comes first although c woke after a and b, because physics hooks run
        // before frame hooks. Waking order counts only within one kind of hook.
        string[] step = ["c.physics", "a.frame", "b.frame"];
        // The first step has d in it and the second does not. A step of 0.02 s holds one physics
        // step, so c writes once in each.
        Assert.Equal([.. step, "d.frame", "b.late", .. step, "b.late"], journal);
    }

    /// <summary>
    /// The flag tells whether the versions of the body and the arm must change. The names are
    /// matched as text in the test below, where one without a case of its own falls to the default,
    /// the move in space.
    /// </summary>
    public static TheoryData<string, bool> TreeChanges =>
        new()
        {
            { "a component added below", true },
            { "a child added below", true },
            { "a child moved away", true },
            { "a child moved in from elsewhere", true },
            { "children reordered", true },
            { "a component asked to go", true },
            { "an object asked to go", true },
            { "a component gone at the end of the frame", true },
            { "a child switched off", false },
            { "a child moved in space", false },
        };

    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void A_tree_version_changes_with_what_a_search_below_finds_and_only_above_the_change(
        string change,
        bool changes
    )
    {
        using var device = new TestDevice();
        SceneObject root,
            arm,
            hand,
            other;
        Quiet grip;
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            // The tree is body over arm and leg, with hand and elbow under arm and the component
            // grip on hand. A second root, other, holds stray.
            hand = new SceneObject("hand").With(grip = new Quiet());
            arm = new SceneObject("arm").With(hand, new SceneObject("elbow"));
            root = scene.Add(new SceneObject("body").With(arm, new SceneObject("leg")));
            other = scene.Add(new SceneObject("other").With(new SceneObject("stray")));
        }
        // Versions are only compared for being equal or not, so their values do not matter.
        var before = (root.TreeVersion, arm.TreeVersion, hand.TreeVersion, other.TreeVersion);
        using (device.Enter())
        {
            Action act = change switch
            {
                "a component added below" => () => hand.Add(new Quiet()),
                "a child added below" => () => new SceneObject("finger").SetParent(hand),
                "a child moved away" => () => hand.SetParent(other),
                "a child moved in from elsewhere" => () => other.Child(0).SetParent(hand),
                "children reordered" => () => hand.SiblingIndex = 1,
                "a component asked to go" => () => SceneObject.Destroy(grip),
                "an object asked to go" => () => hand.Destroy(),
                "a component gone at the end of the frame" => () => SceneObject.Destroy(grip),
                "a child switched off" => () => hand.SetActive(false),
                _ => () => hand.Transform.LocalPosition = Vector3.One,
            };
            act();
        }
        // A second reading before the step separates what the request changes at once from what
        // changes when the frame ends.
        var asked = (root.TreeVersion, arm.TreeVersion, hand.TreeVersion);
        device.Step();

        Assert.Equal(changes, root.TreeVersion != before.Item1 && arm.TreeVersion != before.Item2);
        // What lies beside the change keeps its version, unless the change took something from it or gave it one.
        var touchesOther = change is "a child moved away" or "a child moved in from elsewhere";
        // Only the two moves between the trees involve other, once as the receiver and once as the
        // giver.
        Assert.Equal(touchesOther, other.TreeVersion != before.Item4);
        // This case makes the same request as "a component asked to go", but compares with the
        // reading after the request, so the version must change again when the component is really
        // removed.
        if (change == "a component gone at the end of the frame")
            Assert.NotEqual(asked.Item3, hand.TreeVersion);
        else if (change is "a component asked to go" or "an object asked to go")
            Assert.NotEqual(before.Item3, hand.TreeVersion);
    }

    private class Stepper : Component
    {
        public required List<string> Journal { get; init; }
        public required string Label { get; init; }

        protected override void OnFrame() => Journal.Add($"{Label}.frame");
    }

    /// <summary>
    /// Inherits the frame hook and adds a late one, so it shows that an inherited hook is found as
    /// well as an own one.
    /// </summary>
    private sealed class LateStepper : Stepper
    {
        protected override void OnLateFrame() => Journal.Add($"{Label}.late");
    }

    private sealed class Physical : Component
    {
        public required List<string> Journal { get; init; }
        public required string Label { get; init; }

        protected override void OnPhysicsStep() => Journal.Add($"{Label}.physics");
    }

    /// <summary>
    /// Has no hooks, so it must leave no trace in the journal; it also serves as a plain component
    /// to add and remove.
    /// </summary>
    private sealed class Quiet : Component;

    /// <summary>
    /// Yields before it writes, so the first advance adds nothing and each later one adds one tick.
    /// It never ends by itself.
    /// </summary>
    private static IEnumerator Counting(List<string> journal)
    {
        while (true)
        {
            yield return null;
            journal.Add("tick");
        }
    }
}
