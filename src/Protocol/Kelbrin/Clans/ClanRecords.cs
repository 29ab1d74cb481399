/*
 * Defines the data exchanged with the clan functions: the records that describe a clan, its
 * members, invitations and join requests, then the request bodies and the answers. Requests derive
 * from FunctionBaseRequest, which supplies ProfileID, and add the clan, the second profile or the
 * values that the call needs. Answers wrap the shared records, so a change to ClanEntity or
 * ClanRoleInfo reaches several of them. Apart from the constraint presets and one validity check,
 * the types hold no logic.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Profile;

namespace Vantrell.Protocol.Kelbrin.Clans;

/// <summary>What a clan query loads with each clan record.</summary>
public class KelbrinClanConstraints
{
    /// <summary>
    /// Every flag starts false, so a plain new instance asks for none of these parts; start from
    /// Full or Default instead.
    /// </summary>
    public bool LoadAvatar;
    public bool LoadLevel;
    public bool LoadStatistics;
    public bool LoadClanData;
    public bool LoadMembersCount;
    public bool LoadVisibility;
    public bool LoadDescription;

    /// <summary>
    /// A new flag must be added here by hand, or Full will silently leave its part out.
    /// </summary>
    public static KelbrinClanConstraints Full() =>
        new()
        {
            LoadAvatar = true,
            LoadLevel = true,
            LoadStatistics = true,
            LoadClanData = true,
            LoadMembersCount = true,
            LoadVisibility = true,
            LoadDescription = true,
        };

    /// <summary>
    /// Level, statistics, clan data and description stay off, so an empty description in the answer
    /// does not mean that the clan has none.
    /// </summary>
    public static KelbrinClanConstraints Default() =>
        new()
        {
            LoadMembersCount = true,
            LoadVisibility = true,
            LoadAvatar = true,
        };
}

/// <summary>Everything about one clan.</summary>
public class ClanFullInfo
{
    public string ClanID = "";
    public string ClanGroupID = "";
    public string DisplayName = "";
    public string Description = "";
    public int MembersCount;
    public LevelInfo? LevelInfo;
    public ClanAvatarInfo? AvatarInfo;
    public ClanVisibility Visibility;
    /// <summary>
    /// Starts as an empty list, as CustomData below starts empty, so a freshly built record can be
    /// enumerated without a null check.
    /// </summary>
    public List<ClanRoleInfo> RolesList = [];
    public Dictionary<string, string> CustomData = [];
}

public class ClanMember
{
    public string ProfileID = "";
    public string RoleID = "";
    public string RoleName = "";
    /// <summary>
    /// Nullable, so readers need a fallback such as ProfileID when no profile is attached.
    /// </summary>
    public ProfileEntity? ProfileEntity;
}

/// <summary>
/// An invitation is seen from the player's side and so carries the clan; ClanRequestInfo is its
/// counterpart and carries the profile.
/// </summary>
public class ClanInvitationInfo
{
    public string ClanID = "";
    public DateTime Expires;
    public ClanEntity? ClanEntity;
}

public class ClanRequestInfo
{
    public string ProfileID = "";
    public DateTime Expires;
    public ProfileEntity? ProfileEntity;
}

// The bodies of the clan functions. ProfileID names whom the call is about; the server takes the caller from the
// session and acts on the clan that the caller is a member of.

public class FunctionClanRequest : FunctionBaseRequest
{
    public string ClanID = "";
}

public class GetClanEntityRequest : FunctionBaseRequest
{
    public string ClanID = "";
    /// <summary>
    /// May be null, so the receiver has to choose what to load in that case.
    /// </summary>
    public KelbrinClanConstraints? Constraints;
}

public class FunctionGetInvationsRequest : FunctionBaseRequest
{
    public KelbrinClanConstraints? Constraints;
}

public class FunctionGetClanProfilesRequest : FunctionBaseRequest
{
    public string ClanID = "";
    public KelbrinProfileConstraints? Constraints;
}

/// <summary>
/// Involves two profiles: the inherited ProfileID and ProfileIDToJoin, the one to be admitted. The
/// role change and kick bodies follow the same pattern, and mixing the two up would target the
/// wrong player.
/// </summary>
public class FunctionAcceptJoinRequest : FunctionBaseRequest
{
    public string ProfileIDToJoin = "";
    public string ClanID = "";
}

public class FunctionCreateClanRequest : FunctionBaseRequest
{
    public string EntityID = "";
    public string DisplayName = "";
    public string Description = "";
    public ClanVisibility Visibility;
    public Dictionary<string, string>? CustomData;
    public ClanAvatarInfo? AvatarInfo;

    /// <summary>
    /// Tests presence only. The description, custom data and avatar are optional, and Visibility
    /// needs no test because its zero value, OPEN, is a real choice.
    /// </summary>
    public bool IsValid() =>
        !string.IsNullOrEmpty(DisplayName) && !string.IsNullOrEmpty(ProfileID) && !string.IsNullOrEmpty(EntityID);
}

/// <summary>One changed attribute per call; the others keep their defaults.</summary>
public class FunctionUpdateClanMetaDataRequest : FunctionBaseRequest
{
    public string ClanID = "";
    /// <summary>
    /// Null means that this attribute is not being changed, while an empty string is a value of its
    /// own.
    /// </summary>
    public string? DisplayName;
    public string? Description;
    /// <summary>
    /// Not nullable, so a body that leaves it out reads as OPEN.
    /// </summary>
    public ClanVisibility Visibility;
    public ClanAvatarInfo? AvatarInfo;
}

public class FunctionChangeRoleRequest : FunctionBaseRequest
{
    public string ClanID = "";
    public string ProfileIDToChange = "";
    public string NewRoleID = "";
}

public class FunctionKickClanMemberRequest : FunctionBaseRequest
{
    public string ProfileIDToKick = "";
    public string ClanID = "";
}

public class FunctionAddClanExpRequest : FunctionBaseRequest
{
    public string ClanID = "";
    public int ExpToAdd;
}

public class FunctionChangeClanCurrencyRequest : FunctionBaseRequest
{
    public string ClanID = "";
    public string Code = "";
    /// <summary>
    /// Signed, and this type sets no range, so limits on the amount have to be applied by whoever
    /// handles the request.
    /// </summary>
    public int Amount;
}

// Answers of the clan functions.

public class FunctionCreateClanResult
{
    public string ClanID = "";
    public string GroupID = "";
    public ClanEntity? ClanEntity;
}

public class FunctionGetClanEntityResult
{
    public ClanEntity? ClanEntity;
}

public class FunctionGetClanFullInfoResult
{
    public ClanFullInfo? Info;
}

public class FunctionInviteToClanResult
{
    public string ProfileID = "";
    public string RoleId = "";
    public DateTime Expires;
}

public class FunctionGetInvationsResult
{
    public List<ClanInvitationInfo> Invitations = [];
}

public class FunctionGetJoinRequestListResult
{
    public List<ClanRequestInfo> RequestList = [];
}

public class FunctionAcceptInvationResult
{
    public string ClanID = "";
    public ClanEntity? ClanEntity;
}

public class FunctionAcceptJoinRequestResult
{
    public ProfileEntity? ProfileEntity;
}

public class FunctionGetClanMembersResult
{
    public string ClanID = "";
    /// <summary>
    /// Lets a reader match each member's RoleID to a full role, with its permissions, without
    /// another call.
    /// </summary>
    public List<ClanRoleInfo> AvailableRoles = [];
    public List<ClanMember> Members = [];
}

/// <summary>
/// Carries two separate counts, so a caller that wants a single badge number has to add them.
/// </summary>
public class FunctionGetClanBadgeResult
{
    public int InvationsCount;
    public int RequestsCount;
}

public class FunctionChangeClanRoleResult
{
    public string ProfileID = "";
    /// <summary>
    /// Holds the whole role rather than its id, so the caller can show the name and rights
    /// directly.
    /// </summary>
    public ClanRoleInfo? NewRole;
}
