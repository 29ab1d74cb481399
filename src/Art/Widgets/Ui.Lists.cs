using Vantrell.Art.Theme;
using Vantrell.Art.Widgets.Looks;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Art.Widgets;

public static partial class Ui
{
    /// <summary>
    /// Content that scrolls under the wheel and the finger, clipped to the view, with a thin bar at its side. The
    /// content is a column as wide as the view, or a grid.
    /// </summary>
    public static SceneObject ScrollView(SceneObject content, out ScrollView view) =>
        ScrollView(content, out view, horizontal: false);

    /// <summary>A view that scrolls along one axis: down a column, or across a row as tall as the view.</summary>
    public static SceneObject ScrollView(SceneObject content, out ScrollView view, bool horizontal)
    {
        var rect = RectTransform.Of(content);
        var fit = content.Get<ContentSizeFitter>() ?? content.Add(new ContentSizeFitter());
        if (horizontal)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(0, 1);
            rect.Pivot = new Vector2(0, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = rect.SizeDelta with { Y = 0 };
            fit.Horizontal = FitMode.PreferredSize;
        }
        else
        {
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = rect.SizeDelta with { X = 0 };
            fit.Vertical = FitMode.PreferredSize;
        }
        view = new ScrollView
        {
            Content = rect,
            MovementType = MovementType.Elastic,
            Horizontal = horizontal,
            Vertical = !horizontal,
        };
        var viewport = Node("Viewport", new Image { Color = Color.Clear }, view).Fill().With(content);
        var scroll = Node("Scroll", new LayoutElement { FlexibleHeight = 1, FlexibleWidth = 1 }).With(viewport);
        // The bar reads the view's height, and opens its lane as the rows run past it; a list that runs across
        // shows its position by its rows alone.
        if (horizontal)
            return scroll;
        scroll.Add(new BarLane { View = view, Width = Space.Medium });
        var bar = Node("Scroll bar", new ScrollBar { View = view, Color = Palette.Muted.Fade(0.8f) })
            .Free()
            .Also(n =>
            {
                var r = RectTransform.Of(n);
                r.AnchorMin = new Vector2(1, 0);
                r.AnchorMax = Vector2.One;
                r.Pivot = new Vector2(1, 0.5f);
                r.SizeDelta = new Vector2(6, 0);
            });
        return scroll.With(bar);
    }

    public static SceneObject ScrollView(SceneObject content) => ScrollView(content, out _);

    /// <summary>A scroll view as tall as its content, up to a height; beyond it, the content scrolls.</summary>
    public static SceneObject ScrollView(SceneObject content, float maxHeight) =>
        ScrollView(content).With(new HeightUpTo { Content = RectTransform.Of(content), Max = maxHeight });

    /// <summary>
    /// Rows that scroll, with a spinner while they load and a line of its own when there are none. Rows are added
    /// to the list at run time.
    /// </summary>
    public static SceneObject List(string emptyText, out ListView list, params SceneObject[] rows) =>
        List(emptyText, Column(Space.Tight, rows), out list);

    /// <summary>A list whose rows go in the container given: a column, or a row that scrolls across.</summary>
    public static SceneObject List(string emptyText, SceneObject rows, out ListView list, bool horizontal = false)
    {
        var column = rows.Named("Rows");
        var empty = Column(
                Space.Small,
                Symbol(Icon.Info, 40, Palette.Line),
                Text(emptyText, Typography.Body, Palette.Muted, TextAnchor.MiddleCenter)
            )
            .Named("Empty")
            .Also(c => c.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.MiddleCenter)
            .Also(c => c.Get<ColumnLayout>()!.ExpandChildWidth = false)
            .Free()
            .Pin(Pin.Center);
        var loading = Spinner(56).Named("Loading").Free().Pin(Pin.Center);
        list = new ListView
        {
            Rows = column,
            Empty = empty,
            Loading = loading,
        };
        return ScrollView(column, out _, horizontal).Named("List").With(empty, loading).With(list);
    }

    /// <summary>A row of a list: a raised band with its content in a line.</summary>
    public static SceneObject ListRow(params SceneObject[] content) =>
        Node(
                "Row",
                new Panel { Color = Palette.Raised.Fade(0.55f), CornerRadius = Corners.Radius },
                new RowLayout
                {
                    Padding = new Padding(Space.Medium, 0),
                    Spacing = Space.Small,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleLeft,
                }
            )
            .Height(Sizes.Row)
            .With(content);

