/*
 * Plays a dishonest client against calendar pickups, wheel spins and achievement rewards. Each
 * test starts its own OutsideServer, signs players in, makes the few honest moves the attempts
 * depend on, then sends requests that must fail. Balances are captured beforehand and compared at
 * the end, so a request that is refused but still pays or charges is caught too. Succeeds reduces
 * a reply to pass or fail, while Run and Post are used where the reply's content or HTTP status
 * matters.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Vantrell.Server.Tests.Outside;

/// <summary>
/// What a cheat would try on the calendars, the wheel and the achievements, sent from outside.
/// </summary>
public sealed class DailyCheatTests
{
    /// <summary>
    /// Time zones are sent as millisecond offsets, so 14 * Hour is 50,400,000, well within an int.
    /// </summary>
    private const int Hour = 3_600_000;

    /// <summary>
    /// The profile stays null unless a test wants to name another player in the body.
    /// </summary>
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
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var bob = await server.SignIn();
        var start = await ana.Balances();

        Assert.True(await ana.Succeeds("PickupCalendarReward", Pickup("7D", 0)));
        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("7D", 0)));
        // With index 0 collected, the next index stays shut today, and claiming a zone 14 hours
        // ahead does not open it.
        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("7D", 1)));
        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("7D", 1, zone: 14 * Hour)));
        foreach (var index in (int[])[-1, 7, int.MaxValue, int.MinValue])
            Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("7D", index)));
        // Written as raw JSON because Pickup takes an int index and so cannot send null.
        Assert.False(
            await ana.Succeeds("PickupCalendarReward", JsonNode.Parse("{\"CalendarID\":null,\"Index\":null}")!)
        );
        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("Nope", 0)));

        // Far east it is already Monday: that day is collected once, and no other zone gives another day today.
        Assert.True(await ana.Succeeds("PickupCalendarReward", Pickup("MTCalendar", 0, zone: 14 * Hour)));
        // Pairs of index and hours of offset: (0, 14) repeats the pickup, (1, 14) reaches a day
        // ahead, and the rest step back to indexes 6 and 5 under earlier zones, where the local
        // date is still before that Monday.
        foreach (var (index, zone) in new[] { (0, 14), (1, 14), (6, 0), (6, -14), (5, -14) })
            Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("MTCalendar", index, zone * Hour)));

        // A body that names another player still acts on the caller.
        Assert.True(await bob.Succeeds("PickupCalendarReward", Pickup("7D", 0, profile: ana.Id)));
        Assert.True(await ana.Succeeds("GetCalendar", new { CalendarID = "7D" }));

        var end = await ana.Balances();
        // Ana had two accepted pickups, one on each calendar, and these are their amounts; Bob's
        // adds nothing to her balance.
        Assert.Equal(start["GD"] + 500 + 200, end["GD"]);
        Assert.Equal(start.Where(c => c.Key != "GD"), end.Where(c => c.Key != "GD"));
    }

    [Fact]
    public async Task Spinning_without_spins_or_fifty_times_at_once_on_one_spin_gains_nothing()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        // Two honest spins bring the balance down to 1 SP, leaving the burst a single spin to
        // fight over. The snapshots come after them so that their prizes stay out of the sums.
        Assert.True(await ana.Succeeds("SpinRoulette", new { }));
        Assert.True(await ana.Succeeds("SpinRoulette", new { }));
        var before = await ana.Balances();
        var items = (await ana.Items()).Count;
        Assert.Equal(1, before["SP"]);

        var spins = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => ana.Run("SpinRoulette", new { })));
        // Single fails on no winner as well as on two, and returns the one accepted reply, whose
        // reward the checks below need.
        var prize = Assert.Single(spins, s => !Outsider.Refused(s))["DroppedPosition"]!["Reward"]!;

        var after = await ana.Balances();
        Assert.Equal(0, after["SP"]);
        var currencies = prize["BundledVirtualCurrencies"]?.AsObject();
        // The prize is random to the test, so the expected change is read from the reply. A
        // currency the prize does not list counts as 0 and must stay as it was; SP is checked on
        // its own above.
        foreach (var code in before.Keys.Where(c => c != "SP"))
            Assert.Equal(before[code] + (currencies?[code]?.GetValue<int>() ?? 0), after[code]);
        Assert.Equal(items + (prize["Lootboxes"]?.AsArray().Count ?? 0), (await ana.Items()).Count);

        Assert.False(await ana.Succeeds("SpinRoulette", new { }));
        Assert.Equal(after, await ana.Balances());
    }

    [Fact]
    public async Task Resetting_or_granting_for_oneself_gains_nothing()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        // An honest pickup comes first so that a reset would have something to undo; the snapshot
        // then already includes its reward.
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
        // The function name is passed as the assertion message, so a failure tells which entry got
        // through.
        foreach (var (function, body) in self)
            Assert.False(await ana.Succeeds(function, body), function);

        // A bought calendar is not had for less, nor twice for one price.
        foreach (var (code, price) in new[] { ("CR", 0), ("CR", -100), ("GD", 100), ("CR", 99) })
        {
            var (status, _) = await ana.Post(
                "PurchaseItem",
                new
                {
                    ItemId = "Supply",
                    VirtualCurrency = code,
                    Price = price,
                    CatalogVersion = "KelbrinCalendar",
                }
            );
            // Any status other than OK counts as a refusal here, whichever code the server picks.
            Assert.NotEqual(HttpStatusCode.OK, status);
        }

        // Looks for side effects of the refused calls: a reset would reopen 7D, a grant or
        // purchase would open Supply, and added points could make an achievement claimable or
        // raise the badge.
        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("7D", 0)));
        Assert.False(await ana.Succeeds("PickupCalendarReward", Pickup("Supply", 0)));
        Assert.False(await ana.Succeeds("PickupAchievementReward", new { ID = "Veteran" }));
        Assert.Equal(0, (await ana.Run("GetAchievementsBadge", new { }))["Count"]!.GetValue<int>());
        // Equality here means no reward was paid and no purchase attempt took a price.
        Assert.Equal(before, await ana.Balances());
    }
}
