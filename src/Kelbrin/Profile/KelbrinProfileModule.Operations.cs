/*
 * Carries out the profile operations through FabProfile. Each method wraps the callback in a
 * Reply, whose builder turns the answer into a result: reply.Answer passes the raw function
 * answer, reply.Function an unpacked type, and reply.Success a typed client answer. Where the
 * answer concerns the signed-in player, the builder updates the cache first, through the Parse
 * methods of this partial class. Events follow, either from a second lambda that receives the
 * finished result or from the end of the builder. A new operation should keep that order, because
 * event handlers may read the cached properties.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Profile;

// The profile's backend operations. Each is one call; a failure only calls back, and changes no cache.
public sealed partial class KelbrinProfileModule
{
    /// <summary>
    /// Whether names are checked for profanity comes from AuthData, not from the caller.
    /// </summary>
    public void UpdateDisplayName(string displayName, Action<KelbrinUpdateDisplayNameResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.UpdateUserDisplayName(
            ProfileID,
            displayName,
            AuthData.DisplayNameProfanityCheck,
            reply.Answer(
                _ =>
                {
                    // The cache takes the name that was sent; the answer's content is ignored.
                    // This runs on success, so a refused name leaves the old one in place.
                    DisplayName = displayName;
                    return new KelbrinUpdateDisplayNameResult { DisplayName = displayName };
                },
                result => Safely.Call(OnDisplayNameUpdated, result)
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Refreshes the own account data. The shared parser runs before the result is built, so the
    /// result and the event handlers see the refreshed properties.
    /// </summary>
    public void GetAccountInfo(Action<KelbrinGetAccountInfoResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetUserAccountInfo(
            ProfileID,
            reply.Success<GetAccountInfoResult>(answer =>
            {
                // An answer without an account is treated as malformed. Throwing here, ahead of
                // the parser, means that no cached value has been touched and no event raised.
                var account = answer.AccountInfo ?? throw new FormatException("The answer holds no account.");
                ParseAccountInfo(account);
                // IsSuccess is set by hand because the event below is raised before this object
                // goes back to the reply; handlers would otherwise see the field's default.
                // DisplayName is read from the property after parsing, and a missing avatar
                // address becomes an empty string.
                var result = new KelbrinGetAccountInfoResult
                {
                    IsSuccess = true,
                    PlayFabResult = account,
                    DisplayName = DisplayName,
                    AvatarUrl = account.TitleInfo.AvatarUrl ?? "",
                };
                Safely.Call(OnAcountInfoGetted, result);
                return result;
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// Looks up an account without touching the cache or raising an event, even for the own ID.
    /// Unlike GetAccountInfo it tolerates a missing account: PlayFabResult is then null and the
    /// name is empty.
    /// </summary>
    public void GetProfileAccountInfo(string profileID, Action<KelbrinGetAccountInfoResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetUserAccountInfo(
            profileID,
            reply.Success<GetAccountInfoResult>(answer =>
                new()
                {
                    PlayFabResult = answer.AccountInfo,
                    DisplayName = answer.AccountInfo?.TitleInfo.DisplayName ?? "",
                }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Adds to the own profile's experience and refreshes the cached level from the same answer, so
    /// no second call is needed to learn the new numbers.
    /// </summary>
    public void AddExpirienceToProfile(int experience, Action<KelbrinLevelDataResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.AddPlayerExpirience(
            ProfileID,
            experience,
            reply.Answer(answer =>
            {
                // The answer is read in two ways: here as a typed object for the level-up flag and
                // reward, and below as packed text for the level numbers. If it cannot be unpacked
                // here, the cache has not been changed yet.
                var added = FunctionUtils.GetResult<FunctionAddExpirienceResult>(answer);
                // As in GetAccountInfo, IsSuccess is set here because handlers receive the object
                // before the reply does. updateCache is true without a check, as the call is made
                // for the own ProfileID.
                var result = new KelbrinLevelDataResult
                {
                    IsSuccess = true,
                    LevelInfo = ParseLevelData(FunctionUtils.PackedResult(answer)!, updateCache: true),
                    IsNewLevel = added.NewLevelReached,
                    NewLevelReward = added.NewLevelReward,
                };
                Safely.Call(OnPlayerExperienceUpdated, result);
                return result;
            }),
            reply.Failed
        );
    }

    public void GetProfileLevelDetail(Action<KelbrinLevelDataResult>? callback) =>
        GetProfileLevelDetail(ProfileID, callback);

    /// <summary>
    /// Parses any player's level, but lets it into the cache when IsOwn accepts the ID; without
    /// that test, viewing a rival's level would overwrite the player's own. An answer with no
    /// packed text is parsed as an empty string. Raises no experience event.
    /// </summary>
    public void GetProfileLevelDetail(string profileID, Action<KelbrinLevelDataResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetProfileExpirienceDetail(
            profileID,
            reply.Answer(answer =>
                new() { LevelInfo = ParseLevelData(FunctionUtils.PackedResult(answer) ?? "", IsOwn(profileID)) }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Sends the own ProfileID and hands the table to the callback without storing it, so a caller
    /// that needs it often should keep it.
    /// </summary>
    public void GetLevelTable(Action<KelbrinGetLevelTableResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetLevelTable(ProfileID, reply.Function<LevelTable>(table => new() { Table = table }), reply.Failed);
    }

    /// <summary>
    /// Both detail lookups convert through ToResult, so a field added there appears in each of
    /// them.
    /// </summary>
    public void GetProfileDetail(KelbrinGetProfileRequest request, Action<KelbrinGetProfileResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetProfileDetail(
            request.ProfileID,
            request.Constraints,
            reply.Function<ProfileEntity>(ToResult),
            reply.Failed
        );
    }

    /// <summary>
    /// The name replaces the profile ID as the search key; the ID of the profile found comes back
    /// in the result.
    /// </summary>
    public void GetProfileDetailByDisplayName(
        string displayName,
        KelbrinProfileConstraints? constraints,
        Action<KelbrinGetProfileResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabProfile.GetProfileDetailByDisplayName(
            displayName,
            constraints,
            reply.Function<ProfileEntity>(ToResult),
            reply.Failed
        );
    }

    /// <summary>
    /// Returns the profiles as the backend sent them, without the ToResult conversion used for a
    /// single one.
    /// </summary>
    public void GetProfilesDetails(KelbrinGetProfilesRequest request, Action<KelbrinGetProfilesResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetProfilesDetails(
            request.ProfilesIDs,
            request.Constraints,
            reply.Function<FunctionProfilesResult>(answer => new() { Profiles = answer.Profiles }),
            reply.Failed
        );
    }

    /// <summary>
    /// Wraps the key in an array of one and goes on through the overloads: "a" becomes ["a"], then
    /// a request for the own ProfileID, so one method does the work for all four.
    /// </summary>
    public void GetProfileData(string key, Action<KelbrinGetProfileDataResult>? callback) =>
        GetProfileData([key], callback);

    public void GetProfileData(string[] keys, Action<KelbrinGetProfileDataResult>? callback) =>
        GetProfileDataByPlayerID(ProfileID, keys, callback);

    public void GetProfileDataByPlayerID(string profileID, string key, Action<KelbrinGetProfileDataResult>? callback) =>
        GetProfileDataByPlayerID(profileID, [key], callback);

    /// <summary>
    /// The end point of the four data readers. The callback receives the records whoever owns them;
    /// caching is the only step that depends on the owner.
    /// </summary>
    public void GetProfileDataByPlayerID(string profileID, string[] keys, Action<KelbrinGetProfileDataResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetProfileData(
            profileID,
            keys,
            reply.Function<GetUserDataResult>(answer =>
            {
                // Only the signed-in player's own records belong in its cache.
                if (IsOwn(profileID))
                    ParseUserData(answer.Data);
                return new() { Data = answer.Data };
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// Sends the pair without writing it to CachedProfileData, so the cache can show the earlier
    /// value until the data is read again.
    /// </summary>
    public void SaveProfileData(string key, string value, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.SetProfileData(ProfileID, key, value, reply.Function(), reply.Failed);
    }

    /// <summary>
    /// Sends the pairs together in one request. As with a single pair, the local cache is not
    /// written here.
    /// </summary>
    public void SaveProfileData(Dictionary<string, string> data, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.SetProfileData(ProfileID, data, reply.Function(), reply.Failed);
    }

    public void UpdateAvatarUrl(string url, Action<KelbrinUpdateAvatarUrlResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.SetAvatarUrl(
            ProfileID,
            url,
            reply.Answer(
                _ =>
                {
                    // Updates the cached avatar from the address that was sent. The event lambda
                    // runs later, since it needs the finished result, and so reads Avatar with
                    // this change in it.
                    ParseAvatarUrl(url);
                    return new KelbrinUpdateAvatarUrlResult { Url = url };
                },
                _ => Safely.Call(OnAvatarUpdated, Avatar!)
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Selects an avatar. The states of the avatars come from the answer, while the selected ID is
    /// the one sent.
    /// </summary>
    public void UpdateAvatarID(string avatarID, Action<KelbrinUpdateAvatarIDResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.UpdateProfileAvatarID(
            ProfileID,
            avatarID,
            reply.Function<FunctionUpdateAvatarIDResult>(
                answer =>
                {
                    // Has to stay in the builder: the event lambda passes on Avatar, which would
                    // still describe the previous choice if this ran after it.
                    ParseAvatarID(avatarID);
                    return new() { AvatarID = avatarID, UpdatedStates = answer.UpdatedStates };
                },
                _ => Safely.Call(OnAvatarUpdated, Avatar!)
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Reports the purchase, its price and the changed states, but does not select the avatar,
    /// write the cached Avatar or raise OnAvatarUpdated. To wear it, call UpdateAvatarID next.
    /// </summary>
    public void PurchaseAvatar(string avatarID, Action<KelbrinPurchaseAvatarResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.PurchaseAvatar(
            ProfileID,
            avatarID,
            reply.Function<FunctionPurchaseAvatarResult>(answer =>
                new()
                {
                    PurchasedAvatarID = answer.PurchasedAvatarID,
                    UpdatedStates = answer.UpdatedStates,
                    AvatarPrice = answer.AvatarPrice,
                }
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Differs from PurchaseAvatar in the function it calls and in having no price to report; the
    /// cached avatar is likewise left alone.
    /// </summary>
    public void GrantAvatar(string avatarID, Action<KelbrinGrantAvatarResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GrantAvatar(
            ProfileID,
            avatarID,
            reply.Function<FunctionGrantAvatarResult>(answer =>
                new() { GrantedAvatarID = answer.GrantedAvatarID, UpdatedStates = answer.UpdatedStates }
            ),
            reply.Failed
        );
    }

    public void GetAccountLinkedInfo(Action<KelbrinGetAccountLinkedInfoResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetCombinedAccountInfo(
            ProfileID,
            reply.Success<GetAccountInfoResult>(answer =>
            {
                // A missing account throws before CacheLinkedInfo is reached, so the known links
                // survive a malformed answer. The result is then read back from LinkedAccounts,
                // which gives the caller the cached value rather than a separate one.
                CacheLinkedInfo(ParseLinkedInfo(answer.AccountInfo ?? throw new FormatException("No account.")));
                return new() { Info = LinkedAccounts };
            }),
            reply.Failed
        );
    }

    /// <summary>
    /// The executor expects milliseconds, hence the factor: an OnlineThreshold of 60 is sent as
    /// 60000. Since the online processor calls this repeatedly, extra work added here runs on every
    /// update.
    /// </summary>
    public void UpdateOnlineState(Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.UpdateProfileOnlineState(ProfileID, OnlineThreshold * 1000, reply.Function(), reply.Failed);
    }

    /// <summary>
    /// The target comes from the request, not from ProfileID. Nothing is cached, and the ban's
    /// details go to the callback alone.
    /// </summary>
    public void BanProfile(KelbrinBanProfileRequest request, Action<KelbrinBanProfileResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.BanProfile(
            request.ProfileIDToBan,
            request.Reason,
            request.BanHours,
            reply.Function<BanDetail>(ban => new() { BanInfo = ban }),
            reply.Failed
        );
    }

    public void RevokeAllProfileBans(string profileID, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.RevokeAllBans(profileID, reply.Function(), reply.Failed);
    }

    /// <summary>
    /// Takes the ID of one ban; passing a profile ID compiles just as well, because both are
    /// strings.
    /// </summary>
    public void RevokeProfileBan(string banID, Action<KelbrinBaseResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.RevokeProfileBan(banID, reply.Function(), reply.Failed);
    }

    /// <summary>
    /// Passes on the list from the answer unchanged, with no empty list put in its place if it is
    /// null.
    /// </summary>
    public void GetProfileBanList(string profileID, Action<KelbrinBanListResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetProfileBans(
            profileID,
            reply.Function<FunctionBanResult>(answer => new() { BanList = answer.BanList }),
            reply.Failed
        );
    }

    public void GetProfileAvatarID(Action<KelbrinGetProfileAvatarIDResult>? callback) =>
        GetProfileAvatarID(ProfileID, callback);

    /// <summary>
    /// Turns a null result into an empty string, so a caller tests for an empty ID rather than
    /// null. The cached Avatar is not updated, even for the own profile.
    /// </summary>
    public void GetProfileAvatarID(string profileID, Action<KelbrinGetProfileAvatarIDResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetProfileAvatarID(
            profileID,
            reply.Function<ExecuteResult<string>>(answer => new() { AvatarID = answer.Result ?? "" }),
            reply.Failed
        );
    }

    /// <summary>
    /// Asks for the table alone, with no profile ID; use the method below when the player's own
    /// avatar states matter.
    /// </summary>
    public void GetProfileAvatarTable(Action<KelbrinGetProfileAvatarTableResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetProfileAvatarTable(reply.Function<AvatarsTable>(table => new() { Table = table }), reply.Failed);
    }

    /// <summary>
    /// Sends the own ProfileID, so the states are asked for the signed-in player; this interface
    /// offers no form for another profile.
    /// </summary>
    public void GetProfileAvatarTableWithStates(Action<KelbrinGetProfileAvatarTableWithStatesResult>? callback)
    {
        var reply = Reply.To(callback);
        FabProfile.GetProfileAvatarTableWithStates(
            ProfileID,
            reply.Function<AvatarsTableWithStates>(table => new() { TableWithStates = table }),
            reply.Failed
        );
    }

    /// <summary>
    /// Static, so it cannot reach the caches: looking up the own profile in detail leaves
    /// DisplayName, ClanID and the cached level as they were.
    /// </summary>
    private static KelbrinGetProfileResult ToResult(ProfileEntity profile) =>
        new()
        {
            ProfileID = profile.ProfileID,
            DisplayName = profile.DisplayName,
            ClanID = profile.ClanID,
            Avatar = profile.Avatar,
            Level = profile.Level,
            Statistics = profile.Statistics,
            ProfileData = profile.ProfileData,
            OnlineStatus = profile.OnlineStatus,
            ClanEntity = profile.ClanEntity,
        };
}
