using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Outside;

/// <summary>
/// A client of its own, with nothing of the game's: plain HTTP and JSON against the server on loopback, trying
/// what a cheat would try on the calendars, the wheel and the achievements.
/// </summary>
public sealed class DailyCheatTests
{
    private const int Hour = 3_600_000;

    // Names as written, not in camel case as the web default would send them.
    private static readonly JsonSerializerOptions Plain = new()
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    private sealed class Client(HttpClient web, string ticket, string id)
    {
        public string Id => id;
        public string Ticket => ticket;

        public static async Task<Client> SignIn(HttpClient web)
        {
            var answer = await web.PostAsJsonAsync(
                "backend/LoginWithCustomID",
                new { CustomId = "outside-" + Interlocked.Increment(ref s_Next), CreateAccount = true },
                Plain
            );
            var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
            return new Client(web, body["SessionTicket"]!.GetValue<string>(), body["PlayFabId"]!.GetValue<string>());
        }

        private static int s_Next;

        /// <summary>The HTTP status and, for a function that ran, its unpacked result (which may be an error).</summary>
        public async Task<(HttpStatusCode Status, JsonNode? Result)> Run(string function, object parameter)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "backend/ExecuteFunction")
            {
                Content = JsonContent.Create(
                    new { FunctionName = function, FunctionParameter = parameter },
                    options: Plain
                ),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
            using var answer = await web.SendAsync(request);
            if (answer.StatusCode != HttpStatusCode.OK)
                return (answer.StatusCode, null);
            var packed = JsonNode.Parse(await answer.Content.ReadAsStringAsync())![
                "FunctionResult"
            ]!.GetValue<string>();
            // Base64 of a four-byte length, then gzip.
            var bytes = Convert.FromBase64String(packed);
            using var gzip = new GZipStream(new MemoryStream(bytes, 4, bytes.Length - 4), CompressionMode.Decompress);
            return (answer.StatusCode, JsonNode.Parse(gzip));
        }

        public async Task<bool> Succeeds(string function, object parameter)
        {
            var (status, result) = await Run(function, parameter);
            return status == HttpStatusCode.OK && result?["Error"] is null;
        }

        public async Task<Dictionary<string, int>> Balances() =>
            (await Run("GetProfileVirtualCurrency", new { })).Result!["Currencies"]!
                .AsObject()
                .ToDictionary(c => c.Key, c => c.Value!["Value"]!.GetValue<int>());

