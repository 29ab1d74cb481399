/*
 * Serves a clan's shared tasks: showing them, drawing new ones and adding a member's point. Each
 * of these calls checks the membership, locks the clan's row and goes through Current, which draws
 * a set when none is stored or the period has ended, then has Read join the drawn ids with the
 * configured tasks and the saved progress. A point goes on through TaskBook.Advance, Save and
 * PayDue. The lock has to come first, since the later steps read rows, change them in memory and
 * write them back. The draw, each task's state and the helpers of each period are kept in separate
 * tables.
 */
using System.Text.Json;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Statistics;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Leaderboards;
using Vantrell.Server.Backend.Rewards;
using Vantrell.Server.Backend.Tasks;

namespace Vantrell.Server.Backend.Clans;

/// <summary>
/// The clan's tasks. Each period a clan draws its tasks from the game's clan pool by weight. A member whose role
/// may add task points adds one point to each task a period, so a task is done by as many members as it has steps;
/// when it is done (or a tier of it), each member who added a point is paid the member's reward and the clan runs
/// the task's clan events. Only the owner draws anew before the period ends, and only once every task is done.
/// </summary>
public static class ClanTasks
{
    private sealed class PoolRow
    {
        public long PeriodStart { get; set; }
        /// <summary>
        /// In Unix milliseconds, compared with the call's clock; null means the draw does not run
        /// out by time.
        /// </summary>
        public long? NextReset { get; set; }
        /// <summary>
        /// A JSON array of task ids. The definitions stay in the economy data, so Read looks each
        /// id up again on every call.
        /// </summary>
        public string TaskIds { get; set; } = "";
    }

    /// <summary>
    /// A task's saved progress, its state held as JSON. A task nobody has helped with since the
    /// draw has no such row.
    /// </summary>
    private sealed class StateRow
    {
        public string TaskId { get; set; } = "";
        public string State { get; set; } = "";
    }

    private sealed record Drawn(string Clan, long PeriodStart, DateTime? NextReset, List<KelbrinClanTask> Tasks);

    [CloudFunction(AzureFunctions.GetTasksForClanMethod, Caller.Player)]
    public static async Task<FunctionClanTasksResult> GetTasksForClan(Call call, FunctionClanTasksRequest request)
    {
        var member = await call.OwnClan(request.ClanID);
        // Even a plain look at the tasks takes the lock, because Current may have to draw and
        // store a new set.
        var row = await call.Clans.Lock(member.ClanId) ?? throw ClanCalls.NoClan(member.ClanId);
        return Answer(await Current(call, row));
    }

    [CloudFunction(AzureFunctions.ResetClanTasksMethod, Caller.Player)]
    public static async Task<FunctionClanTasksResult> ResetClanTasks(Call call, FunctionClanTasksRequest request)
    {
        var member = await call.OwnClan(request.ClanID);
        if (!ClanMetaData.IsAdminRole(member.RoleId))
            throw Refusal.Function((int)ErrorCode.NOT_ENOUGH_RIGHTS, "Only the clan's owner draws new tasks.");
        var row = await call.Clans.Lock(member.ClanId) ?? throw ClanCalls.NoClan(member.ClanId);
        // Current runs before the check, so when the period has just ended the tasks tested are
        // the fresh draw's, and their unfinished state refuses the reset. A draw with no tasks
        // passes.
        if ((await Current(call, row)).Tasks.Any(t => !t.IsComplete))
            throw Refusal.Function(
                (int)ErrorCode.TASK_NOT_COMPLETE,
                "Finish every task of the clan before you draw new ones."
            );
        // The new draw keeps the bounds of the running period, so drawing early does not postpone
        // the next reset.
        var (start, end) = Period(call);
        return Answer(await Read(call, row, await Draw(call, row.Id, start, end)));
    }

