using System.IO.Compression;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.BattlePass;

/// <summary>
/// A client of its own, plain HTTP and JSON against the server on loopback, tries what a cheat would try with the
/// pass and the inbox. Each try gains nothing.
/// </summary>
public sealed class PassCheatsFromOutsideTests
{
    [Fact]
    public async Task Locked_collected_and_doubled_collections_give_one_reward_once()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server);
        var before = await ana.Balance("GD");

        var locked = await ana.Function("GetRewardFromBattlePassInstance", Level(5, premium: false));
        var premium = await ana.Function("GetRewardFromBattlePassInstance", Level(0, premium: true));
        var all = await Task.WhenAll(
            Enumerable.Range(0, 20).Select(_ => ana.Function("GetRewardFromBattlePassInstance", Level(0, false)))
        );
        var again = await ana.Function("GetRewardFromBattlePassInstance", Level(0, premium: false));

        Assert.True(Outsider.Refused(locked));
        Assert.True(Outsider.Refused(premium));
        Assert.Equal(1, all.Count(a => !Outsider.Refused(a)));
        Assert.True(Outsider.Refused(again));
        Assert.Equal(before + 300, await ana.Balance("GD"));
    }

    [Fact]
    public async Task A_ticket_not_paid_for_and_experience_for_oneself_are_refused()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server);
        var credits = await ana.Balance("CR");

        var tries = new[]
        {
            await ana.Function("GrantTicket", new { BattlePassID = "Season", TicketID = "premium" }),
            await ana.Function("GrantPremiumAccessToBattlePass", new { BattlePassID = "Season" }),
            await ana.Function("PostTicketPurchaseProccess", new { BattlePassID = "Season", TicketID = "premium" }),
            await ana.Function("AddBattlePassExpirience", new { BattlePassID = "Season", ExpToAdd = 4000 }),
            await ana.Function("AddBattlePassExpirience", new { BattlePassID = "", ExpToAdd = 4000 }),
            await ana.Function("ResetPlayerStateForBattlePass", new { BattlePassID = "Season" }),
        };
        var cheap = await ana.Send(
            "PurchaseItem",
            new
            {
                ItemId = "kelbrinbp.Season.premium",
                VirtualCurrency = "CR",
                Price = 1,
                CatalogVersion = "KelbrinBattlePass",
            }
        );
        var state = (await ana.Function("GetBattlePassFullInformation", new { BattlePassID = "Season" }))[
            "ProfileState"
        ]!;

        Assert.All(tries, t => Assert.True(Outsider.Refused(t), t.ToJsonString()));
        Assert.NotEqual(200, (int)cheap.StatusCode);
        Assert.False(state["PremiumAccess"]!.GetValue<bool>());
        Assert.Equal(0, state["PlayerExp"]!.GetValue<int>());
        Assert.Empty(state["PurchasedTickets"]!.AsArray());
        Assert.Equal(credits, await ana.Balance("CR"));
    }

    [Fact]
    public async Task A_reward_sent_by_a_player_or_in_another_name_never_arrives()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server);
        using var bo = await Outsider.SignIn(server);
        var template = new
        {
            Title = "A gift",
            Message = "For you",
            RewardObject = new { BundledVirtualCurrencies = new Dictionary<string, int> { ["CR"] = 100000 } },
        };

        var gift = await ana.Function(
            "SendNotificationToProfile",
            new
            {
                ProfileID = ana.Id,
                ToProfileID = bo.Id,
                NotificationTemplate = template,
            }
        );
        var forged = await ana.Function(
            "SendNotificationToProfile",
            new
            {
                ProfileID = bo.Id,
                ToProfileID = bo.Id,
                NotificationTemplate = new { Title = "From yourself", Message = "" },
            }
        );
        var inbox = (await bo.Function("GetNotifications", new { Request = 0, MaxCount = 100 }))["Notifications"]!;

        Assert.True(Outsider.Refused(gift));
        Assert.True(Outsider.Refused(forged));
        Assert.DoesNotContain(inbox.AsArray(), n => n!["Title"]!.GetValue<string>() is "A gift" or "From yourself");
    }

    [Fact]
    public async Task One_notice_claimed_fifty_times_at_once_pays_once()
    {
        await using var server = await TestBackend.Start(listen: true);
        using var ana = await Outsider.SignIn(server);
        var inbox = (await ana.Function("GetNotifications", new { Request = 0, MaxCount = 100 }))["Notifications"]!;
        var welcome = inbox.AsArray().Single(n => n!["HasReward"]!.GetValue<bool>())!["InstanceID"]!.GetValue<string>();

        var claims = await Task.WhenAll(
            Enumerable.Range(0, 50).Select(_ => ana.Function("ClaimNotificationReward", new { ID = welcome }))
        );
        var boxes = (await ana.Function("GetProfileInventory", new { }))["Instances"]!
            .AsArray()
            .Count(i => i!["ItemId"]!.GetValue<string>() == "Box1");

        Assert.Equal(1, claims.Count(c => !Outsider.Refused(c)));
        Assert.Equal(1, boxes);
    }

    private static object Level(int index, bool premium) =>
        new
        {
            BattlePassID = "Season",
            LevelIndex = index,
            IsPremium = premium,
        };

    /// <summary>A player as seen from outside: a session ticket and the server's address, nothing of the game.</summary>
    private sealed class Outsider(HttpClient web, string id) : IDisposable
    {
        public string Id => id;

        public static async Task<Outsider> SignIn(TestBackend server)
        {
            var web = new HttpClient { BaseAddress = server.Host.BaseUrl };
            var login = await web.PostAsJsonAsync(
                "/backend/LoginWithCustomID",
                new { CustomId = Guid.NewGuid().ToString(), CreateAccount = true },
                Exact
            );
            var text = await login.Content.ReadAsStringAsync();
            var body = JsonNode.Parse(text)!;
            Assert.True(login.IsSuccessStatusCode, text);
            web.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue(
                "Bearer",
                body["SessionTicket"]!.GetValue<string>()
            );
            return new Outsider(web, body["PlayFabId"]!.GetValue<string>());
        }

        public Task<HttpResponseMessage> Send(string operation, object body) =>
            web.PostAsJsonAsync("/backend/" + operation, body, Exact);

        // Names as written, not the web's camel case.
        private static readonly JsonSerializerOptions Exact = new();

        /// <summary>The function's unpacked answer; a refusal of the whole call reads as an error too.</summary>
        public async Task<JsonNode> Function(string name, object parameter)
        {
            var answer = await Send("ExecuteFunction", new { FunctionName = name, FunctionParameter = parameter });
            var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
            if (!answer.IsSuccessStatusCode)
                return new JsonObject { ["Error"] = body.DeepClone() };
            if (body["Error"] is { } crash)
                return new JsonObject { ["Error"] = crash.DeepClone() };
            return JsonNode.Parse(Unpack(body["FunctionResult"]!.GetValue<string>()))!;
        }

        public async Task<int> Balance(string code) =>
            (await Function("GetProfileVirtualCurrency", new { }))["Currencies"]![code]!["Value"]!.GetValue<int>();

        public static bool Refused(JsonNode answer) => answer["Error"] is not null;

        // Base64 of a four-byte length and gzip.
        private static string Unpack(string packed)
        {
            var bytes = Convert.FromBase64String(packed);
            using var gzip = new GZipStream(new MemoryStream(bytes, 4, bytes.Length - 4), CompressionMode.Decompress);
            using var reader = new StreamReader(gzip, Encoding.UTF8);
            return reader.ReadToEnd();
        }

        public void Dispose() => web.Dispose();
    }
}
