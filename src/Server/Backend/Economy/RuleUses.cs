using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Economy;

/// <summary>How often each player has used a bounded rule: per day, or once for good.</summary>
public sealed class RuleUses(Call call)
{
    /// <summary>The uses of the rule in its current period.</summary>
    public Task<int> Count(string profile, string rule, long period) =>
        call.Db.QuerySingle<int>(
            "SELECT uses FROM rule_uses WHERE account_id = @profile AND rule = @rule AND period = @period",
            new
            {
                profile,
                rule,
                period,
            }
        );

    public Task Record(string profile, string rule, long period) =>
        call.Db.Execute(
            "INSERT INTO rule_uses (account_id, rule, period, uses) VALUES (@profile, @rule, @period, 1) "
                + "ON CONFLICT (account_id, rule, period) DO UPDATE SET uses = rule_uses.uses + 1",
            new
            {
                profile,
                rule,
                period,
            }
        );

    /// <summary>Takes one use of the rule; false when its allowance for the period is spent.</summary>
    public async Task<bool> TryUse(string profile, GrantRule rule)
    {
        var (period, limit) = rule.Once ? (0L, 1) : (call.Day, rule.PerDay ?? int.MaxValue);
        if (await Count(profile, rule.Rule, period) >= limit)
            return false;
        await Record(profile, rule.Rule, period);
        return true;
    }
}

public static class RuleUseCalls
{
    extension(Call call)
    {
        public RuleUses RuleUses() => new(call);
    }
}
