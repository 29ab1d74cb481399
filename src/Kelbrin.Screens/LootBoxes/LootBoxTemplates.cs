/*
 * Builds the scene objects for the loot box window, for one box in its list and for the result of
 * an opening, and wires each to its component from LootBoxWindow.cs. The layouts start empty:
 * LootBoxWindow has the scroller spawn the boxes, LootBoxSlot fills in picture and name, and
 * LootBoxResult.Display adds the reward tiles.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.LootBoxes;

/// <summary>The loot boxes' templates: the window, a box, and what an opened box gave.</summary>
public static class LootBoxTemplates
{
    public static SceneObject Window()
    {
        // Declared before the button because the button's action captures it. The component needs
        // the button first, so this is assigned last and read at the press.
        LootBoxWindow? window = null;
        var group = new ToggleGroup();
        // Four cells of 248 take 992 of the window's 1160, leaving 168 for gaps and margins. The
        // cell size matches the one Slot gives its tab; change both together.
        var boxes = Grid(new Vector2(248, 280), 4, Space.Medium).Named("Boxes");
        var list = List("No boxes yet. Win matches and claim rewards to earn them.", boxes, out _).Height(620);
        var scroller = boxes.Add(new BaseScroller { Root = boxes });
        var open = MainButton("Open", () => window?.OpenLootBox(), Icon.Box, large: true).Named("Open");
        var root = Kit.Window("LootBoxes", "LOOT BOXES", 1160, Node("Group", group).Height(0), list, open);
        window = root.Add(
            new LootBoxWindow
            {
                OpenBtn = open,
                Scroller = scroller,
                Group = group,
            }
        );
        return root;
    }

    public static SceneObject Slot()
    {
        var picture = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false }).Size(176, 160);
        var symbol = Node("Symbol", new IconGraphic()).Fill(20).Hidden();
        picture.With(symbol);
        var title = Text("", Typography.Tab, Palette.Text, TextAnchor.MiddleCenter, translate: false);
        var tab = Tab("", out _).Named("LootBoxSlot").Size(248, 280);
        // The tab's own caption makes way for the box's picture and name.
        tab.GetInChildren<Label>()!.Object.SetActive(false);
        // Added after the tab's own label is hidden, so that the label lookup above cannot pick
        // this title instead.
        tab.With(
            Column(Space.Small, picture, title)
                .Also(c => c.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.MiddleCenter)
                .Free()
                .Fill(Space.Small)
        );
        return tab.With(
            new LootBoxSlot
            {
                Icon = picture.Get<Image>()!,
                Symbol = symbol.Get<IconGraphic>(),
                Title = title.Get<Label>(),
            }
        );
    }

    /// <summary>
    /// Both rows are always built; Display hides the one that has nothing in it.
    /// </summary>
    public static SceneObject Result()
    {
        var items = Row(Space.Small).Named("Items").Height(144);
        items.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        var currencies = Row(Space.Small).Named("Currencies").Height(144);
        currencies.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleCenter;
        var root = Kit.Window("LootBoxResult", "YOU GOT", 880, items, currencies, Actions(CloseButton("Claim")));
        return root.With(new LootBoxResult { BundleRoot = items, CurrencyRoot = currencies });
    }
}
