/*
 * Checks the reward calendars by moving the server's test clock and reading each calendar back as
 * a short string with one letter per day. Calendar fetches the state, Days turns it into letters,
 * Day builds the pickup request and BuyCalendar sends a purchase. Each test starts its own server
 * at noon on Sunday 1 March 2026, so the expected strings and dates follow from the days advanced
 * since then. The calendars differ in what a skipped day costs and in what happens after the last
 * day, and the tests keep those rules apart.
 */
using System.Text.Json;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Calendars;

public sealed class CalendarTests
{
    /// <summary>
    /// The codes a refused call must answer with. An index past the last day gives InvalidIndex,
    /// while a day that exists but is not open gives NotAvailable.
    /// </summary>
    private const int InvalidIndex = 35;
    private const int AlreadyRewarded = 36;
    private const int NotAvailable = 37;
    private const int AlreadyPurchased = 40;

    /// <summary>
    /// Index counts from zero, so a seven-day calendar takes 0 to 6. TimeZone is 0 here and in
    /// Calendar, so pickups and reads agree on where a day begins.
    /// </summary>
    private static object Day(string calendar, int index) =>
        new
        {
            CalendarID = calendar,
            Index = index,
            TimeZone = 0,
        };

    private static async Task<JsonElement> Calendar(EconomyServer economy, Player player, string id) =>
        await economy.Ok(player, "GetCalendar", new { CalendarID = id, TimeZone = 0 });

    /// <summary>Each day's state as one letter: R collected, M missed, C collectable, A today's, - neither.</summary>
    private static string Days(JsonElement calendar) =>
        string.Concat(
            calendar
                .GetProperty("Positions")
                .EnumerateArray()
                .Select(d =>
                    d.GetProperty("Rewarded").GetBoolean() ? 'R'
                    : d.GetProperty("Missed").GetBoolean() ? 'M'
                    : d.GetProperty("CanBeRewarded").GetBoolean() ? 'C'
                    : d.GetProperty("Active").GetBoolean() ? 'A'
                    : '-'
                )
        );

    [Fact]
    public async Task The_seven_day_gift_opens_one_day_a_day_misses_nothing_and_survives_a_restart()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var coins = await economy.Balance(ana, "GD");

        Assert.Equal("C------", Days(await Calendar(economy, ana, "7D")));
        var first = await economy.Ok(ana, "PickupCalendarReward", Day("7D", 0));
        Assert.Equal(
            500,
            first.GetProperty("RewardResult").GetProperty("GrantedCurrencies").GetProperty("GD").GetInt32()
        );
        Assert.True(first.GetProperty("UpdatedPosition").GetProperty("Rewarded").GetBoolean());
        Assert.Equal(coins + 500, await economy.Balance(ana, "GD"));

        // Three refusals with three reasons: day 0 is already collected, day 1 exists but opens
        // tomorrow, and index 7 lies past the last day.
        Assert.Equal(AlreadyRewarded, await economy.Refused(ana, "PickupCalendarReward", Day("7D", 0)));
        Assert.Equal(NotAvailable, await economy.Refused(ana, "PickupCalendarReward", Day("7D", 1)));
        Assert.Equal(InvalidIndex, await economy.Refused(ana, "PickupCalendarReward", Day("7D", 7)));
        var waiting = await Calendar(economy, ana, "7D");
        // Day 1 shows A and not C: it is next in line but cannot be collected yet, which is also
        // why the badge count is 0.
        Assert.Equal("RA-----", Days(waiting));
        Assert.Equal(0, waiting.GetProperty("BadgeCount").GetInt32());
        // The next day opens at midnight, as the player's clock reads it.
        Assert.Equal("2026-03-02T00:00:00", waiting.GetProperty("EndDate").GetString());

        // Three days away lose nothing: the second day waits.
        economy.Server.Clock.Advance(TimeSpan.FromDays(3));
        // Only one day opens however long the player stays away; after three days the string is
        // RC----- and not RCCC---.
        Assert.Equal("RC-----", Days(await Calendar(economy, ana, "7D")));
        // The badge counts every calendar's open day: this one's, the weekday gift's and the monthly gift's.
        Assert.Equal(
            3,
            (await economy.Ok(ana, "GetCalendarBadge", new { TimeZone = 0 })).GetProperty("Count").GetInt32()
        );
        await economy.Ok(ana, "PickupCalendarReward", Day("7D", 1));

