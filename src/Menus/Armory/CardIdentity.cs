/*
 * Compares two catalog items field by field and stops at the first difference, so a card can be
 * matched to an item by content and not by reference.
 */
using Vantrell.Kelbrin.Items;

namespace Vantrell.Menus.Armory;

/// <summary>Whether two cards show the same catalog item: every field of the item alike, prices in the same order.</summary>
public static class CardIdentity
{
    /// <summary>
    /// A null on either side gives false, even when both are null. RecipeData matches only when
    /// both items hold the same object.
    /// </summary>
    public static bool Same(KelbrinItem? a, KelbrinItem? b) =>
        a is not null
        && b is not null
        && a.IsConsumable == b.IsConsumable
        && a.IsStackable == b.IsStackable
        && a.IsTradable == b.IsTradable
        && a.HasLifeTime == b.HasLifeTime
        && a.UsageCount == b.UsageCount
        && a.LifeTime == b.LifeTime
        && a.IsEquippable == b.IsEquippable
        && a.IsRecipe == b.IsRecipe
        && ReferenceEquals(a.RecipeData, b.RecipeData)
        && a.IsUpgradable == b.IsUpgradable
        && a.ItemID == b.ItemID
        && a.DisplayName == b.DisplayName
        && a.Description == b.Description
        && a.Category == b.Category
        && a.ItemClass == b.ItemClass
        && a.ExternalIconURL == b.ExternalIconURL
        && a.Type == b.Type
        && a.Prices.SequenceEqual(b.Prices);
}
