using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Shell.Startup;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Score;

public sealed partial class ScoreScreen
{
    /// <summary>The position line's own term, kept from eleventh place on.</summary>
    public const string OutsideTerm = "Match over. Every match counts!";

    /// <summary>How long after the scene opens the reply may show, so that the podium is seen first.</summary>
    public const float DisplayDelay = 1.5f;

    /// <summary>The rewards card: its heading over one row of tiles.</summary>
    private const float RewardsHeight = 288;

    /// <summary>
    /// The score screen over the podium: the result and the level at the top left, the pay at the top right, the
    /// daily tasks and the claim button at the right above the podium's name plates, and, hidden, the level-up
    /// popup, the window of the tasks that the match moved, and the daily tasks' window.
    /// </summary>
    public static IEnumerable<SceneObject> Build()
    {
        var line = Paragraph(OutsideTerm, Palette.Text, Typography.Heading).Named("Position");
        var position = line.Get<Translated>()!;
        var tally = Paragraph(TallyTerm, Palette.Muted, Typography.Tab).Named("Tally").Hidden();
        var level = Value("1", out var levelLabel, Typography.Tab, Palette.Accent);
        var bar = ProgressBar(out var progress);
        var earned = Row(
                Space.Tight,
                Symbol(Icon.Star, Sizes.SmallIcon, Palette.MainAction),
                Value("", out _, Typography.Strong, Palette.MainAction).Named(RewardTextName)
            )
            .Named("Experience")
            .Hidden();
        var result = Panel(
                Caption("Match result"),
                line,
                tally,
                Row(Space.Tight, Text("Level", Typography.Tab, Palette.Accent), level),
                bar,
                earned
            )
            .Named("Result")
            .Width(760)
            .Pin(Pin.TopLeft, Space.Edge, Space.Edge);

        var tiles = Grid(new Vector2(176, 176), 3, Space.Small).Named("Tiles").Height(176);
        var none = Muted("No rewards this time").Named("Empty").Free().Pin(Pin.Center, 0, 24).Hidden();
        var counting = Spinner(56).Named("Loading").Free().Pin(Pin.Center, 0, 24);
        var list = new ListView
        {
            Rows = tiles,
            Empty = none,
            Loading = counting,
            IsLoading = true,
        };
        var rewards = Card(Subheading("Rewards"), tiles)
            .Named("Rewards")
            .Width(600)
            .Height(RewardsHeight)
            .Pin(Pin.TopRight, Space.Edge, Space.Edge)
            .With(none, counting)
            .With(list);

        var (levelUp, levelUpText, levelUpTiles, levelUpWindow) = LevelUpPopup();
        var (tasks, taskRows, taskTiles, tasksWindow) = TaskWindow();
        var daily = DailyTasks(out var dailyWindow);
        var claim = MainButton("Claim", out var claimPress, Icon.Check, large: true).Named("Claim").Hidden();
        // A raised button: a ghost button's bare outline is lost over the lit podium behind it.
        var actions = Row(Space.Medium, Button("Daily tasks", () => daily.SetActive(true), Icon.Clipboard), claim)
            .Named("Actions")
            // Under the rewards they pay out: lower down, the podium's third name tag stands at the right.
            .Pin(Pin.TopRight, Space.Edge, Space.Edge + RewardsHeight + Space.Medium);

        var screen = new ScoreScreen
        {
            scoreLocalize = position,
            scoreLocalizeParams = position,
            tally = tally.Get<Translated>(),
            targetProgressBar = progress,
            claimButton = claim,
            bonusRewardTemplate = ScoreSceneReward.Tile("Reward"),
            frameParentTransform = tiles,
            levelUpRewardTemplate = ScoreSceneReward.Tile("LevelReward"),
            levelUpParentTransform = levelUpTiles,
            levelUpPopup = levelUp,
            levelText = levelLabel,
            levelUpText = levelUpText,
            battlepassParrent = earned,
            taskRowTemplate = TaskRow.Template,
            taskRowParent = taskRows,
            taskWindow = tasks,
            taskParentTransform = taskTiles,
            rewardList = list,
        };
        claimPress.Clicked.Add(Claim);
        levelUpWindow.OnClose = () =>
        {
            screen.CloseNextLevel();
            levelUp.SetActive(false);
        };
        tasksWindow.OnClose = () =>
        {
            screen.CloseMissions();
            tasks.SetActive(false);
        };
        dailyWindow.OnClose = () => daily.SetActive(false);
        var root = Screen("Score", result, rewards, actions)
            .With(screen, new Delayed { Seconds = DisplayDelay, Then = screen.DisplayScore });
        return [root, levelUp, tasks, daily];
    }

    private static void Claim()
    {
        if (SceneSwitcher.Instance is { } switcher)
            switcher.SwitchSceneWithTransition(ShellScenes.Menu);
        else
            GameClient.Current.Scenes.Load(ShellScenes.Menu);
    }

    private static (SceneObject Popup, Label Level, SceneObject Tiles, Window Window) LevelUpPopup()
    {
        var number = Value("", out var label, Typography.Display, Palette.MainAction, TextAnchor.MiddleCenter);
        var tiles = Row(Space.Small).Named("LevelRewards");
        tiles.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        Window? window = null;
        var popup = Popup(
                "Level up!",
                720,
                out window,
                Text("You reached a new level", Typography.Body, Palette.Muted, TextAnchor.MiddleCenter),
                number,
                tiles,
                MainButton("Continue", () => window?.Close(), Icon.ChevronRight)
            )
            .Named("LevelUp")
            .Hidden();
        // A new level is celebrated first: its popup stands over the window of the tasks.
        popup.Get<Canvas>()!.SortingOrder = Layers.Window + 2;
        return (popup, label, tiles, window);
    }

    private static (SceneObject Popup, SceneObject Rows, SceneObject Tiles, Window Window) TaskWindow()
    {
        var rows = Column(Space.Small).Named("Rows");
        var tiles = Row(Space.Small).Named("CompletedRewards");
        Window? window = null;
        var popup = Popup(
                "Tasks",
                TaskRow.Width + 2 * Space.Panel,
                out window,
                Text("What this match added", Typography.Body, Palette.Muted),
                ScrollView(rows, maxHeight: 480),
                tiles,
                MainButton("Continue", () => window?.Close(), Icon.ChevronRight)
            )
            .Named("TaskWindow")
            .Hidden();
        return (popup, rows, tiles, window);
    }

    private static SceneObject DailyTasks(out Window window)
    {
        var rows = Column(Space.Small).Named("Rows");
        return Popup("Daily tasks", TaskRow.Width + 2 * Space.Panel, out window, ScrollView(rows, maxHeight: 600))
            .Named("DailyTasks")
            .With(new ScoreQuestsManager { RowTemplate = TaskRow.Template, RowParent = rows })
            .Hidden();
    }
}

/// <summary>Calls something once, a while after its scene opened.</summary>
public sealed class Delayed : Component
{
    public float Seconds { get; init; }
    public required Action Then { get; init; }

    protected override void OnStart() => StartRoutine(Run());

    private System.Collections.IEnumerator Run()
    {
        yield return Wait.Seconds(Seconds);
        Then();
    }
}
