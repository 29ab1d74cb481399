using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.Tasks;

/// <summary>A table of tasks with how their rewards are paid.</summary>
public abstract class KelbrinTasksData<T>
    where T : KelbrinTask
{
    /// <summary>A completed task pays at once; otherwise the player picks its reward up.</summary>
    public bool AutomaticReward;

    public RewardDelivery? RewardDelivery;

    public abstract List<T> GetTasks();
    public abstract void Add(T task);
    public abstract void Remove(T task);
    public abstract List<T> NewInstance();
}

public class KelbrinBaseTasksData<T> : KelbrinTasksData<T>
    where T : KelbrinTask
{
    public List<T> Tasks = [];

    public override List<T> GetTasks() => Tasks;

    public override void Add(T task) => Tasks.Add(task);

    public override void Remove(T task)
    {
        Tasks.Remove(task);
        Tasks.TrimExcess();
    }

    public override List<T> NewInstance() => Tasks = [];
}

public class AchievementsData : KelbrinBaseTasksData<KelbrinTask> { }

/// <summary>A pool of period tasks: <see cref="DailyTasksCount"/> of them are drawn each period.</summary>
public class ProfilePeriodTasksData : KelbrinBaseTasksData<KelbrinProfileTask>
{
    public int DailyTasksCount;
    public DatePeriod UpdatePeriod;
}

/// <summary>The ids of the task pools.</summary>
public class ProfileTasksData
{
    public const string ProfileTasksTitlePrefix = "PTP_";
    public const string ProfileTasksTablePrefix = "ptp";

    public List<string>? TasksList;

    public void AddNewID(string id) => (TasksList ??= []).Add(id);

    public void RemoveID(string id) => TasksList?.Remove(id);

    public bool IsEmpty() => TasksList is not { Count: > 0 };
}

/// <summary>The task ids drawn for each pool.</summary>
public class ActiveProfileTasksPoolContainer
{
    public Dictionary<string, List<string>>? PoolStates;

    public List<string> GetSavedForPool(string poolID) =>
        PoolStates?.GetValueOrDefault(poolID) is { } saved ? saved : [];

    public void AddState(string poolID, List<string> ids) => (PoolStates ??= [])[poolID] = ids;
}

/// <summary>A player's check-ins within a period.</summary>
public class PeriodState
{
    public string PeriodID = "";
    public DatePeriod Period;
    public bool CheckinAvailable;
    public int TotalPassedPeriod;
    public int CheckinIndex;
    public int SecondsToNextCheckin;
    public bool HasAnyCheckin;
    public DateTime? NextCheckIn;
    public string? RawData;

    public static PeriodState GetDefault(string periodID, DatePeriod period) =>
        new()
        {
            PeriodID = periodID,
            Period = period,
            CheckinAvailable = true,
        };
}

/// <summary>A span of time, a month long unless set.</summary>
public class Period(DateTime now)
{
    public DateTime Start = now;
    public DateTime End = now.AddMonths(1);
}
