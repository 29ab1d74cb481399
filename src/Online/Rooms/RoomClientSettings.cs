namespace Vantrell.Online.Rooms;

/// <summary>A region: one server, by its code and address ("host:port").</summary>
public sealed record Region(string Code, string Address);

/// <summary>What a room client needs to know before it connects.</summary>
public sealed record RoomClientSettings
{
    public required string AppId { get; init; }
    public string AppVersion { get; init; } = "1.0";
    public required IReadOnlyList<Region> Regions { get; init; }

    /// <summary>A connect that fails sooner still reports only after this long, so callers that retry every frame do not spin.</summary>
    public double ConnectTimeoutSeconds { get; init; } = 10;

    /// <summary>How often the client measures its ping and the server's time.</summary>
    public double PingIntervalSeconds { get; init; } = 2;
}
