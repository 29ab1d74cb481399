/*
 * Keeps a player's notices and what the player did with them, from two sources. Own notices are
 * rows of inbox_notices, while notices for everyone come from the economy's table and only the
 * player's marks on them are stored, in inbox_global_states. Global and ToNotice bring both into
 * one KelbrinNotification shape, whose Target tells the other methods which table to write.
 * Reading, claiming and removing go through Find and then Mark, whose update stamps only an empty
 * column, so the row count tells a first claim from a repeated one.
 */
using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Notifications;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Rewards;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Notifications;

/// <summary>
/// A player's inbox: its own notices (rewards the game sent, messages from other players) and the notices for
/// everyone that it may see. A notice's reward is claimed once; a notice goes only once nothing waits in it.
/// </summary>
public sealed class Inbox(Call call)
{
    private sealed class Row
    {
        public string Id { get; set; } = "";
        public string NoticeId { get; set; } = "";
        public string Title { get; set; } = "";
        public string Message { get; set; } = "";
        public string Category { get; set; } = "";
        public string ExternalUrl { get; set; } = "";
        /// <summary>
        /// The reward as JSON text; null means that the notice has none.
        /// </summary>
        public string? Reward { get; set; }
        public string CustomClass { get; set; } = "";
        public string CustomData { get; set; } = "";
        public long CreatedAt { get; set; }
        /// <summary>
        /// Null until the notice is read. Like the other moments here, it is in Unix milliseconds.
        /// </summary>
        public long? ReadAt { get; set; }
        public long? ClaimedAt { get; set; }
    }

    /// <summary>
    /// One player's marks on a notice for everyone. The row is first written when the player reads,
    /// claims or removes it, so having no row means an untouched notice.
    /// </summary>
    private sealed class GlobalRow
    {
        public string NoticeId { get; set; } = "";
        public long? ReadAt { get; set; }
        public long? ClaimedAt { get; set; }
        public long? RemovedAt { get; set; }
    }

    /// <summary>
    /// The order matches the fields of Row. The sender is stored by Add but not selected here, so
    /// it does not reach the listed notices.
    /// </summary>
    private const string Columns =
        "id, notice_id, title, message, category, external_url, reward, custom_class, custom_data, created_at, "
        + "read_at, claimed_at";

    /// <summary>Parks a reward in the inbox with the delivery's title and message, to be claimed later.</summary>
    public async Task<string> Send(string profile, RewardDelivery delivery, RewardObject reward) =>
        (await Add(profile, KelbrinNotification.FromRewardDelivery(delivery, reward), sender: null)).InstanceID;

    /// <summary>Puts a notice in the player's own inbox; the notice gets its id there.</summary>
    public async Task<KelbrinNotification> Add(string profile, KelbrinNotification notice, string? sender)
    {
        // The passed notice is changed in place: its id, date, target and read state are
        // overwritten, whatever the caller had set.
        notice.InstanceID = call.Get<Secrets>().NewId();
        notice.CreatedDate = call.Now.UtcDateTime;
        notice.Target = NotificationTarget.PROFILE;
        notice.Read = notice.Rewarded = false;
        // A reward counts only when the flag is set and it holds something. Otherwise flag and
        // reward are both cleared, because Claim refuses an empty reward and the notice would ask
        // for a claim that cannot succeed.
        var reward = notice.HasReward && notice.Reward is { } given && !given.IsEmpty() ? given : null;
        notice.HasReward = reward is not null;
        notice.Reward = reward;
        await call.Db.Execute(
            "INSERT INTO inbox_notices (id, account_id, notice_id, sender_id, title, message, category, external_url, "
                + "reward, custom_class, custom_data, created_at) VALUES (@InstanceID, @profile, @ID, @sender, @Title, "
                + "@Message, @Category, @ExternalURL, @reward, @CustomDataClassName, @CustomRawData, @now)",
            new
            {
                notice.InstanceID,
                profile,
                notice.ID,
                sender,
                notice.Title,
                notice.Message,
                notice.Category,
                notice.ExternalURL,
                reward = reward is null ? null : JsonSerializer.Serialize(reward, call.Get<BackendJson>().Options),
                notice.CustomDataClassName,
                notice.CustomRawData,
                now = call.NowMs,
            }
        );
        return notice;
    }

