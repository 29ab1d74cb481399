/*
 * Holds the result types that the store module fills from backend answers, each adding its own
 * data to the common base result; lists and strings start empty, while single objects start null.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Kelbrin.Store;

namespace Vantrell.Kelbrin.Store;

public class KelbrinGetStoreTitlesResult : KelbrinBaseResult
{
    public List<KelbrinStoreTitle> StoreTitles = [];
}

public class KelbrinGetStoresResult : KelbrinBaseResult
{
    public List<KelbrinStore> Stores = [];
}

public class KelbrinGetStoreResult : KelbrinBaseResult
{
    public KelbrinStore? Store;
}

public class KelbrinGetStoreItemResult : KelbrinBaseResult
{
    public KelbrinStoreItem? Item;
}

/// <summary>
/// Combines three sources: the caller's own IDs and price, the instances from the catalog purchase,
/// and the post-purchase answer.
/// </summary>
public class KelbrinPurchaseStoreItemResult : KelbrinBaseResult
{
    public string ItemID = "";
    public List<KelbrinInventoryItem> PurchasedInstances = [];
    /// <summary>
    /// Null, not empty, when the post-purchase answer was not read.
    /// </summary>
    public Dictionary<string, uint>? PurchasedCurrencies;
    public string PriceCode = "";
    public int PriceValue;
    public string StoreID = "";
    public StoreLimitationInfo? LimitationInfo;
}

public class KelbrinRevokeLimitationResult : KelbrinBaseResult
{
    public string ItemID = "";
    public string StoreID = "";
}

public class KelbrinGetSpecialOffersResult : KelbrinBaseResult
{
    public List<KelbrinSpecialOffer> Offers = [];
}

public class KelbrinSpecialOfferResult : KelbrinBaseResult
{
    public KelbrinSpecialOffer? Offer;
}
