/*
 * Checks when routines run, wait, resume and end. The tests start the iterators from the bottom of
 * the class through a Probe component, which owns them, and then step the device by hand. The
 * iterators write to a journal list, and its order or length is what gets compared. StartRoutine
 * runs an iterator up to its first wait inside the call, so lines can appear before any step.
 */
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void A_routine_runs_to_its_first_wait_inside_the_call_and_one_that_ends_there_returns_no_handle()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        // Declared after the device, so it is disposed before it: the scope is left while the
        // device still exists.
        using var scope = device.Enter();
        var owner = device.Client.Scenes.Active.Add(new SceneObject()).Add(new Probe { Journal = [] });

        var waiting = owner.StartRoutine(Steps(journal, "a", yieldFirst: true));
        var finished = owner.StartRoutine(Steps(journal, "b", yieldFirst: false));

        Assert.NotNull(waiting);
        Assert.Null(finished);
        Assert.Equal(["a.begin", "b.begin", "b.end"], journal);
    }

    [Fact]
    public void Waits_resume_at_their_moment_and_a_waiter_goes_on_in_the_frame_its_routine_ends()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        Probe owner;
        using (device.Enter())
        {
            owner = device.Client.Scenes.Active.Add(new SceneObject()).Add(new Probe { Journal = [] });
            owner.StartRoutine(Waiter(owner, journal));
        }
        // With frames of 0.1 s, the wait of 0.45 s is over at 0.5 s, in frame 5. It ends midway
        // between two frames, so small rounding in the sums cannot shift it.
        device.Step(10, 0.1);

        Assert.Equal(
            ["frame 1: inner waits", "frame 5: inner done", "frame 5: outer resumed", "frame 5: end of frame"],
            journal
        );
    }

    [Fact]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_do_not()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        using (device.Enter())
        {
            Time.TimeScale = 0.5f;
            var owner = device.Client.Scenes.Active.Add(new SceneObject()).Add(new Probe { Journal = [] });
            owner.StartRoutine(Mark(journal, "game", Wait.Seconds(1)));
            owner.StartRoutine(Mark(journal, "real", Wait.RealSeconds(1)));
        }
        // At half speed the game clock stands at 0.525 s after this run, and at 1.025 s after the
        // next, just past its second.
        device.RunFor(1.05);
        Assert.Equal(["real"], journal);
        device.RunFor(1.0);
        Assert.Equal(["real", "game"], journal);
    }

    [Fact]
    public void Destroying_the_owner_ends_its_routines_and_disabling_it_does_not()
    {
        using var device = new TestDevice();
        var journal = new List<string>();
        SceneObject holder;
        using (device.Enter())
        {
            holder = device.Client.Scenes.Active.Add(new SceneObject());
            holder.Add(new Probe { Journal = [] }).StartRoutine(Ticking(journal));
        }
        holder.SetActive(false);
        device.Step(2);
        // The first yield was reached inside StartRoutine, so two steps give exactly two ticks,
        // even with the holder inactive.
        Assert.Equal(2, journal.Count);
        using (device.Enter())
            holder.Destroy();
        device.Step(3);
        Assert.Equal(2, journal.Count);
    }

    /// <summary>
    /// The yield makes this an iterator even when yieldFirst is false: calling it writes nothing,
    /// and the first line comes only when StartRoutine advances it.
    /// </summary>
    private static IEnumerator Steps(List<string> journal, string label, bool yieldFirst)
    {
        journal.Add($"{label}.begin");
        if (yieldFirst)
            yield return null;
        journal.Add($"{label}.end");
    }

    private static IEnumerator Mark(List<string> journal, string label, Wait wait)
    {
        yield return wait;
        journal.Add(label);
    }

    /// <summary>
    /// Has no end of its own, so the ticks stop only when something else ends the routine.
    /// </summary>
    private static IEnumerator Ticking(List<string> journal)
    {
        while (true)
        {
            yield return null;
            journal.Add("tick");
        }
    }

    private static IEnumerator Waiter(Component owner, List<string> journal)
    {
        // Inner has to be waiting still when this call returns; had it ended, the handle would be
        // null and there would be no routine to wait for.
        var inner = owner.StartRoutine(Inner(journal));
        yield return inner;
        journal.Add($"frame {Time.FrameCount}: outer resumed");
        yield return Wait.EndOfFrame;
        journal.Add($"frame {Time.FrameCount}: end of frame");
    }

    private static IEnumerator Inner(List<string> journal)
    {
        // This runs inside StartRoutine, before the first frame, while the count is still 0; the
        // added 1 names the frame to come.
        journal.Add($"frame {Time.FrameCount + 1}: inner waits");
        yield return Wait.Seconds(0.45f);
        journal.Add($"frame {Time.FrameCount}: inner done");
    }
}
