/*
 * Keeps, per account and pool, the drawn task ids in task_pools and the progress on those tasks as
 * JSON in task_states. Current compares the stored period with the clock, lets Draw replace it
 * when it is over, and has Read join ids, definitions and saved progress into a Drawn. AddPoints
 * and Pickup change the task object they are given, pay through PayReached and then write the
 * state back with Save, so their callers first take the task from a Drawn. TaskBook itself holds
 * nothing but the Call; what must last between calls is in the database.
 */
using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Levels;
using Vantrell.Server.Backend.Rewards;

namespace Vantrell.Server.Backend.Tasks;

/// <summary>The tasks drawn for a player's pool in this period, each with the player's progress.</summary>
public sealed record Drawn(List<KelbrinProfileTask> Tasks, DateTime? NextResetDate)
{
    /// <summary>
    /// Searches the drawn tasks alone, so an id that the pool defines but this draw left out gives
    /// null.
    /// </summary>
    public KelbrinProfileTask? Find(string id) => Tasks.FirstOrDefault(t => t.ID == id);
}

/// <summary>
/// A player's period tasks: each period its pool's tasks are drawn by weight, points move them through their steps
/// or tiers, and each reward is paid once, on completion when the pool pays by itself or else when picked up.
/// </summary>
public sealed class TaskBook(Call call)
{
    /// <summary>
    /// The one row that an account has per pool; a new draw overwrites it.
    /// </summary>
    private sealed class PoolRow
    {
        public long PeriodStart { get; set; }
        /// <summary>
        /// UTC milliseconds, or null for an all-time pool, which Current then never finds due
        /// again.
        /// </summary>
        public long? NextReset { get; set; }
        /// <summary>
        /// A JSON array of task ids, in the order they were drawn.
        /// </summary>
        public string TaskIds { get; set; } = "";
    }

    private sealed class StateRow
    {
        public string TaskId { get; set; } = "";
        /// <summary>
        /// The BaseTaskState as JSON; Save and Read must use the same BackendJson.Fields options.
        /// </summary>
        public string State { get; set; } = "";
    }

    /// <summary>
    /// Refuses an unknown id here, so that the other methods can take a TaskPool that is known to
    /// exist.
    /// </summary>
    public TaskPool Pool(string id) =>
        call.Economy.Pools.GetValueOrDefault(id)
        ?? throw EconomyRefusals.Of(ErrorCode.TASKS_POOL_NOT_FOUND, $"There is no task pool \"{Refusal.Shown(id)}\".");

    /// <summary>The tasks of this period, drawn anew when the last period is over.</summary>
    public async Task<Drawn> Current(string profile, TaskPool pool, long zone)
    {
        var offset = Periods.Clamp(zone);
        var row = await call.Db.QuerySingle<PoolRow>(
            "SELECT period_start, next_reset, task_ids FROM task_pools WHERE account_id = @profile AND pool_id = @pool",
            new { profile, pool = pool.Id }
        );
        var (start, end) = Periods.Of(pool.Data.UpdatePeriod, call.NowMs, offset);
        // Due on the first visit, or when the stored reset has passed and the period under the
        // offset sent now starts no more than two hours before it. With a daily reset at T and
        // offset 0, a switch to -10 h at T+1h gives a start of T-14h, so the old draw stays until
        // T+10h. A clock moved forward one hour gives T-1h, which the tolerance accepts.
        var due =
            row is null || row.NextReset is { } reset && call.NowMs >= reset && start >= reset - Periods.Tolerance;
        if (due)
            row = await Draw(profile, pool, start, end, offset);
        // The row cannot be null here, as a missing one counts as due and has just been drawn.
        return await Read(profile, pool, row!, offset);
    }

    /// <summary>Draws the pool anew at once, whatever the period.</summary>
    public async Task<Drawn> Redraw(string profile, TaskPool pool, long zone)
    {
        // Drawing also deletes saved progress and the marks of paid rewards, so a task drawn again
        // can be earned again.
        var offset = Periods.Clamp(zone);
        var (start, end) = Periods.Of(pool.Data.UpdatePeriod, call.NowMs, offset);
        return await Read(profile, pool, await Draw(profile, pool, start, end, offset), offset);
    }

