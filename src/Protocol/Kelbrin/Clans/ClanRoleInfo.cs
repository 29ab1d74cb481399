namespace Vantrell.Protocol.Kelbrin.Clans;

/// <summary>What a member of a clan may do beyond being one.</summary>
public enum ClanRolePermission
{
    KICK_MEMBER = 0,
    SEND_INVITE = 1,
    ACCEPT_JOIN_REQUEST = 2,
    CLAIM_CLAN_INVENTORY_ITEM = 3,
    PUT_TO_CLAN_INVENTORY = 4,
    CHANGE_ROLE = 5,
    OPEN_RAID = 6,
    JOIN_TOURNAMENT = 7,
    CHANGE_META_DATA = 8,
    DISBAND_CLAN = 9,
    UPDATE_STATISTICS = 10,
    ADD_TASKS_POINTS = 11,
}

/// <summary>One role of a clan and its rights; an absent list grants none.</summary>
public class ClanRoleInfo
{
    public string RoleID = "";
    public string DisplayName = "";
    public List<ClanRolePermission>? RolePermissions;
}
