/*
 * Checks the parts of the store that work without a server answer: limit and countdown texts, item
 * keys, and the records kept for limits and offers. The countdown test needs a device scope,
 * because its targets and the texts are both measured from the device's Time. The record test uses
 * plain objects and passes the moment in, so its result does not depend on when it runs.
 */
using Vantrell.Kelbrin.Store;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Kelbrin.TimedEvents;
using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Tests.Store;

public class StoreTextsTests
{
    /// <summary>
    /// The last row uses a value outside the named periods: the text then falls back to the bare
    /// number.
    /// </summary>
    [Theory]
    [InlineData(DatePeriod.Day, 1, "Available today : 1")]
    [InlineData(DatePeriod.Week, 2, "Available this week : 2")]
    [InlineData(DatePeriod.Month, 3, "Available this month : 3")]
    [InlineData(DatePeriod.Year, 4, "Available this year : 4")]
    [InlineData(DatePeriod.AllTime, 5, "Available all the time : 5")]
    [InlineData((DatePeriod)9, 6, "6")]
    public void A_limit_says_what_is_left_in_its_period(DatePeriod period, int left, string text) =>
        Assert.Equal(text, StoreTXTHandler.GetLimitationNotification(period, left));

    [Fact]
    public void Countdowns_show_whole_days_and_hold_at_zero_once_passed()
    {
        using var device = new KelbrinDevice();
        using (device.Enter())
        {
            // One day, 2 hours, 3 minutes and 4 seconds. The day part appears only from a full day
            // on, so 59 minutes gives just 00:59:00.
            var span = new TimeSpan(1, 2, 3, 4);
            Assert.Equal(
                "Available in 1 Days 02:03:04",
                StoreTXTHandler.GetNextResetLimitNotification(Time.LocalNow + span, DatePeriod.Week)
            );
            Assert.Equal(
                "Available in 00:59:00",
                StoreTXTHandler.GetNextResetLimitNotification(Time.LocalNow.AddMinutes(59), DatePeriod.Day)
            );
            // A target three hours in the past is held at zero instead of showing a negative time.
            Assert.Equal(
                "Available in 00:00:00",
                StoreTXTHandler.GetNextResetLimitNotification(Time.LocalNow.AddHours(-3), DatePeriod.Day)
            );
            // An all-time limit has no reset, so the text ignores the date even though it lies
            // ahead.
            Assert.Equal(
                "Not available",
                StoreTXTHandler.GetNextResetLimitNotification(Time.LocalNow.AddHours(3), DatePeriod.AllTime)
            );
            // 26 hours are one day and two hours. Event texts count from UTC, while the store
            // texts above count from local time.
            Assert.Equal("Event end in 1 Days 02:00:00", EventsUtils.GetEndDateNotification(Time.UtcNow.AddHours(26)));
            Assert.Equal("Event start in 00:00:30", EventsUtils.GetNextDateNotification(Time.UtcNow.AddSeconds(30)));
            Assert.Equal("Event end in 00:00:00", EventsUtils.GetEndDateNotification(Time.UtcNow.AddSeconds(-30)));
        }
    }

    [Fact]
    public void A_store_item_key_keeps_two_pairs_apart_and_the_stored_records_keep_their_rules()
    {
        // Both pairs run together as "MainShopsword", so the key has to mark where the store ends
        // and the item begins. Spaces, by contrast, do not count, as the next check shows.
        Assert.NotEqual(StoreUtils.GetStoreItemID("Main", "Shopsword"), StoreUtils.GetStoreItemID("MainShop", "sword"));
        Assert.Equal(
            StoreUtils.GetStoreItemID("Main Shop", "sword 1"),
            StoreUtils.GetStoreItemID("MainShop", "sword1")
        );

        var stores = new StoresContainer();
        Assert.Empty(stores.GetStoreIDs());
        stores.AddStoreID("Main");
        // Adding a store id twice leaves one entry.
        stores.AddStoreID("Main");
        stores.AddOrUpdateLimitation("Main", "Box1", new StoreLimitationMeta { MaxQuantity = 2 });
        Assert.Equal(["Main"], stores.GetStoreIDs());
        Assert.Equal(2, stores.GetLimitationMeta("Main", "Box1")!.MaxQuantity);
        Assert.False(stores.ContainLimitationMeta("MainBox", "1"));
        // After this call the entry is gone, and looking it up gives null instead of throwing.
        stores.CheckForRemoveLimitation("Main", "Box1");
        Assert.Null(stores.GetLimitationMeta("Main", "Box1"));

        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var offers = new ProfileOffers();
        var forever = new ProfileOfferInfo { OfferInstanceID = "a", ItemID = "x" };
        offers.AddOffer(forever);
        offers.AddOffer(forever);
        offers.AddOffer(
            new ProfileOfferInfo
            {
                OfferInstanceID = "b",
                ItemID = "y",
                EndDate = now,
            }
        );
        offers.AddOffer(
            new ProfileOfferInfo
            {
                OfferInstanceID = "c",
                ItemID = "y",
                EndDate = now.AddSeconds(1),
            }
        );
        // An end date equal to now already counts as outdated, so "b" goes while "c", one second
        // later, stays. An offer without an end date is kept, and the same offer added twice is
        // held twice.
        offers.RemoveOutDated(now);
        Assert.Equal(["a", "a", "c"], offers.Offers!.Select(o => o.OfferInstanceID));
        // Takes the item id, not the instance id.
        offers.RemoveOffer("x");
        Assert.Equal("c", offers.GetOfferByItemID("y")!.OfferInstanceID);
        Assert.False(offers.IsActive("zz", now));

        var bought = new OfferContainer();
        bought.AddOffer("");
        bought.AddOffer("c");
        // Unlike store ids, a repeated offer id is kept, so the list holds it twice.
        bought.AddOffer("c");
        Assert.Equal(["c", "c"], bought.OfferIDs);
        Assert.True(bought.OfferPurchased("c"));

        // An item with prices but no discounts set reports a discount of zero.
        var item = new KelbrinStoreItem { Prices = new() { ["CR"] = 100 } };
        Assert.Equal(0, item.GetDiscount("CR"));
    }
}
