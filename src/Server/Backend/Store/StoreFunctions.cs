/*
 * Serves store reads, purchases, limit resets and offer grants as cloud functions. Apart from
 * PostStorePurchaseProccess, each call here takes one StoreSwitches snapshot and passes it down,
 * so that the stores, items and prices in one answer agree. Shelf and Slot turn an ID into its
 * definition or throw a refusal, and Item builds the view with prices and limit. Open joins them
 * with the offer and limit checks; PreStorePurchaseProccess and Purchase both go through it.
 * Between calls the state lives in store_limits, offer_purchases, profile_offers and purchases,
 * and PostStorePurchaseProccess reports one row of the last per call.
 */
using System.Text.Json;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Catalog;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Inventory;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Store;

/// <summary>
/// The stores. A player reads them and buys from them; granting a special offer and lifting a purchase limit
/// are the operator's. Every rule of a purchase (the store and item being open, the discounted price, the limit
/// of the period, the offer's window) is checked again inside the purchase's own transaction, so the checks
/// before and after it only inform.
/// </summary>
public static class StoreFunctions
{
    /// <summary>
    /// Needs only the definitions and the switches, so no item, price or limit is read for the list
    /// of titles.
    /// </summary>
    [CloudFunction(AzureFunctions.GetAllStoreTitlesMethod, Caller.Player)]
    public static async Task<FunctionGetStoreTitlesResult> GetAllStoreTitles(
        Call call,
        FunctionsGetStoresRequest request
    ) =>
        new()
        {
            StoreTitles =
            [
                .. Shelves(call, await StoreSwitches.Of(call)).Select(s => Title(new KelbrinStoreTitle(), s)),
            ],
        };

    /// <summary>
    /// Fills the same stores as GetAllStoreTitles with their open items. Each item with a quantity
    /// limit costs a query of its own, because Item reads the player's count one slot at a time.
    /// </summary>
    [CloudFunction(AzureFunctions.GetAllStoresMethod, Caller.Player)]
    public static async Task<FunctionGetStoresResult> GetAllStores(Call call, FunctionsGetStoresRequest request)
    {
        var all = new FunctionGetStoresResult();
        var open = await StoreSwitches.Of(call);
        foreach (var store in Shelves(call, open))
            all.Stores.Add(await Read(call, store, open));
        return all;
    }

    /// <summary>
    /// Shelf is called without its offers flag, so an offer store's ID is refused here just like an
    /// unknown or closed one; GetSpecialOffers is the way to read those.
    /// </summary>
    [CloudFunction(AzureFunctions.GetStoreByIDMethod, Caller.Player)]
    public static async Task<KelbrinStore> GetStoreByID(Call call, FunctionsGetStoreRequest request)
    {
        var open = await StoreSwitches.Of(call);
        return await Read(call, Shelf(call, open, request.StoreID), open);
    }

    /// <summary>
    /// Refuses in two steps with different codes: first for a store that is not open, then for an
    /// item that the store does not sell now.
    /// </summary>
    [CloudFunction(AzureFunctions.GetStoreItemByIDMethod, Caller.Player)]
    public static async Task<KelbrinStoreItem> GetStoreItemByID(Call call, FunctionStoreItemRequest request)
    {
        var open = await StoreSwitches.Of(call);
        var store = Shelf(call, open, request.StoreID);
        return await Item(call, open, store, Slot(open, store, request.ItemID), new KelbrinStoreItem());
    }

    /// <summary>Whether the player may buy the item now; the purchase checks the same again.</summary>
    [CloudFunction(AzureFunctions.PreStorePurchaseProccessMethod, Caller.Player)]
    public static async Task<FunctionPreStorePurchaseResult> PreStorePurchaseProccess(
        Call call,
        FunctionStoreItemRequest request
    )
    {
        // Open throws on a closed store or item, an offer that is not running and a used-up limit,
        // so reaching the next line means that all of these passed.
        var sale = await Open(call, request.StoreID, request.ItemID);
        // The inventory is read only for an item that may be owned once, and one owned copy is
        // enough to refuse.
        if (sale.Entry.OwnedOnce && (await call.Inventory.All(call.Player)).Any(o => o.ItemId == sale.Entry.Id))
            throw EconomyRefusals.AlreadyOwned(sale.Entry.Id);
        // A "no" leaves this method as a thrown refusal, so a result that comes back has Available
        // set to true.
        return new() { Available = true };
    }

