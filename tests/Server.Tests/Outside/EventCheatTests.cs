/*
 * Checks timed events by placing the servers' shared clock next to a boundary, moving it across,
 * and comparing what players get on either side. In the first test, concurrent reads after
 * midnight must record one start, and then a player's operator calls must be refused. In the
 * second, BuysKatana tries prices during the sale and again a week later, with balances showing
 * which purchases counted. Both tests set the clock before anyone signs in, so sessions begin at
 * the tested date.
 */
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Outside;

/// <summary>
/// Timed events from outside: plain HTTP against two servers on loopback that share one database and one clock.
/// Players read the events all at once at the moment a run starts (twenty at once: the servers' connections to
/// a shared test database are few), and try what only the operator may do.
/// </summary>
public sealed class EventCheatTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Twenty_reads_on_two_servers_at_a_runs_start_start_it_once_and_players_cannot_start_or_stop_one(
        string store
    )
    {
        await using var one = await TestBackend.Start(store, listen: true);
        var two = await one.OpenAnother();
        using var webOne = new HttpClient { BaseAddress = one.Host.BaseUrl };
        using var webTwo = new HttpClient { BaseAddress = two.BaseUrl };
        // Friday a second before midnight: the weekend has not begun.
        one.Clock.Advance(new DateTimeOffset(2026, 3, 6, 23, 59, 59, TimeSpan.Zero) - one.Clock.GetUtcNow());
        var players = new List<Outsider>();
        // Even numbers sign in on the first server and odd ones on the second, five players each,
        // so the later reads reach both.
        for (var i = 0; i < 10; i++)
            players.Add(await Outsider.SignIn(i % 2 == 0 ? webOne : webTwo));
        // Shows the event stopped at 23:59:59, so the start counted later comes from the step over
        // midnight.
        var before = await players[0].Must("GetKelbrinEventByID", new { EventID = "Weekend" });
        Assert.False(before["Event"]!["IsRunning"]!.GetValue<bool>());
        one.Clock.Advance(TimeSpan.FromSeconds(2));

        // Task.WhenAll starts all twenty calls before waiting for them. With ten players each
        // reads twice: calls 3 and 13 are both player 3, on the second server.
        var reads = await Task.WhenAll(
            Enumerable
                .Range(0, 20)
                .Select(i => players[i % players.Count].Run("GetKelbrinEventsMethod", new { ByCategory = "ALL" }))
        );

        Assert.All(reads, r => Assert.False(Outsider.Refused(r), r.ToJsonString()));
        Assert.All(reads, r =>
            Assert.Equal(
                reads[0]["Events"]![1]!["InstanceID"]!.GetValue<string>(),
                r["Events"]![1]!["InstanceID"]!.GetValue<string>()
            )
        );
        // Equal instance ids do not prove that the start was written once, so the log's rows are
        // counted directly.
        Assert.Equal(
            1,
            await one.InDatabase(db =>
                db.QuerySingle<long>("SELECT COUNT(*) FROM event_log WHERE event_id = 'Weekend' AND step = 'start'")
            )
        );
        foreach (var player in players)
        {
            var inbox = await player.Must("GetNotifications", new { Request = 0, MaxCount = 50 });
            Assert.Single(inbox["Notifications"]!.AsArray(), n => n!["ID"]!.GetValue<string>() == "weekend");
        }

        var cheat = players[0];
        foreach (
            var (function, body) in new (string, object)[]
            {
                ("StartKelbrinEventHandle", new { EventID = "NewYearCup", Manual = true }),
                ("StartKelbrinEventHandle", new { EventID = "NewYearCup", ProfileID = cheat.Id }),
                ("StopKelbrinEventHandle", new { EventID = "Weekend", Manual = true }),
                ("GetKelbrinEventsLogList", new { }),
            }
        )
            Assert.True(Outsider.Refused(await cheat.Run(function, body)), function);
        // Flags are compared in listed order: the two leading events still run, so the refused
        // stop changed nothing, and the other four are still off.
        var after = await cheat.Must("GetKelbrinEventsMethod", new { ByCategory = "ALL" });
        Assert.Equal(
            [true, true, false, false, false, false],
            after["Events"]!.AsArray().Select(e => e!["IsRunning"]!.GetValue<bool>())
        );
        // Run turns a non-OK status into an error as well, so a refusal of the whole call or of
        // the function satisfies this.
        Assert.True(Outsider.Refused(await cheat.Run("GetKelbrinEventByID", new { EventID = new string('x', 5000) })));
    }

    /// <summary>
    /// Only a 200 counts as bought. Any other status gives false without its reason, so the
    /// balances are what confirm that no gold moved.
    /// </summary>
    private static async Task<bool> BuysKatana(Outsider player, int price) =>
        (
            await player.Post(
                "PurchaseItem",
                new
                {
                    ItemId = "Katana",
                    VirtualCurrency = "GD",
                    Price = price,
                    StoreId = "Main",
                }
            )
        ).Status == System.Net.HttpStatusCode.OK;

    [Fact]
    public async Task A_sale_price_is_had_only_while_the_sale_runs_and_the_old_price_is_refused_during_it()
    {
        // Sessions last 30 days here because the clock later jumps seven; the last refusal must
        // come from the price, not from an expired session.
        await using var server = await TestBackend.Start(
            settings: new() { ["Sessions:Lifetime"] = "30.00:00:00" },
            listen: true
        );
        using var web = new HttpClient { BaseAddress = server.Host.BaseUrl };
        var two = await server.OpenAnother();
        using var webTwo = new HttpClient { BaseAddress = two.BaseUrl };
        // A second into the Summer Sale.
        server.Clock.Advance(new DateTimeOffset(2026, 8, 1, 0, 0, 1, TimeSpan.Zero) - server.Clock.GetUtcNow());
        var ana = await Outsider.SignIn(web);
        var bea = await Outsider.SignIn(webTwo);
        // Bea's balance is compared with this figure too, so the test relies on new accounts
        // starting with equal gold.
        var gold = await ana.Balance("GD");

        Assert.False(await BuysKatana(ana, 2000));
        Assert.False(await BuysKatana(ana, 1199));
        var once = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => BuysKatana(ana, 1200)));
        Assert.Single(once, b => b);
        // The sale's start told the global chat once, as the game, whichever server started it.
        var chat = await bea.Must("GetMessagesFromChat", new { ChatID = "KelbrinGlobalChat", Count = 10 });
        // There is no filter here, so any second message in the chat fails the test, not just a
        // repeated announcement.
        var told = Assert.Single(chat["Messages"]!.AsArray())!;
        Assert.Equal(1, told["Target"]!.GetValue<int>());
        Assert.StartsWith("The Summer Sale is on", told["ContentRawData"]!.GetValue<string>());

        server.Clock.Advance(TimeSpan.FromDays(7));
        Assert.False(await BuysKatana(bea, 1200));
        Assert.Equal(gold - 1200, await ana.Balance("GD"));
        Assert.Equal(gold, await bea.Balance("GD"));
    }
}