    [CloudFunction(AzureFunctions.AddClanTaskPointsMethod, Caller.Player)]
    public static async Task<FunctionModifyTaskResult<KelbrinClanTask>> AddClanTaskPoints(
        Call call,
        FunctionModifyClanTasksPointsRequest request
    )
    {
        var member = await call.OwnClanWith(request.ClanID, ClanRolePermission.ADD_TASKS_POINTS);
        if (request.Method != ModifyMethod.ADD || request.Points != 1)
            throw EconomyRefusals.Invalid("A member adds one point to a clan task at a time.");
        var row = await call.Clans.Lock(member.ClanId) ?? throw ClanCalls.NoClan(member.ClanId);
        var drawn = await Current(call, row);
        // The search covers the present draw alone, so an id from an earlier period is refused
        // even if the pool still has that task.
        var task = drawn.Tasks.FirstOrDefault(t => t.ID == request.TaskID)
            ?? throw EconomyRefusals.Of(
                ErrorCode.TASK_ID_NOT_FOUND,
                $"Your clan has no task \"{Refusal.Shown(request.TaskID)}\" now."
            );
        var state = task.TaskState!;
        if (state.IsComplete)
            throw EconomyRefusals.Of(ErrorCode.TASK_ALREADY_COMPLETED, $"\"{task.Title}\" is already completed.");
        if (!state.IsAvailable)
            throw EconomyRefusals.Of(ErrorCode.TASKS_NOT_AVAILABLE, TaskBook.LockText(task));
        // The insert is itself the test for one point per member, task and period: if the row
        // exists, it changes nothing and returns 0. It comes after the checks on the task's state,
        // so those refusals record no helper.
        var helped = await call.Db.Execute(
            "INSERT INTO clan_task_contributors (clan_id, task_id, account_id, period_start) VALUES (@clan, @task, "
                + "@player, @start) ON CONFLICT DO NOTHING",
            new
            {
                clan = row.Id,
                task = task.ID,
                player = call.Player,
                start = drawn.PeriodStart,
            }
        );
        if (helped == 0)
            throw EconomyRefusals.Of(
                ErrorCode.TASKS_NOT_AVAILABLE,
                $"You have added your point to \"{task.Title}\"; the other members add theirs."
            );
        // Initialisers run in the order written: Advance changes the state in place first, and
        // CompleteTask then reads the outcome.
        var result = new FunctionModifyTaskResult<KelbrinClanTask>
        {
            Task = task,
            CompleteTier = TaskBook.Advance(task, state, 1, ModifyMethod.ADD),
            CompleteTask = state.IsComplete,
        };
        // Saved here because PayDue writes only tasks with something due; a point that completes
        // nothing would otherwise be lost.
        await Save(call, row.Id, task);
        result.RewardResult = await PayDue(call, drawn);
        return result;
    }

