using System.Diagnostics;

namespace Vantrell.Engine;

/// <summary>The stages of a device's frame in which its components' hooks run.</summary>
public enum FrameStage
{
    /// <summary>Scenes and assets that load, and the start hooks of what they made.</summary>
    Loading,

    /// <summary>The components' physics hooks and the routines that wait for a physics step.</summary>
    PhysicsHooks,

    /// <summary>The components' frame hooks and the routines that wait for a frame.</summary>
    FrameHooks,

    /// <summary>The components' late frame hooks, activations and end-of-frame routines.</summary>
    LateFrameHooks,

    /// <summary>The objects destroyed at the end of the frame.</summary>
    Destroys,
}

/// <summary>
/// Where a device's last frame spent its time: each stage of the components' hooks, and each system (the physics
/// world's step, the interface's layout and painting) apart, with what each allocated. It counts without allocating.
/// </summary>
public sealed class FrameProfile
{
    private readonly long[] m_Stages = new long[Enum.GetValues<FrameStage>().Length];
    private readonly long[] m_StageBytes = new long[Enum.GetValues<FrameStage>().Length];
    private readonly List<string> m_SystemNames = [];
    private long[] m_Systems = [];
    private long[] m_SystemBytes = [];
    private long m_Allocated;

    /// <summary>The systems' names, in the order of <see cref="SystemMilliseconds"/>.</summary>
    public IReadOnlyList<string> SystemNames => m_SystemNames;

    public double StageMilliseconds(FrameStage stage) => Milliseconds(m_Stages[(int)stage]);

    public double SystemMilliseconds(int system) => Milliseconds(m_Systems[system]);

    public long StageBytes(FrameStage stage) => m_StageBytes[(int)stage];

    public long SystemBytes(int system) => m_SystemBytes[system];

    internal void AddSystem(ClientSystem system)
    {
        m_SystemNames.Add(system.GetType().Name);
        Array.Resize(ref m_Systems, m_SystemNames.Count);
        Array.Resize(ref m_SystemBytes, m_SystemNames.Count);
    }

    /// <summary>
    /// The processor's clock, for what the frame costs: the device's own clocks may run slow, fast or simulated, and
    /// nothing in play reads this one.
    /// </summary>
#pragma warning disable RS0030
    internal static long Now => Stopwatch.GetTimestamp();

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
#pragma warning restore RS0030

    internal void BeginFrame()
    {
        Array.Clear(m_Stages);
        Array.Clear(m_Systems);
        Array.Clear(m_StageBytes);
        Array.Clear(m_SystemBytes);
        m_Allocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Adds the time since <paramref name="started"/> to the stage and returns now, where the next begins.</summary>
    internal long Lap(FrameStage stage, long started)
    {
        var now = Now;
        m_Stages[(int)stage] += now - started;
        m_StageBytes[(int)stage] += Allocated();
        return now;
    }

    internal void Charge(int system, long started)
    {
        m_Systems[system] += Now - started;
        m_SystemBytes[system] += Allocated();
    }

    /// <summary>What this thread allocated since the last call: the stages and systems follow one another.</summary>
    private long Allocated()
    {
        var total = GC.GetAllocatedBytesForCurrentThread();
        var since = total - m_Allocated;
        m_Allocated = total;
        return since;
    }
}
