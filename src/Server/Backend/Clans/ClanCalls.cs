/*
 * Extends Call with the clan store and the membership checks that the clan functions start from.
 * OwnClan finds the caller's membership, and OwnClanWith adds the role's permission on top; both
 * throw a refusal instead of returning null.
 */
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;

namespace Vantrell.Server.Backend.Clans;

public static class ClanCalls
{
    extension(Call call)
    {
        public ClanStore Clans => new(call.Db);

        /// <summary>The caller's membership; refuses a caller in no clan, or one that names another clan.</summary>
        public async Task<ClanStore.MemberRow> OwnClan(string named)
        {
            var member = await call.Clans.Membership(call.Player)
                ?? throw Refusal.Function((int)ErrorCode.PROFILE_IS_NOT_MEMBER_OF_CLAN, "You are not in a clan.");
            // An empty name means the caller's own clan, whichever it is. A name that is given has
            // to match exactly, so a stale or foreign clan id is refused rather than replaced.
            if (named.Length > 0 && !string.Equals(named, member.ClanId, StringComparison.Ordinal))
                throw Refusal.Function(
                    (int)ErrorCode.PROFILE_IS_NOT_MEMBER_OF_CLAN,
                    "You are not a member of that clan."
                );
            return member;
        }

        /// <summary>The caller's membership when its role holds the permission.</summary>
        public async Task<ClanStore.MemberRow> OwnClanWith(string named, ClanRolePermission permission)
        {
            var member = await call.OwnClan(named);
            // Permissions come from the economy's clan data by role id, not from the membership
            // row.
            if (!call.Economy.Clans.HasPermissionForAction(member.RoleId, permission))
                throw Refusal.Function((int)ErrorCode.NOT_ENOUGH_RIGHTS, "Your role in the clan does not allow that.");
            return member;
        }
    }

    public static Refusal NoClan(string id) =>
        Refusal.Function((int)ErrorCode.CLAN_NOT_FOUND, $"There is no clan \"{Refusal.Shown(id)}\".");
}
