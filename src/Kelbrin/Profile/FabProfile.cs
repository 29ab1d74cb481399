/*
 * Turns each profile operation into one backend request and passes the answer on unread. Account
 * queries go through Backend.Call and yield a typed result; cloud functions go through Execute,
 * which takes a function name and a request object and yields an ExecuteFunctionResult for the
 * caller to unpack. The methods keep no state and check no arguments, so IDs, amounts and keys go
 * out as given. KelbrinProfileModule supplies the callbacks, and does the caching and raises the
 * events.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Profile;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Profile;

public sealed class FabProfile : FabExecuter, IFabProfile
{
    /// <summary>
    /// Sent as the Key of the level table request; callers of GetLevelTable cannot choose another.
    /// </summary>
    public const string LevelTableKey = "KelbrinLevelTable";

    /// <summary>
    /// A named client operation rather than a cloud function, so onAnswer gets the account result
    /// directly, with nothing to unpack. The profile module passes its ProfileID here, which
    /// travels as PlayFabId.
    /// </summary>
    public void GetUserAccountInfo(string playerID, Action<GetAccountInfoResult> onAnswer, Failed onFailed) =>
        Backend.Call("GetAccountInfo", new GetAccountInfoRequest { PlayFabId = playerID }, onAnswer, onFailed);

    /// <summary>
    /// The profanity check is just a flag in the request; no text is examined here.
    /// </summary>
    public void UpdateUserDisplayName(
        string profileID,
        string displayName,
        bool profanityCheck,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.UpdateProfileDisplayNameMethod,
            new FunctionUpdateDisplayNameRequest
            {
                ProfileID = profileID,
                DisplayName = displayName,
                ProfanityCheck = profanityCheck,
            },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Sends an amount to add, not a new total: 50 asks for 50 more, and repeating the call asks
    /// for another 50. Do not retry it as freely as a read.
    /// </summary>
    public void AddPlayerExpirience(string profileID, int experience, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.AddExperienceToPlayerMethod,
            new FunctionAddExpRequest { ProfileID = profileID, ExpToAdd = experience },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The profile ID is the whole input, so the base request is enough. The profile module parses
    /// the level numbers from the packed text of the answer.
    /// </summary>
    public void GetProfileExpirienceDetail(string profileID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.GetProfileExperienceMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Shares its request type with the lookup by display name. Here ProfileID is filled and
    /// DisplayName keeps its default; null constraints are passed on as null.
    /// </summary>
    public void GetProfileDetail(
        string profileID,
        KelbrinProfileConstraints? constraints,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GetProfileDetailMethod,
            new FunctionGetProfileDetailRequest { ProfileID = profileID, Constraints = constraints },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The mirror of GetProfileDetail: DisplayName is filled and ProfileID keeps its default, so
    /// the function name and the filled field have to be changed together.
    /// </summary>
    public void GetProfileDetailByDisplayName(
        string displayName,
        KelbrinProfileConstraints? constraints,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GetProfileDetailByDisplayNameMethod,
            new FunctionGetProfileDetailRequest { DisplayName = displayName, Constraints = constraints },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Sends the address as text; no image is loaded or uploaded here.
    /// </summary>
    public void SetAvatarUrl(string profileID, string url, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.UpdateProfileImageURLMethod,
            new FunctionUpdateURLRequest { ProfileID = profileID, URL = url },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Writes one pair per call. The dictionary overload reaches a different function and carries
    /// its pairs in one request, so three keys cost one call there and three here.
    /// </summary>
    public void SetProfileData(string profileID, string key, string value, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.SetProfilesDataMethod,
            new FunctionKeyPairRequest
            {
                ProfileID = profileID,
                Key = key,
                Value = value,
            },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The caller's dictionary itself goes into the request, without a copy being made here, so it
    /// should not be changed while the call is being made.
    /// </summary>
    public void SetProfileData(string profileID, Dictionary<string, string> data, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.SetProfilesMultiplyDataMethod,
            new FunctionDictionaryRequest { ProfileID = profileID, Dictionary = data },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The spread builds a new collection, so later changes to the caller's array do not reach the
    /// request. A single key arrives here as an array of one.
    /// </summary>
    public void GetProfileData(string profileID, string[] keys, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.GetProfilesDataMethod,
            new FunctionKeysRequest { ProfileID = profileID, Keys = [.. keys] },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Passes straight to GetUserAccountInfo, so a change to that request also affects the linked
    /// account query that the profile module makes through this method.
    /// </summary>
    public void GetCombinedAccountInfo(string profileID, Action<GetAccountInfoResult> onAnswer, Failed onFailed) =>
        GetUserAccountInfo(profileID, onAnswer, onFailed);

    public void GetLevelTable(string profileID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.GetProfileLevelTableMethod,
            new FunctionKeyRequest { ProfileID = profileID, Key = LevelTableKey },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// One request covers the whole array: five IDs are one call, not five. Unlike the keys in
    /// GetProfileData, the array is handed over as it is.
    /// </summary>
    public void GetProfilesDetails(
        string[] profileIDs,
        KelbrinProfileConstraints? constraints,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GetProfilesDetailsMethod,
            new FunctionGetProfilesDetailsRequest { ProfilesIDs = profileIDs, Constraints = constraints },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The threshold is in milliseconds; the profile module multiplies its own value by 1000 before
    /// calling. OnlineStatusProcessor ignores calls with this function name so that an online
    /// update does not trigger another, so using a different function here means changing that
    /// check too.
    /// </summary>
    public void UpdateProfileOnlineState(
        string profileID,
        int thresholdMilliseconds,
        Answer onAnswer,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.UpdateProfileOnlineStateMethod,
            new FunctionUpdateOnlineRequest { ProfileID = profileID, OnlineThreshold = thresholdMilliseconds },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// The duration is unsigned, so a negative number of hours cannot be expressed; zero is sent as
    /// given.
    /// </summary>
    public void BanProfile(string profileID, string reason, uint hours, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.BanProfileMethod,
            new FunctionBanProfileRequest
            {
                ProfileID = profileID,
                Reason = reason,
                Hours = hours,
            },
            onAnswer,
            onFailed
        );

    public void RevokeAllBans(string profileID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.RevokeAllBansProfileMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Names the ban alone and sends no profile ID, whereas RevokeAllBans names the profile alone.
    /// </summary>
    public void RevokeProfileBan(string banID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.RevokeBanProfileMethod,
            new FunctionRevokeBanRequest { BanID = banID },
            onAnswer,
            onFailed
        );

    public void GetProfileBans(string profileID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.GetProfileBansMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Selecting, purchasing and granting an avatar send the same FunctionIDRequest, and just the
    /// function name tells them apart. A mixed-up name would still compile, so check it when
    /// copying one of these methods.
    /// </summary>
    public void UpdateProfileAvatarID(string profileID, string avatarID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.UpdateProfileAvatarIDMethod,
            new FunctionIDRequest { ProfileID = profileID, ID = avatarID },
            onAnswer,
            onFailed
        );

    public void PurchaseAvatar(string profileID, string avatarID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.PurchaseProfileAvatarMethod,
            new FunctionIDRequest { ProfileID = profileID, ID = avatarID },
            onAnswer,
            onFailed
        );

    public void GrantAvatar(string profileID, string avatarID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.GrantProfileAvatarMethod,
            new FunctionIDRequest { ProfileID = profileID, ID = avatarID },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Returns the ID alone; the table methods below fetch the avatars themselves.
    /// </summary>
    public void GetProfileAvatarID(string profileID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.GetProfileAvatarIDMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onAnswer,
            onFailed
        );

    /// <summary>
    /// Sends a base request with no profile ID, since the plain table is not asked for on behalf of
    /// a player. The variant with states does send one.
    /// </summary>
    public void GetProfileAvatarTable(Answer onAnswer, Failed onFailed) =>
        Execute(AzureFunctions.GetProfileAvatarTableMethod, new FunctionBaseRequest(), onAnswer, onFailed);

    public void GetProfileAvatarTableWithStates(string profileID, Answer onAnswer, Failed onFailed) =>
        Execute(
            AzureFunctions.GetProfileAvatarTableWithStatesMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onAnswer,
            onFailed
        );
}