    /// <summary>A purchase with a store: the store's price and rules, then the catalog's sale, in one transaction.</summary>
    public static async Task<PurchaseItemResult> Purchase(Call call, PurchaseItemRequest request)
    {
        // The caller must have made sure that StoreId is set. Open also holds the player's
        // economy, which the writes below depend on.
        var sale = await Open(call, request.StoreId!, request.ItemId);
        // The price sent has to equal the discounted price worked out now. If a player saw 80 and
        // a timed event has since made it 100, the purchase is refused with the current prices
        // rather than charged at a price the player never saw.
        var price = sale.Item.DiscountedPrice(request.VirtualCurrency);
        if (!sale.Item.Prices.ContainsKey(request.VirtualCurrency) || price != request.Price)
            throw Refused(
                BackendErrorCode.WrongPrice,
                ErrorCode.STORE_ITEM_NOT_AVAILABLE,
                $"{sale.Item.DisplayName} costs "
                    + string.Join(" or ", sale.Item.Prices.Keys.Select(c => $"{sale.Item.DiscountedPrice(c)} {c}"))
                    + " here."
            );
        var store = sale.Store.ID;
        // One row per player and slot holds the count of one period. With used at 2 and the same
        // period_start it becomes 3; with an older period_start it starts again at 1 and takes the
        // new start. The start must come from StoreLimits.PeriodStart and the key from
        // StoreUtils.GetStoreItemID, as in StoreLimits.Read, or the count written here would not
        // be found there.
        if (sale.Slot.HasQuantityLimit)
            await call.Db.Execute(
                "INSERT INTO store_limits (account_id, slot, period_start, used) VALUES (@player, @slot, @start, 1) "
                    + "ON CONFLICT (account_id, slot) DO UPDATE SET used = CASE WHEN store_limits.period_start = "
                    + "@start THEN store_limits.used + 1 ELSE 1 END, period_start = @start",
                new
                {
                    player = call.Player,
                    slot = StoreUtils.GetStoreItemID(store, sale.Slot.ItemID),
                    start = StoreLimits.PeriodStart(sale.Slot.QuanityLimitPeriod, call.Now).ToUnixTimeMilliseconds(),
                }
            );
        // Offer is set only for an offer store. StoreOffers.Running looks for this row by instance
        // ID, so it closes this run for the player, while a later run with a new ID can be taken
        // again.
        if (sale.Offer is { } offer)
            await call.Db.Execute(
                "INSERT INTO offer_purchases (account_id, instance_id) VALUES (@player, @offer)",
                new { player = call.Player, offer }
            );
        // The sale is charged at the discounted price checked above, in the one currency the
        // player chose, and not at the catalog's own price.
        return new PurchaseItemResult
        {
            Items = await Purchases.Sell(call, sale.Entry, KeyValuePair.Create(request.VirtualCurrency, price), store),
        };
    }

    /// <summary>What the oldest unreported purchase of the item in the store credited, and the limit now.</summary>
    [CloudFunction(AzureFunctions.PostStorePurchaseProccessMethod, Caller.Player)]
    public static async Task<FunctionPostStorePurchaseResult> PostStorePurchaseProccess(
        Call call,
        FunctionValidateStorePurchaseRequest request
    )
    {
        var player = call.Player;
        // Opened before the select, because the row found is marked as reported a few lines down
        // and must be handed out once.
        await call.OpenEconomy(player);
        // The oldest purchase comes first, with the ID settling equal times. A player who bought
        // the item twice in this store gets the first purchase from one call and the second from
        // the next; a third call is refused.
        var purchase = await call.Db.QuerySingle<Unreported>(
            "SELECT id, granted_currencies FROM purchases WHERE account_id = @player AND item_id = @item "
                + "AND store_id = @store AND reported_at IS NULL ORDER BY purchased_at, id LIMIT 1",
            new
            {
                player,
                item = request.ItemID,
                store = request.StoreID,
            }
        )
            ?? throw EconomyRefusals.Of(
                ErrorCode.ITEM_NOT_FOUND,
                $"There is no purchase of \"{Refusal.Shown(request.ItemID)}\" to finish."
            );
        // Takes the purchase out of the select above, so that the next call moves on to the
        // following one.
        await call.Db.Execute(
            "UPDATE purchases SET reported_at = @now WHERE id = @id",
            new { now = call.NowMs, id = purchase.Id }
        );
        // The item the purchase was of, whether or not its store is still open.
        var slot = call.Economy.Store(request.StoreID)?.Items.FirstOrDefault(s => s.ItemID == request.ItemID);
        // The granted currencies are stored as JSON, and a JSON null reads as an empty dictionary.
        // The limit is null when the item has none or is no longer in the store's definition.
        return new()
        {
            PurchasedCurrencies = JsonSerializer.Deserialize<Dictionary<string, uint>>(purchase.GrantedCurrencies)
                ?? [],
            Limitation = slot is { HasQuantityLimit: true }
                ? await StoreLimits.Read(call, player, request.StoreID, slot)
                : null,
        };
    }

