using Microsoft.Data.Sqlite;
using Vantrell.Server.Storage;

namespace Vantrell.Playtest.Outage;

/// <summary>
/// What the server keeps of its players, read from its database file as rows of text: accounts, balances, items,
/// statistics and player data. Sessions and other short-lived rows are left out; a sign-in may change them.
/// </summary>
internal static class StoreSnapshot
{
    private static readonly string[] s_Tables =
    [
        "accounts",
        "currency_balances",
        "item_instances",
        "player_statistics",
        "user_data",
        "economy_profiles",
    ];

    public static HashSet<string> Read(string serverFolder)
    {
        var file = Directory
            .EnumerateFiles(serverFolder, StorageModule.SqliteFile, SearchOption.AllDirectories)
            .First();
        var rows = new HashSet<string>(StringComparer.Ordinal);
        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = file,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()
        );
        connection.Open();
        foreach (var table in s_Tables)
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT * FROM {table}";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var values = new object[reader.FieldCount];
                reader.GetValues(values);
                rows.Add(
                    $"{table}: {string.Join(" | ", values.Select(v => v is byte[] b ? Convert.ToHexString(b) : v))}"
                );
            }
        }
        return rows;
    }

    /// <summary>The rows of before that after no longer holds word for word.</summary>
    public static List<string> Missing(HashSet<string> before, HashSet<string> after) =>
        [.. before.Where(row => !after.Contains(row)).Order(StringComparer.Ordinal)];
}
