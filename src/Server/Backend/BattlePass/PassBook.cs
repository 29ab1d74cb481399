/*
 * Keeps each player's progress in battle pass runs, stored as a state row, ticket rows and
 * collected reward rows for each run. PassBook.Open comes first: it settles runs that are over,
 * creates a missing state row and loads everything into a PassState. The other methods take that
 * PassState, check against it and write to the database; those that add progress also update it,
 * so that later steps of the same call see the change. Level and access are not stored but worked
 * out from experience and tickets at each read.
 */
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Rewards;
using Vantrell.Server.Backend.Tasks;

namespace Vantrell.Server.Backend.BattlePass;

/// <summary>A player in one run of a pass: experience, tickets held and rewards collected.</summary>
public sealed class PassState
{
    public required Run Run { get; init; }
    public required string Profile { get; init; }
    public long Experience { get; set; }
    /// <summary>
    /// Unix milliseconds at the start of the day on which the player's state began, in the player's
    /// zone. Rewards that open by day count from here, not from the start of the run.
    /// </summary>
    public long LimitStart { get; init; }
    /// <summary>
    /// Ticket id to the number of times it was granted in this run; a key present means that the
    /// ticket is held.
    /// </summary>
    public required Dictionary<string, int> Tickets { get; init; }
    /// <summary>
    /// Free and premium are separate entries, so one level can be collected twice, once on each
    /// side.
    /// </summary>
    public required HashSet<(int Level, bool Premium)> Collected { get; init; }

    public BattlePassInstance Pass => Run.Pass;

    /// <summary>The level index that the experience reaches, from 0, up to the last level.</summary>
    public int Level => (int)Math.Min(Experience / Pass.ExpStep, Math.Max(0, Pass.GetMaxLevelCount() - 1));

    /// <summary>What the free ticket and every ticket held open together.</summary>
    public BattlePassInstanceAccess Access
    {
        get
        {
            // Starts from the pass's own list and keeps its order, so a stored ticket id that the
            // pass does not list opens nothing.
            var held = Pass.GetPaidTickets().Where(t => Tickets.ContainsKey(t.ID)).ToList();
            var all = held.Prepend(Pass.GetFreeTicket()).ToList();
            // The last overriding ticket in the pass's order wins, not the last one granted.
            var overriding = held.LastOrDefault(t => t.OverrideExpMultiply);
            // Without an override the highest multiplier counts; they are neither added nor
            // multiplied, and one of 0 or less counts as 1. Free 1 with held 1.5 and 2 gives 2,
            // but if the 1.5 ticket overrides, the result is 1.5. The other rights are open as
            // soon as one ticket has them.
            return new BattlePassInstanceAccess
            {
                ExpMultiply = overriding?.ExpMultiply ?? all.Max(t => t.ExpMultiply is > 0 and var m ? m : 1f),
                PremiumAccess = all.Any(t => t.PremiumAccess),
                ExtraLevelAccess = all.Any(t => t.ExtraLevelAccess),
                BankAccess = all.Any(t => t.BankAccess),
                TasksAccess = all.Any(t => t.TasksAccess),
                DisableTimeLimit = all.Any(t => t.DisableTimeLimit),
            };
        }
    }
}

/// <summary>
/// Players' progress in the passes. The server alone decides a player's level and what it may collect: a reward
/// once, on an active run, at a level reached, with the access that it needs and, when rewards open by day, once
/// its day has come. When a run is over, the bank that the player filled is sent to its inbox, once.
/// </summary>
public sealed class PassBook(Call call)
{
    /// <summary>
    /// One day in milliseconds: 24 * 60 * 60 * 1000.
    /// </summary>
    private const long Day = 86_400_000;

    private sealed class StateRow
    {
        public string InstanceId { get; set; } = "";
        public long Experience { get; set; }
        public long LimitStart { get; set; }
    }

    private sealed class TicketRow
    {
        public string TicketId { get; set; } = "";
        public int Granted { get; set; }
    }

    /// <summary>
    /// Premium is a number in the table, 1 for premium and 0 for free, as Collect writes it.
    /// </summary>
    private sealed class RewardRow
    {
        public int LevelIndex { get; set; }
        public int Premium { get; set; }
    }

    /// <summary>
    /// A run of the player whose bank is not yet marked as settled. It may still be going on;
    /// Settle decides that.
    /// </summary>
    private sealed class EndedRow
    {
        public string InstanceId { get; set; } = "";
        public string PassId { get; set; } = "";
        public long Experience { get; set; }
    }

