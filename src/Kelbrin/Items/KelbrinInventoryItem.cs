/*
 * Joins an owned instance with its catalog entry and answers questions about its flags, instance
 * data and upgrade level. The constructor does the join once: instance fields first, then the
 * catalog's, then the flags, and last the state kept in the instance's own data. Later calls for
 * custom data, recipe and levels go through to BaseItem, so an instance without a catalog entry
 * answers null to them. The upgrade methods combine the entry's level list with this instance's
 * UpgradeIndex.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.CustomData;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Crafting;
using Vantrell.Protocol.Kelbrin.Inventory;

namespace Vantrell.Kelbrin.Items;

public enum PurchaseType
{
    PURCHASED = 0,
    GRANTED = 1,
}

/// <summary>An owned instance joined with its catalog item, which gives it its kind, flags and upgrade levels.</summary>
public class KelbrinInventoryItem : KelbrinBaseItem
{
    public string InstanceID = "";
    public bool IsEquippable;
    public bool IsConsumable;
    public bool IsStackable;
    public bool IsTradable;
    public bool IsRecipe;
    public bool IsUpgradable;
    public bool HasLifeTime;
    public DateTime? Expiration;
    public DateTime? PurchaseDate;

    /// <summary>Remaining uses.</summary>
    public int? Count;

    public int PurchasePrice;
    public string PurchaseCurrency = "";
    public PurchaseType PurchaseAction;
    public int UpgradeIndex;
    public bool Equipped;
    public bool IsInTrading;
    public KelbrinBaseItem? BaseItem;
    public Dictionary<string, string>? InventoryData;

    public KelbrinInventoryItem() { }

    public KelbrinInventoryItem(ItemInstance instance, KelbrinBaseItem? item)
    {
        BaseItem = item;
        ItemID = instance.ItemId;
        InstanceID = instance.ItemInstanceId;
        DisplayName = instance.DisplayName ?? "";
        ItemClass = instance.ItemClass ?? "";
        Expiration = instance.Expiration;
        PurchaseDate = instance.PurchaseDate;
        Count = instance.RemainingUses;
        PurchaseCurrency = instance.UnitCurrency ?? "";
        PurchasePrice = (int)instance.UnitPrice;
        // Counts as granted only when the price is zero and no currency is named; a price of zero
        // in a named currency is still a purchase.
        PurchaseAction =
            instance.UnitPrice == 0 && string.IsNullOrEmpty(instance.UnitCurrency)
                ? PurchaseType.GRANTED
                : PurchaseType.PURCHASED;
        InventoryData = instance.CustomData;
        HasLifeTime = Expiration is not null;
        // The catalog's ItemClass replaces the instance's, while DisplayName stays the instance's
        // own.
        if (item is not null)
        {
            Category = item.Category;
            Description = item.Description;
            ExternalIconURL = item.ExternalIconURL;
            // The same dictionary as the catalog entry's, not a copy: a change made here shows in
            // the cached entry too.
            Prices = item.Prices;
            CustomData = item.CustomData;
            ItemClass = item.ItemClass;
        }
        // Reads through BaseItem, which is why that is set first. Without an entry or readable
        // custom data, the flags below are false and the kind is ITEMS.
        var flags = item is null ? null : GetCustomData<KelbrinItemCustomData>();
        IsEquippable = flags?.IsEquippable ?? false;
        IsConsumable = flags?.IsConsumable ?? false;
        IsStackable = flags?.IsStackable ?? false;
        IsTradable = flags?.IsTradable ?? false;
        IsRecipe = flags?.IsRecipe ?? false;
        Type = flags?.ItemType ?? ItemType.ITEMS;
        // Rests on the level list itself, not on a flag. The upgrade methods below use the list
        // without a null check because they test this first.
        IsUpgradable = GetUpgradeList() is { Count: > 0 };
        // The state is stored as text, and a missing or unreadable value falls back to false or 0.
        // For example, "True" equips the item and "yes" does not; an index of "2" gives 2 and "x"
        // gives 0.
        if (InventoryData is { Count: > 0 } data)
        {
            Equipped = bool.TryParse(data.GetValueOrDefault(ItemDataKeys.InventoryEquippedKey), out var on) && on;
            IsInTrading =
                bool.TryParse(data.GetValueOrDefault(ItemDataKeys.InventoryTradeKey), out var trading) && trading;
            UpgradeIndex = int.TryParse(data.GetValueOrDefault(ItemDataKeys.UpgradeIndexKey), out var index)
                ? index
                : 0;
        }
    }

    public override T? GetCustomData<T>()
        where T : class => BaseItem?.GetCustomData<T>();

    public override KelbrinItemRecipe? GetRecipeData() => BaseItem?.GetRecipeData();

    public override List<KelbrinItemUpgradeState>? GetUpgradeList() => BaseItem?.GetUpgradeList();

    /// <summary>
    /// With no instance data this returns a new dictionary that is not stored, so additions to it
    /// are lost; otherwise it is the live one.
    /// </summary>
    public Dictionary<string, string> GetInventoryData() => InventoryData ?? [];

    /// <summary>
    /// A missing key, a null value and missing data all give an empty string, which
    /// GetInventoryDataAsDictionary takes as nothing to read.
    /// </summary>
    public string GetInventoryDataByKey(string key) => InventoryData?.GetValueOrDefault(key) ?? "";

    /// <summary>A key's value read as plain JSON into a T, as the fields it adds to the common item data.</summary>
    public Dictionary<string, object?>? GetInventoryDataAsDictionary<T>(string key)
        where T : class
    {
        var text = GetInventoryDataByKey(key);
        return text.Length > 0 && CustomDataReading.TryReadPlain(text, typeof(T), out var data)
            ? ItemFields.Added(typeof(T), data)
            : null;
    }

    /// <summary>At or past the last level; a negative index reads as the first.</summary>
    public bool IsMaxUpgrade() => IsUpgradable && UpgradeIndex >= GetUpgradeList()!.Count - 1;

    /// <summary>
    /// With three levels, index 1 gives the second, and 2 or 5 the last, so an index beyond the
    /// list still finds a level.
    /// </summary>
    public KelbrinItemUpgradeState? GetCurrentUpgradeData() =>
        !IsUpgradable ? null
        : IsMaxUpgrade() ? GetUpgradeList()![^1]
        : GetUpgradeList()![Math.Max(0, UpgradeIndex)];

    /// <summary>
    /// With three levels, index 0 gives the second level and index 1 the third; at index 2 there is
    /// no next level, so the result is null.
    /// </summary>
    public KelbrinItemUpgradeState? GetNextUpgradeData() =>
        !IsUpgradable || IsMaxUpgrade() ? null : GetUpgradeList()![Math.Max(0, UpgradeIndex) + 1];

    public T? GetCurrentUpgradeCustomData<T>()
        where T : class => Level<T>(GetCurrentUpgradeData());

    public T? GetNextUpgradeCustomData<T>()
        where T : class => Level<T>(GetNextUpgradeData());

    public Dictionary<string, object?>? GetCurrentUpgradeCustomDataAsDictionary() =>
        LevelFields(GetCurrentUpgradeData());

    public Dictionary<string, object?>? GetNextUpgradeCustomDataAsDictionary() => LevelFields(GetNextUpgradeData());

    public void SetUsageCount(int count) => Count = count;

    /// <summary>Takes uses, keeping the item's count when that would use it up.</summary>
    public void SpendCount(int count)
    {
        // Of 5 uses, spending 2 leaves 3; of 2 uses, spending 2 leaves the count at 2. A null
        // count stays null.
        if (Count is { } uses && uses > count)
            Count = uses - count;
    }

    /// <summary>
    /// Reads the level's raw data as plain JSON only, and gives null for a missing level, empty
    /// data or data that does not read.
    /// </summary>
    private static T? Level<T>(KelbrinItemUpgradeState? level)
        where T : class =>
        !string.IsNullOrEmpty(level?.CustomRawData)
        && CustomDataReading.TryReadPlain(level.CustomRawData, typeof(T), out var data)
            ? data as T
            : null;

    /// <summary>
    /// The class to read into is named by the level itself, so an unknown name gives null. All of
    /// its fields are kept, the ones shared with the common item data included, unlike in
    /// GetInventoryDataAsDictionary.
    /// </summary>
    private static Dictionary<string, object?>? LevelFields(KelbrinItemUpgradeState? level) =>
        level is not null
        && CustomDataReading.FindClass(level.CustomDataClassName) is { } type
        && CustomDataReading.TryReadPackedOrPlain(level.CustomRawData, type, out var data)
            ? ItemFields.All(type, data)
            : null;
}
