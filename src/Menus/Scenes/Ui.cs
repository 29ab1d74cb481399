/*
 * Builds the menus' screens as trees of scene objects written in code. The builders in Ui make
 * nodes with their faces, labels and layout settings, and hand back live controls through out
 * parameters so that a screen can wire them. The extension methods in Placing then set size,
 * anchors and layout wishes, and return the same node so that calls chain. Most sizes are written
 * twice, to the RectTransform and to a LayoutElement, and later calls overwrite earlier ones.
 * Order matters where one step reads another's result: Pin looks at the preferred size that Width
 * and Height leave behind.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;

namespace Vantrell.Menus.Scenes;

/// <summary>
/// The few builders the menus' screens are written with, in the shapes of the interface kit's own, with its
/// palette. The screens move to the kit's builders when those join the game; only this file goes then.
/// </summary>
internal static class Ui
{
    /// <summary>
    /// Besides text on amber and accent faces, this darkest tone fills input wells and unticked
    /// boxes, and with lowered alpha makes the panel shadow and the popup backdrop.
    /// </summary>
    public static readonly Color Ink = Color.FromHex("#0B1020");
    public static readonly Color PanelColor = Color.FromHex("#151C33");
    public static readonly Color Raised = Color.FromHex("#1F2A4A");
    public static readonly Color Line = Color.FromHex("#33426E");
    public static readonly Color TextColor = Color.FromHex("#F2F5FF");
    public static readonly Color MutedColor = Color.FromHex("#93A1C7");
    public static readonly Color Accent = Color.FromHex("#35D6FF");
    public static readonly Color Amber = Color.FromHex("#FFB81F");
    public static readonly Color Good = Color.FromHex("#4CE08A");
    public static readonly Color Trim = Color.FromHex("#FF7A2F");

    /// <summary>
    /// The height of ordinary buttons and text fields; Press applies it first, and MainButton then
    /// replaces it with MainHeight.
    /// </summary>
    public const float Control = 72;
    public const float MainHeight = 96;
    public const float Radius = 12;

    /// <summary>
    /// The RectTransform goes in ahead of the caller's components, so callers must not pass one of
    /// their own. Placing's helpers work on it.
    /// </summary>
    public static SceneObject Node(string name, params Component[] components) =>
        new SceneObject(name).With([new RectTransform(), .. components]);

    /// <summary>A canvas scaled from 1920x1080.</summary>
    public static SceneObject Screen(string name, params SceneObject[] children) =>
        new SceneObject(name).With(new RectTransform(), new Canvas()).With(children);

    /// <summary>
    /// Children are stretched to the column's width but keep their own heights, so a child that
    /// should take spare height has to ask for it with Grow.
    /// </summary>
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

    /// <summary>
    /// Unlike Column, this sets no ExpandChildWidth: spare width is claimed by a child with Grow,
    /// or by a Spacer that pushes its neighbours apart.
    /// </summary>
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

    /// <summary>
    /// Grow sets both flexible width and height, so the same empty node works in a row or a column.
    /// </summary>
    public static SceneObject Spacer() => Node("Spacer").Grow();

    /// <summary>
    /// Square, so the same gap holds its distance whether the parent lays out across or down.
    /// </summary>
    public static SceneObject Gap(float size) => Node("Gap").Size(size, size);

    /// <summary>A navy panel; its children form a column inside its padding.</summary>
    public static SceneObject Panel(float padding, float spacing, params SceneObject[] children) =>
        Node(
                "Panel",
                PanelFace(),
                new ColumnLayout
                {
                    Padding = new Padding(padding),
                    Spacing = spacing,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ExpandChildWidth = true,
                }
            )
            .With(children);

    /// <summary>
    /// Makes a new component on each call, so a caller can recolour its own face without touching
    /// other panels. Panel the type is this painted face; Panel the method is a whole node that
    /// carries one and lays out children.
    /// </summary>
    public static Panel PanelFace() =>
        new()
        {
            Color = Color.Lerp(PanelColor, Raised, 0.55f).Fade(0.94f),
            GradientTo = PanelColor.Fade(0.94f),
            CornerRadius = Radius,
            OutlineColor = Line.Fade(0.85f),
            OutlineWidth = 2,
            ShadowColor = Ink.WithAlpha(0.55f),
            ShadowBlur = 32,
            ShadowOffset = new(0, -8),
        };

    /// <summary>Text in a size and face; a term, translated, unless <paramref name="translate"/> is off.</summary>
    public static SceneObject Text(
        string text,
        float size,
        FontFace face,
        Color color,
        float lineHeight,
        TextAnchor alignment = TextAnchor.MiddleLeft,
        bool translate = true,
        bool caps = false
    )
    {
        var label = new Label
        {
            Text = caps ? text.ToUpperInvariant() : text,
            Size = size,
            Face = face,
            Alignment = alignment,
            Color = color,
        };
        // The node takes its text as its name, or "Text" when the text is empty, because callers
        // may start with an empty label and fill it later. Changing the wording therefore changes
        // the name a lookup would use.
        var node = Node(text.Length > 0 ? text : "Text", label).Height(lineHeight);
        // The term is the text as it was passed, not its capitals, so the lookup key stays the
        // same whether or not caps is on. The translation replaces the label's text, which is why
        // capitals have to be applied again through OnLocalise. Empty text gets no Translated
        // component.
        if (translate && text.Length > 0)
            node.Add(new Translated { Label = label, OnLocalise = caps ? Capitalise : null }).Term = text;
        return node;
    }

    public static SceneObject Title(string text) => Text(text, 44, FontFace.Bold, TextColor, 56, caps: true);

    public static SceneObject Heading(string text) => Text(text, 40, FontFace.Bold, TextColor, 48, caps: true);

    public static SceneObject Label(string text, Color? color = null) =>
        Text(text, 24, FontFace.Regular, color ?? TextColor, 32);

    public static SceneObject Muted(string text) => Text(text, 24, FontFace.Regular, MutedColor, 32);

    public static SceneObject Caption(string text, Color? color = null) =>
        Text(text, 22, FontFace.SemiBold, color ?? MutedColor, 32, caps: true);

    /// <summary>A value shown as it is: a name, a count.</summary>
    public static SceneObject Value(string text, out Label label, float size = 28, Color? color = null)
    {
        // The line height follows the size, 28 giving 40. Translation is off so that a player's
        // name which happens to match a term is not replaced.
        var node = Text(text, size, FontFace.Bold, color ?? TextColor, size + 12, translate: false);
        label = node.Get<Label>()!;
        // Markup inside a name or other outside text is shown as plain characters instead of
        // styling the label.
        label.RichText = false;
        return node.Named("Value");
    }

    /// <summary>Text that wraps at its width and grows downwards.</summary>
    public static SceneObject Paragraph(string text, Color? color = null, bool translate = true)
    {
        var node = Text(text, 24, FontFace.Regular, color ?? MutedColor, 32, TextAnchor.UpperLeft, translate);
        var element = node.Get<LayoutElement>()!;
        // Text fixed both heights at 32 for a single line. A negative value means unset, the same
        // convention Pin tests for, so the wrapped label's own height decides and the paragraph
        // can grow.
        element.PreferredHeight = element.MinHeight = -1;
        node.Get<Label>()!.Wrap = true;
        return node;
    }

    public static SceneObject Separator() => Node("Separator", new Panel { Color = Line.Fade(0.8f) }).Height(2);

    /// <summary>A line either side of a caption.</summary>
    public static SceneObject Separator(string caption) =>
        Row(24, Rule(), Caption(caption), Rule()).Named("Separator").Height(32);

    /// <summary>A line that takes the row's spare width and stays thin, at the row's middle.</summary>
    private static SceneObject Rule()
    {
        var line = Node("Line", new Panel { Color = Line.Fade(0.8f) });
        // The line is a child of the growing node and not of the row itself, so the row's layout
        // sizes the outer node and leaves these anchors alone. Anchors from 0 to 1 across with a
        // width delta of 0 give the full width; both at 0.5 down with a delta of 2 give a thin
        // line at the middle.
        var rect = RectTransform.Of(line);
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(1, 0.5f);
        rect.SizeDelta = new Vector2(0, 2);
        return Node("Rule").Grow().With(line);
    }

    /// <summary>The raised navy button.</summary>
    public static SceneObject Button(string text, out Button button) =>
        Press(
                text,
                out button,
                new StateColors(Raised, Color.Lerp(Raised, Line, 0.7f), PanelColor, PanelColor),
                TextColor
            )
            .Also(node =>
            {
                // Press returns a face with only its corners rounded, so the fill and outline are
                // added here, after the node exists.
                var face = node.Get<Panel>()!;
                face.Color = Color.Lerp(Raised, Line, 0.45f);
                face.OutlineColor = Line;
                face.OutlineWidth = 2;
            });

    public static SceneObject Button(string text, Action onClick) =>
        Button(text, out var button).Also(_ => button.Clicked.Add(onClick));

    /// <summary>Accent text that acts.</summary>
    public static SceneObject LinkButton(string text, Action onClick, bool bold = false) =>
        LinkButton(text, out var button, bold).Also(_ => button.Clicked.Add(onClick));

    /// <summary>
    /// The clear image gives the node a surface to press around the glyphs, while the button's
    /// target is the label, so the state colours tint the text and not the image. Bold links are
    /// also set in capitals.
    /// </summary>
    public static SceneObject LinkButton(string text, out Button button, bool bold = false)
    {
        button = new Button();
        var label = Text(text, 24, bold ? FontFace.Bold : FontFace.Regular, Accent, 32, caps: bold);
        var node = Node(text, new Image { Color = Color.Clear }, button, Hug()).Height(32).With(label);
        button.Target = label.Get<Label>();
        button.Colors = new StateColors(
            Accent,
            Color.Lerp(Accent, Color.White, 0.45f),
            Color.Lerp(Accent, Ink, 0.25f),
            MutedColor
        );
        return node;
    }

    /// <summary>The screen's one amber main action, pressed by Enter too.</summary>
    public static SceneObject MainButton(string text, out Button button)
    {
        var node = Press(
            text,
            out button,
            new StateColors(Amber, Color.Lerp(Amber, Color.White, 0.2f), Color.Lerp(Amber, Ink, 0.2f), Raised),
            Ink,
            size: 34
        );
        // Marks the button that Enter presses, so a screen should hold one of these at a time.
        button.IsMainAction = true;
        var face = node.Get<Panel>()!;
        face.ShadowColor = Amber.WithAlpha(0.28f);
        face.ShadowBlur = 28;
        face.ShadowOffset = new(0, -6);
        face.GradientTo = Color.Lerp(Amber, Color.FromHex("#C07A00"), 0.25f);
        // Overrides the height of 72 that Press set with 96; it must come after Press for that
        // reason.
        return node.Height(MainHeight);
    }

    /// <summary>A field under its caption: an ink well with a hint while empty; a password shows dots.</summary>
    public static SceneObject TextField(string caption, out TextInput field, string hint = "", bool password = false)
    {
        var text = new Label
        {
            Size = password ? 28 : 26,
            Face = password ? FontFace.Bold : FontFace.Regular,
            Alignment = TextAnchor.MiddleLeft,
            Color = TextColor,
        };
        var placeholder = new Label
        {
            Text = hint,
            Size = 26,
            Alignment = TextAnchor.MiddleLeft,
            Color = MutedColor.Fade(0.7f),
        };
        var face = new Panel
        {
            Color = Ink.Fade(0.92f),
            CornerRadius = Radius,
            OutlineColor = Line,
            OutlineWidth = 2,
        };
        // With no hint the input gets no placeholder to manage, though the "Hint" node below is
        // still built around an empty label. Hint and typed value carry no Translated component
        // and appear exactly as given.
        field = new TextInput
        {
            TextLabel = text,
            Placeholder = hint.Length > 0 ? placeholder : null,
            ContentType = password ? ContentType.Password : ContentType.Standard,
            CaretColor = TextColor,
            SelectionColor = Accent.WithAlpha(0.35f),
        };
        var input = field;
        // The clip is inset by 24 at left and right, so long input is cut off inside the well and
        // does not run over its outline.
        var box = Node(
                caption.Length > 0 ? caption : "Field",
                face,
                field,
                new FocusRing { Field = input, Face = face }
            )
            .Height(Control)
            .With(
                Node("Area", new Clip())
                    .Fill(24, 24, 0, 0)
                    .With(Node("Value", text).Fill(), Node("Hint", placeholder).Fill())
            );
        // Without a caption the bare box is returned. With one, the column and the box inside it
        // both bear the caption as their name, so a search by that name can meet either.
        return caption.Length == 0 ? box : Column(8, Caption(caption), box).Named(caption);
    }

    /// <summary>A check box and its words; the words toggle it too.</summary>
    public static SceneObject Checkbox(string text, out Toggle toggle, bool on = false)
    {
        var mark = new Label
        {
            Text = "\u2713",
            Size = 26,
            Face = FontFace.Bold,
            Color = Ink,
            Alignment = TextAnchor.MiddleCenter,
        };
        var face = new Panel
        {
            Color = Ink,
            CornerRadius = 8,
            OutlineColor = Line,
            OutlineWidth = 2,
        };
        // The toggle sits on the outer node together with a clear image, so the box and the words
        // form one press area.
        toggle = new Toggle { IsOn = on, Checkmark = mark };
        toggle.Changed.Add(isOn => Paint(face, isOn));
        // The starting state is set before the listener is added and raises no repaint here, so
        // the face is painted once by hand to match it.
        Paint(face, on);
        return Node(text, new Image { Color = Color.Clear }, toggle, Hug())
            .Height(32)
            .With(Node("Box", face).Size(32, 32).With(Node("Check", mark).Fill()), Label(text));

        // Colours only the box; the tick is handed to the toggle as its Checkmark. Its Ink colour
        // reads against the Accent fill.
        static void Paint(Panel face, bool isOn)
        {
            face.Color = isOn ? Accent : Ink;
            face.OutlineColor = isOn ? Accent : Line;
        }
    }

    /// <summary>A turning accent arc.</summary>
    public static SceneObject Spinner(float size = 48) =>
        Node(
                "Spinner",
                new Spinner
                {
                    Color = Accent,
                    Thickness = size / 10,
                    SweepDegrees = 100,
                    DegreesPerSecond = 320,
                }
            )
            .Size(size, size);

    /// <summary>
    /// A window over the screen on a canvas of its own: a dimmed backdrop that takes every press meant for what
    /// lies behind, and a panel with a title and a close button.
    /// </summary>
    public static SceneObject Popup(string title, float width, out Button close, params SceneObject[] content)
    {
        // Width comes before Pin on purpose: Pin then finds a preferred width and fits only the
        // height to the content, so the window keeps its width and grows with what it holds.
        var panel = Panel(
                48,
                24,
                [Row(16, Heading(title).Grow(), Button("\u2715", out close).Width(64)).Named("Header"), .. content]
            )
            .Named("Body")
            .Width(width)
            .Pin(Pin.Center);
        var root = new SceneObject(title).With(new RectTransform(), new Canvas { SortingOrder = 100 });
        var window = root;
        // Closing only deactivates the window. Its nodes and whatever was typed in them remain,
        // and SetActive(true) shows it again; callers can add their own listeners to the same
        // button.
        close.Clicked.Add(() => window.SetActive(false));
        return root.Fill().With(Node("Backdrop", new Image { Color = Ink.WithAlpha(0.62f) }).Fill(), panel);
    }

    /// <summary>
    /// The shared base of Button and MainButton. The face is the button's target, so the state
    /// colours tint it, and the label grows to fill the row. The line height is the text size plus
    /// 12, so 34 gives 46.
    /// </summary>
    private static SceneObject Press(string text, out Button button, StateColors colors, Color content, float size = 28)
    {
        var face = new Panel { CornerRadius = Radius };
        button = new Button { Target = face, Colors = colors };
        return Node(text, face, button, Hug(center: true))
            .Height(Control)
            .With(Text(text, size, FontFace.Bold, content, size + 12, TextAnchor.MiddleCenter, caps: true).Grow());
    }

    /// <summary>
    /// Makes a node as wide as its contents: centred with padding for buttons with a face, flush
    /// left without padding for links and check boxes.
    /// </summary>
    private static RowLayout Hug(bool center = false) =>
        new()
        {
            Spacing = 16,
            Padding = center ? new Padding(32, 32, 0, 0) : new Padding(0),
            ControlChildWidth = true,
            ControlChildHeight = true,
            ChildAlignment = center ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft,
        };

    /// <summary>
    /// Runs on each localisation and rewrites the translation before it is shown. The invariant
    /// culture keeps the result independent of the device's language settings.
    /// </summary>
    private static void Capitalise(Localising text) => text.Translation = text.Translation.ToUpperInvariant();

    /// <summary>The cyan ring of a field that has the keyboard.</summary>
    private sealed class FocusRing : Component
    {
        public required TextInput Field { get; init; }
        public required Panel Face { get; init; }

        /// <summary>
        /// Reads the focus every frame and overwrites the outline and shadow, so a colour set on
        /// this face elsewhere does not last.
        /// </summary>
        protected override void OnLateFrame()
        {
            Face.OutlineColor = Field.IsFocused ? Accent : Line;
            Face.ShadowColor = Field.IsFocused ? Accent.WithAlpha(0.35f) : Color.Clear;
            Face.ShadowBlur = 14;
        }
    }
}

/// <summary>
/// The order is part of the logic: Pin reads the value as a cell in a grid of three columns, left
/// to right, and three rows, top to bottom. Inserting or moving a member would shift the anchors of
/// the others.
/// </summary>
internal enum Pin
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Sizes and places for the nodes of a template, in reference pixels.</summary>
internal static class Placing
{
    public static SceneObject Size(this SceneObject node, float width, float height) =>
        node.Width(width).Height(height);

    /// <summary>
    /// Sets the rect for parents without a layout and the LayoutElement for parents with one.
    /// Minimum and preferred are equal, so a layout that runs short of room does not squeeze the
    /// node. Only X changes, which lets Width and Height be called in either order.
    /// </summary>
    public static SceneObject Width(this SceneObject node, float width)
    {
        var rect = RectTransform.Of(node);
        rect.SizeDelta = rect.SizeDelta with { X = width };
        Element(node).PreferredWidth = Element(node).MinWidth = width;
        return node;
    }

    public static SceneObject Height(this SceneObject node, float height)
    {
        var rect = RectTransform.Of(node);
        rect.SizeDelta = rect.SizeDelta with { Y = height };
        Element(node).PreferredHeight = Element(node).MinHeight = height;
        return node;
    }

    /// <summary>
    /// Shares out spare room on both axes by weight: beside a node of weight 1, one of weight 2
    /// gets twice as much of it.
    /// </summary>
    public static SceneObject Grow(this SceneObject node, float weight = 1)
    {
        Element(node).FlexibleWidth = weight;
        Element(node).FlexibleHeight = weight;
        return node;
    }

    /// <summary>Stands at a corner, an edge's middle or the centre of its parent, offset inwards.</summary>
    public static SceneObject Pin(this SceneObject node, Pin pin, float x = 0, float y = 0)
    {
        var rect = RectTransform.Of(node);
        // BottomRight is 8, so column 2 and row 2 give the anchor (1, 0), with Y counted upwards.
        // An offset of 40, 24 then becomes (-40, 24), leftwards and up. In the middle column or
        // row, positive offsets go right and down.
        var column = (int)pin % 3;
        var row = (int)pin / 3;
        var anchor = new Vector2(column / 2f, 1 - row / 2f);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = new Vector2(x * (column == 2 ? -1 : 1), y * (row == 2 ? 1 : -1));
        // A node that lays out children has no size of its own when pinned, so a fitter takes it
        // from the content, but only on an axis without a preferred size. A missing LayoutElement
        // counts as unset on both axes, and an existing fitter is reused.
        if (node.Get<LayoutGroup>() is not null)
        {
            var element = node.Get<LayoutElement>();
            var fitter = node.Get<ContentSizeFitter>() ?? node.Add(new ContentSizeFitter());
            if (element is not { PreferredWidth: >= 0 })
                fitter.Horizontal = FitMode.PreferredSize;
            if (element is not { PreferredHeight: >= 0 })
                fitter.Vertical = FitMode.PreferredSize;
        }
        return node;
    }

    public static SceneObject Fill(this SceneObject node, float margin = 0)
    {
        RectTransform.Of(node).Stretch(margin);
        return node;
    }

    /// <summary>
    /// Offsets are measured from the parent's corners with Y upwards, so the right and top insets
    /// are negated. Fill(24, 24, 0, 0) gives a minimum of (24, 0) and a maximum of (-24, 0).
    /// </summary>
    public static SceneObject Fill(this SceneObject node, float left, float right, float top, float bottom)
    {
        var rect = RectTransform.Of(node);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return node;
    }

    /// <summary>
    /// Takes the node out of its parent's layout, so its own anchors and offsets, from Pin or Fill
    /// for example, decide where it stands.
    /// </summary>
    public static SceneObject Free(this SceneObject node)
    {
        Element(node).IgnoreLayout = true;
        return node;
    }

    public static SceneObject Named(this SceneObject node, string name)
    {
        node.Name = name;
        return node;
    }

    public static SceneObject Hidden(this SceneObject node) => node.Inactive();

    /// <summary>
    /// Runs the change at once and returns the same node, which lets a builder written as one
    /// expression adjust or wire what it has just made.
    /// </summary>
    public static SceneObject Also(this SceneObject node, Action<SceneObject> change)
    {
        change(node);
        return node;
    }

    /// <summary>
    /// Finds or adds the one LayoutElement that the sizing helpers share, so chained calls add to
    /// each other's settings. Paragraph counts on Height having created it.
    /// </summary>
    private static LayoutElement Element(SceneObject node) =>
        node.Get<LayoutElement>() ?? node.Add(new LayoutElement());
}
