namespace Vantrell.Engine.Physics;

/// <summary>
/// Queries and settings of the current device's physics world. A layer mask has a bit for each layer it sees;
/// a mask of 0, a zero direction or a distance of 0 finds nothing. Casts report the nearest hits first and do
/// not hit a collider they start inside; the multi-hit forms fill the buffer and return how many they stored.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but the one that casts ignore.</summary>
    public const int DefaultLayers = ~(1 << IgnoreRaycastLayer);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    private static PhysicsWorld World => PhysicsWorld.Current;

    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RayHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers,
        QueryTriggers triggers = QueryTriggers.Hit
    ) => World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers,
        QueryTriggers triggers = QueryTriggers.Hit
    ) => World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Whether anything lies on the segment between two points.</summary>
    public static bool Linecast(
        Vector3 start,
        Vector3 end,
        out RayHit hit,
        int layerMask = DefaultLayers,
        QueryTriggers triggers = QueryTriggers.Hit
    ) => World.Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, triggers);

    public static int RaycastAll(
        Vector3 origin,
        Vector3 direction,
        Span<RayHit> hits,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers,
        QueryTriggers triggers = QueryTriggers.Hit
    ) => World.RaycastAll(origin, direction, hits, maxDistance, layerMask, triggers);

    public static bool SphereCast(
        Vector3 origin,
        float radius,
        Vector3 direction,
        out RayHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers,
        QueryTriggers triggers = QueryTriggers.Hit
    ) => World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Colliders that the sphere overlaps at the start come back at distance 0, at the origin.</summary>
    public static int SphereCastAll(
        Vector3 origin,
        float radius,
        Vector3 direction,
        Span<RayHit> hits,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers,
        QueryTriggers triggers = QueryTriggers.Hit
    ) => World.SphereCastAll(origin, radius, direction, hits, maxDistance, layerMask, triggers);

    /// <summary>Sweeps a capsule given by the centres of its two end spheres.</summary>
    public static bool CapsuleCast(
        Vector3 point1,
        Vector3 point2,
        float radius,
        Vector3 direction,
        out RayHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers,
        QueryTriggers triggers = QueryTriggers.Hit
    ) => World.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static int CapsuleCastAll(
        Vector3 point1,
        Vector3 point2,
        float radius,
        Vector3 direction,
        Span<RayHit> hits,
        float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultLayers,
        QueryTriggers triggers = QueryTriggers.Hit
    ) => World.CapsuleCastAll(point1, point2, radius, direction, hits, maxDistance, layerMask, triggers);

    public static int OverlapSphere(
        Vector3 centre,
        float radius,
        Span<Collider> results,
        int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Hit
    ) => World.OverlapSphere(centre, radius, results, layerMask, triggers);

    public static int OverlapCapsule(
        Vector3 point1,
        Vector3 point2,
        float radius,
        Span<Collider> results,
        int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Hit
    ) => World.OverlapCapsule(point1, point2, radius, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.CapsulePenetration"/>
    public static bool CapsulePenetration(
        Vector3 point1,
        Vector3 point2,
        float radius,
        Collider other,
        out Vector3 direction,
        out float distance
    ) => World.CapsulePenetration(point1, point2, radius, other, out direction, out distance);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) =>
        World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <inheritdoc cref="PhysicsWorld.ReportCollision"/>
    public static void ReportCollision(
        Collider self,
        Collider other,
        Vector3 point,
        Vector3 normal,
        Vector3 relativeVelocity
    ) => World.ReportCollision(self, other, point, normal, relativeVelocity);

    /// <summary>A mask of the given layers.</summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
            mask |= 1 << layer;
        return mask;
    }
}
