/*
 * Checks that BackendAttendance takes players' stays from the relay without holding it up and
 * writes them to the store one at a time, in the order given. Entered and Left return at once, the
 * writes follow in the background as Joined and Left, and Written is the task to await for their
 * end. SlowStore stands in for the database, with Open as the gate that holds its writes back.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Vantrell.Server.Backend.Matches;
using Vantrell.Server.Rooms.Hosting;

namespace Vantrell.Server.Tests.Rooms;

public class BackendAttendanceTests
{
    [Fact]
    public async Task The_relay_hands_stays_in_without_waiting_and_they_are_written_in_its_order()
    {
        var store = new SlowStore();
        var attendance = new BackendAttendance(store, NullLogger.Instance);
        var at = DateTimeOffset.UnixEpoch;

        attendance.Entered("ada", "room-1", at);
        attendance.Left("ada", "room-1", at);
        attendance.Entered("ada", "room-2", at);

        // Reaching this line at all shows that the calls did not wait, for every write is still
        // blocked on the gate.
        Assert.False(attendance.Written.IsCompleted);
        store.Open.SetResult();
        await attendance.Written.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(["joined ada room-1", "left ada room-1", "joined ada room-2"], store.Writes);
    }

    [Fact]
    public async Task A_failed_write_is_logged_and_the_next_still_made()
    {
        var store = new SlowStore { FailFirst = true };
        store.Open.SetResult();
        var attendance = new BackendAttendance(store, NullLogger.Instance);

        attendance.Entered("ada", "room-1", DateTimeOffset.UnixEpoch);
        attendance.Left("ada", "room-1", DateTimeOffset.UnixEpoch);
        await attendance.Written.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(["left ada room-1"], store.Writes);
    }

    /// <summary>
    /// A database whose writes block their thread until it is opened, as SQLite's commits do, one at a time.
    /// </summary>
    private sealed class SlowStore : IMatchAttendance
    {
        private int _concurrent;
        private bool _failed;

        public TaskCompletionSource Open { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public List<string> Writes { get; } = [];
        public bool FailFirst { get; init; }

        public Task Joined(string playerId, string room, DateTimeOffset at, CancellationToken cancellation = default) =>
            Write($"joined {playerId} {room}");

        public Task Left(string playerId, string room, DateTimeOffset at, CancellationToken cancellation = default) =>
            Write($"left {playerId} {room}");

        private Task Write(string what)
        {
            // Blocks the thread instead of awaiting, so a caller that ran the write itself would
            // hang here.
            Open.Task.Wait();
            // A count above 1 means another write is still inside. The pause below widens that
            // window, and the exception keeps the write out of the list.
            if (Interlocked.Increment(ref _concurrent) != 1)
                throw new InvalidOperationException("Two writes at once.");
            Thread.Sleep(5);
            Interlocked.Decrement(ref _concurrent);
            // Fails once only, and after the count has been lowered, so the next write does not
            // take the failed one for still running.
            if (FailFirst && !_failed)
            {
                _failed = true;
                throw new InvalidOperationException("The disk is full.");
            }
            lock (Writes)
                Writes.Add(what);
            return Task.CompletedTask;
        }
    }
}
