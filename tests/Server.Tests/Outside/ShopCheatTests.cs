/*
 * Sends purchases and reward claims from outside the server and judges them by comparing the
 * player's balances and items before and after. Buy writes the request body by hand, so that
 * broken prices can be sent as well as wrong ones, and Buys reduces the answer to whether its
 * status was 200. Tests that send many requests at once count the successes and then check that
 * the balances moved by just that much. The restart test instead runs the server's own program
 * twice on one data folder and port.
 */
using System.Net;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Outside;

/// <summary>
/// What a cheat would try in the shop and with the advert's reward, sent from outside; and what was bought stays.
/// </summary>
public sealed class ShopCheatTests
{
    private static readonly string[] AdvertBox = ["Box1"];

    private static async Task<bool> Buys(Outsider player, string json) =>
        (await player.Post("PurchaseItem", json)).Status == HttpStatusCode.OK;

    /// <summary>
    /// The price goes into the JSON as it stands, so a number, 1e12, null or a quoted "1000" can be
    /// sent. Extra has to bring its own leading comma: with ,"Quantity":-5 the body ends in
    /// "Price":1000,"Quantity":-5}.
    /// </summary>
    private static string Buy(string item, string code, object price, string extra = "") =>
        $"{{\"ItemId\":\"{item}\",\"VirtualCurrency\":\"{code}\",\"Price\":{price}{extra}}}";

    [Fact]
    public async Task A_box_is_had_only_at_a_listed_price_in_a_listed_currency_and_one_at_a_time()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var start = await ana.Balances();

        // The purchases further down show the accepted prices, 1000 GD or 100 CR; the cases here
        // miss them by amount, sign, currency or type. 1000L << 32 has 32 zero bits at its low
        // end, so a server that cut it down to an int would read a price of 0.
        string[] cheats =
        [
            Buy("Box1", "GD", 999),
            Buy("Box1", "GD", 0),
            Buy("Box1", "GD", -1000),
            Buy("Box1", "CR", 1000),
            Buy("Box1", "BT", 100),
            Buy("Box1", "SP", 1),
            Buy("Box1", "", 100),
            Buy("Box1", "GD", 1000L << 32),
            Buy("Box1", "GD", "1e12"),
            Buy("Box1", "GD", "\"1000\""),
            Buy("Box1", "GD", "null"),
            "{\"ItemId\":\"Box1\",\"VirtualCurrency\":null,\"Price\":1000}",
            "{\"ItemId\":null,\"VirtualCurrency\":\"GD\",\"Price\":1000}",
            Buy("Shotgun", "CR", 1500),
        ];
        foreach (var cheat in cheats)
            Assert.False(await Buys(ana, cheat), cheat);
        Assert.Equal(start, await ana.Balances());
        Assert.DoesNotContain("Box1", await ana.Items());

        // A count in the body is not the server's to read: one price buys one box, whatever it says.
        Assert.True(await Buys(ana, Buy("Box1", "GD", 1000, ",\"Quantity\":-5")));
        Assert.True(await Buys(ana, Buy("Box1", "CR", 100, ",\"Quantity\":1000000000")));

