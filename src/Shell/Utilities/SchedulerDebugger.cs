using System.Globalization;
using System.Text;

namespace Vantrell.Shell.Utilities;

/// <summary>One pending call of a scheduler: when it is due (game seconds, −1 for never) and what it calls.</summary>
public readonly record struct ScheduledCall(double EndTime, Delegate? Action);

/// <summary>The character framework's scheduler as the debugger reads it; the framework's side provides it.</summary>
public interface IScheduledCalls
{
    IReadOnlyList<ScheduledCall> FrameEvents { get; }
    IReadOnlyList<ScheduledCall> PhysicsStepEvents { get; }
}

/// <summary>Logs, each frame, what the character framework's scheduler holds, soonest first.</summary>
public sealed class SchedulerDebugger : Component
{
    public IScheduledCalls? scheduler { get; init; }

    private bool m_Missing;

    protected override void OnStart()
    {
        if (scheduler is not null)
            return;
        m_Missing = true;
        Log.Error("Scheduler is not assigned!");
    }

    protected override void OnFrame()
    {
        if (m_Missing || scheduler is null)
            return;
        Log.Info(Describe(scheduler, Time.NowPrecise));
    }

    /// <summary>The count line, and with any frame event a table of both lists merged by end time.</summary>
    public static string Describe(IScheduledCalls scheduler, double now)
    {
        var frame = scheduler.FrameEvents;
        var physics = scheduler.PhysicsStepEvents;
        var text = new StringBuilder("Update Events Scheduled: ").Append(frame.Count + physics.Count);
        if (frame.Count == 0)
            return text.ToString();
        text.Append("\nTime\t\t\tTarget\t\t\tMethod");
        // A stable sort keeps a frame event ahead of a physics-step event due at the same time.
        foreach (var call in frame.Concat(physics).OrderBy(c => c.EndTime))
            text.Append('\n')
                .Append(call.EndTime == -1 ? "-" : (call.EndTime - now).ToString("0.##", CultureInfo.InvariantCulture))
                .Append("\t\t\t")
                .Append(TargetName(call.Action?.Target))
                .Append("\t\t\t")
                .Append(call.Action?.Method.Name ?? "");
        return text.ToString();
    }

    private static string TargetName(object? target) =>
        target switch
        {
            null => "",
            Component component => component.Object?.Name ?? "",
            SceneObject node => node.Name,
            _ => target.GetType().Name,
        };
}
