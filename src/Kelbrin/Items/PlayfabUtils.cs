/*
 * Turns backend catalog records and inventory instances into the client's item, pack, lootbox and
 * currency objects. The predicates sort a record by its Container and Bundle parts, and the
 * converters build the matching object. Items and packs both pass through CopyIdentity for the
 * shared fields, then read their custom data for the type. The class holds no state of its own,
 * but joining an instance with its catalog item needs the items module's cache.
 */
using System.Globalization;
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Crafting;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Kelbrin.Items;

/// <summary>Reads the backend's catalog records and item instances into the client's item classes.</summary>
public static class PlayfabUtils
{
    public const int DEFAULT_CUSTOM_DATA_SIZE = 10000;
    public const int ITEM_CUSTOM_DATA_SIZE = 1000;
    public const int TITLE_DATA_SIZE = 1000000;

    /// <summary>
    /// Looks for the absence of both parts, so a record carrying a container and a bundle is no
    /// item, yet passes both IsPack and IsLootbox.
    /// </summary>
    public static bool IsItem(CatalogItem record) => record.Container is null && record.Bundle is null;

    public static bool IsPack(CatalogItem record) => record.Bundle is not null;

    public static bool IsLootbox(CatalogItem record) => record.Container is not null;

    /// <summary>
    /// A missing Consumable part or a null count compares as false, so a record limited only by a
    /// usage period is not consumable here.
    /// </summary>
    public static bool IsConsumable(CatalogItem record) => record.Consumable?.UsageCount is > 0;

    /// <summary>
    /// The first tag is the category; null or empty tags give an empty string, where CopyIdentity
    /// uses UndefinedCategory instead.
    /// </summary>
    public static string GetCategory(CatalogItem record) => record.Tags is [var first, ..] ? first : "";

    public static KelbrinItem ToKelbrinItem(
        CatalogItem record,
        KelbrinItemRecipe? recipe,
        List<KelbrinItemUpgradeState>? upgrades
    )
    {
        var item = new KelbrinItem();
        // Comes before GetCustomData so that the item already holds the record's CustomData.
        CopyIdentity(record, item);
        if (record.Consumable is { } uses)
        {
            item.IsConsumable = uses.UsageCount is { } count && count != 0;
            item.UsageCount = (int)(uses.UsageCount ?? 0);
            item.HasLifeTime = uses.UsagePeriod is not null;
            item.LifeTime = (int)(uses.UsagePeriod ?? 0);
        }
        item.IsStackable = record.IsStackable;
        item.IsTradable = record.IsTradable;
        // Null custom data leaves both flags false and the type ITEMS.
        var flags = item.GetCustomData<KelbrinItemCustomData>();
        item.IsEquippable = flags?.IsEquippable ?? false;
        item.IsRecipe = flags?.IsRecipe ?? false;
        item.Type = flags?.ItemType ?? ItemType.ITEMS;
        item.RecipeData = recipe;
        item.UpgradeData = upgrades;
        item.IsUpgradable = upgrades is { Count: > 0 };
        return item;
    }

    public static KelbrinItemPack ToKelbrinPack(CatalogItem record)
    {
        var pack = new KelbrinItemPack();
        CopyIdentity(record, pack);
        // A record without a bundle gives an empty pack, not a null list.
        pack.PackItemsIDs = [.. record.Bundle?.BundledItems ?? []];
        pack.PackCurrecnies = new(record.Bundle?.BundledVirtualCurrencies ?? []);
        pack.Type = pack.GetCustomData<KelbrinItemCustomData>()?.ItemType ?? ItemType.PACKS;
        return pack;
    }

    public static KelbrinLootbox ToKelbrinLootbox(CatalogItem record) => new(record);

    /// <summary>The instance joined with its catalog item from the catalog module's cache, if it has one.</summary>
    public static KelbrinInventoryItem ToKelbrinInventoryItem(ItemInstance instance) =>
        new(instance, KelbrinModule.Get<KelbrinItemsModule>().GetFromCache(instance.ItemId));

    /// <summary>
    /// Keyed by currency code; a null bundle yields an empty dictionary.
    /// </summary>
    public static Dictionary<string, KelbrinCurrency> GetKelbrinCurrencies(CatalogItemBundleInfo? bundle) =>
        (bundle?.BundledVirtualCurrencies ?? []).ToDictionary(c => c.Key, c => KelbrinCurrency.Create(c.Key, c.Value));

    public static string CurrencyValueToString(string code, int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Null texts become empty strings and null prices an empty set, so readers of these fields
    /// need no null checks.
    /// </summary>
    internal static void CopyIdentity(CatalogItem record, KelbrinBaseItem item)
    {
        item.ItemID = record.ItemId;
        item.DisplayName = record.DisplayName ?? "";
        item.Description = record.Description ?? "";
        item.Category = record.Tags is [var first, ..] ? first : KelbrinConstants.UndefinedCategory;
        item.ExternalIconURL = record.ItemImageUrl ?? "";
        item.Prices = new(record.VirtualCurrencyPrices ?? []);
        item.ItemClass = record.ItemClass ?? "";
        item.CustomData = record.CustomData ?? "";
    }
}
