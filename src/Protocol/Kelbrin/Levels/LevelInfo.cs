using System.Text.Json.Serialization;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.Levels;

public enum KelbrinEntityType
{
    PLAYER = 0,
    CHARACTER = 1,
    CLAN = 2,
    CUSTOM_ENTITY = 3,
}

/// <summary>The level of a profile or clan. Every amount is a total of experience since the start.</summary>
public class LevelInfo
{
    public string? TargetID;
    public KelbrinEntityType Type;
    public int CurrentLevel;
    public int PrevLevelExp;
    public int NextLevelExp;
    public int CurrentExp;
    public RewardObject? NextLevelReward;

    [JsonIgnore]
    public bool ReachMaxLevel => CurrentExp != 0 && CurrentExp >= NextLevelExp;

    public FunctionAddExpirienceResult ToAddExpResult(bool newLevelReached, GrantRewardResult? newLevelReward) =>
        new()
        {
            TargetID = TargetID,
            Type = Type,
            CurrentLevel = CurrentLevel,
            PrevLevelExp = PrevLevelExp,
            NextLevelExp = NextLevelExp,
            CurrentExp = CurrentExp,
            NextLevelReward = NextLevelReward,
            NewLevelReached = newLevelReached,
            NewLevelReward = newLevelReward,
        };
}

/// <summary>The answer of "AddExperienceToPlayer": the new level state and what a new level gave.</summary>
public class FunctionAddExpirienceResult : LevelInfo
{
    public bool NewLevelReached;
    public GrantRewardResult? NewLevelReward;
}

/// <summary>The short level of a profile or clan inside query answers.</summary>
public class EntityLevelInfo
{
    public int? Expirience;
    public int? Level;
}
