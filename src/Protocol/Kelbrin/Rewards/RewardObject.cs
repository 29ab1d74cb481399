using Vantrell.Protocol.Backend.Inventory;

namespace Vantrell.Protocol.Kelbrin.Rewards;

/// <summary>The one shape of a reward: catalog items, loot boxes, currency amounts and experience.</summary>
public class RewardObject
{
    public List<string>? BundledItems;
    public List<string>? Lootboxes;
    public Dictionary<string, uint>? BundledVirtualCurrencies;
    public bool AddExpirience;

    /// <summary>Counted only when <see cref="AddExpirience"/> is set.</summary>
    public int ExpirienceValue;

    public bool IsEmpty() =>
        BundledItems is not { Count: > 0 }
        && Lootboxes is not { Count: > 0 }
        && BundledVirtualCurrencies is not { Count: > 0 }
        && (!AddExpirience || ExpirienceValue < 1);

    /// <summary>Item, box and currency entries; experience is not a position.</summary>
    public int GetPositionCount() =>
        (BundledItems?.Count ?? 0) + (Lootboxes?.Count ?? 0) + (BundledVirtualCurrencies?.Count ?? 0);
}

/// <summary>What a granting function answers: the reward meant and what was really made.</summary>
public class GrantRewardResult
{
    public RewardObject? OriginReward;
    public List<ItemInstance>? GrantedInstances;
    public Dictionary<string, uint>? GrantedCurrencies;
}

public enum RewardDeliveryType
{
    GRANT_IMMEDIATELY = 0,
    SEND_TO_INBOX = 1,
}

/// <summary>Whether a reward is granted at once or sent to the inbox with this title and message.</summary>
public class RewardDelivery
{
    public RewardDeliveryType DeliveryType;
    public string NotificationTitle = "";
    public string NotificationMessage = "";
}
