/*
 * Tests small helpers that act on time: one that hides its object after a delay, one that raises
 * an event at random intervals, and a text listing of scheduled calls. The first two run on a
 * device in frames of 0.05 s, with Show switching the object on and off between runs. The listing
 * needs no device, as it is a function of the calls and the current time it is given.
 */
using Vantrell.Shell.Tests.Fixtures;
using Vantrell.Shell.Utilities;

namespace Vantrell.Shell.Tests.Utilities;

public class UtilityTests
{
    private const double Frame = 0.05;

    [Fact]
    public void A_schedule_from_an_earlier_showing_also_hides_a_later_one_that_falls_within_its_delay()
    {
        using var device = Devices.WithServices();
        var banner = device.Place(() => new SceneObject("Banner").With(new ScheduleDisable()));

        device.RunFor(1, Frame);
        Show(device, banner, false);
        device.RunFor(0.5, Frame);
        Show(device, banner, true);
        // This ends 1.95 s after the banner was placed, and the next run at 2.05 s. The second
        // showing is then only 0.55 s old, so it is the first showing's schedule that hides it.
        device.RunFor(0.45, Frame);
        Assert.True(banner.ActiveSelf);
        device.RunFor(0.1, Frame);

        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void The_random_invoker_stops_while_disabled_and_starts_again_with_its_fixed_first_wait()
    {
        using var device = Devices.WithServices();
        var invoker = new RandomEventInvoker { minRandomTime = 1, maxRandomTime = 3 };
        var times = new List<double>();
        var node = device.Place(() => new SceneObject("Sparks").With(invoker));
        invoker.onRandomEvent.Add(() => times.Add(device.Client.Clock.Now));

        device.RunFor(10, Frame);
        Show(device, node, false);
        var before = times.Count;
        // Five seconds is longer than the longest wait of 3, so a wait left over from before the
        // disabling would have fired by now.
        device.RunFor(5, Frame);
        Assert.Equal(before, times.Count);
        var enabledAt = device.Client.Clock.Now;
        Show(device, node, true);
        device.RunFor(1.2, Frame);

        Assert.Equal(1, times[0], 1);
        // Pairs each time with the next one, leaving out the gap across the disabled period. The
        // upper bound is 3 plus one frame of 0.05 and a little slack.
        Assert.All(times.Take(before).Zip(times.Skip(1).Take(before - 1)), p =>
            Assert.InRange(p.Second - p.First, 0.99, 3.06)
        );
        Assert.Equal(enabledAt + 1, times[before], 1);
    }

    [Fact]
    public void The_scheduler_debugger_lists_both_kinds_of_calls_soonest_first_and_only_counts_when_no_frame_call_waits()
    {
        var crane = new Crane();
        var onlyPhysics = new Calls([], [new(12, crane.Lift)]);
        // At time 10, a call due at 12 shows 2. A time of -1 shows as "-" and comes first, a null
        // callback leaves target and method blank, and at equal times the frame call precedes the
        // physics call.
        var both = new Calls([new(12, crane.Lift), new(-1, null)], [new(10.5, (Action)crane.Lower), new(12, null)]);

        Assert.Equal("Update Events Scheduled: 1", SchedulerDebugger.Describe(onlyPhysics, 10));
        var lines = SchedulerDebugger.Describe(both, 10).Split('\n');
        Assert.Equal(
            [
                "Update Events Scheduled: 4",
                "Time\t\t\tTarget\t\t\tMethod",
                "-\t\t\t\t\t\t",
                "0.5\t\t\tCrane\t\t\tLower",
                "2\t\t\tCrane\t\t\tLift",
                "2\t\t\t\t\t\t",
            ],
            lines
        );
    }

    private sealed class Crane
    {
        public void Lift() { }

        public void Lower() { }
    }

    private sealed record Calls(
        IReadOnlyList<ScheduledCall> FrameEvents,
        IReadOnlyList<ScheduledCall> PhysicsStepEvents
    ) : IScheduledCalls;

    private static void Show(TestDevice device, SceneObject node, bool shown)
    {
        using (device.Enter())
            node.SetActive(shown);
    }
}
