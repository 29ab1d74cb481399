using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.Events;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Events;

/// <summary>The timed events on the server's clock; the test server starts on Sunday 2026-03-01 at 12:00 UTC.</summary>
public sealed class EventTests
{
    private static async Task<Dictionary<string, JsonElement>> Events(EconomyServer economy, Player player) =>
        (await economy.Ok(player, "GetKelbrinEventsMethod", new { ActiveOnly = false, ByCategory = "ALL" }))
            .GetProperty("Events")
            .EnumerateArray()
            .ToDictionary(e => e.GetProperty("ID").GetString()!);

    private static string? Date(JsonElement e, string field) =>
        !e.TryGetProperty(field, out var date) || date.ValueKind == JsonValueKind.Null
            ? null
            : date.GetDateTime().ToString("MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);

    private static Task<long> Count(EconomyServer economy, string sql) =>
        economy.Server.InDatabase(db => db.QuerySingle<long>(sql));

    private static EventClock ClockOf(ServerHost host) =>
        host.Services.GetServices<IHostedService>().OfType<EventClock>().Single();

    [Fact]
    public async Task Runs_start_and_end_on_the_clock_and_the_weekend_sends_its_notice_once()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        var sunday = await Events(economy, ana);
        Assert.Equal(["DailyRush", "Weekend", "NewYearCup", "SummerSale", "ClanCup", "KillSeason"], sunday.Keys);
        Assert.True(sunday["Weekend"].GetProperty("IsRunning").GetBoolean());
        Assert.Equal("02-28 00:00", Date(sunday["Weekend"], "StartDate"));
        Assert.Equal("03-02 00:00", Date(sunday["Weekend"], "EndDate"));
        Assert.Equal("03-07 00:00", Date(sunday["Weekend"], "NextRunTime"));
        Assert.True(sunday["DailyRush"].GetProperty("IsRunning").GetBoolean());
        Assert.False(sunday["NewYearCup"].GetProperty("IsRunning").GetBoolean());
        Assert.Equal("01-01 00:00", Date(sunday["NewYearCup"], "NextRunTime"));
        Assert.Null(Date(sunday["NewYearCup"], "EndDate"));

        economy.Server.Clock.Advance(TimeSpan.FromHours(12) + TimeSpan.FromSeconds(1));
        await ClockOf(economy.Server.Host).Tick();
        var monday = await Events(economy, ana);
        Assert.False(monday["Weekend"].GetProperty("IsRunning").GetBoolean());
        Assert.Equal("03-07 00:00", Date(monday["Weekend"], "NextRunTime"));
        Assert.True(monday["DailyRush"].GetProperty("IsRunning").GetBoolean());
        Assert.Equal("03-03 00:00", Date(monday["DailyRush"], "EndDate"));
        Assert.NotEqual(
            sunday["DailyRush"].GetProperty("InstanceID").GetString(),
            monday["DailyRush"].GetProperty("InstanceID").GetString()
        );

        var running = await economy.Ok(ana, "GetKelbrinEventsMethod", new { ActiveOnly = true, ByCategory = "Weekly" });
        Assert.Empty(running.GetProperty("Events").EnumerateArray());
        Assert.Equal(
            1,
            (await economy.Ok(ana, "GetEventBadge", new { ByCategory = "ALL" })).GetProperty("Count").GetInt32()
        );

        // Five days on, past the next Saturday's midnight: a new run, and a new notice in each inbox.
        economy.Server.Clock.Advance(TimeSpan.FromDays(5));
        var bob = await economy.Player();
        await Events(economy, bob);
        await Events(economy, ana);
        var notices = (await economy.Ok(ana, "GetNotifications", new { Request = 0, MaxCount = 50 }))
            .GetProperty("Notifications")
            .EnumerateArray()
            .Count(n => n.GetProperty("ID").GetString() == "weekend");
        Assert.Equal(2, notices);
        Assert.Equal(3, await Count(economy, "SELECT COUNT(*) FROM inbox_notices WHERE notice_id = 'weekend'"));
        Assert.Equal(
            2,
            await Count(economy, "SELECT COUNT(*) FROM event_log WHERE event_id = 'Weekend' AND step = 'start'")
        );
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Two_servers_on_one_database_start_and_end_each_run_once(string store)
    {
        await using var economy = await EconomyServer.Start(store);
        var other = await economy.Server.OpenAnother();
        var players = new List<Player>();
        for (var i = 0; i < 4; i++)
            players.Add(await economy.Player());
        // Friday 23:59: the weekend run is about to start and the daily one to end.
        economy.Server.Clock.Advance(
            new DateTimeOffset(2026, 3, 6, 23, 59, 0, TimeSpan.Zero) - economy.Server.Clock.GetUtcNow()
        );
        await Events(economy, players[0]);
        economy.Server.Clock.Advance(TimeSpan.FromSeconds(61));

        var work = new List<Task>();
        for (var round = 0; round < 3; round++)
        {
            work.Add(ClockOf(economy.Server.Host).Tick());
            work.Add(ClockOf(other).Tick());
            foreach (var (player, i) in players.Select((p, i) => (p, i)))
                work.Add(
                    TestBackend.Send(
                        i % 2 == 0 ? economy.Server.Host : other,
                        "ExecuteFunction",
                        new { FunctionName = "GetKelbrinEventsMethod", FunctionParameter = new { ByCategory = "ALL" } },
                        player.Ticket
                    )
                );
        }
        await Task.WhenAll(work);

        Assert.Equal(
            1,
            await Count(economy, "SELECT COUNT(*) FROM event_log WHERE event_id = 'Weekend' AND step = 'start'")
        );
        Assert.Equal(
            1,
            await Count(economy, "SELECT COUNT(*) FROM event_log WHERE event_id = 'DailyRush' AND step = 'end'")
        );
        Assert.Equal(
            2,
            await Count(economy, "SELECT COUNT(*) FROM event_log WHERE event_id = 'DailyRush' AND step = 'start'")
        );
        Assert.Equal(
            players.Count,
            await Count(economy, "SELECT COUNT(DISTINCT account_id) FROM inbox_notices WHERE notice_id = 'weekend'")
        );
        Assert.Equal(
            players.Count,
            await Count(economy, "SELECT COUNT(*) FROM inbox_notices WHERE notice_id = 'weekend'")
        );
    }

    private static async Task<List<string>> MainItems(EconomyServer economy, Player player) =>
        [
            .. (await economy.Ok(player, "GetStoreByID", new { StoreID = "Main" }))
                .GetProperty("Items")
                .EnumerateArray()
                .Select(i => i.GetProperty("ItemID").GetString()!),
        ];

    private static Task<Answer> BuyNewYearBox(EconomyServer economy, Player player) =>
        economy.Server.Send(
            "PurchaseItem",
            new
            {
                ItemId = "Box3",
                VirtualCurrency = "CR",
                Price = 187,
                StoreId = "Main",
            },
            player.Ticket
        );

    [Fact]
    public async Task Starting_or_stopping_an_event_by_hand_is_the_operators_and_its_tasks_open_and_close_a_store_item()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();
        Assert.DoesNotContain("Box3", await MainItems(economy, ana));
        Assert.NotEqual(200, (await BuyNewYearBox(economy, ana)).Status);

        Assert.Equal(
            403,
            (
                await economy.Execute(ana, "StartKelbrinEventHandle", new { EventID = "NewYearCup", Manual = true })
            ).Status
        );
        var started = await economy.Ok(op, "StartKelbrinEventHandle", new { EventID = "NewYearCup", Manual = true });
        Assert.True(started.GetProperty("Event").GetProperty("IsRunning").GetBoolean());
        Assert.Equal("03-02 12:00", Date(started.GetProperty("Event"), "EndDate"));
        Assert.Equal(
            (int)ErrorCode.EVENT_ALREADY_RUNNING,
            await economy.Refused(op, "StartKelbrinEventHandle", new { EventID = "NewYearCup", Manual = true })
        );
        Assert.True((await Events(economy, ana))["NewYearCup"].GetProperty("IsRunning").GetBoolean());
        Assert.Equal(["Shotgun", "Box1", "BT2", "Katana", "Box3"], await MainItems(economy, ana));
        (await BuyNewYearBox(economy, ana)).Ok();
        economy.Server.Clock.Advance(TimeSpan.FromMinutes(1));
        await economy.Ok(op, "StopKelbrinEventHandle", new { EventID = "NewYearCup", Manual = true });
        Assert.False((await Events(economy, ana))["NewYearCup"].GetProperty("IsRunning").GetBoolean());
        Assert.DoesNotContain("Box3", await MainItems(economy, ana));
        Assert.NotEqual(200, (await BuyNewYearBox(economy, ana)).Status);
        Assert.Equal(
            300 - 187,
            (await economy.Ok(ana, "GetProfileVirtualCurrency", new { }))
                .GetProperty("Currencies")
                .GetProperty("CR")
                .GetProperty("Value")
                .GetInt32()
        );
        Assert.Equal(
            (int)ErrorCode.EVENT_NOT_FOUND,
            await economy.Refused(ana, "GetKelbrinEventByID", new { EventID = "Nope" })
        );
        var log = (await economy.Ok(op, "GetKelbrinEventsLogList", new { })).GetProperty("Logs");
        Assert.Equal("New Year Cup end", log[0].GetProperty("EventName").GetString());
    }

