/*
 * Tests what a CRV_Timer.Handle reports while its event is scheduled, after the last run, while
 * paused and after a cancel. The test creates the handle and passes it to In or Start, which ties
 * it to the event; frames are then run and the handle is read again. Timers are scheduled while
 * the device is entered.
 */
using Vantrell.Harness.Devices;
using Vantrell.Shell.Timing;

namespace Vantrell.Shell.Tests.Timing;

public class TimerHandleTests
{
    /// <summary>
    /// A power of two, so the clock adds up without rounding and the times can be compared exactly.
    /// </summary>
    private const double Frame = 0.125;

    [Fact]
    public void A_live_handle_answers_for_its_schedule_and_keeps_its_totals_after_the_last_run()
    {
        using var device = new TestDevice();
        var handle = new CRV_Timer.Handle();
        // Moves the clock off zero, so that moments on the clock differ from delays: the first run
        // is due at 1 + 2 = 3.
        device.RunFor(1, Frame);
        using (device.Enter())
        {
            CRV_Timer.In(2, Respawn, iterations: 3, interval: 0.5f, handle);

            Assert.True(handle.Active);
            Assert.Equal(1f, handle.TimeOfInitiation);
            Assert.Equal(3f, handle.TimeOfFirstIteration);
            Assert.Equal(3f, handle.TimeOfNextIteration);
            Assert.Equal(2f, handle.TimeUntilNextIteration);
            Assert.Equal(2f, handle.Delay);
            Assert.Equal(0.5f, handle.Interval);
            Assert.Equal(3f, handle.DurationTotal); // runs at 2, 2.5 and 3 s
            Assert.Equal(3f, handle.DurationLeft);
            // The first run at 3 plus two intervals of 0.5.
            Assert.Equal(4f, handle.TimeOfLastIteration);
            Assert.Equal(3, handle.IterationsLeft);
            Assert.Equal("Respawn", handle.MethodName);
            Assert.Equal("Respawn()", handle.MethodInfo);
            Assert.True(handle.CancelOnLoad);
        }

        // The clock now stands at 3.25: the run at 3 is done, and the last one, at 4, is 0.75
        // away.
        device.RunFor(2.25, Frame);
        using (device.Enter())
        {
            Assert.Equal(2, handle.IterationsLeft);
            Assert.Equal(0.75f, handle.DurationLeft);
        }

        // At 4.5 the last run is over. The handle keeps its id, delay and total count, while the
        // remaining count and the method text are emptied.
        device.RunFor(1.25, Frame);
        Assert.False(handle.Active);
        Assert.Equal(3, handle.IterationsTotal);
        Assert.Equal(2f, handle.Delay);
        Assert.NotEqual(0, handle.Id);
        Assert.Equal(0, handle.IterationsLeft);
        Assert.Equal("", handle.MethodInfo);
    }

    [Fact]
    public void A_stopwatch_measures_unpaused_time_and_execute_runs_an_event_at_its_next_visit()
    {
        using var device = new TestDevice();
        var stopwatch = new CRV_Timer.Handle();
        var later = new CRV_Timer.Handle();
        var ran = false;
        using (device.Enter())
        {
            CRV_Timer.Start(stopwatch);
            CRV_Timer.In(100, () => ran = true, later);
        }
        device.RunFor(1, Frame);
        stopwatch.Paused = true;
        device.RunFor(1, Frame);
        stopwatch.Paused = false;
        using (device.Enter())
            later.Execute();
        device.RunFor(0.5, Frame);

        // One second running, one paused and not counted, then half a second running.
        Assert.Equal(1.5f, stopwatch.Duration);
        // The clock has reached only 2.5, far short of the 100 s delay, so it was Execute that
        // made the event run.
        Assert.True(ran);
    }

    [Fact]
    public void A_cancelled_handle_reads_as_not_live_and_warns_when_told_to_cancel_on_unload()
    {
        using var device = new TestDevice();
        var handle = new CRV_Timer.Handle();
        using (device.Enter())
        {
            CRV_Timer.In(1, Respawn, handle);
            handle.Cancel();

            Assert.False(handle.Active);
            // Unlike a handle whose event ran to its end, a cancelled one loses its id.
            Assert.Equal(0, handle.Id);
            Assert.Equal(0f, handle.TimeUntilNextIteration);
            // Reading the flag on a dead handle gives true; it is setting it that logs the warning
            // checked below.
            Assert.True(handle.CancelOnLoad);
            handle.CancelOnLoad = false;
        }

        Assert.Contains("Warning: (Handle) Tried to set CancelOnLoad on inactive timer handle.", device.Messages);
    }

    /// <summary>
    /// A named method and not a lambda, because the handle's MethodName and MethodInfo are compared
    /// with its name.
    /// </summary>
    private static void Respawn() { }
}
