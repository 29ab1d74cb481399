using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

/// <summary>
/// A shape that other shapes touch or pass through. It joins the nearest enabled rigidbody at or above its object
/// when either is enabled; without one it stands still where its transform puts it (and follows when moved).
/// Its layer is its object's.
/// </summary>
public abstract class Collider : Component
{
    private bool m_IsTrigger;
    private float m_Friction = 0.6f;
    private float m_Bounciness;

    public bool IsTrigger
    {
        get => m_IsTrigger;
        set => Change(ref m_IsTrigger, value);
    }

    public float Friction
    {
        get => m_Friction;
        set => Change(ref m_Friction, Math.Max(0f, value));
    }

    /// <summary>0 keeps nothing of an impact's speed, 1 keeps all of it.</summary>
    public float Bounciness
    {
        get => m_Bounciness;
        set => Change(ref m_Bounciness, Mathx.Clamp01(value));
    }

    /// <summary>The rigidbody that carries this collider, or none for a collider that stands on its own.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>The box around the collider in world space; empty, at the object, while it is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Body is not { } body || Shapes.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var box = JBoundingBox.SmallBox;
            foreach (var shape in Shapes)
            {
                shape.CalculateBoundingBox(body.Orientation, body.Position, out var each);
                box = JBoundingBox.CreateMerged(box, each);
            }
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    internal int Id { get; set; }
    internal PhysicsWorld? World { get; set; }
    internal Rigidbody? Owner { get; set; }

    /// <summary>The body of its own that a collider without a rigidbody stands on.</summary>
    internal RigidBody? OwnBody { get; set; }

    internal RigidBody? Body => Owner?.Body ?? OwnBody;

    /// <summary>The pose of a collider on its own body when the physics step last looked.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    /// <summary>The transforms its standing pose was last worked out from.</summary>
    internal TransformChain Chain { get; } = new();
    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>Whether it has a volume that can weigh something and hold a point inside.</summary>
    internal virtual bool IsSolid => true;

    /// <summary>The nearest point of the collider; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => World?.ClosestPoint(this, point) ?? point;

    /// <summary>Casts a ray against this collider alone; a ray that starts inside it does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return World is { } world && world.RaycastOne(this, origin, direction, maxDistance, out hit);
    }

    protected internal override void OnEnabled() => PhysicsWorld.Of(Client).Attach(this);

    protected internal override void OnDisabled() => World?.Detach(this, leaving: true);

    /// <summary>Makes the shapes of this collider, given the matrix from its local space into its body's.</summary>
    internal abstract void CreateShapes(in Matrix4x4 toBody, List<RigidBodyShape> into);

    /// <summary>Adds its surface, as world-space triangles, for baking the navigation mesh.</summary>
    internal abstract void AppendTriangles(in Matrix4x4 toWorld, List<Vector3> into);

    /// <summary>Settings that change the shape take effect at once.</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        World?.Rebuild(this);
    }
}
