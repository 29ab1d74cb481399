using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Protocol.Kelbrin.Tasks;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Tasks;

/// <summary>
/// The task row that every task list uses: the icon with its lock and tier marks, title, description, progress,
/// the notice line, and the four buttons of which the task's state shows at most two.
/// </summary>
public static class TaskTemplates
{
    public const float Height = 168;

    public static SceneObject ProfileTask() =>
        TaskRow<ProfileTasksUI, KelbrinProfileTask>(parts => new ProfileTasksUI { Parts = parts });

    public static SceneObject BattlePassTask() =>
        TaskRow<BattlePassTaskUI, KelbrinProfileTask>(parts => new BattlePassTaskUI { Parts = parts });

    /// <summary>An achievement's row, with the control that starts it over beside its buttons.</summary>
    public static SceneObject Achievement()
    {
        var node = TaskRow<AchievementUI, KelbrinTask>(parts => new AchievementUI { Parts = parts });
        var row = node.Get<AchievementUI>()!;
        var reset = IconButton(Icon.Arrow, () => row.ResetAchievement()).Named("Reset");
        var buttons = node.Find("Buttons")!;
        reset.SetParent(buttons, keepWorldPose: false);
        reset.SiblingIndex = 0;
        return node;
    }

    /// <summary>A row whose component the caller makes from the parts; its buttons call the row's own operations.</summary>
    public static SceneObject TaskRow<TRow, T>(Func<TaskRowParts, TRow> make)
        where TRow : BaseTaskUI<T>
        where T : KelbrinTask
    {
        TRow? row = null;

        var picture = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false }).Fill(8);
        var fallback = Symbol(Icon.Clipboard, 40, Palette.Accent).Pin(Pin.Center);
        var padlock = Node("Lock", new Panel { Color = Palette.Ink.Fade(0.7f), CornerRadius = Corners.Small })
            .Fill()
            .With(Symbol(Icon.Lock, 32, Palette.Muted).Pin(Pin.Center));
        var tier = Value("", out var tierLabel, Typography.Badge, Palette.Ink, TextAnchor.MiddleCenter);
        var tierMark = Node("Tier", new Panel { Color = Palette.MainAction, CornerRadius = Corners.Round })
            .Size(36, 36)
            .Pin(Pin.BottomRight, -6, -6)
            .With(tier.Fill());
        var icon = Node("IconFrame", new Panel { Color = Palette.Ink.Fade(0.6f), CornerRadius = Corners.Small })
            .Size(88, 88)
            .With(fallback, picture, padlock, tierMark);

        var title = Value("", out var titleLabel, Typography.BodyStrong);
        var description = Value("", out var descriptionLabel, Typography.Body, Palette.Muted);
        descriptionLabel.Wrap = true;
        var bar = SliderBar("Progress", out var slider).Height(Sizes.Bar).Grow();
        var steps = Value("", out var stepsLabel, Typography.Badge, Palette.Muted, TextAnchor.MiddleRight).Width(96);
        var progress = Row(Space.Small, bar, steps).Named("Steps");
        var notice = Value("", out var noticeLabel, Typography.Body, Palette.Accent);
        var text = Column(Space.Tight, title, description, progress, notice).Grow();

        var add = Button("+1", () => row?.OnAddPoint(), Icon.Plus).Named("AddPoint").Width(136);
        var claim = MainButton("Claim", () => row?.GetRewards(), Icon.Gift).Named("Reward").Width(168);
        var locked = Button("Locked", () => { }, Icon.Lock).Named("Locked").Width(168);
        locked.Get<Button>()!.Interactable = false;
        var done = Row(
                Space.Small,
                Symbol(Icon.Check, Sizes.SmallIcon, Palette.Good),
                Text("Completed", Typography.Tab, Palette.Good)
            )
            .Named("Complete")
            .Width(168);
        var prize = IconButton(Icon.Gift, () => row?.ShowRewards()).Named("ShowRewards");
        var buttons = Row(Space.Small, prize, add, claim, locked, done).Named("Buttons");
        buttons.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleRight;

        var node = ListRow(icon, text, buttons).Named("TaskSlot").Height(Height);
        row = node.Add(
            make(
                new TaskRowParts(
                    titleLabel,
                    descriptionLabel,
                    stepsLabel,
                    noticeLabel,
                    picture.Get<Image>()!,
                    slider,
                    tierLabel,
                    padlock,
                    done,
                    locked,
                    add,
                    claim,
                    tierMark
                )
            )
        );
        return node;
    }
}
