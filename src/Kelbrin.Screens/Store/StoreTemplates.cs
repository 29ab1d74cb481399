/*
 * Builds the store's scene objects in code and registers them as the templates that the store
 * window, its rows and the special offers instantiate. Each builder lays out its widgets first and
 * then attaches the component that drives them, since those components take their labels, images
 * and roots when they are constructed. PurchaseButton and Picture are shared pieces that hand
 * their inner widgets back, so that the caller can wire them into its own component. OfferFrames
 * is not a registered template: it builds the hub's offer list directly, and the loader in it
 * instantiates the SpecialOfferFrame template.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Store;

/// <summary>The store's templates: the window, a tab, an item, a price button, and an offer's frame and window.</summary>
public static class StoreTemplates
{
    public const float WindowWidth = 1280;

    /// <summary>
    /// The path is read from a throwaway StorePrefabs, while the one with the templates is built by
    /// the factory. The screens skip their work when a template is missing, so an entry dropped
    /// here shows up as an empty list or a window that does not open, not as an error.
    /// </summary>
    public static void Register(Resources resources) =>
        resources.Register(new StorePrefabs().ResourcePath, () => new StorePrefabs
            {
                StoreWindows = new Template(nameof(StorePrefabs.StoreWindows), Window),
                StoreTitle = new Template(nameof(StorePrefabs.StoreTitle), Title),
                StoreItem = new Template(nameof(StorePrefabs.StoreItem), Item),
                PurchaseButton = new Template(nameof(StorePrefabs.PurchaseButton), () => PurchaseButton(out _)),
                SpecialOfferFrame = new Template(nameof(StorePrefabs.SpecialOfferFrame), OfferFrame),
                SpecialOfferWindow = new Template(nameof(StorePrefabs.SpecialOfferWindow), OfferWindow),
            });

    /// <summary>
    /// The pool counts of 6 and 8 are starting sizes; StoreWindow raises them when a store has more
    /// tabs or items.
    /// </summary>
    public static SceneObject Window()
    {
        var tabs = Kit.PooledList(
                "No store is open now.",
                rows => new StoreTitleScroller
                {
                    Root = rows,
                    PoolCount = 6,
                    Direction = ScrollerSide.HORISONTAL,
                },
                out var titles,
                horizontal: true
            )
            .Named("Titles")
            .Height(72);
        var items = Kit.PooledList(
                "This store has nothing for sale now.",
                rows => new StoreContentScroller { Root = rows, PoolCount = 8 },
                out var content
            )
            .Named("Items")
            .Height(624);
        var root = Kit.Window("StoreWindow", "STORE", WindowWidth, tabs, items);
        // No tab exists yet, so the group goes to StoreWindow, which puts it on the tabs after
        // spawning them.
        var group = root.Add(new ToggleGroup());
        var window = root.Add(
            new StoreWindow
            {
                TitleScroller = titles,
                TitleGroup = group,
                ContentScroller = content,
            }
        );
        // Closing hides the window and keeps the object, so the next opening enables it again and
        // reloads the stores.
        if (root.Get<Art.Widgets.Windows.Window>() is { } frame)
            frame.OnClose = window.CloseStore;
        return root;
    }

    public static SceneObject Title()
    {
        // The text starts empty because StoreTitle.Display writes the name and sets the width to
        // match.
        var tab = Tab("", out _).Named("StoreTitle").Height(56);
        return tab.With(new StoreTitle { Title = tab.GetInChildren<Label>()! });
    }

    public static SceneObject Item()
    {
        var (picture, image, symbol) = Picture(104);
        var name = Value("", out var nameLabel, Typography.Name, Palette.Text);
        var description = Value("", out var descriptionLabel, Typography.Body, Palette.Muted);
        var notice = Value("", out var noticeLabel, Typography.Caption, Palette.Accent);
        var texts = Column(Space.Tight, name, description, notice).Grow();
        var prices = Row(Space.Small).Named("Prices");
        // The row starts empty and gets one button per currency. Without expansion the buttons
        // keep their own width and gather at the right edge, whether there is one or several.
        prices.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleRight;
        prices.Get<RowLayout>()!.ExpandChildWidth = false;
        var row = ListRow(picture, texts, prices).Named("StoreItem").Height(152);
        return row.With(
            new StoreItem
            {
                DisplayName = nameLabel,
                Description = descriptionLabel,
                Notification = noticeLabel,
                Icon = image,
                Symbol = symbol,
                PriceRoot = prices,
            }
        );
    }

    /// <summary>A price with its currency, and a tag for a discount pinned on its corner.</summary>
    public static SceneObject PurchaseButton(out StorePurchaseButton price, bool main = false)
    {
        var tag = Tag("", Palette.Bad, Palette.Text).Named("Discount").Free().Pin(Pin.TopRight, -12, -18).Hidden();
        // The tag is hidden by now, so the search has to include inactive objects to find its
        // label.
        var tagLabel = tag.GetInChildren<Label>(includeInactive: true)!;
        var button = Kit.PriceButton(
            (icon, label) =>
                new StorePurchaseButton
                {
                    CurrencyIcon = icon,
                    CurrencyValue = label,
                    DiscountObject = tag,
                    DiscountLabel = tagLabel,
                },
            out price,
            main
        );
        // 208 is the width in a store row; OfferWindow sets 280 over it.
        return button.Width(208).With(tag);
    }

    public static SceneObject OfferFrame()
    {
        var (picture, image, symbol) = Picture(96);
        var left = Value("", out var label, Typography.Badge, Palette.MainAction, TextAnchor.MiddleCenter)
            .Size(184, 64);
        // Days on one line, the clock on the next.
        label.Wrap = true;
        var column = Column(Space.Tight, picture, left).Fill(Space.Small);
        column.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        column.Get<ColumnLayout>()!.ExpandChildWidth = false;
        // The button needs its press action before the component exists. The lambda captures the
        // variable, not its value, so a press after the assignment below finds the frame.
        SpecialOfferFrame? frame = null;
        var button = TileButton("", Icon.None, Palette.MainAction, () => frame?.ShowOfferWindow(), out _)
            .Named("SpecialOfferFrame")
            .Size(208, 200)
            .With(column);
        frame = button.Add(
            new SpecialOfferFrame
            {
                Icon = image,
                Symbol = symbol,
                Label = label,
            }
        );
        return button;
    }

    public static SceneObject OfferWindow()
    {
        var (picture, image, symbol) = Picture(160);
        var name = Value("", out var nameLabel, Typography.Heading, Palette.Text);
        var description = Paragraph("", translate: false);
        var custom = Paragraph("", Palette.MainAction, Typography.BodyStrong, translate: false);
        // SpecialOfferWindow.Load hides the label's parent when the offer has no extra text. The
        // label therefore needs a box of its own; placed straight in the column, it would take the
        // name and description away with it.
        var customBox = Well(custom).Named("Custom");
        var left = Value("", out var leftLabel, Typography.Strong, Palette.MainAction);
        var ends = Row(Space.Small, Symbol(Icon.Clock, Sizes.SmallIcon, Palette.MainAction), left).Height(40);
        var texts = Column(Space.Small, name, description, customBox, ends).Grow();
        var buy = PurchaseButton(out var price, main: true).Width(280);
        var root = Kit.Window(
            "SpecialOfferWindow",
            "SPECIAL OFFER",
            960,
            Row(Space.Large, picture, texts).Named("Offer"),
            Actions(buy)
        );
        // No OnClose is wired here, unlike in Window, because SpecialOfferWindow does that itself
        // in OnCreated.
        root.Add(
            new SpecialOfferWindow
            {
                Icon = image,
                Symbol = symbol,
                Label = leftLabel,
                DisplayName = nameLabel,
                Descrition = description.Get<Label>()!,
                CustomDescrition = custom.Get<Label>()!,
                StorePurchaseButton = price,
            }
        );
        return root;
    }

    /// <summary>The list of an offer's frames on the hub; it loads the player's offers whenever the hub opens.</summary>
    public static SceneObject OfferFrames()
    {
        var frames = Column(Space.Medium).Named("SpecialOffers").Width(208).Hidden();
        // The loader sits on the outer node, which stays active while the list inside is hidden.
        // On the hidden list it would not be enabled and could not fetch the offers that make the
        // list appear.
        var loader = Node("SpecialOfferLoader").Size(208, 720).With(frames);
        frames.Pin(Pin.Top);
        loader.Add(new SpecialOfferFrameLoader { Root = frames });
        return loader;
    }

    /// <summary>
    /// Returns the tile with both of its faces, the picture and the symbol, which the components
    /// pass to RewardSymbols.Show together. The symbol's Fill value grows with the tile, 12 for a
    /// size of 96 and 20 for 160, while the picture's stays 6. Panel and image are no raycast
    /// targets, so a press on them reaches the button around the tile.
    /// </summary>
    private static (SceneObject Node, Image Image, IconGraphic Symbol) Picture(float size)
    {
        var symbol = Node("Symbol", new IconGraphic()).Fill(size / 8).Hidden();
        var image = new Image { PreserveAspect = true, RaycastTarget = false };
        var picture = Node(
                "Icon",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.6f),
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                }
            )
            .Size(size, size)
            .With(Node("Picture", image).Fill(6), symbol);
        return (picture, image, symbol.Get<IconGraphic>()!);
    }
}
