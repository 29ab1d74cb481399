/*
 * Holds the rectangle and padding values of interface layout, both immutable. A box stores only
 * its lower-left corner and size; its edges, centre and far corner are worked out from those on
 * each read.
 */
namespace Vantrell.Engine.Ui;

/// <summary>An axis-aligned rectangle in the interface's space: y up, from its lower-left corner.</summary>
public readonly record struct Box(Vector2 Min, Vector2 Size)
{
    public Box(float x, float y, float width, float height)
        : this(new Vector2(x, y), new Vector2(width, height)) { }

    public Vector2 Max => Min + Size;
    public Vector2 Center => Min + Size / 2;
    public float Width => Size.X;
    public float Height => Size.Y;
    public float Left => Min.X;
    public float Right => Min.X + Size.X;
    public float Bottom => Min.Y;
    public float Top => Min.Y + Size.Y;

    /// <summary>
    /// All four edges count as inside, so a point on the edge two boxes share is in both.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public Box Intersect(Box other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        // Boxes that lie apart would give a negative size, so it is held at zero: spans 0 to 10
        // and 20 to 30 give 10 - 20 = -10, hence width 0 at 20.
        return new Box(min, Vector2.Max(Vector2.Zero, max - min));
    }

    /// <summary>The smallest box around some points.</summary>
    public static Box Around(ReadOnlySpan<Vector2> points)
    {
        // Starting from the infinities lets the first point replace both corners; with no points
        // they remain, and the size comes out as negative infinity.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return new Box(min, max - min);
    }
}

/// <summary>Space kept free inside a box, in its own units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all)
        : this(all, all, all, all) { }

    /// <summary>
    /// Each value goes to both of its sides in full, so (8, 4) gives a Horizontal of 16 and a
    /// Vertical of 8.
    /// </summary>
    public Padding(float horizontal, float vertical)
        : this(horizontal, horizontal, vertical, vertical) { }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
