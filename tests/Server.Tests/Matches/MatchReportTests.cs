/*
 * Checks what the server pays for the match report a player sends after a stay in a match. Each
 * test starts its own server with a new player, records a stay through economy.Stay, posts a
 * Report through Send, then compares the rewards in the answer with the balances, statistics or
 * items the server holds afterwards. The stay has to come before the report, because a report
 * without one earns nothing. Tests share no state, so expected totals count up from a new player's
 * balances.
 */
using System.Text.Json;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Matches;

public sealed class MatchReportTests
{
    /// <summary>
    /// The defaults describe a second place with one win, and a test overrides just the counters it
    /// is about. PlayFabId names somebody else, yet the tests find the pay and the statistics on
    /// the player who sent the report.
    /// </summary>
    private static object Report(
        int kills = 7,
        int wins = 1,
        int position = 2,
        int played = 1,
        string type = "Standard"
    ) =>
        new
        {
            PlayFabId = "someone else",
            FallCount = 1,
            FavouriteCharacter = 0,
            FinishLineCrosses = 1,
            MostPlayerLevels = 0,
            PlayTime = 120,
            PowerUps = 3,
            TotalDistanceRun = 2,
            TotalGamePlayed = played,
            Wins = wins,
            Shots = 120,
            Kills = kills,
            PlayerPosition = position,
            QuantumCoin = 40,
            GameType = type,
            TimeZone = 0,
        };

    private static async Task<JsonElement> Send(EconomyServer economy, Player player, object report) =>
        (await economy.Plain(player, "UpdatePlayerStatsCustom", report)).GetProperty("FunctionResult");

    [Fact]
    public async Task A_stay_in_a_match_pays_one_report_and_a_resend_gets_the_same_answer()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        await economy.Stay(ana, TimeSpan.FromMinutes(3));

        var paid = await Send(economy, ana, Report());
        // The kills differ from the first report, so an identical answer and a Kills statistic of
        // 7 show that the second report was not counted.
        var resent = await Send(economy, ana, Report(kills: 60));
        var stats = (await economy.Server.Send("GetPlayerStatistics", new { }, ana.Ticket))
            .Ok()
            .Json.GetProperty("Statistics");

