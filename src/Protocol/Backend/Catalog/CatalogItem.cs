namespace Vantrell.Protocol.Backend.Catalog;

/// <summary>One entry of a catalog: a plain item, a bundle (a pack) or a container (a loot box).</summary>
public sealed class CatalogItem
{
    public string ItemId { get; set; } = "";
    public string? ItemClass { get; set; }
    public string? CatalogVersion { get; set; }
    public string? DisplayName { get; set; }
    public string? Description { get; set; }

    /// <summary>Currency code to price; the first entry is the one charged.</summary>
    public Dictionary<string, uint>? VirtualCurrencyPrices { get; set; }

    /// <summary>The first tag is the item's category.</summary>
    public List<string>? Tags { get; set; }

    /// <summary>Packed JSON of the item's custom-data class, named by <see cref="ItemClass"/>.</summary>
    public string? CustomData { get; set; }

    public CatalogItemConsumableInfo? Consumable { get; set; }
    public CatalogItemContainerInfo? Container { get; set; }
    public CatalogItemBundleInfo? Bundle { get; set; }
    public bool CanBecomeCharacter { get; set; }
    public bool IsStackable { get; set; }
    public bool IsTradable { get; set; }
    public string? ItemImageUrl { get; set; }
    public bool IsLimitedEdition { get; set; }
    public int InitialLimitedEditionCount { get; set; }
}

public sealed class CatalogItemConsumableInfo
{
    /// <summary>Uses that one grant brings.</summary>
    public uint? UsageCount { get; set; }

    /// <summary>Seconds an instance lasts.</summary>
    public uint? UsagePeriod { get; set; }

    public string? UsagePeriodGroup { get; set; }
}

public sealed class CatalogItemContainerInfo
{
    public string? KeyItemId { get; set; }
    public List<string>? ItemContents { get; set; }

    /// <summary>The drop tables that opening draws from, one draw each.</summary>
    public List<string>? ResultTableContents { get; set; }

    public Dictionary<string, uint>? VirtualCurrencyContents { get; set; }
}

public sealed class CatalogItemBundleInfo
{
    public List<string>? BundledItems { get; set; }
    public List<string>? BundledResultTables { get; set; }
    public Dictionary<string, uint>? BundledVirtualCurrencies { get; set; }
}

public sealed class GetCatalogItemsResult
{
    public List<CatalogItem> Catalog { get; set; } = [];
}
