/*
 * Presses through the calendar, roulette, achievement and daily task windows and checks what they
 * show once the server has answered. A test signs in a player through ServerScreens, opens a
 * window from its prefab asset, then alternates clicks with reads of the live components through
 * world.Read. The helpers turn window state into short strings or booleans, so a whole calendar
 * can be compared in one assertion. Steps inside a test build on one another: collected days,
 * spent spins and paid rewards stay with the account, and the calendar test also moves the clock
 * forward, so reordering steps changes the expected values.
 */
using Vantrell.Engine.Objects;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Screens.Calendars;
using Vantrell.Kelbrin.Screens.Roulette;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Tests.Daily;

/// <summary>The calendar and roulette windows as a new player uses them, pressed on screen, against the real server.</summary>
public class DailyWindowsTests
{
    /// <summary>
    /// The prefab is looked up inside the lambda, so it is resolved when world.Open runs it and not
    /// when this helper is called.
    /// </summary>
    private static CalendarWindow Calendars(ServerScreens world) =>
        world.Open(() => KelbrinScriptable.Get<CalendarPrefabs>()?.CalendarWindow).Get<CalendarWindow>()!;

    /// <summary>Each day shown as one letter: R collected, M missed, C collectable, A today's, - neither; * marks the day chosen.</summary>
    private static string Days(ServerScreens world, CalendarWindow window) =>
        world.Read(() =>
            string.Concat(
                window
                    .PositionScroller.PoolItems.Where(d => d.ActiveSelf)
                    .Select(d => d.Get<CalendarSlot>()!)
                    .Select(d =>
                        (
                            d.Rewarded.ActiveSelf ? "R"
                            : d.Missed.ActiveSelf ? "M"
                            : d.Position!.CanBeRewarded ? "C"
                            : d.Active.ActiveSelf ? "A"
                            : "-"
                        ) + (d.Toggle.IsOn ? "*" : "")
                    )
            )
        );

    /// <summary>
    /// ActiveInHierarchy takes the parents into account, so an active button inside a hidden panel
    /// counts as not shown.
    /// </summary>
    private static bool Shown(ServerScreens world, Button button) => world.Read(() => button.Object.ActiveInHierarchy);

    /// <summary>
    /// The component returned by Calendars is dropped because callers go on using the one from
    /// their first open, which relies on the same window instance coming back.
    /// </summary>
    private static void Reopen(ServerScreens world, CalendarWindow window)
    {
        world.Run(() => UIView.HideWindow(KelbrinScriptable.Get<CalendarPrefabs>()!.CalendarWindow!));
        Calendars(world);
    }

    /// <summary>
    /// Inactive pool rows are skipped before Title is read. First throws when no row has the ID, so
    /// a missing calendar fails here and not at a later click.
    /// </summary>
    private static CalendarTitle Row(ServerScreens world, CalendarWindow window, string id) =>
        world.Read(() =>
            window
                .TitleScroller.PoolItems.Select(r => r.Get<CalendarTitle>()!)
                .First(t => t.Object.ActiveSelf && t.Title!.ID == id)
        );

