using System.Text.Json.Serialization;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.CustomData;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Protocol.Kelbrin.Store;

/// <summary>A store without its items.</summary>
public class KelbrinStoreTitle : CustomDataRecord
{
    public string ID = "";
    public string DisplayName = "";
    public string Description = "";
}

public class KelbrinStore : KelbrinStoreTitle
{
    public List<KelbrinStoreItem> Items = [];
}

/// <summary>One catalog item as one store offers it; <see cref="Prices"/> are before the discount.</summary>
public class KelbrinStoreItem : CustomDataRecord
{
    public string ItemID = "";
    public string StoreID = "";
    public string DisplayName = "";
    public string Description = "";
    public bool HasQuantityLimit;
    public StoreLimitationInfo? Limitation;
    public Dictionary<string, int>? Discounts;
    public Dictionary<string, uint> Prices = [];

    public bool HasDiscount(string code) => Discounts is { Count: > 0 } && Discounts.ContainsKey(code);

    public int GetDiscount(string code) => HasDiscount(code) ? Discounts![code] : 0;

    /// <summary>What the item costs in the currency once its discount is taken off, rounded down.</summary>
    public uint DiscountedPrice(string code) =>
        Prices.TryGetValue(code, out var price)
            ? (uint)(price * (100L - Math.Clamp(GetDiscount(code), 0, 100)) / 100)
            : 0;
}

public class KelbrinSpecialOffer : KelbrinStoreItem
{
    public string OfferInstanceID = "";
    public bool HasTimeLimit;
    public int Duration;
    public DateTime? OfferEndDate;
}

public class StoreLimitationInfo
{
    public DatePeriod LimitPeriod;
    public int MaxQuantity;
    public int LeftQuantity;
    public DateTime? ResetLimitDate;
}

public static class StoreUtils
{
    /// <summary>Joins a store and an item; neither id may hold the separator, so two pairs never share a key.</summary>
    public const char Separator = '|';

    public const string GLOBAL_OFFER_STORE_ID = "KelbrinStoreGlobalOffer";
    public const string PROFILE_OFFER_STORE_ID = "KelbrinStoreProfileOffer";

    /// <summary>
    /// The keys under which stores that keep their state in title and profile data hold it; this server keeps a
    /// player's offers and limits in tables of its own, so a player's data never carries them.
    /// </summary>
    public const string StoreTitleKey = "KelbrinStore";

    public const string ProfileOffersKey = "KelbrinProfileOffers";
    public const string PurchasedOffersKey = "KelbrinPurchasedOffers";

    public static string GetStoreItemID(string storeID, string itemID) =>
        storeID.Replace(" ", "", StringComparison.Ordinal)
        + Separator
        + itemID.Replace(" ", "", StringComparison.Ordinal);
}

public class FunctionsGetStoresRequest : FunctionBaseRequest
{
    public int TimeZoneOffset;
}

public class FunctionsGetStoreRequest : FunctionsGetStoresRequest
{
    public string StoreID = "";
}

public class FunctionStoreItemRequest : FunctionsGetStoreRequest
{
    public string ItemID = "";
}

public class FunctionValidateStorePurchaseRequest : FunctionStoreItemRequest
{
    public bool IsPack;
}

public class FunctionGetStoreTitlesResult
{
    public List<KelbrinStoreTitle> StoreTitles = [];
}

public class FunctionGetStoresResult
{
    public List<KelbrinStore> Stores = [];
}

public class FunctionPreStorePurchaseResult
{
    public bool Available;
}

public class FunctionPostStorePurchaseResult
{
    public Dictionary<string, uint> PurchasedCurrencies = [];
    public StoreLimitationInfo? Limitation;
}

public class FunctionRevokeLimitationResult
{
    public string ProfileID = "";
    public string StoreID = "";
    public string ItemID = "";
}

public class FunctionSpecialOffersResult
{
    public List<KelbrinSpecialOffer> Offers = [];
}

public class FunctionGrantSpecialOfferResult
{
    public KelbrinSpecialOffer? Offer;
}
