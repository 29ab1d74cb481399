using System.Diagnostics;
using System.Globalization;

namespace Vantrell.Playtest.Reporting;

/// <summary>What the process holds, in megabytes, as the system reports it.</summary>
public static class ProcessMemory
{
    public static double WorkingSetMegabytes() => Math.Round(Process.GetCurrentProcess().WorkingSet64 / 1048576.0);

    /// <summary>
    /// The process's own memory, without the library files mapped into it (software GL's compiler alone maps over
    /// a hundred megabytes), where the system tells it; none elsewhere.
    /// </summary>
    public static double? PrivateMegabytes()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
            return null;
        foreach (var line in File.ReadLines(status))
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                return Math.Round(
                    long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture)
                        / 1024.0
                );
        return null;
    }

    /// <summary>The managed heap after a full collection.</summary>
    public static double HeapMegabytes() => Math.Round(GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, 1);

    /// <summary>What the collector holds from the system for the managed heap, as of its last collection.</summary>
    public static double CommittedMegabytes() => Math.Round(GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0);
}
