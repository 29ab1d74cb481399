using Vantrell.Protocol.Kelbrin.Clans;

namespace Vantrell.Server.Backend.Economy;

internal static partial class EconomyCheck
{
    private sealed partial class Checker
    {
        /// <summary>The roles run from the owner's to the members', each once; the levels climb.</summary>
        public void Clans()
        {
            const string file = "clans.json";
            var roles = data.Clans.GetRoleList();
            if (roles[0].RoleID != ClanMetaData.AdminRoleID || roles[^1].RoleID != ClanMetaData.MemberRoleID)
                files.Problem(file, "the roles must start with \"admins\" and end with \"members\"");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var role in roles)
            {
                if (role.RoleID.Length == 0 || !seen.Add(role.RoleID))
                    files.Problem(file, $"the role \"{role.RoleID}\" is empty or listed twice");
                if (role.RolePermissions?.Any(p => !Enum.IsDefined(p)) == true)
                    files.Problem(file, $"the role \"{role.RoleID}\" has an unknown permission");
            }
            var previous = 0;
            foreach (var row in data.Clans.GetLevelTable().Table ?? [])
            {
                if (row.Expirience <= previous)
                    files.Problem(file, "each clan level needs more experience than the one before");
                previous = row.Expirience;
            }
        }
    }
}
