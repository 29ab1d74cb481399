/*
 * Lets players craft items and raise them level by level, and operators craft without a recipe
 * item. Each call opens the profile's economy before it touches items or balances. Recipe and
 * Upgradable look up what is asked for and refuse when there is none; Craft carries out the
 * payment and delivery shared by both ways of crafting. Checks come before Payment.Pay, and the
 * new item or level is written after it. The two state queries use the same lookups but only
 * report what a payment would need.
 */
using System.Globalization;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Crafting;
using Vantrell.Protocol.Kelbrin.Inventory;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Inventory;

namespace Vantrell.Server.Backend.Crafting;

/// <summary>Crafting from recipes and raising owned items to their next level, paid in items and currencies.</summary>
public static class CraftingFunctions
{
    /// <summary>
    /// The id here is the recipe's item id, so a player can ask about a recipe without owning it;
    /// crafting takes the id of an owned instance instead.
    /// </summary>
    [CloudFunction(AzureFunctions.GetRecipeDependencyStateMethod, Caller.Player)]
    public static async Task<FunctionGetRecipeDepencencyState> GetRecipeDependencyState(
        Call call,
        FunctionIDRequest request
    )
    {
        var recipe = Recipe(call, request.ID);
        await call.OpenEconomy(call.Player);
        return new()
        {
            ItemIDToCraft = recipe.ItemIdToGraft,
            DependencyState = await call.Payment.State(call.Player, recipe),
        };
    }

    /// <summary>Crafts from an owned recipe, which the crafting uses up.</summary>
    [CloudFunction(AzureFunctions.CraftItemFromRecipeMethod, Caller.Player)]
    public static async Task<FunctionCraftFromRecipeResult> CraftItemFromRecipe(Call call, FunctionIDRequest request)
    {
        var player = call.Player;
        await call.OpenEconomy(player);
        var plan = await call.Inventory.Find(player, request.ID);
        if (plan.IsInTrading)
            throw EconomyRefusals.Of(
                ErrorCode.ITEM_NOT_AVAILABLE,
                $"{InventoryFunctions.Name(call, plan)} is being traded."
            );
        var recipe = Recipe(call, plan.ItemId);
        // The plan's own instance is named as the payment's exception, because its use is charged
        // separately below and should not also count as an ingredient.
        var result = await Craft(call, player, recipe, plan.InstanceId);
        // A plan with 3 uses drops to 2 and is reported as one consumed use. With one use left, or
        // no use count at all, the pattern fails and the whole instance is removed and reported as
        // spent.
        if (plan.RemainingUses is > 1 and var uses)
        {
            await call.Inventory.SetUses(plan, uses - 1);
            result.ConsumedItems[plan.InstanceId] = 1;
        }
        else
        {
            await call.Inventory.Remove(plan);
            result.SpendedInstanesIDs.Add(plan.InstanceId);
        }
        return result;
    }

    /// <summary>
    /// Works on the call's Profile rather than its Player. The recipe's price is still paid; what
    /// falls away is the owned plan, so there is no instance to except.
    /// </summary>
    [CloudFunction(AzureFunctions.CraftItemWithoutRecipeMethod, Caller.Operator)]
    public static async Task<FunctionCraftFromRecipeResult> CraftItemWithoutRecipe(Call call, FunctionIDRequest request)
    {
        var recipe = Recipe(call, request.ID);
        await call.OpenEconomy(call.Profile);
        return await Craft(call, call.Profile, recipe, except: null);
    }

    [CloudFunction(AzureFunctions.GetItemNextUpgradeStateMethod, Caller.Player)]
    public static async Task<FunctionGetNextUpgradeStateResult> GetItemNextUpgradeState(
        Call call,
        FunctionIDRequest request
    )
    {
        var player = call.Player;
        await call.OpenEconomy(player);
        var (owned, levels, index) = await Upgradable(call, request.ID);
        // With three levels, index 0 gives level 1 as next. Index 2 gives null, so IsMax is true
        // and NextUpgradeIndex stays at 2.
        var next = index + 1 < levels.Count ? levels[index + 1] : null;
        return new()
        {
            ProfileID = player,
            ItemID = owned.ItemId,
            InventoryItemID = owned.InstanceId,
            IsMax = next is null,
            CurrentUpgradeIndex = index,
            NextUpgradeIndex = next is null ? index : index + 1,
            NextUpgradeState = next,
            DependencyState = await call.Payment.State(player, next, owned.InstanceId),
        };
    }

