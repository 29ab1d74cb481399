using Vantrell.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Rewards;

namespace Vantrell.Kelbrin.Tests.BattlePass;

/// <summary>How each level's rewards are drawn and enabled for one player's state.</summary>
public class LevelRulesTests
{
    private static readonly DateTime Midnight = new(2026, 3, 1);

    private static BattlePassInstance Pass(int main = 10, int extra = 0, bool extraEnabled = false, int perDay = 0) =>
        new()
        {
            ID = "P",
            ExtraLevelsEnabled = extraEnabled,
            TimeLimitedRewardEnabled = perDay > 0,
            AvailableRewardsPerDay = perDay,
            LevelTree = [.. Enumerable.Range(0, main).Select(_ => Level(false))],
            ExtraLevelTree = [.. Enumerable.Range(0, extra).Select(_ => Level(true))],
        };

    private static BattlePassLevel Level(bool extra) =>
        new()
        {
            IsExtraLevel = extra,
            DefaultReward = new RewardObject { BundledVirtualCurrencies = new() { ["GD"] = 300 } },
            PremiumReward = new RewardObject { BundledItems = ["AssaultRifle_P01"] },
        };

    private static List<BattlePassLevelInfo> Rows(BattlePassInstance pass, BattlePassUserInfo state) =>
        new KelbrinGetBattlePassFullInformationResult
        {
            Instance = pass,
            ProfileState = state,
        }.GetLevelTreeDetailList();

    private static BattlePassUserInfo State(int level = 0, bool active = true, bool premium = false) =>
        new()
        {
            BattlePassID = "P",
            PlayerLevel = level,
            IsActive = active,
            PremiumAccess = premium,
            LimitStartDate = Midnight,
        };

    [Theory]
    [InlineData(false, 10, 1000)]
    [InlineData(true, 15, 1500)]
    public void The_tree_counts_extra_levels_only_when_they_are_enabled(bool enabled, int count, int maxExp)
    {
        var pass = Pass(main: 10, extra: 5, extraEnabled: enabled);
        var rows = Rows(pass, State());

        Assert.Equal((count, maxExp), (pass.GetMaxLevelCount(), pass.GetMaxExpValue()));
        Assert.Equal(count, rows.Count);
        Assert.True(rows[^1] is { IsLast: true } last && last.MaxIndex == count - 1);
        Assert.Same(pass.GetFreeTicket(), pass.GetFreeTicket());
    }

    [Fact]
    public void Reached_premium_and_inactive_rewards_follow_access()
    {
        var free = BattlePassRewardType.DEFAULT;
        var premium = BattlePassRewardType.PREMIUM;
        var rows = Rows(Pass(), State(level: 3));
        var off = Rows(Pass(), State(level: 3, active: false));

        Assert.True(rows[0] is var first && first.IsPassed() && !first.IsCurrent());
        Assert.True(rows[3].IsCurrent());
        Assert.True(rows[0].IsRewardAvailableToCollect(free));
        Assert.False(rows[4].IsRewardAvailableToCollect(free));
        Assert.True(rows[4].RewardIsActive(free));
        Assert.True(rows[0].IsRewardLocked(premium));
        Assert.False(rows[0].IsRewardAvailableToCollect(premium));
        Assert.False(rows[0].RewardIsActive(premium));
        Assert.All(off, r =>
            Assert.False(r.IsRewardLocked(premium) || r.IsRewardAvailableToCollect(free) || r.RewardIsActive(free))
        );
        rows[0].CollectReward(free);
        Assert.True(rows[0].IsRewardCollected(free));
        Assert.False(rows[0].RewardIsActive(free));
    }

    [Fact]
    public void A_level_that_waits_for_its_day_counts_down_to_the_moment_it_opens()
    {
        var rows = Rows(Pass(perDay: 1), State(level: 5));
        var noon = Midnight.AddHours(12);
        var unlimited = State(level: 5);
        unlimited.DisableTimeLimit = true;

        Assert.False(rows[0].IsRewardLockedByTimer(noon));
        Assert.True(rows[1].IsRewardLockedByTimer(noon));
        Assert.Equal(Midnight.AddDays(1), rows[1].GetLimitDate(noon));
        Assert.False(rows[1].IsRewardLockedByTimer(Midnight.AddDays(1)));
        Assert.Null(Rows(Pass(perDay: 1), unlimited)[1].GetLimitDate());
        Assert.Null(Rows(Pass(perDay: 0), State())[1].GetLimitDate());
    }

    [Theory]
    [InlineData(2 * 86400 + 5 * 3600 + 3 * 60 + 9, 2, "05:03:09")]
    [InlineData(23 * 3600 + 1, 0, "23:00:01")]
    [InlineData(-90, 0, "00:00:00")]
    public void A_countdown_shows_days_and_a_clock_and_stops_at_zero(int seconds, int days, string clock) =>
        Assert.Equal((days, clock), BattlePassUtils.Countdown(TimeSpan.FromSeconds(seconds)));
}
