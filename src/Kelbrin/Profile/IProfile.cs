/*
 * Offers the game and the other modules one view of the player: cached properties, operations that
 * report through an optional callback, and events for changes. Where an operation has two forms,
 * the one without a profile ID passes the own ID to the other. Operations that change a cached
 * value do so before raising their event, so a handler can read the new value from the properties.
 * The inbox module takes its profile ID from here, and OnlineStatusProcessor drives
 * UpdateOnlineState.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Profile;

/// <summary>
/// The signed-in player's profile and every profile operation. Cached values answer at once; operations call back
/// once, later. "Own" means the signed-in profile.
/// </summary>
public interface IProfile
{
    /// <summary>
    /// Raised by a successful UpdateDisplayName, when DisplayName already holds the new name.
    /// </summary>
    event Action<KelbrinUpdateDisplayNameResult>? OnDisplayNameUpdated;
    /// <summary>
    /// Raised by GetAccountInfo. GetProfileAccountInfo does not raise it, even when given the own
    /// ID.
    /// </summary>
    event Action<KelbrinGetAccountInfoResult>? OnAcountInfoGetted;
    /// <summary>
    /// Raised when experience is added, not when a level is merely read. The result also tells
    /// whether a new level was reached and what it rewards.
    /// </summary>
    event Action<KelbrinLevelDataResult>? OnPlayerExperienceUpdated;
    /// <summary>
    /// Raised after UpdateAvatarUrl or UpdateAvatarID succeeds, with the avatar as it stands after
    /// the change.
    /// </summary>
    event Action<AvatarInfo>? OnAvatarUpdated;
    event Action<AccountLinkedInfo>? OnLinkedAccountInfoChanged;

    string ProfileID { get; }
    string DisplayName { get; }
    string ClanID { get; }
    DateTime RegistrationDate { get; }
    string EntityID { get; }
    string EntityType { get; }
    EntityKey EntityKey { get; }

    /// <summary>One object, never null; the score screen writes its numbers in place.</summary>
    LevelInfo CachedLevelInfo { get; }
    /// <summary>
    /// Can be null, so check before use. Reading own data through GetProfileData passes the records
    /// to the cache; the save operations do not write to it themselves, so read again after a save.
    /// </summary>
    Dictionary<string, UserDataRecord>? CachedProfileData { get; }
    AccountLinkedInfo LinkedAccounts { get; }
    AvatarInfo? Avatar { get; }
    bool ExistInClan { get; }
    ClanEntity? ClanEntity { get; }
    AuthenticationContext? AuthenticationContex { get; }

    void UpdateDisplayName(string displayName, Action<KelbrinUpdateDisplayNameResult>? callback);
    void GetAccountInfo(Action<KelbrinGetAccountInfoResult>? callback);
    void GetProfileAccountInfo(string profileID, Action<KelbrinGetAccountInfoResult>? callback);
    void AddExpirienceToProfile(int experience, Action<KelbrinLevelDataResult>? callback);
    void GetProfileLevelDetail(Action<KelbrinLevelDataResult>? callback);
    /// <summary>
    /// Refreshes the cached level when the ID is the own one; for another player the level is just
    /// returned.
    /// </summary>
    void GetProfileLevelDetail(string profileID, Action<KelbrinLevelDataResult>? callback);
    void GetLevelTable(Action<KelbrinGetLevelTableResult>? callback);
    void GetProfileDetail(KelbrinGetProfileRequest request, Action<KelbrinGetProfileResult>? callback);
    void GetProfileDetailByDisplayName(
        string displayName,
        KelbrinProfileConstraints? constraints,
        Action<KelbrinGetProfileResult>? callback
    );
    void GetProfilesDetails(KelbrinGetProfilesRequest request, Action<KelbrinGetProfilesResult>? callback);
    void UpdateAvatarUrl(string url, Action<KelbrinUpdateAvatarUrlResult>? callback);
    void UpdateAvatarID(string avatarID, Action<KelbrinUpdateAvatarIDResult>? callback);
    /// <summary>
    /// Does not select the avatar that it buys: Avatar stays as it was until UpdateAvatarID is
    /// called. GrantAvatar works the same way.
    /// </summary>
    void PurchaseAvatar(string avatarID, Action<KelbrinPurchaseAvatarResult>? callback);
    void GrantAvatar(string avatarID, Action<KelbrinGrantAvatarResult>? callback);
    void GetProfileData(string key, Action<KelbrinGetProfileDataResult>? callback);
    void GetProfileData(string[] keys, Action<KelbrinGetProfileDataResult>? callback);
    void GetProfileDataByPlayerID(string profileID, string key, Action<KelbrinGetProfileDataResult>? callback);
    void GetProfileDataByPlayerID(string profileID, string[] keys, Action<KelbrinGetProfileDataResult>? callback);
    void SaveProfileData(string key, string value, Action<KelbrinBaseResult>? callback);
    void SaveProfileData(Dictionary<string, string> data, Action<KelbrinBaseResult>? callback);
    void GetAccountLinkedInfo(Action<KelbrinGetAccountLinkedInfoResult>? callback);
    /// <summary>
    /// The online processor passes null as the callback here, from its timer or after a chosen
    /// cloud function.
    /// </summary>
    void UpdateOnlineState(Action<KelbrinBaseResult>? callback);
    void BanProfile(KelbrinBanProfileRequest request, Action<KelbrinBanProfileResult>? callback);
    void RevokeAllProfileBans(string profileID, Action<KelbrinBaseResult>? callback);
    /// <summary>
    /// Needs a ban's own ID, unlike the method above, which takes the profile's.
    /// </summary>
    void RevokeProfileBan(string banID, Action<KelbrinBaseResult>? callback);
    void GetProfileBanList(string profileID, Action<KelbrinBanListResult>? callback);
    void GetProfileAvatarID(Action<KelbrinGetProfileAvatarIDResult>? callback);
    void GetProfileAvatarID(string profileID, Action<KelbrinGetProfileAvatarIDResult>? callback);
    void GetProfileAvatarTable(Action<KelbrinGetProfileAvatarTableResult>? callback);
    void GetProfileAvatarTableWithStates(Action<KelbrinGetProfileAvatarTableWithStatesResult>? callback);
}
