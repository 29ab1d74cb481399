/*
 * Builds the leaderboard window and its two kinds of row as object trees in code, and registers
 * them as templates under the path the prefab set names. Window lays out the tabs, both lists, the
 * own-entry card and the timer, then hands references to them to a LeaderboardWindow, which fills
 * them when a board arrives. User and Clan share Entry for the layout and differ in the row
 * component they attach and in the emblem.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Leaderboards;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Leaderboards;

/// <summary>The boards' templates: the window, a player's row and a clan's row.</summary>
public static class LeaderboardTemplates
{
    public static void Register(Resources resources) =>
        resources.Register(new LeaderboardPrefabs().ResourcePath, () => new LeaderboardPrefabs
            {
                LeaderboardsWindow = new Template(nameof(LeaderboardPrefabs.LeaderboardsWindow), Window),
                LeaderboardUser = new Template(nameof(LeaderboardPrefabs.LeaderboardUser), User),
                LeaderboardClan = new Template(nameof(LeaderboardPrefabs.LeaderboardClan), Clan),
            });

    public static SceneObject Window()
    {
        (string Title, LeaderboardTabType Type)[] kinds =
        [
            ("Players", LeaderboardTabType.PLAYERS),
            ("Clans", LeaderboardTabType.CLANS),
            ("Friends", LeaderboardTabType.FRIENDS),
        ];
        var boards = TabBar(out var boardTabs, [.. kinds.Select(k => k.Title)]);
        // LeaderboardTab reads the Toggle on its own object, so each goes on the toggle of the
        // same index. StatisticName and MaxCount keep their defaults, "Kills" and 50.
        for (var i = 0; i < kinds.Length; i++)
            boardTabs.Toggles[i].Object.Add(new LeaderboardTab { TabType = kinds[i].Type, TitleText = kinds[i].Title });
        // Sits on the bar that holds the tabs, because it collects them from its children.
        var listener = boards.Add(new LeaderboardTabListener());
        // The order matters: LeaderboardWindow.View takes index 1 as "Around me".
        var views = TabBar(out var viewTabs, "Top", "Around me").Width(360);
        // LeaderboardWindow.Draw sets PoolCount to the entry count before it spawns rows, so 20
        // holds only until a board is drawn: 50 entries then make a pool of 50.
        var players = Board(
            rows => new PlayerLeaderboardScroller { Root = rows, PoolCount = 20 },
            out var playerScroller
        );
        var clans = Board(rows => new ClanLeaderboardScroller { Root = rows, PoolCount = 20 }, out var clanScroller)
            .Hidden();
        // The dash is also what Draw writes when there is no own entry or its position is
        // negative.
        var place = Value("-", out var placeLabel, Typography.Heading, Palette.Accent).Width(96);
        var name = Value("", out var nameLabel, Typography.BodyStrong, Palette.Text).Ellipsized().Grow();
        var value = Value("", out var valueLabel, Typography.Heading, Palette.Text);
        var version = Value("", out var versionLabel, Typography.Caption, Palette.Muted);
        // Hidden until an answer carries a reset date; ShowReset switches the container, not the
        // label.
        var timer = Row(Space.Small, Value("", out var timerLabel, Typography.BodyStrong, Palette.Accent))
            .Named("TimerContainer")
            .Hidden();
        var own = Card(Row(Space.Medium, Caption("Your place"), place, name, value)).Named("OwnEntry").Height(96);
        var root = Kit.Window(
            "LeaderboardsWindow",
            "LEADERBOARDS",
            960,
            Row(Space.Medium, boards.Grow(), views),
            players,
            clans,
            own,
            Row(Space.Medium, version.Grow(), timer)
        );
        root.Add(
            new LeaderboardWindow
            {
                TabListener = listener,
                Views = viewTabs,
                ProfileScroller = playerScroller,
                ClanScroller = clanScroller,
                ProfileList = players,
                ClanList = clans,
                OwnPlace = placeLabel,
                OwnName = nameLabel,
                OwnValue = valueLabel,
                VersionTitle = versionLabel,
                TimerLabel = timerLabel,
                TimerContainer = timer,
            }
        );
        return root;
    }

    private static SceneObject Board<T>(Func<RectTransform, T> scroller, out T made)
        where T : Component => Kit.PooledList("No one is on this board yet.", scroller, out made).Height(560);

    /// <summary>
    /// DefaultColor is read from the newly built panel, so that Display can restore it when a
    /// reused row passes from the player's own entry to another.
    /// </summary>
    public static SceneObject User() =>
        Entry(emblem: false, (background, name, place, value, mark, _) => new LeaderboardUser
            {
                Background = background,
                DisplayName = name,
                PlaceLabel = place,
                Value = value,
                OwnMark = mark,
                DefaultColor = background.Color,
                ActiveColor = Palette.Accent.Fade(0.12f),
            });

    public static SceneObject Clan() =>
        Entry(emblem: true, (background, name, place, value, mark, emblem) => new LeaderboardClan
            {
                Background = background,
                DisplayName = name,
                PlaceLabel = place,
                Value = value,
                OwnMark = mark,
                Avatar = emblem,
                DefaultColor = background.Color,
                ActiveColor = Palette.Accent.Fade(0.12f),
            });

    /// <summary>
    /// Three of the delegate's parameters are Labels, in the order name, place, value, while the
    /// row shows place first; swapping them would still compile but put text in the wrong column.
    /// </summary>
    private static SceneObject Entry(
        bool emblem,
        Func<Panel, Label, Label, Label, SceneObject, Clans.ClanAvatarDrawer?, Component> row
    )
    {
        var place = Value("", out var placeLabel, Typography.Heading, Palette.Accent).Width(96);
        var name = Value("", out var nameLabel, Typography.BodyStrong, Palette.Text).Ellipsized().Grow();
        var value = Value("", out var valueLabel, Typography.Heading, Palette.Text);
        // Outlines the whole row, and Display shows it only on an own entry. RaycastTarget is off
        // so that it does not catch presses meant for the emblem.
        var mark = Node(
                "OwnMark",
                new Panel
                {
                    Color = Color.Clear,
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.Accent,
                    OutlineWidth = Sizes.Line * 2,
                    RaycastTarget = false,
                }
            )
            .Free()
            .Fill()
            .Hidden();
        Clans.ClanAvatarDrawer? drawer = null;
        var content = new List<SceneObject> { place };
        if (emblem)
            content.Add(Clans.ClanTemplates.Emblem(56, out drawer, opensCard: true));
        content.Add(name);
        content.Add(value);
        var node = ListRow([.. content]).Named("LeaderboardEntry").Height(72).With(mark);
        // The component goes on the row's own object, where PreloadScroller.Show looks for
        // IScrollableItem, and comes last because it needs the panel ListRow made.
        node.Add(row(node.Get<Panel>()!, nameLabel, placeLabel, valueLabel, mark, drawer));
        return node;
    }
}
