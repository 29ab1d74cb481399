using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Store;

/// <summary>
/// Which stores and store items are open now: what stores.json says, unless a timed event opened or closed one.
/// Read once a call, inside its transaction, so a purchase sees the same as its checks.
/// </summary>
public sealed class StoreSwitches
{
    private readonly Dictionary<(string Store, string Item), bool> _switched;

    private StoreSwitches(Dictionary<(string, string), bool> switched) => _switched = switched;

    public static async Task<StoreSwitches> Of(Call call) =>
        new(
            (await call.Db.Query<Row>("SELECT store_id, item_id, enabled FROM store_switches")).ToDictionary(
                r => (r.StoreId, r.ItemId),
                r => r.Enabled != 0
            )
        );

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

    public IEnumerable<StoreSlot> Items(StoreDefinition store) => store.Items.Where(s => IsOpen(store, s));

    public StoreSlot? Slot(StoreDefinition store, string itemId) =>
        store.Items.FirstOrDefault(s => s.ItemID == itemId && IsOpen(store, s));

    private sealed class Row
    {
        public string StoreId { get; set; } = "";
        public string ItemId { get; set; } = "";
        public long Enabled { get; set; }
    }
}
