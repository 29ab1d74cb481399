/*
 * Reads and writes the database rows of clans and turns them into the entities sent to clients.
 * Most methods run a single SQL statement on the session given to the constructor and check
 * neither rights nor limits, so callers decide first and, where a count or balance matters, hold
 * the row lock from Lock while they do. Invitations and requests share one life: written with an
 * expiry, listed while still open, and removed by Take or by AddMember. Entity builds on Fill,
 * which copies the parts a caller asked for and works out the level, and adds the statistics,
 * which need a query of their own.
 */
using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Statistics;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Backend.Clans;

/// <summary>The clans' rows: the clan, its members with their roles, invitations, requests and treasury.</summary>
public sealed class ClanStore(DbSession db)
{
    /// <summary>
    /// Members is not a stored column but is counted by the query in Columns, so it is right only
    /// as of the read. Avatar and CustomData hold JSON text, which the two properties below parse.
    /// </summary>
    public sealed class ClanRow
    {
        public string Id { get; set; } = "";
        public string DisplayName { get; set; } = "";
        public string Description { get; set; } = "";
        public int Visibility { get; set; }
        public string? Avatar { get; set; }
        public string CustomData { get; set; } = "{}";
        public long Experience { get; set; }
        public long Members { get; set; }

        public ClanAvatarInfo? AvatarInfo =>
            Avatar is null ? null : JsonSerializer.Deserialize<ClanAvatarInfo>(Avatar, BackendJson.Fields);

        /// <summary>
        /// Each read parses the text again and returns a new dictionary, so changing the result
        /// does not change the row. JSON text of null gives an empty dictionary.
        /// </summary>
        public Dictionary<string, string> Data =>
            JsonSerializer.Deserialize<Dictionary<string, string>>(CustomData, BackendJson.Fields) ?? [];
    }

    public sealed class MemberRow
    {
        public string AccountId { get; set; } = "";
        public string ClanId { get; set; } = "";
        public string RoleId { get; set; } = "";
    }

    /// <summary>
    /// The text expects the clans table under the alias c, so each query that uses it must say FROM
    /// clans c.
    /// </summary>
    private const string Columns =
        "c.id, c.display_name, c.description, c.visibility, c.avatar, c.custom_data, c.experience, "
        + "(SELECT COUNT(*) FROM clan_members m WHERE m.clan_id = c.id) AS members";

    /// <summary>
    /// Names are compared by this key, in lookups and in the stored name_key column alike: " Red
    /// Wolves " and "red wolves" both give "red wolves". Spaces inside the name still count.
    /// </summary>
    public static string NameKey(string name) => name.Trim().ToLowerInvariant();

    public Task<ClanRow?> Find(string id) =>
        db.QuerySingle<ClanRow>($"SELECT {Columns} FROM clans c WHERE c.id = @id", new { id });

    public Task<ClanRow?> FindByName(string name) =>
        db.QuerySingle<ClanRow>($"SELECT {Columns} FROM clans c WHERE c.name_key = @key", new { key = NameKey(name) });

    /// <summary>Takes the clan's row lock, so that two joins at once cannot both pass the member limit.</summary>
    public async Task<ClanRow?> Lock(string id)
    {
        // Setting the column to its own value changes nothing but makes the database lock the row.
        // An unknown id updates no row, and Find then returns null. Reading after the update
        // matters: the member count is taken once the lock is held.
        await db.Execute("UPDATE clans SET experience = experience WHERE id = @id", new { id });
        return await Find(id);
    }

    /// <summary>
    /// Looks up by account alone, as RemoveMember and SetRole do, so all three rest on an account
    /// being in one clan at a time.
    /// </summary>
    public Task<MemberRow?> Membership(string account) =>
        db.QuerySingle<MemberRow>(
            "SELECT account_id, clan_id, role_id FROM clan_members WHERE account_id = @account",
            new { account }
        );

    public Task<IEnumerable<MemberRow>> Members(string clan) =>
        db.Query<MemberRow>(
            "SELECT account_id, clan_id, role_id FROM clan_members WHERE clan_id = @clan ORDER BY joined_at, account_id",
            new { clan }
        );