    /// <summary>Gives the named profile its purchases of the item again for the current period.</summary>
    [CloudFunction(AzureFunctions.RevokeStoreItemLimitationMethod, Caller.Operator)]
    public static async Task<FunctionRevokeLimitationResult> RevokeStoreItemLimitation(
        Call call,
        FunctionStoreItemRequest request
    )
    {
        var open = await StoreSwitches.Of(call);
        // Offer stores are let in, since their items may have limits too. The store and the item
        // must be open, or the operator gets the same refusal as a player.
        var store = Shelf(call, open, request.StoreID, offers: true);
        var slot = Slot(open, store, request.ItemID);
        // From here on the work is on call.Profile, the profile named by the operator, and not on
        // call.Player.
        await call.OpenEconomy(call.Profile);
        // Deletes the whole count rather than setting it to zero: StoreLimits.Read takes a missing
        // row as 0 used. If there is no row, nothing changes and the answer is the same.
        await call.Db.Execute(
            "DELETE FROM store_limits WHERE account_id = @profile AND slot = @slot",
            new { profile = call.Profile, slot = StoreUtils.GetStoreItemID(store.ID, slot.ItemID) }
        );
        return new()
        {
            ProfileID = call.Profile,
            StoreID = store.ID,
            ItemID = slot.ItemID,
        };
    }

    /// <summary>The offers running for the player that it has not taken yet: everyone's, then its own.</summary>
    [CloudFunction(AzureFunctions.GetSpecialOffersMethod, Caller.Player)]
    public static async Task<FunctionSpecialOffersResult> GetSpecialOffers(Call call, FunctionBaseRequest request)
    {
        var result = new FunctionSpecialOffersResult();
        var open = await StoreSwitches.Of(call);
        foreach (var store in new[] { StoreUtils.GLOBAL_OFFER_STORE_ID, StoreUtils.PROFILE_OFFER_STORE_ID })
        {
            // An offer store that is missing or closed is skipped, not refused, so the other one
            // is still listed.
            if (call.Economy.Store(store) is not { } offers || !open.IsOpen(offers))
                continue;
            // Running gives null for an offer that has ended, was taken or was never granted to
            // this player, and such a slot is left out. A used-up quantity limit does not hide an
            // offer; it shows in its Limitation.
            foreach (var slot in open.Items(offers))
                if (await StoreOffers.Running(call, open, call.Player, offers, slot) is { } run)
                    result.Offers.Add(await Offer(call, open, offers, slot, run));
        }
        return result;
    }

