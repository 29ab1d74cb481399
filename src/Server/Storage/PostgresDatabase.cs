using System.Data.Common;
using Npgsql;

namespace Vantrell.Server.Storage;

/// <summary>
/// A PostgreSQL database that several servers may share. Each server opens at most <see cref="DefaultConnections"/>
/// connections unless the connection string names its own pool size, and queues the calls beyond them: a store has
/// only so many connection slots, and calls past them would be refused rather than wait.
/// </summary>
public sealed class PostgresDatabase(string connectionString) : Database(Pool(connectionString).MaxPoolSize)
{
    public const int DefaultConnections = 32;

    // Any fixed number shared by every server of this game.
    private const long MigrationLock = 0x56_61_6E_74_72_65_6C_6C;

    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(Pool(connectionString).ConnectionString);

    public override string Kind => "PostgreSQL";

    protected override async Task<DbConnection> Open(CancellationToken cancellation) =>
        await _source.OpenConnectionAsync(cancellation);

    protected internal override Task LockForMigration(DbSession session) =>
        session.Execute("SELECT pg_advisory_xact_lock(@MigrationLock)", new { MigrationLock });

    private static NpgsqlConnectionStringBuilder Pool(string connectionString)
    {
        var pool = new NpgsqlConnectionStringBuilder(connectionString);
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        if (
            !given
                .Keys.Cast<string>()
                .Any(key => key.Replace(" ", "").ToLowerInvariant() is "maxpoolsize" or "maximumpoolsize")
        )
            pool.MaxPoolSize = DefaultConnections;
        return pool;
    }
}