    public async Task<bool> NameTaken(string name) =>
        await db.QuerySingle<long>("SELECT COUNT(*) FROM clans WHERE name_key = @key", new { key = NameKey(name) }) > 0;

    /// <summary>
    /// Writes only the clan row, with experience 0; the first member has to be added with
    /// AddMember. The shown name is trimmed but keeps its case, while the key is lowered as well.
    /// </summary>
    public Task Create(string id, FunctionCreateClanRequest request, long now) =>
        db.Execute(
            "INSERT INTO clans (id, display_name, name_key, description, visibility, avatar, custom_data, experience, "
                + "created_at) VALUES (@id, @name, @key, @description, @visibility, @avatar, @data, 0, @now)",
            new
            {
                id,
                name = request.DisplayName.Trim(),
                key = NameKey(request.DisplayName),
                description = request.Description ?? "",
                visibility = (int)request.Visibility,
                avatar = request.AvatarInfo is null
                    ? null
                    : JsonSerializer.Serialize(request.AvatarInfo, BackendJson.Fields),
                data = JsonSerializer.Serialize(request.CustomData ?? [], BackendJson.Fields),
                now,
            }
        );

    /// <summary>
    /// The member limit is not checked here; the caller compares the count under Lock before
    /// adding.
    /// </summary>
    public async Task AddMember(string clan, string account, string role, long now)
    {
        await db.Execute(
            "INSERT INTO clan_members (account_id, clan_id, role_id, joined_at) VALUES (@account, @clan, @role, @now)",
            new
            {
                account,
                clan,
                role,
                now,
            }
        );
        // A member has no more business with other clans' invitations or with its own requests.
        await db.Execute("DELETE FROM clan_invitations WHERE account_id = @account", new { account });
        await db.Execute("DELETE FROM clan_requests WHERE account_id = @account", new { account });
    }

    public Task RemoveMember(string account) =>
        db.Execute("DELETE FROM clan_members WHERE account_id = @account", new { account });

    public Task SetRole(string account, string role) =>
        db.Execute("UPDATE clan_members SET role_id = @role WHERE account_id = @account", new { account, role });

    /// <summary>
    /// Deletes clan_items with the rest, so ClanInventory.HandOver has to run first if a player is
    /// to receive the items. Child rows go before the clan, so none is left pointing at a clan that
    /// is gone.
    /// </summary>
    public async Task Disband(string clan)
    {
        foreach (var table in ChildTables)
            await db.Execute($"DELETE FROM {table} WHERE clan_id = @clan", new { clan });
        await db.Execute("DELETE FROM clans WHERE id = @clan", new { clan });
    }

    /// <summary>The tables that hang from a clan, removed with it.</summary>
    public static readonly IReadOnlyList<string> ChildTables =
    [
        "clan_members",
        "clan_invitations",
        "clan_requests",
        "clan_currencies",
        "clan_statistics",
        "clan_items",
        "clan_task_pools",
        "clan_task_states",
        "clan_task_contributors",
    ];

    /// <summary>
    /// A column name cannot be an SQL parameter, so it is written into the statement and must be a
    /// name fixed in code. One call sets one column: a new display_name needs a second call for
    /// name_key, and avatar or custom_data must arrive already serialized.
    /// </summary>
    public Task Update(string clan, string column, object? value) =>
        db.Execute($"UPDATE clans SET {column} = @value WHERE id = @clan", new { clan, value });

    /// <summary>
    /// Inviting the same account to the same clan again keeps one row and replaces the inviter and
    /// the expiry, which may also reopen an expired invitation.
    /// </summary>
    public Task Invite(string clan, string account, string by, long expires) =>
        db.Execute(
            "INSERT INTO clan_invitations (account_id, clan_id, invited_by, expires_at) VALUES (@account, @clan, @by, "
                + "@expires) ON CONFLICT (account_id, clan_id) DO UPDATE SET invited_by = excluded.invited_by, "
                + "expires_at = excluded.expires_at",
            new
            {
                account,
                clan,
                by,
                expires,
            }
        );

