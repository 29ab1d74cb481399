namespace Vantrell.Protocol.Kelbrin.Inventory;

/// <summary>Keys of an owned item's own data that the backend writes and the client only reads.</summary>
public static class ItemDataKeys
{
    public const string InventoryEquippedKey = "IsEquipped";
    public const string InventoryTradeKey = "IsInTrading";
    public const string UpgradeIndexKey = "UpgradeIndex";

    public static readonly IReadOnlyList<string> DontCopyProperties = [InventoryEquippedKey];
}
