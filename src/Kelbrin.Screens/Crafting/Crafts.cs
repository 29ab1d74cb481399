/*
 * Builds the node trees of the forge screen in code and attaches to each one the component that
 * drives it. Window places the recipe list beside the forge and calls RecipeDrawer for the part
 * below the drop area. RecipeDrawer and UpgradeDrawer both get their requirement list from Needs,
 * so a recipe and an upgrade show their needs alike. Components take their labels, images and
 * child nodes through initialisers, so each method builds the nodes first and adds the component
 * last.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Crafting;

/// <summary>The forge's templates: the window, a requirement row, and the two drawers that the item window shares.</summary>
public static class Crafts
{
    public static SceneObject Window()
    {
        var recipes = Grid(Inventory.InventoryTemplates.SlotSize, 2, Space.Medium).Named("Recipes");
        var recipeList = List("No recipes yet", recipes, out _).Height(760);
        // The grid node carries the scroller and is also its Root. The scroller has to exist
        // before the column below, whose RecipeInventory takes it as ItemsScroller.
        var scroller = recipes.Add(new BaseScroller { Root = recipes });
        var inventory = Column(Space.Small, Subheading("RECIPES"), recipeList)
            .Named("RecipeInventory")
            .Width(480)
            .With(new RecipeInventory { ItemsScroller = scroller });

        var hint = Column(
                Space.Small,
                Symbol(Art.Theme.Icon.Pointer, 56, Palette.Muted),
                Text("Drag a recipe here", Typography.Body, Palette.Muted, TextAnchor.MiddleCenter)
            )
            .Also(c => c.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.MiddleCenter)
            .Named("Hint")
            .Free()
            .Pin(Pin.Center);
        // Takes the slot size that the recipe grid uses for its cells, so a recipe keeps its size
        // between list and forge. Like the hint it is pinned to the centre, so the two share the
        // middle of the drop area.
        var root = Node("RootDrop")
            .Size(Inventory.InventoryTemplates.SlotSize.X, Inventory.InventoryTemplates.SlotSize.Y)
            .Free()
            .Pin(Pin.Center);
        var area = Node(
                "DropArea",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.35f),
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.Accent.Fade(0.6f),
                    OutlineWidth = Sizes.Line,
                }
            )
            .Height(280)
            .With(hint, root);
        var drop = area.Add(new CraftDropArea());
        var drawer = RecipeDrawer(out var recipeDrawer);
        var craft = MainButton("Craft", out var craftButton, Art.Theme.Icon.Settings);
        var forge = Column(Space.Medium, area, drawer, Spacer(), craft).Named("Forge").Width(840).Height(820);
        // The two columns take 480 + 840 = 1320 of the 1440 given as width, which leaves 120 for
        // the gap between them and whatever else the window needs at its sides.
        var window = Kit.Window("CraftWindow", "FORGE", 1440, Row(Space.Large, inventory, forge));
        return window.With(
            new CraftingWindow
            {
                DropArea = drop,
                RootDrop = root,
                DragAndDropNotification = hint,
                DependencyDrawer = recipeDrawer,
                CraftButton = craftButton,
            }
        );
    }

    /// <summary>What a recipe makes and what it needs.</summary>
    public static SceneObject RecipeDrawer(out RecipeDependencyDrawer drawer)
    {
        var picture = Node("TargetIcon", new Image { PreserveAspect = true, RaycastTarget = false }).Size(128, 104);
        // Starts hidden. RewardSymbols.Show switches it on when the icon set has no sprite for the
        // item, and off again when it has one.
        var symbol = Node("Symbol", new IconGraphic()).Fill(12).Hidden();
        picture.With(symbol);
        var title = Value("", out var titleLabel, Typography.Heading);
        var description = Paragraph("", Palette.Muted, translate: false);
        var target = Row(Space.Medium, picture, Column(Space.Tight, Caption("MAKES"), title, description).Grow())
            .Named("Target");
        var needs = Needs(out var list);
        var node = Column(Space.Small, target, needs).Named("RecipeDrawer");
        // Target and needs are handed over as separate containers because the drawer hides them
        // separately: a recipe that is free to craft still shows what it makes.
        drawer = node.Add(
            new RecipeDependencyDrawer
            {
                TargetContainer = target,
                DependencyContainer = needs,
                TargetIcon = picture.Get<Image>()!,
                TargetSymbol = symbol.Get<IconGraphic>(),
                TargetTitle = titleLabel,
                TargetDescription = description.Get<Label>()!,
                DependencyDrawer = list,
            }
        );
        return node;
    }

    /// <summary>An item's next upgrade: its level, what it changes and what it needs.</summary>
    public static SceneObject UpgradeDrawer(out ItemUpgradeDrawer drawer)
    {
        var title = Value("", out var titleLabel, Typography.BodyStrong, Palette.Accent);
        var data = Paragraph("", Palette.Text, translate: false);
        var needs = Needs(out var list);
        var node = Column(Space.Small, title, data.Named("UpgradeData"), needs).Named("UpgradeDrawer");
        // Resize is on by default. Left on here it would set the drawer's height to 0, because
        // neither ResizeBottomOfset nor TransformsToCalculateHeight is given and ResizeDrawer adds
        // up only those.
        drawer = node.Add(
            new ItemUpgradeDrawer
            {
                DependencyContainer = needs,
                UpgradeTitle = titleLabel,
                UpgradeData = data.Get<Label>()!,
                DependencyDrawer = list,
                // Its column sizes it.
                Resize = false,
            }
        );
        return node;
    }

    /// <summary>
    /// The returned node holds the heading as well as the list. Callers pass it on as
    /// DependencyContainer, so hiding the container removes the word NEEDS together with the rows.
    /// </summary>
    private static SceneObject Needs(out ItemDependencyDrawer drawer)
    {
        var list = Kit.PooledList(
                "Nothing needed",
                root => new ItemDependencyScroller { Root = root, PoolCount = 8 },
                out var scroller,
                horizontal: true
            )
            .Height(DependencyHeight);
        var node = Column(Space.Tight, Caption("NEEDS"), list).Named("Needs");
        drawer = node.Add(new ItemDependencyDrawer { Scroller = scroller });
        return node;
    }

    /// <summary>
    /// Shared by the list and its cells: a slot is 168 - 16 = 152 high, so changing this value
    /// keeps the slots 16 lower than the list that holds them.
    /// </summary>
    private const float DependencyHeight = 168;

    /// <summary>One requirement: its picture, how many the player has of how many, and a mark.</summary>
    public static SceneObject DependencySlot()
    {
        var picture = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false }).Size(72, 72);
        var symbol = Node("Symbol", new IconGraphic()).Fill(8).Hidden();
        picture.With(symbol);
        // This colour holds only until the first Display, which paints the label with Met or
        // Unmet.
        var present = Value("", out var presentLabel, Typography.BodyStrong, Palette.Good);
        var need = Value("", out var needLabel, Typography.BodyStrong, Palette.Muted);
        // Both marks are built, and DependencySlot.Display leaves exactly one of them active.
        var check = Symbol(Art.Theme.Icon.Check, Sizes.SmallIcon, Palette.Good).Named("CheckMark");
        var close = Symbol(Art.Theme.Icon.Close, Sizes.SmallIcon, Palette.Bad).Named("Close");
        var counts = Row(Space.Tight, present, Text("/", Typography.BodyStrong, Palette.Muted, translate: false), need);
        var node = Well(picture, Row(Space.Tight, counts, check, close))
            .Named("DependencySlot")
            .Size(232, DependencyHeight - 16);
        return node.With(
            new DependencySlot
            {
                NeedTitle = needLabel,
                PresentTitle = presentLabel,
                Icon = picture.Get<Image>()!,
                Symbol = symbol.Get<IconGraphic>(),
                CheckMark = check,
                Close = close,
            }
        );
    }
}
