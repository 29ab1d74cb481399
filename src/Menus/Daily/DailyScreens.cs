/*
 * Builds the menu's daily screens as trees of scene objects and hands their parts to the
 * components that run them. The two calendar popups share one day tile and one row of anchors,
 * which CalendarView fills once its answer arrives. The wheel page lays out eight numbered places
 * on a turning disc and passes the same wheel and spin button to the components that load, spin
 * and count. HomeCorner builds the tiles that lead to these screens and returns their buttons
 * through DailyEntries, so that the caller can attach what they open. Many node names are lookup
 * keys for other components and must change together with them.
 */
using System.Globalization;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Looks;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Menus.Daily;

/// <summary>The ways into the daily screens that the home view shows, and the badges that count what waits.</summary>
public sealed class DailyEntries
{
    public required Button Gift { get; init; }
    public required Button Wheel { get; init; }
    public required Button Missions { get; init; }

    /// <summary>The gift tile's badge, whose "count" text the calendar badge writes.</summary>
    public required SceneObject GiftBadge { get; init; }
}

/// <summary>
/// The daily screens of the menu: the two login calendars, the wheel page, and the corner of the home view that
/// leads to them and shows the day's missions.
/// </summary>
public static class DailyScreens
{
    public const string GiftPopupName = "dailyGiftPopup";
    public const string SevenDayPanelName = "calendarPanel";
    public const string RoulettePageName = "rouletteMenu";
    /// <summary>
    /// Six of the seven days have this width; the last is 64 wider.
    /// </summary>
    public const float DayWidth = 200;
    public const float DayHeight = 264;
    public const float WheelSize = 720;
    /// <summary>
    /// The distance from the wheel's centre to a sector's middle: 720 / 2 - 124 = 236. A chip 188
    /// wide then reaches 236 + 94 = 330, inside the wheel's edge at 360.
    /// </summary>
    public const float SectorRadius = WheelSize / 2 - 124;

    /// <summary>A day of a calendar: its label, reward and amount; ticked once collected, struck once missed.</summary>
    public static Template Day(bool special) => new(special ? "SpecialDay" : "Day", () => BuildDay(special));

