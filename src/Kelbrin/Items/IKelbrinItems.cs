/*
 * Sets out two layers of the item catalog: the one the game calls and the executor beneath it that
 * talks to the backend. The upper layer takes optional callbacks with typed results and keeps a
 * cache; the lower one needs both a success and a failure callback and mostly hands over raw
 * function answers. Data flows from the executor's answer through the module into the cache or the
 * typed result.
 */
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Crafting;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;
using Purchased = System.Action<
    Vantrell.Protocol.Backend.Catalog.PurchaseItemResult,
    Vantrell.Protocol.Kelbrin.Core.FunctionPostPurchaseResult?
>;

namespace Vantrell.Kelbrin.Items;

/// <summary>The backend's item catalog: cached after sign-in, read, bought from and granted.</summary>
public interface IKelbrinItems
{
    /// <summary>
    /// Raised only for a purchase that succeeded; failures reach just the callback.
    /// </summary>
    event Action<KelbrinPurchaseItemWithCurrencyResult>? OnItemPurchased;
    /// <summary>
    /// Raised only when the grant's target is the signed-in player's own profile.
    /// </summary>
    event Action<KelbrinGrantItemsResult>? OnItemGranted;

    List<KelbrinItem> AllItems { get; }
    List<KelbrinItemPack> AllPacks { get; }
    List<KelbrinLootbox> AllLootboxes { get; }
    KelbrinRecipeContainer Recipes { get; }
    KelbrinItemUpgradesContainer Upgrades { get; }
    /// <summary>
    /// Holds all three kinds under their item IDs, so the value's type or its Type field tells them
    /// apart.
    /// </summary>
    Dictionary<string, KelbrinBaseItem> ItemsDictionary { get; }
    List<string> ItemCategories { get; }
    List<string> PackCategories { get; }
    List<string> LootboxCategories { get; }

    void FetchAll(Action<KelbrinFetchAllResult>? callback);
    void GetCategories(ItemType type, Action<KelbrinGetCategoriesResult>? callback);
    /// <summary>
    /// Returns freshly read entries without changing the cached lists; FetchAll is the call that
    /// renews those.
    /// </summary>
    void GetKelbrinItems(KelbrinGetItemsRequest request, Action<KelbrinGetItemsResult>? callback);
    void GetKelbrinItemByID(string itemID, Action<KelbrinGetItemResult>? callback);
    /// <summary>
    /// The item must already be in the cache, or the call fails with ITEM_NOT_FOUND and no purchase
    /// is sent.
    /// </summary>
    void PurchaseKelbrinItemWithCurrency(
        string itemID,
        string currencyCode,
        int price,
        Action<KelbrinPurchaseItemWithCurrencyResult>? callback
    );
    void GrantItem(string itemID, Action<KelbrinGrantItemsResult>? callback);
    void GrantItems(List<string> itemsIDs, Action<KelbrinGrantItemsResult>? callback);
    void GrantItemToProfile(string profileID, string itemID, Action<KelbrinGrantItemsResult>? callback);
    void GrantItemsToProfile(string profileID, List<string> itemsIDs, Action<KelbrinGrantItemsResult>? callback);
    /// <summary>
    /// Null when the ID is not cached; this never asks the backend.
    /// </summary>
    KelbrinBaseItem? GetFromCache(string itemID);
}

/// <summary>The catalog executor.</summary>
public interface IFabItems
{
    void FetchItems(Answer onGet, Failed onFailed);
    void GetItems(ItemType type, string category, Answer onGet, Failed onFailed);
    void GetItemByID(string itemID, Answer onGet, Failed onFailed);
    void GetCategories(Answer onGet, Failed onFailed);

    /// <summary>The purchase, then for a pack its post-purchase step; a cloud error of that step reaches onFailed.</summary>
    void PurchaseItem(
        FabPurchaseRequest request,
        Purchased onPurchase,
        Action<Protocol.Kelbrin.Core.KelbrinError> onFailed
    );

    void GrantItems(string profileID, List<string> itemsIDs, bool containPack, Answer onGrant, Failed onFailed);
}
