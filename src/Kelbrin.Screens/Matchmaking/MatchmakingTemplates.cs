/*
 * Builds the scene objects for finding a match and hands their builder methods to a
 * MatchmakingPrefabs resource as templates. The screens take it from there: the queue window's
 * scroller spawns rows from QueueRow, a successful search shows Wait, and a started match shows
 * Duel, Single or Teams according to the queue's mode. A builder makes its widgets first, then
 * adds the component that drives them, passing in the labels and containers that component fills
 * later. Where a button needs that component, its handler captures a local that stays null until
 * the component is added.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Avatars;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Matchmaking;

/// <summary>The matchmaking's templates: the queue list and its row, the wait, the three previews and their parts.</summary>
public static class MatchmakingTemplates
{
    /// <summary>
    /// Width of a preview's content, to which Preview adds the padding of both sides. A duel uses
    /// 180 + 120 + 180 = 480 of it, plus two Space.Large gaps.
    /// </summary>
    public const float PreviewWidth = 880;

    /// <summary>
    /// The first MatchmakingPrefabs serves only to read the resource path; the lambda makes the one
    /// that carries the templates. The screens skip a null template without an error, so a missing
    /// entry shows up as a window or row that never appears.
    /// </summary>
    public static void Register(Resources resources) =>
        resources.Register(new MatchmakingPrefabs().ResourcePath, () => new MatchmakingPrefabs
            {
                MatchmakingWindow = new Template(nameof(MatchmakingPrefabs.MatchmakingWindow), Window),
                MatchmakingQueue = new Template(nameof(MatchmakingPrefabs.MatchmakingQueue), QueueRow),
                WaitOpponentWindow = new Template(nameof(MatchmakingPrefabs.WaitOpponentWindow), Wait),
                DuelPreview = new Template(nameof(MatchmakingPrefabs.DuelPreview), Duel),
                SinglePreview = new Template(nameof(MatchmakingPrefabs.SinglePreview), Single),
                TeamPreview = new Template(nameof(MatchmakingPrefabs.TeamPreview), Teams),
                SinglePlayer = new Template(nameof(MatchmakingPrefabs.SinglePlayer), Player),
                TeamLayer = new Template(nameof(MatchmakingPrefabs.TeamLayer), TeamLayer),
            });

    public static SceneObject Window()
    {
        // The scroller is made around the rows object that PooledList supplies and comes back
        // through the out parameter, so that MatchmakingWindow can spawn the queues into it.
        var list = Kit.PooledList(
                "No queues are open right now.",
                rows => new MatchmakingScroller { Root = rows, PoolCount = 8 },
                out var scroller
            )
            .Width(720)
            .Height(520);
        var hint = Paragraph("Choose a queue. You are matched with players who chose the same one.");
        // The 720 repeats the list's width, with the padding of both sides added; change the two
        // together.
        return Kit.Window("MatchmakingWindow", "MATCHMAKING", 720 + 2 * Space.Panel, hint, list)
            .With(new MatchmakingWindow { Scroller = scroller });
    }

    public static SceneObject QueueRow()
    {
        var name = Value("", out var nameLabel, Typography.BodyStrong, Palette.Text).Ellipsized().Grow();
        var mode = Text("", Typography.Caption, Palette.Muted, translate: false).Named("Mode").Width(120);
        var count = Value("", out var countLabel, Typography.BodyStrong, Palette.Text, TextAnchor.MiddleRight)
            .Width(48);
        var players = Symbol(Icon.Friends, Sizes.SmallIcon, Palette.Muted);
        // The button is built before its MatchmakingQueue exists, so the handler captures this
        // variable and reads it at the click. Until it is assigned below, a click does nothing.
        MatchmakingQueue? row = null;
        // As tall as a control, so that it stands inside its row rather than over the row's top.
        var start = MainButton("Play", () => row?.StartMatchmaking(), Icon.Crosshair)
            .Named("Start")
            .Width(200)
            .Height(Sizes.Control);
        var node = ListRow(name, mode, count, players, start).Named("MatchmakingQueue").Height(88);
        row = node.Add(
            new MatchmakingQueue
            {
                NameLabel = nameLabel,
                TeamLabel = mode.Get<Label>()!,
                CountLabel = countLabel,
            }
        );
        return node;
    }

    /// <summary>
    /// WaitOpponent.Begin shows this window and then calls Wait on its component, which writes the
    /// status text; that is why the label starts empty.
    /// </summary>
    public static SceneObject Wait()
    {
        var status = Text("", Typography.Heading, Palette.Text, TextAnchor.MiddleCenter, translate: false)
            .Named("Status");
        WaitOpponent? wait = null;
        // Called without an argument, OnCancel returns to the queues once the cancellation
        // succeeds, unlike the close handler below.
        var cancel = Button("Cancel", () => wait?.OnCancel(), Icon.Close).Named("Cancel");
        var spinner = Spinner(64);
        var body = Column(Space.Large, spinner, status, Actions(cancel));
        body.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        var root = Kit.Window("WaitOpponentWindow", "FINDING A MATCH", 640, body);
        wait = root.Add(new WaitOpponent { StatusLabel = status.Get<Label>()! });
        // Closing the wait (its cross, Escape) is cancelling the search: it never leaves a ticket waiting unseen.
        root.GetInChildren<Art.Widgets.Windows.Window>(includeInactive: true)!.OnClose = () =>
            wait.OnCancel(backToQueues: false);
        return root;
    }

    /// <summary>
    /// The component comes in as a function because it can only be added to the root that this
    /// method returns. Passed as a plain value it would still be null; the function reads the
    /// caller's variable when Start is clicked. StartMatch then hides the preview and, if the match
    /// has a room, publishes the room and its players.
    /// </summary>
    private static SceneObject Preview(string name, SceneObject players, Func<MatchPreview?> preview)
    {
        var start = MainButton("Start", () => preview()?.StartMatch(), Icon.Crosshair, large: true).Named("Start");
        return Kit.Window(name, "MATCH FOUND", PreviewWidth + 2 * Space.Panel, players, Actions(start));
    }

    /// <summary>
    /// The two player blocks are built in place, not spawned, and DuelPreview fills them by index:
    /// the first player goes to the first block, the second to the other. With one player the
    /// second block is left undrawn, and a third player is ignored.
    /// </summary>
    public static SceneObject Duel()
    {
        var one = Player();
        var two = Player();
        var versus = Text("VS", Typography.Title, Palette.Legendary, TextAnchor.MiddleCenter, translate: false)
            .Width(120);
        var players = Row(Space.Large, one, versus, two).Named("Players").Height(220);
        players.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        DuelPreview? preview = null;
        var root = Preview("DuelPreview", players, () => preview);
        preview = root.Add(
            new DuelPreview
            {
                PlayersPreview = [one.Get<MatchmakingPreviewPlayer>()!, two.Get<MatchmakingPreviewPlayer>()!],
            }
        );
        return root;
    }

    /// <summary>
    /// The row starts empty because SinglePreview clears it and spawns one SinglePlayer per player
    /// at each draw. Its height of 220 leaves 40 over a player's 180.
    /// </summary>
    public static SceneObject Single()
    {
        var players = Row(Space.Medium).Named("Players").Height(220);
        players.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        SinglePreview? preview = null;
        var root = Preview("SinglePreview", players, () => preview);
        preview = root.Add(new SinglePreview { Root = players });
        return root;
    }

    /// <summary>
    /// The row receives one TeamLayer per distinct team, in the order the teams first appear:
    /// players of teams A, B, A give a card for A with two players, then one for B.
    /// </summary>
    public static SceneObject Teams()
    {
        var teams = Row(Space.Large).Named("Teams").Height(300);
        teams.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        TeamPreview? preview = null;
        var root = Preview("TeamPreview", teams, () => preview);
        preview = root.Add(new TeamPreview { Root = teams });
        return root;
    }

    /// <summary>
    /// Used both as the SinglePlayer template and directly by Duel, so a change of size here
    /// reaches all three previews and the fixed row heights that hold it.
    /// </summary>
    public static SceneObject Player()
    {
        var avatar = AvatarEmblem.View(120, out var drawer);
        var name = Text("", Typography.BodyStrong, Palette.Text, TextAnchor.MiddleCenter, translate: false)
            .Named("DisplayName")
            .Ellipsized()
            .Width(180);
        var node = Column(Space.Small, avatar, name).Named("SinglePlayer").Width(180).Height(180);
        node.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        // Lets the avatar keep its own width instead of being stretched across the column's 180.
        node.Get<ColumnLayout>()!.ExpandChildWidth = false;
        return node.With(new MatchmakingPreviewPlayer { Avatar = drawer, DisplayName = name.Get<Label>()! });
    }

    /// <summary>
    /// DrawTeam writes the team's ID into the title and adds players to the row without emptying it
    /// first. It relies on TeamPreview destroying the old layers and spawning new ones at each
    /// draw.
    /// </summary>
    public static SceneObject TeamLayer()
    {
        var title = Text("", Typography.Button, Palette.Accent, TextAnchor.MiddleCenter, translate: false)
            .Named("Team");
        var players = Row(Space.Small).Named("Players").Height(200);
        var node = Card(title, players).Named("TeamLayer");
        return node.With(new MatchmakingTeamLayer { TeamLabel = title.Get<Label>()!, Players = players });
    }
}
