/*
 * Declares two layers of the period-task feature. IProfileTasks is what callers use: it works on
 * the signed-in player, takes optional callbacks and announces rewards and completions through
 * events. IFabProfileTasks lies below it, takes the profile ID explicitly and deals in raw
 * function answers and backend errors. KelbrinProfileTasksModule implements the first by calling
 * the second and converting the answers.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Tasks;

/// <summary>The signed-in player's period tasks: drawn by the backend per pool and period, moved by points.</summary>
public interface IProfileTasks
{
    /// <summary>
    /// Raised for a points answer that is flagged as completing the task and also carries the task;
    /// a pickup does not raise it.
    /// </summary>
    event Action<KelbrinTask>? OnCompleteTask;
    event Action<KelbrinTask>? OnCompleteTaskTier;
    /// <summary>
    /// Raised by both points answers and pickups, whenever the answer includes a reward.
    /// </summary>
    event Action<GrantRewardResult>? OnRewardGranted;
    event Action<List<KelbrinTask>>? OnTasksReseted;

    void GetAllTasksFromPool(string tasksPoolID, Action<KelbrinGetTasksFromPoolResult>? callback);
    void GetTasksForProfile(string tasksPoolID, Action<KelbrinGetTasksForProfileResult>? callback);
    /// <summary>
    /// One backend call covers all the pairs, and the callback gets one result per entry of the
    /// answer.
    /// </summary>
    void AddMultiplicityTasksPoint(
        string tasksPoolID,
        Dictionary<string, int> modifyPair,
        Action<KelbrinModifyProfileMultiplyTaskResult>? callback
    );
    void UpdateMultiplicityTasksPoint(
        string tasksPoolID,
        Dictionary<string, int> modifyPair,
        Action<KelbrinModifyProfileMultiplyTaskResult>? callback
    );
    /// <summary>
    /// The same as AddTaskPoints with 1 point.
    /// </summary>
    void AddTaskPoint(string tasksPoolID, string taskID, Action<KelbrinModifyProfileTaskPointsResult>? callback);
    void AddTaskPoints(
        string tasksPoolID,
        string taskID,
        int points,
        Action<KelbrinModifyProfileTaskPointsResult>? callback
    );
    /// <summary>
    /// Takes the pool and task IDs from the task object, so both must be filled in.
    /// </summary>
    void AddTaskPoints(KelbrinTask task, int points, Action<KelbrinModifyProfileTaskPointsResult>? callback);
    void UpdateTaskPoint(
        string tasksPoolID,
        string taskID,
        int points,
        Action<KelbrinModifyProfileTaskPointsResult>? callback
    );
    void UpdateTaskPoint(KelbrinTask task, int points, Action<KelbrinModifyProfileTaskPointsResult>? callback);
    void PickupTaskReward(string tasksPoolID, string taskID, Action<KelbrinModifyProfileTaskPointsResult>? callback);
    void ResetAndGetNewTasks(string tasksPoolID, Action<KelbrinGetTasksForProfileResult>? callback);
    void GetTasksBadge(string tasksPoolID, Action<KelbrinBadgeResult>? callback);
}

/// <summary>The task executor: each operation is one cloud function, its answer handed on unchanged.</summary>
public interface IFabProfileTasks
{
    void GetTasksPool(string profileID, string tasksPoolID, Answer onGet, Failed onFailed);
    void GetTasksForProfile(string profileID, string tasksPoolID, Answer onGet, Failed onFailed);
    /// <summary>
    /// Unlike the methods of IProfileTasks, this takes the task ID before the pool ID.
    /// </summary>
    void ModifyTasksPoint(
        string profileID,
        string taskID,
        string tasksPoolID,
        int points,
        ModifyMethod method,
        Answer onModify,
        Failed onFailed
    );
    void ModifyTasksPoint(
        string profileID,
        string tasksPoolID,
        ModifyMethod method,
        Dictionary<string, int> modifyPair,
        Answer onModify,
        Failed onFailed
    );
    void PickupReward(string profileID, string taskID, string tasksPoolID, Answer onPickup, Failed onFailed);
    void RegenerateNewTasks(string profileID, string tasksPoolID, Answer onGet, Failed onFailed);
    void GetProfileTasksBadge(string profileID, string tasksPoolID, Answer onGet, Failed onFailed);
}
