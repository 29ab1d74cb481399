/*
 * Checks the season pass from a player's and an operator's side: levels and rewards, paid tickets,
 * the end and renewal of a season, pass tasks and the check of the configuration at start. A test
 * usually drives the server through the helpers on top, keeps snapshots from State between the
 * steps and asserts on them at the end. The order of the steps therefore matters more than the
 * order of the asserts. Error codes are compared as numbers, and restarts in the middle show that
 * progress is stored and not just held in memory.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.BattlePass;

public sealed class BattlePassTests
{
    private static readonly object Season = new { BattlePassID = "Season" };

    /// <summary>
    /// Indexes start at 0, and the simple and the premium reward of one level are collected
    /// separately.
    /// </summary>
    private static object Level(int index, bool premium = false) =>
        new
        {
            BattlePassID = "Season",
            LevelIndex = index,
            IsPremium = premium,
        };

    private static object Ticket(string id) => new { BattlePassID = "Season", TicketID = id };

    /// <summary>
    /// Asks the server anew each time, so a result is a snapshot that later steps do not change.
    /// </summary>
    private static async Task<JsonElement> State(EconomyServer economy, Player player) =>
        (await economy.Ok(player, "GetBattlePassFullInformation", Season)).GetProperty("ProfileState");

    /// <summary>A match played for long enough and reported at the given place.</summary>
    private static async Task Match(EconomyServer economy, Player player, int position = 1)
    {
        // The stay has to come before the report, since the match must have lasted long enough
        // when it is reported.
        await economy.Stay(player, TimeSpan.FromMinutes(3));
        await economy.Plain(
            player,
            "UpdatePlayerStatsCustom",
            new
            {
                Kills = 3,
                Shots = 50,
                PlayerPosition = position,
                TotalGamePlayed = 1,
                GameType = "Standard",
            }
        );
    }

    /// <summary>
    /// Returns the raw answer, so that a test can look at refusals as well. The price is what the
    /// client claims, and a wrong one is refused.
    /// </summary>
    private static Task<Answer> Buy(EconomyServer economy, Player player, string itemId, string code, int price) =>
        economy.Server.Send(
            "PurchaseItem",
            new
            {
                ItemId = itemId,
                VirtualCurrency = code,
                Price = price,
                CatalogVersion = "KelbrinBattlePass",
            },
            player.Ticket
        );

    /// <summary>
    /// Needs an operator: MakeOperator must have been called on this economy first, or Operator is
    /// null here.
    /// </summary>
    private static Task<System.Text.Json.JsonElement> Give(
        EconomyServer economy,
        Player player,
        string code,
        int amount
    ) =>
        economy.Ok(
            economy.Operator!,
            "AddProfileVirtualCurrency",
            new
            {
                ProfileID = player.Id,
                Code = code,
                Amount = amount,
            }
        );

    [Fact]
    public async Task Matches_raise_the_level_and_each_reward_is_collected_once_at_its_level()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var fresh = await State(economy, ana);
        // Taken before the matches, because they pay BT themselves.
        var bt = await economy.Balance(ana, "BT");

        // First place brings 100 points and second place 50: 150 after two matches, 200 after the
        // third, which is where level 1 begins.
        await Match(economy, ana);
        await Match(economy, ana, position: 2);
        var one = await State(economy, ana);
        await Match(economy, ana, position: 2);
        var two = await State(economy, ana);
        var collected = await economy.Ok(ana, "GetRewardFromBattlePassInstance", Level(1));
        // In order: a level not reached yet, a reward already collected, a premium reward without
        // a ticket, and a level far beyond. The first and third share code 37, the repeat gives 36
        // and level 20 gives 42.
        var refusals = new[]
        {
            await economy.Refused(ana, "GetRewardFromBattlePassInstance", Level(2)),
            await economy.Refused(ana, "GetRewardFromBattlePassInstance", Level(1)),
            await economy.Refused(ana, "GetRewardFromBattlePassInstance", Level(0, premium: true)),
            await economy.Refused(ana, "GetRewardFromBattlePassInstance", Level(20)),
        };
        await economy.Server.Restart();
        var after = await State(economy, ana);

        // The badge count is the number of rewards waiting. Level 0 has one from the start, so it
        // shows 1 at first, 2 at level 1, and 1 again after one is collected.
        Assert.Equal((0, 0, 1), (Int(fresh, "PlayerLevel"), Int(fresh, "PlayerExp"), Int(fresh, "RewardBadgeCount")));
        Assert.True(fresh.GetProperty("IsActive").GetBoolean());
        Assert.Equal(new DateTime(2026, 4, 26, 12, 0, 0, DateTimeKind.Utc), fresh.GetProperty("EndDate").GetDateTime());
        Assert.Equal((0, 150), (Int(one, "PlayerLevel"), Int(one, "ExpOfCurrentLevel")));
        Assert.Equal((1, 200, 0), (Int(two, "PlayerLevel"), Int(two, "PlayerExp"), Int(two, "ExpOfCurrentLevel")));
        Assert.Equal(2, Int(two, "RewardBadgeCount"));
        Assert.Equal(
            50,
            collected.GetProperty("RewardResult").GetProperty("GrantedCurrencies").GetProperty("BT").GetInt32()
        );
        Assert.Equal([37, 36, 37, 42], refusals);
        // Three matches pay 10 each and the reward of level 1 pays 50. The balance is read after
        // the restart, so it is the stored one.
        Assert.Equal(bt + 3 * 10 + 50, await economy.Balance(ana, "BT"));
        Assert.Equal("[1]", after.GetProperty("CollectedSimpleReward").GetRawText());
        Assert.Equal((1, 200, 1), (Int(after, "PlayerLevel"), Int(after, "PlayerExp"), Int(after, "RewardBadgeCount")));
    }

    [Fact]
    public async Task A_ticket_is_paid_and_given_in_one_purchase_which_is_reported_once()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        // Must come before Give, which acts through the operator.
        await economy.MakeOperator();
        var poor = await economy.Player();
        await Give(economy, ana, "CR", 700);

        // The elite ticket costs 900, so an offer of 500 is refused although the player could pay
        // that much.
        var wrong = await Buy(economy, ana, "kelbrinbp.Season.elite", "CR", 500);
        var unaffordable = await Buy(economy, poor, "kelbrinbp.Season.premium", "CR", 500);
        var offered = await economy.Ok(ana, "PreTicketPurchaseProccess", Ticket("elite"));
        var bought = await Buy(economy, ana, "kelbrinbp.Season.elite", "CR", 900);
        var twice = await Buy(economy, ana, "kelbrinbp.Season.elite", "CR", 900);
        // Once the ticket is owned, the step before a purchase is refused with its own code, 8.
        var preAgain = await economy.Refused(ana, "PreTicketPurchaseProccess", Ticket("elite"));
        // Reporting works once per purchase. A second report and a report without a purchase both
        // give 45.
        var reported = await economy.Ok(ana, "PostTicketPurchaseProccess", Ticket("elite"));
        var reportedAgain = await economy.Refused(ana, "PostTicketPurchaseProccess", Ticket("elite"));
        var unbought = await economy.Refused(poor, "PostTicketPurchaseProccess", Ticket("premium"));
        // This player has played no match. The ticket itself brings 1000 points and so level 5,
        // which opens the premium reward of level 3.
        var skin = await economy.Ok(ana, "GetRewardFromBattlePassInstance", Level(3, premium: true));
        var state = await State(economy, ana);

        wrong.Fails(400);
        unaffordable.Fails(400);
        bought.Ok();
        twice.Fails(400);
        Assert.Equal(2, offered.GetProperty("PaidTickets").GetArrayLength());
        Assert.Equal([8, 45, 45], new[] { preAgain, reportedAgain, unbought });
        Assert.Equal("kelbrinbp.Season.elite", reported.GetProperty("TicketCatalogID").GetString());
        // Players start with 300 CR: 300 and the 700 given make 1000, less one payment of 900
        // leaves 100. The refused purchases took nothing, as the other player's untouched 300 also
        // shows.
        Assert.Equal(100, await economy.Balance(ana, "CR"));
        Assert.Equal(300, await economy.Balance(poor, "CR"));
        Assert.Equal((5, 1000), (Int(state, "PlayerLevel"), Int(state, "PlayerExp")));
        Assert.True(state.GetProperty("PremiumAccess").GetBoolean());
        Assert.Equal("""["kelbrinbp.Season.elite"]""", state.GetProperty("PurchasedTickets").GetRawText());
        Assert.Equal(
            "AssaultRifle_P02",
            skin.GetProperty("RewardResult").GetProperty("GrantedInstances")[0].GetProperty("ItemId").GetString()
        );
        Assert.False((await State(economy, poor)).GetProperty("PremiumAccess").GetBoolean());
    }

    [Fact]
    public async Task An_ended_season_reads_as_ended_and_sends_the_bank_it_filled_to_the_inbox_once()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        // The second player earns the same points but gets no ticket, which makes the ticket the
        // one difference behind the season bank.
        var bo = await economy.Player();
        var op = await economy.MakeOperator();
        await economy.Ok(
            op,
            "GrantTicket",
            new
            {
                ProfileID = ana.Id,
                BattlePassID = "Season",
                TicketID = "premium",
            }
        );
        await economy.Ok(
            op,
            "AddBattlePassExpirience",
            new
            {
                ProfileID = ana.Id,
                BattlePassID = "",
                ExpToAdd = 2000,
            }
        );
        await economy.Ok(
            op,
            "AddBattlePassExpirience",
            new
            {
                ProfileID = bo.Id,
                BattlePassID = "",
                ExpToAdd = 2000,
            }
        );
        // Read after the points are added, so that the later difference is the claimed bank alone.
        var gd = await economy.Balance(ana, "GD");

        // Twenty days lie within the 56 days of a run, so it is the operator's stop that ends the
        // season and not the calendar.
        economy.Server.Clock.Advance(TimeSpan.FromDays(20));
        await economy.Ok(op, "StopBattlePassInstance", Season);
        var stopped = await State(economy, ana);
        // The reward of level 0 is open to a player from the start, so code 44 comes from the
        // ended season and not from a missing level.
        var late = await economy.Refused(ana, "GetRewardFromBattlePassInstance", Level(0));
        var bank = await Notices(economy, ana);
        var none = await Notices(economy, bo);
        // Single also fails on a second notice with this title, so it proves that the bank was
        // sent once.
        var id = bank.Single(n => n.GetProperty("Title").GetString() == "Your season bank").GetProperty("InstanceID");
        var claimed = await economy.Ok(ana, "ClaimNotificationReward", new { ID = id.GetString() });
        // The claim holds across a restart of the server.
        await economy.Server.Restart();
        var again = await economy.Refused(ana, "ClaimNotificationReward", new { ID = id.GetString() });
        await economy.Ok(op, "StartBattlePassInstance", Season);
        var next = await State(economy, ana);

        Assert.False(stopped.GetProperty("IsActive").GetBoolean());
        // Stopping moves the end date to the moment of the stop. The comparison holds because the
        // clock is not advanced again in this test.
        Assert.Equal(economy.Server.Clock.GetUtcNow().UtcDateTime, stopped.GetProperty("EndDate").GetDateTime());
        Assert.Equal(44, late);
        Assert.Equal(
            2000,
            claimed.GetProperty("RewardResult").GetProperty("GrantedCurrencies").GetProperty("GD").GetInt32()
        );
        Assert.Equal(36, again);
        Assert.Equal(gd + 2000, await economy.Balance(ana, "GD"));
        Assert.DoesNotContain(none, n => n.GetProperty("Title").GetString() == "Your season bank");
        Assert.True(next.GetProperty("IsActive").GetBoolean());
        // Starting again opens a new run with its own id, and neither points nor the ticket carry
        // over.
        Assert.NotEqual(stopped.GetProperty("InstanceID").GetString(), next.GetProperty("InstanceID").GetString());
        Assert.Equal((0, false), (Int(next, "PlayerExp"), next.GetProperty("PremiumAccess").GetBoolean()));
    }

    [Fact]
    public async Task A_season_that_runs_out_begins_again_as_a_new_run()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        await Match(economy, ana);
        var first = await State(economy, ana);

        // One whole run is 56 days, so the clock lands in the very next run. No operator acts in
        // between: the new run shows on the next read.
        economy.Server.Clock.Advance(TimeSpan.FromDays(56));
        var second = await State(economy, ana);

        Assert.NotEqual(first.GetProperty("InstanceID").GetString(), second.GetProperty("InstanceID").GetString());
        Assert.Equal(0, Int(second, "PlayerExp"));
        // The runs follow each other without a gap, each ending 56 days after the one before.
        Assert.Equal(
            first.GetProperty("EndDate").GetDateTime().AddDays(56),
            second.GetProperty("EndDate").GetDateTime()
        );
    }

    [Fact]
    public async Task Pass_tasks_need_a_ticket_and_count_matches()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();
        var closed = await economy.Refused(ana, "GetBattlePassTasks", Season);
        // The player tries to add task points to itself. Sent raw to get at the status, since any
        // answer but 200 is accepted as a refusal.
        var selfPoints = (
            await economy.Server.Send(
                "ExecuteFunction",
                new
                {
                    FunctionName = "AddBattlePassTasksPoints",
                    FunctionParameter = new
                    {
                        BattlePassID = "Season",
                        TaskID = "Play25",
                        Points = 25,
                    },
                },
                ana.Ticket
            )
        ).Status;
        // Played before the ticket is granted, so it must not count: the task still stands at step
        // 0 when it is first opened.
        await Match(economy, ana);
        await economy.Ok(
            op,
            "GrantTicket",
            new
            {
                ProfileID = ana.Id,
                BattlePassID = "Season",
                TicketID = "premium",
            }
        );
        var open = await economy.Ok(ana, "GetBattlePassTasks", Season);
        // Saves playing 25 matches: 23 points here and one from each of the next two matches make
        // 25.
        await economy.Ok(
            op,
            "AddBattlePassTasksPoints",
            new
            {
                ProfileID = ana.Id,
                BattlePassID = "Season",
                TaskID = "Play25",
                Points = 23,
            }
        );
        await Match(economy, ana);
        // Counted at 24 points, one match before the task is done, so the box that the task pays
        // is not in this number yet.
        var before = (await economy.Items(ana)).Values.Count(i => i == "Box1");
        await Match(economy, ana);
        var done = await economy.Ok(ana, "GetBattlePassTasks", Season);
        // After a restart the task stays done and a further match pays nothing more.
        await economy.Server.Restart();
        await Match(economy, ana);
        var after = await economy.Ok(ana, "GetBattlePassTasks", Season);

        Assert.Equal(46, closed);
        Assert.NotEqual(200, selfPoints);
        // Hides the class's own State inside this method and picks one task from an answer. Single
        // fails if the task is missing or listed twice.
        static JsonElement State(JsonElement tasks) =>
            tasks
                .GetProperty("Tasks")
                .EnumerateArray()
                .Single(t => t.GetProperty("ID").GetString() == "Play25")
                .GetProperty("TaskState");
        Assert.Equal(0, State(open).GetProperty("CurrentStep").GetInt32());
        Assert.True(State(done).GetProperty("IsComplete").GetBoolean());
        Assert.True(State(after).GetProperty("IsComplete").GetBoolean());
        // Two more matches were played after the count, one of them past the end of the task, and
        // there is one box more.
        Assert.Equal(before + 1, (await economy.Items(ana)).Values.Count(i => i == "Box1"));
    }

    [Fact]
    public async Task A_pass_that_does_not_hold_together_stops_the_start()
    {
        // Breaks three things in one file: a ticket without a price, a reward naming an unknown
        // item and an unknown task pool. The start must name them together, not stop at the first.
        var folder = EconomyFolder.With("battle-pass.json", root =>
        {
            var pass = root["Passes"]![0]!;
            pass["PaidTickets"]![0]!["Price"] = null;
            pass["LevelTree"]![2]!["PremiumReward"] = JsonNode.Parse("""{"BundledItems":["Nothing"]}""");
            pass["TasksPoolID"] = "NoSuchPool";
        });

        var failure = await Assert.ThrowsAsync<StartupFailure>(() =>
            EconomyServer.Start(settings: EconomyFolder.Settings(folder))
        );

        // The message must also give the full path of the file, so that whoever runs the server
        // knows which one to mend.
        Assert.Contains(Path.Combine(folder, "battle-pass.json"), failure.Message);
        Assert.Contains("the ticket \"premium\" of the pass \"Season\" has no price", failure.Message);
        // The level is counted from 0, so index 2 of the tree is reported as level 2.
        Assert.Contains("level 2 of the pass \"Season\" names the item \"Nothing\"", failure.Message);
        Assert.Contains("\"NoSuchPool\"", failure.Message);
    }

    /// <summary>
    /// Reads at most 100 notices and copies them into a list, so that they can be searched more
    /// than once.
    /// </summary>
    private static async Task<List<JsonElement>> Notices(EconomyServer economy, Player player) =>
        [
            .. (await economy.Ok(player, "GetNotifications", new { Request = 0, MaxCount = 100 }))
                .GetProperty("Notifications")
                .EnumerateArray(),
        ];

    /// <summary>
    /// Throws if the property is missing or not a number, so a renamed field fails the test instead
    /// of reading as 0.
    /// </summary>
    private static int Int(JsonElement element, string name) => element.GetProperty(name).GetInt32();
}
