namespace Vantrell.Server.Chat;

public sealed record ChatServerSettings
{
    public int MaxSessions { get; init; } = 5000;
    public TimeSpan HelloTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Messages one user may publish or send per second, on average; twice that in a burst.</summary>
    public int MessagesPerSecond { get; init; } = 10;

    public int MaxBacklog { get; init; } = 2048;
}
