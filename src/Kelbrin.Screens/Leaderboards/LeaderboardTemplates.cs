using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Leaderboards;

/// <summary>The boards' templates: the window and one row.</summary>
public static class LeaderboardTemplates
{
    public static void Register(Resources resources) =>
        resources.Register(new LeaderboardPrefabs().ResourcePath, () => new LeaderboardPrefabs
            {
                LeaderboardsWindow = new Template(nameof(LeaderboardPrefabs.LeaderboardsWindow), Window),
                LeaderboardUser = new Template(nameof(LeaderboardPrefabs.LeaderboardUser), Entry),
                LeaderboardClan = new Template(nameof(LeaderboardPrefabs.LeaderboardClan), Entry),
            });

    public static SceneObject Window()
    {
        var boards = TabBar(out var boardTabs, "Players", "Clans", "Friends");
        var views = TabBar(out var viewTabs, "Top", "Around me").Width(360);
        var list = Kit.PooledList(
                "No one is on this board yet.",
                rows => new LeaderboardScroller { Root = rows, PoolCount = 20 },
                out var scroller
            )
            .Height(560);
        var place = Value("-", out var placeLabel, Typography.Heading, Palette.Accent).Width(96);
        var name = Value("", out var nameLabel, Typography.BodyStrong, Palette.Text).Ellipsized().Grow();
        var value = Value("", out var valueLabel, Typography.Heading, Palette.Text);
        var version = Value("", out var versionLabel, Typography.Caption, Palette.Muted);
        var timer = Row(Space.Small, Value("", out var timerLabel, Typography.BodyStrong, Palette.Accent))
            .Named("TimerContainer")
            .Hidden();
        var own = Card(Row(Space.Medium, Caption("Your place"), place, name, value)).Named("OwnEntry").Height(96);
        var root = Kit.Window(
            "LeaderboardsWindow",
            "LEADERBOARDS",
            960,
            Row(Space.Medium, boards.Grow(), views),
            list,
            own,
            Row(Space.Medium, version.Grow(), timer)
        );
        root.Add(
            new LeaderboardWindow
            {
                Boards = boardTabs,
                Views = viewTabs,
                Scroller = scroller,
                OwnPlace = placeLabel,
                OwnName = nameLabel,
                OwnValue = valueLabel,
                Version = versionLabel,
                TimerLabel = timerLabel,
                TimerContainer = timer,
            }
        );
        return root;
    }

    public static SceneObject Entry()
    {
        var place = Value("", out var placeLabel, Typography.Heading, Palette.Accent).Width(96);
        var name = Value("", out var nameLabel, Typography.BodyStrong, Palette.Text).Ellipsized().Grow();
        var value = Value("", out var valueLabel, Typography.Heading, Palette.Text);
        var mark = Node(
                "OwnMark",
                new Panel
                {
                    Color = Palette.Accent.Fade(0.12f),
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.Accent,
                    OutlineWidth = Sizes.Line * 2,
                    RaycastTarget = false,
                }
            )
            .Free()
            .Fill()
            .Hidden();
        var emblem = Clans.ClanTemplates.Emblem(56, out var emblemDrawer, opensCard: true).Hidden();
        return ListRow(place, emblem, name, value)
            .Named("LeaderboardEntry")
            .Height(72)
            .With(mark)
            .With(
                new LeaderboardEntryView
                {
                    PlaceLabel = placeLabel,
                    NameLabel = nameLabel,
                    ValueLabel = valueLabel,
                    OwnMark = mark,
                    Emblem = emblemDrawer,
                }
            );
    }
}
