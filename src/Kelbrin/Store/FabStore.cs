using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Utilities;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Store;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Store;

public sealed class FabStore : FabExecuter, IFabStore
{
    public void GetAllStores(string profileID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetAllStoresMethod, Stores(profileID), onGet, onFailed);

    public void GetAllStoreTitles(string profileID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetAllStoreTitlesMethod, Stores(profileID), onGet, onFailed);

    public void GetStoreByID(string profileID, string storeID, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetStoreByIDMethod,
            new FunctionsGetStoreRequest
            {
                ProfileID = profileID,
                StoreID = storeID,
                TimeZoneOffset = DateUtils.GetZoneOffset(),
            },
            onGet,
            onFailed
        );

    public void GetStoreItemByID(string profileID, string storeID, string itemID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetStoreItemByIDMethod, Item(profileID, storeID, itemID), onGet, onFailed);

    public void PrePurchaseValidation(string profileID, string storeID, string itemID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.PreStorePurchaseProccessMethod, Item(profileID, storeID, itemID), onGet, onFailed);

    public void PurchaseItem(
        FabPurchaseRequest request,
        Action<PurchaseItemResult, FunctionPostStorePurchaseResult?, KelbrinError?> onPurchase,
        Action<KelbrinError> onFailed
    ) =>
        Backend.Call<PurchaseItemRequest, PurchaseItemResult>(
            "PurchaseItem",
            new PurchaseItemRequest
            {
                ItemId = request.ItemID,
                VirtualCurrency = request.CurrencyCode,
                Price = request.CurrencyValue,
                CatalogVersion = FabItems.CatalogVersion,
                StoreId = request.StoreID,
            },
            purchase =>
                Execute(
                    AzureFunctions.PostStorePurchaseProccessMethod,
                    new FunctionValidateStorePurchaseRequest
                    {
                        ProfileID = request.ProfileID,
                        StoreID = request.StoreID,
                        ItemID = request.ItemID,
                        IsPack = request.ItemType == ItemType.PACKS,
                        TimeZoneOffset = DateUtils.GetZoneOffset(),
                    },
                    answer =>
                    {
                        if (FunctionUtils.GetKelbrinError(answer) is { } error)
                        {
                            onPurchase(purchase, null, error);
                            return;
                        }
                        FunctionPostStorePurchaseResult post;
                        try
                        {
                            post = FunctionUtils.GetResult<FunctionPostStorePurchaseResult>(answer);
                        }
                        catch (System.Text.Json.JsonException)
                        {
                            onPurchase(purchase, null, KelbrinError.FromTemplate(BackendFailures.Unreadable));
                            return;
                        }
                        onPurchase(purchase, post, null);
                    },
                    failure => onFailed(KelbrinError.FromTemplate(failure))
                ),
            failure => onFailed(KelbrinError.FromTemplate(failure))
        );

    public void RevokeItemLimitation(
        string profileID,
        string storeID,
        string itemID,
        Answer onRevoke,
        Failed onFailed
    ) => Execute(AzureFunctions.RevokeStoreItemLimitationMethod, Item(profileID, storeID, itemID), onRevoke, onFailed);

    public void GetSpecialOffers(string profileID, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetSpecialOffersMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onGet,
            onFailed
        );

    public void GrantSpecialOfferToProfile(string profileID, string itemID, Answer onGrant, Failed onFailed) =>
        Execute(
            AzureFunctions.GrantSpecialOfferToProfileMethod,
            new FunctionIDRequest { ProfileID = profileID, ID = itemID },
            onGrant,
            onFailed
        );

    private static FunctionsGetStoresRequest Stores(string profileID) =>
        new() { ProfileID = profileID, TimeZoneOffset = DateUtils.GetZoneOffset() };

    private static FunctionStoreItemRequest Item(string profileID, string storeID, string itemID) =>
        new()
        {
            ProfileID = profileID,
            StoreID = storeID,
            ItemID = itemID,
            TimeZoneOffset = DateUtils.GetZoneOffset(),
        };
}