    /// <summary>
    /// Follows one account through March in order: day 1 is collected, a day passes, the second is
    /// collected in both calendars, the server restarts, then 26 more days pass.
    /// </summary>
    [Fact]
    public async Task A_new_player_collects_one_day_a_day_misses_a_monthly_day_and_finds_the_same_after_a_restart()
    {
        await using var world = await ServerScreens.SignedIn();
        var window = Calendars(world);

        // The first calendar opens with today's day chosen.
        Assert.Equal("7D", world.Read(() => window.CurrentCalendar!.ID));
        // Days tries its letters in the order R, M, C, A, so a day that is both today's and
        // collectable reads C. The star is an extra character: seven days with one chosen give
        // eight characters.
        Assert.Equal("C*------", Days(world, window));
        // Kept from before the click to serve as the failure message below, where it tells what
        // the badge showed if it is still visible.
        var badge = world.Read(() => window.CurrentTitle!.Badge.Text);
        world.Click(window.CollectBtn.Object);
        // The window patches the day collected; the next opens when the server says so.
        Assert.Equal("R------", Days(world, window));
        Assert.False(Shown(world, window.CollectBtn));
        Assert.False(world.Read(() => window.CurrentTitle!.BadgeObject.ActiveSelf), badge);
        // Day 2 cannot be chosen, let alone collected, the same day.
        Assert.False(world.Read(() => window.PositionScroller.PoolItems[1].Get<CalendarSlot>()!.Toggle.Interactable));

        // The clock moves from the first to the second of March, and the window is reopened to
        // show the new day: day 1 stays R while the choice moves on to day 2.
        world.ComeBackAfter(TimeSpan.FromDays(1));
        Reopen(world, window);
        Assert.Equal("RC*-----", Days(world, window));
        world.Click(window.CollectBtn.Object);
        Assert.Equal("RR-----", Days(world, window));

        // The monthly gift's first of March went by uncollected; the second is open.
        world.Click(Row(world, window, "Month").Object);
        // The string stands for the 31 days of March: M, C and 29 dashes, with a star after the
        // chosen second day.
        Assert.Equal("MC*" + new string('-', 29), Days(world, window));
        world.Click(window.CollectBtn.Object);
        Assert.Equal("MR*" + new string('-', 29), Days(world, window));

        // The days read after the restart must have outlived the server's run, in both calendars.
        await world.Restart();
        Reopen(world, window);
        // Stars are removed because this check is about the state of the days and not about which
        // one is chosen. Day 3 reads A: it carries today's mark but cannot be rewarded yet.
        Assert.Equal("RRA----", Days(world, window).Replace("*", ""));
        world.Click(Row(world, window, "Month").Object);
        Assert.Equal("MR" + new string('-', 29), Days(world, window).Replace("*", ""));
        Assert.False(Shown(world, window.CollectBtn));

        // On the 28th the month's row opens at today's day, out of sight at first.
        world.ComeBackAfter(TimeSpan.FromDays(26));
        // The second plus 26 days is the 28th, which has index 27 both in the pool and in the
        // string of letters.
        Reopen(world, window);
        world.Click(Row(world, window, "Month").Object);
        // Only a day in sight can be pressed.
        world.Click(world.Read(() => window.PositionScroller.PoolItems[27]));
        world.Click(window.CollectBtn.Object);
        // The star has to go before slicing, since it takes a place of its own and would shift the
        // letters after it. The slice [27..28] is then the single letter of day 28.
        Assert.Equal("R", Days(world, window).Replace("*", "")[27..28]);
    }

    [Fact]
    public async Task A_calendar_to_buy_shows_its_price_and_no_day_then_opens_with_today_chosen_once_bought()
    {
        await using var world = await ServerScreens.SignedIn();
        var window = Calendars(world);
        world.Click(Row(world, window, "Supply").Object);

        // Today's day is marked, and none is chosen.
        Assert.Equal("A------", Days(world, window));
        // Before payment the player can buy but not collect, so exactly one of the two buttons may
        // be visible.
        Assert.True(Shown(world, window.PurchaseBtn));
        Assert.False(Shown(world, window.CollectBtn));
        Assert.Equal(
            "100",
            world.Read(() =>
                window.PurchaseBtn.Object.Get<Vantrell.Kelbrin.Screens.Drawers.PurchaseButton>()!.CurrencyValue.Text
            )
        );

        // Buying turns day 1 from A into C*: the day was today's all along, but CanBeRewarded,
        // which Days tests first, becomes true with the purchase.
        world.Click(window.PurchaseBtn.Object);
        Assert.False(Shown(world, window.PurchaseBtn));
        Assert.Equal("C*------", Days(world, window));
        // A balance of 200 after a price of 100 means the player held 300 CR before. It is read
        // from the client's cache, so the purchase must have updated that too.
        Assert.Equal(200, world.Read(() => KelbrinModule.Get<KelbrinCurrencyModule>().GetFromCache("CR").Value));
        // The row is looked up again instead of reusing the one clicked earlier, so the check
        // holds even if the purchase refilled the pool.
        Assert.False(world.Read(() => Row(world, window, "Supply").LockObject.ActiveSelf));
    }

