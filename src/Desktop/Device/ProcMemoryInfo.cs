using System.Globalization;
using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>
/// Free and reclaimable memory from the kernel's /proc/meminfo. Cached memory is what the kernel would give back:
/// its own estimate (MemAvailable beyond MemFree) where it has one, else page cache, buffers and reclaimable slab
/// less shared memory.
/// </summary>
public sealed class ProcMemoryInfo : IMemoryInfo
{
    private readonly Func<string?> m_Read;

    public ProcMemoryInfo(Func<string?>? read = null) => m_Read = read ?? ReadProc;

    public MemoryReading Read() => m_Read() is { } text ? Parse(text) : FromRuntime();

    public static MemoryReading Parse(string meminfo)
    {
        var kilobytes = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var line in meminfo.Split('\n'))
        {
            var colon = line.IndexOf(':');
            if (colon <= 0)
                continue;
            var number = line[(colon + 1)..].Trim();
            var space = number.IndexOf(' ');
            if (
                long.TryParse(
                    space < 0 ? number : number[..space],
                    NumberStyles.None,
                    CultureInfo.InvariantCulture,
                    out var value
                )
            )
                kilobytes[line[..colon]] = value;
        }
        long Get(string name) => kilobytes.GetValueOrDefault(name);
        var free = Get("MemFree");
        var cached = kilobytes.TryGetValue("MemAvailable", out var available)
            ? available - free
            : Get("Cached") + Get("Buffers") + Get("SReclaimable") - Get("Shmem");
        return new MemoryReading(free / 1024, Math.Max(0, cached) / 1024);
    }

    private static string? ReadProc()
    {
        try
        {
            return File.Exists("/proc/meminfo") ? File.ReadAllText("/proc/meminfo") : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Elsewhere the runtime's view of what the machine has left.</summary>
    private static MemoryReading FromRuntime()
    {
        var info = GC.GetGCMemoryInfo();
        var free = Math.Max(0, info.TotalAvailableMemoryBytes - info.MemoryLoadBytes);
        return new MemoryReading(free / (1024 * 1024), 0);
    }
}
