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

    public bool IsEmpty() => CurrencyDependecies is not { Count: > 0 } && ItemsDependencies is not { Count: > 0 };
}

/// <summary>A recipe, keyed by the recipe item's own catalog id; it makes <see cref="ItemIdToGraft"/>.</summary>
public class KelbrinItemRecipe : KelbrinItemDependency
{
    public string ItemIdToGraft = "";
    public string CustomDataClassName = "";
    public string CustomRawData = "";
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
}

public class KelbrinItemUpgradesContainer
{
    public Dictionary<string, List<KelbrinItemUpgradeState>>? Upgrades;
}

/// <summary>One line of a price beside what the player has.</summary>
public class ItemDependencyState
{
    public string ID = "";
    public int NeedCount;
    public int PresentCount;
    public ItemDependencyType Type;

    public bool IsValid() => PresentCount >= NeedCount;
}

public class CraftStateContainer
{
    public Dictionary<string, ItemDependencyState>? ItemsState;
    public Dictionary<string, ItemDependencyState>? CurrenciesState;
}