    [Fact]
    public async Task A_spin_takes_one_spin_and_lights_the_prize_the_server_drew_and_without_spins_gives_the_button_back()
    {
        await using var world = await ServerScreens.SignedIn();
        var window = world.Open(() => KelbrinScriptable.Get<RoulettePrefabs>()?.RouletteWindow).Get<RouletteWindow>()!;
        // Reads the client's cached balance, so the assertions on it also prove that a spin
        // updates the cache.
        int Spins() => world.Read(() => KelbrinModule.Get<KelbrinCurrencyModule>().GetFromCache("SP").Value);
        // Returns all lit IDs and not just the first, so that no lit tile, or more than one, fails
        // the comparison with the single prize.
        string[] Lit() =>
            world.Read(() =>
                window
                    .CacheSlots.Select(s => s.Get<RouletteSlot>()!)
                    .Where(s => s.Object.ActiveInHierarchy && s.Background.Enabled)
                    .Select(s => s.ID)
                    .ToArray()
            );
        Assert.True(world.Read(() => window.SpinButton.Interactable));
        // Eight positions, at least thirty in the pool, four copies in the strip.
        Assert.Equal((8, 40 * 4), world.Read(() => (window.ItemsCount, window.CachePositions.Count)));

        // The player starts with three spins and the loop counts them down, so spin - 1 is the
        // balance expected after each turn: 2, 1, then 0.
        for (var spin = 3; spin > 0; spin--)
        {
            world.Click(window.SpinButton.Object);
            // Checked right after the click, while the strip still moves; the button has to be
            // locked for that time.
            Assert.True(world.Read(() => window.IsAnimationNow && !window.SpinButton.Interactable));
            // The place of the tile, the message and the balance are read after the strip has
            // stopped, for which it gets 30 seconds. The tile's centre may then lie up to 20 units
            // to either side of the middle.
            world.Device.RunUntil(() => !window.IsAnimationNow, withinSeconds: 30);
            // The won tile rests under the marker in the middle of the strip.
            world.Run(() =>
                Assert.InRange(
                    RectTransform
                        .Of(window.CacheSlots.First(s => s.Get<RouletteSlot>()!.Background.Enabled))
                        .ScreenBounds.Center.X - window.Scroller.Scroll!.View.ScreenBounds.Center.X,
                    -20,
                    20
                )
            );
            // Messages keeps those of earlier spins, so Last picks the drop of this one. Cutting
            // off the prefix leaves the item ID, which must match the one lit tile.
            var dropped = world.Device.Messages.Last(m => m.StartsWith("dropped item ", StringComparison.Ordinal));
            Assert.Equal([dropped["dropped item ".Length..]], Lit());
            Assert.Equal(spin - 1, Spins());
        }

        // The fourth press comes with no spins left. The button is still open, so the press goes
        // through, but the last prize stays lit and the balance stays at 0.
        var before = Lit();
        world.Click(window.SpinButton.Object);
        Assert.True(world.Read(() => window.SpinButton.Interactable && !window.IsAnimationNow));
        Assert.Equal(before, Lit());
        Assert.Equal(0, Spins());
    }