    /// <summary>Adds points (or sets them) and pays what that completes, when the pool pays by itself.</summary>
    public async Task<FunctionModifyTaskResult<KelbrinProfileTask>> AddPoints(
        string profile,
        TaskPool pool,
        KelbrinProfileTask task,
        int points,
        ModifyMethod method
    )
    {
        // Read gives each task a state, so a task taken from a Drawn has one.
        var state = task.TaskState!;
        if (state.IsComplete)
            throw EconomyRefusals.Of(ErrorCode.TASK_ALREADY_COMPLETED, $"\"{task.Title}\" is already completed.");
        if (!state.IsAvailable)
            throw EconomyRefusals.Of(ErrorCode.TASKS_NOT_AVAILABLE, LockText(task));
        // Zero is accepted for UPDATE, where it sets the progress back to the start; adding zero
        // would change nothing and is refused.
        if (points < 0 || points == 0 && method == ModifyMethod.ADD)
            throw EconomyRefusals.Invalid("Add at least one point.");
        // Initializers run in order: CompleteTier calls Advance, which moves the state, and
        // CompleteTask then reads the outcome. Swapped, CompleteTask would show the state before
        // the points.
        var result = new FunctionModifyTaskResult<KelbrinProfileTask>
        {
            Task = task,
            CompleteTier = Advance(task, state, points, method),
            CompleteTask = state.IsComplete,
        };
        // Paying comes before Save because PayReached marks what it paid in the state; saved
        // earlier, those marks would be lost and the reward could be paid again.
        if (pool.Data.AutomaticReward)
            result.RewardResult = await PayReached(profile, pool, task);
        await Save(profile, pool, task);
        return result;
    }

    /// <summary>
    /// Moves a task's progress by the points (added, or set in their place); true when that passed a tier of a
    /// tiered task or finished it.
    /// </summary>
    public static bool Advance(KelbrinTask task, BaseTaskState state, int points, ModifyMethod method)
    {
        var tierBefore = state.TierIndex;
        if (task.Type == TaskType.TIERED)
            AdvanceTiers(task, state, points, replace: method == ModifyMethod.UPDATE);
        else
        {
            // A task with zero or fewer steps counts as having one, so it still needs a point to
            // complete.
            var steps = Math.Max(1, task.Steps);
            // Added as long, so a large number of points cannot overflow before the cap. At step 7
            // of 10, adding 5 gives min(10, 12) = 10 and completes the task; UPDATE with 4 gives
            // 4, even from 7.
            state.CurrentStep = (int)
                Math.Min(steps, method == ModifyMethod.ADD ? (long)state.CurrentStep + points : points);
            state.IsComplete = state.CurrentStep >= steps;
        }
        // Passing the last tier sets IsComplete and leaves TierIndex as it was, so the index alone
        // would miss it.
        return task.Type == TaskType.TIERED && (state.TierIndex > tierBefore || state.IsComplete);
    }

    /// <summary>Pays what the player has reached and not been paid; refuses when there is nothing.</summary>
    public async Task<FunctionModifyTaskResult<KelbrinProfileTask>> Pickup(
        string profile,
        TaskPool pool,
        KelbrinProfileTask task
    )
    {
        var paid = await PayReached(profile, pool, task);
        // Null means that Unpaid found nothing: the whole task is paid, or no further tier or
        // completion has been reached since the last pickup.
        if (paid is null)
            throw task.Rewarded
                ? EconomyRefusals.Of(ErrorCode.TASK_ALREADY_REWARDED, "The reward is already collected.")
                : EconomyRefusals.Of(ErrorCode.TASK_NOT_COMPLETE, "Task not yet completed");
        await Save(profile, pool, task);
        return new() { Task = task, RewardResult = paid };
    }

    /// <summary>Forgets the player's progress on one task, as if it had just been drawn.</summary>
    public async Task<KelbrinProfileTask> Reset(string profile, TaskPool pool, KelbrinProfileTask task)
    {
        // Deleting the row is enough, since Read makes a fresh state for a task without one; the
        // draw itself stays.
        await call.Db.Execute(
            "DELETE FROM task_states WHERE account_id = @profile AND pool_id = @pool AND task_id = @task",
            new
            {
                profile,
                pool = pool.Id,
                task = task.ID,
            }
        );
        // Brings the object in hand in line with the deleted row. Availability is kept because it
        // comes from the player's level and not from progress.
        task.TaskState = new BaseTaskState { GrantedRewards = [], IsAvailable = task.TaskState?.IsAvailable ?? true };
        return task;
    }

