namespace Vantrell.Engine.Device;

/// <summary>What the system can still give the game, in megabytes. Cached memory is what it would reclaim.</summary>
public readonly record struct MemoryReading(long FreeMegabytes, long CachedMegabytes)
{
    public long AvailableMegabytes => FreeMegabytes + CachedMegabytes;
}

public interface IMemoryInfo
{
    MemoryReading Read();
}
