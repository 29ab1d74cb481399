/*
 * Drives the store module through a signed-in device against an in-process server, so reads,
 * purchases, limits and offers are judged by the server's own answers. Each test starts a fresh
 * server, signs in through SignedIn, buys through Buy and reads cached funds through Balance.
 * Where it matters which requests were made, Spy sits between device and server and notes them as
 * they pass. The expected balances follow from starting funds of 3000 GD and 300 CR and from the
 * order of purchases within a test, so moving or adding a purchase changes them.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Store;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Protocol.Transport;

namespace Vantrell.Kelbrin.Tests.Store;

/// <summary>The store module against the real server: its reads, the three-step purchase, limits and offers.</summary>
public class StoreModuleTests
{
    /// <summary>
    /// Looked up on each use instead of being held in a field. Each use falls within a device
    /// scope: inside an Enter block, or in a lambda that Run calls within one.
    /// </summary>
    private static KelbrinStoreModule Store => KelbrinModule.Get<KelbrinStoreModule>();

    /// <summary>The real server, with every cloud function's name and body noted on the way.</summary>
    private sealed class Spy(IBackendTransport backend) : IBackendTransport
    {
        /// <summary>
        /// Holds requests in send order, heartbeats included; it is Names that filters those out.
        /// </summary>
        public ConcurrentQueue<(string Name, JsonElement Body)> Sent { get; } = new();

        public Task<BackendAnswer> Send(string operation, string body, string? ticket, CancellationToken c = default)
        {
            // Clone detaches the element from the parsed document, so it can stay in the queue
            // after this method returns.
            var root = JsonDocument.Parse(body).RootElement.Clone();
            // A cloud function travels inside ExecuteFunction, so its own name and parameter are
            // unpacked here. Anything else is kept under its operation name with the whole body.
            if (operation == "ExecuteFunction")
                Sent.Enqueue((root.GetProperty("FunctionName").GetString()!, root.GetProperty("FunctionParameter")));
            else
                Sent.Enqueue((operation, root));
            // The request is noted before it is forwarded, so a call the server refuses is still
            // counted.
            return backend.Send(operation, body, ticket, c);
        }

        /// <summary>
        /// Heartbeats depend on elapsed time, and one of them would break a test that compares the
        /// exact list of names.
        /// </summary>
        public IEnumerable<string> Names =>
            Sent.Select(s => s.Name).Where(n => n != AzureFunctions.UpdateProfileOnlineStateMethod);
    }

    /// <summary>
    /// Preloading is switched on before the login runs, because Balance and the ownership check
    /// read the client's caches and ask the server for nothing themselves.
    /// </summary>
    private static KelbrinDevice SignedIn(IBackendTransport backend)
    {
        var device = new KelbrinDevice(backend, auth: a => (a.PreloadCurrency, a.PreloadInventory) = (true, true));
        var login = device.Run<KelbrinLoginResult>(done =>
            KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done)
        );
        Assert.True(login.IsSuccess, login.Error?.Message);
        return device;
    }

    /// <summary>
    /// The price is the caller's claim, not a lookup, so a test can offer a wrong one and see it
    /// refused. Run returns once no backend call is pending, which lets a test read caches straight
    /// afterwards.
    /// </summary>
    private static KelbrinPurchaseStoreItemResult Buy(
        KelbrinDevice device,
        string item,
        string store,
        string code,
        int price
    ) => device.Run<KelbrinPurchaseStoreItemResult>(done => Store.PurchaseStoreItem(item, store, code, price, done));

    /// <summary>
    /// Reads the client's cached amount, so an expected balance also shows that the purchase
    /// updated the cache. It throws if the cache is unfilled or the code is unknown.
    /// </summary>
    private static int Balance(KelbrinDevice device, string code)
    {
        using (device.Enter())
            return KelbrinModule.Get<KelbrinCurrencyModule>().CacheCurrencies![code].Value;
    }

    [Fact]
    public async Task A_discounted_item_sells_at_its_discounted_price_after_the_callers_callback_and_not_at_the_full_one()
    {
        await using var server = await RealServer.Start();
        using var device = SignedIn(server.Host.Backend);
        var heard = new List<string>();
        // The event handler and the purchase callback below write to the same list, so its order
        // is the order in which they ran.
        using (device.Enter())
            Store.OnItemPurchased += r => heard.Add("event " + r.ItemID);

        var titles = device.Run<KelbrinGetStoreTitlesResult>(done => Store.GetStoreTitles(done));
        var stores = device.Run<KelbrinGetStoresResult>(done => Store.GetStores(done));
        var main = device.Run<KelbrinGetStoreResult>(done => Store.GetStoreByID("Main", done)).Store!;
        var shotgun = device
            .Run<KelbrinGetStoreItemResult>(done => Store.GetStoreItemByID("Main", "Shotgun", done))
            .Item!;
        // An unknown store comes back as a failed result whose message names the id, not as an
        // exception.
        var closed = device.Run<KelbrinGetStoreResult>(done => Store.GetStoreByID("Nowhere", done));

        Assert.Equal(["Main", "Collector"], titles.StoreTitles.Select(t => t.ID));
        Assert.Equal(["Main", "Collector"], stores.Stores.Select(s => s.ID));
        Assert.Equal(["Shotgun", "Box1", "BT2", "Katana"], main.Items.Select(i => i.ItemID));
        // A discount of 20 per cent takes 300 off 1500, which leaves 1200.
        Assert.Equal(
            (1500u, 20, 1200u),
            (shotgun.Prices["GD"], shotgun.GetDiscount("GD"), shotgun.DiscountedPrice("GD"))
        );
        Assert.False(closed.IsSuccess);
        Assert.Contains("Nowhere", closed.Error!.Message);

        // Offering the undiscounted price is refused with the right price in the message, and the
        // 3000 GD stay untouched for the real purchase below.
        var full = Buy(device, "Shotgun", "Main", "GD", 1500);
        Assert.False(full.IsSuccess);
        Assert.Contains("1200 GD", full.Error!.Message);
        Assert.Equal(3000, Balance(device, "GD"));

        // Written out instead of using Buy so that the callback can note itself. It must still
        // pass the result to done, since Run expects exactly one answer.
        var bought = device.Run<KelbrinPurchaseStoreItemResult>(done =>
            Store.PurchaseStoreItem("Shotgun", "Main", "GD", 1200, r =>
            {
                heard.Add("callback");
                done(r);
            })
        );
        Assert.True(bought.IsSuccess, bought.Error?.Message);
        Assert.Equal(["callback", "event Shotgun"], heard);
        Assert.Equal(("Main", "GD", 1200), (bought.StoreID, bought.PriceCode, bought.PriceValue));
        Assert.Equal(["Shotgun"], bought.PurchasedInstances.Select(i => i.ItemID));
        // 3000 less the discounted 1200 leaves 1800.
        Assert.Equal(1800, Balance(device, "GD"));
        using (device.Enter())
            Assert.True(KelbrinModule.Get<KelbrinInventoryModule>().Owns("Shotgun"));
    }

    [Fact]
    public async Task A_limited_item_sells_up_to_its_limit_and_then_the_check_stops_the_purchase_before_any_price()
    {
        await using var server = await RealServer.Start();
        var spy = new Spy(server.Host.Backend);
        using var device = SignedIn(spy);
        // Counts the purchase events: four attempts follow, but only the two that succeed may
        // raise it.
        var heard = 0;
        using (device.Enter())
            Store.OnItemPurchased += _ => heard++;

        var left = new List<int>();
        for (var i = 0; i < 2; i++)
        {
            var bought = Buy(device, "Box1", "Main", "CR", 100);
            Assert.True(bought.IsSuccess, bought.Error?.Message);
            left.Add(bought.LimitationInfo!.LeftQuantity);
        }
        // Drops the sign-in and the two good purchases, so the names checked below come from the
        // refused attempts alone.
        spy.Sent.Clear();
        var third = Buy(device, "Box1", "Main", "CR", 100);
        var unknown = Buy(device, "Nope", "Main", "CR", 100);

        Assert.Equal([1, 0], left);
        Assert.False(third.IsSuccess);
        Assert.Contains("limit is reached", third.Error!.Message);
        Assert.False(unknown.IsSuccess);
        // Two attempts left one pre-purchase call between them, so one was refused without any
        // request, and neither went on to pay or to the post-purchase step.
        Assert.Equal([AzureFunctions.PreStorePurchaseProccessMethod], spy.Names);
        // Two boxes at 100 CR each take 300 down to 100; the refused attempts cost nothing.
        Assert.Equal(100, Balance(device, "CR"));
        Assert.Equal(2, heard);
    }

    [Fact]
    public async Task The_post_purchase_call_says_whether_a_pack_was_bought_and_a_pack_reports_what_it_credited()
    {
        await using var server = await RealServer.Start();
        var spy = new Spy(server.Host.Backend);
        using var device = SignedIn(spy);

        var pack = Buy(device, "QCPackSmall", "Collector", "CR", 100);
        var plan = Buy(device, "BladePlan", "Collector", "GD", 1000);

        Assert.True(pack.IsSuccess && plan.IsSuccess, pack.Error?.Message ?? plan.Error?.Message);
        // Uses Sent and not Names, because the check needs each call's parameter as well as its
        // name.
        var posts = spy.Sent.Where(s => s.Name == AzureFunctions.PostStorePurchaseProccessMethod).ToList();
        Assert.Equal(
            [("QCPackSmall", true), ("BladePlan", false)],
            posts.Select(p => (p.Body.GetProperty("ItemID").GetString(), p.Body.GetProperty("IsPack").GetBoolean()))
        );
        Assert.Equal(1000u, pack.PurchasedCurrencies!["GD"]);
        // The pack credits 1000 GD and the plan costs 1000 GD, so the balance ends where it began.
        // The line above is what shows that the credit was reported.
        Assert.Equal(3000 + 1000 - 1000, Balance(device, "GD"));
        // One purchase uses up the plan's limit, which leaves zero for all time.
        Assert.Equal(
            (Protocol.Kelbrin.Tasks.DatePeriod.AllTime, 0),
            (plan.LimitationInfo!.LimitPeriod, plan.LimitationInfo.LeftQuantity)
        );
    }

    [Fact]
    public async Task A_special_offer_is_taken_once_and_granting_one_is_not_the_players()
    {
        await using var server = await RealServer.Start();
        using var device = SignedIn(server.Host.Backend);

        var offers = device.Run<KelbrinGetSpecialOffersResult>(done => Store.GetSpecialOffers(done)).Offers;
        var offer = Assert.Single(offers);
        // An offer goes through the ordinary purchase, with the offer's own store id and
        // discounted price. The cast is needed because that price is unsigned.
        var taken = Buy(device, offer.ItemID, offer.StoreID, "CR", (int)offer.DiscountedPrice("CR"));
        var after = device.Run<KelbrinGetSpecialOffersResult>(done => Store.GetSpecialOffers(done)).Offers;
        // Reuses the offer object read earlier, although the server no longer lists it, to show
        // that holding old data does not allow a second purchase.
        var again = Buy(device, offer.ItemID, offer.StoreID, "CR", (int)offer.DiscountedPrice("CR"));
        // Granting an offer and lifting a limit are both tried from a player's session, and both
        // must be refused.
        var granted = device.Run<KelbrinSpecialOfferResult>(done => Store.GrantSpecialOfferToProfile("Box1x3", done));
        var lifted = device.Run<KelbrinRevokeLimitationResult>(done =>
            Store.RevokeItemStoreLimitation("Main", "Box1", done)
        );

        Assert.Equal(
            ("Box2x3", StoreUtils.GLOBAL_OFFER_STORE_ID, 200u),
            (offer.ItemID, offer.StoreID, offer.DiscountedPrice("CR"))
        );
        Assert.True(offer.HasTimeLimit);
        Assert.True(taken.IsSuccess, taken.Error?.Message);
        Assert.Empty(after);
        Assert.False(again.IsSuccess);
        Assert.False(granted.IsSuccess);
        Assert.False(lifted.IsSuccess);
        // One offer at 200 CR leaves 100 of 300, so the second attempt was not charged.
        Assert.Equal(100, Balance(device, "CR"));
    }
}