    /// <summary>
    /// The newest notices first. The player's inbox holds its own notices and those for everyone; the global
    /// query gives only the latter. "ALL" or nothing lists every category.
    /// </summary>
    public async Task<List<KelbrinNotification>> List(
        string profile,
        NotificationRequest request,
        string? category,
        int max
    )
    {
        var all = await Global(profile);
        // Own notices are added only for the player's inbox; any other request value gets just
        // those for everyone.
        if (request == NotificationRequest.PROFILE)
            all.AddRange((await Own(profile)).Select(ToNotice));
        // Null here means no filter, which is what a missing, empty or "ALL" category becomes.
        var wanted = category is null or "" or NotificationsData.ALL_CATEGORY ? null : category;
        // Notices of the same moment are ordered by id, so that repeated calls list them alike. A
        // max of 0, a negative one or one above the cap yields the cap, and 10 yields 10 if the
        // cap is larger.
        return
        [
            .. all.Where(n => wanted is null || n.Category == wanted)
                .OrderByDescending(n => n.CreatedDate)
                .ThenBy(n => n.InstanceID, StringComparer.Ordinal)
                .Take(
                    max is > 0 and < NotificationsData.MAX_NOTIFICATIONS_LENGTH
                        ? max
                        : NotificationsData.MAX_NOTIFICATIONS_LENGTH
                ),
        ];
    }

    /// <summary>How many notices still wait for the player: unread, or with a reward not yet claimed.</summary>
    public async Task<int> Waiting(string profile) =>
        (await List(profile, NotificationRequest.PROFILE, null, NotificationsData.MAX_NOTIFICATIONS_LENGTH)).Count(n =>
            !n.ReadAndRewarded()
        );

    /// <summary>
    /// A notice already read is returned without a write, so the first reading time stays.
    /// </summary>
    public async Task<KelbrinNotification> MarkRead(string profile, string instanceId)
    {
        var notice = await Find(profile, instanceId);
        if (!notice.Read)
        {
            await Mark(profile, notice, "read_at");
            notice.Read = true;
        }
        return notice;
    }

    /// <summary>Grants the notice's reward once, and reads it; a second claim is refused and gives nothing.</summary>
    public async Task<(GrantRewardResult Granted, KelbrinNotification Notice)> Claim(string profile, string instanceId)
    {
        var notice = await Find(profile, instanceId);
        if (!notice.HasReward || notice.Reward is not { } reward || reward.IsEmpty())
            throw EconomyRefusals.Of(ErrorCode.REWARD_NOT_FOUND, "This notice has no reward.");
        // The loaded flag catches a plain repeat; the row count settles a race. If two calls both
        // load the notice as unclaimed, one update changes 1 row and goes on, the other changes 0
        // and is refused.
        if (notice.Rewarded || await Mark(profile, notice, "claimed_at") != 1)
            throw EconomyRefusals.Of(ErrorCode.ALREADY_REWARDED, "You have already claimed this reward.");
        // Claiming also reads the notice, so it can be removed afterwards without a separate
        // MarkRead.
        if (!notice.Read)
            await Mark(profile, notice, "read_at");
        notice.Read = notice.Rewarded = true;
        // Granting comes after the stamp, so only the call that stamped the claim gets here.
        return (await call.Rewards.Grant(profile, reward), notice);
    }

    /// <summary>Takes a notice out of the inbox, once it is read and its reward claimed.</summary>
    public async Task<KelbrinNotification> Remove(string profile, string instanceId)
    {
        var notice = await Find(profile, instanceId);
        if (!notice.ReadAndRewarded())
            throw EconomyRefusals.Of(
                ErrorCode.ACTION_BLOCKED,
                notice.HasReward ? "Claim the reward before you remove the notice." : "Read the notice first."
            );
        // An own notice is deleted for good. One for everyone lives in the economy's table and
        // other players still see it, so it is only marked as removed for this player, and Global
        // then leaves it out.
        if (notice.Target == NotificationTarget.PROFILE)
            await call.Db.Execute(
                "DELETE FROM inbox_notices WHERE id = @id AND account_id = @profile",
                new { id = notice.InstanceID, profile }
            );
        else
            await Mark(profile, notice, "removed_at");
        return notice;
    }

    /// <summary>
    /// Looks among the player's own notices first, then among those for everyone. The account
    /// condition makes another player's notice read as missing, and going through Global does the
    /// same for one that is removed, expired or not yet due.
    /// </summary>
    private async Task<KelbrinNotification> Find(string profile, string instanceId)
    {
        var own = await call.Db.QuerySingle<Row>(
            $"SELECT {Columns} FROM inbox_notices WHERE id = @instanceId AND account_id = @profile",
            new { instanceId, profile }
        );
        return (own is null ? null : ToNotice(own))
            ?? (await Global(profile)).FirstOrDefault(n => n.InstanceID == instanceId)
            ?? throw EconomyRefusals.Of(ErrorCode.NOTIFICATION_NOT_FOUND, "There is no such notice in your inbox.");
    }

