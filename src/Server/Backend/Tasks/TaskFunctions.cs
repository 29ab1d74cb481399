/*
 * Serves the client and operator calls on period tasks. GetProfileTasksPool only lists
 * definitions; the other handlers resolve the pool, open the economy for the account and then work
 * on the current draw, or on a new one for a reset, so a period that is over is replaced before
 * anything is changed or counted. Add decides who may add points and is shared by the single and
 * the batched call. Player-only handlers act on call.Player, while those that an operator may call
 * act on call.Profile.
 */
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Inventory;

namespace Vantrell.Server.Backend.Tasks;

/// <summary>
/// The player's period tasks. Points come from match reports; a player adds its own only under a bounded rule (an
/// advert watched, a box opened), one point at a time. Other points, and every redraw, are the operator's.
/// </summary>
public static class TaskFunctions
{
    /// <summary>
    /// Returns the pool's definitions, including tasks not drawn for this player, and no progress.
    /// </summary>
    [CloudFunction(AzureFunctions.GetProfileTasksPoolMethod, Caller.Player)]
    public static Task<FunctionTasksPoolResult> GetProfileTasksPool(Call call, FunctionProfileTasksRequest request) =>
        Task.FromResult(new FunctionTasksPoolResult { Tasks = call.Tasks.Pool(request.TasksPoolID).Data.Tasks });

    /// <summary>
    /// Not a pure read: Current stores a new draw when the last period is over.
    /// </summary>
    [CloudFunction(AzureFunctions.GetTasksForProfileMethod, Caller.Player)]
    public static async Task<FunctionProfileTasksResult> GetTasksForProfile(
        Call call,
        FunctionProfileTasksRequest request
    )
    {
        var pool = call.Tasks.Pool(request.TasksPoolID);
        await call.OpenEconomy(call.Player);
        var drawn = await call.Tasks.Current(call.Player, pool, request.TimeZone);
        return new() { Tasks = drawn.Tasks, NextResetDate = drawn.NextResetDate };
    }

    [CloudFunction(AzureFunctions.AddProfileTaskPointsMethod, Caller.PlayerOrOperator)]
    public static async Task<FunctionModifyTaskResult<KelbrinProfileTask>> AddProfileTaskPoints(
        Call call,
        FunctionModifyProfileTasksPointsRequest request
    )
    {
        var pool = call.Tasks.Pool(request.TasksPoolID);
        await call.OpenEconomy(call.Profile);
        var drawn = await call.Tasks.Current(call.Profile, pool, request.TimeZone);
        return await Add(call, pool, drawn, request.TaskID, request.Points, request.Method);
    }

    [CloudFunction(AzureFunctions.AddProfileMuliplyTaskPointsMethod, Caller.PlayerOrOperator)]
    public static async Task<FunctionModifyMultiplyTaskResult<KelbrinProfileTask>> AddProfileMuliplyTaskPoints(
        Call call,
        FunctionModifyProfileMultiplyTasksPointsRequest request
    )
    {
        var pool = call.Tasks.Pool(request.TasksPoolID);
        // Checked before the economy is opened, so an empty or oversized batch is refused before
        // any task is touched.
        if (request.ModifyPair.Count is 0 or > 100)
            throw EconomyRefusals.Invalid("Name 1 to 100 tasks.");
        await call.OpenEconomy(call.Profile);
        var drawn = await call.Tasks.Current(call.Profile, pool, request.TimeZone);
        var results = new FunctionModifyMultiplyTaskResult<KelbrinProfileTask>();
        // Entries run one after another on the same draw, and each must pass the rules in Add by
        // itself. A refusal throws and so ends the batch with no result, rather than skipping that
        // entry.
        foreach (var (id, points) in request.ModifyPair)
            results.TasksResults[id] = await Add(call, pool, drawn, id, points, request.Method);
        return results;
    }

