using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Graphics;

/// <summary>What drawing needs of boxes beyond physics' own: unions, transforms and the box around points.</summary>
public static class BoundsMath
{
    /// <summary>The box around both; none joined with a box is that box.</summary>
    public static Bounds Union(this Bounds? box, Bounds other) =>
        box is { } b ? Bounds.FromMinMax(Vector3.Min(b.Min, other.Min), Vector3.Max(b.Max, other.Max)) : other;

    /// <summary>
    /// The world-aligned box that holds this one after the transform: the centre moved, and each half size the reach
    /// of the box's three half axes along it, the same box as around the eight moved corners without moving them.
    /// </summary>
    public static Bounds Transformed(this Bounds box, Matrix4x4 matrix)
    {
        var e = box.Extents;
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z
        );
        return new Bounds(Vector3.Transform(box.Center, matrix), extents * 2);
    }

    /// <summary>The box around the points, or none when there are none.</summary>
    public static Bounds? Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return null;
        Vector3 min = points[0],
            max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Corner i of eight, one bit an axis: x, then y, then z.</summary>
    public static Vector3 Corner(Bounds box, int i) =>
        new(
            (i & 1) == 0 ? box.Min.X : box.Max.X,
            (i & 2) == 0 ? box.Min.Y : box.Max.Y,
            (i & 4) == 0 ? box.Min.Z : box.Max.Z
        );
}
