/*
 * Builds the scene trees for the battle pass in code and registers them as the templates of
 * BattlePassPrefabs. The methods follow one pattern: lay out the nodes, keep the labels, scrollers
 * and hidden blocks that must change later, then attach a component that receives them through its
 * initialiser. Window joins four private panel builders under one tab bar, while the row builders
 * supply the cells and slots that the panels' drawers and scrollers spawn. Nothing here reads pass
 * data, so texts start empty or as zeros and state marks start hidden until the attached
 * components draw real values.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.BattlePass;

/// <summary>The pass's templates: its lobby frames, its window with four panels, and their rows.</summary>
public static class BattlePassTemplates
{
    /// <summary>
    /// Shared by LevelSlot, which takes it as its width, and RewardGroup, which derives the claim
    /// button's width from it, so the button follows when the slot is resized.
    /// </summary>
    public const float SlotWidth = 200;
    /// <summary>
    /// The four panels fill this same area on top of one another, so it has to hold the tallest. A
    /// level slot alone needs 216 + 56 + 216 = 488 plus two gaps, and the levels panel also puts a
    /// head and a description above its list.
    /// </summary>
    public const float PanelHeight = 660;

    /// <summary>
    /// The resource path is read from a throwaway instance, and the real set is made by the factory
    /// passed along with it. Each template pairs the name of its property with the method that
    /// builds its tree, so adding a prefab means adding both the property and a builder. The task
    /// row comes from the task screens' own templates.
    /// </summary>
    public static void Register(Resources resources) =>
        resources.Register(new BattlePassPrefabs().ResourcePath, () => new BattlePassPrefabs
            {
                BattlePassFrame = new Template(nameof(BattlePassPrefabs.BattlePassFrame), Frame),
                BattlePassWindow = new Template(nameof(BattlePassPrefabs.BattlePassWindow), Window),
                RewardDrawer = new Template(nameof(BattlePassPrefabs.RewardDrawer), RewardCell),
                LevelDrawer = new Template(nameof(BattlePassPrefabs.LevelDrawer), LevelSlot),
                TicketSlot = new Template(nameof(BattlePassPrefabs.TicketSlot), TicketSlot),
                TaskSlot = new Template(nameof(BattlePassPrefabs.TaskSlot), Tasks.TaskTemplates.BattlePassTaskSlot),
                BankSlot = new Template(nameof(BattlePassPrefabs.BankSlot), BankSlot),
            });

    /// <summary>The row of the passes' frames, for the lobby.</summary>
    public static SceneObject Frames()
    {
        // The row starts empty. It is handed to the loader as Root, and the loader instantiates
        // one frame into it for each pass state it receives.
        var row = Row(Space.Medium).Named("BattlePassFrames").Height(FrameHeight);
        return row.With(new BattlePassFrameLoader { Root = row });
    }

    /// <summary>
    /// Used for the row and for the frame inside it, so the two stay equally tall.
    /// </summary>
    private const float FrameHeight = 132;

    /// <summary>
    /// Builds one lobby frame. The labels are created with placeholder values and passed to
    /// BattlePassFrame, whose Draw fills them in from the player's state; the whole face is a
    /// button that opens the pass's window.
    /// </summary>
    public static SceneObject Frame()
    {
        BattlePassFrame? frame = null;
        var title = Text("", Typography.Button, Palette.Accent);
        // The title is created without a term, so its Translated component is added by hand. Draw
        // later sets the term to the pass's name.
        var titleTerm = title.Add(new Translated { Label = title.Get<Label>() });
        var level = Value("0", out var levelLabel, Typography.BodyStrong, Palette.MainAction);
        var experience = Value("0/0", out var expLabel, Typography.Body, Palette.Muted);
        var time = Text(PassCountdown.Term, Typography.Body, Palette.Text, TextAnchor.MiddleRight);
        // This text was created from a term, and the code counts on it already carrying a
        // Translated component. The same component then serves as both LocalizeTime and
        // TimeParams.
        var timeTerm = time.Get<Translated>()!;
        // Hidden at first; Draw shows it when the pass's state is not active.
        var ended = Tag("Season ended", Palette.Raised, Palette.Muted).Named("Locked").Hidden();
        var top = Row(Space.Small, Symbol(Icon.Pass, Sizes.Icon, Palette.MainAction), title, Spacer(), ended);
        var bottom = Row(
            Space.Small,
            Caption("Level"),
            level,
            experience,
            Spacer(),
            Symbol(Icon.Clock, Sizes.SmallIcon, Palette.Accent),
            time
        );
        var button = new Button();
        var badge = Kit.Badge((count, back) => new BattlePassBadge { Count = count, Back = back });
        var root = Node("BattlePassFrame", PanelFace(), button, new ControlSounds { Control = button })
            .Size(520, FrameHeight)
            .With(Column(Space.Small, top, bottom).Fill(Space.Medium), badge);
        frame = root.Add(
            new BattlePassFrame
            {
                Title = title.Get<Label>(),
                LocalizeTitle = titleTerm,
                Time = time.Get<Label>(),
                LocalizeTime = timeTerm,
                TimeParams = timeTerm,
                CurrentLevel = levelLabel,
                CurrentExp = expLabel,
                Badge = badge.Get<BattlePassBadge>(),
                LockBlock = ended,
            }
        );
        // The handler reads the variable when the button is pressed, so it opens the window for
        // whichever pass the frame was last drawn with.
        button.Clicked.Add(() => frame.OpenPassWindow());
        return root;
    }

    /// <summary>
    /// Builds the pass's window: the tab bar and premium button on top, the four panels stacked
    /// below, and the BattlePassWindow component that ties tabs to panels.
    /// </summary>
    public static SceneObject Window()
    {
        BattlePassWindow? window = null;
        var levels = LevelPanel();
        var bank = BankPanel();
        var tasks = TaskPanel();
        var tickets = TicketPanel();
        // The panels overlap because each fills the same node. They start hidden, and
        // BattlePassWindow.EnableTitle later leaves at most one of them switched on.
        var panels = Node("Panels")
            .Height(PanelHeight)
            .With(levels.Fill().Hidden(), bank.Fill().Hidden(), tasks.Fill().Hidden(), tickets.Fill().Hidden());
        (string Name, BattlePassTitle Type)[] titles =
        [
            ("Levels", BattlePassTitle.LEVELS),
            ("Bank", BattlePassTitle.BANK),
            ("Tasks", BattlePassTitle.TASKS),
            ("Tickets", BattlePassTitle.TICKETS),
        ];
        // The order of the titles sets the order of the toggles, and other code leans on it: the
        // loop below pairs toggle and type by index, the premium button picks a tab by number, and
        // the listener treats the first tab as the default.
        var bar = TabBar(out var strip, [.. titles.Select(t => t.Name)]);
        for (var i = 0; i < titles.Length; i++)
            strip.Toggles[i].Object.Add(new BattlePassTab { TabType = titles[i].Type });
        // The tabs are attached before the listener because it gathers them from the bar's
        // descendants once, in OnCreated. A tab attached after that would be missing from its
        // list.
        var listener = bar.Add(new BattlePassTabListener { ToggleGroup = bar.Get<ToggleGroup>()! });
        // Index 3 is the tickets tab, counted from zero: Levels 0, Bank 1, Tasks 2, Tickets 3.
        // Reordering the titles means changing this number too.
        var premium = MainButton("Get premium", () => strip.Chosen = 3, Icon.Pass).Named("BPButton");
        var top = Row(Space.Medium, bar.Grow(), premium);
        var root = Kit.Window("BattlePassWindow", "BATTLE PASS", 1480, top, panels);
        // The drawers are looked up on the panel roots themselves, so each panel builder has to
        // attach its drawer to the node it returns.
        window = root.Add(
            new BattlePassWindow
            {
                BPButton = premium.Get<Button>(),
                TabListener = listener,
                LevelDrawer = levels.Get<BattlePassLevelTreeDrawer>()!,
                BankDrawer = bank.Get<BattlePassBankDrawer>()!,
                TasksDrawer = tasks.Get<BattlePassTaskDrawer>()!,
                TicketsDrawer = tickets.Get<BattlePassTicketsDrawer>()!,
            }
        );
        return root;
    }

    /// <summary>
    /// Builds the levels panel: a head with name, level and timer, the description, and a sideways
    /// list that takes the remaining height.
    /// </summary>
    private static SceneObject LevelPanel()
    {
        var name = Text("", Typography.Button, Palette.Text);
        var level = Value("", out var levelLabel, Typography.BodyStrong, Palette.MainAction);
        var timer = Value("", out var timerLabel, Typography.Body, Palette.Text, TextAnchor.MiddleRight);
        var description = Paragraph("");
        var head = Row(
            Space.Small,
            name,
            Caption("Level"),
            level,
            Spacer(),
            Symbol(Icon.Clock, Sizes.SmallIcon, Palette.Accent),
            timer
        );
        // Sideways scrolling is stated twice, once for the list's layout and once as the
        // scroller's Direction. They must agree, because SetScrollPosition picks the axis to move
        // from Direction.
        var list = Kit.PooledList(
                "This pass has no levels.",
                rows => new BattlePassScroller
                {
                    Root = rows,
                    PoolCount = 24,
                    Direction = ScrollerSide.HORISONTAL,
                },
                out var scroller,
                horizontal: true
            )
            .Grow();
        return Column(Space.Small, head, description, list)
            .Named("Levels")
            .With(
                new BattlePassLevelTreeDrawer
                {
                    DisplayName = name.Get<Label>(),
                    Timer = timerLabel,
                    Level = levelLabel,
                    Description = description.GetInChildren<Label>(),
                    Scroller = scroller,
                }
            );
    }

    /// <summary>
    /// Builds the bank panel. It has no head of its own, just a fixed explanation above the list,
    /// so its drawer needs nothing but the scroller.
    /// </summary>
    private static SceneObject BankPanel()
    {
        var list = Kit.PooledList(
                "The bank keeps nothing in this pass.",
                rows => new BattlePassBankScroller { Root = rows, PoolCount = 12 },
                out var scroller
            )
            .Grow();
        return Column(Space.Small, Paragraph("What the bank keeps comes to your inbox when the season ends."), list)
            .Named("Bank")
            .With(new BattlePassBankDrawer { Scroller = scroller });
    }

    private static SceneObject TaskPanel()
    {
        var notice = Value("", out var noticeLabel, Typography.BodyStrong, Palette.MainAction);
        var reset = Value("", out var resetLabel, Typography.Body, Palette.Text, TextAnchor.MiddleRight);
        // The caption, clock and time sit in one named block so that the task drawer, which
        // receives it as ResetBlock, can show or hide them together.
        var block = Row(
                Space.Small,
                Caption("New tasks in"),
                Symbol(Icon.Clock, Sizes.SmallIcon, Palette.Accent),
                reset
            )
            .Named("Reset")
            .Hidden();
        // With a fixed height the head takes the same room whether the reset block is shown or
        // hidden, so the list below does not move.
        var head = Row(Space.Small, notice, Spacer(), block).Height(40);
        var list = Kit.PooledList(
                "No tasks right now.",
                rows => new BattlePassTasksScroller { Root = rows, PoolCount = 8 },
                out var scroller
            )
            .Grow();
        return Column(Space.Small, head, list)
            .Named("Tasks")
            .With(
                new BattlePassTaskDrawer
                {
                    Scroller = scroller,
                    NotificationLabel = noticeLabel,
                    ResetDateLabel = resetLabel,
                    ResetBlock = block,
                }
            );
    }

    /// <summary>
    /// Builds the tickets panel, a list and its empty text, wrapped in a column so that the drawer
    /// has a root of its own to be attached to and toggled by.
    /// </summary>
    private static SceneObject TicketPanel()
    {
        var list = Kit.PooledList(
                "You own every ticket of this pass.",
                rows => new TicketScroller { Root = rows, PoolCount = 6 },
                out var scroller
            )
            .Grow();
        return Column(Space.Small, list)
            .Named("Tickets")
            .With(new BattlePassTicketsDrawer { TicketScroller = scroller });
    }

    /// <summary>A reward cell of the pass, with its collected and locked marks.</summary>
    public static SceneObject RewardCell()
    {
        // The two marks are free of the cell's layout and fill it, so switching them on covers the
        // icon without moving anything. BattlePassRewardIcon toggles them independently of each
        // other.
        var cell = Kit.IconCell();
        var rewarded = Node("Rewarded", new Panel { Color = Palette.Ink.Fade(0.7f), CornerRadius = Corners.Radius })
            .Free()
            .Fill()
            .With(Symbol(Icon.Check, 48, Palette.Good).Pin(Pin.Center))
            .Hidden();
        var locked = Node("Locked", new Panel { Color = Palette.Ink.Fade(0.6f), CornerRadius = Corners.Radius })
            .Free()
            .Fill()
            .With(Symbol(Icon.Lock, Sizes.Icon, Palette.Muted).Pin(Pin.Center))
            .Hidden();
        return cell.With(rewarded, locked)
            .With(new BattlePassRewardIcon { RewardedObject = rewarded, LockObject = locked });
    }

    /// <summary>One level: the free reward over the bar over the premium one.</summary>
    public static SceneObject LevelSlot()
    {
        // The claim handlers are handed over before the slot component exists. They capture this
        // variable and read it when pressed, by which time it is assigned below; the null check
        // covers the gap.
        BattlePassLevelSlot? slot = null;
        var free = RewardGroup(
            "Free",
            Palette.Accent,
            () => slot?.GrantDefaultReward(),
            out var freeDrawer,
            out var freeClaim
        );
        var premium = RewardGroup(
            "Premium",
            Palette.MainAction,
            () => slot?.GrantPremiumReward(),
            out var premiumDrawer,
            out var premiumClaim
        );
        var number = Value("0", out var numberLabel, Typography.Badge, Palette.Ink, TextAnchor.MiddleCenter);
        var badge = Node("LevelLabel", new Panel { Color = Palette.Accent, CornerRadius = Corners.Round })
            .Size(40, 40)
            .With(number.Fill());
        // Kept as a component, not just as part of the node, because the slot recolours it for
        // extra levels.
        var back = new Panel { Color = Palette.Line, CornerRadius = Corners.Round };
        var bar = SliderBar("ExpSlider", out var slider).Height(12);
        // An inset of 2 on both sides of the 16-high track leaves 12, the bar's own height.
        var track = Node("SliderBackground", back).Height(16).With(bar.Fill(2));
        var exp = Value("", out var expLabel, Typography.Caption, Palette.Accent, TextAnchor.MiddleCenter).Hidden();
        // The height is fixed because the experience text is shown for the current level and
        // hidden for others. Without it the premium half would sit at different heights in
        // neighbouring slots.
        var middle = Column(Space.Tight, Row(Space.Small, badge, track.Grow()), exp).Named("Experience").Height(56);
        // The outline lies over the whole slot, including both claim buttons, so it is taken out
        // of raycasts to let presses reach them.
        var extra = Node(
                "ExtraLevelFrame",
                new Panel
                {
                    Color = Color.Clear,
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.MainAction,
                    OutlineWidth = Sizes.Line * 2,
                    RaycastTarget = false,
                }
            )
            .Free()
            .Fill()
            .Hidden();
        var timeText = Value("", out var timeLabel, Typography.Caption, Palette.Text, TextAnchor.MiddleCenter);
        var locker = Node("TimeLocker", new Panel { Color = Palette.Ink.Fade(0.85f), CornerRadius = Corners.Radius })
            .Free()
            .Fill()
            .With(Column(Space.Small, Symbol(Icon.Clock, Sizes.Icon, Palette.Accent), timeText).Pin(Pin.Center))
            .Hidden();
        // The outline and the time locker are added beside the column's three parts but are free
        // of its layout, so they cover the slot without adding to its height.
        var root = Column(Space.Small, free, middle, premium).Named("LevelSlot").Width(SlotWidth).With(extra, locker);
        slot = root.Add(
            new BattlePassLevelSlot
            {
                PremuimGroup = premium.Get<CanvasGroup>()!,
                DefaultGroup = free.Get<CanvasGroup>()!,
                LevelLabel = numberLabel,
                ExpToNextLevel = expLabel,
                ExpSlider = slider,
                PremiumRewardDrawer = premiumDrawer,
                DefaultRewardDrawer = freeDrawer,
                CollectPremiumButton = premiumClaim,
                CollectDefaultButton = freeClaim,
                SliderBackground = back,
                ExtraLevelFrame = extra,
                TimeLocker = locker,
                TimeLablel = timeLabel,
            }
        );
        return root;
    }

    /// <summary>
    /// Builds one half of a level slot, free or premium. It returns the card and hands out the two
    /// parts the slot drives separately: the drawer that fills the cells and the claim button.
    /// </summary>
    private static SceneObject RewardGroup(
        string caption,
        Color color,
        Action collect,
        out BattlePassRewardDrawer drawer,
        out SceneObject claim
    )
    {
        var cells = Row(Space.Small).Named("Bundle").Height(136);
        cells.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        // The drawer sits on the same row that it fills with reward cells.
        drawer = cells.Add(new BattlePassRewardDrawer { BundleRoot = cells });
        // Over the foot of the reward, where the amount stands, so the column keeps its height.
        claim = MainButton("Claim", collect)
            .Named("Collect")
            .Size(SlotWidth - Space.Small, 48)
            .Free()
            .Pin(Pin.Bottom, 0, Space.Small)
            .Hidden();
        claim.GetInChildren<Button>()!.IsMainAction = false;
        // The column is narrow; the word must fit in every language.
        claim.GetInChildren<Label>()!.Size = Typography.Button.Size;
        // The claim button is placed inside the card that carries the canvas group, so the alpha
        // the slot sets for a missing or locked reward fades caption, cells and button together.
        return Card(Caption(caption, color), cells).Named(caption).Height(216).With(claim).With(new CanvasGroup());
    }

    /// <summary>
    /// Builds a bank row. The title's fixed width makes the rewards start at the same place in
    /// every row, whatever the length of the title.
    /// </summary>
    public static SceneObject BankSlot()
    {
        var title = Value("", out var titleLabel, Typography.BodyStrong, Palette.Text);
        var row = Row(Space.Small).Named("Bundle").Height(144);
        // A plain reward drawer is enough here, because the bank row shows its state with its own
        // two marks and not on the cells.
        var drawer = row.Add(new RewardDrawer { BundleRoot = row });
        var passed = Tag("Reached", Palette.Good, Palette.Ink).Named("Passed").Hidden();
        var locked = Row(
                Space.Tight,
                Symbol(Icon.Lock, Sizes.SmallIcon, Palette.Muted),
                Caption("A ticket opens the bank")
            )
            .Named("Locked")
            .Hidden();
        return ListRow(title.Width(260), row.Grow(), passed, locked)
            .Named("BankSlot")
            .Height(160)
            .With(
                new BattlePassBankSlot
                {
                    Title = titleLabel,
                    Passed = passed,
                    Locked = locked,
                    RewardDrawer = drawer,
                }
            );
    }

    /// <summary>
    /// Builds a ticket row. Inside it, new TicketSlot means the component type, although this
    /// method has the same name. The component gets the price part of the buy button, not the
    /// button's scene object.
    /// </summary>
    public static SceneObject TicketSlot()
    {
        var name = Value("", out var nameLabel, Typography.BodyStrong, Palette.Text);
        var description = Value("", out var descriptionLabel, Typography.Body, Palette.Muted);
        var buy = Kit.PriceButton(out var price, main: true).Width(200);
        var text = Column(Space.Tight, name, description).Grow();
        return ListRow(Symbol(Icon.Pass, Sizes.Icon, Palette.MainAction), text, buy)
            .Named("TicketSlot")
            .Height(112)
            .With(
                new TicketSlot
                {
                    DisplayName = nameLabel,
                    Description = descriptionLabel,
                    Button = price,
                }
            );
    }
}
