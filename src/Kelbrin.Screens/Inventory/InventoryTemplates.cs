/*
 * Builds the inventory's scene objects in code and hands their parts to the components that run
 * them. `Window` joins the category tabs, the item grid and the equipment panel; `SlotOf` makes
 * both the plain and the draggable slot; `CategoryTab` and `ItemInfo` make a tab and the item
 * window. In each builder the nodes come first and the component last, because its required
 * references are taken from those nodes.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Crafting;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Inventory;

/// <summary>The inventory's templates: the window with its equipment panel, a slot, a category tab, an item's window.</summary>
public static class InventoryTemplates
{
    /// <summary>
    /// Used both for the grid cells and for the slot itself, so the two stay equal.
    /// </summary>
    public static readonly Vector2 SlotSize = new(208, 232);

    public static SceneObject Window()
    {
        // Shared: it sits on the tab panel and is also given to `InventoryWindow`, which puts each
        // spawned tab's toggle into it.
        var group = new ToggleGroup();
        var tabsRow = Row(0).Named("Categories");
        var tabs = ScrollView(tabsRow, out _, horizontal: true).Named("CategoryList").Height(Sizes.Tab + 16);
        // `AddScroller` takes the scroller already on the row container, or adds one with that
        // container as `Root`. `InventoryWindow` reads the parent of `Root` as the viewport when
        // it sizes the tabs.
        var categories = tabs.AddScroller(tabsRow);
        // Four columns of 208 take 832 of the list's 920 width, and the gaps must fit in the rest.
        var items = Grid(SlotSize, 4, Space.Medium).Named("Items");
        var itemList = List("Nothing here yet", items, out _).Height(720).Width(920);
        var slots = itemList.AddScroller(items);
        var equipped = Grid(SlotSize, 2, Space.Medium).Named("Equipped");
        // The sum of the left column's parts: the tab panel, the gap below it and the 720 list. If
        // one of those changes, this must change with it.
        var equippedList = List("Nothing equipped", equipped, out _).Height(720 + Sizes.Tab + 16 + Space.Small);
        var equipments = Column(Space.Small, Subheading("EQUIPPED"), equippedList).Named("Equipments").Width(460);
        // The panel has its own component and scroller and loads its items independently of
        // `InventoryWindow`.
        equipments.Add(new Equipments { ItemsScroller = equippedList.AddScroller(equipped) });
        var left = Column(
                Space.Small,
                Node("Tabs", PanelFace(), group).Height(Sizes.Tab + 16).With(tabs.Fill(8)),
                itemList
            )
            .Named("Inventory")
            .Width(920);
        // The two columns take 920 + 460 = 1380 of the 1480, which leaves 100 for the gap between
        // them and any margin of the window.
        var window = Kit.Window("Inventory", "INVENTORY", 1480, Row(Space.Large, left, equipments));
        return window.With(
            new InventoryWindow
            {
                CategoryGroup = group,
                CategoryScroller = categories,
                ItemsScroller = slots,
            }
        );
    }

    /// <summary>Puts a growing list's rows under the container given.</summary>
    private static BaseScroller AddScroller(this SceneObject list, SceneObject rows) =>
        rows.Get<BaseScroller>() ?? rows.Add(new BaseScroller { Root = rows });

    public static SceneObject Slot() => SlotOf(draggable: false);

    /// <summary>A recipe that can be dragged to the forge.</summary>
    public static SceneObject RecipeSlot() => SlotOf(draggable: true);

    /// <summary>
    /// Builds the slot for both public variants; only the component attached at the end differs.
    /// </summary>
    private static SceneObject SlotOf(bool draggable)
    {
        // Takes no raycasts, so a press on the picture is left to the row behind it.
        var picture = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false }).Size(152, 128);
        // Lies over the icon and starts hidden; `InventorySlot.Init` passes both to
        // `RewardSymbols.Show` with the item's sprite and symbol.
        var symbol = Node("Symbol", new IconGraphic()).Fill(16).Hidden();
        picture.With(symbol);
        var title = Text("", Typography.Tab, Palette.Text, TextAnchor.MiddleCenter, translate: false);
        title.Get<Label>()!.Wrap = true;
        var count = Value("", out var counter, Typography.Badge, Palette.Ink, TextAnchor.MiddleCenter);
        var back = new Panel { CornerRadius = Corners.Round, Color = Palette.Muted };
        // Pinned to the corner outside the row's layout, so showing it does not move the picture
        // or title. It starts hidden, and `InventorySlot.Init` shows it for a count other than
        // null or 0.
        var counterBack = Node("CounterBack", back)
            .Size(56, 36)
            .Free()
            .Pin(Pin.TopRight, Space.Small, Space.Small)
            .With(count.Fill())
            .Hidden();
        // The row's own click action is empty because `InventorySlot.OnCreated` adds `ClickSlot`
        // to the button.
        var slot = ListRow(
                () => { },
                Column(Space.Small, picture, title)
                    .Also(c => c.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.MiddleCenter)
                    .Grow()
            )
            .Named("InventorySlot")
            .Size(SlotSize.X, SlotSize.Y)
            .With(counterBack);
        var row = slot.Get<RowLayout>()!;
        row.Padding = new Padding(Space.Small);
        var icon = picture.Get<Image>()!;
        var mark = symbol.Get<IconGraphic>();
        var name = title.Get<Label>();
        // Both branches must be given the same parts; a reference added to one has to be added to
        // the other as well.
        return slot.With(
            draggable
                ? new DraggableInventorySlot
                {
                    Icon = icon,
                    Symbol = mark,
                    Title = name,
                    CounterBack = back,
                    Counter = counter,
                }
                : new InventorySlot
                {
                    Icon = icon,
                    Symbol = mark,
                    Title = name,
                    CounterBack = back,
                    Counter = counter,
                }
        );
    }

    /// <summary>
    /// The title starts empty and the width of 220 is provisional:
    /// `InventoryWindow.OnCategorySpawn` assigns the category and, once the viewport has a width,
    /// shares that width among the tabs.
    /// </summary>
    public static SceneObject CategoryTab()
    {
        var tab = Tab("", out _).Named("CategoryTab").Size(220, Sizes.Tab);
        return tab.With(new CategoryTab { Title = tab.GetInChildren<Label>()! });
    }

    public static SceneObject ItemInfo()
    {
        // The buttons are built before the component exists, so their lambdas capture this
        // variable and read it when pressed. Until it is assigned below, `?.` makes a press do
        // nothing.
        InventoryItemInfo? info = null;
        var picture = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false }).Size(320, 240);
        var symbol = Node("Symbol", new IconGraphic()).Fill(24).Hidden();
        // Lit by an upgrade: a glow behind the item and a ribbon under it, until the window closes.
        var glow = Node(
                "Glow",
                new Panel
                {
                    Color = Palette.MainAction.Fade(0.18f),
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.MainAction,
                    OutlineWidth = 2,
                    ShadowColor = Palette.MainAction.Fade(0.5f),
                    ShadowBlur = 32,
                    RaycastTarget = false,
                }
            )
            .Fill(-12)
            .With(
                Row(
                        Space.Tight,
                        Symbol(Art.Theme.Icon.Arrow, Sizes.SmallIcon, Palette.MainAction),
                        Text("UPGRADED", Typography.Tab, Palette.MainAction)
                    )
                    .Named("Ribbon")
                    .Pin(Pin.Bottom, 0, -40)
            )
            .Hidden();
        picture.With(symbol);
        // The glow is added before the picture so that it is drawn behind it. Its fill of -12
        // reaches 12 past each side, so around the 320 by 240 stage it measures 344 by 264.
        var stage = Node("Stage").Size(320, 240).With(glow, picture.Fill()).With(new UpgradeEffect { Effect = glow });
        var name = Value("", out var nameLabel, Typography.Title);
        var description = Paragraph("", Palette.Muted, translate: false);
        var data = Paragraph("", Palette.Text, translate: false);
        // The name "Value" is a lookup key: `InventoryItemInfo.Draw` finds the label by it here
        // and in the level row below. Under another name the number would stay blank, with no
        // error.
        var count = Row(Space.Small, Text("Uses left", Typography.Body, Palette.Muted), Value("").Named("Value"))
            .Named("Count");
        var level = Row(Space.Small, Text("Upgrade level", Typography.Body, Palette.Muted), Value("").Named("Value"))
            .Named("UpgradeLevel");
        // Each call yields two things: the scene object, which `Draw` shows or hides as a
        // container, and the drawer, which it loads.
        var recipe = Crafts.RecipeDrawer(out var recipeDrawer).Named("Recipe");
        var upgrade = Crafts.UpgradeDrawer(out var upgradeDrawer).Named("Upgrade");
        var equip = MainButton("Equip", () => info?.ClickEquip(), Art.Theme.Icon.Check);
        var unequip = Button("Unequip", () => info?.ClickUnequip());
        var consume = Button("Use", () => info?.ClickConsume(), Art.Theme.Icon.Drop);
        var throwOut = GhostButton("Throw out", () => info?.ClickThowOut(), Art.Theme.Icon.Close);
        var upgradeButton = Button("Upgrade", () => info?.ClickUpgrade(), Art.Theme.Icon.Arrow);
        var details = Column(
                Space.Small,
                name,
                description.Named("Description"),
                data.Named("CustomData"),
                count,
                level,
                recipe,
                upgrade
            )
            .Grow();
        // All five actions are placed in the window here; which of them suit an item is decided
        // later, in `InventoryItemInfo.Draw`.
        var window = Kit.Window(
            "ItemInfo",
            "ITEM",
            1240,
            Row(Space.Large, stage, details),
            Actions(throwOut, consume, unequip, upgradeButton, equip)
        );
        // This assignment gives the button lambdas above their target.
        info = window.Add(
            new InventoryItemInfo
            {
                ItemName = nameLabel,
                Description = description.Get<Label>()!,
                CustomData = data.Get<Label>()!,
                Icon = picture.Get<Image>()!,
                Symbol = symbol.Get<IconGraphic>(),
                EquipButton = equip,
                UnEquipButton = unequip,
                ConsumeButton = consume,
                ThrowButton = throwOut,
                UpgradeButton = upgradeButton,
                CountContainer = count,
                UpgradeLevelContainer = level,
                RecipeContainer = recipe,
                UpgradeContainer = upgrade,
                RecipeDrawer = recipeDrawer,
                UpgradeDrawer = upgradeDrawer,
            }
        );
        return window;
    }
}
