using Microsoft.Data.Sqlite;
using Vantrell.Server.Storage;

namespace Vantrell.Playtest.Outage;

/// <summary>
/// What the server keeps of its players, read from its database file as rows of text, each under its key. Balances,
/// items and statistics must come back word for word; accounts, economy profiles and player data only by their
/// key, since a sign-in stamps the account and counts the logins. Sessions and other short-lived rows are left out.
/// </summary>
internal static class StoreSnapshot
{
    private static readonly (string Table, int KeyColumns, bool Whole)[] s_Tables =
    [
        ("accounts", 1, false),
        ("economy_profiles", 1, false),
        ("user_data", 2, false),
        ("currency_balances", 0, true),
        ("item_instances", 0, true),
        ("player_statistics", 0, true),
        ("player_statistic_totals", 0, true),
    ];

    /// <summary>Each row as "table: key", for the rows kept by key, or "table: the whole row".</summary>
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
        foreach (var (table, keyColumns, whole) in s_Tables)
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT * FROM {table}";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var values = new object[reader.FieldCount];
                reader.GetValues(values);
                var shown = values.Select(v => v is byte[] b ? Convert.ToHexString(b) : $"{v}");
                rows.Add($"{table}: {string.Join(" | ", whole ? shown : shown.Take(keyColumns))}");
            }
        }
        return rows;
    }

    /// <summary>The rows of before that after no longer holds.</summary>
    public static List<string> Missing(HashSet<string> before, HashSet<string> after) =>
        [.. before.Where(row => !after.Contains(row)).Order(StringComparer.Ordinal)];
}
