/*
 * Turns each crafting operation into one cloud-function call, all through Run, which packs the
 * profile and a single id into the same request body. The operations differ only in the function
 * name and in what that id refers to. Nothing is cached or interpreted here: the answer goes
 * untouched to the handlers that were passed in.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Core;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Crafting;

public sealed class FabCrafting : FabExecuter, IFabCrafting
{
    public void GetRecipeDependencyState(string profileID, string itemID, Answer onGet, Failed onFailed) =>
        Run(AzureFunctions.GetRecipeDependencyStateMethod, profileID, itemID, onGet, onFailed);

    public void CraftItemFromRecipe(string profileID, string recipeInventoryID, Answer onCraft, Failed onFailed) =>
        Run(AzureFunctions.CraftItemFromRecipeMethod, profileID, recipeInventoryID, onCraft, onFailed);

    public void CraftItemWithoutRecipe(string profileID, string recipeID, Answer onCraft, Failed onFailed) =>
        Run(AzureFunctions.CraftItemWithoutRecipeMethod, profileID, recipeID, onCraft, onFailed);

    public void GetItemNextUpgradeState(string profileID, string inventoryItemID, Answer onGet, Failed onFailed) =>
        Run(AzureFunctions.GetItemNextUpgradeStateMethod, profileID, inventoryItemID, onGet, onFailed);

    public void UpgradeItemWithNextState(string profileID, string inventoryItemID, Answer onUpgrade, Failed onFailed) =>
        Run(AzureFunctions.UpgradeItemWithNextStateMethod, profileID, inventoryItemID, onUpgrade, onFailed);

    /// <summary>
    /// The id's meaning is lost in the request, so the function name must match it: an owned
    /// recipe's inventory id for CraftItemFromRecipe, a recipe's own id for CraftItemWithoutRecipe.
    /// </summary>
    private static void Run(string function, string profileID, string id, Answer onAnswer, Failed onFailed) =>
        Execute(function, new FunctionIDRequest { ProfileID = profileID, ID = id }, onAnswer, onFailed);
}
