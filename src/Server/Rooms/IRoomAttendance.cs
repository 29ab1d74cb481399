namespace Vantrell.Server.Rooms;

/// <summary>Hears who takes a place in a room and who gives it up for good: the evidence that a player played.</summary>
public interface IRoomAttendance
{
    void Entered(string userId, string room, DateTimeOffset at);

    void Left(string userId, string room, DateTimeOffset at);

    /// <summary>What the room has seen of a stay so far, told each time it grows: the most players present at once and the kills relayed for the player.</summary>
    void Saw(string userId, string room, StayEvidence evidence) { }
}

/// <param name="Players">The most players in the room at once while the player was there, itself included.</param>
/// <param name="Kills">The kills that the master's kill feed reported for the player, as the room relayed them.</param>
public readonly record struct StayEvidence(int Players, int Kills);
