using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Server.Backend.Calls;

namespace Vantrell.Server.Backend.Store;

/// <summary>The special offers: everyone's run until their end date, a player's own from the operator's grant.</summary>
public static class StoreOffers
{
    /// <summary>One run of an offer, taken at most once by each player.</summary>
    public sealed record Run(string InstanceId, DateTime? EndsAt);

    public static bool IsOfferStore(string storeId) =>
        storeId is StoreUtils.GLOBAL_OFFER_STORE_ID or StoreUtils.PROFILE_OFFER_STORE_ID;

    /// <summary>The offer's run open to the profile now and not yet taken by it, or null.</summary>
    public static async Task<Run?> Running(
        Call call,
        StoreSwitches open,
        string profile,
        StoreDefinition store,
        StoreSlot slot
    )
    {
        Run? run;
        if (store.ID == StoreUtils.GLOBAL_OFFER_STORE_ID)
            run = open.OfferRun(slot, call.Now.UtcDateTime);
        else
        {
            var granted = await call.Db.QuerySingle<Granted>(
                "SELECT instance_id, ends_at FROM profile_offers WHERE account_id = @profile AND item_id = @item",
                new { profile, item = slot.ItemID }
            );
            run = granted is null
                ? null
                : new Run(
                    granted.InstanceId,
                    granted.EndsAt is { } end ? DateTimeOffset.FromUnixTimeMilliseconds(end).UtcDateTime : null
                );
        }
        if (run is null || (run.EndsAt is { } ends && ends <= call.Now.UtcDateTime))
            return null;
        var taken = await call.Db.QuerySingle<long?>(
            "SELECT 1 FROM offer_purchases WHERE account_id = @profile AND instance_id = @instance",
            new { profile, instance = run.InstanceId }
        );
        return taken is null ? run : null;
    }

    private sealed class Granted
    {
        public string InstanceId { get; set; } = "";
        public long? EndsAt { get; set; }
    }
}
