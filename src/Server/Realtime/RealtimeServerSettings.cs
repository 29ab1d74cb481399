namespace Vantrell.Server.Realtime;

public sealed record RealtimeServerSettings
{
    public int MaxSessions { get; init; } = 5000;
    public TimeSpan HelloTimeout { get; init; } = TimeSpan.FromSeconds(10);
    public int MaxChildren { get; init; } = 10_000;
    public int MaxListenersPerSession { get; init; } = 64;
    public int RequestsPerSecond { get; init; } = 50;
    public int MaxBacklog { get; init; } = 1024;
}