    [Fact]
    public async Task A_won_match_completes_an_achievement_whose_reward_is_collected_once_and_the_badge_counts_down()
    {
        await using var world = await ServerScreens.SignedIn();
        // The badge is built by hand and added to the active scene under its own parent, which
        // lets the test switch it off and on without touching the window.
        var badge = world.Read(() =>
        {
            var node = Kit.Badge((count, back) => new Tasks.AchievementsBadge { Count = count, Back = back });
            GameClient.Current.Scenes.Active.Add(new SceneObject("Menu button").With(new RectTransform()).With(node));
            return node.Get<Tasks.AchievementsBadge>()!;
        });
        var window = world
            .Open(() => KelbrinScriptable.Get<AchievementsPrefabs>()?.AchievementsWindow)
            .Get<Tasks.AchievementsWindow>()!;
        Tasks.AchievementUI Row(string id) =>
            world.Read(() =>
                window
                    .Scroller.PoolItems.Where(r => r.ActiveSelf)
                    .Select(r => r.Get<Tasks.AchievementUI>()!)
                    .First(r => r.Task!.ID == id)
            );
        // Joins the names of the active buttons in the order of the array, so a row that is under
        // way and also has a reward waiting reads "IN PROGRESS Collect".
        string State(string id) =>
            world.Read(() =>
            {
                var row = Row(id);
                return string.Join(
                    " ",
                    new[] { row.AddPointBt, row.RewardBt, row.CompleteBtn, row.LockBtn }
                        .Where(b => b.ActiveSelf)
                        .Select(b => b.Name)
                );
            });
        // Before any tab is touched the window lists them all.
        Assert.Equal(
            ["FirstWin", "Veteran", "Hunter"],
            world.Read(() => window.Scroller.List.Select(t => t.ID).ToArray())
        );
        Assert.Equal("IN PROGRESS", State("FirstWin"));

        await world.PlayAndWin(kills: 60);
        world.Run(() => UIView.HideWindow(KelbrinScriptable.Get<AchievementsPrefabs>()!.AchievementsWindow!));
        world.Open(() => KelbrinScriptable.Get<AchievementsPrefabs>()?.AchievementsWindow);
        // The badge goes off and on again after the match, and Settle lets pending work finish,
        // before its count is read. The 2 stands for the rewards of FirstWin and Hunter.
        world.Run(() => badge.Object.Parent!.SetActive(false));
        world.Run(() => badge.Object.Parent!.SetActive(true));
        world.Settle();
        Assert.Equal("2", world.Read(() => badge.Count.Text));
        // Hunter's first tier waits while the next is under way.
        Assert.Equal(("Collect", "IN PROGRESS Collect"), (State("FirstWin"), State("Hunter")));
        // Read just before the click, so the reward is checked as a difference of 50 whatever the
        // match itself paid.
        var credits = world.Read(() => KelbrinModule.Get<KelbrinCurrencyModule>().GetFromCache("CR").Value);

        world.Click(Row("FirstWin").RewardBt);
        Assert.Equal("DONE", State("FirstWin"));
        Assert.Equal(
            credits + 50,
            world.Read(() => KelbrinModule.Get<KelbrinCurrencyModule>().GetFromCache("CR").Value)
        );
        // The badge is not switched off and on this time: collecting has to bring it from 2 down
        // to 1 by itself.
        Assert.Equal("1", world.Read(() => badge.Count.Text));

        // The completed tab holds the first win, paid.
        world.Click(world.Read(() => window.TabListener.AllTabs[2]));
        Assert.Equal(["FirstWin"], world.Read(() => window.Scroller.List.Select(t => t.ID).ToArray()));
        Assert.Equal("DONE", State("FirstWin"));

        // The same match finished the day's kills, paid on completion, and advanced the shots.
        world.Run(() => UIView.HideWindow(KelbrinScriptable.Get<AchievementsPrefabs>()!.AchievementsWindow!));
        var tasks = world
            .Open(() => KelbrinScriptable.Get<ProfileTasksPrefabs>()?.ProfileTasksWindow)
            .Get<Tasks.ProfileTasksWindow>()!;
        Tasks.ProfileTasksUI Mission(string id) =>
            world.Read(() =>
                tasks
                    .Scroller.PoolItems.Where(r => r.ActiveSelf)
                    .Select(r => r.Get<Tasks.ProfileTasksUI>()!)
                    .First(r => r.Task!.ID == id)
            );
        Assert.Equal("100/250", world.Read(() => Mission("250Bullets").StepsLabel.Text));
        // The 60 kills exceed what this mission needs. A reward button here would offer a second
        // payment, so its absence is checked along with the completed mark.
        Assert.True(
            world.Read(() => Mission("Kill30").CompleteBtn.ActiveSelf && !Mission("Kill30").RewardBt.ActiveSelf)
        );
        Assert.Equal("Task completed!", world.Read(() => Mission("Kill30").NotifyLabel.Text));
    }
}
