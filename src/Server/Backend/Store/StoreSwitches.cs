using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Store;

/// <summary>
/// Which stores and store items are open now, at what prices, and which run of each global offer: what
/// stores.json and catalog.json say, unless a timed event changed it. Read once a call, inside its transaction, so
/// a purchase sees the same as its checks.
/// </summary>
public sealed class StoreSwitches
{
    private readonly Dictionary<(string Store, string Item), bool> _switched;
    private readonly ILookup<(string Store, string Item), PriceRow> _prices;
    private readonly Dictionary<string, StoreOffers.Run> _offers;

    private StoreSwitches(
        Dictionary<(string, string), bool> switched,
        ILookup<(string, string), PriceRow> prices,
        Dictionary<string, StoreOffers.Run> offers
    ) => (_switched, _prices, _offers) = (switched, prices, offers);

    public static async Task<StoreSwitches> Of(Call call)
    {
        await Events.EventRuns.UpToDate(call);
        return new(
            (await call.Db.Query<Row>("SELECT store_id, item_id, enabled FROM store_switches")).ToDictionary(
                r => (r.StoreId, r.ItemId),
                r => r.Enabled != 0
            ),
            (
                await call.Db.Query<PriceRow>("SELECT store_id, item_id, currency_code, price FROM store_prices")
            ).ToLookup(r => (r.StoreId, r.ItemId)),
            (await call.Db.Query<OfferRow>("SELECT item_id, instance_id, ends_at FROM global_offer_runs")).ToDictionary(
                r => r.ItemId,
                r => new StoreOffers.Run(
                    r.InstanceId,
                    r.EndsAt is { } end ? DateTimeOffset.FromUnixTimeMilliseconds(end).UtcDateTime : null
                )
            )
        );
    }

    /// <summary>Sets the item's price in one currency in one store, for every player at once.</summary>
    public static Task<int> SetPrice(Call call, string storeId, string itemId, string code, int price) =>
        call.Db.Execute(
            "INSERT INTO store_prices (store_id, item_id, currency_code, price) VALUES (@storeId, @itemId, @code, "
                + "@price) ON CONFLICT (store_id, item_id, currency_code) DO UPDATE SET price = @price",
            new
            {
                storeId,
                itemId,
                code,
                price,
            }
        );

    /// <summary>
    /// Opens a new run of a global offer until the given end (or for good): a player who took the last run may take
    /// this one.
    /// </summary>
    public static async Task StartOffer(Call call, string itemId, string instance, long? endsAt)
    {
        await call.Db.Execute(
            "INSERT INTO global_offer_runs (item_id, instance_id, ends_at) VALUES (@itemId, @instance, @endsAt) "
                + "ON CONFLICT (item_id) DO UPDATE SET instance_id = @instance, ends_at = @endsAt",
            new
            {
                itemId,
                instance,
                endsAt,
            }
        );
        await Set(call, StoreUtils.GLOBAL_OFFER_STORE_ID, itemId, true);
    }

    /// <summary>Closes a global offer for every player.</summary>
    public static Task<int> StopOffer(Call call, string itemId) =>
        Set(call, StoreUtils.GLOBAL_OFFER_STORE_ID, itemId, false);

    /// <summary>Opens or closes a store (no item) or one of its items, for every player at once.</summary>
    public static Task<int> Set(Call call, string storeId, string itemId, bool enabled) =>
        call.Db.Execute(
            "INSERT INTO store_switches (store_id, item_id, enabled) VALUES (@storeId, @itemId, @on) "
                + "ON CONFLICT (store_id, item_id) DO UPDATE SET enabled = @on",
            new
            {
                storeId,
                itemId,
                on = enabled ? 1 : 0,
            }
        );

    public bool IsOpen(StoreDefinition store) => _switched.GetValueOrDefault((store.ID, ""), store.Enable);

    public bool IsOpen(StoreDefinition store, StoreSlot slot) =>
        _switched.GetValueOrDefault((store.ID, slot.ItemID), slot.Enable);

    /// <summary>The item's prices in the store, before its discount.</summary>
    public Dictionary<string, uint> Prices(StoreDefinition store, StoreSlot slot, IReadOnlyDictionary<string, uint> own)
    {
        var prices = new Dictionary<string, uint>(own);
        foreach (var set in _prices[(store.ID, slot.ItemID)])
            prices[set.CurrencyCode] = (uint)set.Price;
        return prices;
    }

    /// <summary>
    /// The global offer's current run: the one an event started while it lasts, else the one stores.json names.
    /// </summary>
    public StoreOffers.Run OfferRun(StoreSlot slot, DateTime now) =>
        _offers.GetValueOrDefault(slot.ItemID) is { } started && !(started.EndsAt <= now)
            ? started
            : new StoreOffers.Run(slot.InstanceID, slot.EndDate);

    public IEnumerable<StoreSlot> Items(StoreDefinition store) => store.Items.Where(s => IsOpen(store, s));

    public StoreSlot? Slot(StoreDefinition store, string itemId) =>
        store.Items.FirstOrDefault(s => s.ItemID == itemId && IsOpen(store, s));

    private sealed class PriceRow
    {
        public string StoreId { get; set; } = "";
        public string ItemId { get; set; } = "";
        public string CurrencyCode { get; set; } = "";
        public long Price { get; set; }
    }

    private sealed class OfferRow
    {
        public string ItemId { get; set; } = "";
        public string InstanceId { get; set; } = "";
        public long? EndsAt { get; set; }
    }

    private sealed class Row
    {
        public string StoreId { get; set; } = "";
        public string ItemId { get; set; } = "";
        public long Enabled { get; set; }
    }
}
