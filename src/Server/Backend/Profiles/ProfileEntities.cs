using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Statistics;
using Vantrell.Server.Backend.Accounts;
using Vantrell.Server.Backend.Avatars;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Levels;
using Vantrell.Server.Backend.PlayerData;

namespace Vantrell.Server.Backend.Profiles;

/// <summary>
/// A profile as others see it: the id and name always, and what the constraints ask for. Another player's data is
/// only its public records; the caller's own are all of them.
/// </summary>
public static class ProfileEntities
{
    public static async Task<ProfileEntity> Of(Call call, Account account, KelbrinProfileConstraints? constraints)
    {
        var wanted = constraints ?? new KelbrinProfileConstraints();
        var profile = new ProfileEntity { ProfileID = account.Id, DisplayName = account.DisplayName ?? "" };
        if (wanted.LoadAvatar)
            profile.Avatar = new AvatarInfo
            {
                AvatarURL = account.AvatarUrl ?? "",
                AvatarID = await call.AvatarOf(account.Id),
            };
        if (wanted.LoadLevel)
        {
            var level = await call.Experience.Level(account.Id);
            profile.Level = new EntityLevelInfo { Expirience = level.CurrentExp, Level = level.CurrentLevel };
        }
        if (wanted.LoadStatistics)
            profile.Statistics = await Statistics(call, account.Id);
        if (wanted.LoadProfileData)
        {
            var own = account.Id == call.Player;
            var records = await call.UserData.Read(account.Id, null, publicOnly: !own);
            profile.ProfileData = new DataInfo { Data = records.ToDictionary(r => r.Key, r => r.Value.Value) };
        }
        if (wanted.LoadOnlineStatus)
            profile.OnlineStatus = await OnlineStatus.Of(call, account.Id);
        return profile;
    }

    private sealed class StatisticRow
    {
        public string Name { get; set; } = "";
        public long Value { get; set; }
        public long Position { get; set; }
    }

    /// <summary>
    /// Each statistic's lifetime total, with the place of its value on its board's current version, counted from 0
    /// like the leaderboards' pages, or -1 when the player has no value on that version yet.
    /// </summary>
    private static async Task<StatisticsInfo> Statistics(Call call, string profile)
    {
        var rows = await call.Db.Query<StatisticRow>(
            "SELECT t.name, t.total AS value, CASE WHEN s.value IS NULL THEN -1 ELSE (SELECT COUNT(*) FROM "
                + "player_statistics o WHERE o.name = s.name AND o.version = s.version AND o.value > s.value) END "
                + "AS position FROM player_statistic_totals t LEFT JOIN statistic_versions v ON v.name = t.name "
                + "LEFT JOIN player_statistics s ON s.account_id = t.account_id AND s.name = t.name "
                + "AND s.version = COALESCE(v.version, 0) WHERE t.account_id = @profile ORDER BY t.name",
            new { profile }
        );
        return new StatisticsInfo
        {
            Statistics = rows.ToDictionary(
                r => r.Name,
                r => new StatisticEntryInfo { Value = (int)r.Value, Position = (int)r.Position }
            ),
        };
    }
}
