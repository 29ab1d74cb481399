/*
 * Checks the rules that task and reward objects work out for themselves: which tiers are still
 * owed, when a level locks a task, how rewards merge and how the texts read. Ladder builds a
 * three-tier task in which only the state varies, and Currency builds a reward of one currency. No
 * server is involved, and only the countdown test needs a device scope, for its clock.
 */
using Vantrell.Kelbrin.Tasks;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Tests.Tasks;

public class TaskModelTests
{
    /// <summary>
    /// Each tier pays something different, 1 CR, 2 CR and a Box2, so the owed reward shows which
    /// tiers it came from.
    /// </summary>
    private static KelbrinTask Ladder(BaseTaskState? state) =>
        new()
        {
            Type = TaskType.TIERED,
            TierList =
            [
                new() { Index = 0, Reward = Currency("CR", 1) },
                new() { Index = 1, Reward = Currency("CR", 2) },
                new()
                {
                    Index = 2,
                    Reward = new() { Lootboxes = ["Box2"] },
                },
            ],
            TaskState = state,
        };

    private static RewardObject Currency(string code, uint amount) =>
        new() { BundledVirtualCurrencies = new() { [code] = amount } };

    [Fact]
    public void A_tiered_task_owes_the_tiers_it_reached_and_was_not_paid()
    {
        // Tiers 0 and 1 are reached and 0 is paid, so 2 CR is owed. Tier 2 is only in progress and
        // adds no lootbox.
        var halfway = Ladder(new() { TierIndex = 2, GrantedRewards = [0] });
        // The tier index is the same as above, but completion makes the last tier count as
        // reached. With 0 and 1 paid, only the Box2 remains.
        var done = Ladder(
            new()
            {
                TierIndex = 2,
                IsComplete = true,
                GrantedRewards = [0, 1],
            }
        );
        // An index beyond the three tiers gives no current tier instead of an exception.
        var past = Ladder(new() { TierIndex = 5 });

        Assert.Equal(2u, halfway.GetNotRewardedObject()!.BundledVirtualCurrencies!["CR"]);
        Assert.Null(halfway.GetNotRewardedObject()!.Lootboxes);
        Assert.Equal(2, halfway.CurrentTier!.Index);
        Assert.Equal(["Box2"], done.GetNotRewardedObject()!.Lootboxes!);
        Assert.True(done.IsRewardAvailable());
        Assert.Null(past.CurrentTier);
        // A task with no reward has nothing to claim and therefore counts as rewarded.
        Assert.False(new KelbrinTask().IsRewardAvailable());
        Assert.True(new KelbrinTask().Rewarded);
    }

    /// <summary>
    /// The filter describes the levels that may play, and the lock holds when it is not met. At
    /// level 10 all three filters are met; 11 fails only because "equal or less" excludes it.
    /// </summary>
    [Theory]
    [InlineData(IntFilter.EQUAL_OR_GREATER, 10, false)]
    [InlineData(IntFilter.EQUAL, 10, false)]
    [InlineData(IntFilter.EQUAL_OR_LESS, 10, false)]
    [InlineData(IntFilter.EQUAL_OR_GREATER, 9, true)]
    [InlineData(IntFilter.EQUAL, 9, true)]
    [InlineData(IntFilter.EQUAL_OR_LESS, 11, true)]
    public void A_level_lock_compares_by_its_filter(IntFilter filter, int level, bool locked) =>
        Assert.Equal(
            locked,
            new KelbrinTask
            {
                IsLockedByLevel = true,
                LockLevel = 10,
                LevelFilter = filter,
            }.IsLevelLocking(level)
        );

    [Fact]
    public void Rewards_merge_without_changing_either()
    {
        var gold = Currency("gold", 5);
        var more = new RewardObject
        {
            BundledVirtualCurrencies = new() { ["gold"] = 7, ["gems"] = 1 },
            ExpirienceValue = 50,
        };
        var experience = new RewardObject { AddExpirience = true, ExpirienceValue = 10 };

        // Gold adds up to 5 + 7 = 12, and gems are carried over. The 50 experience is dropped
        // because its reward does not set AddExpirience, which leaves 10.
        var merged = gold.MergeReward(more).MergeReward(experience);

        Assert.Equal(new Dictionary<string, uint> { ["gold"] = 12, ["gems"] = 1 }, merged.BundledVirtualCurrencies);
        Assert.Equal(10, merged.ExpirienceValue);
        Assert.Equal(5u, gold.BundledVirtualCurrencies!["gold"]);
        // Merging with null returns the same object, not a copy, so a change to that result would
        // also change the source.
        Assert.Same(gold, gold.MergeReward(null));
    }

    [Fact]
    public void A_reset_time_counts_down_and_a_passed_one_reads_zero()
    {
        using var device = new KelbrinDevice();
        using (device.Enter())
        {
            // 30 hours are one day and six hours. The same distance in the past, checked last,
            // reads zero and shows no negative day.
            Assert.Equal("1 Days 06:00:00", TasksTXTHandler.GetNextResetDateNotification(Time.LocalNow.AddHours(30)));
            Assert.Equal("00:59:59", TasksTXTHandler.GetNextResetUTCDateNotification(Time.UtcNow.AddSeconds(3599)));
            Assert.Equal("00:00:00", TasksTXTHandler.GetNextResetDateNotification(Time.LocalNow.AddHours(-30)));
        }
        // Stands outside the device scope because the lock text needs no clock.
        Assert.Equal("Task only available at level 4", TasksTXTHandler.GetLockText(4, IntFilter.EQUAL));
    }
}
