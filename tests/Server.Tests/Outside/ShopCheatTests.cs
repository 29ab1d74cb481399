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
/// what a cheat would try in the shop and with the advert's reward, and whether what was bought stays bought.
/// </summary>
public sealed class ShopCheatTests
{
    private static readonly JsonSerializerOptions Plain = new()
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    private sealed class Client(HttpClient web, string ticket)
    {
        private static int s_Next;

        public static async Task<Client> SignIn(HttpClient web, string? customId = null)
        {
            var answer = await web.PostAsJsonAsync(
                "backend/LoginWithCustomID",
                new { CustomId = customId ?? "shopper-" + Interlocked.Increment(ref s_Next), CreateAccount = true },
                Plain
            );
            var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
            return new Client(web, body["SessionTicket"]!.GetValue<string>());
        }

        /// <summary>Posts the body as it is written, so that it may carry what no typed client would send.</summary>
        public async Task<(HttpStatusCode Status, JsonNode? Body)> Post(string operation, string json)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "backend/" + operation)
            {
                Content = new StringContent(json, Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
            using var answer = await web.SendAsync(request);
            var text = await answer.Content.ReadAsStringAsync();
            return (answer.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text));
        }

        public async Task<bool> Buys(string json) => (await Post("PurchaseItem", json)).Status == HttpStatusCode.OK;

        /// <summary>A cloud function's unpacked result, or nothing when the call itself failed.</summary>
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
            using var gzip = new GZipStream(new MemoryStream(bytes, 4, bytes.Length - 4), CompressionMode.Decompress);
            return JsonNode.Parse(gzip);
        }

        public async Task<bool> Succeeds(string function, object parameter) =>
            await Run(function, parameter) is { } result && result["Error"] is null;

        public async Task<Dictionary<string, int>> Balances() =>
            (await Run("GetProfileVirtualCurrency", new { }))!["Currencies"]!
                .AsObject()
                .ToDictionary(c => c.Key, c => c.Value!["Value"]!.GetValue<int>());

        public async Task<List<string>> Items() =>
            [
                .. (await Run("GetProfileInventory", new { }))!["Instances"]!
                    .AsArray()
                    .Select(i => i!["ItemId"]!.GetValue<string>()),
            ];
    }

    private static readonly string[] AdvertBox = ["Box1"];

    private static async Task<(TestBackend Server, HttpClient Web)> Start()
    {
        var server = await TestBackend.Start(listen: true);
        return (server, new HttpClient { BaseAddress = server.Host.BaseUrl });
    }

    private static string Buy(string item, string code, object price, string extra = "") =>
        $"{{\"ItemId\":\"{item}\",\"VirtualCurrency\":\"{code}\",\"Price\":{price}{extra}}}";

    [Fact]
    public async Task A_box_is_had_only_at_a_listed_price_in_a_listed_currency_and_one_at_a_time()
    {
        var (server, web) = await Start();
        await using var _ = server;
        using var __ = web;
        var ana = await Client.SignIn(web);
        var start = await ana.Balances();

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
            Assert.False(await ana.Buys(cheat), cheat);
        Assert.Equal(start, await ana.Balances());
        Assert.DoesNotContain("Box1", await ana.Items());

        // A count in the body is not the server's to read: one price buys one box, whatever it says.
        Assert.True(await ana.Buys(Buy("Box1", "GD", 1000, ",\"Quantity\":-5")));
        Assert.True(await ana.Buys(Buy("Box1", "CR", 100, ",\"Quantity\":1000000000")));

        var end = await ana.Balances();
        Assert.Equal(start["GD"] - 1000, end["GD"]);
        Assert.Equal(start["CR"] - 100, end["CR"]);
        Assert.Equal(2, (await ana.Items()).Count(i => i == "Box1"));
    }

    /// <summary>
    /// Boxes bought with gold and with credits and a pack of batteries, on the server's own program: once it is
    /// stopped and started again on its data, the player signs in to the same balances and the same items.
    /// </summary>
    [Fact]
    public async Task Balances_and_items_are_the_same_after_the_server_is_stopped_and_started_again()
    {
        var folder = Directory.CreateTempSubdirectory("vantrell-restart-").FullName;
        var port = Vantrell.Server.Hosting.FreePort.Find();
        using var web = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
        Dictionary<string, int> balances;
        List<string> items;
        using (var first = await ServerProcess.Start(folder, port))
        {
            var ana = await Client.SignIn(web, "restarted-shopper");
            var start = await ana.Balances();
            Assert.True(await ana.Buys(Buy("Box1", "GD", 1000)));
            Assert.True(await ana.Buys(Buy("Box1", "CR", 100)));
            Assert.True(await ana.Buys(Buy("BT_P1", "CR", 10)));
            balances = await ana.Balances();
            items = [.. (await ana.Items()).Order()];
            Assert.Equal(start["GD"] - 1000, balances["GD"]);
            Assert.Equal(start["CR"] - 110, balances["CR"]);
            Assert.Equal(start["BT"] + 50, balances["BT"]);
            Assert.Equal(2, items.Count(i => i == "Box1"));
            await first.Stop();
        }

        using var second = await ServerProcess.Start(folder, port);
        var again = await Client.SignIn(web, "restarted-shopper");
        Assert.Equal(balances, await again.Balances());
        Assert.Equal(items, (await again.Items()).Order());
    }

    [Fact]
    public async Task Fifty_purchases_at_once_on_a_balance_that_covers_one_buy_one()
    {
        var (server, web) = await Start();
        await using var _ = server;
        using var __ = web;
        var ana = await Client.SignIn(web);
        var start = await ana.Balances();
        Assert.InRange(start["CR"], 250, 499);
        Assert.InRange(start["GD"], 2500, 4999);

        var bought = await Task.WhenAll(
            Enumerable.Range(0, 50).Select(i => ana.Buys(i % 2 == 0 ? Buy("Box3", "CR", 250) : Buy("Box3", "GD", 2500)))
        );

        Assert.Equal(2, bought.Count(b => b));
        var end = await ana.Balances();
        Assert.Equal(start["CR"] - 250, end["CR"]);
        Assert.Equal(start["GD"] - 2500, end["GD"]);
        Assert.Equal(2, (await ana.Items()).Count(i => i == "Box3"));
    }

    [Fact]
    public async Task An_advert_reward_past_its_daily_limit_or_of_another_size_grants_nothing()
    {
        var (server, web) = await Start();
        await using var _ = server;
        using var __ = web;
        var ana = await Client.SignIn(web);
        var start = (await ana.Balances())["SP"];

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

        Assert.Equal(5, spins.Count(s => s));
        Assert.False(await ana.Succeeds("AddProfileVirtualCurrency", new { Code = "SP", Amount = 1 }));
        Assert.Equal(start + 5, (await ana.Balances())["SP"]);
        Assert.Single(boxes, b => b);
        Assert.Single(await ana.Items(), i => i == "Box1");
    }
}
