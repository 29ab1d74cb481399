/*
 * Exercises the clan role and member limit rules on ClanMetaData directly, without a server. With
 * builds the data from role ids, and Order reads it back through GetRoleList as one string, so a
 * case can state the whole ranking. The rules covered are the fixed ends of the role list,
 * permissions per role, the member limit and the default roles.
 */
using Vantrell.Protocol.Kelbrin.Clans;

namespace Vantrell.Server.Tests.Clans;

public sealed class ClanMetaDataTests
{
    /// <summary>
    /// Only the RoleID is set, so a role's permission list starts as null.
    /// </summary>
    private static ClanMetaData With(params string[] roles) =>
        new() { RoleList = [.. roles.Select(r => new ClanRoleInfo { RoleID = r })] };

    private static string Order(ClanMetaData meta) => string.Join(",", meta.GetRoleList().Select(r => r.RoleID));

    /// <summary>
    /// Roles rank from first to last. Moving a up or b down changes nothing, because the neighbour
    /// is a fixed end. A new role enters directly below admins, and adding an existing one makes no
    /// duplicate.
    /// </summary>
    [Theory]
    [InlineData("up", "a", "admins,a,b,members")]
    [InlineData("up", "b", "admins,b,a,members")]
    [InlineData("down", "b", "admins,a,b,members")]
    [InlineData("down", "a", "admins,b,a,members")]
    // The owner's role stays first and the members' last, however they are moved.
    [InlineData("down", "admins", "admins,a,b,members")]
    [InlineData("up", "members", "admins,a,b,members")]
    [InlineData("add", "veterans", "admins,veterans,a,b,members")]
    [InlineData("add", "a", "admins,a,b,members")]
    [InlineData("remove", "a", "admins,b,members")]
    [InlineData("remove", "members", "admins,a,b,members")]
    [InlineData("remove", "admins", "admins,a,b,members")]
    public void Roles_keep_their_rank_order(string step, string role, string expected)
    {
        var meta = With("admins", "a", "b", "members");
        Action<string?> act = step switch
        {
            "up" => meta.MoveRoleUp,
            "down" => meta.MoveRoleDown,
            "add" => meta.AddNewRole,
            _ => meta.RemoveRole,
        };
        act(role);
        Assert.Equal(expected, Order(meta));
    }

    [Fact]
    public void The_owner_may_everything_and_a_role_only_what_it_was_given()
    {
        Assert.True(new ClanMetaData().HasPermissionForAction("admins", ClanRolePermission.DISBAND_CLAN));
        var meta = With("admins", "officers", "members");
        Assert.False(meta.HasPermissionForAction("officers", ClanRolePermission.KICK_MEMBER));
        // Granting twice must store one entry, and granting to admins must store none, as its
        // rights do not come from a list.
        meta.AddPermissionForAction("officers", ClanRolePermission.KICK_MEMBER);
        meta.AddPermissionForAction("officers", ClanRolePermission.KICK_MEMBER);
        meta.AddPermissionForAction("admins", ClanRolePermission.KICK_MEMBER);
        Assert.Equal([ClanRolePermission.KICK_MEMBER], meta.Role("officers")!.RolePermissions);
        Assert.Null(meta.Role("admins")!.RolePermissions);
        Assert.False(meta.HasPermissionForAction("nobody", ClanRolePermission.KICK_MEMBER));
        meta.RemovePermissionForAction("officers", ClanRolePermission.KICK_MEMBER);
        Assert.False(meta.HasPermissionForAction("officers", ClanRolePermission.KICK_MEMBER));
    }

    /// <summary>
    /// Zero and negative settings give the default of 20, 1 and 100 pass unchanged as the ends of
    /// the range, and 250 is cut to 100.
    /// </summary>
    [Theory]
    [InlineData(0, 20)]
    [InlineData(-5, 20)]
    [InlineData(1, 1)]
    [InlineData(100, 100)]
    [InlineData(250, 100)]
    public void The_member_limit_falls_back_and_is_capped(int configured, int limit) =>
        Assert.Equal(limit, new ClanMetaData { ClanMemberCount = configured }.GetClanMemberCount());

    [Fact]
    public void An_empty_role_list_becomes_the_two_default_roles()
    {
        var meta = new ClanMetaData { RoleList = [] };
        Assert.Equal("admins,members", Order(meta));
        // Order has already called GetRoleList, so the defaults must by now sit in RoleList
        // itself. With a separate copy, later changes to the returned list would be lost.
        Assert.Same(meta.RoleList, meta.GetRoleList());
    }
}
