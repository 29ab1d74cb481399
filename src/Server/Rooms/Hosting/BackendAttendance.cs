using Microsoft.Extensions.Logging;
using Vantrell.Server.Backend.Matches;

namespace Vantrell.Server.Rooms.Hosting;

/// <summary>
/// Passes each stay in a room on to the backend, which pays a match report only for a stay it was told of. The
/// relay does not wait for the database: the writes go one after another, in the order the rooms saw them, on the
/// thread pool, since a durable commit takes milliseconds and every room would stand still while the relay's thread
/// made it. A failure is logged and costs the player only that report.
/// </summary>
public sealed class BackendAttendance(IMatchAttendance matches, ILogger log) : IRoomAttendance
{
    private readonly Lock _gate = new();
    private Task _last = Task.CompletedTask;

    /// <summary>Done once every stay handed in so far is written, or its failure logged.</summary>
    public Task Written
    {
        get
        {
            lock (_gate)
                return _last;
        }
    }

    public void Entered(string userId, string room, DateTimeOffset at) =>
        Record(() => matches.Joined(userId, room, at), "entry", room);

    public void Left(string userId, string room, DateTimeOffset at) =>
        Record(() => matches.Left(userId, room, at), "departure", room);

    public void Saw(string userId, string room, StayEvidence evidence) =>
        Record(() => matches.Saw(userId, room, evidence.Players, evidence.Kills), "evidence", room);

    private void Record(Func<Task> write, string what, string room)
    {
        lock (_gate)
            _last = _last
                .ContinueWith(
                    async _ =>
                    {
                        try
                        {
                            await write();
                        }
                        catch (Exception error)
                        {
                            log.AttendanceNotRecorded(error, what, room);
                        }
                    },
                    CancellationToken.None,
                    TaskContinuationOptions.RunContinuationsAsynchronously,
                    TaskScheduler.Default
                )
                .Unwrap();
    }
}
