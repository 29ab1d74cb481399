/*
 * Separates the profile module from the code that sends its requests. Each method takes plain
 * values and two callbacks, one for the answer and one for a BackendError, and returns nothing
 * itself. Account queries answer with a typed GetAccountInfoResult; the others answer with an
 * ExecuteFunctionResult, which KelbrinProfileModule unpacks into the type it expects. Caches and
 * events stay with that module, so an implementation only has to send and call back.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Profile;

/// <summary>The profile executor: one cloud function or client operation each.</summary>
public interface IFabProfile
{
    void GetUserAccountInfo(string playerID, Action<GetAccountInfoResult> onAnswer, Action<BackendError> onFailed);
    void UpdateUserDisplayName(
        string profileID,
        string displayName,
        bool profanityCheck,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    /// <summary>
    /// The profile module reads this answer twice: as a FunctionAddExpirienceResult for the new
    /// level flag and reward, and as packed text for the level numbers. One answer has to carry
    /// both.
    /// </summary>
    void AddPlayerExpirience(
        string profileID,
        int experience,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    void GetProfileExpirienceDetail(
        string profileID,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    /// <summary>
    /// Unpacked as a ProfileEntity, as is the lookup by display name, so both have to answer in the
    /// same shape.
    /// </summary>
    void GetProfileDetail(
        string profileID,
        KelbrinProfileConstraints? constraints,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    void GetProfileDetailByDisplayName(
        string displayName,
        KelbrinProfileConstraints? constraints,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    void SetAvatarUrl(
        string profileID,
        string url,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    void SetProfileData(
        string profileID,
        string key,
        string value,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    void SetProfileData(
        string profileID,
        Dictionary<string, string> data,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    /// <summary>
    /// Unpacked as a GetUserDataResult, whose records enter the cache when the profile is the
    /// signed-in one.
    /// </summary>
    void GetProfileData(
        string profileID,
        string[] keys,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    /// <summary>
    /// Gives the same answer type as GetUserAccountInfo; the module uses it to read linked
    /// accounts.
    /// </summary>
    void GetCombinedAccountInfo(string profileID, Action<GetAccountInfoResult> onAnswer, Action<BackendError> onFailed);
    void GetLevelTable(string profileID, Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed);
    void GetProfilesDetails(
        string[] profileIDs,
        KelbrinProfileConstraints? constraints,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    /// <summary>
    /// Takes milliseconds, so a threshold held in seconds has to be converted before the call.
    /// </summary>
    void UpdateProfileOnlineState(
        string profileID,
        int thresholdMilliseconds,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    /// <summary>
    /// Unpacked as a single BanDetail, while GetProfileBans is unpacked as a FunctionBanResult
    /// holding the list.
    /// </summary>
    void BanProfile(
        string profileID,
        string reason,
        uint hours,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    void RevokeAllBans(string profileID, Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed);
    /// <summary>
    /// Takes the ID of a ban, not of a profile. Both are strings, so the compiler will not catch a
    /// mix-up.
    /// </summary>
    void RevokeProfileBan(string banID, Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed);
    void GetProfileBans(string profileID, Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed);
    void UpdateProfileAvatarID(
        string profileID,
        string avatarID,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    void PurchaseAvatar(
        string profileID,
        string avatarID,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    void GrantAvatar(
        string profileID,
        string avatarID,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
    /// <summary>
    /// Unpacked as an ExecuteResult of string; the module turns a null result into an empty string.
    /// </summary>
    void GetProfileAvatarID(string profileID, Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed);
    void GetProfileAvatarTable(Action<ExecuteFunctionResult> onAnswer, Action<BackendError> onFailed);
    void GetProfileAvatarTableWithStates(
        string profileID,
        Action<ExecuteFunctionResult> onAnswer,
        Action<BackendError> onFailed
    );
}
