/*
 * Feeds a fixed sample of Linux memory figures to the parser and checks the megabytes it reports,
 * with the kernel's estimate of available memory and without it.
 */
using Vantrell.Desktop.Device;

namespace Vantrell.Desktop.Tests.Device;

public class MemoryInfoTests
{
    private const string Meminfo = """
        MemTotal:       16318480 kB
        MemFree:          512000 kB
        MemAvailable:    6656000 kB
        Buffers:          102400 kB
        Cached:          5120000 kB
        SwapCached:            0 kB
        Shmem:            204800 kB
        SReclaimable:    1228800 kB
        """;

    [Fact]
    public void Reclaimable_memory_counts_as_cached_by_the_kernels_own_estimate()
    {
        var reading = ProcMemoryInfo.Parse(Meminfo);

        Assert.Equal(500, reading.FreeMegabytes);
        // Available less free: 6656000 kB / 1024 = 6500, minus the 500 free, leaves 6000.
        Assert.Equal(6000, reading.CachedMegabytes);
        Assert.Equal(6500, reading.AvailableMegabytes);
    }

    [Fact]
    public void Without_the_kernels_estimate_cache_buffers_and_reclaimable_slab_count_less_shared_memory()
    {
        // Dropping only the MemAvailable line forces the parser to add up the cache from the other
        // figures.
        var older = string.Join(
            '\n',
            Meminfo.Split('\n').Where(line => !line.StartsWith("MemAvailable", StringComparison.Ordinal))
        );

        var reading = ProcMemoryInfo.Parse(older);

        Assert.Equal(500, reading.FreeMegabytes);
        // The sum is 6246400 kB, so 6100 MB.
        Assert.Equal((102400 + 5120000 + 1228800 - 204800) / 1024, reading.CachedMegabytes);
    }
}
