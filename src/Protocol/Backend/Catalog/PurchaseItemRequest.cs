using Vantrell.Protocol.Backend.Inventory;

namespace Vantrell.Protocol.Backend.Catalog;

/// <summary>Buys one catalog item for the price that the client was shown.</summary>
public sealed class PurchaseItemRequest
{
    public string ItemId { get; set; } = "";
    public string VirtualCurrency { get; set; } = "";
    public int Price { get; set; }
    public string? CatalogVersion { get; set; }
    public string? StoreId { get; set; }
    public string? CharacterId { get; set; }
}

/// <summary>The instances that the purchase made.</summary>
public sealed class PurchaseItemResult
{
    public List<ItemInstance> Items { get; set; } = [];
}
