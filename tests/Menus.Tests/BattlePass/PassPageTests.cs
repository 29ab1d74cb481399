/*
 * Drives the season's card and page against a real test server, from the first free reward to a
 * bought ticket, a restart, a won match and an ended season. Open goes from the card to a page
 * with rows; Row, Claim and Collected then read those rows afresh, because collecting a reward
 * rebuilds them and old references die. Execute writes to the server's database where a test needs
 * money or an ended season. ExperienceOnly replaces one server answer, and the countdown theory
 * needs only a device.
 */
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.BattlePass;
using Vantrell.Menus.BattlePass;
using Vantrell.Menus.Popups;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Score;
using Vantrell.Menus.Tests.Support;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Storage;

namespace Vantrell.Menus.Tests.BattlePass;

public class PassPageTests
{
    /// <summary>A server whose collection of a reward answers experience only, which no popup shows.</summary>
    private sealed class ExperienceOnly(IBackendTransport backend) : IBackendTransport
    {
        /// <summary>
        /// The function's result travels compressed inside the outer JSON, so the inner text is
        /// compressed before the whole is serialised. It grants 50 experience and no item or
        /// currency.
        /// </summary>
        private static readonly string Reply = System.Text.Json.JsonSerializer.Serialize(
            new
            {
                FunctionName = "GetRewardFromBattlePassInstance",
                FunctionResult = Kelbrin.Core.Compressor.Compress(
                    """{"InstanceID":"Season","IsPremium":false,"RewardResult":{"OriginReward":{"AddExpirience":true,"ExpirienceValue":50}}}"""
                ),
            }
        );

        /// <summary>
        /// Cloud functions share one operation name, so the body is searched for the quoted
        /// function name. Other requests, including other functions, go on to the real backend.
        /// </summary>
        public Task<BackendAnswer> Send(
            string operation,
            string body,
            string? ticket,
            CancellationToken cancel = default
        ) =>
            operation == "ExecuteFunction" && body.Contains("\"GetRewardFromBattlePassInstance\"")
                ? Task.FromResult(new BackendAnswer(200, Reply))
                : backend.Send(operation, body, ticket, cancel);
    }

