/*
 * Splits clan work into four contracts, for membership, level, economy and tasks, all implemented
 * by KelbrinClanModule over one membership state. The operations return nothing and report their
 * outcome through an optional callback, so a caller that needs the result must pass one. Some
 * methods name their clan by id, while others, such as LeaveClan and AddTaskPoint, work on the
 * clan the signed-in player is in and depend on that membership being up to date. The events tell
 * subscribers other than the caller about the outcome of this player's own calls.
 */
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Clans;

/// <summary>
/// The signed-in player's clan: founding and finding clans, invitations and join requests, members and their roles,
/// leaving and disbanding, and the clan's profile. The membership it keeps is raised as events after each change.
/// </summary>
public interface IClan
{
    event Action<KelbrinCreateClanResult>? OnCreateClan;
    /// <summary>
    /// Raised by JoinToClan and also by AcceptInvite, where it comes after OnProfileAcceptInvation.
    /// Founding a clan raises OnCreateClan instead.
    /// </summary>
    event Action<KelbrinJoinToClanResult>? OnJoinClan;
    /// <summary>
    /// Raised both when the player leaves and when the player disbands the clan, with the Current
    /// properties already cleared.
    /// </summary>
    event Action? OnLeaveClan;
    /// <summary>
    /// Follows OnLeaveClan after a disbanding, so a listener to both hears two events for one call.
    /// </summary>
    event Action? OnDisbandClan;
    /// <summary>
    /// Concerns another profile's request to join, answered by this player; the player's own
    /// membership stays as it is.
    /// </summary>
    event Action<KelbrinAcceptDeclineClanRequestResult>? OnProfileAccepted;
    event Action<KelbrinAcceptDeclineClanRequestResult>? OnProfileDeclined;
    event Action<KelbrinDeclineInviteResult>? OnDeclineInvation;
    event Action<KelbrinJoinToClanResult>? OnProfileAcceptInvation;

    /// <summary>
    /// Null until the membership is first set but an empty string after leaving, so test
    /// ExistInClan rather than comparing with null.
    /// </summary>
    string? CurrentClanID { get; }
    string? CurrentRoleID { get; }
    bool ExistInClan { get; }
    /// <summary>
    /// Can be null while ExistInClan is true, since that flag depends on the clan id alone.
    /// </summary>
    ClanEntity? CurrentClanEntity { get; }

