using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Events;

/// <summary>
/// Each kind of task, run by an event that the operator starts by hand, seen by players through their own calls:
/// what they saw before the start, and after it.
/// </summary>
public sealed class EventTaskTests
{
    /// <summary>The players of one run: Ana played a match, Bea founded the clan with the most cup points.</summary>
    public sealed record World(EconomyServer Economy, Player Ana, Player Bea);

    public sealed record Kind(string Name, string[] Tasks, Func<World, Task<string>> Look, string Before, string After)
    {
        public override string ToString() => Name;
    }

    private static string Task(int type, object body) =>
        JsonSerializer.Serialize(new { EventType = type, ContentBodyRaw = JsonSerializer.Serialize(body) });

    private static async Task<JsonElement> Statistics(World w, Player player) =>
        (await w.Economy.Server.Send("GetPlayerStatistics", new { }, player.Ticket))
            .Ok()
            .Json.GetProperty("Statistics");

    private static async Task<string> Statistic(World w, Player player, string name) =>
        (await Statistics(w, player))
            .EnumerateArray()
            .Where(s => s.GetProperty("StatisticName").GetString() == name)
            .Select(s => s.GetProperty("Value").GetInt32().ToString(CultureInfo.InvariantCulture))
            .FirstOrDefault("none");

    /// <summary>The player's value on a board, beside its own total of that statistic.</summary>
    private static async Task<string> OnBoard(World w, Player player, string name)
    {
        var board = await w.Economy.Server.Function(
            "GetLeaderboard",
            new { StatisticName = name, MaxCount = 1 },
            player
        );
        var entry = board.GetProperty("ProfileEntry");
        return $"{entry.GetProperty("StatisticValue").GetInt32()} at {entry.GetProperty("StatisticPosition").GetInt32()}"
            + $" of {await Statistic(w, player, name)}";
    }

    private static async Task<string> Ids(World w, string function, object request, string list, string id) =>
        string.Join(
            ",",
            (await w.Economy.Ok(w.Ana, function, request))
                .GetProperty(list)
                .EnumerateArray()
                .Select(e => e.GetProperty(id).GetString())
        );

    private static async Task<string> Offers(World w) =>
        string.Join(
            ",",
            (await w.Economy.Ok(w.Ana, "GetSpecialOffers", new { }))
                .GetProperty("Offers")
                .EnumerateArray()
                .Select(o =>
                    $"{o.GetProperty("ItemID").GetString()} to {o.GetProperty("OfferEndDate").GetDateTime():MM-dd HH:mm}"
                )
        );

    private static async Task<string> Pass(World w)
    {
        var pass = (
            await w.Economy.Ok(w.Ana, "GetBattlePassFullInformation", new { BattlePassID = "Season" })
        ).GetProperty("Instance");
        return pass.GetProperty("IsActive").GetBoolean()
            ? $"running from {pass.GetProperty("StartDate").GetDateTime():MM-dd HH:mm}"
            : "stopped";
    }

    /// <summary>The experience a new player earns with one match.</summary>
    private static async Task<string> MatchExperience(World w)
    {
        var player = await w.Economy.Player();
        await Play(w.Economy, player);
        return await Statistic(w, player, "PlayerExp");
    }

    private static async Task Play(EconomyServer economy, Player player)
    {
        await economy.Stay(player, TimeSpan.FromMinutes(3));
        await economy.Plain(
            player,
            "UpdatePlayerStatsCustom",
            new
            {
                FallCount = 1,
                FavouriteCharacter = 0,
                FinishLineCrosses = 1,
                MostPlayerLevels = 0,
                PlayTime = 120,
                PowerUps = 3,
                TotalDistanceRun = 2,
                TotalGamePlayed = 1,
                Wins = 1,
                Shots = 120,
                Kills = 7,
                PlayerPosition = 2,
                QuantumCoin = 40,
                GameType = "Standard",
                TimeZone = 0,
            }
        );
    }

