using Vantrell.Art.Theme;

namespace Vantrell.Multiplayer.Modes.Minimap;

/// <summary>One icon on the minimap: whose position it shows and how. Records are told apart by identity.</summary>
public sealed class MiniMapData
{
    public SceneObject? Owner;

    /// <summary>The icon's picture; none draws a dot.</summary>
    public Icon Icon;

    public bool RotateWithObject;

    /// <summary>The owner's axis that counts as its up, each part -1, 0 or 1.</summary>
    public (int X, int Y, int Z) Up = (0, 1, 0);

    /// <summary>Degrees added to the icon's angle.</summary>
    public float Rotation;

    public Vector2 Size = new(20, 20);
    public bool ClampIcon = true;

    /// <summary>Owners this far or farther (across the ground) from the followed character stay off the border.</summary>
    public float HideDistance = 100f;
}

/// <summary>
/// The outline that icons of far owners are kept on: a polygon in the map's own units around its middle, or a
/// circle of the radius when it has no points.
/// </summary>
public sealed class MiniMapBorder
{
    public IReadOnlyList<Vector2> Points { get; init; } = [];
    public float Radius { get; init; } = 100f;
    public bool Enabled { get; set; }

    /// <summary>An octagon as wide and high as the size, its corners cut by the bevel.</summary>
    public static MiniMapBorder Octagon(Vector2 size, float bevel)
    {
        var (x, y) = (size.X / 2, size.Y / 2);
        return new MiniMapBorder
        {
            Points =
            [
                new(-x + bevel, -y),
                new(x - bevel, -y),
                new(x, -y + bevel),
                new(x, y - bevel),
                new(x - bevel, y),
                new(-x + bevel, y),
                new(-x, y - bevel),
                new(-x, -y + bevel),
            ],
        };
    }

    /// <summary>
    /// Where a point comes to rest on its way to the middle: itself when inside the outline, else where the line
    /// to the middle first crosses it.
    /// </summary>
    public Vector2 Clamp(Vector2 point)
    {
        var outline = Outline();
        if (Inside(outline, point))
            return point;
        var direction = -point;
        var best = float.PositiveInfinity;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var edge = outline[(i + 1) % outline.Length] - a;
            var denominator = direction.X * edge.Y - direction.Y * edge.X;
            if (MathF.Abs(denominator) < 1e-12f)
                continue;
            var offset = a - point;
            var t = (offset.X * edge.Y - offset.Y * edge.X) / denominator;
            var u = (offset.X * direction.Y - offset.Y * direction.X) / denominator;
            if (t >= 0f && u is >= 0f and <= 1f && t < best)
                best = t;
        }
        return float.IsInfinity(best) ? point : point + direction * best;
    }

    private Vector2[]? m_Outline;

    /// <summary>Made once: the points and the radius are set only as the border is made, and icons clamp each frame.</summary>
    private Vector2[] Outline() => m_Outline ??= MakeOutline();

    private Vector2[] MakeOutline()
    {
        if (Points.Count >= 3)
            return [.. Points];
        const int Sides = 64;
        var points = new Vector2[Sides];
        for (var i = 0; i < Sides; i++)
            points[i] = Radius * new Vector2(MathF.Cos(i * MathF.Tau / Sides), MathF.Sin(i * MathF.Tau / Sides));
        return points;
    }

    private static bool Inside(Vector2[] outline, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var (a, b) = (outline[i], outline[j]);
            if (a.Y > point.Y != b.Y > point.Y && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
