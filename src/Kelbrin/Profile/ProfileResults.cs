using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Accounts;
using Vantrell.Protocol.Backend.Data;
using Vantrell.Protocol.Kelbrin.Avatars;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Statistics;

namespace Vantrell.Kelbrin.Profile;

// What the profile module hands its callers. Fields are set only on success.

public class KelbrinUpdateDisplayNameResult : KelbrinBaseResult
{
    public string DisplayName = "";
}

public class KelbrinGetAccountInfoResult : KelbrinBaseResult
{
    public string DisplayName = "";
    public string AvatarUrl = "";
    public UserAccountInfo? PlayFabResult;
}

/// <summary>Which outside accounts are linked to the signed-in one.</summary>
public class AccountLinkedInfo
{
    public bool FacebookLinked;
    public bool AppleLinked;
    public bool GoogleLinked;
    public bool SteamLinked;
}

public class KelbrinGetAccountLinkedInfoResult : KelbrinBaseResult
{
    public AccountLinkedInfo? Info;
}

public class KelbrinLevelDataResult : KelbrinBaseResult
{
    public LevelInfo? LevelInfo;
    public bool IsNewLevel;
    public GrantRewardResult? NewLevelReward;
}

public class KelbrinGetLevelTableResult : KelbrinBaseResult
{
    public LevelTable? Table;
}

public class KelbrinGetProfileResult : KelbrinBaseResult
{
    public string ProfileID = "";
    public string DisplayName = "";
    public string ClanID = "";
    public AvatarInfo? Avatar;
    public EntityLevelInfo? Level;
    public StatisticsInfo? Statistics;
    public DataInfo? ProfileData;
    public OnlineStatusData? OnlineStatus;
    public ClanEntity? ClanEntity;
}

public class KelbrinGetProfilesResult : KelbrinBaseResult
{
    public Dictionary<string, ProfileEntity> Profiles = [];
}

public class KelbrinGetProfileDataResult : KelbrinBaseResult
{
    public Dictionary<string, UserDataRecord> Data = [];
}

public class KelbrinUpdateAvatarUrlResult : KelbrinBaseResult
{
    public string Url = "";
}

public class KelbrinUpdateAvatarIDResult : KelbrinBaseResult
{
    public string AvatarID = "";
    public AvatarsTableWithStates? UpdatedStates;
}

public class KelbrinPurchaseAvatarResult : KelbrinBaseResult
{
    public string PurchasedAvatarID = "";
    public AvatarsTableWithStates? UpdatedStates;
    public KelbrinPrice? AvatarPrice;
}

public class KelbrinGrantAvatarResult : KelbrinBaseResult
{
    public string GrantedAvatarID = "";
    public AvatarsTableWithStates? UpdatedStates;
}

public class KelbrinBanProfileResult : KelbrinBaseResult
{
    public BanDetail? BanInfo;
}

public class KelbrinBanListResult : KelbrinBaseResult
{
    public List<BanDetail> BanList = [];
}

public class KelbrinGetProfileAvatarIDResult : KelbrinBaseResult
{
    public string AvatarID = "";
}

public class KelbrinGetProfileAvatarTableResult : KelbrinBaseResult
{
    public AvatarsTable? Table;
}

public class KelbrinGetProfileAvatarTableWithStatesResult : KelbrinBaseResult
{
    public AvatarsTableWithStates? TableWithStates;
}

public class KelbrinGetProfileRequest : KelbrinBaseRequest
{
    public KelbrinProfileConstraints? Constraints;
}

public class KelbrinGetProfilesRequest
{
    public string[] ProfilesIDs = [];
    public KelbrinProfileConstraints? Constraints;
}

public class KelbrinBanProfileRequest : KelbrinBaseRequest
{
    public string ProfileIDToBan = "";
    public string Reason = "";
    public uint BanHours;
}
