using Vantrell.Protocol.Rooms;

namespace Vantrell.Server.Rooms;

/// <summary>A player's place in a room. Inactive while its session is gone and the room keeps the place.</summary>
internal sealed class Actor(int number, string userId, string nickname, Table properties)
{
    public int Number { get; } = number;
    public string UserId { get; } = userId;
    public string Nickname { get; set; } = nickname;
    public Table Properties { get; } = properties;
    public Session? Session { get; set; }
    public DateTimeOffset InactiveUntil { get; set; }

    /// <summary>What the room saw of this stay, for the match report it may pay.</summary>
    public StayEvidence Seen { get; set; } = new(1, 0);

    public DateTimeOffset LastKillAt { get; set; } = DateTimeOffset.MinValue;

    public bool IsActive => Session is not null;

    public PlayerInfo Describe(bool publishUserIds) =>
        new(Number, publishUserIds ? UserId : "", Nickname, Properties.Copy(), !IsActive);
}
