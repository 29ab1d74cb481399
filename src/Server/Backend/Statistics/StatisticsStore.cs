using Vantrell.Protocol.Backend.Statistics;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Statistics;

/// <summary>A player's statistics: whole numbers by name, each with the version of its leaderboard.</summary>
public sealed class StatisticsStore(DbSession db)
{
    private sealed class Row
    {
        public string Name { get; set; } = "";
        public long Value { get; set; }
        public long Version { get; set; }
    }

    /// <summary>The named statistics that the player has (each once, in the order first named), or all.</summary>
    public async Task<List<StatisticValue>> Read(string accountId, IReadOnlyCollection<string>? names = null)
    {
        var wanted = names?.Distinct(StringComparer.Ordinal).Take(1000).ToList();
        // An entry of a board's older version is gone from the current one, until the player scores again.
        var sql =
            "SELECT s.name, s.value, s.version FROM player_statistics s LEFT JOIN statistic_versions v "
            + "ON v.name = s.name WHERE s.account_id = @accountId AND s.version = COALESCE(v.version, 0)";
        var rows = await db.Query<Row>(sql + " ORDER BY s.name", new { accountId });
        var found = rows.ToDictionary(r => r.Name);
        var order = wanted ?? [.. found.Keys];
        return
        [
            .. order
                .Where(found.ContainsKey)
                .Select(n => new StatisticValue
                {
                    StatisticName = n,
                    Value = (int)found[n].Value,
                    Version = (uint)found[n].Version,
                }),
        ];
    }

    /// <summary>
    /// Adds to a statistic, starting from 0, or from 0 again when its board has been reset since; refuses a total
    /// outside the 32-bit range.
    /// </summary>
    public async Task<int> Add(string accountId, string name, int amount, long now)
    {
        var total = await db.QuerySingle<long>(
            "INSERT INTO player_statistics (account_id, name, value, version, updated_at) "
                + "VALUES (@accountId, @name, @amount, COALESCE((SELECT version FROM statistic_versions "
                + "WHERE name = @name), 0), @now) ON CONFLICT (account_id, name) DO UPDATE SET value = CASE WHEN "
                + "player_statistics.version = excluded.version THEN player_statistics.value + excluded.value "
                + "ELSE excluded.value END, version = excluded.version, updated_at = excluded.updated_at "
                + "RETURNING value",
            new
            {
                accountId,
                name,
                amount = (long)amount,
                now,
            }
        );
        return total is >= int.MinValue and <= int.MaxValue
            ? (int)total
            : throw Refusal.Invalid($"The statistic {Refusal.Shown(name)} would overflow.");
    }
}
