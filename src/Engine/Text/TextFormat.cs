using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Text;

/// <summary>Where text sits in its box.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>How a text is set: its face, size in pixels, colour, style, wrapping and place in its box.</summary>
public sealed record TextFormat
{
    public FontFace Face { get; init; } = FontFace.Regular;
    public float Size { get; init; } = 24;
    public Color Color { get; init; } = Color.White;
    public bool Bold { get; init; }
    public bool Italic { get; init; }

    /// <summary>Whether tags are read; without, the text shows exactly as it stands.</summary>
    public bool RichText { get; init; } = true;

    public bool Wrap { get; init; }

    /// <summary>
    /// Whether a line too long for its box ends, at the last whole letter that leaves room, in an ellipsis rather
    /// than running on past the box. Meant for text shown on one line, such as names and titles in rows.
    /// </summary>
    public bool Ellipsis { get; init; }
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Extra advance after each character, as a fraction of its size: tracking for spaced capitals.</summary>
    public float LetterSpacing { get; init; }
    public TextAnchor Anchor { get; init; } = TextAnchor.UpperLeft;

    internal float AlignX => (int)Anchor % 3 / 2f;
    internal float AlignY => (int)Anchor / 3 / 2f;
}
