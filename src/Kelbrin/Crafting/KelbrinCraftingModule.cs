/*
 * Each backend operation passes the profile id and an item or recipe id to the executor, with
 * handlers built by a Reply. When a craft or upgrade succeeds, the handler first removes what was
 * spent from the inventory cache, then builds the result; the Reply then calls the caller back and
 * finally raises the matching event. Listeners therefore see the cache already updated. The
 * FromCache methods skip the backend and answer at once, pricing a recipe or upgrade with
 * CalculateDependencyFromCache.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Crafting;

namespace Vantrell.Kelbrin.Crafting;

/// <summary>
/// Crafting and upgrades. The backend decides and pays; the module keeps the inventory and currency caches in step
/// with what each answer spent, and can tell from those caches whether the player could pay.
/// </summary>
public sealed class KelbrinCraftingModule : KelbrinModule, ICrafting
{
    public event Action<KelbrinInventoryItem>? OnItemCrafted;
    public event Action<KelbrinInventoryItem>? OnItemUpgraded;

    /// <summary>
    /// The null! initialisers do not wipe what Init assigns: C# runs a class's initialisers before
    /// the base constructor, and it is the base constructor that calls Init.
    /// </summary>
    public IFabCrafting FabCrafting { get; private set; } = null!;
    public IProfile Profile { get; private set; } = null!;
    public KelbrinInventoryModule Inventory { get; private set; } = null!;
    public KelbrinCurrencyModule Currency { get; private set; } = null!;
    public IKelbrinItems Items { get; private set; } = null!;

    /// <summary>
    /// Asking for the other modules here creates and registers them before this one is registered.
    /// None of them may ask for this module in its own Init, or the two would construct each other
    /// without end.
    /// </summary>
    protected override void Init()
    {
        FabCrafting = FabExecuter.Get<FabCrafting>();
        Profile = Get<KelbrinProfileModule>();
        Inventory = Get<KelbrinInventoryModule>();
        Currency = Get<KelbrinCurrencyModule>();
        Items = Get<KelbrinItemsModule>();
    }

    public void GetRecipeDependencyState(string itemID, Action<KelbrinGetRecipeDependencyStateResult>? callback)
    {
        // One Reply supplies both the success and the failure handler, which is how the callback
        // is held to a single run.
        var reply = Reply.To(callback);
        FabCrafting.GetRecipeDependencyState(
            Profile.ProfileID,
            itemID,
            reply.Function<FunctionGetRecipeDepencencyState>(answer =>
                new() { ItemIDToCraft = answer.ItemIDToCraft, DependencyState = answer.DependencyState }
            ),
            reply.Failed
        );
    }

    public void GetRecipeDependencyStateFromCache(
        string itemID,
        Action<KelbrinGetRecipeDependencyStateResult>? callback
    )
    {
        // The id is that of the recipe item, while ItemIDToCraft in the result is the item it
        // produces. An id missing from the cache, an item that is not a recipe and a recipe
        // without data all give the same error.
        var result = Items.GetFromCache(itemID) is KelbrinItem { IsRecipe: true, RecipeData: { } recipe }
            ? new KelbrinGetRecipeDependencyStateResult
            {
                IsSuccess = true,
                ItemIDToCraft = recipe.ItemIdToGraft,
                DependencyState = CalculateDependencyFromCache(recipe),
            }
            : new KelbrinGetRecipeDependencyStateResult
            {
                Error = Protocol.Kelbrin.Core.KelbrinError.RecipeNotFoundError(),
            };
        // Safely.Call accepts a null callback and logs one that throws, as Reply does for the
        // backend calls.
        Safely.Call(callback, result);
    }

    public void CraftItemFromRecipe(string recipeInventoryID, Action<KelbrinCraftResult>? callback) =>
        Craft(FabCrafting.CraftItemFromRecipe, recipeInventoryID, callback);

    public void CraftItemFromRecipeTemplate(string recipeID, Action<KelbrinCraftResult>? callback) =>
        Craft(FabCrafting.CraftItemWithoutRecipe, recipeID, callback);

    public void GetItemNextUpgradeState(string inventoryItemID, Action<KelbrinGetNextUpgradeStateResult>? callback)
    {
        // The answer's values are copied as they stand and no cache is touched, whereas the
        // FromCache variant works out the indexes and price itself.
        var reply = Reply.To(callback);
        FabCrafting.GetItemNextUpgradeState(
            Profile.ProfileID,
            inventoryItemID,
            reply.Function<FunctionGetNextUpgradeStateResult>(answer =>
                new()
                {
                    ProfileID = answer.ProfileID,
                    ItemID = answer.ItemID,
                    ItemInstanceID = answer.InventoryItemID,
                    IsMax = answer.IsMax,
                    NextUpgradeIndex = answer.NextUpgradeIndex,
                    CurrentUpgradeIndex = answer.CurrentUpgradeIndex,
                    NextUpgradeState = answer.NextUpgradeState,
                    DependencyState = answer.DependencyState,
                }
            ),
            reply.Failed
        );
    }

    public void GetItemNextUpgradeStateFromCache(
        string inventoryItemID,
        Action<KelbrinGetNextUpgradeStateResult>? callback
    )
    {
        KelbrinGetNextUpgradeStateResult result;
        // A null item fails this pattern too, so an unknown instance and an item that cannot be
        // upgraded both end in UpgradeNotFoundError, with IsSuccess left false.
        if (Inventory.GetInventoryItemFromCache(inventoryItemID) is not { IsUpgradable: true } item)
            result = new() { Error = Protocol.Kelbrin.Core.KelbrinError.UpgradeNotFoundError() };
        else
        {
            var isMax = item.IsMaxUpgrade();
            var next = item.GetNextUpgradeData();
            // Below the maximum the next index is one higher: UpgradeIndex 2 gives
            // NextUpgradeIndex 3. At the maximum both are 2 and the price is two empty
            // dictionaries, so a reader can loop over it without a null check.
            result = new()
            {
                IsSuccess = true,
                ProfileID = Profile.ProfileID,
                ItemID = item.ItemID,
                ItemInstanceID = inventoryItemID,
                IsMax = isMax,
                CurrentUpgradeIndex = item.UpgradeIndex,
                NextUpgradeIndex = isMax ? item.UpgradeIndex : item.UpgradeIndex + 1,
                NextUpgradeState = next,
                DependencyState = isMax
                    ? new() { ItemsState = [], CurrenciesState = [] }
                    : CalculateDependencyFromCache(next),
            };
        }
        Safely.Call(callback, result);
    }

    public void UpgradeItemToNextLevel(string inventoryItemID, Action<KelbrinUpgradeItemResult>? callback)
    {
        var reply = Reply.To(callback);
        FabCrafting.UpgradeItemWithNextState(
            Profile.ProfileID,
            inventoryItemID,
            reply.Function<FunctionUpgradeItemResult>(
                answer =>
                {
                    // This runs while the result is being built, ahead of the callback and
                    // OnItemUpgraded, so neither sees items in the cache that were already spent.
                    Spent(answer.SpendedCurrencies, answer.SpendedInstanesIDs, answer.ConsumedItems);
                    var upgraded = PlayfabUtils.ToKelbrinInventoryItem(answer.UpgradedItem!);
                    // Hands the upgraded item to the inventory before anyone is told, so that a
                    // screen reading the cache in its callback finds the new level.
                    Inventory.UpdateRequest(upgraded);
                    return new()
                    {
                        ProfileID = answer.ProfileID,
                        UpgradedLevelIndex = answer.UpgradedLevelIndex,
                        UpgradedItem = upgraded,
                        SpendedInstanesIDs = answer.SpendedInstanesIDs ?? [],
                        SpendedCurrencies = answer.SpendedCurrencies ?? [],
                        ConsumedItems = answer.ConsumedItems ?? [],
                    };
                },
                result => Safely.Call(OnItemUpgraded, result.UpgradedItem!)
            ),
            reply.Failed
        );
    }

    /// <summary>What the player holds of each line of a price, from the cached inventory and balances.</summary>
    public CraftStateContainer CalculateDependencyFromCache(KelbrinItemDependency? dependency)
    {
        // Only items that are not equipped count towards a price; an equipped copy is not reported
        // as present.
        var owned = Inventory.GetInventoryFromCache(null).NonEquippedItems;
        // A null dependency, or one without item or currency lines, gives empty dictionaries. A
        // currency that has no cached balance, or whose balances are not cached at all, counts as
        // 0 held.
        return new CraftStateContainer
        {
            ItemsState = (dependency?.ItemsDependencies ?? []).ToDictionary(
                line => line.Key,
                line =>
                {
                    var same = owned.Where(i => i.ItemID == line.Key).ToList();
                    // Consumables are counted by stack size and other items by instance: two
                    // stacks of 3 and 4 give 7, while three separate swords give 3. The first
                    // match decides for the whole group, since all share one ItemID. A stack with
                    // a null Count adds 0.
                    var present =
                        same.Count == 0 ? 0
                        : same[0].IsConsumable ? same.Sum(i => i.Count ?? 0)
                        : same.Count;
                    // PresentCount is not capped at the need: a price of 5 with 7 held reports 5
                    // and 7. Whether the line can be paid is left to whoever compares the two.
                    return new ItemDependencyState
                    {
                        ID = line.Key,
                        NeedCount = (int)line.Value,
                        PresentCount = present,
                        Type = ItemDependencyType.ITEM,
                    };
                }
            ),
            CurrenciesState = (dependency?.CurrencyDependecies ?? []).ToDictionary(
                line => line.Key,
                line => new ItemDependencyState
                {
                    ID = line.Key,
                    NeedCount = (int)line.Value,
                    PresentCount = Currency.CacheCurrencies?.GetValueOrDefault(line.Key)?.Value ?? 0,
                    Type = ItemDependencyType.CURRENCY,
                }
            ),
        };
    }

    /// <summary>
    /// The shared body of both ways to craft; they differ only in the executor method passed as
    /// call and in the kind of id it expects.
    /// </summary>
    private void Craft(
        Action<
            string,
            string,
            Action<Protocol.Backend.Functions.ExecuteFunctionResult>,
            Action<Protocol.Backend.BackendError>
        > call,
        string id,
        Action<KelbrinCraftResult>? callback
    )
    {
        var reply = Reply.To(callback);
        call(
            Profile.ProfileID,
            id,
            reply.Function<FunctionCraftFromRecipeResult>(
                answer =>
                {
                    // Spent items leave the cache before the result exists. The crafted item
                    // itself is not added to the inventory here; it goes out through the result
                    // and then OnItemCrafted.
                    Spent(answer.SpendedCurrencies, answer.SpendedInstanesIDs, answer.ConsumedItems);
                    return new()
                    {
                        CraftedItemInstance = PlayfabUtils.ToKelbrinInventoryItem(answer.CraftedInstance!),
                        SpendedInstancesIDs = answer.SpendedInstanesIDs ?? [],
                        SpendedCurrencies = answer.SpendedCurrencies ?? [],
                        ConsumedItems = answer.ConsumedItems ?? [],
                    };
                },
                result => Safely.Call(OnItemCrafted, result.CraftedItemInstance!)
            ),
            reply.Failed
        );
    }

    /// <summary>
    /// Called from the craft and upgrade handlers once the backend has confirmed. A null collection
    /// means nothing of that kind was spent and is passed on as empty.
    /// </summary>
    private void Spent(
        Dictionary<string, uint>? currencies,
        List<string>? instances,
        Dictionary<string, uint>? consumed
    )
    {
        // The new balances come with the answer; the backend client hands them on after this.
        Inventory.RevokeRequest(instances ?? []);
        // Kept apart from the revoked instances because these entries carry an amount for each
        // key, while the revoked list holds bare instance ids.
        Inventory.ConsumeSpendRequest(consumed ?? []);
    }
}
