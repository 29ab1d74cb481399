using Vantrell.Protocol.Kelbrin.CustomData;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Protocol.Kelbrin.Store;

// The stored shapes of the store's definitions and of a profile's offers, in the format every store side shares.

public enum IntFilter
{
    EQUAL_OR_GREATER = 0,
    EQUAL = 1,
    EQUAL_OR_LESS = 2,
}

/// <summary>The settings of one store.</summary>
public class KelbrinStoreMeta
{
    public bool Enable;
    public bool HasClanLimit;
    public bool HasLevelLimit;
    public int LevelLimit;
    public IntFilter LevelFilter;
    public bool HasStatisticLimit;
    public string StatisticLimitName = "";
    public int StatisticLimitValue;
    public IntFilter StatisticFilter;
    public string CustomDataClassName = "";
    public string CustomRawData = "";
}

/// <summary>The settings of one item's place in a store.</summary>
public class KelbrinStoreItemMeta
{
    public bool Enable;
    public string SlotDisplayName = "";
    public string Description = "";
    public bool HasQuantityLimit;
    public DatePeriod QuanityLimitPeriod;
    public int QuantityLimit;
    public Dictionary<string, int> Discounts = [];
    public string InstanceID = "";
    public bool HasDuration;
    public int OfferDuration;
    public DateTime? EndDate;
    public string CustomDataClassName = "";
    public string CustomRawData = "";
}

public class StoreLimitationMeta
{
    public DatePeriod LimitPeriod;
    public int MaxQuantity;
}

/// <summary>The store ids, and the limit of each limited store item by its store-item key.</summary>
public class StoresContainer
{
    public List<string>? StoresIDs;
    public Dictionary<string, StoreLimitationMeta>? LimitationMeta;

    public List<string> GetStoreIDs() => StoresIDs ?? [];

    public void AddStoreID(string id)
    {
        StoresIDs ??= [];
        if (!StoresIDs.Contains(id))
            StoresIDs.Add(id);
    }

    public void RemoveID(string id) => StoresIDs?.Remove(id);

    public void AddOrUpdateLimitation(string storeID, string itemID, StoreLimitationMeta meta) =>
        (LimitationMeta ??= [])[StoreUtils.GetStoreItemID(storeID, itemID)] = meta;

    public bool ContainLimitationMeta(string storeID, string itemID) =>
        LimitationMeta?.ContainsKey(StoreUtils.GetStoreItemID(storeID, itemID)) ?? false;

    public StoreLimitationMeta? GetLimitationMeta(string storeID, string itemID) =>
        LimitationMeta?.GetValueOrDefault(StoreUtils.GetStoreItemID(storeID, itemID));

    public void CheckForRemoveLimitation(string storeID, string itemID) =>
        LimitationMeta?.Remove(StoreUtils.GetStoreItemID(storeID, itemID));
}

/// <summary>One running offer of a profile.</summary>
public class ProfileOfferInfo
{
    public string OfferInstanceID = "";
    public string StoreID = "";
    public string ItemID = "";
    public DateTime? EndDate;

    /// <summary>Running without an end, or until an end strictly after the given moment.</summary>
    public bool IsActive(DateTime serverDate) => EndDate is not { } end || end > serverDate;
}

/// <summary>A profile's running offers; an absent list reads as empty.</summary>
public class ProfileOffers
{
    public List<ProfileOfferInfo>? Offers;

    public ProfileOfferInfo? GetOfferByItemID(string itemID) => Offers?.FirstOrDefault(o => o.ItemID == itemID);

    public bool OfferExist(string offerInstanceID) => Offers?.Any(o => o.OfferInstanceID == offerInstanceID) ?? false;

    public bool IsActive(string offerInstanceID, DateTime serverTime) =>
        Offers?.FirstOrDefault(o => o.OfferInstanceID == offerInstanceID) is { } offer && offer.IsActive(serverTime);

    public void AddOffer(ProfileOfferInfo offer) => (Offers ??= []).Add(offer);

    public void RemoveOutDated(DateTime serverTime) =>
        Offers = [.. (Offers ?? []).Where(o => IsActive(o.OfferInstanceID, serverTime))];

    public void RemoveOffer(string itemID) => Offers = [.. (Offers ?? []).Where(o => o.ItemID != itemID)];
}

/// <summary>The offer runs a profile has bought.</summary>
public class OfferContainer
{
    public List<string>? OfferIDs;

    public bool OfferPurchased(string offerInstanceID) => OfferIDs?.Contains(offerInstanceID) ?? false;

    public void AddOffer(string? offerInstanceID)
    {
        if (!string.IsNullOrEmpty(offerInstanceID))
            (OfferIDs ??= []).Add(offerInstanceID);
    }
}

public class FunctionStartOfferResult
{
    public string ItemID = "";
    public string OfferInstance = "";
    public DateTime? EndDate;
}

public class FunctionStopOfferResult
{
    public string ItemID = "";
    public string OfferInstance = "";
}

public class KelbrinStoreCustomData : KelbrinBaseCustomData { }

public class KelbrinStoreItemCustomData : KelbrinBaseCustomData { }

/// <summary>An offer's own data: whether it is special, a line to show, and a second item it brings.</summary>
public class StoreItemData1 : KelbrinStoreItemCustomData
{
    public bool IsSpecial;
    public string Data = "";
    public string ItemID = "";
}
