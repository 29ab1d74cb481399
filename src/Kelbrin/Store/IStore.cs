using Vantrell.Kelbrin.Items;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Store;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Store;

/// <summary>The backend's stores: their titles and items, special offers, and a purchase in three steps.</summary>
public interface IStore
{
    event Action<KelbrinPurchaseStoreItemResult>? OnItemPurchased;

    void GetStores(Action<KelbrinGetStoresResult>? callback);
    void GetStoreTitles(Action<KelbrinGetStoreTitlesResult>? callback);
    void GetStoreByID(string storeID, Action<KelbrinGetStoreResult>? callback);
    void GetStoreItemByID(string storeID, string itemID, Action<KelbrinGetStoreItemResult>? callback);
    void PurchaseStoreItem(
        string itemID,
        string storeID,
        string currencyCode,
        int price,
        Action<KelbrinPurchaseStoreItemResult>? callback
    );
    void RevokeItemStoreLimitation(string storeID, string itemID, Action<KelbrinRevokeLimitationResult>? callback);
    void GetSpecialOffers(Action<KelbrinGetSpecialOffersResult>? callback);
    void GrantSpecialOfferToProfile(string itemID, Action<KelbrinSpecialOfferResult>? callback);
}

/// <summary>The store executor: the store functions, and the catalog purchase with its post-purchase call.</summary>
public interface IFabStore
{
    void GetAllStores(string profileID, Answer onGet, Failed onFailed);
    void GetAllStoreTitles(string profileID, Answer onGet, Failed onFailed);
    void GetStoreByID(string profileID, string storeID, Answer onGet, Failed onFailed);
    void GetStoreItemByID(string profileID, string storeID, string itemID, Answer onGet, Failed onFailed);
    void PrePurchaseValidation(string profileID, string storeID, string itemID, Answer onGet, Failed onFailed);

    /// <summary>
    /// Buys from the store, then always asks the post-purchase function; the handler gets the purchase, the post
    /// answer when it was read, and the post answer's error.
    /// </summary>
    void PurchaseItem(
        FabPurchaseRequest request,
        Action<PurchaseItemResult, FunctionPostStorePurchaseResult?, KelbrinError?> onPurchase,
        Action<KelbrinError> onFailed
    );
    void RevokeItemLimitation(string profileID, string storeID, string itemID, Answer onRevoke, Failed onFailed);
    void GetSpecialOffers(string profileID, Answer onGet, Failed onFailed);
    void GrantSpecialOfferToProfile(string profileID, string itemID, Answer onGrant, Failed onFailed);
}
