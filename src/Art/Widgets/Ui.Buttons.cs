using Vantrell.Art.Theme;
using Vantrell.Art.Widgets.Looks;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Art.Widgets;

public static partial class Ui
{
    /// <summary>The raised navy button, for every action but the main one.</summary>
    public static SceneObject Button(string text, Action onClick, Icon icon = Icon.None) =>
        Button(text, out var button, icon).Also(_ => button.Clicked.Add(onClick));

    public static SceneObject Button(string text, out Button button, Icon icon = Icon.None) =>
        Press(text, Looks.Looks.Raised, Typography.Button, icon, Sizes.Control, out button);

    /// <summary>A button that closes the window it stands in: "Cancel", "Later", "Keep this name".</summary>
    public static SceneObject CloseButton(string text) =>
        Button(text, out var button).With(new ClosesWindow { Button = button });

    /// <summary>A button of only a line, for the way out of a choice: "Later", "Cancel".</summary>
    public static SceneObject GhostButton(string text, Action onClick, Icon icon = Icon.None) =>
        Press(text, Looks.Looks.Ghost, Typography.Button, icon, Sizes.Control, out var button)
            .Also(_ => button.Clicked.Add(onClick));

    /// <summary>Accent text that acts: "Forgot password?", "SIGN UP".</summary>
    public static SceneObject LinkButton(string text, Action onClick, TextStyle? style = null)
    {
        style ??= Typography.Body;
        var node = Press(text, Looks.Looks.Link, style, Icon.None, style.LineHeight, out var button);
        node.Get<RowLayout>()!.Padding = new Padding(0);
        button.Clicked.Add(onClick);
        return node;
    }

    /// <summary>
    /// The screen's one main action: amber, on a darker lip that its face sinks onto when pressed, and pressed by
    /// Enter too. A large one anchors a screen's corner ("START GAME").
    /// </summary>
    public static SceneObject MainButton(string text, out Button button, Icon icon = Icon.None, bool large = false)
    {
        var style = large ? Typography.MainButtonLarge : Typography.MainButton;
        var height = large ? Sizes.MainButtonLarge : Sizes.MainButton;
        var lip = Sizes.MainButtonLip;
        button = new Button { IsMainAction = true };
        // The glow and the hits belong to the whole button; the lip and the face are drawn over it.
        var halo = new Panel
        {
            Color = Color.Clear,
            CornerRadius = Corners.Radius,
            ShadowBlur = Shadows.MainAction.Blur,
            ShadowOffset = Shadows.MainAction.Offset,
        };
        var edge = new Panel { CornerRadius = Corners.Radius, RaycastTarget = false };
        var face = new Panel { CornerRadius = Corners.Radius, RaycastTarget = false };
        var label = Text(text, style, Palette.Ink, TextAnchor.MiddleCenter);
        var mark = Symbol(icon, style.Size, Palette.Ink);
        var row = new RowLayout
        {
            Padding = new Padding(Space.Large, Space.Large, 0, lip),
            Spacing = Space.Small,
            ControlChildWidth = true,
            ControlChildHeight = true,
            ChildAlignment = TextAnchor.MiddleCenter,
        };
        var lipNode = Node("Lip", edge).Free().Fill();
        var faceNode = Node("Face", face).Free().Fill(0, 0, 0, lip);
        // Pressed, the face and the lip's top go down together, so that the face meets less of its lip.
        void Sink(float by)
        {
            RectTransform.Of(lipNode).OffsetMax = new Vector2(0, -by);
            var rect = RectTransform.Of(faceNode);
            rect.OffsetMin = new Vector2(0, lip - by);
            rect.OffsetMax = new Vector2(0, -by);
            row.Padding = new Padding(Space.Large, Space.Large, by, lip - by);
        }
        var look = new ControlLook
        {
            Control = button,
            Finishes = Looks.Looks.Main,
            Face = face,
            GlowOn = halo,
            Lip = edge,
            Content = [label.Get<Label>()!, mark.Get<IconGraphic>()!],
            Sink = Sink,
        };
        var node = Node(text, halo, new ControlSounds { Control = button }, button, row, look)
            .Height(height)
            .With(lipNode, faceNode);
        if (icon != Icon.None)
            node.With(mark);
        return node.With(label);
    }

    public static SceneObject MainButton(string text, Action onClick, Icon icon = Icon.None, bool large = false) =>
        MainButton(text, out var button, icon, large).Also(_ => button.Clicked.Add(onClick));

    /// <summary>Buttons side by side, sharing the row's width and standing as tall as the tallest: a popup's answers.</summary>
    public static SceneObject Actions(params SceneObject[] buttons)
    {
        // From nothing, so that the shares come out equal whatever each button's words.
        foreach (var button in buttons)
            button.Grow().Also(b => (b.Get<LayoutElement>() ?? b.Add(new LayoutElement())).PreferredWidth = 0);
        var row = Row(Space.Medium, buttons).Named("Actions");
        row.Get<RowLayout>()!.ExpandChildHeight = true;
        return row;
    }

    /// <summary>A square button with an icon: back, settings, close, "+".</summary>
    public static SceneObject IconButton(Icon icon, Action onClick, float size = Sizes.Pill, Color? color = null)
    {
        var mark = Symbol(icon, MathF.Min(Sizes.Icon, size * 0.6f), color);
        Graphic[] tinted = color is null ? [mark.Get<IconGraphic>()!] : [];
        var node = Control(icon.ToString(), new Button(), Looks.Looks.Entry, tinted, mark).Size(size, size);
        node.Get<RowLayout>()!.Padding = new Padding(0);
        node.Get<Button>()!.Clicked.Add(onClick);
        return node;
    }

