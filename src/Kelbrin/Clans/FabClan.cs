/*
 * Turns each clan operation into one cloud function call. A method picks the function's name from
 * AzureFunctions, packs its arguments into a request body, often through one of the private
 * builders at the end, and gives both to the inherited Execute along with the caller's two
 * callbacks. Several operations send the same body and differ only in the function name, so that
 * name alone decides what happens. Nothing is returned, and the class declares no fields, so one
 * call leaves nothing behind here for the next.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Tasks;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Clans;

/// <summary>The clan executor: one cloud function per operation, the answer handed on unchanged.</summary>
public interface IFabClan
{
    /// <summary>
    /// Takes a finished request, unlike the other operations, so the caller is the one who fills in
    /// every field of it.
    /// </summary>
    void CreateClan(FunctionCreateClanRequest clanRequest, Answer onAnswer, Failed onFailed);
    void GetClanFullInfo(string clanID, Answer onAnswer, Failed onFailed);
    void DisbandClan(string profileID, string clanID, Answer onAnswer, Failed onFailed);
    void AcceptInvite(string profileID, string clanID, Answer onAnswer, Failed onFailed);
    void DeclineInvite(string profileID, string clanID, Answer onAnswer, Failed onFailed);
    void JoinToClan(string profileID, string clanID, Answer onAnswer, Failed onFailed);
    /// <summary>
    /// The constraints may be null; they go into the request as given, with no default put in their
    /// place.
    /// </summary>
    void GetClanMembers(string clanID, KelbrinProfileConstraints? constraints, Answer onAnswer, Failed onFailed);
    void SearchClan(string clanName, Answer onAnswer, Failed onFailed);
    void GetClanEntity(string clanID, KelbrinClanConstraints? constraints, Answer onAnswer, Failed onFailed);
    void GetClanOfProfile(string profileID, KelbrinClanConstraints? constraints, Answer onAnswer, Failed onFailed);
    /// <summary>
    /// The first profile is the one who invites, the second the one invited. No clan ID is passed,
    /// so the request cannot say which clan is meant except through the inviter.
    /// </summary>
    void InviteToClan(string profileID, string profileIDToInvite, Answer onAnswer, Failed onFailed);
    void GetProfileInvations(string profileID, KelbrinClanConstraints? constraints, Answer onAnswer, Failed onFailed);
    void SendJoinRequest(string profileID, string clanID, Answer onAnswer, Failed onFailed);
    void GetJoinRequestList(string clanID, KelbrinProfileConstraints? constraints, Answer onAnswer, Failed onFailed);
    /// <summary>
    /// Where two profiles are involved, the acting one comes first, the one acted upon second and
    /// the clan third. All are strings, so arguments in the wrong order still compile.
    /// </summary>
    void AcceptJoinRequest(string profileID, string profileIDToAccept, string clanID, Answer onAnswer, Failed onFailed);
    void DeclineJoinRequest(
        string profileID,
        string profileIDToDecline,
        string clanID,
        Answer onAnswer,
        Failed onFailed
    );
    void LeaveClan(string profileID, string clanID, Answer onAnswer, Failed onFailed);
    void UpdateDisplayName(string profileID, string clanID, string displayName, Answer onAnswer, Failed onFailed);
    void UpdateDescription(string profileID, string clanID, string description, Answer onAnswer, Failed onFailed);
    void UpdateVisibility(string profileID, string clanID, ClanVisibility visibility, Answer onAnswer, Failed onFailed);
    void UpdateAvatar(string profileID, string clanID, ClanAvatarInfo avatarInfo, Answer onAnswer, Failed onFailed);
    void UpdateCustomData(
        string profileID,
        string clanID,
        Dictionary<string, string> updateRequest,
        Answer onAnswer,
        Failed onFailed
    );
    void GetCustomData(string profileID, string clanID, Answer onAnswer, Failed onFailed);
    void GetBadge(string profileID, Answer onAnswer, Failed onFailed);
    void KickMember(string profileID, string profileIDToKick, string clanID, Answer onAnswer, Failed onFailed);
    void ChangeMemberRole(
        string profileID,
        string profileIDToChange,
        string clanID,
        string newRoleID,
        Answer onAnswer,
        Failed onFailed
    );
    void AddExpirience(string profileID, string clanID, int expToAdd, Answer onAnswer, Failed onFailed);
    void GetLevelInfo(string profileID, string clanID, Answer onAnswer, Failed onFailed);
    void GetCurrency(string profileID, string clanID, Answer onAnswer, Failed onFailed);
    /// <summary>
    /// The currency code comes before the amount, and the amount is a whole number.
    /// </summary>
    void AddCurrency(string profileID, string clanID, string code, int amount, Answer onAnswer, Failed onFailed);
    void SubtractCurrency(string profileID, string clanID, string code, int amount, Answer onAnswer, Failed onFailed);
    void GetInventory(string profileID, string clanID, Answer onAnswer, Failed onFailed);
    void GrantItems(
        string profileID,
        string clanID,
        string[] itemsIDs,
        bool containPack,
        Answer onAnswer,
        Failed onFailed
    );
    /// <summary>
    /// The session context may be null, and the request then goes out without one. Apart from its
    /// direction this call matches TransferItemFromClanToProfile.
    /// </summary>
    void TransferItemFromProfileToClan(
        string profileID,
        string clanID,
        AuthenticationContext? auth,
        string itemInstanceID,
        Answer onAnswer,
        Failed onFailed
    );
    void TransferItemFromClanToProfile(
        string profileID,
        string clanID,
        AuthenticationContext? auth,
        string itemInstanceID,
        Answer onAnswer,
        Failed onFailed
    );
    void GetTasksForClan(string profileID, string clanID, Answer onAnswer, Failed onFailed);
    void ModifyTasksPoint(
        string profileID,
        string clanID,
        string taskID,
        int points,
        ModifyMethod method,
        Answer onAnswer,
        Failed onFailed
    );
    void ResetTasksForClan(string profileID, string clanID, Answer onAnswer, Failed onFailed);
}

public sealed class FabClan : FabExecuter, IFabClan
{
    /// <summary>
    /// The request is handed on as it is, so whatever the caller left unset is sent unset.
    /// </summary>
    public void CreateClan(FunctionCreateClanRequest clanRequest, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.CreateClanMethod, clanRequest, onAnswer, onFailed);

    /// <summary>
    /// There is no profile to name, so the shared builder gets an empty one: for clan "c1" the body
    /// holds ProfileID "" and ClanID "c1".
    /// </summary>
    public void GetClanFullInfo(string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.GetClanFullInformationMethod, Clan("", clanID), onAnswer, onFailed);

    public void DisbandClan(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.DisbandClanMethod, Clan(profileID, clanID), onAnswer, onFailed);

    /// <summary>
    /// Accepting, declining and joining send the very same body of profile and clan; only the
    /// function name tells them apart. When copying one of these methods, the name is the part that
    /// must change.
    /// </summary>
    public void AcceptInvite(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.AcceptClanInvationMethod, Clan(profileID, clanID), onAnswer, onFailed);

    public void DeclineInvite(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.DeclineClanInvationMethod, Clan(profileID, clanID), onAnswer, onFailed);

    public void JoinToClan(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.JoinToClanMethod, Clan(profileID, clanID), onAnswer, onFailed);

    /// <summary>
    /// The body names the clan and the constraints but not the profile that asks.
    /// </summary>
    public void GetClanMembers(
        string clanID,
        KelbrinProfileConstraints? constraints,
        Answer onAnswer,
        Failed onFailed
    ) => Execute(AzureFunctions.GetClanMembersMethod, Profiles(clanID, constraints), onAnswer, onFailed);

    /// <summary>
    /// The general ID field carries a clan name here, not an ID, and the request's ProfileID is
    /// left unset.
    /// </summary>
    public void SearchClan(string clanName, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.FindClanMethod, new FunctionIDRequest { ID = clanName }, onAnswer, onFailed);

    /// <summary>
    /// Shares its request type with GetClanOfProfile. This one sets ClanID and leaves ProfileID
    /// alone, so the clan is looked up by its own ID.
    /// </summary>
    public void GetClanEntity(string clanID, KelbrinClanConstraints? constraints, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.GetClanEntityMethod,
            new GetClanEntityRequest { ClanID = clanID, Constraints = constraints },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The counterpart of GetClanEntity: only ProfileID is set, so the clan is found through its
    /// member and the caller need not know the clan's ID.
    /// </summary>
    public void GetClanOfProfile(
        string profileID,
        KelbrinClanConstraints? constraints,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GetClanOfProfileMethod,
            new GetClanEntityRequest { ProfileID = profileID, Constraints = constraints },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// ProfileID is the inviter and the general ID field the invited profile; swapping them would
    /// compile and invite the wrong way round.
    /// </summary>
    public void InviteToClan(string profileID, string profileIDToInvite, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.InviteToClanMethod,
            new FunctionIDRequest { ProfileID = profileID, ID = profileIDToInvite },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Here the constraints are of the clan kind, unlike those for members and join requests,
    /// because an invitation is described by its clan and not by a profile.
    /// </summary>
    public void GetProfileInvations(
        string profileID,
        KelbrinClanConstraints? constraints,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GetProfileInvationsMethod,
            new FunctionGetInvationsRequest { ProfileID = profileID, Constraints = constraints },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// A request to join carries the same body as JoinToClan but calls another function, so the two
    /// must not be merged on the strength of their equal arguments.
    /// </summary>
    public void SendJoinRequest(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.SendClanJoinRequestMethod, Clan(profileID, clanID), onAnswer, onFailed);

    /// <summary>
    /// Uses the same builder as GetClanMembers, so a change to Profiles alters both lists'
    /// requests.
    /// </summary>
    public void GetJoinRequestList(
        string clanID,
        KelbrinProfileConstraints? constraints,
        Answer onAnswer,
        Failed onFailed
    ) => Execute(AzureFunctions.GetClanJoinRequestListMethod, Profiles(clanID, constraints), onAnswer, onFailed);

    /// <summary>
    /// The acting profile goes first into JoinRequest and the applicant second. Accepting and
    /// declining build identical bodies, and the function name carries the decision.
    /// </summary>
    public void AcceptJoinRequest(
        string profileID,
        string profileIDToAccept,
        string clanID,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.AcceptClanJoinRequestMethod,
            JoinRequest(profileID, profileIDToAccept, clanID),
            onAnswer,
            onFailed
        );

    public void DeclineJoinRequest(
        string profileID,
        string profileIDToDecline,
        string clanID,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.DeclineClanJoinRequestMethod,
            JoinRequest(profileID, profileIDToDecline, clanID),
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Leaving names only the profile that goes; removing somebody else is KickMember, whose body
    /// has a field for the second profile.
    /// </summary>
    public void LeaveClan(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.LeaveClanMethod, Clan(profileID, clanID), onAnswer, onFailed);

    /// <summary>
    /// The named argument matters: displayName and description are both optional strings, so a
    /// value passed by position could end up in the wrong field. A rename to "Owls" sends
    /// DisplayName "Owls" and a null Description.
    /// </summary>
    public void UpdateDisplayName(
        string profileID,
        string clanID,
        string displayName,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.UpdateClanDisplayNameMethod,
            Meta(profileID, clanID, displayName: displayName),
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Fills Description alone and leaves DisplayName null, the mirror image of UpdateDisplayName.
    /// </summary>
    public void UpdateDescription(
        string profileID,
        string clanID,
        string description,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.UpdateClanDescriptionMethod,
            Meta(profileID, clanID, description: description),
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Visibility is an enum without a null, so this is the one metadata field that has a value in
    /// every body Meta builds, whether or not the caller passed one.
    /// </summary>
    public void UpdateVisibility(
        string profileID,
        string clanID,
        ClanVisibility visibility,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.UpdateClanVisibilityMethod,
            Meta(profileID, clanID, visibility: visibility),
            onAnswer,
            onFailed
        );

    public void UpdateAvatar(
        string profileID,
        string clanID,
        ClanAvatarInfo avatarInfo,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.UpdateClanAvatarMethod,
            Meta(profileID, clanID, avatarInfo: avatarInfo),
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The dictionary goes out as given; nothing is merged with the clan's present data on this
    /// side, so the caller decides which keys it holds.
    /// </summary>
    public void UpdateCustomData(
        string profileID,
        string clanID,
        Dictionary<string, string> updateRequest,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.UpdateClanCustomDataMethod,
            new FunctionUpdateCustomDataRequest
            {
                ProfileID = profileID,
                ClanID = clanID,
                UpdateRequest = updateRequest,
            },
            onAnswer,
            onFailed
        );

    public void GetCustomData(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.GetClanCustomDataMethod, Clan(profileID, clanID), onAnswer, onFailed);

    /// <summary>
    /// The mirror of GetClanFullInfo: the profile is known and the clan is not, so the clan ID is
    /// sent as an empty string.
    /// </summary>
    public void GetBadge(string profileID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.GetClanBadgeMethod, Clan(profileID, ""), onAnswer, onFailed);

    /// <summary>
    /// ProfileID is the member who kicks and ProfileIDToKick the one who goes. The fields are set
    /// by name, which keeps the two apart whatever the order of the parameters.
    /// </summary>
    public void KickMember(string profileID, string profileIDToKick, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.KickClanMemberMethod,
            new FunctionKickClanMemberRequest
            {
                ProfileID = profileID,
                ProfileIDToKick = profileIDToKick,
                ClanID = clanID,
            },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The request lists the clan before the member to change, while the parameters run the other
    /// way; setting fields by name makes that harmless. The new role is given by its ID.
    /// </summary>
    public void ChangeMemberRole(
        string profileID,
        string profileIDToChange,
        string clanID,
        string newRoleID,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.ChangeClanMemberRoleMethod,
            new FunctionChangeRoleRequest
            {
                ProfileID = profileID,
                ClanID = clanID,
                ProfileIDToChange = profileIDToChange,
                NewRoleID = newRoleID,
            },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The amount is what to add, not the new total: a clan that gains 100 sends 100. Zero or a
    /// negative number would be sent just the same.
    /// </summary>
    public void AddExpirience(string profileID, string clanID, int expToAdd, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.AddExperienceToClanMethod,
            new FunctionAddClanExpRequest
            {
                ProfileID = profileID,
                ClanID = clanID,
                ExpToAdd = expToAdd,
            },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The level is read from the clan's experience function, and the raw answer goes to the caller
    /// without any level being computed here.
    /// </summary>
    public void GetLevelInfo(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.GetClanExperienceMethod, Clan(profileID, clanID), onAnswer, onFailed);

    /// <summary>
    /// Uses Of and not Clan, so the clan's ID travels in the general ID field, not in one called
    /// ClanID.
    /// </summary>
    public void GetCurrency(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.GetClanCurrencyMethod, Of(profileID, clanID), onAnswer, onFailed);

    /// <summary>
    /// Adding and subtracting share Change as their body, so the direction lies in the function
    /// name alone.
    /// </summary>
    public void AddCurrency(
        string profileID,
        string clanID,
        string code,
        int amount,
        Answer onAnswer,
        Failed onFailed
    ) => Execute(AzureFunctions.AddClanCurrencyMethod, Change(profileID, clanID, code, amount), onAnswer, onFailed);

    /// <summary>
    /// The amount is not negated: taking away 50 sends Amount 50, the same as adding 50 would. A
    /// caller that passes -50 sends -50.
    /// </summary>
    public void SubtractCurrency(
        string profileID,
        string clanID,
        string code,
        int amount,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(AzureFunctions.SubtractClanCurrencyMethod, Change(profileID, clanID, code, amount), onAnswer, onFailed);

    /// <summary>
    /// The same body as GetCurrency; the function name decides whether the currencies or the items
    /// are asked for.
    /// </summary>
    public void GetInventory(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.GetClanInventoryMethod, Of(profileID, clanID), onAnswer, onFailed);

    /// <summary>
    /// The item IDs and the pack flag go together, one flag for the whole array, so it cannot be
    /// set for single items in one call.
    /// </summary>
    public void GrantItems(
        string profileID,
        string clanID,
        string[] itemsIDs,
        bool containPack,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GrantItemsToClanMethod,
            new GrantItemsToClanRequest
            {
                ProfileID = profileID,
                ClanID = clanID,
                ItemsIDs = itemsIDs,
                ContainPack = containPack,
            },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The body does not say which way the item goes; both transfers build it with Transfer and
    /// rely on the function name. The item is named by its instance ID, which picks out one
    /// particular piece and not a kind of item.
    /// </summary>
    public void TransferItemFromProfileToClan(
        string profileID,
        string clanID,
        AuthenticationContext? auth,
        string itemInstanceID,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.TransferItemFromProfileToClanMethod,
            Transfer(profileID, clanID, auth, itemInstanceID),
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Here profileID is the one who receives, though it sits in the same field as the giver of the
    /// opposite transfer.
    /// </summary>
    public void TransferItemFromClanToProfile(
        string profileID,
        string clanID,
        AuthenticationContext? auth,
        string itemInstanceID,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.TransferItemFromClanToProfileMethod,
            Transfer(profileID, clanID, auth, itemInstanceID),
            onAnswer,
            onFailed
        );

    public void GetTasksForClan(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.GetTasksForClanMethod, Tasks(profileID, clanID), onAnswer, onFailed);

    /// <summary>
    /// The points go out with the ModifyMethod that says how to apply them. The function called is
    /// the same for each method, so a new way of counting needs no new call here.
    /// </summary>
    public void ModifyTasksPoint(
        string profileID,
        string clanID,
        string taskID,
        int points,
        ModifyMethod method,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.AddClanTaskPointsMethod,
            new FunctionModifyClanTasksPointsRequest
            {
                ProfileID = profileID,
                ClanID = clanID,
                TaskID = taskID,
                Points = points,
                Method = method,
            },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Reading and resetting the tasks share one body, so the function name is all that separates a
    /// harmless query from a change.
    /// </summary>
    public void ResetTasksForClan(string profileID, string clanID, Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.ResetClanTasksMethod, Tasks(profileID, clanID), onAnswer, onFailed);

    /// <summary>
    /// The transfer's body. It names who is signed in, but carries none of the session's tickets: the server acts
    /// for the session that sends the call, and a ticket in a body is a ticket in every log of bodies.
    /// </summary>
    private static FunctionClanTransferItemRequest Transfer(
        string profileID,
        string clanID,
        AuthenticationContext? auth,
        string itemInstanceID
    ) =>
        new()
        {
            ProfileID = profileID,
            ClanID = clanID,
            ItemInstanceID = itemInstanceID,
            ProfileAuthContext = auth is null
                ? null
                : new AuthenticationContext
                {
                    PlayFabId = auth.PlayFabId,
                    EntityId = auth.EntityId,
                    EntityType = auth.EntityType,
                },
        };

    /// <summary>
    /// The workhorse among the builders, used for operations that need just a profile and a clan.
    /// Either may be passed as "" when the operation has none to give, as GetClanFullInfo and
    /// GetBadge do. Both parameters are strings, so keep the profile first.
    /// </summary>
    private static FunctionClanRequest Clan(string profileID, string clanID) =>
        new() { ProfileID = profileID, ClanID = clanID };

    /// <summary>A change of the clan's name, description, visibility or emblem: the one given, the rest unset.</summary>
    private static FunctionUpdateClanMetaDataRequest Meta(
        string profileID,
        string clanID,
        string? displayName = null,
        string? description = null,
        ClanVisibility visibility = default,
        ClanAvatarInfo? avatarInfo = null
    ) =>
        new()
        {
            ProfileID = profileID,
            ClanID = clanID,
            DisplayName = displayName,
            Description = description,
            Visibility = visibility,
            AvatarInfo = avatarInfo,
        };

    /// <summary>The clan's own entry: its currencies or its inventory.</summary>
    private static FunctionIDRequest Of(string profileID, string clanID) =>
        new() { ProfileID = profileID, ID = clanID };

    /// <summary>
    /// Holds the same two values as Clan, but as a different request type, so the two builders
    /// cannot stand in for each other.
    /// </summary>
    private static FunctionClanTasksRequest Tasks(string profileID, string clanID) =>
        new() { ProfileID = profileID, ClanID = clanID };

    /// <summary>
    /// Null constraints stay null in the body, and no profile is named as the one asking.
    /// </summary>
    private static FunctionGetClanProfilesRequest Profiles(string clanID, KelbrinProfileConstraints? constraints) =>
        new() { ClanID = clanID, Constraints = constraints };

    /// <summary>
    /// The second parameter is the applicant, whether the request is being accepted or declined;
    /// the ToJoin in the field's name does not mean acceptance.
    /// </summary>
    private static FunctionAcceptJoinRequest JoinRequest(string profileID, string profileIDToJoin, string clanID) =>
        new()
        {
            ProfileID = profileID,
            ProfileIDToJoin = profileIDToJoin,
            ClanID = clanID,
        };

    /// <summary>
    /// Keeps the amount's sign and the currency code as given, since the same body serves both
    /// directions.
    /// </summary>
    private static FunctionChangeClanCurrencyRequest Change(string profileID, string clanID, string code, int amount) =>
        new()
        {
            ProfileID = profileID,
            ClanID = clanID,
            Code = code,
            Amount = amount,
        };
}
