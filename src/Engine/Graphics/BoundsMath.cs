using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Graphics;

/// <summary>What drawing needs of boxes beyond physics' own: unions, transforms and the box around points.</summary>
public static class BoundsMath
{
    /// <summary>The box around both; none joined with a box is that box.</summary>
    public static Bounds Union(this Bounds? box, Bounds other) =>
        box is { } b ? Bounds.FromMinMax(Vector3.Min(b.Min, other.Min), Vector3.Max(b.Max, other.Max)) : other;

    /// <summary>The world-aligned box that holds this one after the transform.</summary>
    public static Bounds Transformed(this Bounds box, Matrix4x4 matrix)
    {
        Bounds? result = null;
        for (var i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(Corner(box, i), matrix);
            result = result.Union(new Bounds(corner, Vector3.Zero));
        }
        return result!.Value;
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
