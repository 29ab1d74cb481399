using System.Data.Common;
using Dapper;

namespace Vantrell.Server.Storage;

/// <summary>
/// The store behind the backend: SQLite in the data folder by default, PostgreSQL when a connection string is given.
/// Both run the same portable SQL; what differs is how a connection opens and how migrations are serialised.
/// </summary>
public abstract class Database
{
    static Database() => DefaultTypeMap.MatchNamesWithUnderscores = true;

    /// <summary>"SQLite" or "PostgreSQL", for the start-up line.</summary>
    public abstract string Kind { get; }

    protected abstract Task<DbConnection> Open(CancellationToken cancellation);

    /// <summary>Waits, where the store lets one transaction in at a time, until this one may begin.</summary>
    protected virtual ValueTask<IDisposable?> Turn(CancellationToken cancellation) =>
        ValueTask.FromResult<IDisposable?>(null);

    /// <summary>Takes whatever lock keeps two servers from migrating one database at once.</summary>
    protected internal abstract Task LockForMigration(DbSession session);

    /// <summary>Runs the work in one transaction, committed when the work returns and asks to keep its changes.</summary>
    public async Task<T> InTransaction<T>(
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