        var end = await ana.Balances();
        Assert.Equal(start["GD"] - 1000, end["GD"]);
        Assert.Equal(start["CR"] - 100, end["CR"]);
        // Two purchases went through, so two boxes are expected, whatever the Quantity of -5 or
        // 1000000000 said.
        Assert.Equal(2, (await ana.Items()).Count(i => i == "Box1"));
    }

    /// <summary>
    /// Boxes bought with gold and with credits and a pack of batteries, on the server's own program: once it is
    /// stopped and started again on its data, the player signs in to the same balances and the same items.
    /// </summary>
    [Fact]
    public async Task Balances_and_items_are_the_same_after_the_server_is_stopped_and_started_again()
    {
        // Both runs get this folder and port: the folder carries the data across, and the port
        // keeps the web client's address valid.
        var folder = Directory.CreateTempSubdirectory("vantrell-restart-").FullName;
        var port = Vantrell.Server.Hosting.FreePort.Find();
        using var web = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
        Dictionary<string, int> balances;
        List<string> items;
        using (var first = await ServerProcess.Start(folder, port))
        {
            var ana = await Outsider.SignIn(web, "restarted-shopper");
            var start = await ana.Balances();
            Assert.True(await Buys(ana, Buy("Box1", "GD", 1000)));
            Assert.True(await Buys(ana, Buy("Box1", "CR", 100)));
            Assert.True(await Buys(ana, Buy("BT_P1", "CR", 10)));
            balances = await ana.Balances();
            // Sorted here and again after the restart, so that only the items and their number are
            // compared, not their order.
            items = [.. (await ana.Items()).Order()];
            Assert.Equal(start["GD"] - 1000, balances["GD"]);
            // 110 is 100 for the box and 10 for the battery pack, which adds the 50 BT checked
            // next.
            Assert.Equal(start["CR"] - 110, balances["CR"]);
            Assert.Equal(start["BT"] + 50, balances["BT"]);
            Assert.Equal(2, items.Count(i => i == "Box1"));
            // The first run has to end before the second starts on the same folder and port.
            await first.Stop();
        }

        using var second = await ServerProcess.Start(folder, port);
        // The same custom id as before leads back to the same account.
        var again = await Outsider.SignIn(web, "restarted-shopper");
        Assert.Equal(balances, await again.Balances());
        Assert.Equal(items, (await again.Items()).Order());
    }

    [Fact]
    public async Task Fifty_purchases_at_once_on_a_balance_that_covers_one_buy_one()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var start = await ana.Balances();
        // The test needs balances that pay for one box and not for two: 250 to 499 CR at a price
        // of 250, and 2500 to 4999 GD at 2500. Other starting balances would make the count below
        // wrong.
        Assert.InRange(start["CR"], 250, 499);
        Assert.InRange(start["GD"], 2500, 4999);

        // Even numbers pay in CR and odd ones in GD, so 25 requests compete for each balance.
        var bought = await Task.WhenAll(
            Enumerable
                .Range(0, 50)
                .Select(i => Buys(ana, i % 2 == 0 ? Buy("Box3", "CR", 250) : Buy("Box3", "GD", 2500)))
        );

        // One success for each currency, two in all.
        Assert.Equal(2, bought.Count(b => b));
        var end = await ana.Balances();
        Assert.Equal(start["CR"] - 250, end["CR"]);
        Assert.Equal(start["GD"] - 2500, end["GD"]);
        Assert.Equal(2, (await ana.Items()).Count(i => i == "Box3"));
    }

    [Fact]
    public async Task An_advert_reward_past_its_daily_limit_or_of_another_size_grants_nothing()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var start = (await ana.Balances())["SP"];

        // Only an amount of 1 is granted; zero, a negative, larger amounts and the largest int are
        // refused.
        foreach (var amount in (int[])[2, 100, -1, 0, int.MaxValue])
            Assert.False(await ana.Succeeds("AddProfileVirtualCurrency", new { Code = "SP", Amount = amount }));
        Assert.False(await ana.Succeeds("AddProfileVirtualCurrency", new { Code = "CR", Amount = 1 }));
        var spins = await Task.WhenAll(
            Enumerable
                .Range(0, 50)
                .Select(_ => ana.Succeeds("AddProfileVirtualCurrency", new { Code = "SP", Amount = 1 }))
        );
        var boxes = await Task.WhenAll(
            Enumerable.Range(0, 10).Select(_ => ana.Succeeds("GrantItemsToProfile", new { ItemsIDs = AdvertBox }))
        );

        // Five of the fifty are granted, although six refused claims went before them, so a
        // refused claim does not use up the daily limit.
        Assert.Equal(5, spins.Count(s => s));
        Assert.False(await ana.Succeeds("AddProfileVirtualCurrency", new { Code = "SP", Amount = 1 }));
        Assert.Equal(start + 5, (await ana.Balances())["SP"]);
        Assert.Single(boxes, b => b);
        Assert.Single(await ana.Items(), i => i == "Box1");
    }
}