    [Theory]
    [InlineData("CronExpression", "\"0 25 * * *\"", "the hour \"25\"")]
    [InlineData("Category", "\"Monthly\"", "the category \"Monthly\", which is not listed")]
    [InlineData("DurationInSeconds", "10", "runs for 10 seconds")]
    [InlineData(
        "StartTasks",
        """{"Events":[{"EventType":99,"ContentBodyRaw":"{}"}]}""",
        "runs the task 99, which this server does not run"
    )]
    [InlineData(
        "StartTasks",
        """{"Events":[{"EventType":7,"ContentBodyRaw":"{\"ChatID\":\"00000000000000AA00000000000000BB\",\"ChatMessage\":\"Hi\"}"}]}""",
        "writes in the chat \"00000000000000AA00000000000000BB\": name a group chat"
    )]
    [InlineData(
        "EndTasks",
        """{"Events":[{"EventType":7,"ContentBodyRaw":"{\"ChatID\":\"Lobby\",\"ChatMessage\":\" \"}"}]}""",
        "writes an empty message in the chat \"Lobby\""
    )]
    [InlineData(
        "StartTasks",
        """{"Events":[{"EventType":11,"ContentBodyRaw":"{\"NotificationID\":\"gone\"}"}]}""",
        "sends the notice \"gone\""
    )]
    [InlineData(
        "EndTasks",
        """{"Events":[{"EventType":4,"ContentBodyRaw":"{\"StoreID\":\"Main\",\"ItemID\":\"Scrap\"}"}]}""",
        "opens or closes \"Scrap\" in the store \"Main\", which does not sell it"
    )]
    [InlineData(
        "StartTasks",
        """{"Events":[{"EventType":3,"ContentBodyRaw":"{\"StoreID\":\"Main\",\"ItemID\":\"Katana\",\"CurrencyCode\":\"GD\",\"CurrencyValue\":0}"}]}""",
        "prices \"Katana\" at 0, below 1"
    )]
    [InlineData(
        "EndTasks",
        """{"Events":[{"EventType":1,"ContentBodyRaw":"{\"StatisticName\":\"PlayerExp\"}"}]}""",
        "not the players' experience"
    )]
    [InlineData(
        "StartTasks",
        """{"Events":[{"EventType":15,"ContentBodyRaw":"{\"StatisticName\":\"ClanCupPoints\",\"nTop\":1,\"Events\":{\"Events\":[{\"EventType\":8}]}}"}]}""",
        "runs the event GRANT_AVATAR, which this server cannot run yet"
    )]
    public async Task A_bad_event_stops_the_start_and_says_what_to_mend(string field, string value, string says)
    {
        var folder = EconomyFolder.With("events.json", root => root["Events"]![1]![field] = JsonNode.Parse(value));

        var failure = await Assert.ThrowsAsync<StartupFailure>(() =>
            EconomyServer.Start(settings: EconomyFolder.Settings(folder))
        );

        Assert.Contains(Path.Combine(folder, "events.json"), failure.Message);
        Assert.Contains("the event \"Weekend\"", failure.Message);
        Assert.Contains(says, failure.Message);
    }

    [Theory]
    [InlineData("GetAllStores")]
    [InlineData("Nope")]
    public async Task An_event_runs_only_the_operators_functions_of_this_server(string function)
    {
        var folder = EconomyFolder.With("events.json", root =>
            root["Events"]![1]!["EndTasks"] = JsonNode.Parse(
                $$$"""{"Events":[{"EventType":13,"ContentBodyRaw":"{\"FunctionName\":\"{{{function}}}\"}"}]}"""
            )
        );

        var failure = await Assert.ThrowsAsync<StartupFailure>(() =>
            EconomyServer.Start(settings: EconomyFolder.Settings(folder))
        );

        Assert.Contains($"\"{function}\" is not an operator's function", failure.Message);
    }
}
