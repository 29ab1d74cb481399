/*
 * Covers the timer's bookkeeping: ids, the event pool, diagnostics, cancelling in bulk, scene
 * loads and the limit of 500 events handled in a frame. Tests schedule inside the device's scope
 * and step the device outside it, and the pool is read through EditorGetStats. Scene tests
 * register a builder, ask for the load, and step before they look at the result. The tests with
 * more than 500 events rely on the timer taking several frames to get through its list.
 */
using Vantrell.Harness.Devices;
using Vantrell.Shell.Timing;

namespace Vantrell.Shell.Tests.Timing;

public class TimerSchedulerTests
{
    private const double Frame = 0.125;

    [Fact]
    public void Ids_rise_from_1_and_are_never_reused_while_events_are_pooled()
    {
        using var device = new TestDevice();
        var handles = Enumerable.Range(0, 3).Select(_ => new CRV_Timer.Handle()).ToArray();
        using (device.Enter())
            foreach (var handle in handles)
                CRV_Timer.In(0.25f, Nothing, handle);
        // Ids follow the order of scheduling, starting from 1 on a new device.
        Assert.Equal([1, 2, 3], handles.Select(h => h.Id));
        device.RunFor(0.5, Frame);

        using (device.Enter())
        {
            // The numbers are events created, events waiting in the pool and active events. All
            // three have run by now, so they are pooled: 3, 3, 0.
            Assert.Equal(new CRV_Timer.Stats(3, 3, 0), CRV_Timer.EditorGetStats());
            CRV_Timer.In(1, Nothing, handles[0]);
            // The event object comes from the pool, as Created stays 3, but it gets the new id 4
            // so that an older handle can't be taken for its owner.
            Assert.Equal(4, handles[0].Id);
            Assert.Equal(new CRV_Timer.Stats(3, 2, 1), CRV_Timer.EditorGetStats());
            CRV_Timer.DestroyAll();
            Assert.Equal(new CRV_Timer.Stats(0, 0, 0), CRV_Timer.EditorGetStats());
            Assert.False(handles[0].Active);
        }
    }

    [Fact]
    public void The_first_event_makes_one_hidden_object_that_survives_loads()
    {
        using var device = new TestDevice();
        device.Client.Scenes.Register("A", _ => { });
        using (device.Enter())
        {
            CRV_Timer.In(10, Nothing);
            CRV_Timer.In(10, Nothing);
            device.Client.Scenes.Load("A");
        }
        // The load asked for above is carried out by this step, so the survivors are looked up
        // only after it.
        device.Step();

        var timers = device.Client.Scenes.Survivors.Roots.Where(r => r.Name == "Timers").ToList();
        Assert.Single(timers);
        Assert.NotNull(timers[0].Get<CRV_Timer.Runner>());
        Assert.True(device.Client.Scenes.Active.Name == "A");
    }

    [Fact]
    public void Diagnostics_name_each_active_event_with_its_arguments()
    {
        using var device = new TestDevice();
        var awards = new Awards();
        using (device.Enter())
        {
            CRV_Timer.In(1, Nothing);
            CRV_Timer.In(1, () => { });
            CRV_Timer.In(1, awards.Award, new object[] { 3, "Blue" });
            CRV_Timer.In(1, awards.Award, 7);
            CRV_Timer.In(1, awards.Award, null);

            // A named method shows its own name and a lambda shows as "delegate". An object array
            // is spread into a list of arguments, while a null argument leaves the brackets empty.
            // Index 5 is one past the five events and gives the message, not an exception.
            Assert.Equal(
                ["Nothing()", "delegate()", "Award(3, Blue)", "Award(7)", "Award()", "Argument out of range."],
                Enumerable.Range(0, 6).Select(CRV_Timer.EditorGetMethodInfo)
            );
            // Ids are looked up by position, so index 4 gives id 5. Positions outside the list, 5
            // and -1 here, give 0, which no event has since ids start at 1.
            Assert.Equal([1, 5, 0, 0], new[] { 0, 4, 5, -1 }.Select(CRV_Timer.EditorGetMethodId));
        }
    }

    [Fact]
    public void Cancel_all_cancels_every_event_or_those_of_one_method()
    {
        using var device = new TestDevice();
        var ran = new List<string>();
        var awards = new Awards();
        using (device.Enter())
        {
            CRV_Timer.In(0.25f, awards.Award, "kept");
            CRV_Timer.In(0.25f, () => ran.Add("anonymous"));
            CRV_Timer.In(0.25f, () => ran.Add("anonymous too"));
            // Lambdas share the name "delegate", so this cancels both of them at once and leaves
            // Award, which is known by its own name.
            CRV_Timer.CancelAll("delegate");
        }
        device.RunFor(0.5, Frame);
        Assert.Equal(["kept"], awards.Given);

        using (device.Enter())
        {
            CRV_Timer.In(0.25f, awards.Award, "dropped");
            CRV_Timer.In(0.25f, () => ran.Add("dropped"));
            CRV_Timer.CancelAll();
        }
        device.RunFor(0.5, Frame);

        Assert.Empty(ran);
        Assert.Equal(["kept"], awards.Given);
    }