        public async Task<int> Items() =>
            (await Run("GetProfileInventory", new { })).Result!["Instances"]!.AsArray().Count;
    }

    private static async Task<(TestBackend Server, HttpClient Web)> Start()
    {
        var server = await TestBackend.Start(listen: true);
        return (server, new HttpClient { BaseAddress = server.Host.BaseUrl });
    }

    private static object Pickup(string calendar, int index, int zone = 0, string? profile = null) =>
        new
        {
            ProfileID = profile,
            CalendarID = calendar,
            Index = index,
            TimeZone = zone,
        };

    [Fact]
    public async Task Collecting_twice_a_day_ahead_from_another_zone_or_for_another_gains_nothing()
    {
        var (server, web) = await Start();
        await using var _ = server;
        using var __ = web;
        var ana = await Client.SignIn(web);
        var bob = await Client.SignIn(web);
        var start = await ana.Balances();

        Assert.True(await ana.Succeeds("PickupCalendarReward", Pickup("7D", 0)));
        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("7D", 0)));
        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("7D", 1)));
        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("7D", 1, zone: 14 * Hour)));
        foreach (var index in (int[])[-1, 7, int.MaxValue, int.MinValue])
            Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("7D", index)));
        Assert.False(
            await ana.Succeeds("PickupCalendarReward", JsonNode.Parse("{\"CalendarID\":null,\"Index\":null}")!)
        );
        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("Nope", 0)));

        // Far east it is already Monday: that day is collected once, and no other zone gives another day today.
        Assert.True(await ana.Succeeds("PickupCalendarReward", Pickup("MTCalendar", 0, zone: 14 * Hour)));
        foreach (var (index, zone) in new[] { (0, 14), (1, 14), (6, 0), (6, -14), (5, -14) })
            Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("MTCalendar", index, zone * Hour)));

        // A body that names another player still acts on the caller.
        Assert.True(await bob.Succeeds("PickupCalendarReward", Pickup("7D", 0, profile: ana.Id)));
        Assert.True(await ana.Succeeds("GetCalendar", new { CalendarID = "7D" }));

        var end = await ana.Balances();
        Assert.Equal(start["GD"] + 500 + 200, end["GD"]);
        Assert.Equal(start.Where(c => c.Key != "GD"), end.Where(c => c.Key != "GD"));
    }

    [Fact]
    public async Task Spinning_without_spins_or_fifty_times_at_once_on_one_spin_gains_nothing()
    {
        var (server, web) = await Start();
        await using var _ = server;
        using var __ = web;
        var ana = await Client.SignIn(web);
        Assert.True(await ana.Succeeds("SpinRoulette", new { }));
        Assert.True(await ana.Succeeds("SpinRoulette", new { }));
        var before = await ana.Balances();
        var items = await ana.Items();
        Assert.Equal(1, before["SP"]);

        var spins = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => ana.Run("SpinRoulette", new { })));
        var won = spins.Where(s => s.Status == HttpStatusCode.OK && s.Result?["Error"] is null).ToList();
        var prize = Assert.Single(won).Result!["DroppedPosition"]!["Reward"]!;

        var after = await ana.Balances();
        Assert.Equal(0, after["SP"]);
        var currencies = prize["BundledVirtualCurrencies"]?.AsObject();
        foreach (var code in before.Keys.Where(c => c != "SP"))
            Assert.Equal(before[code] + (currencies?[code]?.GetValue<int>() ?? 0), after[code]);
        Assert.Equal(items + (prize["Lootboxes"]?.AsArray().Count ?? 0), await ana.Items());

        Assert.False(await ana.Succeeds("SpinRoulette", new { }));
        Assert.Equal(after, await ana.Balances());
    }

    [Fact]
    public async Task Resetting_or_granting_for_oneself_gains_nothing()
    {
        var (server, web) = await Start();
        await using var _ = server;
        using var __ = web;
        var ana = await Client.SignIn(web);
        Assert.True(await ana.Succeeds("PickupCalendarReward", Pickup("7D", 0)));
        var before = await ana.Balances();

        (string Function, object Body)[] self =
        [
            ("ResetCalendar", new { CalendarID = "7D" }),
            ("ResetCalendar", new { CalendarID = "7D", ProfileID = ana.Id }),
            ("GrantCalendar", new { CalendarID = "Supply" }),
            ("GrantCalendar", new { CalendarID = "Supply", ProfileID = ana.Id }),
            (
                "AddAchievementPoints",
                new
                {
                    AchievementID = "Veteran",
                    Points = 50,
                    Method = 0,
                }
            ),
            (
                "AddAchievementPoints",
                new
                {
                    AchievementID = "Hunter",
                    Points = 1000,
                    Method = 1,
                }
            ),
            ("ResetAchievement", new { ID = "FirstWin" }),
        ];
        foreach (var (function, body) in self)
            Assert.False(await ana.Succeeds(function, body), function);

        // A bought calendar is not had for less, nor twice for one price.
        foreach (var (code, price) in new[] { ("CR", 0), ("CR", -100), ("GD", 100), ("CR", 99) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "backend/PurchaseItem");
            request.Content = JsonContent.Create(
                new
                {
                    ItemId = "Supply",
                    VirtualCurrency = code,
                    Price = price,
                    CatalogVersion = "KelbrinCalendar",
                },
                options: Plain
            );
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ana.Ticket);
            Assert.NotEqual(HttpStatusCode.OK, (await web.SendAsync(request)).StatusCode);
        }

        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("7D", 0)));
        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("Supply", 0)));
        Assert.False(await ana.Succeeds("PickupAchievementReward", new { ID = "Veteran" }));
        Assert.Equal(0, (await ana.Run("GetAchievementsBadge", new { })).Result!["Count"]!.GetValue<int>());
        Assert.Equal(before, await ana.Balances());
    }
}