    /// <summary>Stamps one moment on a notice, once; answers whether this call was the one that stamped it.</summary>
    private async Task<int> Mark(string profile, KelbrinNotification notice, string column)
    {
        // The column name is written into the SQL, as a name cannot be a parameter, so it must be
        // a fixed literal as the callers here pass. The IS NULL condition keeps the first stamp:
        // the answer is 1 when this call set it and 0 when it was set before.
        if (notice.Target == NotificationTarget.PROFILE)
            return await call.Db.Execute(
                $"UPDATE inbox_notices SET {column} = @now WHERE id = @id AND account_id = @profile AND {column} IS NULL",
                new
                {
                    now = call.NowMs,
                    id = notice.InstanceID,
                    profile,
                }
            );
        // Makes sure there is a row for the update below to change; an existing row keeps its
        // marks.
        await call.Db.Execute(
            "INSERT INTO inbox_global_states (account_id, notice_id) VALUES (@profile, @id) ON CONFLICT DO NOTHING",
            new { profile, id = notice.ID }
        );
        return await call.Db.Execute(
            $"UPDATE inbox_global_states SET {column} = @now WHERE account_id = @profile AND notice_id = @id "
                + $"AND {column} IS NULL",
            new
            {
                now = call.NowMs,
                profile,
                id = notice.ID,
            }
        );
    }

    /// <summary>
    /// The limit equals the most that List returns, so older rows are not loaded.
    /// </summary>
    private Task<IEnumerable<Row>> Own(string profile) =>
        call.Db.Query<Row>(
            $"SELECT {Columns} FROM inbox_notices WHERE account_id = @profile ORDER BY created_at DESC, id LIMIT @max",
            new { profile, max = NotificationsData.MAX_NOTIFICATIONS_LENGTH }
        );

    /// <summary>
    /// The notices for everyone that this player may see: those sent since it joined, and those meant for new
    /// players too; without those it removed or whose lifetime is over.
    /// </summary>
    private async Task<List<KelbrinNotification>> Global(string profile)
    {
        var table = call.Economy.Notices;
        // A player without an account record counts as joining now, which hides earlier notices
        // unless they are meant for new players.
        var joined = (await call.Accounts.Find(profile))?.CreatedAt ?? call.NowMs;
        var ttl = table.GetTTL();
        // Keyed by notice, which relies on one row for each player and notice; a duplicate key
        // would throw.
        var states = (
            await call.Db.Query<GlobalRow>(
                "SELECT notice_id, read_at, claimed_at, removed_at FROM inbox_global_states WHERE account_id = @profile",
                new { profile }
            )
        ).ToDictionary(s => s.NoticeId);
        var shown = new List<KelbrinNotification>();
        foreach (var notice in table.GetNotifications())
        {
            // The date is declared to be UTC first, because DateTimeOffset reads a date of
            // unspecified kind as local time and would shift it by the server's offset.
            var created = new DateTimeOffset(
                DateTime.SpecifyKind(notice.CreatedDate, DateTimeKind.Utc)
            ).ToUnixTimeMilliseconds();
            var state = states.GetValueOrDefault(notice.ID);
            // Skips notices dated in the future, too old for this player, expired or removed. The
            // lifetime is in seconds, and 0 or less means no expiry: with 60, a notice created at
            // 1,000,000 ms shows up to 1,060,000 and is gone at 1,060,001.
            if (
                created > call.NowMs
                || !notice.VisibleForNewPlayer && created < joined
                || ttl > 0 && call.NowMs > created + ttl * 1000L
                || state?.RemovedAt is not null
            )
                continue;
            // Copied through JSON because the player's own state is set on it below; writing to
            // the table's object would carry one player's marks over to others served from the
            // same table.
            var copy = JsonSerializer.Deserialize<KelbrinNotification>(
                JsonSerializer.Serialize(notice, BackendJson.Fields),
                BackendJson.Fields
            )!;
            // A notice for everyone has no inbox row, so its own id doubles as the instance id
            // that the client sends back and Find compares.
            copy.InstanceID = notice.ID;
            copy.Target = NotificationTarget.GLOBAL;
            copy.Read = state?.ReadAt is not null;
            copy.Rewarded = state?.ClaimedAt is not null;
            shown.Add(copy);
        }
        return shown;
    }

    /// <summary>
    /// The stored moments become plain flags here: a set read_at or claimed_at means read or
    /// rewarded. The reward is parsed with the same options that Add used to write it.
    /// </summary>
    private KelbrinNotification ToNotice(Row row) =>
        new()
        {
            ID = row.NoticeId,
            InstanceID = row.Id,
            CreatedDate = DateTimeOffset.FromUnixTimeMilliseconds(row.CreatedAt).UtcDateTime,
            Title = row.Title,
            Message = row.Message,
            Category = row.Category,
            ExternalURL = row.ExternalUrl,
            Read = row.ReadAt is not null,
            Target = NotificationTarget.PROFILE,
            HasReward = row.Reward is not null,
            Rewarded = row.ClaimedAt is not null,
            Reward = row.Reward is null
                ? null
                : JsonSerializer.Deserialize<RewardObject>(row.Reward, call.Get<BackendJson>().Options),
            CustomDataClassName = row.CustomClass,
            CustomRawData = row.CustomData,
        };
}

public static class InboxCalls
{
    extension(Call call)
    {
        // Makes a new Inbox at each access, which loses nothing, since an Inbox holds only its
        // call.
        public Inbox Inbox => new(call);
    }
}
