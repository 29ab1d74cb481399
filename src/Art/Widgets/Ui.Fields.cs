/*
 * Builds the controls a player sets a value with: text field, check box, switch, slider, dropdown
 * and tabs. Each builder wires a control component to the graphics that show its state, puts both
 * into a node tree, and returns the tree while handing the component out for the caller to read or
 * listen to. Control, shared with the buttons, supplies the panel, row, sounds and look for the
 * boxed ones; the check box, switch and slider assemble their own nodes. A ControlLook names the
 * graphics it works on, so a graphic replaced here must be replaced there too.
 */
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
    /// A field under its caption: an ink well with an icon, a hint while empty, and a cyan ring while it has the
    /// keyboard. A password shows dots.
    /// </summary>
    public static SceneObject TextField(
        string caption,
        out TextInput field,
        Icon icon = Icon.None,
        string hint = "",
        bool password = false
    )
    {
        // Two styles are in play: this one sets the hint and the height of the text area, while
        // the one below sets only the typed text.
        var style = Typography.Body;
        // A password's dots are set larger and apart, so that each reads as one character.
        var shown = password ? style with { Size = 32, Face = FontFace.Bold, Tracking = 0.25f } : style;
        var text = new Label
        {
            Size = shown.Size,
            Face = shown.Face,
            LetterSpacing = shown.Tracking,
            LineSpacing = LineSpacingOf(shown),
            Alignment = TextAnchor.MiddleLeft,
            Color = Palette.Text,
        };
        // Made even for an empty hint, but then it is neither given to the field nor added to the
        // tree. Free and Fill lay it over the typed text's place instead of beside it.
        var placeholder = Text(hint, style, Palette.Muted.Fade(0.7f)).Free().Fill();
        field = new TextInput
        {
            TextLabel = text,
            Placeholder = hint.Length > 0 ? placeholder.Get<Label>() : null,
            ContentType = password ? ContentType.Password : ContentType.Standard,
            CaretColor = Palette.Text,
            SelectionColor = Palette.Accent.WithAlpha(0.35f),
        };
        var mark = Symbol(icon, Sizes.SmallIcon, Palette.Muted);
        // The clip takes the width the icon leaves, and the typed text and the hint both fill it,
        // so they share one left edge.
        var area = Node("Text", new Clip())
            .Grow()
            .With(Node("Value", text).Fill())
            .With(hint.Length > 0 ? [placeholder] : []);
        // The field itself is the control, so the look follows its states. With no content passed
        // here, the icon and text area can be added below, once the row is set up, in the order
        // they should stand.
        var box = Control(caption.Length > 0 ? caption : "Field", field, Looks.Looks.Field, [mark.Get<IconGraphic>()!])
            .Height(Sizes.Control);
        // Control centres its row with wide side padding, which suits a button; a field has to
        // start its text at the left.
        box.Get<RowLayout>()!.Padding = new Padding(Space.Medium, Space.Medium, 0, 0);
        box.Get<RowLayout>()!.ChildAlignment = TextAnchor.MiddleLeft;
        box.Get<Panel>()!.ShadowBlur = Shadows.Focus.Blur;
        box.Add(new DimWhenDisabled { Control = field });
        // Without an icon the mark stays out of the tree, so the row leaves no gap before the
        // text.
        if (icon != Icon.None)
            box.With(mark);
        box.With(area);
        // Measured from the plain body style, so a password's larger dots do not make its text
        // area taller than another field's.
        area.Height(style.LineHeight);
        // An empty caption returns the bare box, otherwise a column with the box as its second
        // child. Callers should reach the input through the out parameter, since the returned
        // node's shape differs between the two.
        return caption.Length == 0 ? box : Column(Space.Tight, Caption(caption), box).Named(caption);
    }

    /// <summary>A check box and its words; the words toggle it too.</summary>
    public static SceneObject Checkbox(string text, out Toggle toggle, bool on = false)
    {
        // One graphic has two users: the toggle takes it as its checkmark, and the look takes it
        // as content to colour.
        var check = Symbol(Icon.Check, Sizes.SmallIcon, Palette.Ink);
        var face = new Panel { CornerRadius = Corners.Small };
        toggle = new Toggle { IsOn = on, Checkmark = check.Get<IconGraphic>() };
        var box = Node("Box", face).Size(Sizes.Check, Sizes.Check).With(check.Fill(4));
        // The toggle sits on the whole row, not on the box, and the clear image spans that row, so
        // a press on the words counts. The look still paints only the box's face.
        return Node(
                text,
                new Image { Color = Color.Clear },
                new ControlSounds { Control = toggle },
                toggle,
                new RowLayout
                {
                    Spacing = Space.Small,
                    ControlChildWidth = true,
                    ControlChildHeight = true,
                    ChildAlignment = TextAnchor.MiddleLeft,
                },
                new ControlLook
                {
                    Control = toggle,
                    Finishes = Looks.Looks.Check,
                    Face = face,
                    Content = [check.Get<IconGraphic>()!],
                }
            )
            .Height(Sizes.Check)
            .With(box, Label(text));
    }

    /// <summary>A sliding on-off switch.</summary>
    public static SceneObject Switch(out Toggle toggle, bool on = false)
    {
        // The knob takes no hits, so a press on it goes to the switch beneath. At 36 in a switch
        // 48 high, it has 6 to spare above and below when centred.
        var knob = new Panel
        {
            Color = Palette.Muted,
            CornerRadius = Corners.Round,
            ShadowColor = Palette.Ink.WithAlpha(0.5f),
            ShadowBlur = 6,
            ShadowOffset = new Vector2(0, -2),
            RaycastTarget = false,
        };
        var knobNode = Node("Knob", knob).Size(36, 36);
        var face = new Panel { CornerRadius = Corners.Round, ShadowBlur = 12 };
        // No checkmark is set: on and off are shown by the knob, which SwitchKnob ties to this
        // toggle.
        toggle = new Toggle { IsOn = on };
        return Node(
                "Switch",
                face,
                new ControlSounds { Control = toggle },
                toggle,
                new ControlLook
                {
                    Control = toggle,
                    Finishes = Looks.Looks.Switch,
                    Face = face,
                    Content = [knob],
                },
                new SwitchKnob { Toggle = toggle, Knob = RectTransform.Of(knobNode) }
            )
            .Size(96, 48)
            .With(knobNode);
    }

    /// <summary>A value dragged along a track: an accent fill and a round handle.</summary>
    public static SceneObject Slider(out Slider slider, float min = 0, float max = 1, float value = 0)
    {
        var fill = SliderFill();
        var handle = new Panel
        {
            Color = Palette.Text,
            CornerRadius = Corners.Round,
            ShadowBlur = 12,
            ShadowColor = Palette.Ink.WithAlpha(0.6f),
            RaycastTarget = false,
        };
        var handleNode = Node("Handle", handle).Size(32, 32);
        // The slider gets the transforms of the fill and the handle, so these must be the same
        // nodes that go into the tree below.
        slider = new Slider
        {
            Min = min,
            Max = max,
            Value = value,
            Fill = RectTransform.Of(fill),
            Handle = RectTransform.Of(handleNode),
        };
        // Insets of 14 above and below leave a track 12 high in the slider's 40, while the clear
        // image on the root keeps the full height open to the pointer.
        var track = Node(
                "Track",
                new Panel
                {
                    Color = Palette.Ink,
                    CornerRadius = Corners.Round,
                    OutlineColor = Palette.Line.Fade(0.6f),
                    OutlineWidth = Sizes.Line,
                    RaycastTarget = false,
                }
            )
            .Free()
            .Fill(0, 0, 14, 14)
            .With(fill);
        // The handle is added after the track, so it is drawn over it. There is no Face here: the
        // look works on the handle alone, for both glow and content.
        return Node(
                "Slider",
                new Image { Color = Color.Clear },
                new ControlSounds { Control = slider },
                slider,
                new ControlLook
                {
                    Control = slider,
                    Finishes = Looks.Looks.Knob,
                    GlowOn = handle,
                    Content = [handle],
                }
            )
            .Height(40)
            .With(track, handleNode);
    }

    /// <summary>A choice that opens a list over everything, the chosen option ticked.</summary>
    public static SceneObject Dropdown(out Dropdown dropdown, params string[] options)
    {
        // Starts empty and untranslated; the dropdown holds this label as its caption, and options
        // are shown as the caller wrote them.
        var caption = Text("", Typography.Body, Palette.Text, translate: false);
        // ListPanel and Row are functions, not nodes: each call builds a new panel or row, so
        // nothing of the list is in the tree returned here.
        dropdown = new Dropdown
        {
            Caption = caption.Get<Label>(),
            RowHeight = Sizes.Control,
            ListPanel = () =>
                Node(
                    "List",
                    new Panel
                    {
                        Color = Palette.Raised,
                        GradientTo = Palette.Mix(Palette.Raised, Palette.Panel, 0.5f),
                        CornerRadius = Corners.Radius,
                        OutlineColor = Palette.Line,
                        OutlineWidth = Sizes.Line,
                        ShadowColor = Shadows.Popup.Color,
                        ShadowBlur = Shadows.Panel.Blur,
                        ShadowOffset = Shadows.Panel.Offset,
                    },
                    new ColumnLayout
                    {
                        Padding = new Padding(0, 0, 0, 0),
                        ControlChildWidth = true,
                        ControlChildHeight = true,
                        ExpandChildWidth = true,
                    }
                ),
            Row = OptionRow,
        };
        dropdown.AddOptions(options);
        var chevron = Symbol(Icon.ChevronDown, 28, Palette.Muted);
        // The caption grows, which pushes the chevron to the far end. Only the chevron is handed
        // to the look for tinting, so the caption keeps its own colour.
        var node = Control(
                "Dropdown",
                dropdown,
                Looks.Looks.Field,
                [chevron.Get<IconGraphic>()!],
                caption.Grow(),
                chevron
            )
            .Height(Sizes.Control);
        node.Get<RowLayout>()!.Padding = new Padding(Space.Medium, Space.Medium, 0, 0);
        return node;
    }

    /// <summary>Tabs in a bar: the chosen one a solid accent pill, thin lines between the rest.</summary>
    public static SceneObject TabBar(out Tabs tabs, params string[] names) => TabBar(out tabs, names, []);

    /// <summary>Tabs with counts: a count of 0 shows none.</summary>
    public static SceneObject TabBar(out Tabs tabs, string[] names, int[] counts)
    {
        // The tabs' toggles all join this one group, which ties them into a single choice; the
        // first tab starts on.
        var group = new ToggleGroup();
        var toggles = new List<Toggle>();
        var bar = Node(
            "Tabs",
            PanelFace(),
            group,
            new RowLayout
            {
                Padding = new Padding(Space.Tight),
                Spacing = 0,
                ControlChildWidth = true,
                ControlChildHeight = true,
                ExpandChildHeight = true,
                ChildAlignment = TextAnchor.MiddleLeft,
            }
        );
        // Toggles are collected in the order of the names, so an index into Tabs.Toggles is also
        // an index into names.
        for (var i = 0; i < names.Length; i++)
        {
            if (i > 0)
                bar.With(Divider(32).Also(d => d.Get<Panel>()!.Color = Palette.Line.Fade(0.6f)));
            var tab = Tab(names[i], out var toggle, group, i == 0).Grow();
            toggles.Add(toggle);
            // Counts may be shorter than names, and tabs past its end get no badge. For three
            // names and counts of 0 and 5, only the second tab shows one. The badge's component is
            // not kept, so the number stays as built.
            if (i < counts.Length && counts[i] > 0)
                tab.With(Badge(counts[i]));
            bar.With(tab);
        }
        tabs = new Tabs { Toggles = toggles };
        // The bar's padding is Space.Tight on all sides, so adding it twice leaves the tabs
        // themselves Sizes.Tab high.
        return bar.With(tabs).Height(Sizes.Tab + 2 * Space.Tight);
    }

    /// <summary>One tab of a strip: its text, lit while it is the chosen one.</summary>
    public static SceneObject Tab(string text, out Toggle toggle, ToggleGroup? group = null, bool on = false)
    {
        // The muted colour is only a start: the label goes to the look as content, which recolours
        // it with the tab's state.
        var label = Text(text, Typography.Tab, Palette.Muted, TextAnchor.MiddleCenter);
        toggle = new Toggle { Group = group, IsOn = on };
        var tab = Control(text.Length > 0 ? text : "Tab", toggle, Looks.Looks.Tab, [label.Get<Label>()!], label);
        tab.Get<Panel>()!.CornerRadius = Corners.Small;
        return tab;
    }

    /// <summary>
    /// Called by the dropdown for an option's row. No label is passed to the look for tinting, so
    /// the accent colour of the chosen option holds; its growing label pushes the tick to the end.
    /// </summary>
    private static SceneObject OptionRow(string text, bool chosen)
    {
        var label = Text(text, Typography.Body, chosen ? Palette.Accent : Palette.Text, translate: false);
        var row = Control(text, new Button(), Looks.Looks.Option, [], label.Grow());
        row.Get<RowLayout>()!.Padding = new Padding(Space.Medium, Space.Medium, 0, 0);
        if (chosen)
            row.With(Symbol(Icon.Check, Sizes.SmallIcon, Palette.Accent));
        return row;
    }
}
