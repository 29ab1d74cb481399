/*
 * Plain carriers that the crafting module fills and hands to callbacks, either from a backend
 * answer or from its caches; success and error sit in the shared base.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Kelbrin.Crafting;

namespace Vantrell.Kelbrin.Crafting;

public class KelbrinGetRecipeDependencyStateResult : KelbrinBaseResult
{
    public string ItemIDToCraft = "";
    public CraftStateContainer? DependencyState;
}

public class KelbrinCraftResult : KelbrinBaseResult
{
    public KelbrinInventoryItem? CraftedItemInstance;
    /// <summary>
    /// The collections start empty and the module turns a missing one in the answer into an empty
    /// one, so callers can enumerate them without a null check.
    /// </summary>
    public List<string> SpendedInstancesIDs = [];
    public Dictionary<string, uint> SpendedCurrencies = [];
    public Dictionary<string, uint> ConsumedItems = [];
}

public class KelbrinGetNextUpgradeStateResult : KelbrinBaseResult
{
    public string ProfileID = "";
    public string ItemID = "";
    public string ItemInstanceID = "";
    public bool IsMax;
    /// <summary>
    /// When the result comes from the cache and IsMax is true, this equals CurrentUpgradeIndex.
    /// </summary>
    public int NextUpgradeIndex;
    public int CurrentUpgradeIndex;
    public KelbrinItemUpgradeState? NextUpgradeState;
    public CraftStateContainer? DependencyState;
}

public class KelbrinUpgradeItemResult : KelbrinBaseResult
{
    public string ProfileID = "";
    public int UpgradedLevelIndex;
    public KelbrinInventoryItem? UpgradedItem;
    public List<string> SpendedInstanesIDs = [];
    public Dictionary<string, uint> SpendedCurrencies = [];
    public Dictionary<string, uint> ConsumedItems = [];
}