    /// <summary>The tasks whose reached rewards wait to be picked up.</summary>
    public static int Waiting(Drawn drawn) => drawn.Tasks.Count(t => Unpaid(t).Any());

    /// <summary>
    /// Grants each unpaid reward and marks it in the state in memory only, so the caller must Save
    /// afterwards. Returns null when there was nothing to pay.
    /// </summary>
    private async Task<GrantRewardResult?> PayReached(string profile, TaskPool pool, KelbrinProfileTask task)
    {
        var state = task.TaskState!;
        GrantRewardResult? paid = null;
        foreach (var (reward, events, tier) in Unpaid(task))
        {
            // A missing reward is granted as an empty one, so the events still go along and the
            // task can still be marked as rewarded.
            var granted = await call.Rewards.Grant(
                profile,
                reward ?? new RewardObject(),
                new RewardOptions { Delivery = pool.Data.RewardDelivery, Events = events }
            );
            // Marked tier by tier, so a later call skips this one while the task goes on.
            if (tier is { } index)
                (state.GrantedRewards ??= []).Add(index);
            // The first result collects the later ones, so several tiers passed at once come back
            // as one result.
            if (paid is null)
                paid = granted;
            else
                RewardGranter.Merge(paid, granted);
        }
        // Set only on completion: a tiered task paid halfway must stay open for its remaining
        // tiers, as Unpaid stops at Rewarded.
        if (paid is not null && state.IsComplete)
            state.Rewarded = true;
        return paid;
    }

    /// <summary>The rewards reached and not yet paid: the task's own once complete, or each reached tier's.</summary>
    private static IEnumerable<(RewardObject? Reward, ProfileEventContainer? Events, int? Tier)> Unpaid(
        KelbrinTask task
    )
    {
        var state = task.TaskState;
        if (state is null || state.Rewarded)
            yield break;
        if (task.Type != TaskType.TIERED)
        {
            if (state.IsComplete)
                yield return (task.Reward, task.Events, null);
            yield break;
        }
        var tiers = task.TierList ?? [];
        // TierIndex is the tier in progress, so it equals the number of tiers passed. With three
        // tiers and index 2, two are reached; after the last is passed the index is still 2, and
        // IsComplete makes it three. Min covers a tier list shorter than the saved index.
        var reached = state.IsComplete ? tiers.Count : Math.Min(state.TierIndex, tiers.Count);
        foreach (var tier in tiers.Take(reached).Where(t => state.GrantedRewards?.Contains(t.Index) != true))
            yield return (tier.Reward, tier.Events, tier.Index);
    }

    /// <summary>
    /// Spends the points tier by tier and carries the rest over. With tiers of 5 and 10 steps, at
    /// step 3 of the first, 6 points use 2 to pass it and leave step 4 in the second.
    /// </summary>
    private static void AdvanceTiers(KelbrinTask task, BaseTaskState state, int points, bool replace)
    {
        var tiers = task.TierList!;
        // Replaces progress within the current tier only; tiers already passed stay passed.
        if (replace)
            state.CurrentStep = 0;
        long left = points;
        while (left > 0 && !state.IsComplete)
        {
            var tier = tiers[state.TierIndex];
            var need = tier.StepsToComplete - state.CurrentStep;
            if (left < need)
            {
                state.CurrentStep += (int)left;
                break;
            }
            left -= need;
            if (state.TierIndex == tiers.Count - 1)
            {
                // The last tier stays shown as full, and points left over are dropped because
                // IsComplete ends the loop.
                state.CurrentStep = tier.StepsToComplete;
                state.IsComplete = true;
            }
            else
            {
                state.TierIndex++;
                state.CurrentStep = 0;
            }
        }
    }