    private static readonly object GoldenCup = new
    {
        StatisticName = "ClanCupPoints",
        nTop = 1,
        Reward = new { BundledVirtualCurrencies = new { GD = 1000 } },
    };

    public static TheoryData<Kind> Kinds =>
        [
            new("match experience multiplied", [Task(0, new { ExpMultiply = 3 })], MatchExperience, "50", "150"),
            new(
                "leaderboard reset",
                [Task(1, new { StatisticName = "Kills" })],
                w => OnBoard(w, w.Ana, "Kills"),
                "7 at 0 of 7",
                "0 at -1 of 7"
            ),
            new(
                "store closed",
                [Task(2, new { StoreID = "Collector", Enabled = false })],
                w => Ids(w, "GetAllStores", new { }, "Stores", "ID"),
                "Main,Collector",
                "Main"
            ),
            new(
                "price changed",
                [
                    Task(
                        3,
                        new
                        {
                            StoreID = "Main",
                            ItemID = "Katana",
                            CurrencyCode = "GD",
                            CurrencyValue = 1200,
                        }
                    ),
                ],
                async w =>
                    (await w.Economy.Ok(w.Ana, "GetStoreItemByID", new { StoreID = "Main", ItemID = "Katana" }))
                        .GetProperty("Prices")
                        .GetRawText(),
                """{"GD":2000}""",
                """{"GD":1200}"""
            ),
            new(
                "store item opened",
                [
                    Task(
                        4,
                        new
                        {
                            StoreID = "Main",
                            ItemID = "Box3",
                            Enabled = true,
                        }
                    ),
                ],
                w => Ids(w, "GetStoreByID", new { StoreID = "Main" }, "Items", "ItemID"),
                "Shotgun,Box1,BT2,Katana",
                "Shotgun,Box1,BT2,Katana,Box3"
            ),
            new(
                "offer started again until the event's end",
                [Task(5, new { ItemID = "Box2x3" })],
                Offers,
                "Box2x3 to 07-01 00:00",
                "Box2x3 to 03-02 13:00"
            ),
            new("offer stopped", [Task(6, new { ItemID = "Box2x3" })], Offers, "Box2x3 to 07-01 00:00", ""),
            new(
                "message written in a chat as the game's own",
                [Task(7, new { ChatID = "Lobby", ChatMessage = "The cup starts now" })],
                async w =>
                    string.Join(
                        ",",
                        (await w.Economy.Ok(w.Bea, "GetMessagesFromChat", new { ChatID = "Lobby", Count = 10 }))
                            .GetProperty("Messages")
                            .EnumerateArray()
                            .Select(m =>
                                $"{m.GetProperty("Target")} from {(m.TryGetProperty("Sender", out var s) && s.ValueKind == JsonValueKind.Object ? s.GetProperty("ProfileID").GetString() : "nobody")}: {m.GetProperty("ContentRawData").GetString()}"
                            )
                    ),
                "",
                "1 from nobody: The cup starts now"
            ),
            new(
                "calendar closed",
                [Task(8, new { CalendarID = "7D", Enabled = false })],
                w => Ids(w, "GetAllCalendars", new { TimeZone = 0 }, "Instances", "ID"),
                "7D,MTCalendar,Month,Supply",
                "MTCalendar,Month,Supply"
            ),
            new(
                "battle pass started anew",
                [Task(10, new { BattlePassID = "Season" }), Task(9, new { BattlePassID = "Season" })],
                Pass,
                "running from 03-01 12:03",
                "running from 03-01 13:00"
            ),
            new(
                "battle pass stopped",
                [Task(10, new { BattlePassID = "Season" })],
                Pass,
                "running from 03-01 12:03",
                "stopped"
            ),
            new(
                "notice sent",
                [Task(11, new { NotificationID = "weekend" })],
                async w =>
                    (await w.Economy.Ok(w.Bea, "GetNotifications", new { Request = 0, MaxCount = 50 }))
                        .GetProperty("Notifications")
                        .EnumerateArray()
                        .Count(n => n.GetProperty("ID").GetString() == "weekend")
                        .ToString(CultureInfo.InvariantCulture),
                "1",
                "2"
            ),
            new(
                "title data written",
                [Task(12, new { TitleID = "Banner", RawDataToUpdate = """{"Text":"Cup day"}""" })],
                async w =>
                    (await w.Economy.Call(w.Ana, "GetTitleDataByKey", new { Key = "Banner" })).TryGetProperty(
                        "RawData",
                        out var raw
                    )
                        ? raw.GetString()!
                        : "none",
                "none",
                """{"Text":"Cup day"}"""
            ),
            new(
                "function run with the operator's rights",
                [
                    Task(
                        13,
                        new { FunctionName = "StopBattlePassInstance", RequestRaw = """{"BattlePassID":"Season"}""" }
                    ),
                ],
                Pass,
                "running from 03-01 12:03",
                "stopped"
            ),
            new(
                "top clan's members rewarded",
                [Task(14, GoldenCup)],
                async w => $"{await w.Economy.Balance(w.Bea, "GD")} / {await w.Economy.Balance(w.Ana, "GD")}",
                "3000 / 3210",
                "4000 / 3210"
            ),
            new(
                "events run for the top clan's members",
                [
                    Task(
                        15,
                        new
                        {
                            StatisticName = "ClanCupPoints",
                            nTop = 1,
                            Events = new
                            {
                                Events = new[]
                                {
                                    new
                                    {
                                        EventType = 2,
                                        ContentBodyRaw = JsonSerializer.Serialize(
                                            new { StatisticName = "Wins", StatisticValue = 2 }
                                        ),
                                    },
                                },
                            },
                        }
                    ),
                ],
                async w => $"{await Statistic(w, w.Bea, "Wins")} / {await Statistic(w, w.Ana, "Wins")}",
                "none / 1",
                "2 / 1"
            ),
        ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Each_kind_of_task_changes_what_players_see_when_its_event_starts(Kind kind)
    {
        var folder = EconomyFolder.With("events.json", root => root["Events"]!
                .AsArray()
                .Add(
                    new JsonObject
                    {
                        ["ID"] = "Probe",
                        ["DisplayName"] = "Probe",
                        ["ExecuteType"] = 0,
                        ["StartTasks"] = new JsonObject
                        {
                            ["Events"] = new JsonArray([.. kind.Tasks.Select(t => JsonNode.Parse(t))]),
                        },
                    }
                ));
        await using var economy = await EconomyServer.Start(settings: EconomyFolder.Settings(folder));
        var world = new World(economy, await economy.Player(), await economy.Player());
        var op = await economy.MakeOperator();
        await Play(economy, world.Ana);
        var clan = (await economy.Ok(world.Bea, "CreateClan", new { DisplayName = "Cup Holders" }))
            .GetProperty("ClanID")
            .GetString();
        var also = (await economy.Ok(world.Ana, "CreateClan", new { DisplayName = "Runners Up" }))
            .GetProperty("ClanID")
            .GetString();
        foreach (var (id, points) in new[] { (clan, 5), (also, 3) })
            await economy.Ok(
                op,
                "AddClanStatisticPoint",
                new
                {
                    ClanID = id,
                    StatisticName = "ClanCupPoints",
                    StatisticValue = points,
                }
            );
        await Pass(world);
        economy.Server.Clock.Advance(TimeSpan.FromHours(1) - TimeSpan.FromMinutes(3));

        Assert.Equal(kind.Before, await kind.Look(world));
        await economy.Ok(op, "StartKelbrinEventHandle", new { EventID = "Probe", Manual = true });
        Assert.Equal(kind.After, await kind.Look(world));
    }
}
