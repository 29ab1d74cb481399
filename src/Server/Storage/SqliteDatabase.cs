using System.Collections.Concurrent;
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Vantrell.Server.Storage;

/// <summary>
/// A database file in the data folder. Write-ahead logging with full synchronisation: a commit is on disk before the
/// call that made it is answered, so it survives the process being killed or the power failing.
/// </summary>
/// <remarks>
/// SQLite has one writer at a time, so every write transaction of the process goes through one connection, in
/// order. The writer takes each transaction that waits when it is free and runs them together in one commit, each
/// in a savepoint of its own: one sync to disk then carries several, and a transaction that fails or keeps nothing
/// rolls back only its own changes. None is answered before that commit is on disk; should the commit fail, every
/// transaction in it fails. Reads run on connections of their own beside the writer, each on a snapshot of the last
/// commit, and may not write. Another process on the same file still meets the writer in the file.
/// </remarks>
[System.Diagnostics.CodeAnalysis.SuppressMessage(
    "Design",
    "CA1001",
    Justification = "The connections live as long as the process; the semaphore's wait handle is never asked for."
)]
public sealed class SqliteDatabase : Database
{
    /// <summary>The most transactions one commit carries.</summary>
    public const int MostInOneCommit = 64;

    private const string Savepoint = "call";

    private readonly string _connectionString;
    private readonly Channel<IWrite> _writes = Channel.CreateUnbounded<IWrite>(
        new UnboundedChannelOptions { SingleReader = true }
    );
    private readonly ConcurrentBag<SqliteConnection> _readers = [];
    private readonly SemaphoreSlim _readTurns;
    private SqliteConnection? _writer;

    public SqliteDatabase(string file)
        : base(concurrency: 1)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The connections are this store's own, opened once each.
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        Readers = Math.Clamp(Environment.ProcessorCount, 2, 16);
        _readTurns = new SemaphoreSlim(Readers, Readers);
        _ = Task.Run(WriteGroups);
    }

    /// <summary>Read transactions that may run at once, beside the writer.</summary>
    public int Readers { get; }

    public override string Kind => "SQLite";

    protected override async Task<DbConnection> Open(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancellation);
        return connection;
    }

    private async Task<SqliteConnection> OpenWith(string pragmas)
    {
        var connection = (SqliteConnection)await Open(CancellationToken.None);
        await using var command = connection.CreateCommand();
        command.CommandText = pragmas;
        await command.ExecuteNonQueryAsync();
        return connection;
    }

    // A write transaction on SQLite already excludes every other writer.
    protected internal override Task LockForMigration(DbSession session) => Task.CompletedTask;

    public override Task<T> InTransaction<T>(
        Func<DbSession, Task<(T Result, bool Keep)>> work,
        CancellationToken cancellation = default
    )
    {
        cancellation.ThrowIfCancellationRequested();
        var write = new Write<T>(work, cancellation);
        if (!_writes.Writer.TryWrite(write))
            throw new InvalidOperationException("The store is closed.");
        return write.Done.Task;
    }

    public override async Task<T> InReadTransaction<T>(
        Func<DbSession, Task<T>> work,
        CancellationToken cancellation = default
    )
    {
        await _readTurns.WaitAsync(cancellation);
        SqliteConnection? connection = null;
        try
        {
            // Keys are checked by the writer; a reader is held to reading.
            connection = _readers.TryTake(out var kept) ? kept : await OpenWith("PRAGMA query_only=ON;");
            T result;
            await using (var transaction = connection.BeginTransaction(deferred: true))
            {
                result = await work(new DbSession(connection, transaction));
                transaction.Rollback();
            }
            _readers.Add(connection);
            connection = null;
            return result;
        }
        finally
        {
            connection?.Dispose();
            _readTurns.Release();
        }
    }

    /// <summary>The writer: takes what waits, runs it in one transaction, commits, then answers each.</summary>
    private async Task WriteGroups()
    {
        var group = new List<IWrite>(MostInOneCommit);
        while (await _writes.Reader.WaitToReadAsync())
        {
            group.Clear();
            while (group.Count < MostInOneCommit && _writes.Reader.TryRead(out var write))
                group.Add(write);
            Exception? failed = null;
            try
            {
                // The journal mode stays with the file; synchronisation and keys hold for the connection.
                _writer ??= await OpenWith("PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON;");
                using var transaction = _writer.BeginTransaction();
                var session = new DbSession(_writer, transaction);
                foreach (var write in group)
                    await write.Run(session, transaction);
                transaction.Commit();
            }
            catch (Exception e)
            {
                failed = e;
                // Whatever state the connection was left in, the next group starts on a fresh one.
                _writer?.Dispose();
                _writer = null;
            }
            foreach (var write in group)
                write.Finish(failed);
        }
    }

    private interface IWrite
    {
        Task Run(DbSession session, SqliteTransaction transaction);

        void Finish(Exception? commitFailed);
    }

    private sealed class Write<T>(Func<DbSession, Task<(T Result, bool Keep)>> work, CancellationToken cancellation)
        : IWrite
    {
        private T? _result;
        private Exception? _failed;

        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public async Task Run(DbSession session, SqliteTransaction transaction)
        {
            if (cancellation.IsCancellationRequested)
            {
                _failed = new OperationCanceledException(cancellation);
                return;
            }
            transaction.Save(Savepoint);
            bool keep;
            try
            {
                (_result, keep) = await work(session);
            }
            catch (Exception e)
            {
                _failed = e;
                keep = false;
            }
            // Should the transaction itself be lost, these fail and so does the whole commit.
            if (!keep)
                transaction.Rollback(Savepoint);
            transaction.Release(Savepoint);
        }

        public void Finish(Exception? commitFailed)
        {
            if ((commitFailed ?? _failed) is { } failure)
                Done.SetException(failure);
            else
                Done.SetResult(_result!);
        }
    }
}
