/*
 * Answers ray, sweep, overlap and penetration questions about the colliders in the Jitter2 world.
 * The casts and overlaps store their layer mask and trigger rule in fields, then either ask the
 * dynamic tree for the nearest hit or gather candidates from it and test them shape by shape.
 * Accept reads those fields, both as the tree's filter and when called directly, so they must be
 * set before it runs. The queries that return many results share scratch lists, so one must not
 * run inside another or on a second thread. RaycastOne, ClosestPoint and CapsulePenetration go
 * straight to one collider's shapes and use neither the tree nor the shared state.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantrell.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>How far a sweep without a limit looks, in metres.</summary>
    private const float Unlimited = 10_000f;

    /// <summary>
    /// Scratch list of RaycastAll and SweepAll, holding at most one hit per collider; it is cleared
    /// at the start of a query and keeps its capacity between them.
    /// </summary>
    private readonly List<RayHit> m_Found = [];
    private readonly List<Collider> m_FoundColliders = [];
    /// <summary>
    /// Accept takes the mask and trigger rule from these two fields because the tree's filter
    /// delegates receive only the proxy.
    /// </summary>
    private int m_QueryMask;
    private QueryTriggers m_QueryTriggers;
    /// <summary>
    /// The four delegates are set by CreateQueryFilters in the constructor, before a query can run,
    /// and are reused so that a cast does not allocate new ones.
    /// </summary>
    private DynamicTree.RayCastFilterPre m_RayPre = null!;
    private DynamicTree.RayCastFilterPost m_RayPost = null!;
    private DynamicTree.SweepCastFilterPre m_SweepPre = null!;
    private DynamicTree.SweepCastFilterPost m_SweepPost = null!;

    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RayHit hit,
        float maxDistance,
        int layerMask,
        QueryTriggers triggers
    )
    {
        hit = default;
        if (!Prepare(direction, maxDistance, layerMask, triggers, out var dir))
            return false;
        if (
            !m_World.DynamicTree.RayCast(
                origin,
                dir,
                Limit(maxDistance),
                m_RayPre,
                m_RayPost,
                out var proxy,
                out var normal,
                out var lambda
            )
        )
            return false;
        // The direction has unit length, so lambda is the distance itself: from the origin along
        // (0, 0, 2), made (0, 0, 1), a lambda of 3 gives the point (0, 0, 3) at distance 3.
        hit = new RayHit(ShapeMaths.ColliderOf(proxy), origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>
    /// Writes the nearest hit of each collider into the span, nearest first, and returns how many
    /// were written. A span that is too short loses the farthest hits.
    /// </summary>
    public int RaycastAll(
        Vector3 origin,
        Vector3 direction,
        Span<RayHit> hits,
        float maxDistance,
        int layerMask,
        QueryTriggers triggers
    )
    {
        if (!Prepare(direction, maxDistance, layerMask, triggers, out var dir))
            return 0;
        m_Found.Clear();
        m_Candidates.Clear();
        JVector from = origin;
        JVector along = dir;
        // This query gathers proxies along the ray by their boxes and takes neither filter nor
        // length, so the loop below applies the mask, the exact shape test and the distance limit
        // itself.
        m_World.DynamicTree.Query(m_Candidates, from, along);
        // Accept comes first, so a proxy without a collider never reaches the cast to
        // RigidBodyShape. A zero normal marks a ray that starts inside the shape and is dropped,
        // as the tree's post filter does for Raycast.
        foreach (var proxy in m_Candidates)
            if (Accept(proxy) && ((RigidBodyShape)proxy).RayCast(from, along, out var normal, out var lambda))
                if (normal != JVector.Zero && lambda <= maxDistance)
                    Keep(new RayHit(ShapeMaths.ColliderOf(proxy), origin + dir * lambda, normal, lambda));
        return CopyHits(hits);
    }

    public bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        out RayHit hit,
        float maxDistance,
        int layerMask,
        QueryTriggers triggers
    )
    {
        // Set here because SweepFirst does not run when the radius fails the test, and the out
        // value must still be assigned.
        hit = default;
        return radius > 0f
            && SweepFirst(
                SupportPrimitives.CreateSphere(radius),
                Quaternion.Identity,
                origin,
                direction,
                out hit,
                maxDistance,
                layerMask,
                triggers
            );
    }

    public int SphereCastAll(
        Vector3 origin,
        float radius,
        Vector3 direction,
        Span<RayHit> hits,
        float maxDistance,
        int layerMask,
        QueryTriggers triggers
    )
    {
        // Written as a negated comparison so that a NaN radius is turned away along with zero and
        // negative ones.
        if (!(radius > 0f))
            return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        return SweepAll(sphere, Quaternion.Identity, origin, radius, direction, hits, maxDistance, layerMask, triggers);
    }

    /// <summary>Sweeps a capsule given by the centres of its two end spheres.</summary>
    public bool CapsuleCast(
        Vector3 point1,
        Vector3 point2,
        float radius,
        Vector3 direction,
        out RayHit hit,
        float maxDistance,
        int layerMask,
        QueryTriggers triggers
    )
    {
        hit = default;
        if (!(radius > 0f))
            return false;
        Capsule(point1, point2, out var centre, out var rotation, out var half);
        return SweepFirst(
            SupportPrimitives.CreateCapsule(radius, half),
            rotation,
            centre,
            direction,
            out hit,
            maxDistance,
            layerMask,
            triggers
        );
    }

    public int CapsuleCastAll(
        Vector3 point1,
        Vector3 point2,
        float radius,
        Vector3 direction,
        Span<RayHit> hits,
        float maxDistance,
        int layerMask,
        QueryTriggers triggers
    )
    {
        if (!(radius > 0f))
            return 0;
        Capsule(point1, point2, out var centre, out var rotation, out var half);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        // No point of the capsule lies farther from its centre than radius + half, however it is
        // turned: radius 0.5 and half 1 give a reach of 1.5.
        return SweepAll(capsule, rotation, centre, radius + half, direction, hits, maxDistance, layerMask, triggers);
    }

    public int OverlapSphere(
        Vector3 centre,
        float radius,
        Span<Collider> results,
        int layerMask,
        QueryTriggers triggers
    )
    {
        // There is no direction to check, so Prepare is not used; an empty mask could match no
        // layer and ends the query early.
        if (!(radius > 0f) || layerMask == 0)
            return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        return OverlapAll(sphere, Quaternion.Identity, centre, new Vector3(radius), results, layerMask, triggers);
    }

    public int OverlapCapsule(
        Vector3 point1,
        Vector3 point2,
        float radius,
        Span<Collider> results,
        int layerMask,
        QueryTriggers triggers
    )
    {
        if (!(radius > 0f) || layerMask == 0)
            return 0;
        Capsule(point1, point2, out var centre, out var rotation, out var half);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        // The search box is a cube that holds the capsule in any rotation, so it may bring in
        // extra candidates, which the exact overlap test then drops.
        return OverlapAll(capsule, rotation, centre, new Vector3(radius + half), results, layerMask, triggers);
    }

    /// <summary>
    /// How far, and along which direction, a capsule (by its end spheres' centres) must move to stop
    /// overlapping a collider; false when they do not overlap.
    /// </summary>
    public bool CapsulePenetration(
        Vector3 point1,
        Vector3 point2,
        float radius,
        Collider other,
        out Vector3 direction,
        out float distance
    )
    {
        direction = Vector3.Zero;
        distance = 0f;
        // A collider that is not in this world is reported as not overlapping.
        if (other.World != this || !(radius > 0f))
            return false;
        Capsule(point1, point2, out var centre, out var rotation, out var half);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        JQuaternion orientation = rotation;
        JVector position = centre;
        // Each shape is tested alone and the deepest one decides: depths of 0.1 and 0.3 give 0.3
        // with that shape's direction. Moving by the result may therefore still leave an overlap
        // with another shape of the same collider.
        foreach (var shape in other.Shapes)
        {
            var body = shape.RigidBody;
            NarrowPhase.Collision(
                capsule,
                shape,
                orientation,
                body.Orientation,
                position,
                body.Position,
                out _,
                out _,
                out var normal,
                out var depth
            );
            // The distance starts at 0, so only a positive depth counts and a mere touch leaves
            // the result false.
            if (depth > distance)
            {
                distance = depth;
                // The normal is turned round to give the way the capsule has to move.
                direction = -(Vector3)normal;
            }
        }
        return distance > 0f;
    }

    /// <summary>
    /// Casts against the shapes of one given collider, so layer mask and trigger rule play no part
    /// and a trigger can be hit. The distance may be infinite, but zero, negative and NaN ones
    /// fail.
    /// </summary>
    internal bool RaycastOne(Collider collider, Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f) || !TryNormalize(direction, out var dir))
            return false;
        JVector from = origin;
        JVector along = dir;
        // Starts at infinity so that the first valid hit is taken, after which only a nearer one
        // replaces it.
        var best = float.PositiveInfinity;
        foreach (var shape in collider.Shapes)
            if (
                shape.RayCast(from, along, out var normal, out var lambda)
                && normal != JVector.Zero
                && lambda <= maxDistance
                && lambda < best
            )
            {
                best = lambda;
                hit = new RayHit(collider, origin + dir * lambda, normal, lambda);
            }
        // The hit's collider is set only when a shape was hit, so it doubles as the success flag.
        return hit.Collider is not null;
    }

    /// <summary>
    /// Measures from a point-sized probe to each shape and keeps the nearest surface point. A
    /// collider without shapes gives back the point itself.
    /// </summary>
    internal Vector3 ClosestPoint(Collider collider, Vector3 point)
    {
        var probe = SupportPrimitives.CreatePoint();
        JVector at = point;
        var best = point;
        var bestDistance = float.PositiveInfinity;
        foreach (var shape in collider.Shapes)
        {
            var body = shape.RigidBody;
            // When there is no separation to measure, the point is its own closest point and the
            // remaining shapes no longer matter.
            if (
                !NarrowPhase.Distance(
                    probe,
                    shape,
                    JQuaternion.Identity,
                    body.Orientation,
                    at,
                    body.Position,
                    out _,
                    out var onShape,
                    out _,
                    out var distance
                )
            )
                return point;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = onShape;
            }
        }
        return best;
    }

    /// <summary>The first collider that a shape meets when swept from the origin along the direction.</summary>
    private bool SweepFirst<T>(
        in T support,
        Quaternion rotation,
        Vector3 origin,
        Vector3 direction,
        out RayHit hit,
        float maxDistance,
        int layerMask,
        QueryTriggers triggers
    )
        where T : ISupportMappable
    {
        hit = default;
        if (!Prepare(direction, maxDistance, layerMask, triggers, out var dir))
            return false;
        JQuaternion orientation = rotation;
        JVector from = origin;
        JVector along = dir;
        if (
            !m_World.DynamicTree.SweepCast(
                support,
                orientation,
                from,
                along,
                Limit(maxDistance),
                m_SweepPre,
                m_SweepPost,
                out var proxy,
                out _,
                out var pointB,
                out var normal,
                out var lambda
            )
        )
            return false;
        // The contact is taken on the side of the shape that was hit, and the normal is turned
        // round before it is handed out.
        hit = new RayHit(ShapeMaths.ColliderOf(proxy), pointB, -(Vector3)normal, lambda);
        return true;
    }

    /// <summary>
    /// Finds candidates in a box around the whole path, then sweeps against each. Unlike
    /// SweepFirst, whose post filter drops a zero normal, it reports a collider that overlaps at
    /// the start, at distance 0 and so ahead of the hits farther on.
    /// </summary>
    private int SweepAll<T>(
        T support,
        Quaternion rotation,
        Vector3 origin,
        float reach,
        Vector3 direction,
        Span<RayHit> hits,
        float maxDistance,
        int layerMask,
        QueryTriggers triggers
    )
        where T : ISupportMappable
    {
        if (!Prepare(direction, maxDistance, layerMask, triggers, out var dir))
            return 0;
        // An infinite distance must be cut before it is multiplied: infinity times a zero
        // component of the direction is NaN, which would spoil the box.
        var length = MathF.Min(maxDistance, Unlimited);
        var end = origin + dir * length;
        // Spans both ends of the path and grows by the reach on all sides: from (0, 0, 0) along +Z
        // for 10 with reach 0.5 it runs from (-0.5, -0.5, -0.5) to (0.5, 0.5, 10.5).
        var box = new JBoundingBox(
            Vector3.Min(origin, end) - new Vector3(reach),
            Vector3.Max(origin, end) + new Vector3(reach)
        );
        m_Found.Clear();
        m_Candidates.Clear();
        m_World.DynamicTree.Query(m_Candidates, box);
        JQuaternion orientation = rotation;
        JVector from = origin;
        JVector along = dir;
        foreach (var proxy in m_Candidates)
        {
            if (!Accept(proxy))
                continue;
            var shape = (RigidBodyShape)proxy;
            // The box is wider than the swept path and the sweep itself is given no limit, so
            // misses and hits past the length are sorted out here.
            if (
                !shape.Sweep(support, orientation, from, along, out _, out var pointB, out var normal, out var lambda)
                || lambda > length
            )
                continue;
            // Already overlapping at the start: no point or normal of its own, like a cast from inside.
            Keep(
                normal == JVector.Zero
                    ? new RayHit(ShapeMaths.ColliderOf(proxy), origin, -dir, 0f)
                    : new RayHit(ShapeMaths.ColliderOf(proxy), pointB, -(Vector3)normal, lambda)
            );
        }
        return CopyHits(hits);
    }

    private int OverlapAll<T>(
        T support,
        Quaternion rotation,
        Vector3 centre,
        Vector3 reach,
        Span<Collider> results,
        int layerMask,
        QueryTriggers triggers
    )
        where T : ISupportMappable
    {
        // Set directly, since Prepare would demand a direction; Accept needs both before the loop
        // runs.
        m_QueryMask = layerMask;
        m_QueryTriggers = triggers;
        m_Candidates.Clear();
        m_FoundColliders.Clear();
        m_World.DynamicTree.Query(m_Candidates, new JBoundingBox(centre - reach, centre + reach));
        JQuaternion orientation = rotation;
        JVector position = centre;
        foreach (var proxy in m_Candidates)
        {
            // A collider can own many shapes, so one that is already listed is passed over before
            // the costly overlap test, and the results hold it once.
            if (
                !Accept(proxy)
                || ShapeMaths.ColliderOf(proxy) is not { } collider
                || m_FoundColliders.Contains(collider)
            )
                continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(support, shape, orientation, body.Orientation, position, body.Position))
                m_FoundColliders.Add(collider);
        }
        // Results follow the tree's order, not distance. Those that do not fit are dropped, and
        // the return value counts what was written, not what was found.
        var count = Math.Min(m_FoundColliders.Count, results.Length);
        for (var i = 0; i < count; i++)
            results[i] = m_FoundColliders[i];
        return count;
    }

    private void CreateQueryFilters()
    {
        m_RayPre = Accept;
        m_SweepPre = Accept;
        // A cast that starts inside a collider does not hit it.
        m_RayPost = static result => result.Normal != JVector.Zero;
        m_SweepPost = static result => result.Normal != JVector.Zero;
    }

    /// <summary>
    /// The layer's bit in the mask decides: with mask 5 (binary 101), layer 2 gives 5 &gt;&gt; 2 =
    /// 1 and passes, while layer 1 gives 2, whose lowest bit is 0, and fails. An int shift uses
    /// only the low five bits of its count, so layers must lie from 0 to 31. Triggers are left out
    /// only under Ignore.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy) =>
        ShapeMaths.ColliderOf(proxy) is { } collider
        && ((m_QueryMask >> collider.Object.Layer) & 1) != 0
        && !(collider.IsTrigger && m_QueryTriggers == QueryTriggers.Ignore);

    /// <summary>
    /// Every cast through the tree starts here. It stores what Accept reads and returns false for a
    /// direction without usable length, an empty mask, or a distance that is zero, negative or NaN;
    /// infinity is allowed.
    /// </summary>
    private bool Prepare(Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, out Vector3 dir)
    {
        m_QueryMask = layerMask;
        m_QueryTriggers = triggers;
        return TryNormalize(direction, out dir) & layerMask != 0 & maxDistance > 0f;
    }

    /// <summary>
    /// Turns (0, 3, 4) into (0, 0.6, 0.8). A length of 1e-6 or less, a NaN or an infinite one gives
    /// zero and false, so no division spreads bad values into a query.
    /// </summary>
    private static bool TryNormalize(Vector3 direction, out Vector3 dir)
    {
        var length = direction.Length();
        dir = length > 1e-6f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        return dir != Vector3.Zero;
    }

    /// <summary>The tree's limit leaves out hits at exactly the limit; the queries keep them.</summary>
    private static float Limit(float maxDistance) =>
        float.IsFinite(maxDistance) ? MathF.BitIncrement(maxDistance) : float.MaxValue;

    /// <summary>Keeps the nearest hit of each collider: a mesh is one collider of many triangles.</summary>
    private void Keep(RayHit hit)
    {
        // Looks for an earlier hit of the same collider; the index ends at -1 when there is none.
        // Hits at 4 and then 2.5 leave one entry at 2.5, and a tie keeps the first.
        var i = m_Found.Count - 1;
        while (i >= 0 && m_Found[i].Collider != hit.Collider)
            i--;
        if (i < 0)
            m_Found.Add(hit);
        else if (hit.Distance < m_Found[i].Distance)
            m_Found[i] = hit;
    }

    /// <summary>
    /// Sorts before cutting, so a short span gets the nearest hits: five found and room for three
    /// gives the three nearest and returns 3. The sort is not stable, so hits at equal distance may
    /// come in either order.
    /// </summary>
    private int CopyHits(Span<RayHit> hits)
    {
        m_Found.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var count = Math.Min(m_Found.Count, hits.Length);
        for (var i = 0; i < count; i++)
            hits[i] = m_Found[i];
        return count;
    }

    /// <summary>
    /// Turns two end centres into the form the capsule primitive takes, which lies along Y around
    /// its own centre: (0, 0, 0) and (0, 2, 0) give centre (0, 1, 0), half 1 and no rotation.
    /// </summary>
    private static void Capsule(
        Vector3 point1,
        Vector3 point2,
        out Vector3 centre,
        out Quaternion rotation,
        out float half
    )
    {
        centre = (point1 + point2) * 0.5f;
        var axis = point2 - point1;
        half = axis.Length() * 0.5f;
        // Dividing by twice the half length makes the axis a unit vector, as FromTo expects. When
        // the centres coincide there is no axis to divide, and any rotation would serve.
        rotation = half > 1e-6f ? FromTo(Vector3.UnitY, axis / (half * 2f)) : Quaternion.Identity;
    }

    /// <summary>
    /// Gives the shortest turn between two unit vectors. Adding 1 to the dot product halves the
    /// angle once normalised: from Y to X the parts are (0, 0, -1, 1), a quarter turn about -Z.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        // For opposite vectors both the cross product and 1 + dot approach zero and cannot be
        // normalised. A half turn about X serves because the only caller starts from Y, which is
        // at right angles to it.
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
