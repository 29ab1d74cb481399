/*
 * Plain data for calls that rename, look up, ban and add experience to profiles, refresh their
 * online state and change avatars. Requests extend FunctionBaseRequest, while results stand alone.
 * Collections start empty rather than null, but the nullable members need a check before use.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Protocol.Kelbrin.Profile;

// The bodies and answers of the profile's cloud functions.

public class FunctionUpdateDisplayNameRequest : FunctionBaseRequest
{
    public string DisplayName = "";
    /// <summary>
    /// False unless set, so a caller that wants the check must ask for it.
    /// </summary>
    public bool ProfanityCheck;
}

public class FunctionAddExpRequest : FunctionBaseRequest
{
    /// <summary>
    /// An increment, unlike the amounts in LevelInfo, which are totals.
    /// </summary>
    public int ExpToAdd;
}

/// <summary>One profile, by id or by display name.</summary>
public class FunctionGetProfileDetailRequest : FunctionBaseRequest
{
    public string DisplayName = "";
    public KelbrinProfileConstraints? Constraints;
}

public class FunctionGetProfilesDetailsRequest : FunctionBaseRequest
{
    public string[] ProfilesIDs = [];
    public KelbrinProfileConstraints? Constraints;
}

public class FunctionUpdateOnlineRequest : FunctionBaseRequest
{
    /// <summary>Milliseconds without an update after which the profile counts as offline.</summary>
    public int OnlineThreshold;
}

public class FunctionBanProfileRequest : FunctionBaseRequest
{
    public string Reason = "";
    /// <summary>
    /// Whole hours and never negative: 90 minutes has to be sent as 1 or 2.
    /// </summary>
    public uint Hours;
}

public class FunctionRevokeBanRequest : FunctionBaseRequest
{
    /// <summary>
    /// Names one ban rather than a profile, since a BanList can hold several.
    /// </summary>
    public string BanID = "";
}

public class FunctionProfilesResult
{
    public Dictionary<string, ProfileEntity> Profiles = [];
}

public class FunctionUpdateAvatarIDResult
{
    public string SelectedAvatarID = "";
    public AvatarsTableWithStates? UpdatedStates;
}

public class FunctionPurchaseAvatarResult
{
    public string PurchasedAvatarID = "";
    public AvatarsTableWithStates? UpdatedStates;
    public KelbrinPrice? AvatarPrice;
}

public class FunctionGrantAvatarResult
{
    public string GrantedAvatarID = "";
    public AvatarsTableWithStates? UpdatedStates;
}

public class FunctionBanResult
{
    public List<BanDetail> BanList = [];
}