    /// <summary>Starts a run of a profile offer for the named profile; the operator's alone.</summary>
    [CloudFunction(AzureFunctions.GrantSpecialOfferToProfileMethod, Caller.Operator)]
    public static async Task<FunctionGrantSpecialOfferResult> GrantSpecialOfferToProfile(
        Call call,
        FunctionIDRequest request
    )
    {
        var open = await StoreSwitches.Of(call);
        var store = Shelf(call, open, StoreUtils.PROFILE_OFFER_STORE_ID, offers: true);
        var slot = Slot(open, store, request.ID);
        await call.OpenEconomy(call.Profile);
        // Only a run that is still open and not taken blocks a new grant. One that has ended or
        // was bought gives null here, and its row is replaced below.
        if (await StoreOffers.Running(call, open, call.Profile, store, slot) is not null)
            throw EconomyRefusals.Of(
                ErrorCode.OFFER_ALREADY_GRANTRED,
                $"{slot.SlotDisplayName} is already running for this player."
            );
        // The new ID makes this a separate run, so an earlier purchase of the offer does not count
        // against it. With a duration of 3600, a grant at 12:00 UTC ends at 13:00 UTC; without
        // HasDuration it has no end.
        var run = new StoreOffers.Run(
            call.Get<Secrets>().NewId(),
            slot.HasDuration ? call.Now.UtcDateTime.AddSeconds(slot.OfferDuration) : null
        );
        // Each profile has one row per item, so a new grant overwrites the last run. EndsAt comes
        // from UtcDateTime, so the conversion to DateTimeOffset keeps it in UTC; a time of
        // unspecified kind would be taken as the server's local time.
        await call.Db.Execute(
            "INSERT INTO profile_offers (account_id, item_id, instance_id, ends_at) VALUES (@profile, @item, "
                + "@instance, @ends) ON CONFLICT (account_id, item_id) DO UPDATE SET instance_id = @instance, "
                + "ends_at = @ends",
            new
            {
                profile = call.Profile,
                item = slot.ItemID,
                instance = run.InstanceId,
                ends = run.EndsAt is { } end ? new DateTimeOffset(end).ToUnixTimeMilliseconds() : (long?)null,
            }
        );
        return new() { Offer = await Offer(call, open, store, slot, run) };
    }

    /// <summary>The store and item named, open and for sale to the signed-in player now, with its economy held.</summary>
    private static async Task<Sale> Open(Call call, string storeId, string itemId)
    {
        var open = await StoreSwitches.Of(call);
        var store = Shelf(call, open, storeId, offers: true);
        var slot = Slot(open, store, itemId);
        // A slot whose item is missing from the catalog can still be listed, without prices, but
        // cannot be bought: Purchase needs the entry to sell.
        var entry = call.Economy.Item(slot.ItemID) ?? throw EconomyRefusals.ItemNotFound(slot.ItemID);
        // The economy is held before the offer and the limit are read, so that what is checked
        // here still stands when Purchase writes its rows.
        await call.OpenEconomy(call.Player);
        string? offer = null;
        if (StoreOffers.IsOfferStore(store.ID))
            offer = (
                await StoreOffers.Running(call, open, call.Player, store, slot)
                ?? throw Refused(
                    BackendErrorCode.StoreNotAvailable,
                    ErrorCode.STORE_ITEM_NOT_AVAILABLE,
                    $"{slot.SlotDisplayName} is not on offer for you now."
                )
            ).InstanceId;
        var item = await Item(call, open, store, slot, new KelbrinStoreItem());
        // An item without a limit has a null Limitation and does not match. With a maximum of 3
        // and 3 used, 0 are left and the purchase is refused.
        if (item.Limitation is { LeftQuantity: <= 0 } limit)
            throw Refused(
                BackendErrorCode.PurchaseLimitReached,
                ErrorCode.STORE_ITEM_NOT_AVAILABLE,
                $"The limit is reached: {item.DisplayName} may be bought {limit.MaxQuantity} "
                    + $"{(limit.MaxQuantity == 1 ? "time" : "times")} {StoreLimits.Span(limit.LimitPeriod)}."
            );
        return new Sale(store, slot, entry, item, offer);
    }

    /// <summary>
    /// What Open found, for Purchase to act on: Slot has the limit's rules, Entry is what gets
    /// sold, Item has the prices and discounts, and Offer is the instance ID of the run, or null
    /// outside the offer stores.
    /// </summary>
    private sealed record Sale(
        StoreDefinition Store,
        StoreSlot Slot,
        CatalogEntry Entry,
        KelbrinStoreItem Item,
        string? Offer
    );

    /// <summary>The stores that the store window lists; the offers are read as offers.</summary>
    private static IEnumerable<StoreDefinition> Shelves(Call call, StoreSwitches open) =>
        call.Economy.Stores.Where(s => open.IsOpen(s) && !StoreOffers.IsOfferStore(s.ID));

