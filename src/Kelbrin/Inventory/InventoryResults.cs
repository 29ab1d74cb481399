/*
 * Plain carriers for what inventory operations hand to callbacks and event listeners. The module
 * fills them from a backend answer or from its cache, and they hold no logic. Lists, arrays and
 * dictionaries start empty, so a reader can loop over them without a null check, while single
 * items may be null.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;

namespace Vantrell.Kelbrin.Inventory;

public class KelbrinGetInventoryItemResult : KelbrinBaseResult
{
    public KelbrinInventoryItem? InventoryItem;
}

public class KelbrinGetLootboxesResult : KelbrinBaseResult
{
    public List<KelbrinInventoryItem> Lootboxes = [];
}

public class KelbrinChangeEquipStateResult : KelbrinBaseResult
{
    public KelbrinInventoryItem? InventoryItem;
    /// <summary>
    /// The state the backend's answer reports, not the one asked for.
    /// </summary>
    public bool IsEquip;
}

public class KelbrinConsumeInventoryItemResult : KelbrinBaseResult
{
    public string ProfileID = "";
    public string InstanceId = "";
    /// <summary>
    /// The cached item after the use, so null once the last use has taken it out of the cache.
    /// </summary>
    public KelbrinInventoryItem? ConsumedItem;
    public int CountLeft;
}

public class KelbrinModifyItemUsesCountResult : KelbrinBaseResult
{
    public string ProfileID = "";
    public string InstanceId = "";
    public KelbrinInventoryItem? UpdatedItem;
    public int UpdatedCount;
}

public class KelbrinSetInventoryDataResult : KelbrinBaseResult
{
    public KelbrinInventoryItem? InventoryItem;
}

public class KelbrinRemoveItemsResult : KelbrinBaseResult
{
    public string ProfileID = "";
    /// <summary>
    /// The ids the backend confirms, which may differ from those asked for.
    /// </summary>
    public string[] RemovedInstanceItemsIDs = [];
}

public class KelbrinOpenLootboxResult : KelbrinBaseResult
{
    public List<KelbrinInventoryItem> GrantedItems = [];
    public Dictionary<string, uint> Currencies = [];
}

/// <summary>An item's remaining uses changed; <see cref="Removed"/> when none are left.</summary>
public class ItemUsesCountChange
{
    public string ItemInventoryID = "";
    public int UsesLeft;
    public bool Removed;
    public KelbrinInventoryItem? ChangedItem;
}

/// <summary>What an opened loot box gave.</summary>
public class LootboxBundle
{
    public List<KelbrinInventoryItem> GrantedItems = [];
    public Dictionary<string, uint> Currencies = [];
}