        await economy.Server.Restart();
        // Day 1 was collected just before the restart, so day 2 is next and must wait for
        // tomorrow. The balance is still coins + 500 because the second day's reward holds no GD.
        Assert.Equal("RRA----", Days(await Calendar(economy, ana, "7D")));
        Assert.Equal(coins + 500, await economy.Balance(ana, "GD"));
    }

    [Fact]
    public async Task The_seven_day_gift_begins_again_the_day_after_its_last_day()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        // Each pass collects and then moves one day on, so the days are taken from 1 to 7 March
        // and the loop ends on 8 March, when the calendar has started over.
        for (var day = 0; day < 7; day++)
        {
            await economy.Ok(ana, "PickupCalendarReward", Day("7D", day));
            economy.Server.Clock.Advance(TimeSpan.FromDays(1));
        }
        Assert.Equal("C------", Days(await Calendar(economy, ana, "7D")));
    }

    [Fact]
    public async Task The_weekday_gift_follows_the_week_from_Monday_and_loses_the_days_not_collected()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        // The test clock starts on Sunday, the first of March 2026, at noon.
        Assert.Equal("MMMMMMC", Days(await Calendar(economy, ana, "MTCalendar")));
        // Index 0 is Monday, so Sunday is index 6 and the six days before it already count as
        // missed, even for a player who has just joined.
        var sunday = await economy.Ok(ana, "PickupCalendarReward", Day("MTCalendar", 6));
        Assert.Single(sunday.GetProperty("RewardResult").GetProperty("GrantedInstances").EnumerateArray());

        economy.Server.Clock.Advance(TimeSpan.FromDays(1));
        var monday = await Calendar(economy, ana, "MTCalendar");
        // Monday 2 March starts a new week with no trace of the old one, and that week ends at
        // midnight on 9 March.
        Assert.Equal("C------", Days(monday));
        Assert.Equal("2026-03-09T00:00:00", monday.GetProperty("EndDate").GetString());

        economy.Server.Clock.Advance(TimeSpan.FromDays(2));
        // Two more days lead to Wednesday, index 2. Monday was open but not collected, so it turns
        // to M along with Tuesday.
        Assert.Equal("MMC----", Days(await Calendar(economy, ana, "MTCalendar")));
        // A missed day and a day still to come get the same code, NotAvailable.
        Assert.Equal(NotAvailable, await economy.Refused(ana, "PickupCalendarReward", Day("MTCalendar", 1)));
        Assert.Equal(NotAvailable, await economy.Refused(ana, "PickupCalendarReward", Day("MTCalendar", 3)));
        await economy.Ok(ana, "PickupCalendarReward", Day("MTCalendar", 2));
        // Thursday stays - after Wednesday is collected, unlike the seven-day gift, where the next
        // day turns to A.
        Assert.Equal("MMR----", Days(await Calendar(economy, ana, "MTCalendar")));
    }

    [Fact]
    public async Task The_monthly_gift_follows_the_days_of_the_month_loses_those_missed_and_survives_a_restart()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        // The first of March: March's 31 days, the first open.
        Assert.Equal("C" + new string('-', 30), Days(await Calendar(economy, ana, "Month")));
        await economy.Ok(ana, "PickupCalendarReward", Day("Month", 0));
        Assert.Equal(AlreadyRewarded, await economy.Refused(ana, "PickupCalendarReward", Day("Month", 0)));

        economy.Server.Clock.Advance(TimeSpan.FromDays(2));
        // The index is the day of the month less one: on 3 March index 2 is open, index 1 is lost
        // and 28 days remain.
        Assert.Equal("RMC" + new string('-', 28), Days(await Calendar(economy, ana, "Month")));
        Assert.Equal(NotAvailable, await economy.Refused(ana, "PickupCalendarReward", Day("Month", 1)));
        Assert.Equal(NotAvailable, await economy.Refused(ana, "PickupCalendarReward", Day("Month", 3)));
        await economy.Ok(ana, "PickupCalendarReward", Day("Month", 2));

        await economy.Server.Restart();
        // The restart must keep both kinds of past day, the collected ones as R and the skipped
        // one as M.
        Assert.Equal("RMR" + new string('-', 28), Days(await Calendar(economy, ana, "Month")));

        // The first of April begins April's 30 days afresh.
        economy.Server.Clock.Advance(TimeSpan.FromDays(29));
        // The clock stood at 3 March, and 29 more days give 1 April. The string shrinks to 30
        // letters because the length follows the month.
        var april = await Calendar(economy, ana, "Month");
        Assert.Equal("C" + new string('-', 29), Days(april));
        Assert.Equal("2026-05-01T00:00:00", april.GetProperty("EndDate").GetString());
    }

    [Fact]
    public async Task Every_player_reads_the_calendars_in_the_title_data_as_the_server_keeps_them()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        // The container is wrapped twice: RawData unpacks to a JSON entry, and that entry's
        // CustomRawData is a string holding JSON of its own, hence the second parse.
        var packed = await economy.Ok(ana, "GetTitleDataByKey", new { Key = "KelbrinCalendarContainer" });
        var entry = JsonDocument
            .Parse(Vantrell.Protocol.Backend.Functions.PackedText.Unpack(packed.GetProperty("RawData").GetString()!))
            .RootElement;
        var container = JsonDocument.Parse(entry.GetProperty("CustomRawData").GetString()!).RootElement;

        Assert.Equal("CalendarContainer", entry.GetProperty("CustomDataClassName").GetString());
        // Compared as a sequence, so a calendar added, removed or moved in the container fails
        // this test.
        Assert.Equal(
            ["7D", "MTCalendar", "Month", "Supply"],
            container.GetProperty("Instances").EnumerateArray().Select(c => c.GetProperty("ID").GetString())
        );
    }

    [Fact]
    public async Task A_bought_calendar_is_paid_and_opened_in_one_purchase_and_only_once()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var credits = await economy.Balance(ana, "CR");

        // Before the purchase the calendar can be read but not collected from, so the later change
        // of IsAvailable comes from the purchase.
        var offered = await Calendar(economy, ana, "Supply");
        Assert.False(offered.GetProperty("IsAvailable").GetBoolean());
        Assert.Equal(NotAvailable, await economy.Refused(ana, "PickupCalendarReward", Day("Supply", 0)));
        var price = (await economy.Ok(ana, "PreCalendarPurchaseProccess", new { CalendarID = "Supply" })).GetProperty(
            "Price"
        );
        Assert.Equal("CR", price.GetProperty("CurrencyID").GetString());
        Assert.Equal(100, price.GetProperty("CurrencyValue").GetInt32());

        (await BuyCalendar(economy, ana, "Supply", 1)).Fails(400);
        (await BuyCalendar(economy, ana, "7D", 100)).Fails(400);
        // Neither the wrong price of 1 nor the try to buy the 7D calendar may cost anything.
        Assert.Equal(credits, await economy.Balance(ana, "CR"));
        (await BuyCalendar(economy, ana, "Supply", 100)).Ok();
        (await BuyCalendar(economy, ana, "Supply", 100)).Fails(400);
        // Two purchases were sent at the right price, but only the accepted one is charged; a
        // charge for the repeat would leave credits - 200.
        Assert.Equal(credits - 100, await economy.Balance(ana, "CR"));
        Assert.Equal(
            AlreadyPurchased,
            await economy.Refused(ana, "PreCalendarPurchaseProccess", new { CalendarID = "Supply" })
        );

        var bought = await Calendar(economy, ana, "Supply");
        Assert.True(bought.GetProperty("IsAvailable").GetBoolean());
        Assert.Equal("C------", Days(bought));
        // Bought once: after its seventh day nothing more opens.
        for (var day = 0; day < 7; day++)
        {
            await economy.Ok(ana, "PickupCalendarReward", Day("Supply", day));
            economy.Server.Clock.Advance(TimeSpan.FromDays(1));
        }
        // The clock is now a day past the seventh pickup. The 7D calendar would show C------ again
        // at this point, but a bought one stays fully collected.
        Assert.Equal("RRRRRRR", Days(await Calendar(economy, ana, "Supply")));
    }

    [Fact]
    public async Task Granting_and_resetting_a_calendar_are_the_operators()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();
        // Gives the later reset something to clear: day 0 must go from R back to C.
        await economy.Ok(ana, "PickupCalendarReward", Day("7D", 0));

        // Sent with the player's own ticket through Send, because the HTTP status 403 is what
        // matters here. The read after the loop shows that the refused grant opened nothing.
        foreach (var function in (string[])["GrantCalendar", "ResetCalendar"])
            (
                await economy.Server.Send(
                    "ExecuteFunction",
                    new { FunctionName = function, FunctionParameter = new { CalendarID = "Supply" } },
                    ana.Ticket
                )
            ).Fails(403);
        Assert.False((await Calendar(economy, ana, "Supply")).GetProperty("IsAvailable").GetBoolean());

        // The operator names the player by ProfileID, so the call acts on Ana's calendar and not
        // on the operator's own.
        var granted = await economy.Ok(op, "GrantCalendar", new { ProfileID = ana.Id, CalendarID = "Supply" });
        Assert.True(granted.GetProperty("IsAvailable").GetBoolean());
        var reset = await economy.Ok(op, "ResetCalendar", new { ProfileID = ana.Id, CalendarID = "7D" });
        Assert.Equal("C------", Days(reset));
        // The reset's answer already shows the cleared days; reading again as the player shows
        // that the change was kept.
        Assert.Equal("C------", Days(await Calendar(economy, ana, "7D")));
    }

    /// <summary>
    /// Returns the raw answer so that the caller decides between Ok and Fails. The calendar's id
    /// doubles as the item id, and the currency is fixed to CR, so only id and price vary.
    /// </summary>
    private static Task<Answer> BuyCalendar(EconomyServer economy, Player player, string id, int price) =>
        economy.Server.Send(
            "PurchaseItem",
            new
            {
                ItemId = id,
                VirtualCurrency = "CR",
                Price = price,
                CatalogVersion = "KelbrinCalendar",
            },
            player.Ticket
        );
}
