using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Protocol.Kelbrin.Clans;

// The bodies and answers of the clan's inventory and tasks.

public class FunctionClanTransferItemRequest : FunctionBaseRequest
{
    public string ClanID = "";
    public string ItemInstanceID = "";

    /// <summary>Who the client is signed in as. The server acts for the session's player and reads none of it.</summary>
    public AuthenticationContext? ProfileAuthContext;
}

public class FunctionClanTransferItemResult
{
    public string ProfileID = "";
    public string ClanID = "";
    public string ItemInstanceID = "";
    public string TransferID = "";
}

public class GrantItemsToClanRequest : FunctionBaseRequest
{
    public string ClanID = "";
    public string[] ItemsIDs = [];
    public bool ContainPack;
}

public class FunctionClanTasksRequest : FunctionBaseRequest
{
    public string ClanID = "";
    public string TaskID = "";
    public string TasksPoolID = "";
}

public class FunctionModifyClanTasksPointsRequest : FunctionBaseRequest
{
    public string ClanID = "";
    public string TasksPoolID = "";
    public string TaskID = "";
    public int Points;
    public ModifyMethod Method;
}

public class FunctionClanTasksResult
{
    public List<KelbrinClanTask> Tasks = [];

    /// <summary>When the clan's tasks are drawn anew (UTC); absent for tasks that never reset.</summary>
    public DateTime? NextResetDate;
}

public enum TaskRewardBehavior
{
    /// <summary>Each task pays when it is done.</summary>
    FOR_EACH_TASK = 0,

    /// <summary>The tasks pay once every one of them is done.</summary>
    WHEN_COMPLETE_ALL = 1,
}

/// <summary>A task of the clan's pool: the clan's members move it together, and it pays the members who did.</summary>
public class KelbrinClanTask : KelbrinTask
{
    public int Weight = 1;

    /// <summary>What each member who helped gets when the task is done; a tiered task pays its tiers' instead.</summary>
    public RewardObject? ProfileReward;

    /// <summary>What the clan gets when the task is done; a tiered task runs its tiers' instead.</summary>
    public ClanEventContainer? ClanEvents;

    /// <summary>The clan's events of the task now: its own, or for a tiered task the current tier's.</summary>
    public ClanEventContainer? GetClanEvents() => Type == TaskType.TIERED ? CurrentTier?.ClanEvents : ClanEvents;

    /// <summary>
    /// What the task still owes a member: a plain task's reward until it is paid; for a tiered task the merged
    /// rewards of the tiers reached and not yet paid (empty when none).
    /// </summary>
    public RewardObject? GetNotRewardedObjectForProfile()
    {
        if (Type != TaskType.TIERED)
            return Rewarded ? null : ProfileReward;
        if (TaskState is not { } state)
            return new RewardObject();
        var tiers = TierList ?? [];
        var kept = state.IsComplete ? tiers : tiers.Take(Math.Clamp(state.TierIndex, 0, tiers.Count));
        var paid = state.GrantedRewards ?? [];
        return kept.Where(t => !paid.Contains(t.Index))
            .Aggregate(new RewardObject(), (merged, tier) => merged.MergeReward(tier.AdditionalReward));
    }
}

/// <summary>The clans' task pool: each period every clan draws <see cref="DailyTasksCount"/> of its tasks by weight.</summary>
public class ClanTaskData : KelbrinTasksData<KelbrinClanTask>
{
    public const string ClanTasksTitlePrefix = "CTP_";
    public const string ClanTasksTablePrefix = "CTP";

    /// <summary>The title data key the table is published under.</summary>
    public const string TitleKey = "KelbrinClanTask";

    public int DailyTasksCount;
    public DatePeriod UpdatePeriod;
    public TaskRewardBehavior RewardBehavior;
    public List<KelbrinClanTask> Tasks = [];

    public override List<KelbrinClanTask> GetTasks() => Tasks;

    public override void Add(KelbrinClanTask task) => Tasks.Add(task);

    public override void Remove(KelbrinClanTask task)
    {
        if (Tasks.Remove(task))
            Tasks.TrimExcess();
    }

    public override List<KelbrinClanTask> NewInstance() => Tasks = [];
}

// Answers of the clan protocol that no client operation reads; the backend's own functions may give them.

public class FunctionJoinClanResult
{
    public string ClanID = "";
    public ClanEntity? ClanEntity;
}

public class FunctionClanVisibilityResult
{
    public ClanVisibility Visibility;
}

public class FunctionGetClanDisplayNameResult
{
    public string DisplayName = "";
}

public class FunctionSetClanDisplayNameResult
{
    public string DisplayName = "";
}

public class FunctionGroupIDResult
{
    public string GroupID = "";
}