    /// <summary>
    /// Builds the tile empty. CalendarView.Place finds the parts by the names given here and fills
    /// them for its day; most of those lookups skip a missing part without a word, so a renamed
    /// node simply stops being updated.
    /// </summary>
    private static SceneObject BuildDay(bool special)
    {
        var button = new Button();
        var face = new Panel { CornerRadius = Corners.Radius, ShadowBlur = 18 };
        // The text starts empty and gets its Translated by hand, because Place sets that
        // component's Term to the day's label.
        var label = Text("", Typography.Caption, Palette.Muted, TextAnchor.MiddleCenter, translate: false)
            .Named("Text_Day")
            .Also(n => n.Add(new Translated()))
            .Free()
            .Pin(Pin.Top, 0, Space.Small)
            .Wide(Space.Tight, Space.Tight);
        var size = special ? 104 : 80;
        // Picture and symbol both start hidden. CalendarView.Icon turns the picture node on when
        // the day has a reward to draw, and hands over the symbol for use as the fallback when
        // there is no sprite. A day with several rewards draws them all into this one node.
        var icon = Node("ItemIcon", new Image { PreserveAspect = true, RaycastTarget = false })
            .Size(size, size)
            .Pin(Pin.Center, 0, -8)
            .With(Node("Symbol", new IconGraphic()).Fill().Hidden())
            .Hidden();
        // Place looks for the path "TextBox/Text", so the inner label must stay a child of this
        // node under that name.
        var amount = Node("TextBox")
            .Free()
            .Pin(Pin.Bottom, 0, Space.Small)
            .Wide(Space.Tight, Space.Tight)
            .Height(64)
            .With(
                Value("", out var text, Typography.BodyStrong, Palette.Text, TextAnchor.MiddleCenter)
                    .Named("Text")
                    .Fill()
            );
        // DayText can return several lines, and an item's ID may be wider than the tile.
        text.Wrap = true;
        // Marks the active day. It is only an outline, with a clear middle, and takes no pointer
        // input, so that presses reach the tile's button.
        var focus = Node(
                "Focus_Frame",
                new Panel
                {
                    Color = Color.Clear,
                    OutlineColor = special ? Palette.Legendary : Palette.Accent,
                    OutlineWidth = 3,
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Fill(-4)
            .Hidden();
        // Covers the tile once the day's reward is collected. Place switches this cover and the
        // missed one separately, each from its own flag of the day.
        var clear = Node(
                "Label_Clear",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.72f),
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Fill()
            .With(Symbol(Icon.Check, 72, Palette.Good).Pin(Pin.Center))
            .Hidden();
        // Darker than the collected cover, at 0.78 against 0.72, and likewise transparent to
        // presses.
        var missed = Node(
                "Label_Missed",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.78f),
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Fill()
            .With(
                Column(
                        Space.Tight,
                        Symbol(Icon.Close, 56, Palette.Bad),
                        Text("Missed", Typography.Caption, Palette.Bad, TextAnchor.MiddleCenter)
                    )
                    .Also(c => c.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.MiddleCenter)
                    .Also(c => c.Get<ColumnLayout>()!.ExpandChildWidth = false)
                    .Free()
                    .Pin(Pin.Center)
            )
            .Hidden();
        // The button is shared by the sounds, the look and Place, which adds the claim listener to
        // it. DayController is already on the node, so Place finds it and need not add one. The
        // two covers come last among the children, to lie over the label, picture and amount.
        var node = Node(
                special ? "SpecialDay" : "Day",
                face,
                new ControlSounds { Control = button },
                button,
                new ControlLook
                {
                    Control = button,
                    Finishes = Looks.Entry,
                    Face = face,
                    Content = [label.Get<Label>()!],
                },
                new DayController()
            )
            .Fill()
            .With(label, icon, amount, focus, clear, missed);
        // The face is already in the tree; changing the panel here still reaches the tile.
        if (special)
            face.GradientTo = Palette.Mix(Palette.Raised, Palette.Legendary, 0.22f);
        return node;
    }

    /// <summary>Seven anchors in a row, "0" to "6", the last one wider for the seventh day's gift.</summary>
    private static SceneObject DayRow()
    {
        // Place finds a day's anchor by its index, so the names must run from "0" without gaps.
        // The widths come to 6 × 200 + 264 = 1464 before spacing, which has to fit in the popups'
        // 1664.
        var anchors = Enumerable
            .Range(0, CalendarView.Days)
            .Select(i =>
                Node(i.ToString(CultureInfo.InvariantCulture))
                    .Size(i == CalendarView.Days - 1 ? DayWidth + 64 : DayWidth, DayHeight)
            )
            .ToArray();
        return Row(Space.Small, anchors).Named("Days").Height(DayHeight);
    }

    /// <summary>The weekday gift's popup ("dailyGiftPopup"), with its spinner while the week loads.</summary>
    public static SceneObject GiftPopup()
    {
        var days = DayRow();
        // Handed to DailyCalendar, which shows it at its start and hides it on any answer, failed
        // ones included.
        var loading = Spinner(64).Named("Loading").Free().Pin(Pin.Center);
        // The row and the spinner share the "Week" node, so the spinner lies over the days and
        // takes no room of its own. The node's fixed height keeps the popup the same size while
        // the anchors are still empty.
        var popup = Popup(
            "Weekday gift",
            1664,
            out _,
            Muted("A gift for each day of the week, from Monday. A day not collected is lost."),
            Node("Week").Height(DayHeight).With(days.Fill(), loading)
        );
        popup.Name = GiftPopupName;
        // The calendar sits on the popup itself, so opening the popup again enables it and reads
        // the week anew.
        popup.Add(
            new DailyCalendar
            {
                CalendarName = DailyCalendar.Weekdays,
                dayTemplate = Day(special: false),
                specialDayTemplate = Day(special: true),
                dayParent = days,
                loadingCircle = loading,
            }
        );
        // Stays closed until something opens it, unlike the seven-day panel.
        return popup.Hidden();
    }

    /// <summary>The seven-day gift, which opens by itself over the menu when a gift waits.</summary>
    public static SceneObject SevenDayPanel()
    {
        var days = DayRow();
        var popup = Popup(
            "Seven-day gift",
            1664,
            out _,
            Muted("Come back each day: a new gift opens the day after you collect one."),
            days
        );
        popup.Name = SevenDayPanelName;
        // The popup is not hidden here: MenuCalendar hides it in OnStart and shows it again only
        // if a loaded day can be collected. If the calendar sat on the popup, hiding the panel
        // would switch off the calendar too.
        var calendar = new MenuCalendar
        {
            CalendarName = MenuCalendar.SevenDays,
            dayTemplate = Day(special: false),
            specialDayTemplate = Day(special: true),
            dayParent = days,
            calendarPanel = popup,
        };
        // The calendar lives beside its panel, which it shows and hides.
        return new SceneObject("MenuCalendar").With(calendar).With(popup);
    }

    /// <summary>The wheel page ("rouletteMenu"): the wheel, the pointer over it, the spins left and the spin button.</summary>
    public static SceneObject RoulettePage(Action back)
    {
        var wheel = Node(
                "Wheel",
                new Panel
                {
                    Color = Palette.Raised,
                    GradientTo = Palette.Panel,
                    OutlineColor = Palette.Line,
                    OutlineWidth = 6,
                    CornerRadius = Corners.Round,
                    ShadowColor = Palette.Accent.WithAlpha(0.25f),
                    ShadowBlur = 48,
                    RaycastTarget = false,
                }
            )
            .Size(WheelSize, WheelSize)
            .Pin(Pin.Center);
        // Indexed from 0 while the sectors are numbered from 1: sector 1 is at index 0, sector 8
        // at index 7.
        var sectors = new SceneObject[8];
        for (var p = 1; p <= 8; p++)
        {
            var angle = RouletteSpinner.TargetAngle(p, 0);
            // The sector's middle lies the winning angle clockwise from the top, so that turning the wheel by that
            // angle brings it under the pointer. Its picture stays upright: it turns back as the wheel turns.
            var radians = angle * MathF.PI / 180;
            // Vertical offsets grow downwards, hence the minus before the cosine. An angle of 0
            // gives (0, -236), the top of the wheel; 90 gives (236, 0), its right side.
            var content = Node(p.ToString(CultureInfo.InvariantCulture))
                .Size(168, 168)
                .Pin(Pin.Center, SectorRadius * MathF.Sin(radians), -SectorRadius * MathF.Cos(radians));
            // The backing disc shares its centre with the content and is 20 wider, leaving a rim
            // of 10 around it. Odd and even numbers get different colours.
            var anchor = Node(
                    "Chip" + p,
                    new Panel
                    {
                        Color = p % 2 == 0 ? Palette.Raised : Palette.Mix(Palette.Raised, Palette.Accent, 0.12f),
                        OutlineColor = Palette.Line,
                        OutlineWidth = 2,
                        CornerRadius = Corners.Round,
                        RaycastTarget = false,
                    }
                )
                .Size(188, 188)
                .Pin(Pin.Center, SectorRadius * MathF.Sin(radians), -SectorRadius * MathF.Cos(radians));
            // The chip goes in before the content, so that it lies behind the prize.
            wheel.With(anchor);
            // From here the variable means the content, which the last line of the loop adds to
            // the wheel.
            anchor = content;
            // Only the content is kept for turning back. The chip is round and plain, so its
            // turning with the wheel does not show.
            sectors[p - 1] = content;
            wheel.With(anchor);
        }
        var hub = Node(
                "Hub",
                new Panel
                {
                    Color = Palette.MainAction,
                    GradientTo = Palette.MainActionLip,
                    CornerRadius = Corners.Round,
                    RaycastTarget = false,
                }
            )
            .Size(120, 120)
            .Pin(Pin.Center)
            .With(Symbol(Icon.Wheel, 64, Palette.Ink).Pin(Pin.Center));
        // Pinned 56 above the stage's top edge and 88 high, so its tip reaches 32 into the wheel.
        var pointer = Symbol(Icon.ChevronDown, 88, Palette.MainAction).Named("Marker").Free().Pin(Pin.Top, 0, -56);
        // The hub and pointer are siblings of the wheel, not its children, so they stand still
        // while it turns. They also come after it, to be drawn on top.
        var stage = Node("Stage").Size(WheelSize, WheelSize).Pin(Pin.Center, -240, 40).With(wheel, hub, pointer);

        // The label starts empty; SpinCount writes the balance into it.
        var spins = Value("", out var left, Typography.Number, Palette.Text, TextAnchor.MiddleLeft);
        var spin = MainButton("Spin", out var spinButton, Icon.Wheel, large: true).Named("Spin").Width(480);
        var side = Column(
                Space.Medium,
                Heading("Reward wheel"),
                Paragraph(
                    "Each spin wins one of the eight prizes on the wheel. The rarer the prize, the smaller its chance."
                ),
                Row(Space.Small, Symbol(Icon.SpinPoints, Sizes.Icon, Palette.Accent), spins, Muted("spins left")),
                Paragraph("A spin comes back every four hours, up to three, and more come from missions and gifts."),
                spin
            )
            .Named("Side")
            .Width(560)
            .Pin(Pin.Right, Space.Edge + 120, 40);
        var page = Page("Wheel", back, stage, side).Named(RoulettePageName);
        // The loader gets the same wheel whose children are named "1" to "8", so it has to be
        // built with its sectors first.
        page.Add(new RouletteContentLoader { sectorTemplate = Sector, sectorParent = wheel });
        // Turns the wheel, and with it everything placed on it; the sector contents are passed
        // along to be kept upright.
        page.Add(
            new RouletteSpinner
            {
                spinButton = spinButton,
                wheel = wheel,
                otherObjects = sectors,
            }
        );
        // Shares the spin button with the spinner, but changes only its caption.
        page.Add(new SpinCount { Label = left, Button = spinButton });
        return page;
    }

    /// <summary>A sector's picture with its amount under it.</summary>
    private static Template Sector =>
        new("Sector", () =>
            Node("Sector", new RouletteController())
                .Fill()
                .With(
                    Node("ItemIcon", new Image { PreserveAspect = true, RaycastTarget = false })
                        .Size(96, 96)
                        .Pin(Pin.Top)
                        .With(
                            Node("Symbol", new IconGraphic()).Fill().Hidden(),
                            Value("", out _, Typography.Strong, Palette.Text, TextAnchor.MiddleCenter)
                                .Named("Value")
                                .Free()
                                .Size(168, 40)
                                .Pin(Pin.Bottom, 0, -44)
                        )
                        .Hidden()
                )
        );

    /// <summary>
    /// Used for the gift tile and again in the corner's width, so that the two stay in step.
    /// </summary>
    private const float GiftWidth = 256;

    /// <summary>
    /// The home view's daily corner, under the currencies: the gift, the wheel and the missions, and the day's
    /// missions done with the time left until the next day's.
    /// </summary>
    public static SceneObject HomeCorner(QuestsManager daily, out DailyEntries entries)
    {
        // The gift's words are the longest of the three in some languages ("TAGESGESCHENK"): its tile is wider.
        var gift = TileButton("Daily gift", Icon.Gift, Palette.MainAction, Wired, out var giftBadge).Width(GiftWidth);
        // CalendarBadgeManager looks for a child called "count" under the badge. Under another
        // name it would show the badge without a number and log a warning.
        giftBadge.Label.Object.Name = "count";
        var wheel = TileButton("Spin", Icon.Wheel, Palette.Accent, Wired, out _);
        var missions = TileButton("Missions", Icon.Clipboard, Palette.Good, Wired, out _);
        // This label and the countdown below start empty and are filled by the SimpleQuestsManager
        // added to the corner.
        var done = Value("", out var count, Typography.Strong, Palette.Text, TextAnchor.MiddleRight);
        var left = Value("", out var countdown, Typography.Badge, Palette.Muted, TextAnchor.MiddleRight);
        var summary = Node("DailyMissions", PanelFace())
            .Height(Sizes.Row + 32)
            .With(
                Row(
                        Space.Small,
                        Symbol(Icon.Clipboard, Sizes.SmallIcon, Palette.Good),
                        Label("Daily missions").Grow(),
                        Column(Space.Tight, done, Row(Space.Tight, Symbol(Icon.Clock, 24, Palette.Muted), left))
                    )
                    .Fill(Space.Medium, Space.Medium, Space.Tight, Space.Tight)
            );
        // The width is that of the tile row: 256 for the gift, 184 for each of the other two and
        // two gaps, so 624 plus spacing. The summary below lines up with the tiles only while
        // these numbers match theirs.
        var corner = Column(Space.Small, Row(Space.Small, gift, wheel, missions), summary)
            .Named("Daily")
            .Width(GiftWidth + 2 * 184 + 2 * Space.Small)
            .Pin(Pin.TopRight, Space.Edge, 136);
        corner.Add(
            new SimpleQuestsManager
            {
                resetDateText = countdown,
                completedQuestsText = count,
                dailyQuestManager = daily,
            }
        );
        // The buttons are taken from the tiles just built; a tile without one would break here or
        // at its first use, not be skipped.
        entries = new DailyEntries
        {
            Gift = gift.Get<Button>()!,
            Wheel = wheel.Get<Button>()!,
            Missions = missions.Get<Button>()!,
            GiftBadge = giftBadge.Object,
        };
        return corner;
    }

    /// <summary>A control's listener is added by the behaviour that owns it.</summary>
    private static void Wired() { }
}

/// <summary>The spins left beside the wheel, and the spin button's words when there are none.</summary>
public sealed class SpinCount : Component
{
    public required Label Label { get; init; }
    public required Button Button { get; init; }
    /// <summary>
    /// The running subscription to the balance, held only so that OnDisabled can end it.
    /// </summary>
    private IDisposable? m_Binding;

    /// <summary>
    /// Subscribes on each enabling, so the matching dispose is needed: without it, every reopening
    /// of the page would leave one more callback writing to the same label.
    /// </summary>
    protected override void OnEnabled() =>
        m_Binding = Kelbrin
            .Core.KelbrinModule.Get<Kelbrin.Currency.KelbrinCurrencyModule>()
            .Balance(RouletteSpinner.Spins)
            .Bind(spins =>
            {
                // A balance of 2 gives "2" and the caption "Spin"; 0 gives "0" and "No spins
                // left". The caption is set as a term, not as text, so that it goes through
                // translation.
                Label.Text = spins.Value.ToString(CultureInfo.InvariantCulture);
                if (Button.Object.GetInChildren<Translated>() is { } caption)
                    caption.Term = spins.Value > 0 ? "Spin" : "No spins left";
            });

    protected override void OnDisabled() => m_Binding?.Dispose();
}
