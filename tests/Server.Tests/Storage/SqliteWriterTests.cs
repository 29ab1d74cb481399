using Microsoft.Data.Sqlite;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Tests.Storage;

/// <summary>
/// The SQLite store's one writer, which commits what waits for it together, and its readers beside it.
/// The writer is held inside a transaction by a gate, so that which calls share a commit never depends on timing.
/// </summary>
public sealed class SqliteWriterTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vantrell-writer-").FullName;
    private readonly SqliteDatabase _database;

    public SqliteWriterTests()
    {
        _database = new SqliteDatabase(Path.Combine(_folder, "test.db"));
        _database.InTransaction(db => db.Execute("CREATE TABLE rows (name TEXT PRIMARY KEY)")).GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    private Task<int> Insert(string name, bool keep = true, bool fail = false) =>
        _database.InTransaction<int>(async db =>
        {
            var count = await db.Execute("INSERT INTO rows (name) VALUES (@name)", new { name });
            return fail ? throw new InvalidOperationException($"{name} failed") : (count, keep);
        });

    private Task<string[]> Names() =>
        _database.InReadTransaction(async db =>
            (await db.Query<string>("SELECT name FROM rows ORDER BY name")).ToArray()
        );

    /// <summary>Holds the writer inside a transaction, with a row written and not yet committed, until released.</summary>
    private (Task<int> Held, TaskCompletionSource Gate, Task Inside) HoldWriter()
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var inside = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var held = _database.InTransaction(async db =>
        {
            await db.Execute("INSERT INTO rows (name) VALUES ('held')");
            inside.SetResult();
            await gate.Task;
            return 1;
        });
        return (held, gate, inside.Task);
    }

    [Fact]
    public async Task Calls_that_share_a_commit_keep_or_lose_only_their_own_changes()
    {
        var (held, gate, inside) = HoldWriter();
        await inside;
        // These wait while the writer is held, and so go into its next commit together.
        var kept = Insert("kept");
        var failed = Insert("failed", fail: true);
        var discarded = Insert("discarded", keep: false);
        var alsoKept = Insert("also kept");
        Assert.False(kept.IsCompleted);
        gate.SetResult();

        Assert.Equal(1, await held);
        Assert.Equal(1, await kept);
        Assert.Equal("failed failed", (await Assert.ThrowsAsync<InvalidOperationException>(() => failed)).Message);
        Assert.Equal(1, await discarded);
        Assert.Equal(1, await alsoKept);
        Assert.Equal(["also kept", "held", "kept"], await Names());
    }

    [Fact]
    public async Task A_commit_that_fails_fails_every_call_in_it_and_keeps_none()
    {
        var (held, gate, inside) = HoldWriter();
        await inside;
        var first = Insert("first");
        // As when the disk fails, the store rolls back the whole transaction under the calls in it.
        var breaker = _database.InTransaction(async db =>
        {
            await db.Execute("ROLLBACK");
            return 0;
        });
        gate.SetResult();

        await held;
        await Assert.ThrowsAnyAsync<Exception>(() => first);
        await Assert.ThrowsAnyAsync<Exception>(() => breaker);
        Assert.Equal(["held"], await Names());
        // The writer goes on with the next.
        Assert.Equal(1, await Insert("after"));
        Assert.Equal(["after", "held"], await Names());
    }

    [Fact]
    public async Task Readers_run_beside_a_held_writer_on_the_last_commit_and_may_not_write()
    {
        await Insert("committed");
        var (held, gate, inside) = HoldWriter();
        await inside;

        Assert.Equal(["committed"], await Names());
        await Assert.ThrowsAsync<SqliteException>(() =>
            _database.InReadTransaction(db => db.Execute("INSERT INTO rows (name) VALUES ('read')"))
        );

        gate.SetResult();
        await held;
        Assert.Equal(["committed", "held"], await Names());
    }
}
