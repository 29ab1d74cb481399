/*
 * Describes a ball by centre and radius, and builds both its physics shape in body space and its
 * triangles in world space from those two fields, the triangles through the capsule helper.
 */
using Jitter2.Collision.Shapes;

namespace Vantrell.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private Vector3 m_Center;
    private float m_Radius = 0.5f;

    public Vector3 Center
    {
        get => m_Center;
        set => Change(ref m_Center, value);
    }

    /// <summary>In the object's own space: a scaled object scales it too.</summary>
    public float Radius
    {
        get => m_Radius;
        // Zero or a negative radius becomes 0.0001, while NaN passes through.
        set => Change(ref m_Radius, MathF.Max(value, 1e-4f));
    }

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into) =>
        into.Add(ShapeMaths.Place(this, new SphereShape(m_Radius), toBody, m_Center));

    internal override void AppendTriangles(in Matrix4x4 toWorld, List<Vector3> into) =>
        ShapeMaths.AddCapsule(into, toWorld, m_Center, m_Radius, 0f);
}
