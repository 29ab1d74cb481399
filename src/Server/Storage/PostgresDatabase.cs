using System.Data.Common;
using Npgsql;

namespace Vantrell.Server.Storage;

/// <summary>A PostgreSQL database that several servers may share.</summary>
public sealed class PostgresDatabase(string connectionString) : Database
{
    // Any fixed number shared by every server of this game.
    private const long MigrationLock = 0x56_61_6E_74_72_65_6C_6C;

    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    public override string Kind => "PostgreSQL";

    protected override async Task<DbConnection> Open(CancellationToken cancellation) =>
        await _source.OpenConnectionAsync(cancellation);

    protected internal override Task LockForMigration(DbSession session) =>
        session.Execute("SELECT pg_advisory_xact_lock(@MigrationLock)", new { MigrationLock });
}
