/*
 * Holds a clan's configuration and the rules for editing its roles, permissions and levels.
 * RoleList is the shared state: its order is the rank, so the add, move and remove methods keep
 * the two default roles at the ends and change only what lies between. Only GetRoleList fills in a
 * missing list; the other role methods read RoleList as it is and do nothing while it is null, so
 * call GetRoleList before editing. ClanLevelTable extends the level table with a list of events
 * that must stay aligned with its levels.
 */
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Levels;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Protocol.Kelbrin.Clans;

/// <summary>
/// The clan configuration of the game: the member limit, the messages sent on membership changes, the level table
/// and the roles in rank order (the owner's role first, the members' role last, custom roles between).
/// </summary>
public class ClanMetaData
{
    public const int MaxClanMemberCount = 100;
    public const int DefaultClanMemberCount = 20;
    public const string AdminRoleID = "admins";
    public const string MemberRoleID = "members";
    public const string DefaultAdminDisplayName = "Owner";
    public const string DefaultMemberDisplayName = "Member";
    public const string JoinMessageTemplate = "Player {0} has joined the clan";
    public const string LeftMessageTemplate = "Player {0} has left the clan";
    public const string RoleMessageTemplate = "The player role of {0} has been changed to {1}";

    /// <summary>
    /// Read it through GetClanMemberCount, which applies the default and the ceiling; the raw value
    /// may be zero or too large.
    /// </summary>
    public int ClanMemberCount;
    public bool SendJoinMessage;
    public bool SendLeaveMessage;
    public bool SendChangeRoleMessage;
    public bool DisplayNameProfanityCheck;
    public ClanLevelTable? LevelTable;
    public List<ClanRoleInfo>? RoleList;

    /// <summary>
    /// Values below 1 count as unset: 0 gives 20, 35 stays 35 and 150 is cut to 100.
    /// </summary>
    public int GetClanMemberCount() =>
        ClanMemberCount < 1 ? DefaultClanMemberCount : Math.Min(ClanMemberCount, MaxClanMemberCount);

    public ClanLevelTable GetLevelTable() => LevelTable ??= new ClanLevelTable();

    /// <summary>
    /// Builds a new list with new roles on each call, so a caller may edit the result without
    /// affecting another configuration.
    /// </summary>
    public static List<ClanRoleInfo> GetDefaultRoleList() =>
        [
            new() { RoleID = AdminRoleID, DisplayName = DefaultAdminDisplayName },
            new() { RoleID = MemberRoleID, DisplayName = DefaultMemberDisplayName },
        ];

    /// <summary>
    /// An empty list is treated like a missing one, and the defaults are stored in RoleList, so
    /// later edits act on the list returned here.
    /// </summary>
    public List<ClanRoleInfo> GetRoleList()
    {
        if (RoleList is not { Count: > 0 })
            RoleList = GetDefaultRoleList();
        return RoleList;
    }

    /// <summary>
    /// The list is a copy but its roles are the stored objects: reordering it changes no rank,
    /// while editing a role does.
    /// </summary>
    public List<ClanRoleInfo> GetCustomRoleList() => [.. GetRoleList().Where(r => !IsDefaultRole(r.RoleID))];

    public static bool IsAdminRole(string? id) => string.Equals(id, AdminRoleID, StringComparison.Ordinal);

    public static bool IsDefaultRole(string? id) =>
        IsAdminRole(id) || string.Equals(id, MemberRoleID, StringComparison.Ordinal);

    public ClanRoleInfo? Role(string? id) =>
        RoleList?.FirstOrDefault(r => string.Equals(r.RoleID, id, StringComparison.Ordinal));

    /// <summary>
    /// A new role enters at index 1, directly below the owner and above the older custom roles.
    /// Math.Min keeps the insert in range when the list is empty. A duplicate id is ignored.
    /// </summary>
    public void AddNewRole(string? id)
    {
        if (string.IsNullOrEmpty(id) || RoleList is null || Role(id) is not null)
            return;
        RoleList.Insert(Math.Min(1, RoleList.Count), new ClanRoleInfo { RoleID = id });
    }

    public void RemoveRole(string? id)
    {
        if (string.IsNullOrEmpty(id) || RoleList is null || IsDefaultRole(id) || Role(id) is not { } role)
            return;
        RoleList.Remove(role);
        RoleList.TrimExcess();
    }

    /// <summary>Moves a custom role one rank up; the owner's role stays first, and a default role never moves.</summary>
    public void MoveRoleUp(string? id)
    {
        // Index 1 is the highest custom rank, so only index 2 and beyond can move; a null index
        // fails the pattern too.
        if (Index(id) is not (> 1 and var i))
            return;
        (RoleList![i - 1], RoleList[i]) = (RoleList[i], RoleList[i - 1]);
    }

    /// <summary>Moves a custom role one rank down; the members' role stays last, and a default role never moves.</summary>
    public void MoveRoleDown(string? id)
    {
        // With four roles the last custom index is 2, which equals Count - 2 and stays put; index
        // 1 may still swap with it.
        if (Index(id) is not { } i || i >= RoleList!.Count - 2)
            return;
        (RoleList[i + 1], RoleList[i]) = (RoleList[i], RoleList[i + 1]);
    }

    /// <summary>
    /// Returns null for default roles as well as unknown ids, which is what keeps both move methods
    /// from touching them.
    /// </summary>
    private int? Index(string? id)
    {
        if (string.IsNullOrEmpty(id) || RoleList is null || IsDefaultRole(id))
            return null;
        var i = RoleList.FindIndex(r => string.Equals(r.RoleID, id, StringComparison.Ordinal));
        return i < 0 ? null : i;
    }

    /// <summary>
    /// The owner's role passes before any lookup, even when RoleList is null, which is why the two
    /// methods below ignore it.
    /// </summary>
    public bool HasPermissionForAction(string? id, ClanRolePermission permission) =>
        IsAdminRole(id) || Role(id)?.RolePermissions?.Contains(permission) == true;

    public void AddPermissionForAction(string? id, ClanRolePermission permission)
    {
        if (IsAdminRole(id) || Role(id) is not { } role)
            return;
        var list = role.RolePermissions ?? [];
        if (!list.Contains(permission))
            list.Add(permission);
        // The write-back matters when the role had no list and a new one was just created.
        role.RolePermissions = list;
    }

    public void RemovePermissionForAction(string? id, ClanRolePermission permission)
    {
        if (IsAdminRole(id) || Role(id) is not { } role)
            return;
        var list = role.RolePermissions ?? [];
        list.Remove(permission);
        list.TrimExcess();
        role.RolePermissions = list;
    }
}

/// <summary>The clan level table, with the clan events that run at creation and at each level.</summary>
public class ClanLevelTable : LevelTable
{
    public ClanEventContainer? RegistrationEvents;
    public RewardDelivery? RewardDelivery;

    /// <summary>Parallel to <see cref="LevelTable.Table"/>: level i's events sit at index i.</summary>
    public List<ClanEventContainer>? LevelEvents;

    public override void AddLevelDetail(LevelDetail level)
    {
        base.AddLevelDetail(level);
        (LevelEvents ??= []).Add(new ClanEventContainer());
    }

    public override void RemoveLevelDetailAt(int index)
    {
        // Checked before the base call, because once a level is removed the last index would no
        // longer be below Count and its events would stay behind.
        var inTable = Table is not null && index >= 0 && index < Table.Count;
        base.RemoveLevelDetailAt(index);
        if (!inTable || LevelEvents is null || index >= LevelEvents.Count)
            return;
        LevelEvents.RemoveAt(index);
        LevelEvents.TrimExcess();
    }
}
