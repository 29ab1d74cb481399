/*
 * Keeps a box's centre and size, has the world rebuild its shape when either really changes, and
 * passes both to ShapeMaths for physics or triangles.
 */
using Jitter2.Collision.Shapes;

namespace Vantrell.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 m_Center;
    private Vector3 m_Size = Vector3.One;

    /// <summary>In the object's own space, like the size.</summary>
    public Vector3 Center
    {
        get => m_Center;
        set => Change(ref m_Center, value);
    }

    public Vector3 Size
    {
        get => m_Size;
        // Clamped before Change compares, so (2, 0, -1) is stored as (2, 0.0001, 0.0001) and no
        // side is flat or negative.
        set => Change(ref m_Size, Vector3.Max(value, new Vector3(1e-4f)));
    }

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into) =>
        into.Add(ShapeMaths.Place(this, new BoxShape(m_Size), toBody, m_Center));

    internal override void AppendTriangles(in Matrix4x4 toWorld, List<Vector3> into) =>
        ShapeMaths.AddBox(into, toWorld, m_Center, m_Size);
}
