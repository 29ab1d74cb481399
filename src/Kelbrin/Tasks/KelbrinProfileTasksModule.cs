/*
 * Runs the player's period-task operations through FabProfileTasks and converts the answers into
 * results. The public methods are thin: reads of a player's tasks go through Tasks, single-task
 * changes through One and dictionary changes through Several. One and Several both pass their
 * answers to Moved, which raises the events and sends granted items to the inventory module, so a
 * change there affects every points operation. PickupTaskReward handles its reward itself. Init
 * must run before any of them, as it sets the profile and the executor.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Tasks;

/// <summary>
/// The signed-in player's period tasks. It keeps no cache: every read asks the backend, and each points answer
/// refreshes the currencies that its reward named, then announces the reward and the completions.
/// </summary>
public sealed class KelbrinProfileTasksModule : KelbrinModule, IProfileTasks
{
    public event Action<KelbrinTask>? OnCompleteTask;
    /// <summary>
    /// Independent of OnCompleteTask: an answer with both flags set raises both, the task event
    /// first.
    /// </summary>
    public event Action<KelbrinTask>? OnCompleteTaskTier;

    // Part of the interface that screens subscribe to; no operation of this module raises it.
    private Action<List<KelbrinTask>>? m_OnTasksReseted;

    public event Action<List<KelbrinTask>>? OnTasksReseted
    {
        add => m_OnTasksReseted += value;
        remove => m_OnTasksReseted -= value;
    }
    public event Action<GrantRewardResult>? OnRewardGranted;

    public IProfile Profile { get; private set; } = null!;
    public IFabProfileTasks FabProfileTasks { get; private set; } = null!;

    protected override void Init()
    {
        Profile = Get<KelbrinProfileModule>();
        FabProfileTasks = FabExecuter.Get<FabProfileTasks>();
    }

    /// <summary>
    /// A missing task list becomes an empty one, so callers can loop over it without a null check.
    /// </summary>
    public void GetAllTasksFromPool(string tasksPoolID, Action<KelbrinGetTasksFromPoolResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfileTasks.GetTasksPool(
            Profile.ProfileID,
            tasksPoolID,
            reply.Function<FunctionTasksPoolResult>(answer => new() { Tasks = answer.Tasks ?? [] }),
            reply.Failed
        );
    }

    public void GetTasksForProfile(string tasksPoolID, Action<KelbrinGetTasksForProfileResult>? callback) =>
        Tasks(FabProfileTasks.GetTasksForProfile, tasksPoolID, callback);

    /// <summary>
    /// Shares Tasks with GetTasksForProfile, so the new draw comes back in the same result type,
    /// with its reset date.
    /// </summary>
    public void ResetAndGetNewTasks(string tasksPoolID, Action<KelbrinGetTasksForProfileResult>? callback) =>
        Tasks(FabProfileTasks.RegenerateNewTasks, tasksPoolID, callback);

    public void AddMultiplicityTasksPoint(
        string tasksPoolID,
        Dictionary<string, int> modifyPair,
        Action<KelbrinModifyProfileMultiplyTaskResult>? callback
    ) => Several(tasksPoolID, modifyPair, ModifyMethod.ADD, callback);

    public void UpdateMultiplicityTasksPoint(
        string tasksPoolID,
        Dictionary<string, int> modifyPair,
        Action<KelbrinModifyProfileMultiplyTaskResult>? callback
    ) => Several(tasksPoolID, modifyPair, ModifyMethod.UPDATE, callback);

    /// <summary>
    /// Adds exactly one point: the fixed 1 goes to One with ModifyMethod.ADD.
    /// </summary>
    public void AddTaskPoint(
        string tasksPoolID,
        string taskID,
        Action<KelbrinModifyProfileTaskPointsResult>? callback
    ) => One(tasksPoolID, taskID, 1, ModifyMethod.ADD, callback);

    public void AddTaskPoints(
        string tasksPoolID,
        string taskID,
        int points,
        Action<KelbrinModifyProfileTaskPointsResult>? callback
    ) => One(tasksPoolID, taskID, points, ModifyMethod.ADD, callback);

    public void AddTaskPoints(KelbrinTask task, int points, Action<KelbrinModifyProfileTaskPointsResult>? callback) =>
        One(task.PoolID, task.ID, points, ModifyMethod.ADD, callback);

    public void UpdateTaskPoint(
        string tasksPoolID,
        string taskID,
        int points,
        Action<KelbrinModifyProfileTaskPointsResult>? callback
    ) => One(tasksPoolID, taskID, points, ModifyMethod.UPDATE, callback);

    /// <summary>
    /// The task object serves only for its PoolID and ID; the points it may hold are not read or
    /// changed here.
    /// </summary>
    public void UpdateTaskPoint(KelbrinTask task, int points, Action<KelbrinModifyProfileTaskPointsResult>? callback) =>
        One(task.PoolID, task.ID, points, ModifyMethod.UPDATE, callback);

    public void PickupTaskReward(
        string tasksPoolID,
        string taskID,
        Action<KelbrinModifyProfileTaskPointsResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabProfileTasks.PickupReward(
            Profile.ProfileID,
            taskID,
            tasksPoolID,
            reply.Function<FunctionModifyTaskResult<KelbrinProfileTask>>(answer =>
            {
                // A pickup answer without a reward skips both steps and still succeeds, with
                // ReceivedReward null. With a reward, the items go to the inventory module before
                // the event is raised.
                if (answer.RewardResult is { } reward)
                {
                    AddInstances(reward);
                    Safely.Call(OnRewardGranted, reward);
                }
                // CompleteTask and CompleteTier are not copied, so they stay false in a pickup
                // result.
                return new() { Task = answer.Task, ReceivedReward = answer.RewardResult };
            }),
            reply.Failed
        );
    }

    public void GetTasksBadge(string tasksPoolID, Action<KelbrinBadgeResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfileTasks.GetProfileTasksBadge(
            Profile.ProfileID,
            tasksPoolID,
            reply.Function<FunctionBadgeResult>(answer => new() { Count = answer.Count }),
            reply.Failed
        );
    }

    /// <summary>
    /// The executor method comes in as a delegate, which lets fetching and regenerating share one
    /// mapping. Whatever is passed must take the profile ID first and the pool ID second.
    /// </summary>
    private void Tasks(
        Action<
            string,
            string,
            Action<Protocol.Backend.Functions.ExecuteFunctionResult>,
            Action<Protocol.Backend.BackendError>
        > call,
        string tasksPoolID,
        Action<KelbrinGetTasksForProfileResult>? callback
    )
    {
        var reply = Reply.To(callback);
        call(
            Profile.ProfileID,
            tasksPoolID,
            reply.Function<FunctionProfileTasksResult>(answer =>
                new() { Tasks = answer.Tasks ?? [], ResetDate = answer.NextResetDate }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Callers give the pool first, but the executor wants the task first, so the two IDs change
    /// places in the call below.
    /// </summary>
    private void One(
        string tasksPoolID,
        string taskID,
        int points,
        ModifyMethod method,
        Action<KelbrinModifyProfileTaskPointsResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabProfileTasks.ModifyTasksPoint(
            Profile.ProfileID,
            taskID,
            tasksPoolID,
            points,
            method,
            reply.Function<FunctionModifyTaskResult<KelbrinProfileTask>>(Moved),
            reply.Failed
        );
    }

    private void Several(
        string tasksPoolID,
        Dictionary<string, int> modifyPair,
        ModifyMethod method,
        Action<KelbrinModifyProfileMultiplyTaskResult>? callback
    )
    {
        var reply = Reply.To(callback);
        // ToDictionary runs Moved on every entry while the result is being built, so all events
        // come before the result is complete. If two tasks each earned a reward, OnRewardGranted
        // is raised twice, then the callback gets one dictionary with two entries. A missing
        // answer dictionary gives an empty one.
        FabProfileTasks.ModifyTasksPoint(
            Profile.ProfileID,
            tasksPoolID,
            method,
            modifyPair,
            reply.Function<FunctionModifyMultiplyTaskResult<KelbrinProfileTask>>(answer =>
                new()
                {
                    TasksResults = (answer.TasksResults ?? []).ToDictionary(
                        r => r.Key,
                        r =>
                        {
                            var moved = Moved(r.Value);
                            // These inner results are made by Moved and never pass through a reply
                            // of their own, so the success flag is set by hand.
                            moved.IsSuccess = true;
                            return moved;
                        }
                    ),
                }
            ),
            reply.Failed
        );
    }

    /// <summary>One task's answer: the reward first, then its completions; the caller hears last.</summary>
    private KelbrinModifyProfileTaskPointsResult Moved(FunctionModifyTaskResult<KelbrinProfileTask> answer)
    {
        // For an answer with a reward, CompleteTask true and CompleteTier false, the order is
        // OnRewardGranted, the inventory request, then OnCompleteTask.
        if (answer.RewardResult is { } reward)
        {
            Safely.Call(OnRewardGranted, reward);
            AddInstances(reward);
        }
        // The flag alone is not enough: without a task in the answer there is nothing to hand to
        // subscribers, so no event is raised.
        if (answer.CompleteTask && answer.Task is { } done)
            Safely.Call(OnCompleteTask, (KelbrinTask)done);
        if (answer.CompleteTier && answer.Task is { } tiered)
            Safely.Call(OnCompleteTaskTier, (KelbrinTask)tiered);
        return new()
        {
            Task = answer.Task,
            CompleteTask = answer.CompleteTask,
            CompleteTier = answer.CompleteTier,
            ReceivedReward = answer.RewardResult,
        };
    }

    private static void AddInstances(GrantRewardResult reward)
    {
        // The pattern rejects both a null and an empty list, so a reward without items makes no
        // inventory request.
        if (reward.GrantedInstances is { Count: > 0 } instances)
            Get<KelbrinInventoryModule>().AddRequest(instances.Select(PlayfabUtils.ToKelbrinInventoryItem));
    }
}