    /// <summary>
    /// Pays each task's due rewards to the members who helped with it and runs its clan events, once; with a pool
    /// that pays when every task is done, only then. Answers what the caller was paid.
    /// </summary>
    private static async Task<GrantRewardResult?> PayDue(Call call, Drawn drawn)
    {
        var pool = call.Economy.ClanTasks;
        // Finished tasks stay unpaid until the last one is done. With three tasks, the first two
        // completions return null here, and the third pays all three in the loop below.
        if (pool.RewardBehavior == TaskRewardBehavior.WHEN_COMPLETE_ALL && drawn.Tasks.Any(t => !t.IsComplete))
            return null;
        GrantRewardResult? mine = null;
        foreach (var task in drawn.Tasks)
        {
            // Taken as a list before paying, since the loop below adds to GrantedRewards, which
            // Due reads while it is being enumerated.
            var due = Due(task).ToList();
            if (due.Count == 0)
                continue;
            // The join leaves out helpers who are no longer in the clan. The period filter is
            // needed because rows of earlier periods remain in the table after a new draw.
            var contributors = await call.Db.Query<string>(
                "SELECT h.account_id FROM clan_task_contributors h JOIN clan_members m ON m.account_id = h.account_id "
                    + "AND m.clan_id = h.clan_id WHERE h.clan_id = @clan AND h.task_id = @task "
                    + "AND h.period_start = @start ORDER BY h.account_id",
                new
                {
                    clan = drawn.Clan,
                    task = task.ID,
                    start = drawn.PeriodStart,
                }
            );
            var state = task.TaskState!;
            foreach (var (reward, events, tier) in due)
            {
                foreach (var contributor in contributors)
                {
                    await call.OpenEconomy(contributor);
                    // A task or tier without a member reward still grants an empty one, so the
                    // caller gets a result rather than null.
                    var paid = await call.Rewards.Grant(
                        contributor,
                        reward ?? new RewardObject(),
                        new RewardOptions { Delivery = pool.RewardDelivery }
                    );
                    if (contributor != call.Player)
                        continue;
                    // One point can make several tiers or tasks due, so the caller's later
                    // payments are merged into the first.
                    if (mine is null)
                        mine = paid;
                    else
                        RewardGranter.Merge(mine, paid);
                }
                // Outside the contributor loop, so the clan's events run once for each due reward
                // however many members helped, even if none of them is still in the clan.
                await ClanEvents.Run(call, drawn.Clan, events);
                if (tier is { } index)
                    (state.GrantedRewards ??= []).Add(index);
            }
            // Set after the whole due list is paid; from then on Due yields nothing for this task.
            // An unfinished tiered task stays open and relies on GrantedRewards to keep paid tiers
            // from being paid twice.
            if (state.IsComplete)
                state.Rewarded = true;
            await Save(call, drawn.Clan, task);
        }
        return mine;
    }

    /// <summary>The rewards a task has reached and not paid: its own once done, or each reached tier's.</summary>
    private static IEnumerable<(RewardObject? Reward, ClanEventContainer? Events, int? Tier)> Due(KelbrinClanTask task)
    {
        var state = task.TaskState;
        if (state is null || state.Rewarded)
            yield break;
        if (task.Type != TaskType.TIERED)
        {
            if (state.IsComplete)
                yield return (task.ProfileReward, task.ClanEvents, null);
            yield break;
        }
        var tiers = task.TierList ?? [];
        // TierIndex is used as the number of tiers reached: at 2 of 5 the first two count, and a
        // completed task counts all 5. With tier index 0 already in GrantedRewards, only the other
        // reached tiers are yielded. Min keeps the count within the list.
        var reached = state.IsComplete ? tiers.Count : Math.Min(state.TierIndex, tiers.Count);
        foreach (var tier in tiers.Take(reached).Where(t => state.GrantedRewards?.Contains(t.Index) != true))
            yield return (tier.AdditionalReward, tier.ClanEvents, tier.Index);
    }

    private static FunctionClanTasksResult Answer(Drawn drawn) =>
        new() { Tasks = drawn.Tasks, NextResetDate = drawn.NextReset };

    private static (long Start, long? End) Period(Call call) =>
        Periods.Of(call.Economy.ClanTasks.UpdatePeriod, call.NowMs, 0);

    /// <summary>The clan's tasks of this period, drawn anew when the last period is over.</summary>
    private static async Task<Drawn> Current(Call call, ClanStore.ClanRow clan)
    {
        var row = await call.Db.QuerySingle<PoolRow>(
            "SELECT period_start, next_reset, task_ids FROM clan_task_pools WHERE clan_id = @clan",
            new { clan = clan.Id }
        );
        var (start, end) = Period(call);
        // A missing row means the clan has not drawn yet. The reset moment belongs to the new
        // period: with a reset at 1000, a call at 999 keeps the tasks and one at 1000 draws. The
        // bound comes from the stored row, so a changed update period applies from the next draw.
        if (row is null || row.NextReset is { } reset && call.NowMs >= reset)
            row = await Draw(call, clan.Id, start, end);
        return await Read(call, clan, row);
    }

