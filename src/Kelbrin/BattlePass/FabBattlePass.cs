/*
 * Translates pass operations into backend requests and passes the raw answers on. Cloud functions
 * go through Execute with a request body that names the profile, the pass and the time zone
 * offset; Pass and Ticket build the two bodies that several calls share. PurchaseTicket takes the
 * other route, a direct catalog purchase through Backend.Call. No method here keeps state, checks
 * its arguments or reads an answer, so validation and parsing belong to the caller.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Utilities;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Core;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.BattlePass;

public sealed class FabBattlePass : FabExecuter, IFabBattlePass
{
    /// <summary>
    /// Sent with each ticket purchase, so that the item ID is looked up in the passes' own catalog
    /// and not in another one.
    /// </summary>
    public const string CatalogVersion = "KelbrinBattlePass";

    /// <summary>
    /// The ID goes out as given; KelbrinBattlePassModule passes an empty one to ask for the states
    /// of all passes.
    /// </summary>
    public void GetProfileBattlePassStates(string profileID, string battlePassID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetProfileBattlePassStatesMethod, Pass(profileID, battlePassID), onGet, onFailed);

    public void GetBattlePassFullInformation(string profileID, string battlePassID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetBattlePassFullInformationMethod, Pass(profileID, battlePassID), onGet, onFailed);

    /// <summary>
    /// Serves both experience calls of the module: a pass ID addresses one pass, an empty ID the
    /// active ones. The amount is sent without a range check.
    /// </summary>
    public void AddExpirienceToInstance(
        string profileID,
        int exp,
        string battlePassID,
        Answer onAdd,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.AddBattlePassExpirienceMethod,
            new FunctionAddPassExpRequest
            {
                ProfileID = profileID,
                BattlePassID = battlePassID,
                TimeZone = DateUtils.GetZoneOffset(),
                ExpToAdd = exp,
            },
            onAdd,
            onFailed
        );

    /// <summary>
    /// The level travels as LevelIndex and isPremium chooses between the two rewards of that level.
    /// Whether the reward may be collected is not tested before sending.
    /// </summary>
    public void GetRewardFromInstance(
        string profileID,
        string battlePassID,
        int level,
        bool isPremium,
        Answer onGet,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GetRewardFromBattlePassInstanceMethod,
            new FunctionGetPassRewardRequest
            {
                ProfileID = profileID,
                BattlePassID = battlePassID,
                TimeZone = DateUtils.GetZoneOffset(),
                LevelIndex = level,
                IsPremium = isPremium,
            },
            onGet,
            onFailed
        );

    /// <summary>
    /// Despite its name this is not a query: it calls the function that grants premium access.
    /// </summary>
    public void GetPremiumAccess(string profileID, string battlePassID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GrantPremiumAccessToBattlePassMethod, Pass(profileID, battlePassID), onGet, onFailed);

    public void ResetInstanceForProfile(string profileID, string battlePassID, Answer onReset, Failed onFailed) =>
        Execute(AzureFunctions.ResetPlayerStateForBattlePassMethod, Pass(profileID, battlePassID), onReset, onFailed);

    /// <summary>
    /// First step of a purchase. The module reads the answer as a BattlePassInstance and takes the
    /// ticket's price from it, so a change of function here must keep that answer type.
    /// </summary>
    public void PrePurchaseValidation(
        string profileID,
        string battlePassID,
        string ticketID,
        Answer onGet,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.PreTicketPurchaseProccessMethod,
            Ticket(profileID, battlePassID, ticketID),
            onGet,
            onFailed
        );

    /// <summary>
    /// Last step of a purchase, sent with the same three IDs as the first. It belongs after
    /// PurchaseTicket has succeeded.
    /// </summary>
    public void PostPurchaseValidation(
        string profileID,
        string battlePassID,
        string ticketID,
        Answer onGet,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.PostTicketPurchaseProccessMethod,
            Ticket(profileID, battlePassID, ticketID),
            onGet,
            onFailed
        );

    /// <summary>
    /// Takes the ticket's catalog ID, not the ticket ID that the validation steps use. The success
    /// handler gets a PurchaseItemResult, so the function-answer helpers do not apply to it.
    /// Currency and price are sent just as the caller gives them.
    /// </summary>
    public void PurchaseTicket(
        string ticketCatalogID,
        string currencyCode,
        int price,
        Action<PurchaseItemResult> onPurchase,
        Action<BackendError> onFailed
    ) =>
        Backend.Call(
            "PurchaseItem",
            new PurchaseItemRequest
            {
                ItemId = ticketCatalogID,
                VirtualCurrency = currencyCode,
                Price = price,
                CatalogVersion = CatalogVersion,
            },
            onPurchase,
            onFailed
        );

    /// <summary>
    /// Hands out a ticket without a purchase, so no currency or price is sent.
    /// </summary>
    public void GrantTicket(string profileID, string battlePassID, string ticketID, Answer onGrant, Failed onFailed) =>
        Execute(AzureFunctions.GrantTicketMethod, Ticket(profileID, battlePassID, ticketID), onGrant, onFailed);

    /// <summary>
    /// Shares its request type with PickupBattlePassTaskReward but leaves TaskID unset, since it
    /// asks for the pass's tasks as a whole.
    /// </summary>
    public void GetBattlePassTasks(string profileID, string battlePassID, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetBattlePassTasksMethod,
            new FunctionBattlePassTasksRequest
            {
                ProfileID = profileID,
                BattlePassID = battlePassID,
                TimeZone = DateUtils.GetZoneOffset(),
            },
            onGet,
            onFailed
        );

    /// <summary>
    /// Points are sent as an amount to add, with no check of sign or size.
    /// </summary>
    public void AddBattlePassTaskPoints(
        string profileID,
        string battlePassID,
        string taskID,
        int points,
        Answer onAdd,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.AddBattlePassTaskPointsMethod,
            new FunctionBattlePassAddTaskPointsRequest
            {
                ProfileID = profileID,
                BattlePassID = battlePassID,
                TaskID = taskID,
                TimeZone = DateUtils.GetZoneOffset(),
                Points = points,
            },
            onAdd,
            onFailed
        );

    /// <summary>
    /// Here the shared task request carries a TaskID, which names the single task whose reward is
    /// picked up.
    /// </summary>
    public void PickupBattlePassTaskReward(
        string profileID,
        string battlePassID,
        string taskID,
        Answer onPickup,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.PickupBattlePassTaskRewardMethod,
            new FunctionBattlePassTasksRequest
            {
                ProfileID = profileID,
                BattlePassID = battlePassID,
                TaskID = taskID,
                TimeZone = DateUtils.GetZoneOffset(),
            },
            onPickup,
            onFailed
        );

    /// <summary>
    /// Body for calls that need no more than the profile and the pass. The offset is asked for on
    /// every request instead of being stored.
    /// </summary>
    private static FunctionBattlePassRequest Pass(string profileID, string battlePassID) =>
        new()
        {
            ProfileID = profileID,
            BattlePassID = battlePassID,
            TimeZone = DateUtils.GetZoneOffset(),
        };

    /// <summary>
    /// Used by the grant and by both validation steps, which keeps the IDs of a purchase in the
    /// same form before and after payment.
    /// </summary>
    private static FunctionTicketRequest Ticket(string profileID, string battlePassID, string ticketID) =>
        new()
        {
            ProfileID = profileID,
            BattlePassID = battlePassID,
            TicketID = ticketID,
            TimeZone = DateUtils.GetZoneOffset(),
        };
}
