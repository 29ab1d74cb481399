using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using static Vantrell.Art.Widgets.Placing;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Windows;

/// <summary>
/// The builders that the backend client's window templates are written with, on top of Art's widgets: a window,
/// a pooled list, a strip of tabs, a badge, a reward row and a price button.
/// </summary>
public static class Kit
{
    /// <summary>
    /// A window: its own canvas over the menu, a backdrop, a panel with a title and a close button; it eases in,
    /// and Escape or the close button hides it until the registry shows it again.
    /// </summary>
    public static SceneObject Window(string name, float width, out Label title, params SceneObject[] content)
    {
        var root = Popup("", width, out _, content).Named(name);
        title = root.Find("Body/Header")!.GetInChildren<Label>()!;
        return root;
    }

    public static SceneObject Window(string name, string title, float width, params SceneObject[] content)
    {
        var root = Window(name, width, out var label, content);
        Words.Show(label, title);
        return root;
    }

    /// <summary>
    /// A scroll view whose rows come from a pool, with a spinner while loading and a line when it is empty. The
    /// scroller is made with the content that its rows go under.
    /// </summary>
    public static SceneObject PooledList<T>(
        string emptyText,
        Func<RectTransform, T> scroller,
        out T made,
        bool horizontal = false,
        float spacing = Space.Small
    )
        where T : Component
    {
        var rows = horizontal ? Row(spacing) : Column(spacing);
        var list = List(emptyText, rows, out _, horizontal);
        var scroll = list.GetInChildren<ScrollView>(includeInactive: true)!;
        made = scroll.Object.Add(scroller(RectTransform.Of(rows)));
        return list;
    }

    /// <summary>A strip of tabs whose values are their names; the first starts chosen.</summary>
    public static SceneObject TabStrip(out List<CategoryTab> tabs, params string[] names)
    {
        var bar = TabBar(out var group, names);
        tabs = [];
        for (var i = 0; i < group.Toggles.Count; i++)
        {
            var toggle = group.Toggles[i].Object;
            var tab = toggle.Add(new CategoryTab { Title = toggle.GetInChildren<Label>()! });
            tab.TabObject = names[i];
            tabs.Add(tab);
        }
        return bar;
    }

    /// <summary>A badge to pin on a button's corner: the red dot with its count, hidden at zero.</summary>
    public static SceneObject Badge<T>(Func<Label, SceneObject, T> badge)
        where T : BaseBadge
    {
        var dot = Ui.Badge(0);
        var node = Node("Badge").Size(Sizes.Badge, Sizes.Badge).Pin(Pin.TopRight, -10, -10).With(dot);
        node.Add(badge(dot.GetInChildren<Label>()!, dot));
        dot.SetActive(false);
        return node;
    }

    /// <summary>One reward cell: the picture (or its icon) and an amount under it.</summary>
    public static SceneObject IconCell()
    {
        var picture = Node("Icon", new Image { PreserveAspect = true, RaycastTarget = false }).Size(88, 88);
        var symbol = Node("Symbol", new IconGraphic()).Fill(12).Hidden();
        picture.With(symbol);
        var amount = Value("", out var value, Typography.Badge, Palette.Text, Engine.Text.TextAnchor.MiddleCenter);
        var stack = Column(Space.Tight, picture, amount.Named("Value")).Fill(12, 12, 10, 10);
        stack.Get<ColumnLayout>()!.ChildAlignment = Engine.Text.TextAnchor.MiddleCenter;
        stack.Get<ColumnLayout>()!.ExpandChildWidth = false;
        return Node("SimpleIcon", new Panel { Color = Palette.Ink.Fade(0.72f), CornerRadius = Corners.Small })
            .Size(136, 152)
            .With(stack)
            .With(
                new SimpleIcon
                {
                    Icon = picture.Get<Image>()!,
                    Symbol = symbol.Get<IconGraphic>(),
                    Value = value,
                }
            );
    }

    /// <summary>A reward as a row of cells, made as rewards need them.</summary>
    public static SceneObject RewardRow(out RewardDrawer drawer)
    {
        var row = Row(Space.Small).Named("Bundle").Height(144);
        row.Get<RowLayout>()!.ChildAlignment = Engine.Text.TextAnchor.MiddleCenter;
        drawer = new RewardDrawer { BundleRoot = row };
        return row.With(drawer);
    }

    /// <summary>A button with a price on it; pressing hands the price to its action.</summary>
    public static SceneObject PriceButton(out PurchaseButton price, bool main = false) =>
        PriceButton(
            (icon, label) => new PurchaseButton { CurrencyIcon = icon, CurrencyValue = label },
            out price,
            main
        );

    /// <summary>A price button whose component is of a kind of its own.</summary>
    public static SceneObject PriceButton<T>(Func<IconGraphic, Label, T> make, out T price, bool main = false)
        where T : PurchaseButton
    {
        var button = main ? MainButton("", out _) : Button("", out _);
        var label = button.GetInChildren<Label>()!;
        var icon = Symbol(Icon.Diamond, Sizes.SmallIcon);
        icon.SetParent(label.Object.Parent, keepWorldPose: false);
        icon.SiblingIndex = label.Object.SiblingIndex;
        price = button.Add(make(icon.Get<IconGraphic>()!, label));
        return button.Named("PurchaseButton");
    }
}
