/*
 * Sends the catalog's requests to the backend and keeps no state between calls. Reads and grants
 * each run one cloud function and pass its answer on unread, so the caller has to look for an
 * error inside it. A purchase works differently: it is a direct backend call, followed for packs
 * by a cloud function, and this class reads that second answer itself. That is why purchase
 * failures arrive as KelbrinError while the other methods report a BackendError.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Core;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Items;

public sealed class FabItems : FabExecuter, IFabItems
{
    /// <summary>
    /// Sent with the purchase so that the backend looks the item and its price up in this catalog.
    /// </summary>
    public const string CatalogVersion = "KelbrinItems";

    public void FetchItems(Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.FetchItemsMethod, new FunctionBaseRequest(), onGet, onFailed);

    public void GetItems(ItemType type, string category, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetFabItemsMethod,
            new FunctionGetItemsRequest { SpecificCategory = category, ItemType = type },
            onGet,
            onFailed
        );

    public void GetItemByID(string itemID, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetFabItemByIDMethod, new FunctionIDRequest { ID = itemID }, onGet, onFailed);

    public void GetCategories(Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetItemsCategoriesMethod, new FunctionBaseRequest(), onGet, onFailed);

    /// <summary>
    /// The two steps run one after the other, the second from the first one's success callback. For
    /// a pack, onFailed can therefore also come after the purchase itself has gone through, when
    /// only the second step failed.
    /// </summary>
    public void PurchaseItem(
        FabPurchaseRequest request,
        Action<PurchaseItemResult, FunctionPostPurchaseResult?> onPurchase,
        Action<KelbrinError> onFailed
    ) =>
        Backend.Call<PurchaseItemRequest, PurchaseItemResult>(
            "PurchaseItem",
            new PurchaseItemRequest
            {
                ItemId = request.ItemID,
                VirtualCurrency = request.CurrencyCode,
                Price = request.CurrencyValue,
                CatalogVersion = CatalogVersion,
            },
            purchase =>
            {
                // Other kinds are complete once bought, so they report at once, with null in place
                // of the post-purchase result.
                if (request.ItemType != ItemType.PACKS)
                {
                    onPurchase(purchase, null);
                    return;
                }
                Execute(
                    AzureFunctions.PostPurchaseProccessMethod,
                    new FunctionPostPurchaseRequest { ProfileID = request.ProfileID, ItemID = request.ItemID },
                    answer =>
                    {
                        // A cloud function can answer and still carry an error in that answer, so
                        // this check comes before the result is read.
                        if (FunctionUtils.GetKelbrinError(answer) is { } error)
                        {
                            onFailed(error);
                            return;
                        }
                        FunctionPostPurchaseResult post;
                        // Only the reading sits inside the try. onPurchase is called after it, so
                        // a JsonException thrown by the caller's own callback is not taken for an
                        // unreadable answer.
                        try
                        {
                            post = FunctionUtils.GetResult<FunctionPostPurchaseResult>(answer);
                        }
                        catch (System.Text.Json.JsonException)
                        {
                            onFailed(KelbrinError.FromTemplate(BackendFailures.Unreadable));
                            return;
                        }
                        onPurchase(purchase, post);
                    },
                    failure => onFailed(KelbrinError.FromTemplate(failure))
                );
            },
            failure => onFailed(KelbrinError.FromTemplate(failure))
        );

    /// <summary>
    /// containPack is passed on as given; the caller has to work it out from the IDs beforehand.
    /// </summary>
    public void GrantItems(
        string profileID,
        List<string> itemsIDs,
        bool containPack,
        Answer onGrant,
        Failed onFailed
    ) =>
        Execute(
            AzureFunctions.GrantItemsToProfileMethod,
            new GrantItemsToProfileRequest
            {
                ProfileID = profileID,
                ItemsIDs = itemsIDs,
                ContainPack = containPack,
            },
            onGrant,
            onFailed
        );
}
