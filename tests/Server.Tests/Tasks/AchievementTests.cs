/*
 * Plays achievements through a running economy server, from a match result or an operator's points
 * to the collected reward. Each test starts its own server and player, so no progress carries
 * over. The helpers read the task list by state and the badge count, which together show whether
 * an achievement is open, complete or waiting to be collected.
 */
using System.Text.Json;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Tasks;

public sealed class AchievementTests
{
    private const int AlreadyRewarded = 28;
    private const int NotComplete = 30;

    private static object Win(int kills) =>
        new
        {
            TotalGamePlayed = 1,
            Wins = 1,
            Kills = kills,
            Shots = 100,
            PlayerPosition = 1,
            GameType = "Standard",
            TimeZone = 0,
        };

    /// <summary>
    /// Keeps the server's order, which the assertions compare too. As the test uses it, state 0
    /// lists all achievements, 1 those still open and 2 the completed ones.
    /// </summary>
    private static async Task<List<string>> Ids(EconomyServer economy, Player player, int state) =>
        [
            .. (await economy.Ok(player, "GetProfileAchievements", new { State = state }))
                .GetProperty("Tasks")
                .EnumerateArray()
                .Select(t => t.GetProperty("ID").GetString()!),
        ];

    private static async Task<int> Badge(EconomyServer economy, Player player) =>
        (await economy.Ok(player, "GetAchievementsBadge", new { })).GetProperty("Count").GetInt32();

    [Fact]
    public async Task Matches_move_achievements_and_each_reached_reward_is_collected_once()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        Assert.Equal(["FirstWin", "Veteran", "Hunter"], await Ids(economy, ana, 0));
        Assert.Equal(NotComplete, await economy.Refused(ana, "PickupAchievementReward", new { ID = "FirstWin" }));

        // The player's time on the server moves on three minutes before the match result is sent.
        await economy.Stay(ana, TimeSpan.FromMinutes(3));
        await economy.Plain(ana, "UpdatePlayerStatsCustom", Win(kills: 60));
        Assert.Equal(["FirstWin"], await Ids(economy, ana, 2));
        // Hunter stays among the open ones although its first tier is reached, because further
        // tiers remain.
        Assert.Equal(["Veteran", "Hunter"], await Ids(economy, ana, 1));
        // The first win and Hunter's first tier (50 of its 60 kills) wait to be collected.
        Assert.Equal(2, await Badge(economy, ana));

        // Read after the match and before the pickups, so the final sum counts collected rewards
        // alone.
        var credits = await economy.Balance(ana, "CR");
        var win = await economy.Ok(ana, "PickupAchievementReward", new { ID = "FirstWin" });
        Assert.Equal(50, win.GetProperty("RewardResult").GetProperty("GrantedCurrencies").GetProperty("CR").GetInt32());
        Assert.Equal(AlreadyRewarded, await economy.Refused(ana, "PickupAchievementReward", new { ID = "FirstWin" }));
        var hunter = await economy.Ok(ana, "PickupAchievementReward", new { ID = "Hunter" });
        var state = hunter.GetProperty("Task").GetProperty("TaskState");
        Assert.Equal(1, state.GetProperty("TierIndex").GetInt32());
        // Collecting the tier takes its 50 steps off the count: 60 kills - 50 = 10 toward the next
        // tier.
        Assert.Equal(10, state.GetProperty("CurrentStep").GetInt32());
        Assert.Equal(NotComplete, await economy.Refused(ana, "PickupAchievementReward", new { ID = "Hunter" }));
        // 50 for the first win and 100 for Hunter's first tier; the refused pickups added nothing.
        Assert.Equal(credits + 150, await economy.Balance(ana, "CR"));
        Assert.Equal(0, await Badge(economy, ana));
    }

    [Fact]
    public async Task Points_and_resets_of_achievements_are_the_operators()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();
        var points = new
        {
            AchievementID = "Veteran",
            Points = 50,
            Method = 0,
        };

        // Sent raw with the player's ticket, since the caller rule answers with HTTP status 403
        // and not with a function's error code.
        foreach (
            var (function, body) in new (string, object)[]
            {
                ("AddAchievementPoints", points),
                ("ResetAchievement", new { ID = "Veteran" }),
            }
        )
            (
                await economy.Server.Send(
                    "ExecuteFunction",
                    new { FunctionName = function, FunctionParameter = body },
                    ana.Ticket
                )
            ).Fails(403);
        Assert.Equal(0, await Badge(economy, ana));

        // The operator is signed in as itself, so ProfileID has to name the player whose
        // achievement moves.
        var moved = await economy.Ok(
            op,
            "AddAchievementPoints",
            new
            {
                ProfileID = ana.Id,
                AchievementID = "Veteran",
                Points = 50,
                Method = 0,
            }
        );
        Assert.True(moved.GetProperty("CompleteTask").GetBoolean());
        // Veteran is complete but not collected, so it counts on the badge until the reset takes
        // it off.
        Assert.Equal(1, await Badge(economy, ana));
        await economy.Ok(op, "ResetAchievement", new { ProfileID = ana.Id, ID = "Veteran" });
        Assert.Equal(0, await Badge(economy, ana));
    }
}
