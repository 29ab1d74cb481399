using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contacts this far apart, in metres, still count as touching.</summary>
    private const float TouchSlack = 0.01f;

    private readonly uint[] m_LayerCollides = new uint[32];
    private readonly HashSet<ColliderPair> m_Ignored = [];
    private readonly HashSet<ColliderPair> m_TriggerPairs = [];
    private readonly HashSet<ColliderPair> m_TriggerNow = [];
    private readonly HashSet<ColliderPair> m_Touching = [];
    private readonly HashSet<ColliderPair> m_SeenTouching = [];
    private readonly Dictionary<ColliderPair, NewContact> m_NewContacts = [];
    private readonly List<KeyValuePair<ColliderPair, NewContact>> m_Fresh = [];
    private readonly List<ColliderPair> m_Ended = [];
    private readonly List<ColliderPair> m_Began = [];
    private readonly List<IDynamicTreeProxy> m_Candidates = [];

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            m_LayerCollides[layerA] &= ~(1u << layerB);
            m_LayerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            m_LayerCollides[layerA] |= 1u << layerB;
            m_LayerCollides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (m_LayerCollides[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>Switches contacts and triggers between two colliders off, or on again.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b)
            return;
        var pair = ColliderPair.Of(a, b);
        if (!ignore)
        {
            m_Ignored.Remove(pair);
            return;
        }
        if (!m_Ignored.Add(pair))
            return;
        // Contacts already made would otherwise hold the two apart until they break.
        foreach (var sa in a.Shapes)
        foreach (var sb in b.Shapes)
        {
            if (m_World.GetArbiter(sa.ShapeId, sb.ShapeId, out var arbiter))
                m_World.Remove(arbiter);
            if (m_World.GetArbiter(sb.ShapeId, sa.ShapeId, out arbiter))
                m_World.Remove(arbiter);
        }
        m_Touching.Remove(pair);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => m_Ignored.Contains(ColliderPair.Of(a, b));

    /// <summary>
    /// Tells both colliders that they touched, for movers that are not simulated (a character's controller
    /// reports what its sweeps ran into).
    /// </summary>
    public void ReportCollision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Tell(
            self,
            new Collision(other, [new ContactPoint(point, normal, 0f)], relativeVelocity),
            static (c, collision) => c.OnCollision(collision)
        );
        Tell(
            other,
            new Collision(self, [new ContactPoint(point, -normal, 0f)], -relativeVelocity),
            static (c, collision) => c.OnCollision(collision)
        );
    }

    /// <summary>
    /// Whether two colliders may touch. The broad phase asks this of every pair of overlapping boxes each step, so the
    /// cheap tests come first: the layers (a ragdoll's limbs and its own capsule), then the joints (neighbouring
    /// limbs), and the pairs switched off one by one last.
    /// </summary>
    internal bool MayCollide(Collider a, Collider b) =>
        LayersMeet(a, b)
        && !a.IsTrigger
        && !b.IsTrigger
        && !AreJoined(a.Owner, b.Owner)
        && (m_Ignored.Count == 0 || !m_Ignored.Contains(ColliderPair.Of(a, b)));

    private bool LayersMeet(Collider a, Collider b) => (m_LayerCollides[a.Object.Layer] & (1u << b.Object.Layer)) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
    }

    /// <summary>Called by the solver for each pair of shapes in contact during a step.</summary>
    private void OnContact(
        Collider a,
        Collider b,
        in JVector pointA,
        in JVector pointB,
        in JVector normal,
        float penetration
    )
    {
        if (penetration < -TouchSlack)
            return;
        var pair = ColliderPair.Of(a, b);
        m_SeenTouching.Add(pair);
        if (m_Touching.Contains(pair))
            return;
        if (!m_NewContacts.TryGetValue(pair, out var found))
        {
            // Velocities before the solver answers the contact: the speed of the impact.
            var relative = Velocity(pair.B) - Velocity(pair.A);
            found = new NewContact([], relative);
            m_NewContacts[pair] = found;
        }
        // The solver's normal pushes b away from a; store it as seen by pair.A, pointing out of pair.B.
        var towardsA = pair.A == a ? -(Vector3)normal : (Vector3)normal;
        if (found.Points.Count < 4)
            found.Points.Add(new ContactPoint(((Vector3)pointA + (Vector3)pointB) * 0.5f, towardsA, -penetration));
    }

    private static Vector3 Velocity(Collider collider) => collider.Owner?.Velocity ?? Vector3.Zero;

    private void ReportCollisions()
    {
        // A resting pair whose bodies sleep is not looked at by the solver, yet still touches.
        foreach (var pair in m_Touching)
            if (!m_SeenTouching.Contains(pair) && IsResting(pair.A) && IsResting(pair.B))
                m_SeenTouching.Add(pair);
        m_Touching.Clear();
        m_Touching.UnionWith(m_SeenTouching);
        m_SeenTouching.Clear();
        if (m_NewContacts.Count == 0)
            return;
        m_Fresh.AddRange(m_NewContacts);
        m_NewContacts.Clear();
        foreach (var (pair, contact) in m_Fresh)
        {
            var forB = contact.Points.ConvertAll(static p => p with { Normal = -p.Normal });
            Tell(pair.A, new Collision(pair.B, contact.Points, contact.RelativeVelocity), static (c, collision) =>
                c.OnCollision(collision)
            );
            Tell(pair.B, new Collision(pair.A, forB, -contact.RelativeVelocity), static (c, collision) =>
                c.OnCollision(collision)
            );
        }
        m_Fresh.Clear();
    }

    private static bool IsResting(Collider collider) =>
        collider.World is not null && collider.Body is { IsActive: false };

    /// <summary>Finds which triggers overlap what now, and tells of the pairs that began or ended.</summary>
    private void UpdateTriggers()
    {
        m_TriggerNow.Clear();
        foreach (var trigger in m_Triggers)
        foreach (var shape in trigger.Shapes)
        {
            m_Candidates.Clear();
            var box = shape.WorldBoundingBox;
            m_World.DynamicTree.Query(m_Candidates, box);
            foreach (var proxy in m_Candidates)
            {
                if (ShapeMaths.ColliderOf(proxy) is not { } other || other == trigger || !MayTrigger(trigger, other))
                    continue;
                var pair = ColliderPair.Of(trigger, other);
                if (!m_TriggerNow.Contains(pair) && Overlap(shape, (RigidBodyShape)proxy))
                    m_TriggerNow.Add(pair);
            }
        }
        if (m_TriggerNow.SetEquals(m_TriggerPairs))
            return;
        foreach (var pair in m_TriggerPairs)
            if (!m_TriggerNow.Contains(pair))
                m_Ended.Add(pair);
        foreach (var pair in m_TriggerNow)
            if (!m_TriggerPairs.Contains(pair))
                m_Began.Add(pair);
        m_TriggerPairs.Clear();
        m_TriggerPairs.UnionWith(m_TriggerNow);
        foreach (var pair in m_Ended)
            TellTrigger(pair, enter: false);
        foreach (var pair in m_Began)
            TellTrigger(pair, enter: true);
        m_Ended.Clear();
        m_Began.Clear();
    }

    /// <summary>A trigger meets colliders on other bodies, as long as one of the two has a rigidbody.</summary>
    private bool MayTrigger(Collider trigger, Collider other) =>
        (trigger.Owner is not null || other.Owner is not null)
        && trigger.Owner != other.Owner
        && LayersMeet(trigger, other)
        && (m_Ignored.Count == 0 || !m_Ignored.Contains(ColliderPair.Of(trigger, other)));

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>Ends the pairs of a collider that leaves the world, telling its triggers' exits at once.</summary>
    private void ForgetPairs(Collider collider)
    {
        m_Touching.RemoveWhere(p => p.Has(collider));
        var ended = m_TriggerPairs.Where(p => p.Has(collider)).ToArray();
        foreach (var pair in ended)
        {
            m_TriggerPairs.Remove(pair);
            TellTrigger(pair, enter: false);
        }
    }

    private void TellTrigger(ColliderPair pair, bool enter)
    {
        if (enter)
        {
            Tell(pair.A, pair.B, static (c, other) => c.OnTriggerEnter(other));
            Tell(pair.B, pair.A, static (c, other) => c.OnTriggerEnter(other));
        }
        else
        {
            Tell(pair.A, pair.B, static (c, other) => c.OnTriggerExit(other));
            Tell(pair.B, pair.A, static (c, other) => c.OnTriggerExit(other));
        }
    }

    /// <summary>Calls a hook on the collider's object and on its rigidbody's, disabled components included.</summary>
    private void Tell<T>(Collider collider, T what, Action<Component, T> hook)
    {
        TellObject(collider.Object, what, hook);
        if (collider.Owner?.Object is { } owner && owner != collider.Object)
            TellObject(owner, what, hook);
    }

    private void TellObject<T>(SceneObject node, T what, Action<Component, T> hook)
    {
        using var components = Snapshot.Of(node.ComponentList);
        foreach (var component in components.Items)
            if (component.IsAwake && !component.IsDestroyed)
                Client.Lifecycle.Guard(component, what, hook);
    }

    private sealed record NewContact(List<ContactPoint> Points, Vector3 RelativeVelocity);

    /// <summary>
    /// Skips pairs whose colliders may not meet before the solver measures them: a trigger, a joined limb or a layer
    /// that ignores the other would cost a penetration search each step only to be thrown away.
    /// </summary>
    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            ShapeMaths.ColliderOf(proxyA) is not { } a
            || ShapeMaths.ColliderOf(proxyB) is not { } b
            || world.MayCollide(a, b);
    }

    /// <summary>Lets the solver's contacts through only between colliders that may meet, and notes them.</summary>
    private sealed class ContactFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(
            RigidBodyShape shapeA,
            RigidBodyShape shapeB,
            ref JVector pointA,
            ref JVector pointB,
            ref JVector normal,
            ref float penetration
        )
        {
            if (inner is not null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
                return false;
            if (ShapeMaths.ColliderOf(shapeA) is not { } a || ShapeMaths.ColliderOf(shapeB) is not { } b)
                return true;
            if (!world.MayCollide(a, b))
                return false;
            world.OnContact(a, b, pointA, pointB, normal, penetration);
            return true;
        }
    }
}

/// <summary>Two colliders, the one enabled first named first.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Of(Collider a, Collider b) => a.Id <= b.Id ? new(a, b) : new(b, a);

    public bool Has(Collider collider) => A == collider || B == collider;
}
