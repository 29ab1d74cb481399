/*
 * Turns the lifecycle hooks of a component into "label.hook" lines, so a test can compare the
 * order of calls with a list. Probes given the same Journal write into one sequence, and their
 * labels tell them apart.
 */
namespace Vantrell.Harness.Devices;

/// <summary>A component that writes each hook it hears into a shared journal, for tests of order.</summary>
public class Probe : Component
{
    public required List<string> Journal { get; init; }
    public string Label { get; init; } = "probe";
    public Action<Probe>? WhenCreated { get; init; }
    public Action<Probe>? WhenFrame { get; init; }
    public Action<Probe>? WhenDisabled { get; init; }

    protected override void OnCreated()
    {
        // The line is written before the callback runs, so whatever the callback sets off appears
        // after it; the frame and disabled hooks keep the same order.
        Journal.Add($"{Label}.created");
        WhenCreated?.Invoke(this);
    }

    protected override void OnEnabled() => Journal.Add($"{Label}.enabled");

    protected override void OnStart() => Journal.Add($"{Label}.start");

    protected override void OnFrame()
    {
        Journal.Add($"{Label}.frame");
        WhenFrame?.Invoke(this);
    }

    protected override void OnLateFrame() => Journal.Add($"{Label}.late");

    protected override void OnDisabled()
    {
        Journal.Add($"{Label}.disabled");
        WhenDisabled?.Invoke(this);
    }

    protected override void OnDestroyed() => Journal.Add($"{Label}.destroyed");

    protected override void OnQuit() => Journal.Add($"{Label}.quit");
}
