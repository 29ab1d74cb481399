using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

/// <summary>A primitive placed in its body's space, which remembers the collider it stands for.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix linear)
    : TransformedShape(primitive, translation, linear)
{
    public Collider Collider { get; } = collider;
}

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    public Collider Collider { get; } = collider;
}

internal static class ShapeMaths
{
    public static Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        proxy switch
        {
            ColliderShape shape => shape.Collider,
            ColliderTriangle triangle => triangle.Collider,
            _ => null,
        };

    /// <summary>The linear part of a matrix, for column vectors.</summary>
    public static JMatrix Linear(in Matrix4x4 m) =>
        JMatrix.FromColumns(
            new JVector(m.M11, m.M12, m.M13),
            new JVector(m.M21, m.M22, m.M23),
            new JVector(m.M31, m.M32, m.M33)
        );

    /// <summary>A shape's primitive placed at a point of the collider's own space.</summary>
    public static ColliderShape Place(
        Collider collider,
        RigidBodyShape primitive,
        in Matrix4x4 toBody,
        Vector3 centre
    ) => new(collider, primitive, Vector3.Transform(centre, toBody), Linear(toBody));

    /// <summary>The rigid frame (position and rotation, no scale) of a transform in the world.</summary>
    public static Matrix4x4 Frame(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static void AddBox(List<Vector3> into, in Matrix4x4 toWorld, Vector3 centre, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            c[i] = Vector3.Transform(
                centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z),
                toWorld
            );
        // Faces as corner quads: -x, +x, -y, +y, -z, +z.
        ReadOnlySpan<int> faces = [0, 4, 6, 2, 1, 3, 7, 5, 0, 1, 5, 4, 2, 6, 7, 3, 0, 2, 3, 1, 4, 5, 7, 6];
        for (var f = 0; f < faces.Length; f += 4)
        {
            into.Add(c[faces[f]]);
            into.Add(c[faces[f + 1]]);
            into.Add(c[faces[f + 2]]);
            into.Add(c[faces[f]]);
            into.Add(c[faces[f + 2]]);
            into.Add(c[faces[f + 3]]);
        }
    }

    /// <summary>A capsule (or, with no length, a sphere) along local y, as a band of rings.</summary>
    public static void AddCapsule(List<Vector3> into, in Matrix4x4 toWorld, Vector3 centre, float radius, float length)
    {
        const int Around = 12;
        const int Rings = 4;
        var rows = new List<Vector3[]>();
        for (var r = -Rings; r <= Rings; r++)
        {
            var angle = r * MathF.PI / 2f / Rings;
            var y = MathF.Sin(angle) * radius + (r > 0 ? length / 2f : -length / 2f);
            var ring = new Vector3[Around];
            for (var a = 0; a < Around; a++)
            {
                var turn = a * MathF.Tau / Around;
                var p = new Vector3(
                    MathF.Cos(turn) * MathF.Cos(angle) * radius,
                    y,
                    MathF.Sin(turn) * MathF.Cos(angle) * radius
                );
                ring[a] = Vector3.Transform(centre + p, toWorld);
            }
            rows.Add(ring);
            if (r == 0 && length > 0f)
            {
                var up = Vector3.TransformNormal(new Vector3(0, length, 0), toWorld);
                rows.Add(Array.ConvertAll(ring, p => p + up));
            }
        }
        for (var r = 0; r + 1 < rows.Count; r++)
        for (var a = 0; a < Around; a++)
        {
            var b = (a + 1) % Around;
            into.AddRange([rows[r][a], rows[r + 1][a], rows[r + 1][b], rows[r][a], rows[r + 1][b], rows[r][b]]);
        }
    }
}
