namespace Vantrell.Protocol.Kelbrin.Rewards;

public static class RewardMerging
{
    /// <summary>
    /// A reward that joins both: items and boxes one after the other, currencies summed by code in order of first
    /// appearance, experience from the sides that add it. Neither input changes; an absent other gives this one.
    /// </summary>
    public static RewardObject MergeReward(this RewardObject reward, RewardObject? rewardToMerge)
    {
        if (rewardToMerge is not { } other)
            return reward;
        Dictionary<string, uint>? currencies = null;
        foreach (var map in new[] { reward.BundledVirtualCurrencies, other.BundledVirtualCurrencies })
        foreach (var (code, amount) in map ?? [])
        {
            currencies ??= [];
            currencies[code] = currencies.GetValueOrDefault(code) + amount;
        }
        if (
            currencies is null
            && (reward.BundledVirtualCurrencies is not null || other.BundledVirtualCurrencies is not null)
        )
            currencies = [];
        return new RewardObject
        {
            BundledItems = Join(reward.BundledItems, other.BundledItems),
            Lootboxes = Join(reward.Lootboxes, other.Lootboxes),
            BundledVirtualCurrencies = currencies,
            AddExpirience = reward.AddExpirience || other.AddExpirience,
            ExpirienceValue =
                (reward.AddExpirience ? reward.ExpirienceValue : 0) + (other.AddExpirience ? other.ExpirienceValue : 0),
        };
    }

    private static List<string>? Join(List<string>? first, List<string>? second) =>
        first is null && second is null ? null : [.. first ?? [], .. second ?? []];
}

/// <summary>The answer of a period check-in.</summary>
public class FunctionCheckInResult
{
    public int SecondsToNextCheckIn;
    public DateTime? DateOfNextCheckIn;
}