    void CreateClan(KelbrinCreateClanRequest request, Action<KelbrinCreateClanResult>? callback);
    void SearchClanByName(string clanName, Action<KelbrinGetClanEntityResult>? callback);
    void GetClanEntity(
        string clanID,
        KelbrinClanConstraints? constraints,
        Action<KelbrinGetClanEntityResult>? callback
    );
    void GetClanOfProfile(
        string profileID,
        KelbrinClanConstraints? constraints,
        Action<KelbrinGetClanEntityResult>? callback
    );
    void GetClanFullInformation(string clanID, Action<KelbrinGetClanFullInfoResult>? callback);
    /// <summary>
    /// Success changes no membership here, unlike JoinToClan, which records the player as a member
    /// at once.
    /// </summary>
    void SendJoinRequest(string clanID, Action<Core.KelbrinBaseResult>? callback);
    void LeaveClan(Action<Core.KelbrinBaseResult>? callback);
    void DisbandClan(Action<Core.KelbrinBaseResult>? callback);
    void InviteToClan(string profileID, Action<KelbrinInviteToClanResult>? callback);
    void GetProfileInvitations(KelbrinClanConstraints? constraints, Action<KelbrinGetProfileInvationsResult>? callback);
    void DeclineInvite(string clanID, Action<KelbrinDeclineInviteResult>? callback);
    void AcceptInvite(string clanID, Action<KelbrinJoinToClanResult>? callback);
    void JoinToClan(string clanID, Action<KelbrinJoinToClanResult>? callback);
    void UpdateClanDescription(string description, Action<Core.KelbrinBaseResult>? callback);
    void UpdateClanAvatar(ClanAvatarInfo avatar, Action<Core.KelbrinBaseResult>? callback);
    void UpdateClanVisibility(ClanVisibility visibility, Action<Core.KelbrinBaseResult>? callback);
    void UpdateClanDisplayName(string displayName, Action<Core.KelbrinBaseResult>? callback);
    /// <summary>
    /// Takes the clan id explicitly, where the four updates above use the current clan.
    /// </summary>
    void UpdateClanCustomData(string clanID, Dictionary<string, string> data, Action<Core.KelbrinBaseResult>? callback);
    void GetClanCustomData(string clanID, Action<KelbrinGetClanCustomDataResult>? callback);
    void GetClanJoinRequestsList(
        KelbrinProfileConstraints? constraints,
        Action<KelbrinGetClanJoinRequestListResult>? callback
    );
    void AcceptProfileJoinRequest(string profileID, Action<KelbrinAcceptDeclineClanRequestResult>? callback);
    void DeclineProfileJoinRequest(string profileID, Action<KelbrinAcceptDeclineClanRequestResult>? callback);
    void GetClanMemberships(
        string clanID,
        KelbrinProfileConstraints? constraints,
        Action<KelbrinGetClanMembersResult>? callback
    );
    void GetClanBadge(Action<KelbrinGetClanBadgeResult>? callback);
    void KickClanMember(string profileID, Action<Core.KelbrinBaseResult>? callback);
    void ChangeMemberRole(string profileID, string roleID, Action<KelbrinChangeRoleResult>? callback);
}

/// <summary>The clan's level.</summary>
public interface IClanExpirience
{
    void AddExpirienceToClan(string clanID, int amount, Action<KelbrinLevelDataResult>? callback);
    void GetClanLevelDetail(string clanID, Action<KelbrinLevelDataResult>? callback);
}

/// <summary>The clan's inventory and treasury.</summary>
public interface IClanEconomy
{
    void GetClanInventory(string clanID, Action<KelbrinGetInventoryResult>? callback);
    void GrantItemToClan(string clanID, string itemID, Action<KelbrinGrantItemsResult>? callback);
    void GrantItemsToClan(string clanID, string[] itemIDs, Action<KelbrinGrantItemsResult>? callback);
    void GetClanCurrencies(string clanID, Action<KelbrinGetCurrenciesResult>? callback);
    void AddCurrencyToClan(string clanID, string code, int amount, Action<KelbrinUpdateCurrencyResult>? callback);
    void SubtractCurrencyFromClan(
        string clanID,
        string code,
        int amount,
        Action<KelbrinUpdateCurrencyResult>? callback
    );
    /// <summary>
    /// The transfers take no clan id: the clan side is the player's current clan, unlike in the
    /// inventory and currency calls above.
    /// </summary>
    void TransferItemFromProfileToClan(string itemInstanceID, Action<KelbrinClanTransferItemResult>? callback);
    void TransferItemFromClanToProfile(string itemInstanceID, Action<KelbrinClanTransferItemResult>? callback);
}

/// <summary>The clan's tasks.</summary>
public interface IClanTasks
{
    void GetTasksForClan(Action<KelbrinGetTasksForClanResult>? callback);
    /// <summary>
    /// Gives the same request as AddTaskPoints with 1 point.
    /// </summary>
    void AddTaskPoint(string taskID, Action<KelbrinModifyClanTaskPointsResult>? callback);
    void AddTaskPoints(string taskID, int points, Action<KelbrinModifyClanTaskPointsResult>? callback);
    /// <summary>
    /// Answers in the same form as GetTasksForClan, tasks and reset date, so one handler can serve
    /// both.
    /// </summary>
    void ResetTasksForClan(Action<KelbrinGetTasksForClanResult>? callback);
}