    /// <summary>The player's state in the pass's current run, begun when the run first meets the player.</summary>
    public async Task<PassState> Open(string profile, BattlePassInstance pass, long zone)
    {
        var run = await call.Seasons.Current(pass);
        // Nothing here runs on a timer: opening any pass is what sends the banks of all the
        // player's runs that are over.
        await Settle(profile);
        var row = await call.Db.QuerySingle<StateRow>(
            "SELECT instance_id, experience, limit_start FROM battle_pass_states "
                + "WHERE account_id = @profile AND instance_id = @instance",
            new { profile, instance = run.InstanceId }
        );
        if (row is null)
        {
            // The zone comes from the request, so it is clamped before a day is worked out from
            // it.
            var offset = Periods.Clamp(zone);
            // The limit starts with the current day, not the current moment: a player who first
            // opens the pass in the afternoon counts from that day's start, and the next rewards
            // open when the day turns.
            row = new StateRow
            {
                InstanceId = run.InstanceId,
                LimitStart = Periods.Of(Protocol.Kelbrin.Tasks.DatePeriod.Day, call.NowMs, offset).Start,
            };
            // Counted before the insert below, which would otherwise count itself. Zero means the
            // player's first run of this pass, and then its tasks are not redrawn.
            var earlier = await call.Db.QuerySingle<long>(
                "SELECT COUNT(*) FROM battle_pass_states WHERE account_id = @profile AND pass_id = @pass",
                new { profile, pass = pass.ID }
            );
            // A plain insert, which expects that no other call begins the same state after the
            // read above; the functions open the player's economy before they call Open.
            await call.Db.Execute(
                "INSERT INTO battle_pass_states (account_id, instance_id, pass_id, experience, limit_start) "
                    + "VALUES (@profile, @instance, @pass, 0, @start)",
                new
                {
                    profile,
                    instance = run.InstanceId,
                    pass = pass.ID,
                    start = row.LimitStart,
                }
            );
            // A new run begins the pass's tasks anew.
            if (earlier > 0 && pass.TasksEnabled && call.Economy.Pools.GetValueOrDefault(pass.TasksPoolID) is { } pool)
                await call.Tasks.Redraw(profile, pool, zone);
        }
        // Ticket ids are unique within an account and run, as the upsert in GrantTicket relies on,
        // so the dictionary meets no duplicate key.
        var tickets = (
            await call.Db.Query<TicketRow>(
                "SELECT ticket_id, granted FROM battle_pass_tickets WHERE account_id = @profile AND instance_id = @instance",
                new { profile, instance = run.InstanceId }
            )
        ).ToDictionary(t => t.TicketId, t => t.Granted);
        // Loaded as pairs so that Blocked can ask for a level and side without another query.
        var collected = (
            await call.Db.Query<RewardRow>(
                "SELECT level_index, premium FROM battle_pass_rewards WHERE account_id = @profile AND instance_id = @instance",
                new { profile, instance = run.InstanceId }
            )
        )
            .Select(r => (r.LevelIndex, r.Premium == 1))
            .ToHashSet();
        return new PassState
        {
            Run = run,
            Profile = profile,
            Experience = row.Experience,
            LimitStart = row.LimitStart,
            Tickets = tickets,
            Collected = collected,
        };
    }

    /// <summary>The state as the client reads it, dates in the client's own terms.</summary>
    public BattlePassUserInfo Info(PassState state, long zone)
    {
        var pass = state.Pass;
        // Read once into locals, since both properties are computed afresh at each access.
        var access = state.Access;
        var level = state.Level;
        // With an ExpStep of 100 and at least three levels, 250 experience is level 2 with 50 into
        // it. The level stops at the last one, so there the remainder can grow to a full step or
        // more. The badge counts, from level 0 to the current one, each free and premium reward
        // that Blocked would let through, so it agrees with what Collect accepts.
        return new BattlePassUserInfo
        {
            ProfileID = state.Profile,
            BattlePassID = pass.ID,
            InstanceID = state.Run.InstanceId,
            BattlePassName = pass.DisplayName,
            IsActive = state.Run.IsActive,
            PlayerLevel = level,
            PlayerExp = (int)state.Experience,
            ExpOfCurrentLevel = (int)(state.Experience - (long)level * pass.ExpStep),
            ExpStep = pass.ExpStep,
            RewardBadgeCount = Enumerable
                .Range(0, level + 1)
                .Sum(i =>
                    (Blocked(state, i, false, zone) is null ? 1 : 0) + (Blocked(state, i, true, zone) is null ? 1 : 0)
                ),
            CollectedSimpleReward = [.. state.Collected.Where(c => !c.Premium).Select(c => c.Level).Order()],
            CollectedPremiumReward = [.. state.Collected.Where(c => c.Premium).Select(c => c.Level).Order()],
            PurchasedTickets =
            [
                .. pass.GetPaidTickets().Where(t => state.Tickets.ContainsKey(t.ID)).Select(t => t.GetCatalogID()),
            ],
            EndDate = DateTimeOffset.FromUnixTimeMilliseconds(state.Run.End).UtcDateTime,
            LimitStartDate = Periods.Local(state.LimitStart, Periods.Clamp(zone)),
            ExpMultiply = access.ExpMultiply,
            PremiumAccess = access.PremiumAccess,
            ExtraLevelAccess = access.ExtraLevelAccess,
            BankAccess = access.BankAccess,
            TasksAccess = access.TasksAccess,
            DisableTimeLimit = access.DisableTimeLimit,
        };
    }