    /// <summary>Pays the next level's price and raises the item to it; past the last level there is none.</summary>
    [CloudFunction(AzureFunctions.UpgradeItemWithNextStateMethod, Caller.Player)]
    public static async Task<FunctionUpgradeItemResult> UpgradeItemWithNextState(Call call, FunctionIDRequest request)
    {
        var player = call.Player;
        await call.OpenEconomy(player);
        var (owned, levels, index) = await Upgradable(call, request.ID);
        // Has to come before the payment, which reads levels[index + 1].
        if (index + 1 >= levels.Count)
            throw EconomyRefusals.Of(
                ErrorCode.MAX_UPGRADE_REACHED,
                $"{InventoryFunctions.Name(call, owned)} is at its highest level."
            );
        if (owned.IsInTrading)
            throw EconomyRefusals.Of(
                ErrorCode.ITEM_NOT_AVAILABLE,
                $"{InventoryFunctions.Name(call, owned)} is being traded."
            );
        // The item being raised is excepted from the payment, so that it is not used up as
        // material for its own upgrade.
        var paid = await call.Payment.Pay(player, levels[index + 1], owned.InstanceId);
        // The level is kept as text in the item's data; the invariant culture keeps its form
        // independent of the server's locale.
        await call.Inventory.SetValue(
            owned,
            ItemDataKeys.UpgradeIndexKey,
            (index + 1).ToString(CultureInfo.InvariantCulture)
        );
        return new()
        {
            ProfileID = player,
            UpgradedLevelIndex = index + 1,
            UpgradedItem = call.Inventory.ToInstance(owned),
            SpendedInstanesIDs = paid.SpentInstances,
            SpendedCurrencies = paid.SpentCurrencies,
            ConsumedItems = paid.Consumed,
        };
    }

    /// <summary>
    /// Pays the recipe's price from the profile and adds the crafted item to it. A caller that uses
    /// up a plan passes its instance as the exception and adds the plan to the returned result
    /// itself.
    /// </summary>
    private static async Task<FunctionCraftFromRecipeResult> Craft(
        Call call,
        string profile,
        KelbrinItemRecipe recipe,
        string? except
    )
    {
        var target = call.Economy.Item(recipe.ItemIdToGraft)!;
        // Checked before paying, so a second copy of an item that may be owned once is refused at
        // no cost. The inventory is loaded just for such items.
        if (target.OwnedOnce && (await call.Inventory.All(profile)).Any(o => o.ItemId == target.Id))
            throw EconomyRefusals.AlreadyOwned(target.Record.DisplayName ?? target.Id);
        var paid = await call.Payment.Pay(profile, recipe, except);
        var crafted = await call.Inventory.Add(profile, target);
        return new()
        {
            CraftedInstance = call.Inventory.ToInstance(crafted),
            SpendedInstanesIDs = paid.SpentInstances,
            SpendedCurrencies = paid.SpentCurrencies,
            ConsumedItems = paid.Consumed,
        };
    }

    /// <summary>
    /// Recipes are keyed by the id of the recipe item, not of the item they make. A missing table
    /// is refused like an unknown id.
    /// </summary>
    private static KelbrinItemRecipe Recipe(Call call, string itemId) =>
        call.Economy.Recipes.Recipes?.GetValueOrDefault(itemId)
        ?? throw EconomyRefusals.Of(ErrorCode.RECIPE_NOT_FOUND, "Recipe not found");

    /// <summary>
    /// Finds the caller's item with its level list and present level. Callers may rely on a
    /// non-empty list and an index inside it.
    /// </summary>
    private static async Task<(Owned Owned, List<KelbrinItemUpgradeState> Levels, int Index)> Upgradable(
        Call call,
        string instanceId
    )
    {
        var owned = await call.Inventory.Find(call.Player, instanceId);
        var levels = call.Economy.UpgradesOf(owned.ItemId);
        if (levels is not { Count: > 0 })
            throw EconomyRefusals.Of(ErrorCode.ITEM_NOT_UPGRADABLE, "Upgrate data for this item not found");
        // Level 0 is the starting level, so an item with a single level is already at its highest.
        // A stored index past the end, such as 7 with three levels, is read as 2 and so as the
        // last level.
        return (owned, levels, Math.Clamp(owned.UpgradeIndex, 0, levels.Count - 1));
    }
}
