namespace Vantrell.Server.Realtime;

/// <summary>Limits of the realtime database. Each keeps one session from costing the others.</summary>
public sealed record RealtimeServerSettings
{
    public int MaxSessions { get; init; } = 5000;

    /// <summary>Connections that have not yet proved who they are; past this the oldest silent one gives way.</summary>
    public int MaxUnproven { get; init; } = 1024;

    public TimeSpan HelloTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The most children one value within a record may have.</summary>
    public int MaxChildren { get; init; } = 10_000;

    /// <summary>How often the changes that other servers made to a shared store are asked for.</summary>
    public TimeSpan FeedInterval { get; init; } = TimeSpan.FromMilliseconds(200);

    /// <summary>
    /// How long a shared store keeps a removed record's trace for the other servers to see; a server that has not
    /// looked for that long reads every record again.
    /// </summary>
    public TimeSpan RemovalsKept { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>
    /// How long a shared store keeps a record that nobody changes: a party left idle, an invitation never answered, a
    /// session record of a player long gone. A device still signed in writes its session record again.
    /// </summary>
    public TimeSpan IdleRecordsKept { get; init; } = TimeSpan.FromDays(1);

    /// <summary>
    /// Whether each call to the store is waited for where it is made, so that a server stepped on a virtual clock
    /// answers on the same step however long the store takes. A live server never waits: its other sessions go on.
    /// </summary>
    public bool WaitsForStore { get; init; }
    public int MaxListenersPerSession { get; init; } = 64;
    public int RequestsPerSecond { get; init; } = 50;
    public int MaxBacklog { get; init; } = 1024;

    /// <summary>What one record (such as rooms/&lt;host id&gt;) may hold, in bytes of JSON.</summary>
    public int MaxRecordBytes { get; init; } = 64 * 1024;

    /// <summary>What the records that one player started may hold together.</summary>
    public int MaxBytesPerPlayer { get; init; } = 256 * 1024;

    /// <summary>What the whole database may hold.</summary>
    public long MaxTreeBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>
    /// Bytes one session may write, and read or start listening to, per second. A write counts the record it
    /// changes as well as what it writes: the store keeps the record whole and writes it whole again.
    /// </summary>
    public int WriteBytesPerSecond { get; init; } = 64 * 1024;

    public int ReadBytesPerSecond { get; init; } = 1024 * 1024;

    /// <summary>
    /// Whether party records and invitations are held to what a party is (<see cref="PartyRules"/>). Only the
    /// database's own tests of its mechanics, which store records of any shape there, do without.
    /// </summary>
    public bool HoldsPartyRules { get; init; } = true;
}