    [Fact]
    public async Task A_guest_opens_the_season_from_its_card_collects_a_free_reward_once_and_buys_a_ticket_for_the_premium_row()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);

        var card = ada.Find<BattlePassPreview>()!;
        ada.RunUntil(() => card.EndDate is not null, "the card shows the season");
        Assert.Equal("0", ada.Read(() => card.CurrentLevel!.Text));
        Assert.Equal("0/200", ada.Read(() => card.CurrentExp!.Text));
        Assert.True(ada.Read(() => card.Badge!.Back!.ActiveSelf), "the first free reward waits");
        Assert.False(ada.Read(() => card.LockBlock!.ActiveSelf));

        var page = Open(ada, card);
        // Level 0's free reward can be taken at once; it is the row the page turns to.
        Assert.Same(Row(ada, page, 0, premium: false).Object, page.itemToScrollTo);
        // Kept for later: once the rows are rebuilt, the page's scroll target must not be this old
        // button.
        var claim = Claim(ada, page, 0, premium: false)!;
        ada.Click(claim);
        ada.RunUntil(() => ada.Find<RewardPopupListener>() is not null, "the reward popup opens");
        Assert.True(page.isRewardPopupActive);
        // The popups are destroyed directly instead of being clicked through; the page must still
        // notice that they are gone and rebuild its rows.
        ada.Read(() =>
        {
            foreach (var popup in ada.Device.Client.Scenes.FindAll<RewardPopupListener>())
                popup.Object.Destroy();
            return 0;
        });
        // Both conditions are needed: the claim button has gone and the collected overlay is on,
        // so a row that merely lost its button does not pass.
        ada.RunUntil(
            () => Claim(ada, page, 0, premium: false) is null && Collected(ada, page, 0, false),
            "the row reads collected"
        );
        // The target went with the rows it belonged to; the next one is a row that still exists.
        ada.RunUntil(() => page.itemToScrollTo is { IsAlive: true }, "a new target");
        Assert.NotSame(claim, page.itemToScrollTo);

        // The premium row stays locked until a ticket is paid for.
        Assert.Null(Claim(ada, page, 0, premium: true));
        // The money is put in the database while the page is already open, just before the ticket
        // is clicked.
        await Execute(world, "UPDATE currency_balances SET value = 1000 WHERE account_id = @id AND code = 'CR'", ada);
        ada.Click(page.BattlePassTicket!.ticketButtonPair1!.TicketButton!);
        ada.RunUntil(() => page.m_IsPremium, "the ticket gives premium access");
        ada.RunUntil(() => Claim(ada, page, 0, premium: true) is not null, "the premium reward opens");
        // Paying must also close the purchase screen, not only unlock the row.
        Assert.False(ada.Read(() => page.BuyTicketScreen!.ActiveSelf));

        // After a restart the server holds all of it: the reward collected, the ticket owned.
        ada.Dispose();
        // The same name signs in to the same account, so what this new client shows can only have
        // come from the server.
        var again = world.Launch("ada");
        again.RunUntilInMenu();
        again.Settle();
        var card2 = again.Find<BattlePassPreview>()!;
        again.RunUntil(() => card2.EndDate is not null, "the card shows the season again");
        var page2 = Open(again, card2);
        Assert.True(Collected(again, page2, 0, premium: false));
        Assert.True(again.Read(() => page2.m_IsPremium));
        Assert.NotNull(Claim(again, page2, 0, premium: true));
    }

    [Fact]
    public async Task A_won_match_raises_the_pass_experience_that_the_card_shows_back_in_the_menu()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        await ScoreVisit.Stayed(world, ada);
        ScoreVisit.Played(ada, position: 1);

        var screen = ScoreVisit.Open(ada);
        ScoreVisit.RunUntilClaimable(ada, screen);
        // The result screen is left in order: level-up popup, task window, then claim, with a
        // second between them for each to give way to the next.
        ada.Click(screen.levelUpPopup!.Find("Body/Continue")!);
        ada.RunFor(1);
        ada.Click(screen.taskWindow!.Find("Body/Continue")!);
        ada.RunFor(1);
        ada.Click(screen.claimButton!);
        ada.RunUntilInMenu();

        // Looked up only after the return to the menu, so that it is the card of the menu now on
        // screen.
        var card = ada.Find<BattlePassPreview>()!;
        ada.RunUntil(() => card.EndDate is not null, "the card shows the season");
        // A win in first place gives 100 experience, half of the 200 that level 0 needs, so the
        // level itself stays at 0.
        Assert.Equal(("0", "100/200"), ada.Read(() => (card.CurrentLevel!.Text, card.CurrentExp!.Text)));
    }

    [Fact]
    public async Task A_collection_that_opens_no_popup_rebuilds_the_page_at_once()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world, new ExperienceOnly(world.Server.Backend));
        var card = ada.Find<BattlePassPreview>()!;
        ada.RunUntil(() => card.EndDate is not null, "the card shows the season");
        var page = Open(ada, card);
        // The row object is held so that its destruction can be observed, which is how the test
        // knows that the page was rebuilt.
        var before = Row(ada, page, 0, premium: false).Object;

        ada.Click(Claim(ada, page, 0, premium: false)!);
        // Nothing is dismissed here: with no popup to close, the answer itself has to trigger the
        // rebuild.
        ada.RunUntil(() => !before.IsAlive, "the rows are built anew");

        Assert.False(page.isRewardPopupActive);
    }

    [Fact]
    public async Task An_ended_season_reads_as_ended_on_the_card_and_its_clock_stops_at_zero()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        var card = ada.Find<BattlePassPreview>()!;
        ada.RunUntil(() => card.EndDate is not null, "the card shows the season");

        // The card does not learn of this by itself within the test, hence the explicit refresh
        // that follows.
        await Execute(world, "UPDATE battle_pass_runs SET stopped_at = @now", ada);
        ada.Read(() =>
        {
            card.Refresh();
            return 0;
        });
        ada.RunUntil(() => card.LockBlock!.ActiveSelf, "the card reads ended");
        // Longer than one second, so a clock that went on counting past the end would show it.
        ada.RunFor(1.5);
        Assert.Equal("00:00:00", ada.Read(() => card.TimeParams!.Object.Get<Label>()!.Text));
    }

    /// <summary>
    /// 53 hours are 2 days and 5 hours, and 24 hours with 61 seconds are 1 day and 00:01:01, which
    /// also picks the singular word. Under a day no day part is shown, and 25 hours past the end
    /// still reads zero.
    /// </summary>
    [Theory]
    [InlineData(53 * 3600, "2 Days 05:00:00")]
    [InlineData(24 * 3600 + 61, "1 Day 00:01:01")]
    [InlineData(20 * 3600, "20:00:00")]
    [InlineData(0, "00:00:00")]
    [InlineData(-90_000, "00:00:00")]
    public void The_time_left_shows_days_with_their_word_on_labels_and_in_sentences_and_holds_at_zero_after_the_end(
        int seconds,
        string shown
    )
    {
        using var device = new Harness.Devices.TestDevice();
        using (device.Enter())
        {
            var label = Art.Widgets.Ui.Text(PassCountdown.Term, Art.Theme.Typography.Body, Art.Theme.Palette.Text);
            var words = label.Get<Translated>()!;
            words.Term = PassCountdown.Term;
            var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
            // The day words are added before the countdown is shown, since its text is built from
            // these terms.
            Translations.Current.Add(
                Translations.Current.Language,
                [new(PassCountdown.DayTerm, "Day"), new(PassCountdown.DaysTerm, "Days")]
            );

            // The current time is passed in, so the result does not depend on the real clock.
            PassCountdown.Show(words, now.AddSeconds(seconds), now);

            Assert.Equal(shown, label.Get<Label>()!.Text);
            Assert.Equal(shown, PassCountdown.Text("", TimeSpan.FromSeconds(seconds)));
        }
    }

    /// <summary>
    /// Clicks the first button found in the card. The page is searched for among inactive objects
    /// too, because it may exist before it is shown; only an active page with at least one row
    /// counts as open.
    /// </summary>
    private static BattlePassController Open(Player player, BattlePassPreview card)
    {
        player.Click(card.Object.SelfAndDescendants().First(n => n.Get<Button>() is not null));
        var page = player.Find<BattlePassController>(includeInactive: true)!;
        player.RunUntil(
            () => page.Object.ActiveInHierarchy && page.m_BattlePassData!.RowParent!.Children.Count > 0,
            "the page shows its rows"
        );
        player.Settle();
        player.RunFor(0.2);
        return page;
    }

    /// <summary>
    /// Rows alternate free and premium, two to a level: level 0 is at 0 and 1, and level 3's
    /// premium row is at 2 * 3 + 1 = 7. Destroyed rows are filtered out first, since they would
    /// shift these positions.
    /// </summary>
    private static BattlePassLevelUI Row(Player player, BattlePassController page, int level, bool premium) =>
        player.Read(() =>
            page.m_BattlePassData!.RowParent!.Children.Where(r => r.IsAlive)
                .ElementAt(2 * level + (premium ? 1 : 0))
                .Get<BattlePassLevelUI>()!
        );

    /// <summary>
    /// Returns null when the collect frame is missing or inactive, which is how the tests recognise
    /// a reward that is locked or already taken.
    /// </summary>
    private static Button? Claim(Player player, BattlePassController page, int level, bool premium) =>
        player.Read(() =>
            Row(player, page, level, premium).m_DefaultCollectFrame is { ActiveSelf: true } frame
                ? frame.Get<Button>()
                : null
        );

    private static bool Collected(Player player, BattlePassController page, int level, bool premium) =>
        player.Read(() => Row(player, page, level, premium).m_DefaultRewardedOverlay!.ActiveSelf);

    private static Task<int> Execute(LoginWorld world, string sql, Player player)
    {
        var id = player.Read(() => SessionManager.Instance!.Profile.ProfileID);
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return world
            .Server.Services.GetRequiredService<Database>()
            .InTransaction(db => db.Execute(sql, new { id, now }));
    }
}
