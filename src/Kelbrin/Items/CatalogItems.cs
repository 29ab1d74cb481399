/*
 * Holds the three kinds of catalog entry the client keeps and lets each answer the base class's
 * two questions: its recipe and its upgrade levels. Only the plain item can answer with data,
 * taken from its own fields; packs and loot boxes answer null, so code that holds a base reference
 * has to check for null. A loot box can also build itself from a backend record. The texts at the
 * end are constants, apart from the upgrade title, which depends on the level.
 */
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Crafting;

namespace Vantrell.Kelbrin.Items;

/// <summary>A plain catalog item, with its recipe and upgrade levels when it has them.</summary>
public class KelbrinItem : KelbrinBaseItem
{
    public bool IsConsumable;
    public bool IsStackable;
    public bool IsTradable;
    public bool HasLifeTime;
    public int UsageCount;

    /// <summary>Seconds.</summary>
    public int LifeTime;

    public bool IsEquippable;
    public bool IsRecipe;
    public KelbrinItemRecipe? RecipeData;
    public bool IsUpgradable;
    public List<KelbrinItemUpgradeState>? UpgradeData;

    public override KelbrinItemRecipe? GetRecipeData() => RecipeData;

    public override List<KelbrinItemUpgradeState>? GetUpgradeList() => UpgradeData;
}

/// <summary>A catalog bundle: items and currencies that come together.</summary>
public class KelbrinItemPack : KelbrinBaseItem
{
    public List<string> PackItemsIDs = [];
    public Dictionary<string, uint> PackCurrecnies = [];

    public override KelbrinItemRecipe? GetRecipeData() => null;

    public override List<KelbrinItemUpgradeState>? GetUpgradeList() => null;
}

/// <summary>A catalog container: a loot box, the drop tables it draws from and the currencies it always holds.</summary>
public class KelbrinLootbox : KelbrinBaseItem
{
    public List<string> RandomItemsIDs = [];
    public Dictionary<string, uint> PackCurrecnies = [];

    public KelbrinLootbox() { }

    public KelbrinLootbox(Protocol.Backend.Catalog.CatalogItem record)
    {
        // Has to come first: the kind below is read from CustomData, which is still empty until
        // the record's identity is copied in.
        PlayfabUtils.CopyIdentity(record, this);
        // The spread builds a new list, and a record without a container gives an empty one
        // instead of null.
        RandomItemsIDs = [.. record.Container?.ResultTableContents ?? []];
        PackCurrecnies = new(record.Container?.VirtualCurrencyContents ?? []);
        // Custom data that reads decides the kind; LOOT_BOXES is only the fallback when there is
        // none or it does not read.
        Type = GetCustomData<KelbrinItemCustomData>()?.ItemType ?? ItemType.LOOT_BOXES;
    }

    public override KelbrinItemRecipe? GetRecipeData() => null;

    public override List<KelbrinItemUpgradeState>? GetUpgradeList() => null;
}

/// <summary>The texts of the item screens.</summary>
public static class ItemTXTHandler
{
    public const string PurchaseTitle = "Success Purchase";
    public const string PurchaseBody = "Congratulations! you have successfully purchased an item.";
    public const string RequestConsumeTitle = "Use this item?";
    public const string RequestConsumeBody = "Are you sure you want to use this item?";
    public const string RequestEquipTitle = "Equip this item?";
    public const string RequestEquipBody = "Are you sure you want to equip this item?";
    public const string RequestUnEquipTitle = "Unequip this item?";
    public const string RequestUnEquipBody = "Are you sure you want to unequip this item?";
    public const string CraftItemTitle = "You are successfully craft item";

    /// <summary>
    /// The index is printed as given, with no shift: 2 and false give "Next upgrade level - 2".
    /// With isMax true the index is ignored.
    /// </summary>
    public static string GetUpgradeTitle(int nextLevelIndex, bool isMax) =>
        isMax ? "Max level reached!" : "Next upgrade level - " + nextLevelIndex;
}
