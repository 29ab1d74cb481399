/*
 * Splits the pass feature into two contracts. IBattlePass is what screens use: it works for the
 * signed-in player, reports through typed results and optional callbacks, and raises events for
 * news that other screens need. IFabBattlePass is the layer below, which takes an explicit profile
 * ID and returns raw backend answers through separate success and failure handlers.
 * KelbrinBattlePassModule implements the first by calling the second, so a new pass operation
 * usually needs a method in both.
 */
using Vantrell.Kelbrin.Tasks;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Rewards;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.BattlePass;

/// <summary>The signed-in player's passes: states, rewards, tickets and the passes' own tasks.</summary>
public interface IBattlePass
{
    /// <summary>
    /// Raised when a level's reward is granted. Rewards of pass tasks do not raise it; they come in
    /// the task call's result.
    /// </summary>
    event Action<GrantRewardResult>? OnRewardRecived;
    /// <summary>
    /// Carries the pass ID and the experience value from the backend's answer, once for each pass
    /// in a call that covers several.
    /// </summary>
    event Action<string, int>? OnExpirienceAdded;
    /// <summary>
    /// Raised for granted tickets as well as bought ones.
    /// </summary>
    event Action<BattlePassTicket>? OnTicketPurchased;

    void GetBattlePassStates(Action<KelbrinGetPlayerBattlePassStatesResult>? callback);
    void GetBattlePassState(string battlePassID, Action<KelbrinGetPlayerBattlePassStatesResult>? callback);
    void GetBattlePassFullInformation(string battlePassID, Action<KelbrinGetBattlePassFullInformationResult>? callback);
    /// <summary>
    /// The instanceID is sent to the backend as the battle pass ID.
    /// </summary>
    void AddExpirienceToInstance(string instanceID, int exp, Action<KelbrinAddExpirienceToInstanceResult>? callback);
    void AddExpirienceToAllActiveInstances(int exp, Action<KelbrinAddExpirienceToAllInstancesResult>? callback);
    /// <summary>
    /// The level and isPremium together name one reward, as each level can have a default and a
    /// premium one.
    /// </summary>
    void GrantAwardToProfile(
        string battlePassID,
        int level,
        bool isPremium,
        Action<KelbrinGrantAwardToPlayerResult>? callback
    );
    void ResetBattlePassStateForProfile(string battlePassID, Action<KelbrinResetBattlePassStateResult>? callback);
    void GrantTicket(string battlePassID, string ticketID, Action<KelbrinGrantTicketResult>? callback);
    /// <summary>
    /// Spends the player's currency, unlike GrantTicket. The callback gets its result after the
    /// last of several backend calls, not after the payment.
    /// </summary>
    void PurchaseTicket(string battlePassID, string ticketID, Action<KelbrinPurchaseTicketResult>? callback);
    void AddBattlePassTaskPoints(
        string battlePassID,
        string taskID,
        int points,
        Action<KelbrinModifyProfileTaskPointsResult>? callback
    );
    void GetBattlePassTasksForProfile(string battlePassID, Action<KelbrinGetTasksForProfileResult>? callback);
    void PickupBattlePassTaskReward(
        string battlepassID,
        string taskID,
        Action<KelbrinModifyProfileTaskPointsResult>? callback
    );
}

/// <summary>The pass executor: one cloud function each, but the ticket's purchase, which is a catalog purchase.</summary>
public interface IFabBattlePass
{
    void GetProfileBattlePassStates(string profileID, string battlePassID, Answer onGet, Failed onFailed);
    void GetBattlePassFullInformation(string profileID, string battlePassID, Answer onGet, Failed onFailed);
    /// <summary>
    /// The amount comes before the pass ID here, the reverse of the order in IBattlePass.
    /// </summary>
    void AddExpirienceToInstance(string profileID, int exp, string battlePassID, Answer onAdd, Failed onFailed);
    void GetRewardFromInstance(
        string profileID,
        string battlePassID,
        int level,
        bool isPremium,
        Answer onGet,
        Failed onFailed
    );
    void GetPremiumAccess(string profileID, string battlePassID, Answer onGet, Failed onFailed);
    void ResetInstanceForProfile(string profileID, string battlePassID, Answer onReset, Failed onFailed);
    /// <summary>
    /// Belongs before PurchaseTicket, because its answer supplies the catalog ID and price that the
    /// purchase needs.
    /// </summary>
    void PrePurchaseValidation(string profileID, string battlePassID, string ticketID, Answer onGet, Failed onFailed);
    void PostPurchaseValidation(string profileID, string battlePassID, string ticketID, Answer onGet, Failed onFailed);
    /// <summary>
    /// Takes no profile ID and no pass ID, so the purchase alone does not say which pass the ticket
    /// is for; PostPurchaseValidation does.
    /// </summary>
    void PurchaseTicket(
        string ticketCatalogID,
        string currencyCode,
        int price,
        Action<PurchaseItemResult> onPurchase,
        Action<BackendError> onFailed
    );
    void GrantTicket(string profileID, string battlePassID, string ticketID, Answer onGrant, Failed onFailed);
    void GetBattlePassTasks(string profileID, string battlePassID, Answer onGet, Failed onFailed);
    void AddBattlePassTaskPoints(
        string profileID,
        string battlePassID,
        string taskID,
        int points,
        Answer onAdd,
        Failed onFailed
    );
    /// <summary>
    /// The answer has the same shape as that of AddBattlePassTaskPoints, which lets the module read
    /// both with one method.
    /// </summary>
    void PickupBattlePassTaskReward(
        string profileID,
        string battlePassID,
        string taskID,
        Answer onPickup,
        Failed onFailed
    );
}
