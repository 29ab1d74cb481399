using Vantrell.Art.Theme;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using static Vantrell.Art.Widgets.Placing;

namespace Vantrell.Art.Widgets;

/// <summary>
/// The builders that screens are written with: each returns a dormant tree whose look comes from the theme.
/// Fixed wording is a term, translated and kept in the current language; values (names, counts) are shown as
/// they are.
/// </summary>
public static partial class Ui
{
    /// <summary>Text in a style; a term unless <paramref name="translate"/> is off.</summary>
    public static SceneObject Text(
        string text,
        TextStyle style,
        Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft,
        bool translate = true
    )
    {
        var label = new Label
        {
            Text = style.Caps ? text.ToUpperInvariant() : text,
            Size = style.Size,
            Face = style.Face,
            LetterSpacing = style.Tracking,
            LineSpacing = LineSpacingOf(style),
            Alignment = alignment,
            Color = color,
        };
        var node = Node(text.Length > 0 ? text : "Text", label).Height(style.LineHeight);
        if (translate && text.Length > 0)
            node.Add(new Translated { Label = label, OnLocalise = style.Caps ? Capitalise : null }).Term = text;
        return node;
    }

    /// <summary>Text that wraps at its width and grows downwards: descriptions and messages.</summary>
    public static SceneObject Paragraph(
        string text,
        Color? color = null,
        TextStyle? style = null,
        bool translate = true
    )
    {
        var node = Text(text, style ?? Typography.Body, color ?? Palette.Muted, TextAnchor.UpperLeft, translate);
        var element = node.Get<LayoutElement>()!;
        element.PreferredHeight = element.MinHeight = -1;
        node.Get<Label>()!.Wrap = true;
        return node;
    }

    /// <summary>
    /// Ends a one-line text in an ellipsis where its box is too narrow for it (a name, a title, a message's first
    /// words in a row), rather than letting it run past the box.
    /// </summary>
    public static SceneObject Ellipsized(this SceneObject node)
    {
        node.Get<Label>()!.Ellipsis = true;
        return node;
    }

    /// <summary>The game's name and other words set huge.</summary>
    public static SceneObject Display(string text) => Text(text, Typography.Display, Palette.Text);

    public static SceneObject Title(string text) => Text(text, Typography.Title, Palette.Text);

    public static SceneObject Heading(string text) => Text(text, Typography.Heading, Palette.Text);

    /// <summary>Bold capitals that head a card or a block: "DAILY TASKS", "SKINS".</summary>
    public static SceneObject Subheading(string text, Color? color = null) =>
        Text(text, Typography.Button, color ?? Palette.Text);

    public static SceneObject Strong(string text, Color? color = null) =>
        Text(text, Typography.Strong, color ?? Palette.Text);

    public static SceneObject Label(string text, Color? color = null) =>
        Text(text, Typography.Body, color ?? Palette.Text);

    public static SceneObject Muted(string text) => Text(text, Typography.Body, Palette.Muted);

    /// <summary>Small spaced capitals: the names over fields, the heads of columns.</summary>
    public static SceneObject Caption(string text, Color? color = null) =>
        Text(text, Typography.Caption, color ?? Palette.Muted);

    /// <summary>A value shown as it is, never translated: a name, a count, a price.</summary>
    public static SceneObject Value(
        string text,
        out Label label,
        TextStyle? style = null,
        Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleLeft
    )
    {
        var node = Text(text, style ?? Typography.Strong, color ?? Palette.Text, alignment, translate: false);
        label = node.Get<Label>()!;
        return node.Named("Value");
    }

    public static SceneObject Value(string text, TextStyle? style = null, Color? color = null) =>
        Value(text, out _, style, color);

    /// <summary>An icon at a height, in its own colour or the text's.</summary>
    public static SceneObject Symbol(Icon icon, float size = Sizes.Icon, Color? color = null)
    {
        var grid = Icons.GridOf(icon);
        return Node(
                icon.ToString(),
                new IconGraphic { Icon = icon, Color = color ?? Icons.ColorOf(icon) ?? Palette.Text }
            )
            .Size(size * grid.X / grid.Y, size);
    }

    /// <summary>The line spacing that makes each line exactly its style's line box.</summary>
    internal static float LineSpacingOf(TextStyle style)
    {
        var font = Fonts.Of(style.Face);
        return style.LineHeight / (font.LineHeight * font.Scale(style.Size));
    }

    private static void Capitalise(Localising text) => text.Translation = text.Translation.ToUpperInvariant();
}
