using Vantrell.Art.Theme;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;
using KitSpinner = Vantrell.Engine.Ui.Spinner;

namespace Vantrell.Art.Widgets;

public static partial class Ui
{
    /// <summary>
    /// A window over the screen: a canvas of its own in front, a dimmed backdrop that takes every press meant for
    /// what lies behind, and a panel with a title and a close button. It eases in each time it opens; Escape or
    /// the close button hides it, or runs <see cref="Window.OnClose"/>.
    /// </summary>
    public static SceneObject Popup(string title, params SceneObject[] content) => Popup(title, 720, out _, content);

    public static SceneObject Popup(string title, float width, out Window window, params SceneObject[] content)
    {
        window = new Window();
        var closing = window;
        var panel = Panel([
                Row(WrappingHeading(title).Grow(), IconButton(Icon.Close, () => closing.Close(), 56)).Named("Header"),
                .. content,
            ])
            .Named("Body")
            .Width(width)
            .Pin(Pin.Center);
        var face = panel.Get<Panel>()!;
        face.ShadowColor = Shadows.Popup.Color;
        face.ShadowBlur = Shadows.Popup.Blur;
        face.ShadowOffset = Shadows.Popup.Offset;
        var group = new CanvasGroup();
        return new SceneObject(title.Length > 0 ? title : "Popup")
            .With(
                new RectTransform(),
                new Canvas
                {
                    SortingOrder = Layers.Window,
                    Modal = true,
                    Expand = true,
                },
                group,
                window,
                new KeyboardRules(),
                new EaseIn
                {
                    Group = group,
                    Body = RectTransform.Of(panel),
                    Seconds = Motion.Popup,
                    FromScale = Motion.PopupScale,
                }
            )
            .Fill()
            .With(Node("Backdrop", new Image { Color = Palette.Backdrop }, new Backdrop()).Fill(), panel);
    }

    /// <summary>
    /// A title that takes the width its row leaves and a second line when it needs one, rather than pushing the
    /// row's other controls out of the panel.
    /// </summary>
    private static SceneObject WrappingHeading(string title)
    {
        var heading = Heading(title);
        heading.Get<Label>()!.Wrap = true;
        var size = heading.Get<LayoutElement>()!;
        size.MinWidth = size.PreferredWidth = 0;
        size.MinHeight = size.PreferredHeight = -1;
        return heading;
    }

    /// <summary>
    /// A page over the home view: a back button and a title at its top left, the rest placed by the caller. It
    /// slides up as it eases in, and Escape goes back.
    /// </summary>
    public static SceneObject Page(string title, Action back, params SceneObject[] content)
    {
        var group = new CanvasGroup();
        var node = new SceneObject(title).With(
            new RectTransform(),
            group,
            new Window { OnClose = back },
            new KeyboardRules()
        );
        node.Add(
            new EaseIn
            {
                Group = group,
                Body = RectTransform.Of(node),
                Seconds = Motion.Page,
                Slide = Motion.PageSlide,
            }
        );
        return node.Fill()
            .With(
                Row(Space.Medium, IconButton(Icon.ChevronLeft, back), Title(title))
                    .Named("Header")
                    .Pin(Pin.TopLeft, Space.Edge, Space.Edge - 8)
            )
            .With(content);
    }

    /// <summary>A short message in a raised panel with its icon: a tooltip, a notice, an error.</summary>
    public static SceneObject Message(string text, Icon icon = Icon.Info, Color? iconColor = null) =>
        Node(
                "Message",
                new Panel
                {
                    Color = Palette.Mix(Palette.Raised, Palette.Line, 0.3f),
                    GradientTo = Palette.Raised,
                    CornerRadius = Corners.Radius,
                    OutlineColor = Palette.Line,
                    OutlineWidth = Sizes.Line,
                    ShadowColor = Shadows.Panel.Color,
                    ShadowBlur = Shadows.Panel.Blur,
                    ShadowOffset = Shadows.Panel.Offset,
                },
                new RowLayout
                {
                    Padding = new Padding(Space.Medium, Space.Small),
                    Spacing = Space.Small,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleLeft,
                }
            )
            .With(Symbol(icon, Sizes.SmallIcon, iconColor ?? Palette.Accent), Label(text));

    /// <summary>A small note next to what it explains.</summary>
    public static SceneObject Tooltip(string text) =>
        Node(
                "Tooltip",
                new Panel
                {
                    Color = Palette.Ink.Fade(0.94f),
                    CornerRadius = Corners.Small,
                    OutlineColor = Palette.Line,
                    OutlineWidth = Sizes.Line,
                    ShadowColor = Shadows.Panel.Color,
                    ShadowBlur = 16,
                    RaycastTarget = false,
                },
                new RowLayout
                {
                    Padding = new Padding(Space.Small, Space.Tight),
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                }
            )
            .With(Label(text));

    /// <summary>Gives a control a note that shows over it while the pointer rests on it.</summary>
    public static SceneObject Tip(this SceneObject control, string text)
    {
        var tip = Tooltip(text)
            .Free()
            .Also(n =>
            {
                var rect = RectTransform.Of(n);
                rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
                rect.Pivot = new Vector2(0.5f, 0);
                rect.AnchoredPosition = new Vector2(0, Space.Tight);
                n.Add(new ContentSizeFitter { Horizontal = FitMode.PreferredSize, Vertical = FitMode.PreferredSize });
            });
        return control.With(tip).With(new TooltipTrigger { Tip = tip });
    }

    /// <summary>
    /// A card that is a picture: the picture fills it, a shade rises from its foot, and its title and line stand
    /// on the shade, with anything else (a "CHANGE" button, page dots) placed by the caller.
    /// </summary>
    public static SceneObject PictureCard(Texture? picture, string title, string line, params SceneObject[] extras) =>
        Node(title, PanelFace())
            .With(
                Picture(picture, Corners.Radius).Fill(Sizes.Line),
                Node(
                        "Shade",
                        new Panel
                        {
                            Color = Palette.Panel.Fade(0),
                            GradientTo = Palette.Panel.Fade(0.96f),
                            CornerRadius = Corners.Radius,
                            RaycastTarget = false,
                        }
                    )
                    .Fill(Sizes.Line),
                Column(0, Heading(title), Muted(line))
                    .Named("Caption")
                    .Pin(Pin.BottomLeft, Space.Medium, Space.Medium)
                    .Wide(Space.Medium, Space.Medium)
            )
            .With(extras);

    /// <summary>A turning accent arc over a faint ring: every wait shows one.</summary>
    public static SceneObject Spinner(float size = 48) =>
        Node(
                "Spinner",
                new Panel
                {
                    Color = Color.Clear,
                    CornerRadius = Corners.Round,
                    OutlineColor = Palette.Line.Fade(0.6f),
                    OutlineWidth = size / 10,
                    RaycastTarget = false,
                },
                new KitSpinner
                {
                    Color = Palette.Accent,
                    Thickness = size / 10,
                    SweepDegrees = 100,
                    DegreesPerSecond = 320,
                }
            )
            .Size(size, size);

    /// <summary>A spinner and what is being waited for.</summary>
    public static SceneObject Waiting(string text) => Row(Spinner(32), Muted(text)).Named("Waiting");
}
