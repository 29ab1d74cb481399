namespace Vantrell.Server.Backend.Matches;

/// <summary>
/// What the room service tells the backend about who played: each time a player enters a match room and each time
/// it leaves. A stay long enough is the evidence that pays one match report; without one, a report changes nothing.
/// </summary>
public interface IMatchAttendance
{
    /// <summary>The player entered the room; a stay that it still had elsewhere ends here.</summary>
    Task Joined(string playerId, string room, DateTimeOffset at, CancellationToken cancellation = default);

    /// <summary>The player left the room, or its connection to it was lost for good.</summary>
    Task Left(string playerId, string room, DateTimeOffset at, CancellationToken cancellation = default);

    /// <summary>What the room has seen of the player's latest stay in it: the most players at once, the kills relayed.</summary>
    Task Saw(string playerId, string room, int players, int kills, CancellationToken cancellation = default) =>
        Task.CompletedTask;
}
