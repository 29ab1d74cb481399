/*
 * Checks what finishing a task pays out, with the reward either granted at once or sent to the
 * player's inbox. Folder writes a variant of the economy's settings whose "Special" pool holds a
 * single task, and each test starts an EconomyServer on it. An operator then adds one point for
 * the player, which completes the task, and the test compares the RewardResult in the answer with
 * what the player's data, statistics, balances or notifications show afterwards.
 */
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Economy;

namespace Vantrell.Server.Tests.Rewards;

public sealed class RewardTests
{
    /// <summary>
    /// Three dollar signs make {{{delivery}}} the only insertion, so the doubled braces of the JSON
    /// stay literal. ContentBodyRaw holds JSON inside a string and RequestRaw holds JSON inside
    /// that one, hence the growing backslashes; an event's body must be escaped once for each level
    /// it sits in.
    /// </summary>
    private static string Folder(int delivery) => EconomyFolder.With("tasks.json", root => root["Pools"]!["Special"] =
                JsonNode.Parse(
                    $$$"""
                    {"DailyTasksCount": 1, "UpdatePeriod": 4, "AutomaticReward": true,
                     "RewardDelivery": {"DeliveryType": {{{delivery}}}, "NotificationTitle": "Well done", "NotificationMessage": "Your prize"},
                     "Tasks": [{"ID": "Once", "Title": "Once", "PoolID": "Special", "Type": 0,
                       "Reward": {"BundledItems": ["Ace", "Scrap"], "BundledVirtualCurrencies": {"BT": 5}},
                       "Events": {"Events": [
                         {"EventType": 0, "ContentBodyRaw": "{\"DataKey\":\"Badge\",\"DataValue\":\"gold\"}"},
                         {"EventType": 2, "ContentBodyRaw": "{\"StatisticName\":\"Bonus\",\"StatisticValue\":30}"},
                         {"EventType": 9, "ContentBodyRaw": "{\"StatisticName\":\"Bonus\"}"},
                         {"EventType": 4, "ContentBodyRaw": "{\"FunctionName\":\"AddProfileVirtualCurrency\",\"RequestRaw\":\"{\\\"Code\\\":\\\"GD\\\",\\\"Amount\\\":7}\"}"}]}}]}
                    """
                ));

    [Fact]
    public async Task A_reward_grants_its_items_pays_a_repeat_and_runs_its_events()
    {
        await using var economy = await EconomyServer.Start(settings: EconomyFolder.Settings(Folder(delivery: 0)));
        var ana = await economy.Player();
        var op = await economy.MakeOperator();

        // AutomaticReward is true in the pool, so this one call both completes the task and
        // settles its reward; nothing is claimed separately.
        var done = await economy.Ok(
            op,
            "AddProfileTaskPoints",
            new
            {
                ProfileID = ana.Id,
                TasksPoolID = "Special",
                TaskID = "Once",
                Points = 1,
            }
        );
        var data = (await economy.Server.Send("GetUserData", new { Keys = new List<string> { "Badge" } }, ana.Ticket))
            .Ok()
            .Json;
        var stats = (await economy.Server.Send("GetPlayerStatistics", new { }, ana.Ticket))
            .Ok()
            .Json.GetProperty("Statistics");

        var paid = done.GetProperty("RewardResult");
        // The bundle names Ace and Scrap but only Scrap is granted: Ace is a repeat for this
        // player and is paid for in currency, the CR 100 checked next. The BT 5 comes from the
        // bundle itself.
        Assert.Equal(
            ["Scrap"],
            paid.GetProperty("GrantedInstances").EnumerateArray().Select(i => i.GetProperty("ItemId").GetString())
        );
        Assert.Equal("""{"CR":100,"BT":5}""", paid.GetProperty("GrantedCurrencies").GetRawText());
        Assert.Equal(
            ["Ace", "Scrap"],
            paid.GetProperty("OriginReward").GetProperty("BundledItems").EnumerateArray().Select(i => i.GetString())
        );
        Assert.Equal("gold", data.GetProperty("Data").GetProperty("Badge").GetProperty("Value").GetString());
        // Events run in their listed order: the second gives Bonus 30 and the third follows it,
        // leaving 0.
        Assert.Equal(0, Statistic(stats, "Bonus"));
        Assert.Equal(30, Statistic(stats, "PlayerExp"));
        // The fourth event adds 7 GD to the 3000 the player had. It is missing from
        // GrantedCurrencies, which lists the reward's own payments and not those of its events.
        Assert.Equal(3007, await economy.Balance(ana, "GD"));
    }

    [Fact]
    public async Task A_reward_sent_to_the_inbox_waits_there_instead()
    {
        await using var economy = await EconomyServer.Start(settings: EconomyFolder.Settings(Folder(delivery: 1)));
        var ana = await economy.Player();
        var op = await economy.MakeOperator();

        var done = await economy.Ok(
            op,
            "AddProfileTaskPoints",
            new
            {
                ProfileID = ana.Id,
                TasksPoolID = "Special",
                TaskID = "Once",
                Points = 1,
            }
        );
        var waiting = (await economy.Ok(ana, "GetNotifications", new { Request = 0, MaxCount = 100 }))
            .GetProperty("Notifications")
            .EnumerateArray()
            .Select(n => n.GetProperty("Title").GetString())
            .ToList();

        // Nothing counts as granted while the reward waits, yet OriginReward still describes what
        // it holds.
        var paid = done.GetProperty("RewardResult");
        Assert.Empty(paid.GetProperty("GrantedInstances").EnumerateArray());
        Assert.Empty(paid.GetProperty("GrantedCurrencies").EnumerateObject());
        Assert.Equal(
            5,
            paid.GetProperty("OriginReward").GetProperty("BundledVirtualCurrencies").GetProperty("BT").GetInt32()
        );
        Assert.Contains("Well done", waiting);
        // The balance is still without the reward's 5 BT, which would have made it 105.
        Assert.Equal(100, await economy.Balance(ana, "BT"));
    }

    /// <summary>
    /// First throws when the statistic is missing, so an absent one fails the test and is not
    /// mistaken for 0.
    /// </summary>
    private static int Statistic(System.Text.Json.JsonElement stats, string name) =>
        stats
            .EnumerateArray()
            .First(s => s.GetProperty("StatisticName").GetString() == name)
            .GetProperty("Value")
            .GetInt32();
}