        var rewards = paid.GetProperty("Rewards").EnumerateArray().ToList();
        Assert.Equal("BonusReward", rewards[0].GetProperty("RewardType").GetString());
        // Comparing raw text also fixes the order of the currencies and the absence of spaces.
        Assert.Equal("""{"GD":210,"BT":10,"CR":20}""", rewards[0].GetProperty("CurrencyRewards").GetRawText());
        Assert.Equal("LevelReward", rewards[1].GetProperty("RewardType").GetString());
        Assert.Equal(50, rewards[1].GetProperty("CurrentXP").GetInt32());
        Assert.Equal(100, rewards[1].GetProperty("NextLevelXP").GetInt32());
        // Rows 0 and 1 are the bonus and the level, and the rows after them are tasks. Both lists
        // are sorted before comparing, so the order of the tasks does not matter.
        var tasks = rewards.Skip(2).Select(r => r.GetProperty("TaskID").GetString()).ToHashSet();
        string[] moved = ["Kill30", "250Bullets", "Ammo", "TDM", "Kill100", "15Rounds", "Win5", "Win10", "Ammo100"];
        Assert.Equal(moved.Order(), tasks.Order());
        var tdm = rewards.Skip(2).First(r => r.GetProperty("TaskID").GetString() == "TDM").GetProperty("Task");
        Assert.True(tdm.GetProperty("CompleteTask").GetBoolean());
        Assert.Equal(paid.GetRawText(), resent.GetRawText());
        // A new player holds 3000 GD. Paying the resend as well would give 3420.
        Assert.Equal(3000 + 210, await economy.Balance(ana, "GD"));
        Assert.Equal(4, await economy.Balance(ana, "SP"));
        Assert.Equal(7, Statistic(stats, "Kills"));
        Assert.Equal(50, Statistic(stats, "PlayerExp"));
    }

    /// <summary>
    /// Seconds in the match, then TotalGamePlayed. A stay of 20 s is paid in another test, so the
    /// shortest paid stay lies above 10 s and no higher than 20 s.
    /// </summary>
    public static TheoryData<int, int> WithoutAMatch =>
        new()
        {
            { 0, 1 }, // no stay at all
            { 10, 1 }, // a stay too short
            { 120, 0 }, // a report of no match played
        };

    [Theory]
    [MemberData(nameof(WithoutAMatch))]
    public async Task A_report_without_a_match_gets_an_empty_list_and_changes_nothing(int seconds, int played)
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        // Zero skips the call, so the player has no stay rather than one of no length.
        if (seconds > 0)
            await economy.Stay(ana, TimeSpan.FromSeconds(seconds));

        var answer = await Send(economy, ana, Report(played: played));
        var stats = (await economy.Server.Send("GetPlayerStatistics", new { }, ana.Ticket))
            .Ok()
            .Json.GetProperty("Statistics");

        Assert.Empty(answer.GetProperty("Rewards").EnumerateArray());
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["GD"] = 3000,
                ["CR"] = 300,
                ["BT"] = 100,
                ["SP"] = 3,
            },
            await economy.Balances(ana)
        );
        // Not even rows with a value of zero are written.
        Assert.Empty(stats.EnumerateArray());
    }

    [Fact]
    public async Task A_short_stay_alone_earns_its_share_and_no_kill_or_win_the_relay_did_not_see()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        // The recorded stay has one player and no kills, which contradicts the 60 kills and the
        // win reported below.
        await economy.Stay(ana, TimeSpan.FromSeconds(20), players: 1, kills: 0);

        var paid = await Send(economy, ana, Report(kills: 60, wins: 1, position: 1));

        // A sixth of a whole match's pay for playing, and 33 of the 40 coins picked up that 20 s allow.
        var rewards = paid.GetProperty("Rewards").EnumerateArray().ToList();
        // Taking the 33 coins from 50 GD leaves 17 as the pay for playing.
        Assert.Equal("""{"GD":50,"BT":2,"CR":1}""", rewards[0].GetProperty("CurrencyRewards").GetRawText());
        Assert.Equal(17, rewards[1].GetProperty("CurrentXP").GetInt32());
        var stats = (await economy.Server.Send("GetPlayerStatistics", new { }, ana.Ticket))
            .Ok()
            .Json.GetProperty("Statistics");
        Assert.DoesNotContain(stats.EnumerateArray(), s =>
            s.GetProperty("StatisticName").GetString() is "Kills" or "Wins"
        );
    }

    [Fact]
    public async Task Counters_are_bounded_and_a_new_level_shows_its_reward()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        await economy.Stay(ana, TimeSpan.FromMinutes(3), "first");
        await Send(economy, ana, Report(kills: 5000, wins: 9, position: 2));
        // One stay pays one report, so the second report needs a stay of its own.
        await economy.Stay(ana, TimeSpan.FromMinutes(3), "second");

        var second = await Send(economy, ana, Report(position: 1));
        var stats = (await economy.Server.Send("GetPlayerStatistics", new { }, ana.Ticket))
            .Ok()
            .Json.GetProperty("Statistics");

        var level = second.GetProperty("Rewards")[1];
        Assert.Equal("NewLevelReward", level.GetProperty("RewardType").GetString());
        Assert.Equal(2, level.GetProperty("CurrentLevel").GetInt32());
        Assert.Equal(150, level.GetProperty("CurrentXP").GetInt32());
        Assert.Equal("Box1", level.GetProperty("InstanceRewards")[0].GetProperty("ItemId").GetString());
        // The first report's 5000 kills count as 60, and the second adds 7.
        Assert.Equal(67, Statistic(stats, "Kills"));
        // The 9 reported wins count as one, and the second report adds another.
        Assert.Equal(2, Statistic(stats, "Wins"));
        Assert.Contains("Box1", (await economy.Items(ana)).Values);
    }

    /// <summary>
    /// First throws when the statistic is missing, so a counter that was never written fails the
    /// test instead of reading as zero.
    /// </summary>
    private static int Statistic(JsonElement stats, string name) =>
        stats
            .EnumerateArray()
            .First(s => s.GetProperty("StatisticName").GetString() == name)
            .GetProperty("Value")
            .GetInt32();
}
