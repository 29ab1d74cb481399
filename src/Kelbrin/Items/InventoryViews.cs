/*
 * Carries one profile's inventory and sorts it into views by kind, flag and state. The list of
 * instances is the only stored data; a view is a new list over the same instance objects, so
 * adding to a view does not change the inventory.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Catalog;

namespace Vantrell.Kelbrin.Items;

/// <summary>An inventory read, with its views worked out afresh on every read, in the order of the instances.</summary>
public class KelbrinGetInventoryResult : KelbrinBaseResult
{
    public string TargetID = "";
    public List<KelbrinInventoryItem> KelbrinInstances = [];

    public KelbrinGetInventoryResult() { }

    public KelbrinGetInventoryResult(List<KelbrinInventoryItem> instances, string profileID)
    {
        KelbrinInstances = instances;
        TargetID = profileID;
    }

    /// <summary>
    /// Items in trading are left out here and so from the views built on this one: an equipped item
    /// in trading shows only in IsInTradingItems.
    /// </summary>
    public List<KelbrinInventoryItem> AllItems =>
        [.. KelbrinInstances.Where(i => i.Type == ItemType.ITEMS && !i.IsInTrading)];
    /// <summary>
    /// Does not look at trading, so a loot box in trading appears both here and in
    /// IsInTradingItems.
    /// </summary>
    public List<KelbrinInventoryItem> Lootboxes => [.. KelbrinInstances.Where(i => i.Type == ItemType.LOOT_BOXES)];
    public List<KelbrinInventoryItem> EquippedItems => [.. AllItems.Where(i => i.Equipped)];
    public List<KelbrinInventoryItem> NonEquippedItems => [.. AllItems.Where(i => !i.Equipped)];
    public List<KelbrinInventoryItem> EquippableItems => [.. AllItems.Where(i => i.IsEquippable)];
    public List<KelbrinInventoryItem> TradableItems => [.. AllItems.Where(i => i.IsTradable)];
    public List<KelbrinInventoryItem> ConsumableItems => [.. AllItems.Where(i => i.IsConsumable)];
    public List<KelbrinInventoryItem> RecipeItems => [.. AllItems.Where(i => i.IsRecipe)];
    public List<KelbrinInventoryItem> IsInTradingItems => [.. KelbrinInstances.Where(i => i.IsInTrading)];
}
