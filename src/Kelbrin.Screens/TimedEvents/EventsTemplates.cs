/*
 * Builds the events window and the row for one event, and registers both as templates under the
 * path of EventsPrefabs. The window holds a pooled list and a detail view, of which one shows at a
 * time; EventsWindow switches between them. Both builders create their widgets first and attach
 * the component last, so click handlers capture a variable that is filled once the component
 * exists.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.TimedEvents;

/// <summary>The events window and one event's slot.</summary>
public static class EventsTemplates
{
    /// <summary>
    /// The outer EventsPrefabs is made only to read its ResourcePath; the function passed along
    /// creates the one that carries the templates.
    /// </summary>
    public static void Register(Resources resources) =>
        resources.Register(new EventsPrefabs().ResourcePath, () =>
            new EventsPrefabs
            {
                EventWindow = new Template(nameof(EventsPrefabs.EventWindow), Window),
                EventSlot = new Template(nameof(EventsPrefabs.EventSlot), Slot),
            }
        );

    public static SceneObject Window()
    {
        // The list and the detail view below are both 600 high, so swapping them keeps the
        // window's size.
        var list = Kit.PooledList(
                "No event is on the calendar.",
                rows => new EventsScroller { Root = rows, PoolCount = 6 },
                out var scroller
            )
            .Height(600);
        var icon = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false }).Size(200, 200).Hidden();
        var star = Symbol(Icon.Star, 160, Palette.MainAction).Named("Star");
        var pictures = Node("Pictures").Size(200, 200).With(star.Pin(Pin.Center), icon.Pin(Pin.Center));
        var name = Value("", out var nameLabel, Typography.Heading, Palette.Text);
        var description = Paragraph("", translate: false);
        // The Back button needs the drawer, and the drawer needs labels that are laid out with the
        // button. The handler captures this variable, which is set further down.
        EventDetailDrawer? drawer = null;
        var back = Button("Back", () => drawer?.Back(), Icon.ChevronLeft);
        var texts = Column(Space.Small, name, description).Width(760);
        var top = Row(Space.Large, pictures, texts).Height(240);
        // Starts hidden so that the window opens on the list.
        var detail = Column(Space.Large, top, Actions(back).Height(72), Spacer())
            .Named("EventDetail")
            .Height(600)
            .Hidden();
        drawer = detail.Add(
            new EventDetailDrawer
            {
                Icon = icon.Get<Image>()!,
                DisplayName = nameLabel,
                Description = description.Get<Label>()!,
            }
        );
        var root = Kit.Window("EventsWindow", "EVENTS", 1120, list, detail);
        root.Add(
            new EventsWindow
            {
                Scroller = scroller,
                EventDrawer = drawer,
                List = list,
            }
        );
        return root;
    }

    public static SceneObject Slot()
    {
        // Covers the whole row and ignores the pointer, so presses still reach the row. It stays
        // hidden until the slot has a picture for it.
        var background = Node("Background", new Image { RaycastTarget = false, Color = Color.White.Fade(0.35f) })
            .Free()
            .Fill()
            .Hidden();
        var name = Value("", out var nameLabel, Typography.Name, Palette.Text);
        var date = Value("", out var dateLabel, Typography.Strong, Palette.MainAction);
        var texts = Column(Space.Tight, name, date).Grow();
        // Both tags and the lock are created here; EventSlot.Display shows the running tag alone,
        // or the waiting tag with the lock.
        var running = Tag("RUNNING", Palette.Good).Named("ActiveBack");
        var waiting = Tag("SOON", Palette.Raised, Palette.Muted).Named("InactiveBack");
        var locker = Symbol(Icon.Lock, Sizes.SmallIcon, Palette.Muted).Named("Locker");
        var star = Symbol(Icon.Star, Sizes.Icon, Palette.MainAction);
        // Captured by the row's click handler and assigned below, after the row exists to hold the
        // component.
        EventSlot? slot = null;
        var row = ListRow(() => slot?.OnView(), star, texts, running, waiting, locker)
            .Named("EventSlot")
            .Height(112)
            .With(background);
        // With() added the background after the texts and tags; moving it to the first position
        // puts it behind them.
        background.SiblingIndex = 0;
        slot = row.Add(
            new EventSlot
            {
                BackgroundIcon = background.Get<Image>()!,
                DisplayName = nameLabel,
                Date = dateLabel,
                ActiveBack = running,
                InactiveBack = waiting,
                Locker = locker,
            }
        );
        return row;
    }
}
