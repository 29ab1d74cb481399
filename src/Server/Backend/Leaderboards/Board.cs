using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Leaderboards;

/// <summary>
/// One statistic's ranking over players or clans, read from the index on (name, version, value, owner): the
/// highest value first and, among equal values, the higher owner id first, so that a place is a count over the
/// index and a page is a range of it. Places are counted from 0. Each version of a players' board keeps its own entries,
/// and a player also keeps a lifetime total of each statistic, which a write moves by as much as the entry's value
/// and a board's reset leaves alone.
/// </summary>
public sealed class Board(DbSession db, string table, string owner, bool totals = false)
{
    public static Board Players(DbSession db) => new(db, "player_statistics", "account_id", totals: true);

    public static Board Clans(DbSession db) => new(db, "clan_statistics", "clan_id");

    public sealed class Entry
    {
        public string Owner { get; set; } = "";
        public long Value { get; set; }
        public long Position { get; set; }
    }

    public Task<long?> Value(string name, long version, string id) =>
        db.QuerySingle<long?>(
            $"SELECT value FROM {table} WHERE {owner} = @id AND name = @name AND version = @version",
            new
            {
                id,
                name,
                version,
            }
        );

    /// <summary>The place of an entry of the given value and owner.</summary>
    public async Task<long> Place(string name, long version, long value, string id) =>
        await db.QuerySingle<long>(
            $"SELECT COUNT(*) FROM {table} WHERE name = @name AND version = @version AND value > @value",
            new
            {
                name,
                version,
                value,
            }
        )
        + await db.QuerySingle<long>(
            $"SELECT COUNT(*) FROM {table} WHERE name = @name AND version = @version AND value = @value "
                + $"AND {owner} > @id",
            new
            {
                name,
                version,
                value,
                id,
            }
        );

    /// <summary>A page of the board from a place on.</summary>
    public async Task<List<Entry>> Page(string name, long version, int start, int count)
    {
        var rows = await db.Query<Entry>(
            $"SELECT {owner} AS owner, value FROM {table} WHERE name = @name AND version = @version "
                + $"ORDER BY value DESC, {owner} DESC LIMIT @count OFFSET @start",
            new
            {
                name,
                version,
                count,
                start,
            }
        );
        var list = rows.ToList();
        for (var i = 0; i < list.Count; i++)
            list[i].Position = start + i;
        return list;
    }

    /// <summary>The page around an entry: up to half the count above it, the entry, and the rest below.</summary>
    public async Task<List<Entry>> Around(string name, long version, long value, string id, long place, int count)
    {
        var above = (
            await db.Query<Entry>(
                $"SELECT {owner} AS owner, value FROM {table} WHERE name = @name AND version = @version "
                    + $"AND (value, {owner}) > (@value, @id) ORDER BY value, {owner} LIMIT @half",
                new
                {
                    name,
                    version,
                    value,
                    id,
                    half = count / 2,
                }
            )
        ).Reverse().ToList();
        var below = await db.Query<Entry>(
            $"SELECT {owner} AS owner, value FROM {table} WHERE name = @name AND version = @version "
                + $"AND (value, {owner}) <= (@value, @id) ORDER BY value DESC, {owner} DESC "
                + "LIMIT @rest",
            new
            {
                name,
                version,
                value,
                id,
                rest = count - above.Count,
            }
        );
        var list = above.Concat(below).ToList();
        var first = place - above.Count;
        for (var i = 0; i < list.Count; i++)
            list[i].Position = first + i;
        return list;
    }

    /// <summary>The whole board of a player and its friends, ranked among themselves.</summary>
    public async Task<List<Entry>> Among(string name, long version, string me, string friendState)
    {
        var rows = (
            await db.Query<Entry>(
                $"SELECT s.{owner} AS owner, s.value FROM {table} s WHERE s.name = @name AND s.version = @version "
                    + $"AND (s.{owner} = @me OR s.{owner} IN (SELECT f.other_id FROM friend_links f "
                    + "WHERE f.account_id = @me AND f.state = @friendState)) "
                    + $"ORDER BY s.value DESC, s.{owner} DESC",
                new
                {
                    name,
                    version,
                    me,
                    friendState,
                }
            )
        ).ToList();
        for (var i = 0; i < rows.Count; i++)
            rows[i].Position = i;
        return rows;
    }

    /// <summary>
    /// Sets or adds to an entry, starting from 0, and moves the owner's total by as much; refuses a value or total
    /// outside the 32-bit range. Each version keeps its own entries.
    /// </summary>
    public async Task<long> Write(string name, long version, string id, long value, bool add, long now)
    {
        var current = await Value(name, version, id);
        var total = add ? (current ?? 0) + value : value;
        if (total is < int.MinValue or > int.MaxValue)
            throw Calls.Refusal.Invalid("That statistic would overflow.");
        await db.Execute(
            $"INSERT INTO {table} ({owner}, name, value, version, updated_at) VALUES (@id, @name, @total, @version, "
                + $"@now) ON CONFLICT ({owner}, name{(totals ? ", version" : "")}) DO UPDATE SET value = excluded.value, "
                + "version = excluded.version, updated_at = excluded.updated_at",
            new
            {
                id,
                name,
                total,
                version,
                now,
            }
        );
        if (!totals)
            return total;
        var lifetime = await AddToTotal(db, id, name, total - (current ?? 0));
        return lifetime is >= int.MinValue and <= int.MaxValue
            ? total
            : throw Calls.Refusal.Invalid("That statistic's total would overflow.");
    }

    /// <summary>Moves a player's lifetime total of a statistic by an amount; answers the new total.</summary>
    public static Task<long> AddToTotal(DbSession db, string id, string name, long amount) =>
        db.QuerySingle<long>(
            "INSERT INTO player_statistic_totals (account_id, name, total) VALUES (@id, @name, @amount) "
                + "ON CONFLICT (account_id, name) DO UPDATE SET total = player_statistic_totals.total + excluded.total "
                + "RETURNING total",
            new
            {
                id,
                name,
                amount,
            }
        );
}