    /// <summary>
    /// An unknown store, a closed one and an offer store asked for without the offers flag get the
    /// same refusal. The ID in the message is the caller's text, so it passes through
    /// Refusal.Shown.
    /// </summary>
    private static StoreDefinition Shelf(Call call, StoreSwitches open, string storeId, bool offers = false) =>
        call.Economy.Store(storeId) is { } store
        && open.IsOpen(store)
        && (offers || !StoreOffers.IsOfferStore(store.ID))
            ? store
            : throw Refused(
                BackendErrorCode.StoreNotAvailable,
                ErrorCode.STORE_NOT_ENBALED,
                $"The store \"{Refusal.Shown(storeId)}\" is not open."
            );

    /// <summary>
    /// A closed item is refused just like one the store never had, because StoreSwitches.Slot finds
    /// open items only.
    /// </summary>
    private static StoreSlot Slot(StoreSwitches open, StoreDefinition store, string itemId) =>
        open.Slot(store, itemId)
        ?? throw Refused(
            BackendErrorCode.ItemNotFound,
            ErrorCode.STORE_ITEM_NOT_FOUND,
            $"{store.DisplayName} does not sell \"{Refusal.Shown(itemId)}\"."
        );

    private static async Task<KelbrinStore> Read(Call call, StoreDefinition store, StoreSwitches open)
    {
        var read = Title(new KelbrinStore(), store);
        foreach (var slot in open.Items(store))
            read.Items.Add(await Item(call, open, store, slot, new KelbrinStoreItem()));
        return read;
    }

    /// <summary>
    /// Generic so that a bare title and a full store are filled by the same code; it changes and
    /// returns the object passed in.
    /// </summary>
    private static T Title<T>(T title, StoreDefinition store)
        where T : KelbrinStoreTitle
    {
        title.ID = store.ID;
        title.DisplayName = store.DisplayName;
        title.Description = store.Description;
        title.CustomDataClassName = store.CustomDataClassName;
        title.CustomRawData = store.CustomRawData;
        return title;
    }

    /// <summary>
    /// Fills an ordinary store item or a special offer alike, and returns the object passed in. The
    /// name falls back from the slot to the catalog and then to an empty text. Prices are those
    /// before the discount, with event prices over the catalog's, and Discounts travel beside them;
    /// an empty set of discounts is sent as null.
    /// </summary>
    private static async Task<T> Item<T>(Call call, StoreSwitches open, StoreDefinition store, StoreSlot slot, T item)
        where T : KelbrinStoreItem
    {
        var entry = call.Economy.Item(slot.ItemID);
        item.ItemID = slot.ItemID;
        item.StoreID = store.ID;
        item.DisplayName = slot.SlotDisplayName.Length > 0 ? slot.SlotDisplayName : entry?.Record.DisplayName ?? "";
        item.Description = slot.Description;
        item.HasQuantityLimit = slot.HasQuantityLimit;
        item.Limitation = slot.HasQuantityLimit ? await StoreLimits.Read(call, call.Player, store.ID, slot) : null;
        item.Discounts = slot.Discounts is { Count: > 0 } discounts ? new(discounts) : null;
        item.Prices = entry is null ? [] : open.Prices(store, slot, entry.Prices);
        item.CustomDataClassName = slot.CustomDataClassName;
        item.CustomRawData = slot.CustomRawData;
        return item;
    }

    /// <summary>
    /// The end date and HasTimeLimit come from the run, while Duration is the slot's configured
    /// length in seconds and not the time left.
    /// </summary>
    private static async Task<KelbrinSpecialOffer> Offer(
        Call call,
        StoreSwitches open,
        StoreDefinition store,
        StoreSlot slot,
        StoreOffers.Run run
    )
    {
        var offer = await Item(call, open, store, slot, new KelbrinSpecialOffer());
        offer.OfferInstanceID = run.InstanceId;
        offer.HasTimeLimit = run.EndsAt is not null;
        offer.Duration = slot.OfferDuration;
        offer.OfferEndDate = run.EndsAt;
        return offer;
    }

    /// <summary>A refusal that reads right both as a purchase's error and as a cloud function's.</summary>
    private static Refusal Refused(int code, ErrorCode kelbrin, string message) =>
        new(400, code, message, (int)kelbrin);

    /// <summary>
    /// Filled from the select in PostStorePurchaseProccess, so its properties must keep matching
    /// the columns named there. GrantedCurrencies is JSON that maps currency codes to amounts.
    /// </summary>
    private sealed class Unreported
    {
        public string Id { get; set; } = "";
        public string GrantedCurrencies { get; set; } = "";
    }
}
