namespace Vantrell.Server.Chat;

public sealed record ChatServerSettings
{
    public int MaxSessions { get; init; } = 5000;

    /// <summary>
    /// Connections that have not yet proved who they are; past this the oldest gives way. A player's hello comes a
    /// round trip after it connects, so this many hold, at 10,000 new connections a second, for some 0.4 s.
    /// </summary>
    public int MaxUnproven { get; init; } = 4096;
    public TimeSpan HelloTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Messages one user may publish or send per second, on average; twice that in a burst.</summary>
    public int MessagesPerSecond { get; init; } = 10;

    public int MaxBacklog { get; init; } = 2048;
}