    /// <summary>Collects one level's free or premium reward through the reward routine, once.</summary>
    public async Task<GrantRewardResult> Collect(PassState state, int level, bool premium, long zone)
    {
        // The same test that feeds the badge count, made again at the moment of collecting because
        // the client's view may be old.
        if (Blocked(state, level, premium, zone) is { } refusal)
            throw refusal;
        // The reward is recorded before it is granted, with premium as 1 or 0, the form that Open
        // reads back.
        await call.Db.Execute(
            "INSERT INTO battle_pass_rewards (account_id, instance_id, level_index, premium, collected_at) "
                + "VALUES (@profile, @instance, @level, @premium, @now)",
            new
            {
                profile = state.Profile,
                instance = state.Run.InstanceId,
                level,
                premium = premium ? 1 : 0,
                now = call.NowMs,
            }
        );
        // Keeps the loaded state in step, so a second Collect with the same PassState is refused.
        state.Collected.Add((level, premium));
        var tree = state.Pass.GetLevelTree()[level];
        // The index and the null-forgiving mark rest on Blocked, which has already refused a level
        // outside the tree and a missing or empty reward.
        return await call.Rewards.Grant(state.Profile, (premium ? tree.PremiumReward : tree.DefaultReward)!);
    }

    /// <summary>Why the reward cannot be collected now, or null when it can.</summary>
    public Refusal? Blocked(PassState state, int level, bool premium, long zone)
    {
        var tree = state.Pass.GetLevelTree();
        var access = state.Access;
        // The clock is checked besides the flag, so a run past its end is over even while it is
        // still marked active.
        if (!state.Run.IsActive || call.NowMs >= state.Run.End)
            return EconomyRefusals.Of(ErrorCode.BATTLE_PASS_NOT_ACTIVE, "This season has ended.");
        // Has to come before the lines below, which index the tree with this level.
        if (level < 0 || level >= tree.Count)
            return EconomyRefusals.Of(ErrorCode.REWARD_NOT_FOUND, "There is no such level in this pass.");
        if ((premium ? tree[level].PremiumReward : tree[level].DefaultReward) is not { } reward || reward.IsEmpty())
            return EconomyRefusals.Of(ErrorCode.REWARD_NOT_FOUND, "This level has no such reward.");
        if (state.Collected.Contains((level, premium)))
            return EconomyRefusals.Of(ErrorCode.ALREADY_REWARDED, "You have already collected this reward.");
        // The level reached is itself included, so level 0 can be collected with no experience at
        // all.
        if (level > state.Level)
            return EconomyRefusals.Of(ErrorCode.REWARD_NOT_AVAILAVLE, $"Reach level {level} to collect this reward.");
        if (premium && !access.PremiumAccess)
            return EconomyRefusals.Of(ErrorCode.REWARD_NOT_AVAILAVLE, "A ticket opens the premium rewards.");
        if (tree[level].IsExtraLevel && !access.ExtraLevelAccess)
            return EconomyRefusals.Of(ErrorCode.REWARD_NOT_AVAILAVLE, "A ticket opens the extra levels.");
        var pass = state.Pass;
        // The limit needs the pass to enable it and a daily count above 0, which also keeps the
        // division below from dividing by zero. One held ticket with DisableTimeLimit lifts it.
        if (pass is { TimeLimitedRewardEnabled: true, AvailableRewardsPerDay: > 0 } && !access.DisableTimeLimit)
        {
            // The whole-number division comes first and groups levels by day. With 3 rewards a
            // day, levels 0 to 2 open at LimitStart, 3 to 5 one day later, and level 7 after two
            // days (7 / 3 = 2). The free and premium rewards of a level open together.
            var opens = state.LimitStart + level / pass.AvailableRewardsPerDay * Day;
            if (call.NowMs < opens)
                return EconomyRefusals.Of(ErrorCode.REWARD_NOT_AVAILAVLE, "This reward is not open yet.");
        }
        return null;
    }

