namespace Vantrell.Server.Rooms;

/// <summary>Limits of one room server. Each keeps one client from costing the others.</summary>
public sealed record RoomServerSettings
{
    public int MaxSessions { get; init; } = 5000;

    /// <summary>
    /// Threads a tick's room work is spread over; one does it all on the servicing thread. The outcome is the same
    /// for any number, so a virtual network's run plays the same match on one as on many.
    /// </summary>
    public int Workers { get; init; } = 1;

    /// <summary>
    /// Connections that have not yet proved who they are; past this the oldest gives way. A player's hello comes a
    /// round trip after it connects, so this many hold, at 10,000 new connections a second, for some 0.4 s.
    /// </summary>
    public int MaxUnproven { get; init; } = 4096;

    /// <summary>Told of every stay in a room, for the backend's match evidence; none when rooms run alone.</summary>
    public IRoomAttendance? Attendance { get; init; }
    public int MaxRooms { get; init; } = 1000;

    /// <summary>Players a room holds at most, whatever it asks for. Actor numbers stay at or below 99.</summary>
    public int MaxPlayersPerRoom { get; init; } = 32;

    public TimeSpan MaxPlayerTtl { get; init; } = TimeSpan.FromMinutes(5);
    public TimeSpan MaxEmptyRoomTtl { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>How long a new link may take to say who it is.</summary>
    public TimeSpan HelloTimeout { get; init; } = TimeSpan.FromSeconds(10);

    public int MaxRoomNameLength { get; init; } = 128;

    /// <summary>The longest nickname kept where the device names its player (no accounts behind the tokens).</summary>
    public int MaxNicknameLength { get; init; } = 32;
    public int MaxExpectedUsers { get; init; } = 16;
    public int MaxFriendLookup { get; init; } = 64;
    public int MaxPropertiesPerTable { get; init; } = 256;

    /// <summary>
    /// Event codes that a room relays and keeps only from a player who is or has been its master: the game's
    /// records of characters (155) and bots (161), which every device builds.
    /// </summary>
    public IReadOnlySet<byte> MasterOnlyEvents { get; init; } = new HashSet<byte> { 155, 161 };

    /// <summary>
    /// Room properties that only the master writes: the match clock's start, length and pause (and who paused it).
    /// Any other player's writes of them are dropped, the rest of its change kept.
    /// </summary>
    public IReadOnlySet<string> MasterOnlyProperties { get; init; } =
        new HashSet<string>(StringComparer.Ordinal) { "StartTime", "Duration", "CountdownPaused", "pdcn" };

    /// <summary>
    /// The call by which the master's kill feed tells the others of a kill (attacker's name, weapon, target's name):
    /// the kills a stay's match report may pay for are those the room relayed this way, one per player at most
    /// every <see cref="KillSpacing"/>.
    /// </summary>
    public string KillReportCall { get; init; } = "ReportKillRPC";

    public TimeSpan KillSpacing { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Cached events, buffered calls and objects that one room keeps.</summary>
    public int MaxCacheEntries { get; init; } = 20_000;
    public int MaxCacheBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>Reliable datagrams waiting for one reader before it is dropped as too slow.</summary>
    public int MaxBacklog { get; init; } = 4096;

    /// <summary>What one client may send per second, on average and in a burst of twice that.</summary>
    public int MessagesPerSecond { get; init; } = 4000;
    public int BytesPerSecond { get; init; } = 1024 * 1024;
}
