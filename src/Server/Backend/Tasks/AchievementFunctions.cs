/*
 * Answers the achievement calls by pairing the one pool in call.Economy.Achievements with a
 * profile's own progress, which call.Tasks reads and changes. Player functions work on call.Player
 * and operator functions on call.Profile. Each opens that profile's economy before reading its
 * tasks; the three that change a task do so through Find, and those that move or pick up pass
 * their result through Plain.
 */
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Levels;

namespace Vantrell.Server.Backend.Tasks;

/// <summary>
/// Achievements: long-lived tasks that match reports move on. A player reads its own and picks up what it reached,
/// each reward once; points and resets are the operator's.
/// </summary>
public static class AchievementFunctions
{
    [CloudFunction(AzureFunctions.GetProfileAchievementsMethod, Caller.Player)]
    public static async Task<FunctionTasksResult<KelbrinTask>> GetProfileAchievements(
        Call call,
        FunctionGetAchievementsRequest request
    )
    {
        var pool = call.Economy.Achievements;
        await call.OpenEconomy(call.Player);
        var all = (await call.Tasks.Current(call.Player, pool, 0)).Tasks;
        // A state other than ACTIVE or COMPLETED returns the full list instead of an error.
        var shown = request.State switch
        {
            TasksState.ACTIVE => all.Where(t => !t.IsComplete),
            TasksState.COMPLETED => all.Where(t => t.IsComplete),
            _ => all,
        };
        // The cast gives the list the element type that the result declares, as a List of a
        // derived type does not convert to a List of its base.
        var tasks = shown.Cast<KelbrinTask>().ToList();
        // TasksStates repeats each shown task's state under its ID, so IDs must be unique within
        // the pool: ToDictionary throws on a duplicate.
        return new()
        {
            Tasks = tasks,
            TasksStates = tasks.ToDictionary(t => t.ID, t => t.TaskState!),
            EntityLevel = call.Economy.Levels.LevelOf(await call.Experience.Of(call.Player)),
            AutoReward = pool.Data.AutomaticReward,
        };
    }

    [CloudFunction(AzureFunctions.AddAchievementPointsMethod, Caller.Operator)]
    public static async Task<FunctionModifyTaskResult<KelbrinTask>> AddAchievementPoints(
        Call call,
        FunctionModifyAchievementPointsRequest request
    )
    {
        // An unknown ID is refused in Find, before any points are moved.
        var (pool, task) = await Find(call, call.Profile, request.AchievementID);
        var moved = await call.Tasks.AddPoints(call.Profile, pool, task, request.Points, request.Method);
        return Plain(moved);
    }

    [CloudFunction(AzureFunctions.PickupAchievementRewardMethod, Caller.Player)]
    public static async Task<FunctionModifyTaskResult<KelbrinTask>> PickupAchievementReward(
        Call call,
        FunctionIDRequest request
    )
    {
        var (pool, task) = await Find(call, call.Player, request.ID);
        return Plain(await call.Tasks.Pickup(call.Player, pool, task));
    }

    [CloudFunction(AzureFunctions.ResetAchievementMethod, Caller.Operator)]
    public static async Task<FunctionModifyTaskResult<KelbrinTask>> ResetAchievement(
        Call call,
        FunctionIDRequest request
    )
    {
        var (pool, task) = await Find(call, call.Profile, request.ID);
        // A reset gives back only the task; no completion or reward is filled in, so Plain is not
        // needed.
        return new() { Task = await call.Tasks.Reset(call.Profile, pool, task) };
    }

    [CloudFunction(AzureFunctions.GetAchievementsBadgeMethod, Caller.Player)]
    public static async Task<FunctionBadgeResult> GetAchievementsBadge(
        Call call,
        Protocol.Backend.Functions.FunctionBaseRequest request
    )
    {
        await call.OpenEconomy(call.Player);
        // Counts over the player's full current list, with no filter by state beforehand;
        // TaskBook.Waiting decides what counts.
        return new() { Count = TaskBook.Waiting(await call.Tasks.Current(call.Player, call.Economy.Achievements, 0)) };
    }

    /// <summary>
    /// Returns the pool with the task because the calls on call.Tasks need both. The economy is
    /// opened first, so the task is read under the same hold in which the caller changes it.
    /// </summary>
    private static async Task<(TaskPool Pool, KelbrinProfileTask Task)> Find(Call call, string profile, string id)
    {
        var pool = call.Economy.Achievements;
        await call.OpenEconomy(profile);
        var task = (await call.Tasks.Current(profile, pool, 0)).Find(id)
            ?? throw EconomyRefusals.Of(
                ErrorCode.TASK_ID_NOT_FOUND,
                $"There is no achievement \"{Refusal.Shown(id)}\"."
            );
        return (pool, task);
    }

    /// <summary>
    /// The generic result does not convert between type arguments, even though its task does, so
    /// the members are copied one by one. A member added to the result type must be added here too,
    /// or it is lost on the way out.
    /// </summary>
    private static FunctionModifyTaskResult<KelbrinTask> Plain(FunctionModifyTaskResult<KelbrinProfileTask> moved) =>
        new()
        {
            Task = moved.Task,
            CompleteTask = moved.CompleteTask,
            CompleteTier = moved.CompleteTier,
            RewardResult = moved.RewardResult,
        };
}