    [CloudFunction(AzureFunctions.PickupProfileTaskRewardMethod, Caller.Player)]
    public static async Task<FunctionModifyTaskResult<KelbrinProfileTask>> PickupProfileTaskReward(
        Call call,
        FunctionProfileTasksRequest request
    )
    {
        var pool = call.Tasks.Pool(request.TasksPoolID);
        await call.OpenEconomy(call.Player);
        var drawn = await call.Tasks.Current(call.Player, pool, request.TimeZone);
        // Looks in the current draw, so a reward not collected before its period was replaced can
        // no longer be picked up.
        return await call.Tasks.Pickup(call.Player, pool, Drawn(drawn, pool, request.TaskID));
    }

    [CloudFunction(AzureFunctions.ResetProfileTasksMethod, Caller.Operator)]
    public static async Task<FunctionProfileTasksResult> ResetProfileTasks(
        Call call,
        FunctionProfileTasksRequest request
    )
    {
        // Redraws even in the middle of a period, and the player's progress in the pool is deleted
        // with the old draw.
        var pool = call.Tasks.Pool(request.TasksPoolID);
        await call.OpenEconomy(call.Profile);
        var drawn = await call.Tasks.Redraw(call.Profile, pool, request.TimeZone);
        return new() { Tasks = drawn.Tasks, NextResetDate = drawn.NextResetDate };
    }

    [CloudFunction(AzureFunctions.GetProfileTasksBadgeMethod, Caller.Player)]
    public static async Task<FunctionBadgeResult> GetProfileTasksBadge(Call call, FunctionProfileTasksRequest request)
    {
        var pool = call.Tasks.Pool(request.TasksPoolID);
        await call.OpenEconomy(call.Player);
        // Counts tasks, not rewards: one task with two unpaid tiers adds one.
        return new() { Count = TaskBook.Waiting(await call.Tasks.Current(call.Player, pool, request.TimeZone)) };
    }

    private static async Task<FunctionModifyTaskResult<KelbrinProfileTask>> Add(
        Call call,
        TaskPool pool,
        Drawn drawn,
        string taskId,
        int points,
        ModifyMethod method
    )
    {
        var task = Drawn(drawn, pool, taskId);
        // An operator may add or set any amount that AddPoints accepts; the rules below bind
        // players only.
        if (call.IsOperator)
            return await call.Tasks.AddPoints(call.Profile, pool, task, points, method);
        // The rule must name both this pool and this task; without one, a player may not add
        // points to the task at all.
        var rule = call.Economy.SelfGrants.TaskPoints.FirstOrDefault(r => r.Pool == pool.Id && r.Task == taskId)
            ?? throw EconomyRefusals.NotEnoughRights($"give yourself points on \"{task.Title}\"");
        if (points != 1 || method != ModifyMethod.ADD)
            throw EconomyRefusals.NotEnoughRights("give yourself more than one point at a time");
        // Checked before the allowance is used, so that a refused point costs nothing.
        var result = await call.Tasks.AddPoints(call.Profile, pool, task, points, method);
        // Such a rule allows as many points a day as boxes opened that day. With 3 opened and 2
        // points counted, this point passes and is recorded as the third; the next finds 3 >= 3
        // and is refused until another box is opened. Other rules go by TryUse, which checks and
        // uses the allowance in one call.
        if (rule.PerBoxOpened)
        {
            var opened = await call.RuleUses().Count(call.Profile, LootBoxes.OpenedRule, call.Day);
            if (await call.RuleUses().Count(call.Profile, rule.Rule, call.Day) >= opened)
                throw EconomyRefusals.Of(ErrorCode.ACTION_BLOCKED, "Open a box first.");
            await call.RuleUses().Record(call.Profile, rule.Rule, call.Day);
        }
        else if (!await call.RuleUses().TryUse(call.Profile, rule))
            throw CurrencyFunctions.SpentToday(rule);
        return result;
    }

    /// <summary>
    /// Finds the task in this draw only, so one that the pool has but did not draw is refused as
    /// not found.
    /// </summary>
    private static KelbrinProfileTask Drawn(Drawn drawn, TaskPool pool, string taskId) =>
        drawn.Find(taskId)
        ?? throw EconomyRefusals.Of(
            ErrorCode.TASK_ID_NOT_FOUND,
            $"There is no task \"{Refusal.Shown(taskId)}\" in \"{pool.Id}\" now."
        );
}
