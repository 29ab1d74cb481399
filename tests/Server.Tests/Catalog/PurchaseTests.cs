/*
 * Buys items as a fresh player and checks the answer, the currency balances and the inventory
 * together, so that a refusal which still took or gave something is caught. The sums rest on what
 * a new player holds: 3000 GD, 300 CR and 100 BT. Most tests go through the economy helper;
 * `TestBackendSend` adds extra request fields, and `Buy` picks the host for the test that races
 * two of them on one store.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Catalog;

public sealed class PurchaseTests
{
    /// <summary>
    /// Each row is an item, a currency, the price offered and the expected refusal. The Shotgun
    /// costs 1500 GD, so -1500 has the right size but would add gold if it were simply subtracted.
    /// Box1 costs 1000 GD or 100 CR, so 100 GD pairs one currency with the other's price. The m4a1
    /// at 7000 is beyond the 3000 GD at hand.
    /// </summary>
    public static TheoryData<string, string, int, int> Refusals =>
        new()
        {
            { "Shotgun", "GD", 1, BackendErrorCode.WrongPrice },
            { "Shotgun", "CR", 1500, BackendErrorCode.WrongPrice },
            { "Shotgun", "GD", -1500, BackendErrorCode.WrongPrice },
            { "AssaultRifle", "GD", 0, BackendErrorCode.NotForSale },
            { "Nope", "GD", 100, BackendErrorCode.ItemNotFound },
            { "m4a1", "GD", 7000, BackendErrorCode.InsufficientFunds },
            { "Box1", "GD", 100, BackendErrorCode.WrongPrice },
            { "Box1", "BT", 100, BackendErrorCode.WrongPrice },
        };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_purchase_at_another_price_or_beyond_means_is_refused_and_takes_nothing(
        string item,
        string code,
        int price,
        int error
    )
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        // Compared with the inventory afterwards, so the test needs no assumption about what a new
        // player owns.
        var before = await economy.Items(ana);

        var answer = await economy.Purchase(ana, item, code, price);

        Assert.Equal(error, answer.Code);
        Assert.False(string.IsNullOrWhiteSpace(answer.Message));
        Assert.Equal(3000, await economy.Balance(ana, "GD"));
        Assert.Equal(before, await economy.Items(ana));
    }

    [Fact]
    public async Task What_is_owned_once_is_bought_once_and_a_store_must_be_open()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        var bought = await economy.Buy(ana, "Shotgun", "GD", 1500);
        var again = await economy.Purchase(ana, "Shotgun", "GD", 1500);
        // Item, currency and price are ones that a plain purchase accepts, so only the added
        // `StoreId` can cause the refusal; the next request does the same with `CatalogVersion`.
        var store = await TestBackendSend(
            economy,
            ana,
            new
            {
                ItemId = "Box1",
                VirtualCurrency = "CR",
                Price = 100,
                StoreId = "General",
            }
        );
        var catalog = await TestBackendSend(
            economy,
            ana,
            new
            {
                ItemId = "Box1",
                VirtualCurrency = "CR",
                Price = 100,
                CatalogVersion = "Other",
            }
        );

        Assert.Equal("Shotgun", bought[0].GetProperty("ItemId").GetString());
        Assert.Equal(1500u, bought[0].GetProperty("UnitPrice").GetUInt32());
        Assert.Equal(BackendErrorCode.ItemAlreadyOwned, again.Code);
        Assert.Equal(BackendErrorCode.StoreNotAvailable, store.Code);
        Assert.Equal(BackendErrorCode.CatalogNotFound, catalog.Code);
        // Only the first Shotgun was paid for: 3000 - 1500 = 1500. The 300 CR are whole, so
        // neither refused box took any.
        Assert.Equal(1500, await economy.Balance(ana, "GD"));
        Assert.Equal(300, await economy.Balance(ana, "CR"));
    }

    [Fact]
    public async Task A_box_sold_for_two_currencies_charges_the_one_named_and_records_it()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        var gold = await economy.Buy(ana, "Box1", "GD", 1000);
        var credits = await economy.Buy(ana, "Box1", "CR", 100);

        // The price is kept on the item instance, in the currency that was named, although the two
        // boxes are the same item.
        Assert.Equal(
            ("GD", 1000u),
            (gold[0].GetProperty("UnitCurrency").GetString(), gold[0].GetProperty("UnitPrice").GetUInt32())
        );
        Assert.Equal(
            ("CR", 100u),
            (credits[0].GetProperty("UnitCurrency").GetString(), credits[0].GetProperty("UnitPrice").GetUInt32())
        );
        // Each purchase touched one balance: 3000 - 1000 = 2000 GD and 300 - 100 = 200 CR.
        Assert.Equal(2000, await economy.Balance(ana, "GD"));
        Assert.Equal(200, await economy.Balance(ana, "CR"));
    }

    [Fact]
    public async Task A_pack_unpacks_and_its_post_purchase_step_reports_it_once()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        var boxes = await economy.Buy(ana, "Box1x3", "CR", 270);
        var batteries = await economy.Buy(ana, "BT_P1", "CR", 10);
        // The report can be had once per purchase: the same call again, with nothing bought in
        // between, is refused with code 10.
        var reported = await economy.Ok(ana, "PostPurchaseProccess", new { ItemID = "BT_P1" });
        var twice = await economy.Refused(ana, "PostPurchaseProccess", new { ItemID = "BT_P1" });

        // A pack of currency grants no item, so the purchase itself answers with an empty list and
        // the 50 BT show up in the report and the balance.
        Assert.Empty(batteries.EnumerateArray());
        Assert.Equal("""{"BT":50}""", reported.GetProperty("PurchasedCurrencies").GetRawText());
        Assert.Equal(10, twice);
        Assert.Equal(150, await economy.Balance(ana, "BT"));
        // 300 - 270 - 10 = 20 CR, the pack of three boxes being charged once.
        Assert.Equal(20, await economy.Balance(ana, "CR"));
        Assert.Equal(["Box1", "Box1", "Box1"], boxes.EnumerateArray().Select(i => i.GetProperty("ItemId").GetString()));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Many_purchases_at_once_never_overdraw_or_grant_twice(string store)
    {
        await using var economy = await EconomyServer.Start(store);
        // With a second host on the same data, a lock held inside one process would not be enough
        // to keep the purchases apart.
        await using var other = await economy.Server.OpenAnother();
        var ana = await economy.Player();

        // Even numbers go to one host and odd ones to the other. 300 CR pay for three boxes at
        // 100, so 3 of the 8 must succeed and 5 must run out of funds.
        var boxes = await Task.WhenAll(
            Enumerable.Range(0, 8).Select(i => Buy(i % 2 == 0 ? economy.Server.Host : other, ana, "Box1", "CR", 100))
        );
        // 3000 GD would pay for two Shotguns, so it is the rule of owning one, not the money, that
        // must stop the other five.
        var shotguns = await Task.WhenAll(
            Enumerable
                .Range(0, 6)
                .Select(i => Buy(i % 2 == 0 ? economy.Server.Host : other, ana, "Shotgun", "GD", 1500))
        );

        Assert.Equal(3, boxes.Count(a => a.Status == 200));
        Assert.All(boxes.Where(a => a.Status != 200), a => Assert.Equal(BackendErrorCode.InsufficientFunds, a.Code));
        Assert.Single(shotguns, a => a.Status == 200);
        Assert.All(shotguns.Where(a => a.Status != 200), a => Assert.Equal(BackendErrorCode.ItemAlreadyOwned, a.Code));
        Assert.Equal(0, await economy.Balance(ana, "CR"));
        Assert.Equal(1500, await economy.Balance(ana, "GD"));
        // The inventory is counted as well, since right answers and balances alone would not show
        // an item granted twice.
        var items = (await economy.Items(ana)).Values;
        Assert.Equal(3, items.Count(i => i == "Box1"));
        Assert.Single(items, i => i == "Shotgun");
    }

    /// <summary>
    /// Hands back the answer whether or not the purchase went through, because the race counts both
    /// kinds.
    /// </summary>
    private static Task<Answer> Buy(
        Vantrell.Server.Hosting.ServerHost host,
        Player player,
        string item,
        string code,
        int price
    ) =>
        TestBackend.Send(
            host,
            "PurchaseItem",
            new
            {
                ItemId = item,
                VirtualCurrency = code,
                Price = price,
            },
            player.Ticket
        );

    /// <summary>
    /// Takes any body, so a test can add fields that the ordinary purchase leaves out.
    /// </summary>
    private static Task<Answer> TestBackendSend(EconomyServer economy, Player player, object body) =>
        economy.Server.Send("PurchaseItem", body, player.Ticket);
}
