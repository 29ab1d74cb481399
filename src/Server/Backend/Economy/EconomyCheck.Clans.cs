/*
 * Checks the clan settings and the pool of clan tasks in the economy's data, and reports what is
 * wrong to files.Problem under the name of the data file. Clans covers roles, levels and the
 * events of both founding and levels; ClanTasks covers ids, weights, steps, tiers and rewards.
 * Both hand their events to ClanEvents, which admits just the four types that the server runs.
 */
using Vantrell.Protocol.Kelbrin.Clans;
using Vantrell.Protocol.Kelbrin.Events;
using Vantrell.Protocol.Kelbrin.Tasks;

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
            // Only the two ends are fixed; the roles between them may have any ids that are
            // distinct and not empty.
            if (roles[0].RoleID != ClanMetaData.AdminRoleID || roles[^1].RoleID != ClanMetaData.MemberRoleID)
                files.Problem(file, "the roles must start with \"admins\" and end with \"members\"");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var role in roles)
            {
                if (role.RoleID.Length == 0 || !seen.Add(role.RoleID))
                    files.Problem(file, $"the role \"{role.RoleID}\" is empty or listed twice");
                // A role without a permission list passes. The test catches values in the data
                // that the enum does not declare.
                if (role.RolePermissions?.Any(p => !Enum.IsDefined(p)) == true)
                    files.Problem(file, $"the role \"{role.RoleID}\" has an unknown permission");
            }
            var table = data.Clans.GetLevelTable();
            ClanEvents(file, "the clan's founding", table.RegistrationEvents);
            // Events belong to levels by position, the first to level 1, so a surplus one would
            // have no level. Fewer events than levels are fine.
            if ((table.LevelEvents?.Count ?? 0) > (table.Table?.Count ?? 0))
                files.Problem(file, "there are more level events than clan levels");
            foreach (var (events, index) in (table.LevelEvents ?? []).Select((e, i) => (e, i)))
                ClanEvents(file, $"clan level {index + 1}", events);
            // Starting from 0 makes the first level need at least 1. In 100, 250, 250 the third
            // row is reported, because equal is not a climb.
            var previous = 0;
            foreach (var row in table.Table ?? [])
            {
                if (row.Expirience <= previous)
                    files.Problem(file, "each clan level needs more experience than the one before");
                previous = row.Expirience;
            }
        }

        /// <summary>The clan tasks can be drawn, done and paid: ids once, steps and tiers, rewards and clan events.</summary>
        public void ClanTasks()
        {
            const string file = "clan-tasks.json";
            var pool = data.ClanTasks;
            if (pool.DailyTasksCount < 1)
                files.Problem(file, "a clan draws at least one task");
            // Grouping reports a repeated id once, however many tasks share it, and also catches a
            // single task whose id is empty.
            foreach (var group in pool.Tasks.GroupBy(t => t.ID).Where(g => g.Count() > 1 || g.Key.Length == 0))
                files.Problem(file, $"the task \"{group.Key}\" is listed twice, or without an id");
            foreach (var task in pool.Tasks)
            {
                var where = $"the clan task \"{task.ID}\"";
                if (task.Weight < 1)
                    files.Problem(file, $"{where} has a weight below 1");
                // Steps on the task itself matter only for this type; a tiered task has its steps
                // checked tier by tier below.
                if (task.Type == TaskType.STEPS && task.Steps < 1)
                    files.Problem(file, $"{where} needs at least one step");
                if (task.Type == TaskType.TIERED && task.TierList is not { Count: > 0 })
                    files.Problem(file, $"{where} is tiered without tiers");
                Reward(file, where, task.ProfileReward);
                ClanEvents(file, where, task.ClanEvents);
                foreach (var (tier, index) in (task.TierList ?? []).Select((t, i) => (t, i)))
                {
                    // Index must equal the place in the list, counted from 0. A list that begins
                    // at 1 and goes on to 2 has both tiers reported.
                    if (tier.Index != index || tier.StepsToComplete < 1)
                        files.Problem(file, $"tier {index} of {where} needs Index {index} and at least one step");
                    Reward(file, $"tier {index} of {where}", tier.AdditionalReward);
                    ClanEvents(file, $"tier {index} of {where}", tier.ClanEvents);
                }
            }
        }

        /// <summary>
        /// A missing container counts as no events. The clan's founding, levels, tasks and tiers
        /// all come through here, so a newly supported type needs adding only to this list.
        /// </summary>
        private void ClanEvents(string file, string where, ClanEventContainer? events)
        {
            foreach (var e in events?.Events ?? [])
                if (
                    e.EventType
                    is not (
                        ClanEventType.SET_CUSTOM_DATA
                        or ClanEventType.ADD_STATISTIC_VALUE
                        or ClanEventType.UPDATE_STATISTIC_VALUE
                        or ClanEventType.EXECUTE_FUNCTION
                    )
                )
                    files.Problem(file, $"{where} has the clan event {e.EventType}, which this server does not run");
        }
    }
}