    private async Task<PoolRow> Draw(string profile, TaskPool pool, long start, long? end, long offset)
    {
        var tasks = pool.Data.Tasks;
        // A pool that gives at least as many tasks as it has gives them all in its own order,
        // without drawing by weight.
        var ids =
            pool.Data.DailyTasksCount >= tasks.Count
                ? tasks.Select(t => t.ID).ToList()
                : call.DrawByWeight(tasks, t => t.Weight, pool.Data.DailyTasksCount).Select(t => t.ID).ToList();
        var row = new PoolRow
        {
            PeriodStart = start,
            NextReset = end,
            TaskIds = JsonSerializer.Serialize(ids),
        };
        // Old progress must go with the old draw; otherwise a task drawn twice running would start
        // with its former steps and paid marks.
        await call.Db.Execute(
            "DELETE FROM task_states WHERE account_id = @profile AND pool_id = @pool",
            new { profile, pool = pool.Id }
        );
        await call.Db.Execute(
            "INSERT INTO task_pools (account_id, pool_id, period_start, next_reset, zone_offset, task_ids) "
                + "VALUES (@profile, @pool, @PeriodStart, @NextReset, @offset, @TaskIds) ON CONFLICT (account_id, pool_id) "
                + "DO UPDATE SET period_start = excluded.period_start, next_reset = excluded.next_reset, "
                + "zone_offset = excluded.zone_offset, task_ids = excluded.task_ids",
            new
            {
                profile,
                pool = pool.Id,
                row.PeriodStart,
                row.NextReset,
                offset,
                row.TaskIds,
            }
        );
        return row;
    }

    private async Task<Drawn> Read(string profile, TaskPool pool, PoolRow row, long offset)
    {
        // Keys cannot repeat here, as Save keeps one row per account, pool and task.
        var states = (
            await call.Db.Query<StateRow>(
                "SELECT task_id, state FROM task_states WHERE account_id = @profile AND pool_id = @pool",
                new { profile, pool = pool.Id }
            )
        ).ToDictionary(s => s.TaskId, s => JsonSerializer.Deserialize<BaseTaskState>(s.State, BackendJson.Fields)!);
        // A pool that gives all its tasks gives the ones an operator added since, too.
        var ids =
            pool.Data.DailyTasksCount >= pool.Data.Tasks.Count
                ? pool.Data.Tasks.Select(t => t.ID)
                : JsonSerializer.Deserialize<List<string>>(row.TaskIds)!;
        var level = call.Economy.Levels.LevelOf(await call.Experience.Of(profile));
        var tasks = new List<KelbrinProfileTask>();
        // OfType drops ids that no longer lead to a KelbrinProfileTask, so a stored draw can
        // outlive a task's definition.
        foreach (var definition in ids.Select(pool.Task).OfType<KelbrinProfileTask>())
        {
            // The player's state is set on a copy, never on the definition that the pool holds.
            var task = definition.Copy<KelbrinProfileTask>();
            task.TaskState = states.GetValueOrDefault(task.ID) ?? new BaseTaskState { GrantedRewards = [] };
            // Worked out from the present level on each read, over whatever was saved, so a level
            // gained unlocks a task at once.
            task.TaskState.IsAvailable = !task.IsLevelLocking(level);
            tasks.Add(task);
        }
        // Shown in the offset sent with this call, which may differ from the one the period was
        // drawn with.
        return new Drawn(tasks, row.NextReset is { } reset ? Periods.Local(reset, offset) : null);
    }

    /// <summary>
    /// Writes the whole state over the earlier one, so it must come after the last change to the
    /// task.
    /// </summary>
    private Task<int> Save(string profile, TaskPool pool, KelbrinTask task) =>
        call.Db.Execute(
            "INSERT INTO task_states (account_id, pool_id, task_id, state) VALUES (@profile, @pool, @task, @state) "
                + "ON CONFLICT (account_id, pool_id, task_id) DO UPDATE SET state = excluded.state",
            new
            {
                profile,
                pool = pool.Id,
                task = task.ID,
                state = JsonSerializer.Serialize(task.TaskState, BackendJson.Fields),
            }
        );

    /// <summary>Why a task locked by level cannot be done yet.</summary>
    public static string LockText(KelbrinTask task) =>
        task.LevelFilter switch
        {
            IntFilter.EQUAL => $"Task only available at level {task.LockLevel}",
            IntFilter.EQUAL_OR_LESS => $"Task available for level {task.LockLevel} or below",
            _ => $"Task is available at the level {task.LockLevel}",
        };
}

/// <summary>
/// Makes a new TaskBook at each use of call.Tasks, which loses nothing because it keeps no state of
/// its own.
/// </summary>
public static class TaskBookCalls
{
    extension(Call call)
    {
        public TaskBook Tasks => new(call);
    }
}
