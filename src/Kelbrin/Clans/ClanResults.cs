/*
 * Holds what a caller fills in for a new clan and what the clan operations hand back. The results
 * are plain carriers of public fields derived from KelbrinBaseResult. Strings and collections
 * start empty and can be read before anything is filled in, whereas entities, infos, roles, tasks
 * and rewards start as null and need a check. Only the badge result computes something, choosing
 * its number by ClanBadgeMode.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Kelbrin.Clans;

/// <summary>What the caller asks for in a new clan.</summary>
public class KelbrinCreateClanRequest
{
    public string DisplayName = "";
    public string Description = "";
    public ClanVisibility Visibility;
    public Dictionary<string, string> CustomData = [];
    /// <summary>
    /// Null when the caller chooses no avatar.
    /// </summary>
    public ClanAvatarInfo? AvatarInfo;
}

/// <summary>What a clan badge counts.</summary>
public enum ClanBadgeMode
{
    ALL = 0,
    REQUESTS = 1,
    INVATIONS = 2,
}

public class KelbrinCreateClanResult : KelbrinBaseResult
{
    public string ClanID = "";
    public string GroupID = "";
    public ClanEntity? ClanEntity;
}

public class KelbrinGetClanEntityResult : KelbrinBaseResult
{
    public ClanEntity? ClanEntity;
}

public class KelbrinGetClanFullInfoResult : KelbrinBaseResult
{
    public ClanFullInfo? Info;
}

public class KelbrinInviteToClanResult : KelbrinBaseResult
{
    public string ProfileID = "";
    public string RoleId = "";
    /// <summary>
    /// Not nullable: until it is filled in it reads as DateTime.MinValue, which looks like a date
    /// long past.
    /// </summary>
    public DateTime Expires;
}

public class KelbrinGetProfileInvationsResult : KelbrinBaseResult
{
    public List<ClanInvitationInfo> Invites = [];
}

public class KelbrinDeclineInviteResult : KelbrinBaseResult
{
    public string ClanID = "";
}

public class KelbrinJoinToClanResult : KelbrinBaseResult
{
    public string ClanID = "";
    public ClanEntity? ClanEntity;
}

public class KelbrinGetClanJoinRequestListResult : KelbrinBaseResult
{
    public List<ClanRequestInfo> RequestList = [];
}

public class KelbrinAcceptDeclineClanRequestResult : KelbrinBaseResult
{
    public ProfileEntity? ProfileEntity;
}

public class KelbrinGetClanMembersResult : KelbrinBaseResult
{
    public string ClanID = "";
    public List<ClanRoleInfo> AvailableRoles = [];
    public List<ClanMember> Members = [];
}

public class KelbrinGetClanBadgeResult : KelbrinBaseResult
{
    public int InvationsCount;
    public int RequestsCount;

    /// <summary>
    /// With 3 requests and 2 invitations, REQUESTS gives 3, INVATIONS gives 2 and ALL gives 5. ALL
    /// has no case of its own and takes the default branch, so a mode added to the enum would also
    /// return the sum until it gets a case.
    /// </summary>
    public int Count(ClanBadgeMode mode) =>
        mode switch
        {
            ClanBadgeMode.REQUESTS => RequestsCount,
            ClanBadgeMode.INVATIONS => InvationsCount,
            _ => RequestsCount + InvationsCount,
        };
}

public class KelbrinGetClanCustomDataResult : KelbrinBaseResult
{
    public string ClanID = "";
    public Dictionary<string, string> CustomData = [];
}

public class KelbrinChangeRoleResult : KelbrinBaseResult
{
    public string ProfileID = "";
    public ClanRoleInfo? NewRole;
}

public class KelbrinClanTransferItemResult : KelbrinBaseResult
{
    public string ProfileID = "";
    public string ClanID = "";
    public string ItemInstanceID = "";
    public string TransferID = "";
}

public class KelbrinGetTasksForClanResult : KelbrinBaseResult
{
    public List<Protocol.Kelbrin.Clans.KelbrinClanTask> Tasks = [];

    /// <summary>When the clan's tasks are drawn anew (UTC); absent for tasks that never reset.</summary>
    public DateTime? ResetDate;
}

/// <summary>
/// The two flags are independent and start false; ReceivedReward stays null when no reward is
/// filled in, so check it separately from them.
/// </summary>
public class KelbrinModifyClanTaskPointsResult : KelbrinBaseResult
{
    public Protocol.Kelbrin.Clans.KelbrinClanTask? Task;
    public bool CompleteTask;
    public bool CompleteTier;
    public Protocol.Kelbrin.Rewards.GrantRewardResult? ReceivedReward;
}