    [Fact]
    public void An_event_without_a_callback_is_refused_and_leaves_the_handle_alone()
    {
        using var device = new TestDevice();
        device.ExpectError("Aborted event");
        var handle = new CRV_Timer.Handle();
        using (device.Enter())
        {
            CRV_Timer.In(5, Nothing, handle);
            // Goes straight to Schedule with no callback of any kind. The refusal has to come
            // before the handle is touched, or the event with id 1 would be cancelled and nothing
            // would replace it.
            CRV_Timer.Schedule(1, null, null, null, handle, 1, -1, true);

            Assert.True(handle.Active);
            Assert.Equal(1, handle.Id);
        }
        Assert.Contains("Error: (CRV_Timer) Aborted event because function is null.", device.Messages);
    }

    [Fact]
    public void A_scene_unload_cancels_cancel_on_unload_events_also_of_survivors()
    {
        using var device = new TestDevice();
        var ran = new List<string>();
        device.Client.Scenes.Register("A", _ => { });
        // This event is scheduled while scene B is being built. It has to outlive the unload of A,
        // so the cancelling must happen before the builder runs.
        device.Client.Scenes.Register("B", scene => CRV_Timer.In(0.25f, () => ran.Add("scheduled by the new scene")));
        using (device.Enter())
            device.Client.Scenes.Load("A");
        device.Step();
        using (device.Enter())
        {
            CRV_Timer.In(0.5f, () => ran.Add("dies"));
            CRV_Timer.In(0.5f, () => ran.Add("survives"), cancelOnLoad: false);
            var keeper = new SceneObject("keeper").With(new Probe { Journal = [] });
            keeper.KeepAcrossLoads();
            // A kept object in the scene makes no difference to this event. Without cancelOnLoad:
            // false it goes with the unload, like "dies".
            CRV_Timer.In(0.5f, () => ran.Add("survivor's, dies"));
            device.Client.Scenes.Load("B");
        }

        device.RunFor(1, Frame);

        Assert.Equal(["scheduled by the new scene", "survives"], ran);
    }

    [Fact]
    public void Over_500_due_events_run_500_a_frame_newest_first()
    {
        using var device = new TestDevice();
        var ran = new List<int>();
        device.Step(1, Frame);
        using (device.Enter())
            for (var i = 0; i < 1200; i++)
            {
                // A for loop has one variable for all its passes, so each callback needs its own
                // copy or all would record 1200.
                var number = i;
                CRV_Timer.In(0, () => ran.Add(number));
            }

        device.Step(1, Frame);
        // The first frame takes the newest 500, numbers 1199 down to 700. The next two frames take
        // 699 to 200 and then the last 200.
        Assert.Equal(Enumerable.Range(700, 500).Reverse(), ran);
        device.Step(2, Frame);

        Assert.Equal(Enumerable.Range(0, 1200).Reverse(), ran);
    }

    [Fact]
    public void With_over_500_events_a_paused_event_stays_paused_and_a_stopwatch_counts_all_the_time()
    {
        using var device = new TestDevice();
        var paused = new CRV_Timer.Handle();
        var stopwatch = new CRV_Timer.Handle();
        var ran = false;
        using (device.Enter())
        {
            CRV_Timer.In(0.5f, () => ran = true, paused);
            paused.Paused = true;
            CRV_Timer.Start(stopwatch);
            // With the paused event and the stopwatch this makes 1002 active events, so at 500 a
            // frame a full pass takes three frames.
            for (var i = 0; i < 1000; i++)
                CRV_Timer.In(100, Nothing);
        }

        device.RunFor(3, Frame);

        Assert.False(ran);
        // The stopwatch may be up to three frames behind, which allows 3 - 0.375 = 2.625 at the
        // least. Losing the frames in which it wasn't visited would give far less.
        Assert.InRange(stopwatch.Duration, 3 - 3 * Frame, 3);
        paused.Paused = false;
        // Half a second is the whole delay, and three more frames allow for the event's turn in
        // the pass.
        device.RunFor(0.5 + 3 * Frame, Frame);
        Assert.True(ran);
    }

    /// <summary>
    /// A named method and not a lambda, because the diagnostics test expects its name.
    /// </summary>
    private static void Nothing() { }

    private sealed class Awards
    {
        public List<string> Given { get; } = [];

        /// <summary>
        /// Keeps the text of each argument in the order of the calls. Null is recorded as empty
        /// text.
        /// </summary>
        public void Award(object? arguments) => Given.Add(arguments?.ToString() ?? "");
    }
}
