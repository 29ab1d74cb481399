using System.Text.Json;
using System.Text.Json.Serialization;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.CustomData;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.Tasks;

public enum TaskType
{
    /// <summary>Done in one go.</summary>
    ONE_SHOT = 0,

    /// <summary>Done after <see cref="KelbrinTask.Steps"/> points.</summary>
    STEPS = 1,

    /// <summary>A ladder of tiers, each with its own step count and reward.</summary>
    TIERED = 2,
}

public enum IntFilter
{
    EQUAL_OR_GREATER = 0,
    EQUAL = 1,
    EQUAL_OR_LESS = 2,
}

public enum ModifyMethod
{
    /// <summary>Points are added.</summary>
    ADD = 0,

    /// <summary>Points replace the progress.</summary>
    UPDATE = 1,
}

public enum TasksState
{
    ALL = 0,
    ACTIVE = 1,
    COMPLETED = 2,
}

public enum DatePeriod
{
    Day = 0,
    Week = 1,
    Month = 2,
    Year = 3,
    AllTime = 4,
}

/// <summary>A player's progress on a task. A task without one reads as rewarded.</summary>
public class BaseTaskState
{
    public bool IsComplete;

    /// <summary>Points, within the current tier for a tiered task.</summary>
    public int CurrentStep;

    public bool Rewarded;
    public bool IsAvailable;
    public int TierIndex;

    /// <summary>The tiers whose rewards were paid.</summary>
    public List<int>? GrantedRewards;

    public void MarkRewardsAsGranted()
    {
        if (TierIndex == 0)
            return;
        GrantedRewards = [.. Enumerable.Range(0, TierIndex)];
        if (IsComplete)
            GrantedRewards.Add(TierIndex);
    }
}

public class TaskTier
{
    public int Index;
    public int StepsToComplete;
    public int CurrentSteps;
    public bool OverrideDescription;
    public string Description = "";
    public RewardObject? Reward;
    public ProfileEventContainer? Events;

    /// <summary>The tier's second reward, used by clan tasks.</summary>
    public RewardObject? AdditionalReward;

    public ClanEventContainer? ClanEvents;

    public bool AddPoints(int points, int currentSteps) => points + currentSteps >= StepsToComplete;
}

/// <summary>A task's definition carried together with the player's progress on it.</summary>
public class KelbrinTask
{
    public string ID = "";
    public string Title = "";
    public string Description = "";
    public string Tag = "";
    public string PoolID = "";
    public TaskType Type;
    public int Steps;
    public bool IsLockedByLevel;
    public int LockLevel;
    public IntFilter LevelFilter;
    public string ExternalUrl = "";
    public RewardObject? Reward;
    public List<TaskTier>? TierList;
    public BaseTaskState? TaskState;
    public ProfileEventContainer? Events;
    public string CustomDataClassName = "";
    public string CustomRawData = "";

    [JsonIgnore]
    public bool CompressCustomData => false;

    [JsonIgnore]
    public bool IsComplete => TaskState is { IsComplete: true };

    [JsonIgnore]
    public bool IsAvailable => TaskState is null || TaskState.IsAvailable;

    [JsonIgnore]
    public bool Rewarded => TaskState is null || TaskState.Rewarded;

    [JsonIgnore]
    public int TierIndex => TaskState?.TierIndex ?? 0;

    [JsonIgnore]
    public int CurrentStep => TaskState?.CurrentStep ?? 0;

    [JsonIgnore]
    public TaskTier? CurrentTier =>
        TierList is not { Count: > 0 } tiers ? null
        : TaskState is null ? tiers[0]
        : TaskState.TierIndex >= 0 && TaskState.TierIndex < tiers.Count ? tiers[TaskState.TierIndex]
        : null;

    public void UpdateState(BaseTaskState state) => TaskState = state;

    public void AddNewTier(TaskTier tier) => (TierList ??= []).Add(tier);

    public void RemoveLastTier()
    {
        if (TierList is { Count: > 0 } tiers)
            tiers.RemoveAt(tiers.Count - 1);
    }

    /// <summary>
    /// The reward still to collect: a plain task's reward until it is collected; for a tiered task the rewards of
    /// the tiers reached and not yet paid, merged (possibly empty). None without a state.
    /// </summary>
    public RewardObject? GetNotRewardedObject()
    {
        if (Type != TaskType.TIERED)
            return TaskState is { Rewarded: false } ? Reward : null;
        if (TaskState is not { } state)
            return new RewardObject();
        var tiers = TierList ?? [];
        var reached = state.IsComplete ? tiers : tiers.Take(Math.Clamp(state.TierIndex, 0, tiers.Count));
        var paid = state.GrantedRewards ?? [];
        return reached
            .Where(t => !paid.Contains(t.Index))
            .Aggregate(new RewardObject(), (merged, tier) => merged.MergeReward(tier.Reward));
    }

    public bool IsRewardAvailable() =>
        (Type == TaskType.TIERED ? GetNotRewardedObject() : Reward) is { } reward
        && !reward.IsEmpty()
        && TaskState is { Rewarded: false };

    public void MarkAsNotRewarded()
    {
        if (TaskState is null)
            return;
        TaskState.Rewarded = false;
        TaskState.GrantedRewards = [];
    }

    /// <summary>A deep copy, through the task's JSON.</summary>
    public T Copy<T>()
        where T : KelbrinTask =>
        JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(this, GetType(), CopyOptions), CopyOptions)!;

    private static readonly JsonSerializerOptions CopyOptions = new() { IncludeFields = true };

    public int GetNextTierIndex() => TierList?.Count ?? 0;

    public ProfileEventContainer? GetEvents() => Type == TaskType.TIERED ? CurrentTier?.Events : Events;

    public bool IsLevelLocking(int level) =>
        IsLockedByLevel
        && LevelFilter switch
        {
            IntFilter.EQUAL_OR_GREATER => level < LockLevel,
            IntFilter.EQUAL => level != LockLevel,
            IntFilter.EQUAL_OR_LESS => level > LockLevel,
            _ => false,
        };
}

/// <summary>A task of a period pool, drawn by its <see cref="Weight"/>.</summary>
public class KelbrinProfileTask : KelbrinTask
{
    public int Weight = 1;
}

public class KelbrinTaskCustomData : KelbrinBaseCustomData { }
