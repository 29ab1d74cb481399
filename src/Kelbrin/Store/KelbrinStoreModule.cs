/*
 * Maps every store operation to the store executor and turns its answer into the caller's result
 * type. Each method wraps the callback with Reply.To, then passes the current profile ID, a
 * success mapping and a failure handler to FabStore. Init has to run first, since it fills the
 * properties that the methods read. PurchaseStoreItem is the one chained operation: cached item,
 * validation, purchase, then the event and the inventory request.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Profile;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Store;

namespace Vantrell.Kelbrin.Store;

/// <summary>
/// The stores. Every read goes to the backend and nothing is cached. A purchase is checked first, bought from the
/// catalog with the store's id and confirmed after; the price taken and anything credited arrive as balances with
/// the purchase's answer, and the items bought enter the inventory cache.
/// </summary>
public sealed class KelbrinStoreModule : KelbrinModule, IStore
{
    /// <summary>
    /// Raised in the last step of PurchaseStoreItem, so a missing item, a refused check or a failed
    /// purchase never reaches it.
    /// </summary>
    public event Action<KelbrinPurchaseStoreItemResult>? OnItemPurchased;

    public IProfile Profile { get; private set; } = null!;
    public IFabStore FabStore { get; private set; } = null!;
    public IKelbrinItems Items { get; private set; } = null!;

    protected override void Init()
    {
        FabStore = FabExecuter.Get<FabStore>();
        Profile = Get<KelbrinProfileModule>();
        Items = Get<KelbrinItemsModule>();
    }

    public void GetStores(Action<KelbrinGetStoresResult>? callback)
    {
        var reply = Reply.To(callback);
        FabStore.GetAllStores(
            Profile.ProfileID,
            reply.Function<FunctionGetStoresResult>(answer => new() { Stores = answer.Stores }),
            reply.Failed
        );
    }

    public void GetStoreTitles(Action<KelbrinGetStoreTitlesResult>? callback)
    {
        var reply = Reply.To(callback);
        FabStore.GetAllStoreTitles(
            Profile.ProfileID,
            reply.Function<FunctionGetStoreTitlesResult>(answer => new() { StoreTitles = answer.StoreTitles }),
            reply.Failed
        );
    }

    /// <summary>
    /// The answer is read as the store itself, while GetStores reads a wrapper that holds a list.
    /// </summary>
    public void GetStoreByID(string storeID, Action<KelbrinGetStoreResult>? callback)
    {
        var reply = Reply.To(callback);
        FabStore.GetStoreByID(
            Profile.ProfileID,
            storeID,
            reply.Function<KelbrinStore>(answer => new() { Store = answer }),
            reply.Failed
        );
    }

    public void GetStoreItemByID(string storeID, string itemID, Action<KelbrinGetStoreItemResult>? callback)
    {
        var reply = Reply.To(callback);
        FabStore.GetStoreItemByID(
            Profile.ProfileID,
            storeID,
            itemID,
            reply.Function<KelbrinStoreItem>(answer => new() { Item = answer }),
            reply.Failed
        );
    }

    /// <summary>
    /// The item ID comes before the store ID here, but the other store methods and
    /// PrePurchaseValidation take the store first. Both are strings, so swapped arguments would
    /// still compile.
    /// </summary>
    public void PurchaseStoreItem(
        string itemID,
        string storeID,
        string currencyCode,
        int price,
        Action<KelbrinPurchaseStoreItemResult>? callback
    )
    {
        var reply = Reply.To(callback);
        // A pack's post-purchase step reports what it credited, and only the catalog knows what is a pack.
        if (Items.GetFromCache(itemID) is not { } item)
        {
            // The failure goes through the client's Answer, and the return ends the purchase
            // before any store function is called.
            BackendClient.Current.Answer(() =>
                reply.Fail(new() { KelbrinCode = ErrorCode.ITEM_NOT_FOUND, Message = "Item not found" })
            );
            return;
        }
        // Read once and captured, so validation and purchase use the same profile even if
        // Profile.ProfileID changes between the two answers.
        var profileID = Profile.ProfileID;
        FabStore.PrePurchaseValidation(profileID, storeID, itemID, Checked, reply.Failed);

        void Checked(Protocol.Backend.Functions.ExecuteFunctionResult answer)
        {
            // A function call can come back as answered and still carry a refusal, so the answer
            // is examined before the purchase is sent. A call that fails outright goes to
            // reply.Failed instead.
            if (FunctionUtils.GetKelbrinError(answer) is { } refused)
            {
                reply.Fail(refused);
                return;
            }
            // The caller's currency and price are sent on unchanged: a price of 100 becomes
            // CurrencyValue 100 here and PriceValue 100 in the result. The type comes from the
            // cached item.
            FabStore.PurchaseItem(
                new FabPurchaseRequest
                {
                    ProfileID = profileID,
                    ItemID = itemID,
                    StoreID = storeID,
                    CurrencyCode = currencyCode,
                    CurrencyValue = price,
                    ItemType = item.Type,
                },
                (purchase, post, error) =>
                {
                    // This error belongs to the post-purchase answer. It ends the operation as a
                    // failure, so neither the event nor the inventory request below runs.
                    if (error is not null)
                    {
                        reply.Fail(error);
                        return;
                    }
                    // The mapping ignores its argument and builds the result from the captured
                    // purchase, post answer and request values. When the post answer was not read,
                    // post is null and both the currencies and the limitation stay null.
                    reply.Success<object>(
                        _ =>
                            new()
                            {
                                ItemID = itemID,
                                StoreID = storeID,
                                PurchasedInstances = [.. purchase.Items.Select(PlayfabUtils.ToKelbrinInventoryItem)],
                                PriceCode = currencyCode,
                                PriceValue = price,
                                PurchasedCurrencies = post?.PurchasedCurrencies,
                                LimitationInfo = post?.Limitation,
                            },
                        result =>
                        {
                            // Subscribers are called before the instances are handed to the
                            // inventory module.
                            Safely.Call(OnItemPurchased, result);
                            Get<KelbrinInventoryModule>().AddRequest(result.PurchasedInstances);
                        }
                    )(purchase);
                },
                reply.Fail
            );
        }
    }

    public void RevokeItemStoreLimitation(
        string storeID,
        string itemID,
        Action<KelbrinRevokeLimitationResult>? callback
    )
    {
        var reply = Reply.To(callback);
        FabStore.RevokeItemLimitation(
            Profile.ProfileID,
            storeID,
            itemID,
            reply.Function<FunctionRevokeLimitationResult>(answer =>
                new() { ItemID = answer.ItemID, StoreID = answer.StoreID }
            ),
            reply.Failed
        );
    }

    public void GetSpecialOffers(Action<KelbrinGetSpecialOffersResult>? callback)
    {
        var reply = Reply.To(callback);
        FabStore.GetSpecialOffers(
            Profile.ProfileID,
            reply.Function<FunctionSpecialOffersResult>(answer => new() { Offers = answer.Offers }),
            reply.Failed
        );
    }

    public void GrantSpecialOfferToProfile(string itemID, Action<KelbrinSpecialOfferResult>? callback)
    {
        var reply = Reply.To(callback);
        FabStore.GrantSpecialOfferToProfile(
            Profile.ProfileID,
            itemID,
            reply.Function<FunctionGrantSpecialOfferResult>(answer => new() { Offer = answer.Offer }),
            reply.Failed
        );
    }
}