    public Task Request(string clan, string account, long expires) =>
        db.Execute(
            "INSERT INTO clan_requests (account_id, clan_id, expires_at) VALUES (@account, @clan, @expires) "
                + "ON CONFLICT (account_id, clan_id) DO UPDATE SET expires_at = excluded.expires_at",
            new
            {
                account,
                clan,
                expires,
            }
        );

    /// <summary>
    /// Serves both invitations and requests; who sent an invitation is stored but not loaded.
    /// </summary>
    public sealed class PendingRow
    {
        public string AccountId { get; set; } = "";
        public string ClanId { get; set; } = "";
        public long ExpiresAt { get; set; }
    }

    /// <summary>
    /// An invitation whose expiry equals now already counts as expired, the same test as in
    /// Requests and Take, so what is listed at a moment can also be taken at that moment.
    /// </summary>
    public Task<IEnumerable<PendingRow>> Invitations(string account, long now) =>
        db.Query<PendingRow>(
            "SELECT account_id, clan_id, expires_at FROM clan_invitations WHERE account_id = @account "
                + "AND expires_at > @now ORDER BY expires_at",
            new { account, now }
        );

    /// <summary>
    /// Those that expire soonest come first, so with more than 200 open requests the ones with the
    /// most time left are cut off.
    /// </summary>
    public Task<IEnumerable<PendingRow>> Requests(string clan, long now) =>
        db.Query<PendingRow>(
            "SELECT account_id, clan_id, expires_at FROM clan_requests WHERE clan_id = @clan AND expires_at > @now "
                + "ORDER BY expires_at LIMIT 200",
            new { clan, now }
        );

    /// <summary>Removes an open invitation or request; true when one was there.</summary>
    public async Task<bool> Take(string table, string clan, string account, long now) =>
        await db.Execute(
            $"DELETE FROM {table} WHERE account_id = @account AND clan_id = @clan AND expires_at > @now",
            new
            {
                account,
                clan,
                now,
            }
        ) > 0;

    /// <summary>
    /// Reading into a nullable long tells a missing row from a stored value; a currency the clan
    /// has never held counts as 0.
    /// </summary>
    public async Task<long> Balance(string clan, string code) =>
        await db.QuerySingle<long?>(
            "SELECT value FROM clan_currencies WHERE clan_id = @clan AND code = @code",
            new { clan, code }
        ) ?? 0;

    public sealed class BalanceRow
    {
        public string Code { get; set; } = "";
        public long Value { get; set; }
    }

    public Task<IEnumerable<BalanceRow>> Balances(string clan) =>
        db.Query<BalanceRow>("SELECT code, value FROM clan_currencies WHERE clan_id = @clan", new { clan });

    /// <summary>
    /// Stores the value as the new balance and does not add to it. A caller that pays in or out
    /// reads Balance first and should hold the clan's lock across both steps, or a parallel change
    /// is overwritten.
    /// </summary>
    public Task SetBalance(string clan, string code, long value) =>
        db.Execute(
            "INSERT INTO clan_currencies (clan_id, code, value) VALUES (@clan, @code, @value) "
                + "ON CONFLICT (clan_id, code) DO UPDATE SET value = excluded.value",
            new
            {
                clan,
                code,
                value,
            }
        );

