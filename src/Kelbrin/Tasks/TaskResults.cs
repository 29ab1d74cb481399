/*
 * Holds the result types of the period-task operations, with lists and dictionaries that start
 * empty.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Tasks;

public class KelbrinGetTasksFromPoolResult : KelbrinBaseResult
{
    public List<KelbrinProfileTask> Tasks = [];
}

public class KelbrinGetTasksForProfileResult : KelbrinBaseResult
{
    public List<KelbrinProfileTask> Tasks = [];

    /// <summary>The player's local time of the next draw; absent for a pool that never resets.</summary>
    public DateTime? ResetDate;
}

/// <summary>
/// Used for a single points change, for each entry of a multiple change, and for a pickup, which
/// fills only the task and the reward.
/// </summary>
public class KelbrinModifyProfileTaskPointsResult : KelbrinBaseResult
{
    public KelbrinProfileTask? Task;
    public bool CompleteTask;
    public bool CompleteTier;
    public GrantRewardResult? ReceivedReward;
}

/// <summary>
/// Keyed by the same keys as the backend's answer.
/// </summary>
public class KelbrinModifyProfileMultiplyTaskResult : KelbrinBaseResult
{
    public Dictionary<string, KelbrinModifyProfileTaskPointsResult> TasksResults = [];
}
