/*
 * Builds the node trees behind the calendar window: the window itself, a row of its calendar list,
 * and one day. Each tree is made from its leaves upward, and the component that drives it is added
 * last, holding direct references to the nodes and controls just made, so none of them has to be
 * found by name later. The texts that carry data start empty, and marks such as the lock or the
 * tick are simply put in place; the component's Display fills and switches them for the entry it
 * is given. The toggle groups belong to the window, and CalendarWindow joins spawned rows to them.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Looks;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Calendars;

/// <summary>The calendar window's templates: the window, a calendar of its list, and a day.</summary>
public static class CalendarTemplates
{
    /// <summary>
    /// Also a term of the window's total width in Window, so a wider list widens the window by the
    /// same amount.
    /// </summary>
    public const float TitleWidth = 440;
    public const float DayWidth = 168;
    /// <summary>
    /// The height of the window's day list is derived from this, so a taller day makes its row
    /// taller too.
    /// </summary>
    public const float DayHeight = 216;

    /// <summary>Every day of the longest month is in the pool: a month never needs a row moved over.</summary>
    public const int MostDays = 31;

    /// <summary>
    /// The list of calendars and the chosen calendar stand side by side at the same height of 560.
    /// Both lists start without entries; CalendarWindow spawns their rows when it gets an answer.
    /// </summary>
    public static SceneObject Window()
    {
        var titles = Kit.PooledList(
                "No calendars right now",
                rows => new CalendarTitleScroller { Root = rows, PoolCount = 8 },
                out var titleScroller
            )
            .Size(TitleWidth, 560);
        // Spawned rows are put into this group by CalendarWindow, so choosing one calendar
        // switches the previous one off.
        var titleGroup = titles.Add(new ToggleGroup());

        var icon = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false }).Size(96, 96);
        var name = Text("", Typography.Heading, Palette.Text, translate: false).Named("DisplayName");
        var description = Paragraph("", Palette.Muted).Named("Description");
        // It takes the width its column leaves and as many lines as it needs.
        var size = description.Get<LayoutElement>()!;
        size.MinWidth = size.PreferredWidth = 0;
        size.MinHeight = size.PreferredHeight = -1;
        var header = Row(Space.Medium, icon, Column(Space.Tight, name, description).Grow()).Named("Header").Height(120);
        var days = Kit.PooledList(
                "No days in this calendar",
                rows => new CalendarScroller
                {
                    Root = rows,
                    PoolCount = MostDays,
                    Direction = ScrollerSide.HORISONTAL,
                },
                out var dayScroller,
                horizontal: true
            )
            .Height(DayHeight + Space.Medium);
        // Separate from the titles' group: a day and a calendar are selected at the same time.
        var dayGroup = days.Add(new ToggleGroup());
        // Both buttons share one row of actions. CalendarWindow hides the two of them when it is
        // enabled, then shows the one that suits the chosen calendar.
        var collect = MainButton("COLLECT", out var collectButton, Icon.Gift);
        var purchase = Kit.PriceButton(out var price, main: true);
        // The word borrows the colour of the price's own label, so the two read as one caption.
        var buy = Text("BUY", Typography.MainButton, price.CurrencyValue.Color);
        // The parent has to be set before the sibling index below, because that index counts
        // places among the children of the price's own row.
        buy.SetParent(price.CurrencyValue.Object.Parent, keepWorldPose: false);
        // Before the price's icon, over the button's face.
        buy.SiblingIndex = price.CurrencyIcon.Object.SiblingIndex;
        var actions = Actions(collect, purchase);
        // The width 840 is repeated in the sum for the window's width; change both together, or
        // the two columns no longer fill the window exactly.
        var chosen = Column(Space.Medium, header, days, Spacer(), actions).Named("Calendar").Width(840).Height(560);

        // The width is the two columns, 440 + 840 = 1280, plus the gap between them and the
        // panel's padding on both sides.
        var window = Kit.Window(
            "CalendarWindow",
            "DAILY BONUS",
            TitleWidth + 840 + 2 * Space.Panel + Space.Large,
            Row(Space.Large, titles, chosen)
        );
        // Comes last because the component's required references need finished nodes.
        // CalendarWindow looks for the price widget on the object of PurchaseBtn, so the Button
        // and its PurchaseButton must stay on one object.
        return window.With(
            new CalendarWindow
            {
                DisplayName = name.Get<Label>()!,
                Description = description.Get<Label>()!,
                Icon = icon.Get<Image>()!,
                CollectBtn = collectButton,
                PurchaseBtn = purchase.Get<Button>()!,
                PositionScroller = dayScroller,
                TitleScroller = titleScroller,
                TitleGroup = titleGroup,
                PositionGroup = dayGroup,
            }
        );
    }

    /// <summary>A calendar of the list: picture, name, notice, a lock while unavailable and a count of waiting gifts.</summary>
    public static SceneObject Title()
    {
        // This one instance is shared by the sounds, the look and CalendarTitle, so a single
        // change of state drives them together.
        var toggle = new Toggle();
        var face = new Panel { CornerRadius = Corners.Radius };
        var icon = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false }).Size(64, 64);
        var name = Text("", Typography.BodyStrong, Palette.Text, translate: false).Named("DisplayName");
        var notice = Value("", out var noticeLabel, Typography.Caption, Palette.Muted);
        var lockMark = Symbol(Icon.Lock, Sizes.SmallIcon, Palette.Muted).Named("Lock");
        // The count is a placeholder: CalendarTitle.Display writes the real one and hides the
        // badge at zero.
        var badge = Ui.Badge(0).Named("Badge");
        // The texts take what the picture, the lock and the count leave, so a long notice never pushes them out.
        var texts = Column(4, name, notice.Named("Notification")).Named("Texts").Grow();
        // The name and the notice are included with their column, since either one could otherwise
        // ask for its full text width and pass that on to the row.
        foreach (var part in new[] { texts, name, notice })
        {
            // An element already on the node is reused, which keeps its other settings, such as
            // the share of free width the column was given.
            var size = part.Get<LayoutElement>() ?? part.Add(new LayoutElement());
            size.MinWidth = size.PreferredWidth = 0;
        }
        var node = Node(
                "CalendarTitle",
                face,
                new ControlSounds { Control = toggle },
                toggle,
                new RowLayout
                {
                    Padding = new Padding(Space.Small, Space.Medium, Space.Tight, Space.Tight),
                    Spacing = Space.Small,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleLeft,
                },
                new ControlLook
                {
                    Control = toggle,
                    Finishes = Looks.Row,
                    Face = face,
                }
            )
            .Height(96)
            .With(icon, texts, lockMark, badge);
        // The badge's label is taken from inside the badge node, while BadgeObject is the whole
        // node, so the number can be written and the badge hidden independently.
        node.Add(
            new CalendarTitle
            {
                DisplayName = name.Get<Label>()!,
                Notification = noticeLabel,
                Badge = badge.GetInChildren<Label>()!,
                LockObject = lockMark,
                BadgeObject = badge,
                Icon = icon.Get<Image>()!,
                Toggle = toggle,
            }
        );
        return node;
    }

    /// <summary>A day: its number over its gift; ticked once collected, struck once missed, framed while it is today's.</summary>
    public static SceneObject Slot()
    {
        // The toggle stands for "this day is selected", which is separate from the day's
        // collected, missed and today marks.
        var toggle = new Toggle();
        var face = new Panel { CornerRadius = Corners.Radius, Color = Palette.Raised.Fade(0.6f) };
        var title = Text("", Typography.Caption, Palette.Muted, TextAnchor.MiddleCenter, translate: false)
            .Named("Title")
            .Free()
            .Pin(Pin.Top, 0, Space.Tight)
            .Wide(Space.Tight, Space.Tight)
            .Height(32);
        var symbol = Node("Symbol", new IconGraphic()).Fill(8).Hidden();
        var picture = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false })
            .Size(88, 88)
            .Pin(Pin.Center, 0, 14)
            .With(symbol);
        var amount = Value("", out var value, Typography.BodyStrong, Palette.Text, TextAnchor.MiddleCenter)
            .Free()
            .Pin(Pin.Bottom, 0, Space.Medium)
            .Wide(Space.Tight, Space.Tight)
            .Height(36);
        // The gift gets a node of its own, so that SimpleIcon can switch between picture, symbol
        // and amount without touching the day's title or marks.
        var cell = Node("Reward")
            .Fill()
            .With(picture, amount)
            .With(
                new SimpleIcon
                {
                    Icon = picture.Get<Image>()!,
                    Symbol = symbol.Get<IconGraphic>(),
                    Value = value,
                }
            );
        // The negative offset lets the tag hang 14 over the day's lower edge, where the amount's
        // positive offset keeps it inside. The day list is made higher than a day, by
        // Space.Medium.
        var today = Node(
                "Active",
                new Panel
                {
                    Color = Color.Clear,
                    OutlineColor = Palette.Legendary,
                    OutlineWidth = 3,
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Fill(-2)
            .With(Tag("TODAY", Palette.Legendary).Free().Pin(Pin.Bottom, 0, -14));
        // The veil takes no pointer hits, so it does not stand between a press and the day's
        // toggle.
        var rewarded = Node(
                "Rewarded",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.7f),
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Fill()
            .With(Symbol(Icon.Check, 64, Palette.Good).Pin(Pin.Center));
        // The cross and the word are set 52 apart (16 and -36) around the middle; half of the 48
        // high cross is 24, which leaves 28 to the word's centre.
        var missed = Node(
                "Missed",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.78f),
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Fill()
            .With(
                Symbol(Icon.Close, 48, Palette.Bad).Free().Pin(Pin.Center, 0, 16),
                Text("Missed", Typography.Caption, Palette.Bad, TextAnchor.MiddleCenter).Free().Pin(Pin.Center, 0, -36)
            );
        // The order of the children is the order of the layers: the veils come after the title and
        // gift they dim, and today's frame comes last so that a veil does not cover it.
        var node = Node(
                "CalendarSlot",
                face,
                new ControlSounds { Control = toggle },
                toggle,
                new ControlLook
                {
                    Control = toggle,
                    Finishes = Looks.Card,
                    Face = face,
                }
            )
            .Size(DayWidth, DayHeight)
            .With(title, cell, rewarded, missed, today);
        // The three marks are not hidden here, because CalendarSlot.Display sets each of them for
        // the day it is given.
        node.Add(
            new CalendarSlot
            {
                Title = title.Get<Label>()!,
                Rewarded = rewarded,
                Missed = missed,
                Active = today,
                RewardDrawer = cell.Get<SimpleIcon>()!,
                Toggle = toggle,
            }
        );
        return node;
    }
}
