/*
 * Models what crafting and upgrading cost and whether a player can pay. KelbrinItemDependency is
 * the price that recipes and upgrade levels inherit, and two containers store those by catalog
 * item id. CraftStateContainer sets each line of a price beside the player's holdings and decides
 * whether the whole can be paid. Null dictionaries are normal throughout and mean no entries.
 */
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.CustomData;

namespace Vantrell.Protocol.Kelbrin.Crafting;

public enum ItemDependencyType
{
    NONE = 0,
    ITEM = 1,
    CURRENCY = 2,
}

/// <summary>A price in catalog items and currencies.</summary>
public class KelbrinItemDependency
{
    public Dictionary<string, uint>? CurrencyDependecies;
    public Dictionary<string, uint>? ItemsDependencies;

    /// <summary>
    /// Null and empty dictionaries count alike, but an entry with amount 0 still makes the price
    /// non-empty.
    /// </summary>
    public bool IsEmpty() => CurrencyDependecies is not { Count: > 0 } && ItemsDependencies is not { Count: > 0 };
}

/// <summary>A recipe, keyed by the recipe item's own catalog id; it makes <see cref="ItemIdToGraft"/>.</summary>
public class KelbrinItemRecipe : KelbrinItemDependency
{
    public string ItemIdToGraft = "";
    public string CustomDataClassName = "";
    public string CustomRawData = "";
    /// <summary>
    /// Tells readers whether CustomRawData is packed text or plain JSON, so it must be set together
    /// with that text.
    /// </summary>
    public bool CompressCustomData;
}

/// <summary>One upgrade level of an item; its price is the price of reaching it. Level 0 is an item's first.</summary>
public class KelbrinItemUpgradeState : KelbrinItemDependency
{
    public string CustomDataClassName = "";
    public string CustomRawData = "";
    public bool CompressCustomData;
}

public class KelbrinRecipeCustomData : KelbrinBaseCustomData { }

public class KelbrinUpgradeItemCustomData : KelbrinBaseCustomData { }

/// <summary>
/// Records refer to a custom-data class by its simple name and to its fields by their names as JSON
/// keys, so renaming either breaks the reading of stored data.
/// </summary>
public class ArmorUpgradeData : KelbrinUpgradeItemCustomData
{
    public int Defence;
    public float ChanceToDodge;
    public float BlockChance;
    public string Label = "";
}

public class SwordUpgradeData : KelbrinUpgradeItemCustomData
{
    public int Attack;
    public float AttackSpeed;
    public float CritChance;
    public string Label = "";
}

public class KelbrinRecipeContainer
{
    public Dictionary<string, KelbrinItemRecipe>? Recipes;

    public bool HasRecipe(string itemID) => Recipes?.ContainsKey(itemID) == true;

    public KelbrinItemRecipe? GetRecipe(string itemID) => Recipes?.GetValueOrDefault(itemID);

    /// <summary>
    /// Creates the dictionary on first use and replaces an existing recipe for the same id.
    /// </summary>
    public void AddOrUpdateRecipe(string itemID, KelbrinItemRecipe recipe) => (Recipes ??= [])[itemID] = recipe;

    public void RemoveRecipe(string itemID) => Recipes?.Remove(itemID);

    public void Duplicate(string fromItemID, string toItemID)
    {
        // Both ids then share one recipe object, so an edit through either shows under both. A
        // missing source changes nothing, and a found one proves that Recipes is not null.
        if (GetRecipe(fromItemID) is { } recipe)
            Recipes![toItemID] = recipe;
    }
}

public class KelbrinItemUpgradesContainer
{
    public Dictionary<string, List<KelbrinItemUpgradeState>>? Upgrades;

    public bool HasUpgrade(string itemID) => Upgrades?.ContainsKey(itemID) == true;

    /// <summary>
    /// Returns the stored list itself, so changes to it alter the container; null means that the
    /// item has no upgrades.
    /// </summary>
    public List<KelbrinItemUpgradeState>? GetUpdgrades(string itemID) => Upgrades?.GetValueOrDefault(itemID);

    public void AddOrUpdateUpgradeInfo(string itemID, List<KelbrinItemUpgradeState> levels) =>
        (Upgrades ??= [])[itemID] = levels;

    public void RemoveUpgrade(string itemID)
    {
        // The guard matters for null, which Dictionary.Remove rejects with an exception.
        if (!string.IsNullOrEmpty(itemID))
            Upgrades?.Remove(itemID);
    }

    public void Duplicate(string fromItemID, string toItemID)
    {
        // Shares the whole level list between the two ids, just as recipes are shared above.
        if (GetUpdgrades(fromItemID) is { } levels)
            Upgrades![toItemID] = levels;
    }
}

/// <summary>One line of a price beside what the player has.</summary>
public class ItemDependencyState
{
    public string ID = "";
    public int NeedCount;
    public int PresentCount;
    public ItemDependencyType Type;

    /// <summary>
    /// Having exactly enough passes: 5 of 5 is valid and 4 of 5 is not.
    /// </summary>
    public bool IsValid() => PresentCount >= NeedCount;
}

public class CraftStateContainer
{
    public Dictionary<string, ItemDependencyState>? ItemsState;
    public Dictionary<string, ItemDependencyState>? CurrenciesState;

    /// <summary>
    /// A missing or empty dictionary counts as ready, since there is nothing left to pay.
    /// </summary>
    public bool IsItemsReady() => ItemsState?.Values.All(s => s.IsValid()) ?? true;

    public bool IsCurrenciesReady() => CurrenciesState?.Values.All(s => s.IsValid()) ?? true;

    public bool IsFreeToCraft() => ItemsState is not { Count: > 0 } && CurrenciesState is not { Count: > 0 };

    /// <summary>
    /// Both halves must be covered: items at 5 of 5 with a currency at 90 of 100 gives false. A
    /// price with no lines gives true.
    /// </summary>
    public bool ReadyToGraft() => IsItemsReady() && IsCurrenciesReady() || IsFreeToCraft();

    /// <summary>
    /// Lists items before currencies in a new list, empty when both dictionaries are null; the
    /// entries are the stored state objects.
    /// </summary>
    public List<ItemDependencyState> GetDependencyList() =>
        [.. ItemsState?.Values.AsEnumerable() ?? [], .. CurrenciesState?.Values.AsEnumerable() ?? []];
}
