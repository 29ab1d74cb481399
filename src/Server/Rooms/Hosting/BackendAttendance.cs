using Microsoft.Extensions.Logging;
using Vantrell.Server.Backend.Matches;

namespace Vantrell.Server.Rooms.Hosting;

/// <summary>
/// Passes each stay in a room on to the backend, which pays a match report only for a stay it was told of. The
/// relay does not wait for the database; a failure is logged and costs the player only that report.
/// </summary>
public sealed class BackendAttendance(IMatchAttendance matches, ILogger log) : IRoomAttendance
{
    public void Entered(string userId, string room, DateTimeOffset at) =>
        Record(matches.Joined(userId, room, at), "entry", room);

    public void Left(string userId, string room, DateTimeOffset at) =>
        Record(matches.Left(userId, room, at), "departure", room);

    private void Record(Task write, string what, string room) =>
        write.ContinueWith(
            failed => log.LogError(failed.Exception, "A player's {What} of room {Room} was not recorded", what, room),
            TaskContinuationOptions.OnlyOnFaulted
        );
}
