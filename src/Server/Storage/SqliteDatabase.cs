using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Vantrell.Server.Storage;

/// <summary>
/// A database file in the data folder. Write-ahead logging with full synchronisation: a commit is on disk before the
/// call that made it is answered, so it survives the process being killed.
/// </summary>
/// <remarks>
/// Every transaction begins as a writer, and SQLite has one writer at a time. Left to meet in the file, the others
/// are refused and retry after sleeping 150 ms on a pool thread, so under load most of the time went to sleep; they
/// wait their turn in the process instead. Another process on the same file still meets them in the file.
/// </remarks>
public sealed class SqliteDatabase(string file) : Database(concurrency: 1)
{
    private readonly string _connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = file,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    public override string Kind => "SQLite";

    protected override async Task<DbConnection> Open(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancellation);
        await using var pragmas = connection.CreateCommand();
        // The journal mode stays with the file; synchronisation and keys are set on every connection.
        pragmas.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON;";
        await pragmas.ExecuteNonQueryAsync(cancellation);
        return connection;
    }

    // A write transaction on SQLite already excludes every other writer.
    protected internal override Task LockForMigration(DbSession session) => Task.CompletedTask;
}
