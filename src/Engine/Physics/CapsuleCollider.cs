using Jitter2.Collision.Shapes;

namespace Vantrell.Engine.Physics;

/// <summary>
/// A capsule standing along the object's y axis. A character's stands on its pivot (centre at half the height),
/// so that a ray aimed at the character's position meets it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 m_Center;
    private float m_Radius = 0.5f;
    private float m_Height = 2f;

    public Vector3 Center
    {
        get => m_Center;
        set => Change(ref m_Center, value);
    }

    public float Radius
    {
        get => m_Radius;
        set => Change(ref m_Radius, MathF.Max(value, 1e-4f));
    }

    /// <summary>End to end, the round caps included; never less than twice the radius.</summary>
    public float Height
    {
        get => m_Height;
        set => Change(ref m_Height, MathF.Max(value, 0f));
    }

    /// <summary>The length of the straight part between the caps.</summary>
    internal float Length => MathF.Max(0f, m_Height - 2f * m_Radius);

    internal override void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into) =>
        into.Add(
            ShapeMaths.Place(
                this,
                Length > 0f ? new CapsuleShape(m_Radius, Length) : new SphereShape(m_Radius),
                toBody,
                m_Center
            )
        );

    internal override void AppendTriangles(in Matrix4x4 toWorld, List<Vector3> into) =>
        ShapeMaths.AddCapsule(into, toWorld, m_Center, m_Radius, Length);
}
