/*
 * Describes what a level may give as items, loot boxes, currencies and experience, with drop
 * settings per entry. LevelRewardObject owns the lists, and both of its methods treat a null list
 * like an empty one. The records hold settings only; no chance is rolled here.
 */
namespace Vantrell.Protocol.Kelbrin.Levels;

public enum DropBehavior
{
    ALWAYS = 0,
    BY_CHANGE = 1,
}

public enum RewardValue
{
    FIXED = 0,
    RANGE = 1,
}

/// <summary>A level reward as the reward editor defines it, with chances and ranges.</summary>
public class LevelRewardObject
{
    public List<LevelRewardItem>? BundledItems;
    public List<LevelRewardItem>? Lootboxes;
    public List<LevelRewardCurrency>? BundledVirtualCurrencies;
    public bool AddExpirience;
    public bool ExpirienceOnce;
    public int ExpirienceValue;

    /// <summary>
    /// Experience counts only when switched on and at least 1: AddExpirience with value 0 is still
    /// empty, and so is value 50 with AddExpirience false.
    /// </summary>
    public bool IsEmpty() =>
        BundledItems is not { Count: > 0 }
        && Lootboxes is not { Count: > 0 }
        && BundledVirtualCurrencies is not { Count: > 0 }
        && (!AddExpirience || ExpirienceValue < 1);

    /// <summary>
    /// Experience is not a position: 2 items, no loot boxes and 1 currency give 3, while a reward
    /// of experience alone gives 0 although IsEmpty is false.
    /// </summary>
    public int GetPositionCount() =>
        (BundledItems?.Count ?? 0) + (Lootboxes?.Count ?? 0) + (BundledVirtualCurrencies?.Count ?? 0);
}

public class LevelRewardItem
{
    public string ItemID = "";
    public bool Once;
    public DropBehavior DropBehavior;
    public float DropChance;
}

public class LevelRewardCurrency
{
    public string CurrencyCode = "";
    public bool Once;
    public DropBehavior DropBehavior;
    public float DropChance;
    public RewardValue ValueType;
    public int FixedValue;
    public int MinValue;
    public int MaxValue;
}

public class ExpirienceValue
{
    public int Value;
}
