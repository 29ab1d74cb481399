namespace Vantrell.Engine.Physics;

/// <summary>
/// A closed outline in the x-y plane of its object, for flat rays such as a minimap's: a polygon through the
/// points, in the object's space, or a circle of the radius when there are none.
/// </summary>
public sealed class BorderShape2D : Component
{
    public IReadOnlyList<Vector2> Points { get; set; } = [];
    public float Radius { get; set; } = 1f;

    internal PhysicsWorld? World { get; set; }

    protected internal override void OnEnabled() => PhysicsWorld.Of(Client).AddBorder(this);

    protected internal override void OnDisabled() => World?.RemoveBorder(this);

    /// <summary>From inside, the ray hits at its origin; from outside, where it first crosses the outline.</summary>
    internal bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out RayHit2D hit)
    {
        hit = default;
        var outline = Outline();
        if (Inside(outline, origin))
        {
            hit = new RayHit2D(this, origin, -direction, 0f);
            return true;
        }
        if (direction == Vector2.Zero)
            return false;
        var best = float.PositiveInfinity;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            if (Cross(a, b, origin, direction, out var t) && t < best && t <= maxDistance)
            {
                best = t;
                var edge = b - a;
                var normal = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                hit = new RayHit2D(
                    this,
                    origin + direction * t,
                    Vector2.Dot(normal, direction) > 0f ? -normal : normal,
                    t
                );
            }
        }
        return hit.Shape is not null;
    }

    private Vector2[] Outline()
    {
        if (Points.Count >= 3)
            return Points.Select(p => Flat(Transform.TransformPoint(new Vector3(p, 0f)))).ToArray();
        // A circle as a fine polygon: icons sit on it to well under a pixel.
        const int Sides = 64;
        var scale = Transform.LossyScale;
        var radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var centre = Flat(Transform.Position);
        var points = new Vector2[Sides];
        for (var i = 0; i < Sides; i++)
            points[i] =
                centre + radius * new Vector2(MathF.Cos(i * MathF.Tau / Sides), MathF.Sin(i * MathF.Tau / Sides));
        return points;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static bool Inside(Vector2[] outline, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if (a.Y > point.Y != b.Y > point.Y && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Where along the ray it crosses the segment, if it does.</summary>
    private static bool Cross(Vector2 a, Vector2 b, Vector2 origin, Vector2 direction, out float t)
    {
        t = 0f;
        var edge = b - a;
        var denominator = direction.X * edge.Y - direction.Y * edge.X;
        if (MathF.Abs(denominator) < 1e-12f)
            return false;
        var offset = a - origin;
        t = (offset.X * edge.Y - offset.Y * edge.X) / denominator;
        var u = (offset.X * direction.Y - offset.Y * direction.X) / denominator;
        return t >= 0f && u is >= 0f and <= 1f;
    }
}
