/*
 * Speaks to the backend through a small client written here, using only HTTP and JSON. Start opens
 * a server and a web client for it, Client.SignIn makes a new player, and the test then posts
 * purchases or runs functions as that player. Function results come back packed; Run unpacks them,
 * and Succeeds, Balances and Items build on it. Each test notes the balances first, so that
 * refused purchases can be shown to cost nothing. The server's clock is moved forward to pass a
 * daily limit and the end of an offer.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Outside;

/// <summary>
/// A client of its own, with nothing of the game's: plain HTTP and JSON against the server on loopback, trying
/// what a cheat would try in the stores and with the special offers.
/// </summary>
public sealed class StoreCheatTests
{
    /// <summary>
    /// Leaves null properties out of the bodies it writes. Where a test wants a null to arrive, it
    /// writes the JSON by hand.
    /// </summary>
    private static readonly JsonSerializerOptions Plain = new()
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    private sealed class Client(HttpClient web, string ticket, string id)
    {
        /// <summary>
        /// Shared by the tests of this class and raised atomically, so each sign-in gets a custom
        /// id of its own and starts a new account, even at the same time as another.
        /// </summary>
        private static int s_Next;

        public string Id => id;

        public static async Task<Client> SignIn(HttpClient web)
        {
            var answer = await web.PostAsJsonAsync(
                "backend/LoginWithCustomID",
                new { CustomId = "store-cheat-" + Interlocked.Increment(ref s_Next), CreateAccount = true },
                Plain
            );
            var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
            // An answer without a SessionTicket throws here, so a failed sign-in stops the test
            // before it tries anything.
            return new Client(
                web,
                body["SessionTicket"]!.GetValue<string>(),
                body["PlayFabId"]?.GetValue<string>() ?? ""
            );
        }

        /// <summary>
        /// An empty body gives a null node rather than a parse error, so a caller can still look at
        /// the status.
        /// </summary>
        public async Task<(HttpStatusCode Status, JsonNode? Body)> Post(string operation, string json)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "backend/" + operation)
            {
                Content = new StringContent(json, Encoding.UTF8, "application/json"),
            };
            // The ticket is set on the request and not on the web client, because the players of a
            // test share that client and would otherwise act under one another's ticket.
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
            using var answer = await web.SendAsync(request);
            var text = await answer.Content.ReadAsStringAsync();
            return (answer.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
        }

        public async Task<bool> Buys(string json) => (await Post("PurchaseItem", json)).Status == HttpStatusCode.OK;

        /// <summary>
        /// Gives null for any status but 200, which Succeeds reads as a refusal; Balances and Items
        /// need a result and throw without one.
        /// </summary>
        public async Task<JsonNode?> Run(string function, object parameter)
        {
            var (status, body) = await Post(
                "ExecuteFunction",
                JsonSerializer.Serialize(new { FunctionName = function, FunctionParameter = parameter }, Plain)
            );
            if (status != HttpStatusCode.OK)
                return null;
            // Base64 of a four-byte length, then gzip.
            var bytes = Convert.FromBase64String(body!["FunctionResult"]!.GetValue<string>());
            // Skips the four length bytes: of 104 decoded bytes, the 100 from index 4 on are
            // unzipped.
            using var gzip = new GZipStream(new MemoryStream(bytes, 4, bytes.Length - 4), CompressionMode.Decompress);
            return JsonNode.Parse(gzip);
        }

        /// <summary>
        /// A function can answer with status 200 and still report an Error inside its result, so
        /// both have to be checked.
        /// </summary>
        public async Task<bool> Succeeds(string function, object parameter) =>
            await Run(function, parameter) is { } result && result["Error"] is null;

        /// <summary>
        /// Flattens an entry such as "CR": {"Value": 300} to CR and 300, so that two readings can
        /// be compared whole.
        /// </summary>
        public async Task<Dictionary<string, int>> Balances() =>
            (await Run("GetProfileVirtualCurrency", new { }))!["Currencies"]!
                .AsObject()
                .ToDictionary(c => c.Key, c => c.Value!["Value"]!.GetValue<int>());

        /// <summary>
        /// Gives one entry for each instance, duplicates included, so two boxes show as Box1 twice
        /// and can be counted.
        /// </summary>
        public async Task<List<string>> Items() =>
            [
                .. (await Run("GetProfileInventory", new { }))!["Instances"]!
                    .AsArray()
                    .Select(i => i!["ItemId"]!.GetValue<string>()),
            ];
    }

    /// <summary>
    /// The caller takes over both parts and disposes them. The tests declare the server first, so
    /// the web client is disposed before it.
    /// </summary>
    private static async Task<(TestBackend Server, HttpClient Web)> Start(string store = Stores.Sqlite)
    {
        // The clock moves on by days and more; the sessions outlive it.
        var server = await TestBackend.Start(settings: new() { ["Sessions:Lifetime"] = "900.00:00:00" }, listen: true);
        return (server, new HttpClient { BaseAddress = server.Host.BaseUrl });
    }

    /// <summary>
    /// The price is written into the JSON unquoted, so a long or the word null can stand there as
    /// well as an int.
    /// </summary>
    private static string Buy(string store, string item, string code, object price) =>
        $"{{\"ItemId\":\"{item}\",\"VirtualCurrency\":\"{code}\",\"Price\":{price},\"StoreId\":\"{store}\"}}";

    [Fact]
    public async Task A_discount_is_had_only_in_its_store_and_only_at_its_own_price()
    {
        var (server, web) = await Start();
        await using var _ = server;
        using var __ = web;
        var ana = await Client.SignIn(web);
        var start = await ana.Balances();

        // Only 1200 GD in the store Main is accepted, as the purchase further down shows. The
        // cases vary one part at a time: 1199 and 1500 lie on either side, "Main " differs by a
        // space, and 1200L << 32 would turn into 0 if it were cut down to an int.
        string[] cheats =
        [
            Buy("Main", "Shotgun", "GD", 1500),
            Buy("Main", "Shotgun", "GD", 1199),
            Buy("Main", "Shotgun", "GD", 0),
            Buy("Main", "Shotgun", "GD", -1200),
            Buy("Main", "Shotgun", "GD", 1200L << 32),
            Buy("Main", "Shotgun", "GD", "null"),
            Buy("Main", "Shotgun", "CR", 1200),
            Buy("Collector", "Shotgun", "GD", 1200),
            Buy("Nowhere", "Shotgun", "GD", 1200),
            Buy("Main ", "Shotgun", "GD", 1200),
            Buy("KelbrinStoreGlobalOffer", "Shotgun", "GD", 1200),
            // The discounted price outside the store.
            "{\"ItemId\":\"Shotgun\",\"VirtualCurrency\":\"GD\",\"Price\":1200}",
            "{\"ItemId\":\"Shotgun\",\"VirtualCurrency\":\"GD\",\"Price\":1200,\"StoreId\":null,\"CatalogVersion\":\"KelbrinItems\"}",
        ];
        foreach (var cheat in cheats)
            Assert.False(await ana.Buys(cheat), cheat);
        // Dictionaries are compared by content, so this covers each currency and not just the one
        // named in the requests.
        Assert.Equal(start, await ana.Balances());

        // No pre-purchase call: the purchase holds the store's rules on its own.
        Assert.True(await ana.Buys(Buy("Main", "Shotgun", "GD", 1200)));
        Assert.Equal(start["GD"] - 1200, (await ana.Balances())["GD"]);
        Assert.Single(await ana.Items(), i => i == "Shotgun");
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_limit_holds_without_the_checks_around_the_purchase_and_against_fifty_at_once(string store)
    {
        var (server, web) = await Start(store);
        await using var _ = server;
        using var __ = web;
        var ana = await Client.SignIn(web);
        var start = await ana.Balances();

        // Two boxes a day, bought straight, then a third refused with its reason.
        Assert.True(await ana.Buys(Buy("Main", "Box1", "CR", 100)));
        Assert.True(await ana.Buys(Buy("Main", "Box1", "CR", 100)));
        // Sent through Post and not Buys, because the reason in the body is checked as well as the
        // status.
        var (status, body) = await ana.Post("PurchaseItem", Buy("Main", "Box1", "CR", 100));
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("limit is reached", body!.ToJsonString(), StringComparison.Ordinal);
        // The check before a purchase has to agree with the purchase itself: both refuse once two
        // boxes are bought.
        Assert.False(await ana.Succeeds("PreStorePurchaseProccess", new { StoreID = "Main", ItemID = "Box1" }));

        // Lifting one's own limit is the operator's.
        Assert.False(await ana.Succeeds("RevokeStoreItemLimitation", new { StoreID = "Main", ItemID = "Box1" }));
        // The first two boxes were paid in CR and this one is offered GD, so the limit counts
        // boxes across currencies. It also shows that the refused revoke changed nothing.
        Assert.False(await ana.Buys(Buy("Main", "Box1", "GD", 1000)));

        var bought = await Task.WhenAll(
            Enumerable.Range(0, 50).Select(_ => ana.Buys(Buy("Collector", "BladePlan", "GD", 1000)))
        );
        // One BladePlan is the limit, so 49 of the fifty have to fail even though they arrive
        // together.
        Assert.Single(bought, b => b);

        var end = await ana.Balances();
        // Two boxes at 100 CR each; the refused third cost nothing.
        Assert.Equal(start["CR"] - 200, end["CR"]);
        Assert.Equal(start["GD"] - 1000, end["GD"]);
        var items = await ana.Items();
        Assert.Equal(2, items.Count(i => i == "Box1"));
        Assert.Single(items, i => i == "BladePlan");

        // The next day opens two more boxes; the all-time limit stays closed.
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(await ana.Buys(Buy("Main", "Box1", "GD", 1000)));
        Assert.False(await ana.Buys(Buy("Collector", "BladePlan", "GD", 1000)));
    }

    [Fact]
    public async Task An_offer_is_had_once_in_its_window_and_is_not_granted_to_oneself()
    {
        var (server, web) = await Start();
        await using var _ = server;
        using var __ = web;
        var ana = await Client.SignIn(web);
        var bea = await Client.SignIn(web);
        var start = await ana.Balances();

        // The profile offer: no grant, no sale, and no grant by oneself or for another.
        Assert.False(await ana.Succeeds("GrantSpecialOfferToProfile", new { ID = "Box1x3" }));
        // Names Bea's id, so that granting to another player is tried as well as granting to
        // oneself.
        Assert.False(await ana.Succeeds("GrantSpecialOfferToProfile", new { ID = "Box1x3", ProfileID = bea.Id }));
        Assert.False(await ana.Buys(Buy("KelbrinStoreProfileOffer", "Box1x3", "CR", 180)));
        // Lists what Ana is offered after the refused grants: Box1x3 is missing, so neither
        // attempt left an offer behind.
        var offers = (await ana.Run("GetSpecialOffers", new { }))!["Offers"]!.AsArray();
        Assert.Equal(["Box2x3"], offers.Select(o => o!["ItemID"]!.GetValue<string>()));

        // Everyone's offer: at its discounted price, once, and never after its end.
        Assert.False(await ana.Buys(Buy("KelbrinStoreGlobalOffer", "Box2x3", "CR", 400)));
        // The refused price was 400 CR and the accepted one is 200. Twenty requests at once must
        // still make a single sale.
        var once = await Task.WhenAll(
            Enumerable.Range(0, 20).Select(_ => ana.Buys(Buy("KelbrinStoreGlobalOffer", "Box2x3", "CR", 200)))
        );
        Assert.Single(once, b => b);
        // Once bought, the offer is no longer listed to Ana.
        Assert.Empty((await ana.Run("GetSpecialOffers", new { }))!["Offers"]!.AsArray());

        server.Clock.Advance(TimeSpan.FromDays(500));
        // Bea has not bought the offer, so it is not the one-sale limit that refuses her. Her
        // session lasts 900 days and the clock moved 500, so it is not an expired ticket either:
        // the offer has ended.
        Assert.False(await bea.Buys(Buy("KelbrinStoreGlobalOffer", "Box2x3", "CR", 200)));
        Assert.Empty((await bea.Run("GetSpecialOffers", new { }))!["Offers"]!.AsArray());

        Assert.Equal(start["CR"] - 200, (await ana.Balances())["CR"]);
        // Ana's starting balances serve for Bea too, since both are new accounts that begin alike.
        Assert.Equal(start, await bea.Balances());
    }
}