    /// <summary>The clan's level from its experience and the game's clan level table.</summary>
    public static LevelInfo Level(string clan, long experience, ClanLevelTable table)
    {
        var rows = table.Table ?? [];
        // The reply holds an int, so experience is capped: 3,000,000,000 becomes 2,147,483,647.
        var exp = (int)Math.Min(experience, int.MaxValue);
        var level = 0;
        // The level is the number of thresholds reached, and the loop stops at the first one above
        // exp, so the table must be in ascending order. With thresholds 100 and 300, exp 50 gives
        // level 0, 150 gives 1, and exactly 300 gives 2.
        while (level < rows.Count && rows[level].Expirience <= exp)
            level++;
        // With thresholds 100 and 300, exp 150 reports 100 as the previous bound and 300 as the
        // next, with the reward of the second row. At the top level both bounds are 300 and there
        // is no reward. An empty table gives level 0 and 0 for both.
        return new LevelInfo
        {
            TargetID = clan,
            Type = KelbrinEntityType.CLAN,
            CurrentLevel = level,
            CurrentExp = exp,
            PrevLevelExp = level == 0 ? 0 : rows[level - 1].Expirience,
            NextLevelExp = level < rows.Count ? rows[level].Expirience : (rows.Count == 0 ? 0 : rows[^1].Expirience),
            NextLevelReward = level < rows.Count ? rows[level].Reward : null,
        };
    }

    public sealed class StatisticRow
    {
        public string Name { get; set; } = "";
        public long Value { get; set; }
        public long Position { get; set; }
    }

    public async Task<StatisticsInfo> Statistics(string clan)
    {
        // Position counts the clans ahead in the same statistic and version, so the leader is at
        // 0. Equal values are ordered by clan id: values 50, 40 and 40 give positions 0, 1 and 2,
        // never a shared place.
        var rows = await db.Query<StatisticRow>(
            "SELECT s.name, s.value, (SELECT COUNT(*) FROM clan_statistics o WHERE o.name = s.name "
                + "AND o.version = s.version AND (o.value > s.value OR (o.value = s.value AND o.clan_id < s.clan_id))) "
                + "AS position FROM clan_statistics s WHERE s.clan_id = @clan ORDER BY s.name",
            new { clan }
        );
        // ToDictionary throws on a repeated key, so the query must return each statistic name once
        // for a clan.
        return new StatisticsInfo
        {
            Statistics = rows.ToDictionary(
                r => r.Name,
                r => new StatisticEntryInfo { Value = (int)r.Value, Position = (int)r.Position }
            ),
        };
    }

    /// <summary>
    /// Null constraints load no statistics: the test looks at the argument itself, not at the
    /// defaults that Fill puts in its place. T lets a caller pass a type derived from ClanEntity
    /// and get the same object back.
    /// </summary>
    public async Task<T> Entity<T>(T entity, ClanRow row, KelbrinClanConstraints? constraints, EconomyData economy)
        where T : ClanEntity
    {
        Fill(entity, row, constraints, economy);
        if (constraints?.LoadStatistics == true)
            entity.Statistics = await Statistics(row.Id);
        return entity;
    }

    public Task<ClanEntity> Entity(ClanRow row, KelbrinClanConstraints? constraints, EconomyData economy) =>
        Entity(new ClanEntity(), row, constraints, economy);

    /// <summary>
    /// Needs no database, so it suits rows already loaded. Parts that are not wanted keep whatever
    /// value the entity came with, while the id and name are set regardless of the constraints.
    /// </summary>
    public static T Fill<T>(T entity, ClanRow row, KelbrinClanConstraints? constraints, EconomyData economy)
        where T : ClanEntity
    {
        var wanted = constraints ?? KelbrinClanConstraints.Default();
        entity.ClanID = row.Id;
        entity.DisplayName = row.DisplayName;
        if (wanted.LoadDescription)
            entity.Description = row.Description;
        if (wanted.LoadMembersCount)
            entity.MembersCount = (int)row.Members;
        if (wanted.LoadVisibility)
            entity.Visibility = (ClanVisibility)row.Visibility;
        if (wanted.LoadAvatar)
            entity.Avatar = row.AvatarInfo;
        if (wanted.LoadLevel)
        {
            // The level is not stored on the clan but worked out from its experience each time, so
            // a changed level table takes effect at the next read.
            var level = Level(row.Id, row.Experience, economy.Clans.GetLevelTable());
            entity.LevelInfo = new EntityLevelInfo { Expirience = level.CurrentExp, Level = level.CurrentLevel };
        }
        if (wanted.LoadClanData)
            entity.ClanData = new DataInfo { Data = row.Data };
        return entity;
    }
}
