/*
 * Checks the matchmaking queues for unusable sizes, teams and rules, and reports each fault
 * through files.Problem without stopping, so one run of Queues can name several faults in the same
 * queue.
 */
namespace Vantrell.Server.Backend.Economy;

internal static partial class EconomyCheck
{
    private sealed partial class Checker
    {
        public void Queues()
        {
            const string file = "matchmaking.json";
            // Grouping by name gives one problem per bad name, however many queues carry it.
            foreach (var group in data.Queues.GroupBy(q => q.Name).Where(g => g.Count() > 1 || g.Key.Length == 0))
                files.Problem(file, $"the queue \"{group.Key}\" is listed twice, or without a name");
            foreach (var queue in data.Queues)
            {
                var where = $"the queue \"{queue.Name}\"";
                if (queue.MaxMatchSize is < 2 or > 32 || queue.MinMatchSize > queue.MaxMatchSize)
                    files.Problem(file, $"{where} needs MaxMatchSize from 2 to 32 and MinMatchSize no larger");
                if (queue.Teams is { Count: > 0 } teams)
                {
                    if (teams.Select(t => t.Name).Distinct(StringComparer.Ordinal).Count() != teams.Count)
                        files.Problem(file, $"{where} names a team twice");
                    // Two teams of 4 need a MaxMatchSize of 8. The sizes are widened to long
                    // first, because Sum over int throws on overflow.
                    if (teams.Sum(t => (long)t.MaxTeamSize) != queue.MaxMatchSize)
                        files.Problem(file, $"the teams of {where} do not add up to its MaxMatchSize");
                    // Comparing with the first team is enough to prove one common size, and
                    // teams[0] exists because the pattern above asked for Count > 0.
                    if (teams.Any(t => t.MaxTeamSize != teams[0].MaxTeamSize || t.Name.Length == 0))
                        files.Problem(file, $"the teams of {where} need names and one size");
                }
                foreach (var rule in queue.StringEqualityRules ?? [])
                    if (rule.Attribute.Length == 0)
                        files.Problem(file, $"the rule \"{rule.Name}\" of {where} reads no attribute");
                // The negated comparison also catches NaN, which a plain "below 0" test would let
                // through.
                foreach (var rule in queue.DifferenceRules ?? [])
                    if (rule.Attribute.Length == 0 || !(rule.Difference >= 0))
                        files.Problem(
                            file,
                            $"the rule \"{rule.Name}\" of {where} needs an attribute and a difference of 0 or more"
                        );
            }
        }
    }
}
