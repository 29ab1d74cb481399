using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Protocol.Kelbrin.Statistics;

/// <summary>Statistic names that the client itself knows.</summary>
public static class StatisticKeys
{
    public const string PlayerExpirienceStatistic = "PlayerExp";
    public const string ClanExpirienceStatistic = "ClanExp";
}

public class ProfileLeaderboardEntry : ProfileEntity
{
    /// <summary>The place on the board, counted from 0.</summary>
    public int StatisticPosition;
    public int StatisticValue;
}

public class ClanLeaderboardEntry : ClanEntity
{
    /// <summary>The place on the board, counted from 0.</summary>
    public int StatisticPosition;
    public int StatisticValue;
}

// Field names as the wire spells them, StartPostion included.

public class FunctionGetLeaderboardRequest : FunctionBaseRequest
{
    public string StatisticName = "";
    public KelbrinProfileConstraints? Constraints;
    public int MaxCount;
    public int? Version;
    public int StartPostion;
}

public class FunctionGetClanLeaderboardRequest : FunctionBaseRequest
{
    public string ClanID = "";
    public string StatisticName = "";
    public KelbrinClanConstraints? Constraints;
    public int MaxCount;
    public int? Version;
    public int StartPostion;
}

public class FunctionUpdateStatisticRequest : FunctionBaseRequest
{
    public string StatisticName = "";
    public int StatisticValue;
}

public class FunctionUpdateClanStatisticRequest : FunctionBaseRequest
{
    public string ClanID = "";
    public string StatisticName = "";
    public int StatisticValue;
}

public class FunctionGetLeaderboardResult
{
    public List<ProfileLeaderboardEntry> Leaderboard = [];
    public ProfileLeaderboardEntry? ProfileEntry;
    public DateTime? NextReset;
    public int Version;
}

public class FunctionGetClanLeaderboardResult
{
    public List<ClanLeaderboardEntry> Leaderboard = [];
    public ClanLeaderboardEntry? ClanEntry;
    public DateTime? NextReset;
    public int Version;
}

public class FunctionUpdateStatisticResult
{
    public string ProfileID = "";
    public string StatisticName = "";
    public int StatisticValue;
    public int StatisticPosition;
}

public class FunctionUpdateClanStatisticResult
{
    public string ClanID = "";
    public string StatisticName = "";
    public int StatisticValue;
    public int StatisticPosition;
}
