using Npgsql;

namespace Vantrell.Server.Tests.Support;

/// <summary>The databases the tests run on: SQLite always, PostgreSQL when VANTRELL_TEST_POSTGRES is set.</summary>
public static class Stores
{
    public const string Sqlite = "SQLite";
    public const string Postgres = "PostgreSQL";

    public static string? PostgresConnection => Environment.GetEnvironmentVariable("VANTRELL_TEST_POSTGRES");

    public static TheoryData<string> All
    {
        get
        {
            var all = new TheoryData<string> { Sqlite };
            if (PostgresConnection is not null)
                all.Add(Postgres);
            return all;
        }
    }

    /// <summary>A new empty database on the test server, and how to drop it.</summary>
    public static async Task<(string Connection, Func<Task> Drop)> NewPostgres()
    {
        var admin = PostgresConnection ?? throw new InvalidOperationException("VANTRELL_TEST_POSTGRES is not set.");
        var name = "vantrell_test_" + Guid.NewGuid().ToString("N")[..12];
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        var connectionString = new NpgsqlConnectionStringBuilder(admin) { Database = name }.ToString();
        return (connectionString, async () =>
        {
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
            // The database's own background work (its vacuuming) is not the tests' role to end: wait for it.
            for (var attempt = 1; ; attempt++)
                try
                {
                    await drop.ExecuteNonQueryAsync();
                    return;
                }
                catch (PostgresException e) when (e.SqlState is "42501" or "55006" && attempt < 50)
                {
                    await Task.Delay(100);
                }
        });
    }
}
