/*
 * Exposes the passes as cloud functions, which stay thin: they find the pass through Seasons, open
 * the account's economy, load the state with PassBook.Open and leave rules and writes to PassBook
 * or the task code. The economy is opened before the state, because Open itself can write. Player
 * functions act on call.Player, operator functions on call.Profile. Starting and stopping a run
 * concern the pass alone and open no player's economy. Grant and Tasks hold the steps that several
 * functions share.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Tasks;

namespace Vantrell.Server.Backend.BattlePass;

/// <summary>
/// The passes. A player reads its states, collects its rewards, buys tickets and picks up its pass tasks; the
/// experience comes from match reports. Adding experience, granting tickets, task points, resets and running the
/// passes are the operator's.
/// </summary>
public static class BattlePassFunctions
{
    /// <summary>The most experience that an operator adds in one call.</summary>
    public const int MaxExpToAdd = 1_000_000;

    [CloudFunction(AzureFunctions.GetProfileBattlePassStatesMethod, Caller.Player)]
    public static async Task<FunctionBattlePassStatesResult> GetPlayerBattlePassStates(
        Call call,
        FunctionBattlePassRequest request
    )
    {
        // Needed even for a read: Open may begin a state, redraw tasks or send the bank of a run
        // that is over.
        await call.OpenEconomy(call.Player);
        var states = new List<BattlePassUserInfo>();
        // Each pass is opened in turn, so a player that meets several new runs gets a state row in
        // each of them here.
        foreach (var pass in call.Seasons.Passes(request.BattlePassID))
            states.Add(call.Passes.Info(await call.Passes.Open(call.Player, pass, request.TimeZone), request.TimeZone));
        return new() { ProfileStates = states };
    }

    [CloudFunction(AzureFunctions.GetBattlePassFullInformationMethod, Caller.Player)]
    public static async Task<FunctionBattlePassFullInfoResult> GetBattlePassFullInformation(
        Call call,
        FunctionBattlePassRequest request
    )
    {
        var pass = call.Seasons.Pass(request.BattlePassID);
        await call.OpenEconomy(call.Player);
        var state = await call.Passes.Open(call.Player, pass, request.TimeZone);
        // The instance comes from the run that was just opened, so both halves of the answer
        // describe the same run.
        return new() { ProfileState = call.Passes.Info(state, request.TimeZone), Instance = state.Run.Instance() };
    }

    [CloudFunction(AzureFunctions.AddBattlePassExpirienceMethod, Caller.Operator)]
    public static async Task<FunctionAddPassAddExpResult> AddBattlePassExpirience(
        Call call,
        FunctionAddPassExpRequest request
    )
    {
        // Checked before anything is opened or written. Both ends are allowed: 0 and 1,000,000
        // pass, -1 and 1,000,001 are refused.
        if (request.ExpToAdd is < 0 or > MaxExpToAdd)
            throw EconomyRefusals.Invalid($"Add between 0 and {MaxExpToAdd} experience.");
        await call.OpenEconomy(call.Profile);
        var table = new Dictionary<string, int>();
        foreach (var pass in call.Seasons.Passes(request.BattlePassID))
        {
            var state = await call.Passes.Open(call.Profile, pass, request.TimeZone);
            // AddExperience does not look at the run, so the check belongs here. A pass whose run
            // is not active is left out of the table. The values are new totals, bounded by the
            // pass, not the amounts added.
            if (state.Run.IsActive)
                table[pass.ID] = await call.Passes.AddExperience(state, request.ExpToAdd);
        }
        return new() { ExpTable = table };
    }

    [CloudFunction(AzureFunctions.GetRewardFromBattlePassInstanceMethod, Caller.Player)]
    public static async Task<FunctionBattlePassGrantRewardResult> GetRewardFromBattlePassInstance(
        Call call,
        FunctionGetPassRewardRequest request
    )
    {
        var pass = call.Seasons.Pass(request.BattlePassID);
        await call.OpenEconomy(call.Player);
        var state = await call.Passes.Open(call.Player, pass, request.TimeZone);
        // LevelIndex counts from 0 and goes to Collect as the client sent it. Collect refuses an
        // index out of range, a level not reached and a reward already taken, so no check is
        // repeated here.
        return new()
        {
            InstanceID = pass.ID,
            RewardResult = await call.Passes.Collect(state, request.LevelIndex, request.IsPremium, request.TimeZone),
            IsPremium = request.IsPremium,
        };
    }

    /// <summary>Gives the first ticket that opens the premium rewards.</summary>
    [CloudFunction(AzureFunctions.GrantPremiumAccessToBattlePassMethod, Caller.Operator)]
    public static async Task<FunctionGrantTicketResult> GrantPremiumAccessToBattlePass(
        Call call,
        FunctionBattlePassRequest request
    )
    {
        var pass = call.Seasons.Pass(request.BattlePassID);
        // First means first in the pass's own ticket order. The free ticket is not among these, so
        // a pass whose paid tickets all lack premium access is refused.
        var ticket = pass.GetPaidTickets().FirstOrDefault(t => t.PremiumAccess)
            ?? throw EconomyRefusals.Of(ErrorCode.TICKET_NOT_FOUND, $"{pass.DisplayName} has no premium ticket.");
        // Not a purchase, so the ticket leaves nothing for PostTicketPurchaseProccess to confirm.
        return await Grant(call, pass, ticket.ID, request.TimeZone, purchased: false);
    }

    [CloudFunction(AzureFunctions.ResetPlayerStateForBattlePassMethod, Caller.Operator)]
    public static async Task<FunctionEmptyResult> ResetPlayerStateForBattlePass(
        Call call,
        FunctionBattlePassRequest request
    )
    {
        var pass = call.Seasons.Pass(request.BattlePassID);
        await call.OpenEconomy(call.Profile);
        // Open runs first so that the state row exists for Reset to clear, and so that banks of
        // runs already over are sent before progress is wiped. Only the pass's current run is
        // reset.
        await call.Passes.Reset(await call.Passes.Open(call.Profile, pass, request.TimeZone), request.TimeZone);
        return new();
    }

    [CloudFunction(AzureFunctions.StartBattlePassInstanceMethod, Caller.Operator)]
    public static async Task<FunctionStartBattlePassResult> StartBattlePassInstance(
        Call call,
        FunctionBattlePassRequest request
    )
    {
        // The answer is read from the run that Start returns, with its end turned from Unix
        // milliseconds into UTC.
        var run = await call.Seasons.Start(call.Seasons.Pass(request.BattlePassID));
        return new()
        {
            BattlePassID = run.Pass.ID,
            InstanceID = run.InstanceId,
            EndDate = DateTimeOffset.FromUnixTimeMilliseconds(run.End).UtcDateTime,
        };
    }

    [CloudFunction(AzureFunctions.StopBattlePassInstanceMethod, Caller.Operator)]
    public static async Task<FunctionStopBattlePassResult> StopBattlePassInstance(
        Call call,
        FunctionBattlePassRequest request
    )
    {
        // No player's state is touched here. A bank goes out later, when Settle next runs for that
        // player and finds the run over.
        var run = await call.Seasons.Stop(call.Seasons.Pass(request.BattlePassID));
        return new() { BattlePassID = run.Pass.ID, InstanceID = run.InstanceId };
    }

    /// <summary>The pass with its tickets, before a purchase: refuses a ticket that cannot be bought now.</summary>
    [CloudFunction(AzureFunctions.PreTicketPurchaseProccessMethod, Caller.Player)]
    public static async Task<BattlePassInstance> PreTicketPurchaseProccess(Call call, FunctionTicketRequest request)
    {
        var pass = call.Seasons.Pass(request.BattlePassID);
        await call.OpenEconomy(call.Player);
        var state = await call.Passes.Open(call.Player, pass, request.TimeZone);
        var ticket = PassBook.Ticket(pass, request.TicketID);
        // The same two checks stand in GrantTicket. Made here, they refuse before the client goes
        // on to pay; this function itself gives no ticket.
        if (!state.Run.IsActive)
            throw EconomyRefusals.Of(ErrorCode.BATTLE_PASS_NOT_ACTIVE, "This season has ended.");
        // Only a NOT_CONSUMABLE ticket is limited to one in a run. Other types may be bought again
        // and raise the held count.
        if (ticket.PurchaseType == KelbrinPurchaseType.NOT_CONSUMABLE && state.Tickets.ContainsKey(ticket.ID))
            throw EconomyRefusals.Of(ErrorCode.ALREADY_PURCHASED, $"You already have the {ticket.DisplayName}.");
        return state.Run.Instance();
    }

    /// <summary>
    /// Reports a ticket bought: the purchase itself gave it, so this only confirms, once for each purchase.
    /// </summary>
    [CloudFunction(AzureFunctions.PostTicketPurchaseProccessMethod, Caller.Player)]
    public static async Task<FunctionPostPurchaseTicketResult> PostTicketPurchaseProccess(
        Call call,
        FunctionTicketRequest request
    )
    {
        var pass = call.Seasons.Pass(request.BattlePassID);
        await call.OpenEconomy(call.Player);
        var state = await call.Passes.Open(call.Player, pass, request.TimeZone);
        var ticket = PassBook.Ticket(pass, request.TicketID);
        // Report takes one off the count of unreported purchases. After a single purchase the
        // first call confirms and a second is refused; a ticket given by the operator never raises
        // that count.
        if (!await call.Passes.Report(state, ticket.ID))
            throw EconomyRefusals.Of(
                ErrorCode.TICKET_NOT_FOUND,
                $"There is no purchase of the {ticket.DisplayName} to finish."
            );
        return new()
        {
            BattlePassID = pass.ID,
            BattlePassInstanceID = state.Run.InstanceId,
            TicketID = ticket.ID,
            TicketCatalogID = ticket.GetCatalogID(),
            Ticket = ticket,
        };
    }

    /// <summary>
    /// The ticket id is not checked here: GrantTicket looks it up in the pass and refuses an
    /// unknown one.
    /// </summary>
    [CloudFunction(AzureFunctions.GrantTicketMethod, Caller.Operator)]
    public static Task<FunctionGrantTicketResult> GrantTicket(Call call, FunctionTicketRequest request) =>
        Grant(call, call.Seasons.Pass(request.BattlePassID), request.TicketID, request.TimeZone, purchased: false);

    [CloudFunction(AzureFunctions.GetBattlePassTasksMethod, Caller.Player)]
    public static async Task<FunctionProfileTasksResult> GetBattlePassTasks(
        Call call,
        FunctionBattlePassTasksRequest request
    )
    {
        // Only the pool is used, yet a request that names a task still has it looked up, so an
        // unknown task id is refused here too.
        var (pool, _) = await Tasks(call, call.Player, request);
        var drawn = await call.Tasks.Current(call.Player, pool, request.TimeZone);
        return new() { Tasks = drawn.Tasks, NextResetDate = drawn.NextResetDate };
    }

    [CloudFunction(AzureFunctions.AddBattlePassTaskPointsMethod, Caller.Operator)]
    public static async Task<FunctionModifyTaskResult<KelbrinProfileTask>> AddBattlePassTasksPoints(
        Call call,
        FunctionBattlePassAddTaskPointsRequest request
    )
    {
        // The operator goes through the same access check as the player: no points are added to
        // tasks that the target's tickets do not open.
        var (pool, task) = await Tasks(call, call.Profile, request);
        return await call.Tasks.AddPoints(call.Profile, pool, task, request.Points, ModifyMethod.ADD);
    }

    [CloudFunction(AzureFunctions.PickupBattlePassTaskRewardMethod, Caller.Player)]
    public static async Task<FunctionModifyTaskResult<KelbrinProfileTask>> PickupBattlePassTaskReward(
        Call call,
        FunctionBattlePassTasksRequest request
    )
    {
        // Access is checked again at pickup, against the tickets held now, and the task must be in
        // the player's current draw.
        var (pool, task) = await Tasks(call, call.Player, request);
        return await call.Tasks.Pickup(call.Player, pool, task);
    }

    /// <summary>
    /// Gives a ticket to call.Profile and builds the answer. It opens the economy and the state
    /// itself, so the caller needs to supply only the pass and the ticket id. The purchased flag
    /// decides whether the ticket waits for a confirmation by PostTicketPurchaseProccess.
    /// </summary>
    internal static async Task<FunctionGrantTicketResult> Grant(
        Call call,
        BattlePassInstance pass,
        string ticketId,
        long zone,
        bool purchased
    )
    {
        await call.OpenEconomy(call.Profile);
        var state = await call.Passes.Open(call.Profile, pass, zone);
        var ticket = await call.Passes.GrantTicket(state, ticketId, purchased);
        return new()
        {
            BattlePassID = pass.ID,
            BattlePassInstanceID = state.Run.InstanceId,
            TicketID = ticket.ID,
            TicketCatalogID = ticket.GetCatalogID(),
            Ticket = ticket,
        };
    }

    /// <summary>The pass's task pool, and the named task when the request names one, if the player has the tasks.</summary>
    private static async Task<(TaskPool Pool, KelbrinProfileTask Task)> Tasks(
        Call call,
        string profile,
        FunctionBattlePassTasksRequest request
    )
    {
        var pass = call.Seasons.Pass(request.BattlePassID);
        await call.OpenEconomy(profile);
        // Access follows from the tickets held in the current run, so the state has to be open
        // before it can be judged.
        var state = await call.Passes.Open(profile, pass, request.TimeZone);
        // Both must hold: the pass has tasks at all, and some ticket opens them. The free ticket
        // counts, so a pass can open its tasks to everyone.
        if (!pass.TasksEnabled || !state.Access.TasksAccess)
            throw EconomyRefusals.Of(
                ErrorCode.TASKS_NOT_AVAILABLE,
                "Tasks is not enabled for you. Purchase ticket to unlock tasks"
            );
        var pool = call.Tasks.Pool(pass.TasksPoolID);
        // With no task named, the task half is null despite its type, so a caller that reads it
        // needs a request with a TaskID.
        if (request.TaskID.Length == 0)
            return (pool, null!);
        // Searched among the tasks drawn for this player now, not in the whole pool: a pool task
        // outside the current draw is refused as unknown.
        var drawn = await call.Tasks.Current(profile, pool, request.TimeZone);
        return (
            pool,
            drawn.Find(request.TaskID)
                ?? throw EconomyRefusals.Of(
                    ErrorCode.TASK_ID_NOT_FOUND,
                    $"There is no task \"{Refusal.Shown(request.TaskID)}\" in this pass."
                )
        );
    }
}
