/*
 * Tests the in-game store from listing to purchase, and the checks on its settings at start.
 * Purchases go through the backend's PurchaseItem, while limits, offers and operator actions go
 * through the calls that EconomyServer's Ok and Refused helpers make. The limit and offer tests
 * each follow one player through a sequence in which a step depends on the state the earlier ones
 * left, so their order matters. The last test feeds broken stores to the server and expects it not
 * to start.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Store;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Store;

public sealed class StoreTests
{
    /// <summary>
    /// Returns the answer with its status unchecked, so that a test can demand success with Ok or
    /// expect a refusal.
    /// </summary>
    private static Task<Answer> Buy(
        EconomyServer economy,
        Player player,
        string store,
        string item,
        string code,
        int price
    ) =>
        economy.Server.Send(
            "PurchaseItem",
            new
            {
                ItemId = item,
                VirtualCurrency = code,
                Price = price,
                StoreId = store,
            },
            player.Ticket
        );

    /// <summary>
    /// Reads the limit through a plain item lookup, which needs no purchase behind it, unlike the
    /// post-purchase call.
    /// </summary>
    private static async Task<JsonElement> Limit(EconomyServer economy, Player player, string store, string item) =>
        (await economy.Ok(player, "GetStoreItemByID", new { StoreID = store, ItemID = item })).GetProperty(
            "Limitation"
        );

    [Fact]
    public async Task A_limited_item_counts_down_through_the_three_steps_and_the_operator_lifts_the_count()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();

        var stores = (await economy.Ok(ana, "GetAllStores", new { TimeZoneOffset = 3_600_000 })).GetProperty("Stores");
        Assert.Equal(["Main", "Collector"], stores.EnumerateArray().Select(s => s.GetProperty("ID").GetString()));
        var shotgun = stores[0]
            .GetProperty("Items")
            .EnumerateArray()
            .First(i => i.GetProperty("ItemID").GetString() == "Shotgun");
        Assert.Equal(1500u, shotgun.GetProperty("Prices").GetProperty("GD").GetUInt32());
        Assert.Equal(20, shotgun.GetProperty("Discounts").GetProperty("GD").GetInt32());

        // Two purchases against a MaxQuantity of 2: LeftQuantity reads 1 after the first and 0
        // after the second.
        foreach (var left in (int[])[1, 0])
        {
            await economy.Ok(ana, "PreStorePurchaseProccess", new { StoreID = "Main", ItemID = "Box1" });
            (await Buy(economy, ana, "Main", "Box1", "CR", 100)).Ok();
            // This call answers for the purchase just made and uses it up, which is why the same
            // call is refused further down, once both purchases have been reported.
            var post = await economy.Ok(ana, "PostStorePurchaseProccess", new { StoreID = "Main", ItemID = "Box1" });
            var limit = post.GetProperty("Limitation");
            Assert.Equal(left, limit.GetProperty("LeftQuantity").GetInt32());
            Assert.Equal(2, limit.GetProperty("MaxQuantity").GetInt32());
            // The count starts again at the server's next midnight in UTC, whatever zone the device is in.
            Assert.Equal(
                new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc),
                limit.GetProperty("ResetLimitDate").GetDateTime().ToUniversalTime()
            );
        }
        // With 0 left, the refusal comes at the first step, before any money is involved.
        Assert.Equal(
            (int)ErrorCode.STORE_ITEM_NOT_AVAILABLE,
            await economy.Refused(ana, "PreStorePurchaseProccess", new { StoreID = "Main", ItemID = "Box1" })
        );
        // A post-purchase call with no purchase behind it reports nothing.
        Assert.Equal(
            (int)ErrorCode.ITEM_NOT_FOUND,
            await economy.Refused(ana, "PostStorePurchaseProccess", new { StoreID = "Main", ItemID = "Box1" })
        );

        await economy.Ok(
            op,
            "RevokeStoreItemLimitation",
            new
            {
                ProfileID = ana.Id,
                StoreID = "Main",
                ItemID = "Box1",
            }
        );
        // The clock has not moved, so the return to 2 comes from the operator's call and not from
        // the midnight reset.
        Assert.Equal(2, (await Limit(economy, ana, "Main", "Box1")).GetProperty("LeftQuantity").GetInt32());
        // A starting balance of 300 less two boxes at 100 leaves 100: lifting the count gives no
        // money back.
        Assert.Equal(300 - 200, await economy.Balance(ana, "CR"));
    }

    [Fact]
    public async Task A_granted_offer_runs_its_day_is_taken_once_and_a_new_grant_starts_a_new_run()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();

        var granted = (
            await economy.Ok(op, "GrantSpecialOfferToProfile", new { ProfileID = ana.Id, ID = "Box1x3" })
        ).GetProperty("Offer");
        Assert.True(granted.GetProperty("HasTimeLimit").GetBoolean());
        // The run is measured from the moment of the grant on the fake clock, not from a midnight
        // as the purchase limit is.
        Assert.Equal(
            economy.Server.Clock.GetUtcNow().UtcDateTime.AddDays(1),
            granted.GetProperty("OfferEndDate").GetDateTime().ToUniversalTime()
        );
        // While the first run lasts, a second grant of the same offer is refused rather than
        // extending it.
        Assert.Equal(
            (int)ErrorCode.OFFER_ALREADY_GRANTRED,
            await economy.Refused(op, "GrantSpecialOfferToProfile", new { ProfileID = ana.Id, ID = "Box1x3" })
        );
        var offers = (await economy.Ok(ana, "GetSpecialOffers", new { })).GetProperty("Offers");
        // Box2x3 is on offer without a grant in this test; the granted Box1x3 is listed after it.
        Assert.Equal(["Box2x3", "Box1x3"], offers.EnumerateArray().Select(o => o.GetProperty("ItemID").GetString()));

        // The clock now stands exactly at OfferEndDate and the purchase already fails, so the end
        // is not part of the run.
        economy.Server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.NotEqual(200, (await Buy(economy, ana, "KelbrinStoreProfileOffer", "Box1x3", "CR", 180)).Status);

        var again = (
            await economy.Ok(op, "GrantSpecialOfferToProfile", new { ProfileID = ana.Id, ID = "Box1x3" })
        ).GetProperty("Offer");
        // The offer keeps its ID from grant to grant, so only OfferInstanceID tells one run from
        // the next.
        Assert.NotEqual(
            granted.GetProperty("OfferInstanceID").GetString(),
            again.GetProperty("OfferInstanceID").GetString()
        );
        (await Buy(economy, ana, "KelbrinStoreProfileOffer", "Box1x3", "CR", 180)).Ok();
        Assert.NotEqual(200, (await Buy(economy, ana, "KelbrinStoreProfileOffer", "Box1x3", "CR", 180)).Status);
        offers = (await economy.Ok(ana, "GetSpecialOffers", new { })).GetProperty("Offers");
        // Once bought, Box1x3 leaves the list although its new day has barely begun.
        Assert.Equal(["Box2x3"], offers.EnumerateArray().Select(o => o.GetProperty("ItemID").GetString()));
        // One Box1x3 arrives as three Box1 entries. Three boxes and 120 CR are the result of a
        // single purchase, so the refused ones neither delivered nor charged.
        Assert.Equal(3, (await economy.Items(ana)).Values.Count(i => i == "Box1"));
        Assert.Equal(300 - 180, await economy.Balance(ana, "CR"));
    }

    /// <summary>
    /// Simply appending the item to the store would give "MainShopsword" for both pairs, and the
    /// two items would then share one key.
    /// </summary>
    [Fact]
    public void A_store_and_an_item_are_joined_so_that_no_two_pairs_share_a_key() =>
        Assert.NotEqual(StoreUtils.GetStoreItemID("Main", "Shopsword"), StoreUtils.GetStoreItemID("MainShop", "sword"));

    /// <summary>
    /// Each row pairs a store's JSON with a piece of the message it must cause. The discount of 100
    /// lies just outside the permitted 1 to 99, and the row with the ID Main clashes with a store
    /// that is already listed.
    /// </summary>
    public static TheoryData<string, string> BrokenStores =>
        new()
        {
            {
                """{"ID":"Bad","Items":[{"ItemID":"Nothing"}]}""",
                "\"Nothing\" in the store \"Bad\" is not in the catalog"
            },
            { """{"ID":"Bad","Items":[{"ItemID":"Shotgun","Discounts":{"CR":10}}]}""", "discounted in CR" },
            { """{"ID":"Bad","Items":[{"ItemID":"Shotgun","Discounts":{"GD":100}}]}""", "not 1 to 99" },
            { """{"ID":"Bad","Items":[{"ItemID":"Shotgun","HasQuantityLimit":true}]}""", "needs a QuantityLimit" },
            { """{"ID":"Bad","Items":[{"ItemID":"Shotgun","EndDate":"2027-01-01T00:00:00Z"}]}""", "offer's window" },
            { """{"ID":"Ba|d","Items":[]}""", "the store \"Ba|d\"" },
            { """{"ID":"Main","Items":[]}""", "listed twice" },
            {
                """{"ID":"KelbrinStoreGlobalOffer","Items":[{"ItemID":"Box1"}]}""",
                "needs an InstanceID and an EndDate"
            },
        };

    [Theory]
    [MemberData(nameof(BrokenStores))]
    public async Task A_broken_store_stops_the_start_and_says_why(string store, string says)
    {
        // The broken store is added to those already in stores.json, so the file otherwise keeps
        // its content and the failure can be put down to the added entry.
        var folder = EconomyFolder.With("stores.json", root => root["Stores"]!.AsArray().Add(JsonNode.Parse(store)));

        var failure = await Assert.ThrowsAsync<StartupFailure>(() =>
            EconomyServer.Start(settings: EconomyFolder.Settings(folder))
        );

        // The message has to name the file as well as the trouble, so that an operator knows where
        // to look.
        Assert.Contains(Path.Combine(folder, "stores.json"), failure.Message);
        Assert.Contains(says, failure.Message);
    }
}
