using Vantrell.Server.Storage;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Storage;

/// <summary>How many connections the server opens to PostgreSQL, and what the callers beyond them meet.</summary>
public sealed class PoolTests
{
    [Theory]
    [InlineData("", PostgresDatabase.DefaultConnections)]
    [InlineData(";Maximum Pool Size=8", 8)]
    [InlineData(";MaxPoolSize=8", 8)]
    [InlineData(";maximum pool size=8", 8)]
    public void The_pool_is_the_servers_own_unless_the_connection_string_names_one(string setting, int connections)
    {
        var database = new PostgresDatabase("Host=127.0.0.1;Username=nobody" + setting);
        Assert.Equal(connections, database.Concurrency);
    }

    [Fact]
    public async Task Callers_beyond_the_pool_wait_their_turn_and_none_is_refused()
    {
        if (Stores.PostgresConnection is null)
            return;
        var (connection, drop) = await Stores.NewPostgres();
        try
        {
            var database = new PostgresDatabase(connection);
            // More callers than the store has connection slots: each is answered, and the store never sees more
            // connections of this database at once than the pool holds.
            var seen = await Task.WhenAll(
                Enumerable
                    .Range(0, 200)
                    .Select(_ =>
                        Task.Run(() =>
                            database.InTransaction(session =>
                                session.QuerySingle<long>(
                                    "SELECT COUNT(*) FROM pg_stat_activity WHERE datname = current_database()"
                                )
                            )
                        )
                    )
            );
            Assert.InRange(seen.Max(), 1, PostgresDatabase.DefaultConnections);
        }
        finally
        {
            await drop();
        }
    }
}
