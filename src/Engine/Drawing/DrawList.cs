namespace Vantrell.Engine.Drawing;

/// <summary>A rectangle in pixels, origin at the top left, y down: the drawing surface's own space.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public Rect Intersect(Rect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        return new Rect(
            x,
            y,
            MathF.Max(0, MathF.Min(Right, other.Right) - x),
            MathF.Max(0, MathF.Min(Bottom, other.Bottom) - y)
        );
    }

    public Rect Inset(float by) => new(X + by, Y + by, MathF.Max(0, Width - 2 * by), MathF.Max(0, Height - 2 * by));
}

/// <summary>How a shape is filled: one colour, or a gradient from its top (or left) to its bottom (or right).</summary>
public readonly record struct Fill(Color From, Color To, bool Horizontal = false)
{
    public static implicit operator Fill(Color color) => new(color, color);

    public bool IsSolid => From == To;
}

/// <summary>One glyph placed by the engine's own text layout; the platform only rasterises it.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y);

public abstract record DrawCommand;

public sealed record RectCommand(Rect Rect, float CornerRadius, Fill Fill) : DrawCommand;

public sealed record OutlineCommand(Rect Rect, float CornerRadius, float Thickness, Color Color) : DrawCommand;

/// <summary>A soft shadow under a rounded rectangle.</summary>
public sealed record ShadowCommand(Rect Rect, float CornerRadius, float Blur, Color Color) : DrawCommand;

/// <summary>
/// Glyphs of one face and size; each glyph's position is its pen position on the baseline. A slant shears each
/// glyph about its baseline: x moves right by that much per pixel above it (italic, which the family lacks).
/// </summary>
public sealed record GlyphsCommand(FontFace Face, float Size, Color Color, PlacedGlyph[] Glyphs, float Slant = 0)
    : DrawCommand;

/// <summary>A picture; a rotation in degrees, clockwise on screen, turns it about its destination's centre.</summary>
public sealed record ImageCommand(
    Texture Texture,
    Rect Destination,
    Rect Source,
    Color Tint,
    float CornerRadius = 0,
    float Rotation = 0
) : DrawCommand;

public sealed record LineCommand(Vector2 From, Vector2 To, float Thickness, Color Color) : DrawCommand;

/// <summary>A filled polygon through its corners, in order; it may be concave. The corners never change once made.</summary>
public sealed record PolygonCommand(Vector2[] Corners, Color Color) : DrawCommand;

/// <summary>An arc of a ring between two angles in degrees, clockwise from twelve o'clock; spinners and gauges.</summary>
public sealed record ArcCommand(
    Vector2 Center,
    float Radius,
    float Thickness,
    float FromDegrees,
    float ToDegrees,
    Color Color
) : DrawCommand;

public sealed record CircleCommand(Vector2 Center, float Radius, Color Color) : DrawCommand;

/// <summary>Clips what follows to the rectangle, within any clip already in force, until the matching pop.</summary>
public sealed record PushClipCommand(Rect Rect) : DrawCommand;

public sealed record PopClipCommand : DrawCommand;

/// <summary>
/// What the interface wants drawn this frame, in order, back to front. The engine fills it without a window; the
/// platform draws it. Tests read it to see what a player would.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> m_Commands = [];

    public IReadOnlyList<DrawCommand> Commands => m_Commands;

    public void Clear() => m_Commands.Clear();

    public void Add(DrawCommand command) => m_Commands.Add(command);
}
