/*
 * Holds the requests and results exchanged with the leaderboard module, the choices of tab and
 * view, and the texts for a board's version and time to reset. A level request is turned into an
 * ordinary one by naming the experience statistic. The countdown subtracts Time.LocalNow without
 * any zone conversion, so the reset must be in that same local time.
 */
using System.Globalization;
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Statistics;

namespace Vantrell.Kelbrin.Leaderboards;

public enum LeaderboardTabType
{
    PLAYERS = 0,
    CLANS = 1,
    FRIENDS = 2,
}

public enum LeaderboardView
{
    TOP = 0,
    AROUND = 1,
}

public class KelbrinGetLeaderboardRequest
{
    public string StatisticName = "";
    /// <summary>
    /// Null asks for the module's defaults, which it writes into this object before sending.
    /// </summary>
    public KelbrinProfileConstraints? Constraints;
    public int MaxCount;
    public int StartPosition;
    /// <summary>
    /// Null is sent on as null, so it stays distinct from version 0.
    /// </summary>
    public int? Version;
}

public class KelbrinGetClanLeaderboardRequest
{
    public string StatisticName = "";
    public KelbrinClanConstraints? Constraints;
    public int MaxCount;
    public int StartPosition;
    public int? Version;
}

public class KelbrinGetLevelLeaderboardRequest
{
    public KelbrinProfileConstraints? Constraints;
    public int MaxCount;
    public int StartPosition;
    public int? Version;

    /// <summary>The same query on the players' experience, sharing these constraints.</summary>
    public KelbrinGetLeaderboardRequest ToLeaderboardRequest() =>
        new()
        {
            StatisticName = StatisticKeys.PlayerExpirienceStatistic,
            Constraints = Constraints,
            MaxCount = MaxCount,
            StartPosition = StartPosition,
            Version = Version,
        };
}

public class KelbrinGetLeaderboardResult : KelbrinBaseResult
{
    /// <summary>
    /// Starts empty and is never set to null by the module, so it can be looped over directly.
    /// </summary>
    public List<ProfileLeaderboardEntry> Leaderboard = [];
    public ProfileLeaderboardEntry? ProfileEntry;
    public DateTime? NextReset;
    public int Version;
}

public class KelbrinGetClanLeaderboardResult : KelbrinBaseResult
{
    public List<ClanLeaderboardEntry> Leaderboard = [];
    public ClanLeaderboardEntry? ClanEntry;
    public DateTime? NextReset;
    public int Version;
}

public class KelbrinUpdateStatisticResult : KelbrinBaseResult
{
    public string ProfileID = "";
    public string StatisticName = "";
    public int StatisticValue;
    public int StatisticPosition;
}

public class KelbrinUpdateClanStatisticResult : KelbrinBaseResult
{
    public string ClanID = "";
    public string StatisticName = "";
    public int StatisticValue;
    public int StatisticPosition;
}

/// <summary>The texts of the leaderboard window.</summary>
public static class LeaderboardTXTHandler
{
    public static string GetVersionText(int version) => "Version : " + version.ToString(CultureInfo.InvariantCulture);

    /// <summary>The time left until the board's reset, held at 00:00:00 once it has passed.</summary>
    public static string GetNextResetNotification(DateTime reset) => Left(reset - Time.LocalNow);

    /// <summary>
    /// With 2 days, 3 hours, 4 minutes and 5 seconds left it gives "End in 2 Days 03:04:05"; with 5
    /// hours left, "End in 05:00:00".
    /// </summary>
    public static string Left(TimeSpan remaining)
    {
        // Without this check a passed reset would print negative parts.
        if (remaining <= TimeSpan.Zero)
            return "00:00:00";
        // The cast drops the fraction, and Hours holds just the remainder: 26 hours become 1 day
        // and 02 on the clock.
        var days = (int)remaining.TotalDays;
        var clock = string.Create(
            CultureInfo.InvariantCulture,
            $"{remaining.Hours:00}:{remaining.Minutes:00}:{remaining.Seconds:00}"
        );
        return "End in " + (days >= 1 ? days.ToString(CultureInfo.InvariantCulture) + " Days " : "") + clock;
    }
}