    /// <summary>Adds experience, bounded by the pass's last level; answers the new total.</summary>
    public async Task<int> AddExperience(PassState state, long amount)
    {
        // A negative amount counts as 0, so this never takes experience away through the amount.
        // With a maximum of 1000, 950 plus 100 gives 1000. Whether the run is active is for the
        // caller to check.
        var total = Math.Clamp(state.Experience + Math.Max(0, amount), 0, state.Pass.GetMaxExpValue());
        // A player already at the maximum costs no write.
        if (total != state.Experience)
            await call.Db.Execute(
                "UPDATE battle_pass_states SET experience = @total WHERE account_id = @profile AND instance_id = @instance",
                new
                {
                    total,
                    profile = state.Profile,
                    instance = state.Run.InstanceId,
                }
            );
        state.Experience = total;
        return (int)total;
    }

    /// <summary>What a match's experience gives the pass, by the pass's rate and the player's tickets.</summary>
    public long MatchExperience(PassState state, int experience) =>
        (long)Math.Floor(experience * (double)state.Pass.GainExpMultiplier * state.Access.ExpMultiply);

    /// <summary>Gives a ticket in the current run, with the levels it skips. A ticket held once is refused again.</summary>
    public async Task<BattlePassTicket> GrantTicket(PassState state, string ticketId, bool purchased)
    {
        // Refuses an id that is not one of the pass's paid tickets, before anything is written.
        var ticket = Ticket(state.Pass, ticketId);
        if (!state.Run.IsActive)
            throw EconomyRefusals.Of(ErrorCode.BATTLE_PASS_NOT_ACTIVE, "This season has ended.");
        if (ticket.PurchaseType == KelbrinPurchaseType.NOT_CONSUMABLE && state.Tickets.ContainsKey(ticket.ID))
            throw EconomyRefusals.Of(ErrorCode.ALREADY_PURCHASED, $"You already have the {ticket.DisplayName}.");
        // The first grant inserts a row; a further one adds 1 to granted and, through
        // excluded.unreported, 1 to unreported only when it was purchased. Two purchases and one
        // gift leave granted at 3 and unreported at 2.
        await call.Db.Execute(
            "INSERT INTO battle_pass_tickets (account_id, instance_id, ticket_id, granted, unreported, granted_at) "
                + "VALUES (@profile, @instance, @ticket, 1, @unreported, @now) ON CONFLICT (account_id, instance_id, ticket_id) "
                + "DO UPDATE SET granted = battle_pass_tickets.granted + 1, "
                + "unreported = battle_pass_tickets.unreported + excluded.unreported",
            new
            {
                profile = state.Profile,
                instance = state.Run.InstanceId,
                ticket = ticket.ID,
                unreported = purchased ? 1 : 0,
                now = call.NowMs,
            }
        );
        // Access reads this dictionary, so the new ticket's rights hold at once for the rest of
        // the call.
        state.Tickets[ticket.ID] = state.Tickets.GetValueOrDefault(ticket.ID) + 1;
        // Skipped levels are given as experience: 5 levels at a step of 100 add 500, so progress
        // within the level is kept and the pass's maximum still applies. The cast makes the
        // product a long, beyond the range of int.
        if (ticket is { SkipLevel: true, SkipLevelCount: > 0 })
            await AddExperience(state, (long)ticket.SkipLevelCount * state.Pass.ExpStep);
        return ticket;
    }

    /// <summary>Takes one purchase of the ticket that the post-purchase step has not reported; false when none.</summary>
    public async Task<bool> Report(PassState state, string ticketId) =>
        await call.Db.Execute(
            "UPDATE battle_pass_tickets SET unreported = unreported - 1 WHERE account_id = @profile "
                + "AND instance_id = @instance AND ticket_id = @ticket AND unreported > 0",
            new
            {
                profile = state.Profile,
                instance = state.Run.InstanceId,
                ticket = ticketId,
            }
        ) == 1;