    /// <summary>A menu entry: an accent icon, a caption in capitals, and a chevron or a count at its end.</summary>
    public static SceneObject EntryButton(string text, Icon icon, Action onClick, out CountBadge badge)
    {
        var label = Text(text, Typography.Button, Palette.Text);
        var node = Control(
                text,
                new Button(),
                Looks.Looks.Entry,
                [label.Get<Label>()!],
                Symbol(icon, Sizes.Icon, Palette.Accent),
                label,
                Spacer(),
                Badge(0, out badge),
                Symbol(Icon.ChevronRight, 24, Palette.Muted)
            )
            .Height(Sizes.NavButton);
        node.Get<RowLayout>()!.Padding = new Padding(Space.Large, Space.Medium, 0, 0);
        node.Get<Button>()!.Clicked.Add(onClick);
        node.Add(new BadgeWatch { Badge = badge, Hides = node.Children[^1] });
        return node;
    }

    public static SceneObject EntryButton(string text, Icon icon, Action onClick) =>
        EntryButton(text, icon, onClick, out _);

    /// <summary>A square tile with a coloured icon over its caption: "DAILY GIFT", "SPIN".</summary>
    public static SceneObject TileButton(string text, Icon icon, Color iconColor, Action onClick, out CountBadge badge)
    {
        var label = Text(text, Typography.Tab, Palette.Text, TextAnchor.MiddleCenter);
        var node = Control(text, new Button(), Looks.Looks.Entry, [label.Get<Label>()!])
            .Size(184, 120)
            .With(
                Column(Space.Tight, Symbol(icon, 48, iconColor), label)
                    .Also(c => c.Get<ColumnLayout>()!.ChildAlignment = TextAnchor.MiddleCenter)
                    .Also(c => c.Get<ColumnLayout>()!.ExpandChildWidth = false)
                    .Free()
                    .Fill(0, 0, 16, 12),
                Badge(0, out badge).Free().Pin(Pin.TopRight, -8, -8)
            );
        node.Get<Button>()!.Clicked.Add(onClick);
        return node;
    }

    /// <summary>A red count; hidden at zero.</summary>
    public static SceneObject Badge(int count, out CountBadge badge)
    {
        var value = Text("0", Typography.Badge, Palette.Text, TextAnchor.MiddleCenter, translate: false);
        var label = value.Get<Label>()!;
        var node = Node(
                "Badge",
                new Panel
                {
                    Color = Palette.Mix(Palette.Bad, Color.White, 0.08f),
                    GradientTo = Palette.Bad,
                    CornerRadius = Corners.Round,
                    ShadowColor = Palette.Bad.WithAlpha(0.35f),
                    ShadowBlur = 10,
                    RaycastTarget = false,
                },
                new RowLayout
                {
                    Padding = new Padding(10, 10, 2, 2),
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleCenter,
                },
                new ContentSizeFitter { Horizontal = FitMode.PreferredSize },
                new LayoutElement
                {
                    MinWidth = Sizes.Badge,
                    MinHeight = Sizes.Badge,
                    PreferredHeight = Sizes.Badge,
                }
            )
            .With(value);
        RectTransform.Of(node).SizeDelta = new Vector2(Sizes.Badge);
        badge = new CountBadge { Label = label };
        node.Add(badge);
        badge.Count = count;
        return node;
    }

    public static SceneObject Badge(int count) => Badge(count, out _);

    /// <summary>A small coloured label in capitals: "EPIC", "NEW", "EQUIPPED".</summary>
    public static SceneObject Tag(string text, Color fill, Color? textColor = null) =>
        Node(
                text,
                new Panel { Color = fill, CornerRadius = Corners.Small },
                new RowLayout
                {
                    Padding = new Padding(Space.Small, Space.Small, 4, 4),
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleCenter,
                }
            )
            .With(Text(text, Typography.Tab, textColor ?? Palette.Ink, TextAnchor.MiddleCenter));

    private static SceneObject Press(
        string text,
        Finishes finishes,
        TextStyle style,
        Icon icon,
        float height,
        out Button button
    )
    {
        button = new Button();
        var label = Text(text, style, Palette.Text, TextAnchor.MiddleCenter);
        var tinted = new List<Graphic> { label.Get<Label>()! };
        var content = new List<SceneObject>();
        if (icon != Icon.None)
        {
            var mark = Symbol(icon, style.Size * 1.15f);
            tinted.Add(mark.Get<IconGraphic>()!);
            content.Add(mark);
        }
        content.Add(label);
        return Control(text, button, finishes, [.. tinted], [.. content]).Height(height);
    }

    /// <summary>A control whose face is a panel and whose content is a centred row.</summary>
    private static SceneObject Control(
        string name,
        Selectable control,
        Finishes finishes,
        Graphic[] tinted,
        params SceneObject[] content
    )
    {
        var face = new Panel { CornerRadius = Corners.Radius, ShadowBlur = 18 };
        return Node(
                name,
                face,
                new ControlSounds { Control = control },
                control,
                new RowLayout
                {
                    Padding = new Padding(Space.Large, 0),
                    Spacing = Space.Small,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleCenter,
                },
                new ControlLook
                {
                    Control = control,
                    Finishes = finishes,
                    Face = face,
                    Content = tinted,
                }
            )
            .With(content);
    }
}

/// <summary>Hides an entry's chevron while its count shows, so that the two never crowd its end.</summary>
internal sealed class BadgeWatch : Component
{
    public required CountBadge Badge { get; init; }
    public required SceneObject Hides { get; init; }

    protected override void OnLateFrame() => Hides.SetActive(!Badge.Object.ActiveSelf);
}
