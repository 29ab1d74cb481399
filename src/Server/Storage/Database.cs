using System.Data.Common;
using Dapper;

namespace Vantrell.Server.Storage;

/// <summary>
/// The store behind the backend: SQLite in the data folder by default, PostgreSQL when a connection string is given.
/// Both run the same portable SQL; what differs is how a connection opens and how migrations are serialised.
/// </summary>
/// <remarks>
/// Transactions wait their turn in the process, up to <see cref="Concurrency"/> at once: more would only meet in
/// the store, which refuses a writer beyond the first (SQLite) or a connection beyond its slots (PostgreSQL).
/// </remarks>
[System.Diagnostics.CodeAnalysis.SuppressMessage(
    "Design",
    "CA1001",
    Justification = "A semaphore whose wait handle is never asked for holds nothing to release."
)]
public abstract class Database(int concurrency)
{
    private readonly SemaphoreSlim _turns = new(concurrency, concurrency);

    static Database() => DefaultTypeMap.MatchNamesWithUnderscores = true;

    /// <summary>Transactions that may run at once; the rest queue.</summary>
    public int Concurrency { get; } = concurrency;

    /// <summary>"SQLite" or "PostgreSQL", for the start-up line.</summary>
    public abstract string Kind { get; }

    protected abstract Task<DbConnection> Open(CancellationToken cancellation);

    /// <summary>Waits until this transaction may begin.</summary>
    private async ValueTask<IDisposable> Turn(CancellationToken cancellation)
    {
        await _turns.WaitAsync(cancellation);
        return new Release(_turns);
    }

    private sealed class Release(SemaphoreSlim turns) : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0)
                turns.Release();
        }
    }

    /// <summary>Takes whatever lock keeps two servers from migrating one database at once.</summary>
    protected internal abstract Task LockForMigration(DbSession session);

    /// <summary>Runs the work in one transaction, committed when the work returns and asks to keep its changes.</summary>
    public virtual async Task<T> InTransaction<T>(
        Func<DbSession, Task<(T Result, bool Keep)>> work,
        CancellationToken cancellation = default
    )
    {
        using var turn = await Turn(cancellation);
        await using var connection = await Open(cancellation);
        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        var (result, keep) = await work(new DbSession(connection, transaction));
        if (keep)
            await transaction.CommitAsync(cancellation);
        else
            await transaction.RollbackAsync(cancellation);
        return result;
    }

    public Task<T> InTransaction<T>(Func<DbSession, Task<T>> work, CancellationToken cancellation = default) =>
        InTransaction(async session => (await work(session), true), cancellation);

    /// <summary>Runs work that only reads in one transaction, which keeps nothing.</summary>
    /// <remarks>A store whose readers need not wait for its writers runs them beside the writers.</remarks>
    public virtual Task<T> InReadTransaction<T>(
        Func<DbSession, Task<T>> work,
        CancellationToken cancellation = default
    ) => InTransaction(async session => (await work(session), false), cancellation);

    /// <summary>Answers whether the database can be reached now.</summary>
    public async Task<bool> IsReachable(CancellationToken cancellation)
    {
        try
        {
            await using var connection = await Open(cancellation);
            await connection.ExecuteScalarAsync<int>("SELECT 1");
            return true;
        }
        catch (Exception e) when (e is DbException or TimeoutException or InvalidOperationException)
        {
            return false;
        }
    }
}
