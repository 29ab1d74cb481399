using Vantrell.Protocol.Backend.Statistics;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Leaderboards;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Statistics;

/// <summary>
/// A player's statistics: whole numbers by name, each with its lifetime total and its value on the current version
/// of its board. A board's reset starts the value again from nothing; the total keeps all that the player has done.
/// </summary>
public sealed class StatisticsStore(DbSession db)
{
    private sealed class Row
    {
        public string Name { get; set; } = "";
        public long Total { get; set; }
        public long Version { get; set; }
    }

    /// <summary>
    /// The lifetime totals of the named statistics that the player has (each once, in the order first named), or of
    /// all, with the current version of each one's board.
    /// </summary>
    public async Task<List<StatisticValue>> Read(string accountId, IReadOnlyCollection<string>? names = null)
    {
        var wanted = names?.Distinct(StringComparer.Ordinal).Take(1000).ToList();
        var sql =
            "SELECT s.name, s.total, COALESCE(v.version, 0) AS version FROM player_statistic_totals s "
            + "LEFT JOIN statistic_versions v ON v.name = s.name WHERE s.account_id = @accountId";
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
                    Value = (int)found[n].Total,
                    Version = (uint)found[n].Version,
                }),
        ];
    }

    /// <summary>The statistic's value on its board's current version: 0 when the player has scored none since.</summary>
    public async Task<int> OnBoard(string accountId, string name) =>
        (int)(await Board.Players(db).Value(name, await StatisticVersions.Current(db, name), accountId) ?? 0);

    /// <summary>
    /// Adds to a statistic's total and to its value on the board, which starts from 0 again when the board has been
    /// reset since; refuses a total outside the 32-bit range. Answers the value on the board.
    /// </summary>
    public async Task<int> Add(string accountId, string name, int amount, long now)
    {
        var value = await db.QuerySingle<long>(
            "INSERT INTO player_statistics (account_id, name, value, version, updated_at) VALUES (@accountId, @name, "
                + "@amount, COALESCE((SELECT version FROM statistic_versions WHERE name = @name), 0), @now) "
                + "ON CONFLICT (account_id, name, version) DO UPDATE SET value = player_statistics.value + "
                + "excluded.value, updated_at = excluded.updated_at RETURNING value",
            new
            {
                accountId,
                name,
                amount = (long)amount,
                now,
            }
        );
        var total = await Board.AddToTotal(db, accountId, name, amount);
        return Fits(value) && Fits(total)
            ? (int)value
            : throw Refusal.Invalid($"The statistic {Refusal.Shown(name)} would overflow.");
    }

    /// <summary>Sets a statistic's value on its board; its total moves by as much.</summary>
    public async Task Set(string accountId, string name, int value, long now) =>
        await Board
            .Players(db)
            .Write(name, await StatisticVersions.Current(db, name), accountId, value, add: false, now);

    private static bool Fits(long value) => value is >= int.MinValue and <= int.MaxValue;
}