    /// <summary>
    /// Replaces the clan's draw and wipes the progress tied to it. The returned row equals the
    /// stored one, so callers can pass it to Read without another query.
    /// </summary>
    private static async Task<PoolRow> Draw(Call call, string clan, long start, long? end)
    {
        var pool = call.Economy.ClanTasks;
        // The count is capped by the pool's size: 5 wanted from a pool of 3 asks for 3.
        var ids = call.DrawByWeight(pool.Tasks, t => t.Weight, Math.Min(pool.DailyTasksCount, pool.Tasks.Count))
            .Select(t => t.ID)
            .ToList();
        var row = new PoolRow
        {
            PeriodStart = start,
            NextReset = end,
            TaskIds = JsonSerializer.Serialize(ids),
        };
        // States are keyed by clan and task without a period, so a task drawn a second time would
        // otherwise begin with its old progress and paid marks.
        await call.Db.Execute("DELETE FROM clan_task_states WHERE clan_id = @clan", new { clan });
        await call.Db.Execute(
            "INSERT INTO clan_task_pools (clan_id, period_start, next_reset, task_ids) VALUES (@clan, @PeriodStart, "
                + "@NextReset, @TaskIds) ON CONFLICT (clan_id) DO UPDATE SET period_start = excluded.period_start, "
                + "next_reset = excluded.next_reset, task_ids = excluded.task_ids",
            new
            {
                clan,
                row.PeriodStart,
                row.NextReset,
                row.TaskIds,
            }
        );
        // A draw anew within the period starts a new count of who helped.
        await call.Db.Execute(
            "DELETE FROM clan_task_contributors WHERE clan_id = @clan AND period_start >= @start",
            new { clan, start }
        );
        return row;
    }

    private static async Task<Drawn> Read(Call call, ClanStore.ClanRow clan, PoolRow row)
    {
        var states = (
            await call.Db.Query<StateRow>(
                "SELECT task_id, state FROM clan_task_states WHERE clan_id = @clan",
                new { clan = clan.Id }
            )
        ).ToDictionary(s => s.TaskId, s => JsonSerializer.Deserialize<BaseTaskState>(s.State, BackendJson.Fields)!);
        var level = ClanStore.Level(clan.Id, clan.Experience, call.Economy.Clans.GetLevelTable()).CurrentLevel;
        var tasks = new List<KelbrinClanTask>();
        // An id whose task has left the configured pool is skipped, so it is neither shown nor
        // counted among the tasks that must be complete.
        foreach (var id in JsonSerializer.Deserialize<List<string>>(row.TaskIds)!)
            if (call.Economy.ClanTasks.Tasks.FirstOrDefault(t => t.ID == id) is { } definition)
            {
                // The definition belongs to the shared economy data; progress is set on a copy so
                // that one clan's state does not show up in another's.
                var task = definition.Copy<KelbrinClanTask>();
                task.TaskState = states.GetValueOrDefault(id) ?? new BaseTaskState { GrantedRewards = [] };
                // Worked out anew from the clan's level on each read, overriding the saved value,
                // so a task unlocks once the clan has gained the level.
                task.TaskState.IsAvailable = !task.IsLevelLocking(level);
                tasks.Add(task);
            }
        var next = row.NextReset is { } reset
            ? DateTimeOffset.FromUnixTimeMilliseconds(reset).UtcDateTime
            : (DateTime?)null;
        return new Drawn(clan.Id, row.PeriodStart, next, tasks);
    }

    /// <summary>
    /// Writes the whole state over the stored one, so the caller must hold the clan's lock and have
    /// read the state under it.
    /// </summary>
    private static Task<int> Save(Call call, string clan, KelbrinTask task) =>
        call.Db.Execute(
            "INSERT INTO clan_task_states (clan_id, task_id, state) VALUES (@clan, @task, @state) "
                + "ON CONFLICT (clan_id, task_id) DO UPDATE SET state = excluded.state",
            new
            {
                clan,
                task = task.ID,
                state = JsonSerializer.Serialize(task.TaskState, BackendJson.Fields),
            }
        );
}
