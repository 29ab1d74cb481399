/*
 * Pins down when CRV_Timer runs a scheduled callback and what a handle can still do to it. A test
 * enters the device to call the static timer, leaves that scope, advances the device in fixed
 * frames, then checks what the callbacks recorded. Each test builds its own TestDevice, so times
 * and event counts start afresh and the first frame ends at 0.125.
 */
using Vantrell.Harness.Devices;
using Vantrell.Shell.Timing;

namespace Vantrell.Shell.Tests.Timing;

public class TimerScheduleTests
{
    // Frames of 1/8 s are exact in binary, so due times compare exactly.
    private const double Frame = 0.125;

    /// <summary>
    /// Two seconds make 16 frames. Interval 0 still means one run a frame, so delay 0.5 with
    /// interval -2 gives 0.5 and then the next two frames, 0.625 and 0.75. The endless rows expect
    /// four runs because the frame that ends at 2 counts too.
    /// </summary>
    [Theory]
    [InlineData("no delay at game time 0", 0f, 1, -1f, new[] { 0.125f })]
    [InlineData("a negative delay is due at once", -1f, 1, -1f, new[] { 0.125f })]
    [InlineData("interval -1 repeats the first delay", 0.5f, 3, -1f, new[] { 0.5f, 1f, 1.5f })]
    [InlineData("another negative interval becomes 0", 0.5f, 3, -2f, new[] { 0.5f, 0.625f, 0.75f })]
    [InlineData("0 iterations repeat endlessly", 0.5f, 0, -1f, new[] { 0.5f, 1f, 1.5f, 2f })]
    [InlineData("negative iterations repeat endlessly", 0.5f, -3, -1f, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void Events_run_at_their_delay_and_interval(
        string rule,
        float delay,
        int iterations,
        float interval,
        float[] expected
    )
    {
        using var device = new TestDevice();
        var runs = new List<float>();
        using (device.Enter())
            CRV_Timer.In(delay, () => runs.Add(Time.Now), iterations, interval);

        device.RunFor(2, Frame);

        Assert.True(expected.SequenceEqual(runs), $"{rule}: ran at {string.Join(", ", runs)}");
    }

    [Fact]
    public void Scheduling_again_through_a_live_handle_cancels_the_event_it_held()
    {
        using var device = new TestDevice();
        var ran = new List<string>();
        var handle = new CRV_Timer.Handle();
        using (device.Enter())
        {
            CRV_Timer.In(5, () => ran.Add("a"), handle);
            CRV_Timer.In(5, () => ran.Add("b"), handle);
        }

        // Runs past the due time of 5, so "a" would show up here if the second call had left it
        // scheduled.
        device.RunFor(6, Frame);

        Assert.Equal(["b"], ran);
    }

    [Fact]
    public void A_handle_whose_event_ran_stops_being_live_and_cannot_cancel_the_next_user_of_that_event()
    {
        using var device = new TestDevice();
        var ran = new List<string>();
        var first = new CRV_Timer.Handle();
        var second = new CRV_Timer.Handle();
        using (device.Enter())
            CRV_Timer.In(0.25f, () => ran.Add("first"), first);
        device.RunFor(0.5, Frame);
        Assert.False(first.Active);

        using (device.Enter())
        {
            CRV_Timer.In(0.25f, () => ran.Add("second"), second);
            Assert.Equal(1, CRV_Timer.EditorGetStats().Created); // the pooled event serves again
            // Both ways to cancel are tried through the stale handle. The event object now serves
            // second, so a handle that looked only at the object would stop the wrong callback.
            CRV_Timer.Cancel(first);
            first.Cancel();
        }
        device.RunFor(0.5, Frame);

        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void An_endless_event_cancelled_inside_its_own_callback_does_not_run_again()
    {
        using var device = new TestDevice();
        var handle = new CRV_Timer.Handle();
        var runs = 0;
        using (device.Enter())
            CRV_Timer.In(
                0.25f,
                () =>
                {
                    // Cancels at the second run, while the timer is still executing this event.
                    // The remaining time would allow many more runs if the cancel were lost.
                    if (++runs == 2)
                        handle.Cancel();
                },
                iterations: 0,
                handle
            );

        device.RunFor(3, Frame);

        Assert.Equal(2, runs);
        using (device.Enter())
            Assert.Equal(0, CRV_Timer.EditorGetStats().Active);
    }

    [Fact]
    public void A_paused_event_never_falls_due_and_goes_on_with_the_time_it_had_left()
    {
        using var device = new TestDevice();
        var handle = new CRV_Timer.Handle();
        var ranAt = -1f;
        using (device.Enter())
        {
            CRV_Timer.In(1, () => ranAt = Time.Now, handle);
            handle.Paused = true;
        }
        device.RunFor(0.5, Frame);
        float left;
        using (device.Enter())
            left = handle.TimeUntilNextIteration;

        // Three more seconds go well past the original due time of 1, so a pause that only delayed
        // the check would let the callback run and change ranAt from -1.
        device.RunFor(3, Frame);
        using (device.Enter())
        {
            Assert.Equal(-1f, ranAt);
            Assert.Equal(left, handle.TimeUntilNextIteration);
            handle.Paused = false;
        }
        device.RunFor(2, Frame);

        // The pause ends at 0.5 + 3 = 3.5, and the remaining time counts from there. With 1 second
        // left, the callback runs at 4.5.
        Assert.Equal(3.5f + left, ranAt);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_counts_as_run()
    {
        using var device = new TestDevice();
        device.ExpectError("broken");
        var runs = 0;
        using (device.Enter())
            CRV_Timer.In(
                0.25f,
                () =>
                {
                    runs++;
                    throw new InvalidOperationException("broken");
                },
                iterations: 2
            );

        // Two iterations give two throws and two error entries: a throw neither ends the repeats
        // nor earns an extra run.
        device.RunFor(2, Frame);

        Assert.Equal(2, runs);
        Assert.Equal(2, device.Entries.Count(e => e.Level == LogLevel.Error));
    }
}