    /// <summary>A row that can be pressed: friends, messages, settings entries.</summary>
    public static SceneObject ListRow(Action onClick, params SceneObject[] content)
    {
        var button = new Button();
        button.Clicked.Add(onClick);
        var row = Control("Row", button, Looks.Looks.Row, [], content).Height(Sizes.Row);
        var layout = row.Get<RowLayout>()!;
        layout.Padding = new Padding(Space.Medium, 0);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>
    /// A card that can be chosen among others: its tier tints it, its name heads it, a picture fills it, and a
    /// strip under a tier-coloured line gives the tier and what the player has of it.
    /// </summary>
    public static SceneObject ItemCard(
        string name,
        Tier tier,
        Texture? picture,
        Icon silhouette,
        SceneObject status,
        out Toggle toggle,
        ToggleGroup? group = null
    )
    {
        var color = Palette.Of(tier);
        var lit = tier == Tier.Common ? Palette.Raised : Palette.Mix(Palette.Panel, color, 0.28f);
        var face = new Panel { CornerRadius = Corners.Radius };
        toggle = new Toggle { Group = group };
        var art = picture is not null
            ? Picture(picture, 0, keepAspect: true)
            : Symbol(silhouette, 72, Palette.Mix(Palette.Text, color, 0.25f));
        var strip = Node(
                "Strip",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.55f),
                    CornerRadius = Corners.Radius,
                    RaycastTarget = false,
                },
                new RowLayout
                {
                    Padding = new Padding(Space.Medium, 0),
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleLeft,
                }
            )
            .Free()
            .Also(n =>
            {
                var r = RectTransform.Of(n);
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = new Vector2(1, 0);
                r.Pivot = new Vector2(0.5f, 0);
                r.SizeDelta = new Vector2(0, 56);
            })
            .With(Text(tier.ToString(), Typography.Tab, color), Spacer(), status)
            .With(
                Node("Edge", new Panel { Color = color.Fade(0.8f), RaycastTarget = false })
                    .Free()
                    .Also(n =>
                    {
                        var r = RectTransform.Of(n);
                        r.AnchorMin = new Vector2(0, 1);
                        r.AnchorMax = Vector2.One;
                        r.Pivot = new Vector2(0.5f, 1);
                        r.SizeDelta = new Vector2(0, Sizes.Line);
                    })
            );
        var under = new Panel
        {
            Color = Palette.Panel.Fade(Palette.PanelOpacity),
            GradientTo = lit.Fade(Palette.PanelOpacity),
            CornerRadius = Corners.Radius,
            ShadowBlur = 18,
        };
        return Node(
                name,
                under,
                new ControlSounds { Control = toggle },
                toggle,
                new ControlLook
                {
                    Control = toggle,
                    Finishes = Looks.Looks.Card,
                    Face = face,
                    GlowOn = under,
                }
            )
            .With(
                Text(name, Typography.Tab, Palette.Text).Free().Pin(Pin.TopLeft, Space.Medium, Space.Medium).Width(320),
                art.Free().Pin(Pin.Center, 0, 12),
                strip,
                Node("Frame", face).Free().Fill()
            );
    }
}

/// <summary>
/// Keeps a lane for the scroll bar beside the rows only while they run past the view and the bar shows: rows that
/// all fit fill the list's width. Narrowing the rows can only make them taller and widening them shorter, so the
/// lane, once opened or closed, stays so until the rows change.
/// </summary>
public sealed class BarLane : Component
{
    public required ScrollView View { get; init; }
    public float Width { get; init; }

    protected override void OnLateFrame()
    {
        var lane = View.Content.Height > View.View.Height + 0.5f ? Width : 0;
        var viewport = View.View;
        if (viewport.OffsetMax.X != -lane)
            viewport.OffsetMax = viewport.OffsetMax with { X = -lane };
    }
}

/// <summary>Asks its layout group for as much height as its content wants, but no more than a limit.</summary>
public sealed class HeightUpTo : Component, ILayoutElement
{
    public required RectTransform Content { get; init; }
    public float Max { get; init; }

    private float Height => MathF.Min(Max, Layout.Preferred(Content, 1));

    public float MinWidth => -1;
    public float PreferredWidth => -1;
    public float FlexibleWidth => -1;
    public float MinHeight => Height;
    public float PreferredHeight => Height;
    public float FlexibleHeight => -1;
}
