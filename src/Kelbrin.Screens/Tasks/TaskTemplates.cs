/*
 * Builds the object trees for task rows and for the two windows that list them, and joins
 * components to the widgets in those trees. The slot builders pass a placeholder icon and a
 * component factory to TaskRow, which creates the widgets, gathers the ones the component draws
 * into Parts, and only then makes the component. Labels start empty, because the texts arrive with
 * the data at run time. The window builders get a pooled list and its scroller from Kit and hand
 * the scroller to a window component, which requests the tasks and spawns the rows.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Tasks;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Tasks;

/// <summary>
/// The templates of the achievements and daily-tasks windows and of their rows: picture, texts and progress at
/// the left, the tier and the one button the task's state allows at the right.
/// </summary>
public static class TaskTemplates
{
    /// <summary>
    /// ProfileTasksWindow hands this to its component as TasksPoolID, which then goes with each
    /// request that the window makes.
    /// </summary>
    public const string DailyPool = "DailyTasks";
    public const float RowHeight = 168;
    /// <summary>
    /// Both windows add a panel's space at either side of this, so changing it changes their width
    /// as well as the list's.
    /// </summary>
    public const float ListWidth = 1120;
    public const float ListHeight = 600;

    /// <summary>The parts of a row that its component draws.</summary>
    public sealed record Parts(
        Label Title,
        Label Description,
        Label Steps,
        Label Notice,
        Image Icon,
        Slider Slider,
        Label Tier,
        SceneObject IconLock,
        SceneObject Complete,
        SceneObject Lock,
        SceneObject UnderWay,
        SceneObject Reward,
        SceneObject LevelIcon
    );

    /// <summary>
    /// This and the two slots below leave out addPoint, so their tasks under way show the IN
    /// PROGRESS chip and not a button.
    /// </summary>
    public static SceneObject AchievementSlot() => TaskRow(Icon.Trophy, p => new AchievementUI { Parts = p });

    public static SceneObject TaskSlot() => TaskRow(Icon.Clipboard, p => new ProfileTasksUI { Parts = p });

    public static SceneObject BattlePassTaskSlot() =>
        TaskRow(Icon.Pass, p => new BattlePass.BattlePassTaskUI { Parts = p });

    /// <summary>
    /// A task row. With <paramref name="addPoint"/> a task under way offers that button, for tasks whose points a
    /// player adds by hand under the server's rule; without it, it shows that the task is under way.
    /// </summary>
    public static SceneObject TaskRow<T>(Icon placeholder, Func<Parts, T> make, string? addPoint = null)
        where T : Component, ITaskRow
    {
        var picture = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false }).Fill(8);
        var locked = Node("IconLock", new Panel { Color = Palette.Ink.Fade(0.7f), CornerRadius = Corners.Radius })
            .Fill()
            .With(Symbol(Icon.Lock, Sizes.Icon, Palette.Muted).Pin(Pin.Center));
        // The placeholder comes first, the picture over it and the lock last, so a loaded picture
        // covers the placeholder and the lock shade covers both.
        var frame = Well(Symbol(placeholder, 48, Palette.Line).Free().Pin(Pin.Center), picture, locked)
            .Named("Picture")
            .Size(96, 96);
        // The row's component writes this text at run time, so it is kept out of translation, as
        // are the description and the notice.
        var title = Text("", Typography.BodyStrong, Palette.Text, translate: false).Named("Title").Ellipsized();
        var description = Text("", Typography.Body, Palette.Muted, translate: false).Named("Description");
        var bar = SliderBar("Progress", out var slider).Height(Sizes.Bar).Grow();
        var steps = Value("", out var stepsLabel, Typography.Badge, Palette.Muted, TextAnchor.MiddleRight).Width(96);
        var progress = Row(Space.Small, bar, steps).Named("Steps").Height(40);
        var notice = Text("", Typography.Caption, Palette.Accent, translate: false).Named("Notice");
        var texts = Column(4, title, description, progress, notice).Named("Texts").Grow();

        var tier = Value("", out var tierLabel, Typography.BodyStrong, Palette.Ink, TextAnchor.MiddleCenter);
        var levelIcon = Node("Tier", new Panel { Color = Palette.Legendary, CornerRadius = Corners.Round })
            .Size(56, 56)
            .With(tier.Fill());
        // Declared before the component exists because the button handlers below capture the
        // variable. It is assigned at the end of the method, and until then a press does nothing.
        T? row = null;
        var reward = Button("COLLECT", () => row?.GetRewards(), Icon.Gift).Named("Collect");
        var complete = State("DONE", Icon.Check, Palette.Good);
        var lockButton = State("LOCKED", Icon.Lock, Palette.Muted);
        // Either object goes into Parts as UnderWay, so the component can switch it on and off
        // without knowing whether it is a chip or a button.
        var underWay = addPoint is null
            ? State("IN PROGRESS", Icon.Clock, Palette.Accent)
            : Button(addPoint, () => row?.OnAddPoint(), Icon.Plus).Named("AddPoint");
        // The reward button and the state objects are all created active, side by side. Nothing is
        // hidden here, so the row's component has to leave on only what fits the task's state.
        var buttons = Row(Space.Small, levelIcon, reward, complete, lockButton, underWay).Named("Buttons").Width(380);
        buttons.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleRight;

        // The node takes the name of the component type, so the row from AchievementSlot is called
        // "AchievementUI".
        var node = ListRow(frame, texts, buttons).Named(typeof(T).Name).Height(RowHeight);
        var parts = new Parts(
            title.Get<Label>()!,
            description.Get<Label>()!,
            stepsLabel,
            notice.Get<Label>()!,
            picture.Get<Image>()!,
            slider,
            tierLabel,
            locked,
            complete,
            lockButton,
            underWay,
            reward,
            levelIcon
        );
        // The component is made last because Parts needs the finished widgets. Assigning it to row
        // also brings the captured button handlers to life.
        row = node.Add(make(parts));
        return node;
    }

    /// <summary>
    /// A state chip in place of a button: points come from matches played and the server's own rules, never
    /// from a press, so the task under way says so rather than offering a point.
    /// </summary>
    private static SceneObject State(string text, Icon icon, Color color)
    {
        // One colour serves the whole chip: faded to 0.16 for the panel, in full for the icon and
        // the text. The text doubles as the node's name.
        var chip = Node(text, new Panel { Color = color.Fade(0.16f), CornerRadius = Corners.Small })
            .Also(n =>
                n.Add(
                    new RowLayout
                    {
                        Padding = new Padding(Space.Small, Space.Small, 4, 4),
                        Spacing = Space.Tight,
                        ControlChildWidth = true,
                        ControlChildHeight = true,
                        ChildAlignment = TextAnchor.MiddleCenter,
                    }
                )
            )
            .Height(Sizes.Pill)
            .With(Symbol(icon, Sizes.SmallIcon, color), Text(text, Typography.Tab, color, TextAnchor.MiddleCenter));
        return chip;
    }

    /// <summary>The achievements window: the three tabs over one list.</summary>
    public static SceneObject AchievementsWindow()
    {
        var bar = TabBar(out var tabs, "ALL", "ACTIVE", "COMPLETED").Height(Sizes.Tab + 16);
        // Matched to the captions above by position, so "ACTIVE" at index 1 gets
        // TasksState.ACTIVE. Keep both in the same order and of the same length, since a caption
        // without a state would make the loop below index past the end.
        TasksState[] states = [TasksState.ALL, TasksState.ACTIVE, TasksState.COMPLETED];
        var tabObjects = tabs.Toggles.Select(t => t.Object).ToArray();
        for (var i = 0; i < tabObjects.Length; i++)
            tabObjects[i].Add(new AchievementsTab { TabType = states[i] });
        var list = Kit.PooledList(
                "No achievements here yet",
                rows => new AchievementScroller { Root = rows, PoolCount = 12 },
                out var scroller
            )
            .Size(ListWidth, ListHeight);
        // The listener gets the same objects that were just given their AchievementsTab, because
        // it reads the state from the tab that is switched on.
        var listener = bar.Add(new AchievementsTabListener { AllTabs = tabObjects });
        var window = Kit.Window("AchievementsWindow", "ACHIEVEMENTS", ListWidth + 2 * Space.Panel, bar, list);
        // Added last, since the window component requires the scroller and the listener made
        // above.
        return window.With(new AchievementsWindow { Scroller = scroller, TabListener = listener });
    }

    /// <summary>The daily-tasks window: the time left until a new set, over the list.</summary>
    public static SceneObject ProfileTasksWindow()
    {
        // Starts empty and is passed to the window component as ResetDateTitle, which writes the
        // countdown into it.
        var left = Value("", out var countdown, Typography.BodyStrong, Palette.Accent, TextAnchor.MiddleRight);
        var header = Row(
                Space.Small,
                Symbol(Icon.Clock, Sizes.SmallIcon, Palette.Muted),
                Muted("New tasks in").Grow(),
                left.Width(320)
            )
            .Named("Reset")
            .Height(48);
        var list = Kit.PooledList(
                "No tasks today",
                rows => new TasksScroller { Root = rows, PoolCount = 8 },
                out var scroller
            )
            .Size(ListWidth, ListHeight);
        var window = Kit.Window("ProfileTasksWindow", "DAILY TASKS", ListWidth + 2 * Space.Panel, header, list);
        return window.With(
            new ProfileTasksWindow
            {
                TasksPoolID = DailyPool,
                Scroller = scroller,
                ResetDateTitle = countdown,
            }
        );
    }
}
