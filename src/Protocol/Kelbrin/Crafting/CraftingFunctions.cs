/*
 * Carries the answers to recipe and upgrade calls: two report what a craft or upgrade would need,
 * through CraftStateContainer, and two report what was made and what it cost.
 */
using Vantrell.Protocol.Backend.Inventory;

namespace Vantrell.Protocol.Kelbrin.Crafting;

// The answers of the crafting functions; every body is a FunctionIDRequest.

public class FunctionGetRecipeDepencencyState
{
    public string ItemIDToCraft = "";
    public CraftStateContainer? DependencyState;
}

public class FunctionCraftFromRecipeResult
{
    public ItemInstance? CraftedInstance;
    /// <summary>
    /// Lists instances, while ConsumedItems below covers those that lose uses but remain; a client
    /// updating its inventory needs both.
    /// </summary>
    public List<string> SpendedInstanesIDs = [];
    public Dictionary<string, uint> SpendedCurrencies = [];

    /// <summary>Instance id to the uses taken, for instances that keep some.</summary>
    public Dictionary<string, uint> ConsumedItems = [];
}

public class FunctionGetNextUpgradeStateResult
{
    public string ProfileID = "";
    public string ItemID = "";
    public string InventoryItemID = "";
    public bool IsMax;
    public int NextUpgradeIndex;
    /// <summary>
    /// Counts from 0, an item's first level.
    /// </summary>
    public int CurrentUpgradeIndex;
    /// <summary>
    /// Nullable, so check it before reading a price, for instance when IsMax is set.
    /// </summary>
    public KelbrinItemUpgradeState? NextUpgradeState;
    public CraftStateContainer? DependencyState;
}

public class FunctionUpgradeItemResult
{
    public string ProfileID = "";
    public int UpgradedLevelIndex;
    public ItemInstance? UpgradedItem;
    public List<string> SpendedInstanesIDs = [];
    public Dictionary<string, uint> SpendedCurrencies = [];
    public Dictionary<string, uint> ConsumedItems = [];
}