    /// <summary>Forgets the player's progress, tickets and rewards in the current run.</summary>
    public async Task Reset(PassState state, long zone)
    {
        var args = new { profile = state.Profile, instance = state.Run.InstanceId };
        // A table name cannot be an SQL parameter, so it is put into the text; the names are the
        // two constants here.
        foreach (var table in new[] { "battle_pass_rewards", "battle_pass_tickets" })
            await call.Db.Execute($"DELETE FROM {table} WHERE account_id = @profile AND instance_id = @instance", args);
        // The row is kept and only its experience cleared, so the day limit goes on counting from
        // the same limit_start. The PassState passed in keeps its old values: open the pass again
        // to read the result.
        await call.Db.Execute(
            "UPDATE battle_pass_states SET experience = 0 WHERE account_id = @profile AND instance_id = @instance",
            args
        );
        if (state.Pass.TasksEnabled && call.Economy.Pools.GetValueOrDefault(state.Pass.TasksPoolID) is { } pool)
            await call.Tasks.Redraw(state.Profile, pool, zone);
    }

    /// <summary>
    /// Searches the paid tickets only, so the free ticket's id is refused as unknown.
    /// </summary>
    public static BattlePassTicket Ticket(BattlePassInstance pass, string ticketId) =>
        pass.GetPaidTickets().FirstOrDefault(t => t.ID == ticketId)
        ?? throw EconomyRefusals.Of(
            ErrorCode.TICKET_NOT_FOUND,
            $"{pass.DisplayName} has no ticket \"{Refusal.Shown(ticketId)}\"."
        );

    /// <summary>
    /// Sends the bank of every run of the player's that is over to its inbox, once: the rewards of the bank
    /// levels it reached, when a ticket gave it the bank.
    /// </summary>
    public async Task Settle(string profile)
    {
        // Covers every pass the player has met, not only the one being opened. banked_at marks the
        // runs already dealt with.
        var states = await call.Db.Query<EndedRow>(
            "SELECT instance_id, pass_id, experience FROM battle_pass_states WHERE account_id = @profile AND banked_at IS NULL",
            new { profile }
        );
        foreach (var row in states)
        {
            // A pass that is gone from the economy or has no bank is passed over without a mark,
            // so its row is looked at again next time.
            if (call.Economy.Pass(row.PassId) is not { BankEnabled: true } pass)
                continue;
            var run = await call.Seasons.Current(pass);
            // Still going only if it is the pass's current run, active and before its end. A row
            // of an earlier run has another instance id and counts as over.
            if (run.InstanceId == row.InstanceId && run.IsActive && call.NowMs < run.End)
                continue;
            // Marked before it is known whether there is anything to send, so a run without bank
            // access or without a reached bank level is also settled only once.
            await call.Db.Execute(
                "UPDATE battle_pass_states SET banked_at = @now WHERE account_id = @profile AND instance_id = @instance",
                new
                {
                    now = call.NowMs,
                    profile,
                    instance = row.InstanceId,
                }
            );
            // Read for the run that is over, whose tickets are separate from those of the current
            // run.
            var held = (
                await call.Db.Query<string>(
                    "SELECT ticket_id FROM battle_pass_tickets WHERE account_id = @profile AND instance_id = @instance",
                    new { profile, instance = row.InstanceId }
                )
            ).ToHashSet();
            // The free ticket is counted too, so a pass can give its bank to everyone.
            if (
                !pass.GetPaidTickets()
                    .Where(t => held.Contains(t.ID))
                    .Append(pass.GetFreeTicket())
                    .Any(t => t.BankAccess)
            )
                continue;
            // The level is worked out as in PassState.Level: with a step of 100 and 10 levels,
            // 1250 experience gives 12, cut to the last index, 9.
            var level = (int)Math.Min(row.Experience / pass.ExpStep, pass.GetMaxLevelCount() - 1);
            // The rewards of the bank levels reached are merged into one, so the player gets a
            // single delivery; with none reached the result stays null.
            var bank = pass.GetBankLevels(level, available: true)
                .Where(b => b.Reached)
                .Aggregate((RewardObject?)null, (sum, b) => sum is null ? b.Reward : sum.MergeReward(b.Reward));
            // The pass's own delivery setting goes with the grant and decides how the bank
            // arrives.
            if (bank is not null && !bank.IsEmpty())
                await call.Rewards.Grant(profile, bank, new RewardOptions { Delivery = pass.BankRewardDelivery });
        }
    }
}

public static class PassBookCalls
{
    extension(Call call)
    {
        // Each read makes a new PassBook, which loses nothing: it holds only the call, and
        // progress lives in PassState and the database.
        public PassBook Passes => new(call);
    }
}
