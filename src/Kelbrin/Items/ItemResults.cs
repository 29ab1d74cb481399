/*
 * Carries requests into the catalog module and results back to its callers, with no logic beyond
 * working out the kind of a single item. Lists that always apply start empty, while nullable
 * fields mark a part that may be absent, so callers have to check those.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Crafting;

namespace Vantrell.Kelbrin.Items;

/// <summary>What the caller asks the catalog for: one kind, of one category or of all.</summary>
public class KelbrinGetItemsRequest
{
    public string SpecificCategory = "";
    public ItemType ItemType;
}

/// <summary>A purchase as the catalog module hands it to its executor.</summary>
public class FabPurchaseRequest
{
    public string ProfileID = "";
    public string ItemID = "";
    public string StoreID = "";
    public string CurrencyCode = "";
    public int CurrencyValue;
    /// <summary>
    /// Decides whether the executor runs the post-purchase step, which it does only for PACKS.
    /// </summary>
    public ItemType ItemType;
}

public class KelbrinFetchAllResult : KelbrinBaseResult
{
    public List<KelbrinItem> Items = [];
    public List<KelbrinItemPack> Packs = [];
    public List<KelbrinLootbox> Lootboxes = [];
    public KelbrinRecipeContainer? Recipes;
    public KelbrinItemUpgradesContainer? Upgrades;
    public List<string> ItemsCategories = [];
    public List<string> PacksCategories = [];
    public List<string> LootboxCategories = [];
}

public class KelbrinGetCategoriesResult : KelbrinBaseResult
{
    public List<string> Categories = [];
}

/// <summary>
/// Only the list of the requested kind is filled: a request for PACKS sets Packs and leaves Items
/// and Lootboxes null.
/// </summary>
public class KelbrinGetItemsResult : KelbrinBaseResult
{
    public List<KelbrinItem>? Items;
    public List<KelbrinItemPack>? Packs;
    public List<KelbrinLootbox>? Lootboxes;
}

public class KelbrinGetItemResult : KelbrinBaseResult
{
    public KelbrinItem? Item;
    public KelbrinItemPack? Pack;
    public KelbrinLootbox? Lootbox;

    /// <summary>
    /// Worked out from the first field that is set. With none set it also gives ITEMS, so check
    /// Item for null before using it.
    /// </summary>
    public ItemType ItemType =>
        Item is not null ? ItemType.ITEMS
        : Pack is not null ? ItemType.PACKS
        : Lootbox is not null ? ItemType.LOOT_BOXES
        : ItemType.ITEMS;
}

public class KelbrinPurchaseItemWithCurrencyResult : KelbrinBaseResult
{
    public string ItemID = "";
    public List<KelbrinInventoryItem> PurchasedInstances = [];
    /// <summary>
    /// Null for anything but a pack, since only a pack's post-purchase step reports currencies.
    /// </summary>
    public Dictionary<string, uint>? PurchasedCurrencies;
    public string PriceCode = "";
    public int PriceValue;
}

public class KelbrinGrantItemsResult : KelbrinBaseResult
{
    public string TargetID = "";
    public List<KelbrinInventoryItem> GrantedInstances = [];
    public Dictionary<string, uint> GrantedCurrencies = [];
}
