using Microsoft.Extensions.DependencyInjection;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.TitleData;

/// <summary>The game-wide settings: one text per key, the same for every player.</summary>
public sealed class TitleDataStore(DbSession db)
{
    private sealed class Row
    {
        public string DataKey { get; set; } = "";
        public string Value { get; set; } = "";
    }

    /// <summary>The named entries that exist, or all of them.</summary>
    public async Task<Dictionary<string, string>> Read(IReadOnlyCollection<string>? keys = null)
    {
        var rows = await db.Query<Row>("SELECT data_key, value FROM title_data ORDER BY data_key");
        var wanted = keys?.ToHashSet(StringComparer.Ordinal);
        return rows.Where(r => wanted?.Contains(r.DataKey) ?? true).ToDictionary(r => r.DataKey, r => r.Value);
    }

    /// <summary>Writes the entries in one transaction, as a module publishes its part of the title data at start.</summary>
    public static Task Publish(
        IServiceProvider services,
        IReadOnlyDictionary<string, string> entries,
        CancellationToken cancellation
    ) =>
        services
            .GetRequiredService<Database>()
            .InTransaction(
                async db =>
                {
                    var store = new TitleDataStore(db);
                    foreach (var (key, value) in entries)
                        await store.Set(key, value);
                    return entries.Count;
                },
                cancellation
            );

    public Task Set(string key, string value) =>
        db.Execute(
            "INSERT INTO title_data (data_key, value) VALUES (@key, @value) "
                + "ON CONFLICT (data_key) DO UPDATE SET value = excluded.value",
            new { key, value }
        );
}
