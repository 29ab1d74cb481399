using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Protocol.Game;

/// <summary>
/// The counters of one finished match, as the score screen reports them to "UpdatePlayerStatsCustom". The server
/// takes the player from the session and bounds every counter.
/// </summary>
public class MatchReport
{
    public string PlayFabId = "";
    public int FallCount;
    public int FavouriteCharacter;
    public int FinishLineCrosses;
    public int MostPlayerLevels;
    public int PlayTime;
    public int PowerUps;

    /// <summary>Kilometres.</summary>
    public int TotalDistanceRun;

    public int TotalGamePlayed;
    public int Wins;
    public int Shots;
    public int Kills;

    /// <summary>1 is first.</summary>
    public int PlayerPosition;

    public int QuantumCoin;

    /// <summary>"Standard", "Race", "Tutorial", "Conquest", "Rush" or "CTF".</summary>
    public string GameType = "";

    /// <summary>The client's offset from UTC in milliseconds.</summary>
    public int TimeZone;
}

/// <summary>What a match report earned, in the order the score screen shows it.</summary>
public class MatchReportResult
{
    public string Result = "";
    public List<MatchRewardDetail> Rewards = [];
}

public static class MatchRewardTypes
{
    public const string Bonus = "BonusReward";
    public const string Level = "LevelReward";
    public const string NewLevel = "NewLevelReward";
    public const string Task = "TaskReward";
}

public class MatchRewardDetail
{
    public string RewardType = "";
    public string? TaskID;
    public Dictionary<string, uint>? CurrencyRewards;
    public List<ItemInstance>? InstanceRewards;
    public int CurrentLevel;

    /// <summary>Totals of experience since the start.</summary>
    public int CurrentXP;

    public int PreviousLevelXP;
    public int NextLevelXP;
    public MatchTaskProgress? Task;
}

/// <summary>A task that the match moved, read by the client as a task-points result.</summary>
public class MatchTaskProgress
{
    public KelbrinProfileTask? Task;
    public bool CompleteTask;
    public bool CompleteTier;
    public GrantRewardResult? ReceivedReward;
}
