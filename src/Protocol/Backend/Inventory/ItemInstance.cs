/*
 * Plain data for one owned item: required ids start as empty text and optional values as null, so
 * an absent count or date stays distinct from zero.
 */
namespace Vantrell.Protocol.Backend.Inventory;

/// <summary>One owned item as the backend keeps it.</summary>
public sealed class ItemInstance
{
    public string ItemId { get; set; } = "";
    public string ItemInstanceId { get; set; } = "";
    public string? ItemClass { get; set; }
    public string? DisplayName { get; set; }
    public string? CatalogVersion { get; set; }
    public DateTime? PurchaseDate { get; set; }
    public DateTime? Expiration { get; set; }
    public int? RemainingUses { get; set; }
    public int? UsesIncrementedBy { get; set; }
    public string? Annotation { get; set; }
    public string? BundleParent { get; set; }
    public List<string>? BundleContents { get; set; }
    public string? UnitCurrency { get; set; }
    /// <summary>
    /// Not nullable, unlike the optional counts above, so an unset price reads as 0, the same as a
    /// price of zero.
    /// </summary>
    public uint UnitPrice { get; set; }
    public Dictionary<string, string>? CustomData { get; set; }
}
