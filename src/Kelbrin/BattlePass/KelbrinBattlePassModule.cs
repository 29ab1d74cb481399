/*
 * Runs the pass operations for the signed-in player. Each public method wraps its callback in a
 * Reply, sends the request through FabBattlePass with the profile's ID, and maps the typed answer
 * to a result class. Where an answer brings experience, a level reward or a ticket, the event is
 * raised inside that mapping, before the result is returned. Init must have run first, since every
 * call uses the executor and the profile it sets. PurchaseTicket is the one chain of several
 * calls; the others make a single request.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.BattlePass;

/// <summary>
/// The player's passes. The backend keeps every state and decides every grant; the module hands granted items to
/// the inventory and tells open screens, by its three events, that experience, a reward or a ticket arrived. The
/// balances follow the changes that each answer carries.
/// </summary>
public sealed class KelbrinBattlePassModule : KelbrinModule, IBattlePass
{
    public event Action<GrantRewardResult>? OnRewardRecived;
    public event Action<string, int>? OnExpirienceAdded;
    public event Action<BattlePassTicket>? OnTicketPurchased;

    /// <summary>
    /// Null until Init runs, as is Profile; the null! only quiets the compiler.
    /// </summary>
    public IFabBattlePass FabBattlePass { get; set; } = null!;
    public IProfile Profile { get; set; } = null!;

    protected override void Init()
    {
        FabBattlePass = FabExecuter.Get<FabBattlePass>();
        Profile = Get<KelbrinProfileModule>();
    }

    /// <summary>
    /// The empty ID stands for all passes, so both state calls share one path.
    /// </summary>
    public void GetBattlePassStates(Action<KelbrinGetPlayerBattlePassStatesResult>? callback) =>
        GetBattlePassState("", callback);

    /// <summary>
    /// A missing list of states becomes an empty one, so a successful result can be looped over
    /// without a null check.
    /// </summary>
    public void GetBattlePassState(string battlePassID, Action<KelbrinGetPlayerBattlePassStatesResult>? callback)
    {
        var request = new KelbrinBattlePassProfileStateRequest { SpecificID = battlePassID };
        var reply = Reply.To(callback);
        FabBattlePass.GetProfileBattlePassStates(
            Profile.ProfileID,
            request.SpecificID,
            reply.Function<FunctionBattlePassStatesResult>(answer => new() { States = answer.ProfileStates ?? [] }),
            reply.Failed
        );
    }

    /// <summary>
    /// Either half may be null in the result. GetLevelTreeDetailList and GetBankLevelTree then
    /// return empty lists.
    /// </summary>
    public void GetBattlePassFullInformation(
        string battlePassID,
        Action<KelbrinGetBattlePassFullInformationResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabBattlePass.GetBattlePassFullInformation(
            Profile.ProfileID,
            battlePassID,
            reply.Function<FunctionBattlePassFullInfoResult>(answer =>
                new() { ProfileState = answer.ProfileState, Instance = answer.Instance }
            ),
            reply.Failed
        );
    }

    public void AddExpirienceToInstance(
        string instanceID,
        int exp,
        Action<KelbrinAddExpirienceToInstanceResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabBattlePass.AddExpirienceToInstance(
            Profile.ProfileID,
            exp,
            instanceID,
            reply.Function<FunctionAddPassAddExpResult>(answer =>
            {
                // The backend answers with a table of pass ID to experience even when one pass was
                // asked for, so the first entry is taken as that pass.
                var (id, value) = (answer.ExpTable ?? []).FirstOrDefault();
                Safely.Call(OnExpirienceAdded, id!, value);
                return new() { BattlePassID = id!, NewExp = value };
            }),
            reply.Failed
        );
    }

    public void AddExpirienceToAllActiveInstances(int exp, Action<KelbrinAddExpirienceToAllInstancesResult>? callback)
    {
        var reply = Reply.To(callback);
        // The empty pass ID turns the single-pass request into one for all active passes.
        FabBattlePass.AddExpirienceToInstance(
            Profile.ProfileID,
            exp,
            "",
            reply.Function<FunctionAddPassAddExpResult>(answer =>
            {
                // Raises one event for each pass: a table with two passes and the values 120 and
                // 40 gives two calls. A missing table raises none, and the result then carries
                // null.
                foreach (var (id, value) in answer.ExpTable ?? [])
                    Safely.Call(OnExpirienceAdded, id, value);
                return new() { NewExpTable = answer.ExpTable };
            }),
            reply.Failed
        );
    }

    public void GrantAwardToProfile(
        string battlePassID,
        int level,
        bool isPremium,
        Action<KelbrinGrantAwardToPlayerResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabBattlePass.GetRewardFromInstance(
            Profile.ProfileID,
            battlePassID,
            level,
            isPremium,
            reply.Function<FunctionBattlePassGrantRewardResult>(answer =>
            {
                // An answer without a reward still yields a result, but raises no event and leaves
                // the inventory alone.
                if (answer.RewardResult is { } reward)
                {
                    // Listeners are told before the items are handed to the inventory, so a
                    // handler should read the reward it is given and not look for the items there.
                    Safely.Call(OnRewardRecived, reward);
                    AddGranted(reward);
                }
                return new()
                {
                    BattlePassID = answer.InstanceID,
                    RecivedReward = answer.RewardResult,
                    IsPremium = answer.IsPremium,
                };
            }),
            reply.Failed
        );
    }

    public void ResetBattlePassStateForProfile(string battlePassID, Action<KelbrinResetBattlePassStateResult>? callback)
    {
        var reply = Reply.To(callback);
        // Nothing is read from the answer's content, so the mapping ignores it and the result
        // repeats the ID that was requested.
        FabBattlePass.ResetInstanceForProfile(
            Profile.ProfileID,
            battlePassID,
            reply.Answer(_ => new() { BattlePassID = battlePassID }),
            reply.Failed
        );
    }

    public void GrantTicket(string battlePassID, string ticketID, Action<KelbrinGrantTicketResult>? callback)
    {
        var reply = Reply.To(callback);
        FabBattlePass.GrantTicket(
            Profile.ProfileID,
            battlePassID,
            ticketID,
            reply.Function<FunctionGrantTicketResult>(answer =>
            {
                // The event needs a ticket object; without one the result still reports the IDs
                // from the answer.
                if (answer.Ticket is { } ticket)
                    Safely.Call(OnTicketPurchased, ticket);
                return new()
                {
                    BattlePassID = answer.BattlePassID,
                    BattlePassInstanceID = answer.BattlePassInstanceID,
                    TicketID = answer.TicketID,
                    TicketCatalogID = answer.TicketCatalogID,
                    Ticket = answer.Ticket,
                };
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// Checks the ticket with the backend, buys it from the passes' catalog at its own price, and has the backend
    /// confirm it; each step only after the last succeeded. The purchase itself gives the ticket.
    /// </summary>
    public void PurchaseTicket(string battlePassID, string ticketID, Action<KelbrinPurchaseTicketResult>? callback)
    {
        // One reply serves the whole chain. Every branch that stops early must report through it
        // and return, or the caller would never hear back or the purchase would go on.
        var reply = Reply.To(callback);
        FabBattlePass.PrePurchaseValidation(
            Profile.ProfileID,
            battlePassID,
            ticketID,
            answer =>
            {
                // This handler gets the raw answer, so it looks for an error itself: a function
                // can report failure inside an answer that arrived successfully.
                if (FunctionUtils.GetKelbrinError(answer) is { } error)
                {
                    reply.Fail(error);
                    return;
                }
                BattlePassInstance? pass;
                try
                {
                    pass = FunctionUtils.GetResult<BattlePassInstance>(answer);
                }
                catch (Exception e) when (e is System.Text.Json.JsonException or FormatException)
                {
                    // A body that cannot be parsed ends the chain as a failure before anything is
                    // bought. Other exception types are not caught here.
                    reply.Failed(BackendFailures.Unreadable);
                    return;
                }
                // The price comes from the pass just returned by the backend, not from what a
                // screen showed. A null pass simply gives no ticket.
                var ticket = pass?.GetPaidTickets().FirstOrDefault(t => t.ID == ticketID);
                // One test covers three cases: no paid ticket with that ID, a ticket without a
                // price, and a price that is not valid. All of them stop before the purchase.
                if (ticket?.Price is not { } price || !price.IsValid())
                {
                    reply.Fail(
                        new KelbrinError
                        {
                            Message = "This ticket is not for sale.",
                            KelbrinCode = ErrorCode.TICKET_NOT_FOUND,
                        }
                    );
                    return;
                }
                // The catalog knows the ticket by this ID, while both validation steps use
                // ticketID. Swapping them would ask for the wrong item.
                var catalogID = ticket.GetCatalogID();
                // The purchase result itself is not used; success only starts the confirmation.
                // From that point the payment has been made, so a failure reported by the
                // confirmation does not mean that nothing was bought.
                FabBattlePass.PurchaseTicket(
                    catalogID,
                    price.CurrencyID,
                    price.CurrencyValue,
                    _ =>
                        FabBattlePass.PostPurchaseValidation(
                            Profile.ProfileID,
                            battlePassID,
                            ticketID,
                            reply.Function<FunctionPostPurchaseTicketResult>(post =>
                            {
                                // Announced only after the confirmation succeeded. The ticket
                                // object is the one from the first step; the confirming answer
                                // supplies just the IDs.
                                Safely.Call(OnTicketPurchased, ticket);
                                return new()
                                {
                                    BattlePassID = post.BattlePassID,
                                    BattlePassInstanceID = post.BattlePassInstanceID,
                                    TicketID = post.TicketID,
                                    Ticket = ticket,
                                    TicketCatalogID = catalogID,
                                    PriceCode = price.CurrencyID,
                                    PriceValue = price.CurrencyValue,
                                };
                            }),
                            reply.Failed
                        ),
                    reply.Failed
                );
            },
            reply.Failed
        );
    }

    /// <summary>
    /// Adding points can also bring a reward, which TaskAnswer passes to the inventory before the
    /// result is built.
    /// </summary>
    public void AddBattlePassTaskPoints(
        string battlePassID,
        string taskID,
        int points,
        Action<KelbrinModifyProfileTaskPointsResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabBattlePass.AddBattlePassTaskPoints(
            Profile.ProfileID,
            battlePassID,
            taskID,
            points,
            reply.Function<FunctionModifyTaskResult<KelbrinProfileTask>>(TaskAnswer),
            reply.Failed
        );
    }

    public void GetBattlePassTasksForProfile(string battlePassID, Action<KelbrinGetTasksForProfileResult>? callback)
    {
        var reply = Reply.To(callback);
        // A missing task list becomes an empty one; the next reset date is passed on as received.
        FabBattlePass.GetBattlePassTasks(
            Profile.ProfileID,
            battlePassID,
            reply.Function<FunctionProfileTasksResult>(answer =>
                new() { Tasks = answer.Tasks ?? [], ResetDate = answer.NextResetDate }
            ),
            reply.Failed
        );
    }

    public void PickupBattlePassTaskReward(
        string battlepassID,
        string taskID,
        Action<KelbrinModifyProfileTaskPointsResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabBattlePass.PickupBattlePassTaskReward(
            Profile.ProfileID,
            battlepassID,
            taskID,
            reply.Function<FunctionModifyTaskResult<KelbrinProfileTask>>(TaskAnswer),
            reply.Failed
        );
    }

    /// <summary>
    /// Common mapping for added points and picked-up rewards. It raises no event, so callers learn
    /// of a reward from ReceivedReward, which is null when there was none.
    /// </summary>
    private KelbrinModifyProfileTaskPointsResult TaskAnswer(FunctionModifyTaskResult<KelbrinProfileTask> answer)
    {
        if (answer.RewardResult is { } reward)
            AddGranted(reward);
        return new()
        {
            Task = answer.Task,
            CompleteTask = answer.CompleteTask,
            CompleteTier = answer.CompleteTier,
            ReceivedReward = answer.RewardResult,
        };
    }

    private static void AddGranted(GrantRewardResult reward)
    {
        // Passes on only granted item instances, converted to inventory items. A null or empty
        // list makes no inventory call, and the inventory module is looked up only when there is
        // something to add.
        if (reward.GrantedInstances is { Count: > 0 } instances)
            Get<KelbrinInventoryModule>().AddRequest(instances.Select(PlayfabUtils.ToKelbrinInventoryItem).ToList());
    }
}
