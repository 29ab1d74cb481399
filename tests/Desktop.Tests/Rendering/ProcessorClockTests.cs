using System.Diagnostics;
using Vantrell.Desktop.Rendering;

namespace Vantrell.Desktop.Tests.Rendering;

public class ProcessorClockTests
{
    [Fact]
    public void It_counts_the_processor_time_the_system_counts_for_the_process_in_milliseconds()
    {
        // The system's own figure counts in hundredths of a second: over a tenth of a second of work the two
        // agree to within a few of its steps, whatever else the process's threads do meanwhile.
        var process = Process.GetCurrentProcess();
        var coarseStart = process.TotalProcessorTime;
        var start = ProcessorClock.Milliseconds();
        var spin = 0.0;
        while ((Process.GetCurrentProcess().TotalProcessorTime - coarseStart).TotalMilliseconds < 150)
            spin += Math.Sqrt(spin + 1);
        var fine = ProcessorClock.Milliseconds() - start;
        var coarse = (Process.GetCurrentProcess().TotalProcessorTime - coarseStart).TotalMilliseconds;

        Assert.True(spin > 0);
        Assert.InRange(fine, coarse - 40, coarse + 40);
    }
}
