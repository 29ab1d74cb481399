namespace Vantrell.Engine;

/// <summary>What a device is handed when it starts: its clock, its seed and its folder.</summary>
public sealed record ClientOptions
{
    public string Name { get; init; } = "device";
    public int Seed { get; init; }
    public required IWallClock Clock { get; init; }

    /// <summary>The device's own folder; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    public string Version { get; init; } = "1.0.0";
    public bool IsDevelopmentBuild { get; init; }

    /// <summary>Hears the log from the very start, before the device has read its preferences.</summary>
    public Action<LogEntry>? LogSink { get; init; }
}
