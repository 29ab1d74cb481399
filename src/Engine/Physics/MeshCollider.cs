/*
 * Turns a vertex list, with optional triangle indices, into collision shapes and into plain
 * triangles. CreateShapes makes either one convex hull or one shape for each triangle of the mesh,
 * in body space; AppendTriangles writes world-space corners to a list. Both read indexed corners
 * through Vertex, which checks the index.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

/// <summary>
/// A surface from a vertex list. With triangle indices it is a hollow triangle surface, for level
/// pieces that stand still; otherwise, and always on a rigidbody, it is the convex hull of its vertices.
/// </summary>
public sealed class MeshCollider : Collider
{
    private IReadOnlyList<Vector3> m_Vertices = [];
    private IReadOnlyList<int>? m_Triangles;

    public IReadOnlyList<Vector3> Vertices
    {
        get => m_Vertices;
        set => Change(ref m_Vertices, value);
    }

    /// <summary>Three indices into the vertices for each triangle.</summary>
    public IReadOnlyList<int>? Triangles
    {
        get => m_Triangles;
        set => Change(ref m_Triangles, value);
    }

    /// <summary>
    /// A rigidbody makes this a hull even when indices are set.
    /// </summary>
    internal bool IsHull => m_Triangles is null || Owner is not null;

    internal override bool IsSolid => IsHull;

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into)
    {
        if (m_Vertices.Count < 3)
        {
            Log.Warning($"{this}: a mesh collider needs at least three vertices.");
            return;
        }
        if (IsHull)
        {
            var points = new JVector[m_Vertices.Count];
            for (var i = 0; i < points.Length; i++)
                points[i] = m_Vertices[i];
            try
            {
                into.Add(
                    ShapeMaths.Place(this, new PointCloudShape((ReadOnlySpan<JVector>)points), toBody, Vector3.Zero)
                );
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                // Flat or collinear points end here, and the collider adds no shape.
                Log.Warning($"{this}: its vertices enclose no volume.");
            }
            return;
        }
        // Whole division drops an incomplete last triangle: 8 indices give 2 triangles.
        var triangles = new JTriangle[m_Triangles!.Count / 3];
        for (var t = 0; t < triangles.Length; t++)
            triangles[t] = new JTriangle(
                Vector3.Transform(Vertex(t * 3), toBody),
                Vector3.Transform(Vertex(t * 3 + 1), toBody),
                Vector3.Transform(Vertex(t * 3 + 2), toBody)
            );
        // Degenerate triangles are left out of the mesh, so the loop below counts the mesh's own
        // indices, not the array's length.
        var mesh = new TriangleMesh((ReadOnlySpan<JTriangle>)triangles, ignoreDegenerated: true);
        for (var t = 0; t < mesh.Indices.Length; t++)
            into.Add(new ColliderTriangle(this, mesh, t));
    }

    internal override void AppendTriangles(in Matrix4x4 toWorld, List<Vector3> into)
    {
        // Tests the indices, not IsHull, so a mesh on a rigidbody still gives its real faces here.
        if (m_Triangles is null)
        {
            // A hull without faces is baked as the box around its points.
            if (m_Vertices.Count == 0)
                return;
            // Starts at a vertex so that the origin is not drawn in: x from 5 to 7 gives centre 6,
            // size 2.
            var bounds = new Bounds(m_Vertices[0], Vector3.Zero);
            foreach (var v in m_Vertices)
                bounds = bounds.Encapsulate(v);
            ShapeMaths.AddBox(into, toWorld, bounds.Center, bounds.Size);
            return;
        }
        for (var i = 0; i < m_Triangles.Count / 3 * 3; i++)
            into.Add(Vector3.Transform(Vertex(i), toWorld));
    }

    private Vector3 Vertex(int index)
    {
        var i = m_Triangles![index];
        // The unsigned cast lets one comparison reject negatives too, as -1 becomes 4294967295.
        if ((uint)i >= (uint)m_Vertices.Count)
            throw new InvalidOperationException(
                $"{this}: triangle index {i} is beyond its {m_Vertices.Count} vertices."
            );
        return m_Vertices[i];
    }
}
