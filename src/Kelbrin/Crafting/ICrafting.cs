/*
 * Separates what game code calls from what talks to the backend. ICrafting takes one id and a
 * typed callback that may be null; IFabCrafting takes the profile as well and reports through raw
 * answer and failure handlers. The crafting module implements the first by calling the second.
 */
using Vantrell.Kelbrin.Items;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Crafting;

/// <summary>Crafting from recipes and raising owned items to their next level, and whether the player can pay.</summary>
public interface ICrafting
{
    /// <summary>
    /// Raised after the caller's callback, and only for a craft the backend confirmed; a null
    /// callback does not suppress it.
    /// </summary>
    event Action<KelbrinInventoryItem>? OnItemCrafted;
    event Action<KelbrinInventoryItem>? OnItemUpgraded;

    void GetRecipeDependencyState(string itemID, Action<KelbrinGetRecipeDependencyStateResult>? callback);
    /// <summary>
    /// Makes no backend call: the callback runs before this returns, with a result only as fresh as
    /// the caches.
    /// </summary>
    void GetRecipeDependencyStateFromCache(string itemID, Action<KelbrinGetRecipeDependencyStateResult>? callback);
    void CraftItemFromRecipe(string recipeInventoryID, Action<KelbrinCraftResult>? callback);
    /// <summary>
    /// Takes the recipe's own id, where CraftItemFromRecipe takes the id of an owned copy.
    /// </summary>
    void CraftItemFromRecipeTemplate(string recipeID, Action<KelbrinCraftResult>? callback);
    void GetItemNextUpgradeState(string inventoryItemID, Action<KelbrinGetNextUpgradeStateResult>? callback);
    void GetItemNextUpgradeStateFromCache(string inventoryItemID, Action<KelbrinGetNextUpgradeStateResult>? callback);
    void UpgradeItemToNextLevel(string inventoryItemID, Action<KelbrinUpgradeItemResult>? callback);
}

/// <summary>The crafting executor: each operation sends the profile and one id to its cloud function.</summary>
public interface IFabCrafting
{
    void GetRecipeDependencyState(string profileID, string itemID, Answer onGet, Failed onFailed);
    void CraftItemFromRecipe(string profileID, string recipeInventoryID, Answer onCraft, Failed onFailed);
    void CraftItemWithoutRecipe(string profileID, string recipeID, Answer onCraft, Failed onFailed);
    void GetItemNextUpgradeState(string profileID, string inventoryItemID, Answer onGet, Failed onFailed);
    void UpgradeItemWithNextState(string profileID, string inventoryItemID, Answer onUpgrade, Failed onFailed);
}
