using System.Runtime.InteropServices;

namespace Vantrell.Desktop.Rendering;

/// <summary>
/// The processor time the process has spent over all its threads, to the microsecond: the system's own
/// figures per process count in hundredths of a second, too coarse for one pass of a frame.
/// </summary>
public static partial class ProcessorClock
{
    private const int ProcessCpuTime = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of processor time since the process began.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
            return System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        return ClockGetTime(ProcessCpuTime, out var time) == 0 ? time.Seconds * 1e3 + time.Nanoseconds / 1e6 : 0;
    }
}
