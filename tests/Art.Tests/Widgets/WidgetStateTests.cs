/*
 * Builds widgets on a WidgetDevice, changes their data or drives the pointer, and checks what the
 * widget tree then shows. A test hands Show a builder whose out argument keeps the widget's
 * handle, and Show runs 30 frames before it returns, so the first assertion sees a settled layout.
 * After that, changes go through Run and checks through Read, because both enter the device around
 * the call. Layout, timers and pointer input move on only as frames are stepped, so a test that
 * depends on them steps between the change and the check. Each test makes and disposes its own
 * device, so they share no state.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Hud;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;
using Feed = Vantrell.Art.Widgets.Hud.KillFeed;

namespace Vantrell.Art.Tests.Widgets;

/// <summary>What the widgets show as their data changes.</summary>
public class WidgetStateTests
{
    /// <summary>
    /// Walks the list through its states in order: empty, loading, filled, then cleared. The
    /// spinner and the empty line are read as a pair, so a state that showed both, or the wrong
    /// one, fails.
    /// </summary>
    [Fact]
    public void A_list_shows_a_spinner_while_it_loads_a_line_when_it_is_empty_and_neither_once_it_has_rows()
    {
        using var ui = new WidgetDevice();
        ListView list = null!;
        var screen = ui.Show(() =>
            Screen("Friends", List("No friends online", out list).Size(600, 400).Pin(Pin.Center))
        );
        (bool Spinner, bool Empty) Shown() => ui.Read(() => (list.Loading.ActiveSelf, list.Empty.ActiveSelf));
        // No data has been given yet, and a list that is not loading and has no rows already
        // counts as empty.
        Assert.Equal((false, true), Shown());

        // The list still has no rows here, so this also proves that loading takes precedence over
        // the empty line.
        ui.Run(() => list.IsLoading = true);
        ui.Step();
        Assert.Equal((true, false), Shown());

        ui.Run(() =>
        {
            // Loading ends and the row arrives within one Run, so no frame passes between them in
            // which the list would be idle and without rows.
            list.IsLoading = false;
            list.Add(ListRow(Value("Kestrel")));
        });
        ui.Step();
        Assert.Equal((false, false), Shown());

        // Clearing must bring the empty line back without the loading flag being touched again.
        ui.Run(list.Clear);
        ui.Step();
        Assert.Equal((false, true), Shown());
    }

    /// <summary>
    /// A list capped in height is as tall as its few rows, leaving no empty band under them, and scrolls once the
    /// rows pass the cap.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(12, true)]
    public void A_capped_scroll_view_is_as_tall_as_its_rows_up_to_its_cap(int count, bool capped)
    {
        using var ui = new WidgetDevice();
        SceneObject rows = null!,
            scroll = null!;
        ui.Show(() =>
        {
            // Each row has a fixed height of 60, so the content height can be worked out from the
            // count and the gaps alone.
            rows = Column(Space.Small, [.. Enumerable.Range(0, count).Select(i => Node($"Row {i}").Size(400, 60))]);
            scroll = ScrollView(rows, maxHeight: 300);
            // The window fits its own height to its children, so the scroll view's height comes
            // from its rows and its cap and not from a fixed parent. The texts above and below
            // make it share the column with neighbours.
            var window = Column(
                    Space.Small,
                    Text("Tasks", Typography.Body, Palette.Muted),
                    scroll,
                    Text("Below", Typography.Body, Palette.Muted)
                )
                .With(new ContentSizeFitter { Vertical = FitMode.PreferredSize })
                .Width(420)
                .Pin(Pin.Center);
            return Screen("Window", window);
        });

        var (view, content) = ui.Read(() => (RectTransform.Of(scroll).Height, RectTransform.Of(rows).Height));
        // There is one gap fewer than there are rows: 2 rows give 120 plus one gap, and 12 rows
        // give 720 plus eleven. The second is past the cap of 300 whatever the gap, so there the
        // view must stop at 300 while the content keeps its full height.
        Assert.Equal(count * 60 + (count - 1) * Space.Small, content, 0.5f);
        Assert.Equal(capped ? 300 : content, view, 0.5f);
    }

    /// <summary>
    /// Rows that all fit fill their list; once they run past it the scroll bar shows and they leave it its lane,
    /// and when they fit again the lane closes.
    /// </summary>
    [Fact]
    public void Rows_fill_their_list_and_make_way_for_the_scroll_bar_only_while_it_shows()
    {
        using var ui = new WidgetDevice();
        ListView list = null!;
        ui.Show(() => Screen("Inbox", List("No chats", out list).Size(420, 300).Pin(Pin.Center)));
        // Measures the first row only, so it needs at least one row in the list; the counts used
        // below are 2, 8 and 1.
        float RowWidth() => ui.Read(() => RectTransform.Of(list.Rows.Children[0]).Width);
        void Rows(int count) =>
            ui.Run(() =>
            {
                // Clearing first makes the count absolute: Rows(8) after Rows(2) leaves eight
                // rows, not ten.
                list.Clear();
                for (var i = 0; i < count; i++)
                    list.Add(ListRow(Value("Mira")).Height(76));
            });

        // Two rows of 76 take 152 of the 300 available, before any gap, so no scroll bar is needed
        // and a row gets the full 420.
        Rows(2);
        ui.Step(3);
        Assert.Equal(420, RowWidth(), 0.5f);

        // Eight rows take at least 608, past the 300, so the bar shows and its lane of
        // Space.Medium comes off the row width.
        Rows(8);
        ui.Step(3);
        Assert.Equal(420 - Space.Medium, RowWidth(), 0.5f);

        // Going back to one row checks the return path: the lane must close again and not stay
        // reserved once it has been opened.
        Rows(1);
        ui.Step(3);
        Assert.Equal(420, RowWidth(), 0.5f);
    }

    /// <summary>
    /// Covers both ways a row leaves the feed: pushed out by newer ones, and timed out.
    /// </summary>
    [Fact]
    public void The_kill_feed_keeps_the_newest_five_on_top_and_lets_each_go_after_its_time()
    {
        using var ui = new WidgetDevice();
        KillFeed feed = null!;
        var screen = ui.Show(() => Screen("Hud", KillFeed(out feed).Pin(Pin.TopRight)));

        // Seven kills are more than the feed holds, so the earliest must drop out and Bot 6, added
        // last, must lead.
        for (var i = 0; i < 7; i++)
            ui.Run(() => feed.Add($"Bot {i}", Team.Red, Icon.Rifle, "NovaRunner", Team.Blue));
        ui.Step();
        // Feed is the alias for the KillFeed type declared in the usings; the plain name is also
        // that of the builder method called above.
        Assert.Equal(Feed.MaxRows, ui.Read(() => feed.Count));
        // Removed rows may still be among the children, so only live ones are considered. A row's
        // name joins the two players, which lets the test identify it without reading its labels.
        Assert.Equal("Bot 6 > NovaRunner", ui.Read(() => feed.Object.Children.First(c => c.IsAlive).Name));

        // Turns the whole life of a row, shown time plus fade, into frames at 60 to the second.
        // The cast drops any fraction of a frame, and the two extra frames make sure the end is
        // passed.
        ui.Step((int)((Feed.ShownSeconds + Feed.FadeSeconds) * 60) + 2);
        Assert.Equal(0, ui.Read(() => feed.Count));
    }

    /// <summary>
    /// The cases take zero, a count shown as it is, and one that is shortened. They do not pin the
    /// exact count at which shortening starts, only that it lies above 7 and no higher than 150.
    /// </summary>
    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(7, true, "7")]
    [InlineData(150, true, "99+")]
    public void A_count_badge_hides_at_zero_and_shortens_large_counts(int count, bool shown, string text)
    {
        using var ui = new WidgetDevice();
        CountBadge badge = null!;
        ui.Show(() =>
            Screen("Menu", EntryButton("Friends", Icon.Friends, () => { }, out badge).Width(384).Pin(Pin.Center))
        );

        // No frame is stepped before the check, so setting the count must update the label and the
        // visibility at once. At zero the label still reads 0, though the badge is hidden.
        ui.Run(() => badge.Count = count);

        Assert.Equal((shown, text), ui.Read(() => (badge.Object.ActiveSelf, badge.Label.Text)));
    }

    /// <summary>
    /// Sets a healthy state first and a low one after, so the colours are seen to change and are
    /// not just the ones the widgets start with.
    /// </summary>
    [Fact]
    public void Health_turns_red_when_low_and_an_empty_clip_shows_red()
    {
        using var ui = new WidgetDevice();
        HealthDisplay health = null!;
        AmmoDisplay ammo = null!;
        ui.Show(() =>
            Screen(
                "Hud",
                HealthBar(null, out health).Pin(Pin.BottomLeft),
                AmmoCounter(Icon.Rifle, "Assault rifle", out ammo).Pin(Pin.BottomRight)
            )
        );

        ui.Run(() =>
        {
            health.Set(84, 100);
            ammo.Set(24, 30, 120);
        });
        // 84 of 100 fills the bar to 0.84. The clip text holds only the rounds loaded, and the
        // reserve has its own text with a slash before it; the clip size of 30 appears in neither.
        Assert.Equal(
            ("84", Palette.Good, 0.84f),
            ui.Read(() => (health.Value.Text, health.Bar.Color, health.Bar.Fraction))
        );
        Assert.Equal(
            ("24", "/ 120", Palette.Text),
            ui.Read(() => (ammo.Clip.Text, ammo.Reserve.Text, ammo.Clip.Color))
        );

        ui.Run(() =>
        {
            health.Set(29.5f, 100);
            ammo.Set(0, 30, 90);
        });
        // The text rounds 29.5 to 30, while the colour is already the low one. Together with the
        // 84 above, this places the change of colour somewhere between these two values, without
        // fixing where.
        Assert.Equal(("30", Palette.Bad), ui.Read(() => (health.Value.Text, health.Bar.Color)));
        Assert.Equal(Palette.Bad, ui.Read(() => ammo.Clip.Color));
    }

    /// <summary>
    /// Goes from no portrait to one, to another, and back to none; the silhouette and the portrait
    /// must swap, with just one of them active.
    /// </summary>
    [Fact]
    public void The_health_panel_swaps_the_silhouette_for_the_characters_portrait()
    {
        using var ui = new WidgetDevice();
        HealthDisplay health = null!;
        ui.Show(() => Screen("Hud", HealthBar(null, out health).Pin(Pin.BottomLeft)));
        Assert.Equal((true, false), ui.Read(() => (health.Silhouette!.ActiveSelf, health.Portrait.Object.ActiveSelf)));

        // A bust wider than tall: the frame shows its middle square.
        var ace = new Engine.Drawing.Texture(320, 160, name: "Ace icon");
        var yui = new Engine.Drawing.Texture(320, 160, name: "Yui icon");
        ui.Run(() => health.ShowPortrait(ace));
        // The source rectangle is as wide as the texture is high, 160, and starts at (320 - 160) /
        // 2 = 80, which cuts 80 pixels from each side.
        Assert.Equal(
            (false, true, ace, new Engine.Drawing.Rect(80, 0, 160, 160)),
            ui.Read(() =>
                (
                    health.Silhouette!.ActiveSelf,
                    health.Portrait.Object.ActiveSelf,
                    health.Portrait.Sprite!.Texture,
                    health.Portrait.Sprite.Source
                )
            )
        );
        // One portrait replaces another directly, with no null between. Both textures have the
        // same size and so the same crop, which is why identity is what gets compared.
        ui.Run(() => health.ShowPortrait(yui));
        Assert.Same(yui, ui.Read(() => health.Portrait.Texture));

        // Null is a valid argument, meaning no portrait, and must bring the silhouette back.
        ui.Run(() => health.ShowPortrait(null));
        Assert.Equal((true, false), ui.Read(() => (health.Silhouette!.ActiveSelf, health.Portrait.Object.ActiveSelf)));
    }

    [Fact]
    public void The_scoreboard_ranks_players_by_score_and_lights_the_local_one()
    {
        using var ui = new WidgetDevice();
        ScoreTable table = null!;
        ui.Show(() => Screen("Hud", ScoreTable("Scores", out table).Width(960).Pin(Pin.Center)));

        // The last number of each player is the score. They are given as 520, 1450 and 1180, an
        // order that is neither rising nor falling, so only real sorting gives the expected names.
        ui.Run(() =>
            table.Set([
                new("Juno", Team.Red, 4, 9, 520),
                new("NovaRunner", Team.Blue, 12, 3, 1450, IsLocal: true),
                new("Brakk", Team.Red, 10, 7, 1180),
            ])
        );
        ui.Step();

        var names = ui.Read(() => table.Rows.Children.Where(c => c.IsAlive).Select(c => c.Name).ToList());
        Assert.Equal(["NovaRunner", "Brakk", "Juno"], names);
        // The local player has the top score, so the first live row is the one to be outlined.
        // Changing the scores so that another player leads would break this check.
        Assert.Equal(
            Palette.Accent,
            ui.Read(() => table.Rows.Children.First(c => c.IsAlive).Get<Panel>()!.OutlineColor)
        );
    }

    [Fact]
    public void A_tip_shows_once_the_pointer_rests_on_its_control_and_goes_when_it_leaves()
    {
        using var ui = new WidgetDevice();
        var screen = ui.Show(() =>
            Screen("Menu", IconButton(Icon.Settings, () => { }).Tip("Settings").Pin(Pin.Center))
        );
        // Both nodes are looked up by path, so renaming the button or its tooltip child makes the
        // lookup fail. The tip is found while still hidden.
        var tip = ui.Read(() => screen.Find("Settings/Tooltip")!);
        var button = ui.CenterOf(ui.Read(() => screen.Find("Settings")!));

        ui.MoveTo(button);
        // With the frame that MoveTo steps, the pointer has rested for 11 frames, about 0.18
        // seconds at 60 to the second, which must be shorter than the delay.
        ui.Step(10);
        Assert.False(ui.Read(() => tip.ActiveSelf));
        // A full delay's worth of frames on top of those 11 takes the rest safely past it. A delay
        // changed to 11 frames or less would fail the check above instead.
        ui.Step((int)(TooltipTrigger.Delay * 60));
        Assert.True(ui.Read(() => tip.ActiveSelf));

        // MoveTo steps a single frame, so the tip must go in that frame, with no delay on the way
        // out.
        ui.MoveTo(new Vector2(10, 10));
        Assert.False(ui.Read(() => tip.ActiveSelf));
    }

    [Fact]
    public void Clicking_a_tab_chooses_it_and_says_so_once()
    {
        using var ui = new WidgetDevice();
        Tabs tabs = null!;
        var screen = ui.Show(() =>
            Screen("Armory", TabBar(out tabs, "Rifles", "SMGs", "Snipers").Width(900).Pin(Pin.Center))
        );
        var chosen = new List<int>();
        // Subscribed after the screen has settled, so a notice raised while the tabs were being
        // built would not be counted.
        ui.Run(() => tabs.Changed.Add(chosen.Add));

        // The second click lands on the tab that is already chosen. It must raise no further
        // notice, so the list holds one 2 and not two.
        ui.Click(ui.CenterOf(ui.Read(() => tabs.Toggles[2].Object)));
        ui.Click(ui.CenterOf(ui.Read(() => tabs.Toggles[2].Object)));

        Assert.Equal([2], chosen);
        Assert.Equal(2, ui.Read(() => tabs.Chosen));
    }
}
