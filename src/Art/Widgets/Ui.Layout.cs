using Vantrell.Art.Theme;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Art.Widgets;

public static partial class Ui
{
    /// <summary>
    /// The root of a screen: a canvas scaled from 1920x1080 so that all of it fits any window, the spare room
    /// going to the longer side; its children stand where they are pinned. It brings the keyboard's rules (Enter,
    /// Escape, Tab) with it.
    /// </summary>
    public static SceneObject Screen(string name, params SceneObject[] children) =>
        new SceneObject(name)
            .With(new RectTransform(), new Canvas { SortingOrder = Layers.Screen, Expand = true }, new KeyboardRules())
            .With(children);

    /// <summary>
    /// The HUD's root: a canvas over the world and under every window, scaled as screens are. Its pieces take no
    /// pointer, so the mouse keeps looking around, and Tab is the match's own (the scores), not a way into a field.
    /// </summary>
    public static SceneObject HudScreen(string name, params SceneObject[] children) =>
        new SceneObject(name)
            .With(new RectTransform(), new Canvas { SortingOrder = Layers.Hud, Expand = true })
            .With(children);

    /// <summary>Children one under another, as wide as the column.</summary>
    public static SceneObject Column(params SceneObject[] children) => Column(Space.Small, children);

    public static SceneObject Column(float spacing, params SceneObject[] children) =>
        Node(
                "Column",
                new ColumnLayout
                {
                    Spacing = spacing,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ExpandChildWidth = true,
                }
            )
            .With(children);

    /// <summary>Children side by side at the widths they ask, centred on the row's height.</summary>
    public static SceneObject Row(params SceneObject[] children) => Row(Space.Small, children);

    public static SceneObject Row(float spacing, params SceneObject[] children) =>
        Node(
                "Row",
                new RowLayout
                {
                    Spacing = spacing,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleLeft,
                }
            )
            .With(children);

    /// <summary>Children laid over one another, each filling the stack: a picture under its caption.</summary>
    public static SceneObject Stack(params SceneObject[] children)
    {
        foreach (var child in children)
            child.Fill();
        return Node("Stack").With(children);
    }

    /// <summary>Takes whatever room is left in a row or column.</summary>
    public static SceneObject Spacer() => Node("Spacer").Grow();

    /// <summary>A fixed gap on the grid.</summary>
    public static SceneObject Gap(float size = Space.Small) => Node("Gap").Size(size, size);

    /// <summary>Cells of one size, a number to a row.</summary>
    public static SceneObject Grid(Vector2 cell, int columns, float spacing, params SceneObject[] children) =>
        Node(
                "Grid",
                new GridLayout
                {
                    CellSize = cell,
                    Spacing = new Vector2(spacing),
                    Constraint = GridConstraint.FixedColumns,
                    ConstraintCount = columns,
                }
            )
            .With(children);

    /// <summary>
    /// A navy panel: a gradient a touch lighter at the top, a thin lighter line, 12 px corners and a soft
    /// shadow. Its children form a column inside its padding.
    /// </summary>
    public static SceneObject Panel(params SceneObject[] children) => Panel(Space.Panel, children);

    public static SceneObject Panel(float padding, params SceneObject[] children) =>
        Node(
                "Panel",
                PanelFace(),
                new ColumnLayout
                {
                    Padding = new Padding(padding),
                    Spacing = Space.Medium,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ExpandChildWidth = true,
                }
            )
            .With(children);

    /// <summary>A smaller panel for what sits inside screens and lists: cards, task lists, stat blocks.</summary>
    public static SceneObject Card(params SceneObject[] children) => Panel(Space.Medium, children).Named("Card");

    /// <summary>A panel's finish, for builders that lay their own content.</summary>
    public static Panel PanelFace(float opacity = Palette.PanelOpacity) =>
        new()
        {
            Color = Palette.PanelTop.Fade(opacity),
            GradientTo = Palette.Panel.Fade(opacity),
            CornerRadius = Corners.Radius,
            OutlineColor = Palette.Line.Fade(0.85f),
            OutlineWidth = Sizes.Line,
            ShadowColor = Shadows.Panel.Color,
            ShadowBlur = Shadows.Panel.Blur,
            ShadowOffset = Shadows.Panel.Offset,
        };

    /// <summary>A flat inset: the ink wells that hold a price, a reward or a value inside a panel.</summary>
    public static SceneObject Well(params SceneObject[] children) =>
        Node(
                "Well",
                new Panel { Color = Palette.Ink.Fade(0.72f), CornerRadius = Corners.Small },
                new RowLayout
                {
                    Padding = new Padding(12, Space.Tight),
                    Spacing = Space.Tight,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleCenter,
                }
            )
            .With(children);

    /// <summary>A thin line across a column.</summary>
    public static SceneObject Separator() =>
        Node("Separator", new Panel { Color = Palette.Line.Fade(0.8f) }).Height(Sizes.Line);

    /// <summary>A line either side of a caption: "— OR USE YOUR ACCOUNT —".</summary>
    public static SceneObject Separator(string caption) =>
        Row(
                Space.Medium,
                Separator().Grow(),
                Text(caption, Typography.Caption, Palette.Muted, TextAnchor.MiddleCenter),
                Separator().Grow()
            )
            .Named("Separator")
            .Height(Typography.Caption.LineHeight);

    /// <summary>A thin upright line between the parts of a row.</summary>
    public static SceneObject Divider(float height = 40) =>
        Node("Divider", new Panel { Color = Palette.Line.Fade(0.8f) }).Size(Sizes.Line, height);

    /// <summary>A picture, stretched or kept in its aspect, with rounded corners.</summary>
    public static SceneObject Picture(Texture? texture, float corner = Corners.Radius, bool keepAspect = false) =>
        Node(
            texture?.Name ?? "Picture",
            new Image
            {
                Texture = texture,
                Color = texture is null ? Palette.Raised : Color.White,
                CornerRadius = corner,
                PreserveAspect = keepAspect,
                RaycastTarget = false,
            }
        );
}
