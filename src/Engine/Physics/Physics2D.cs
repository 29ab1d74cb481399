/*
 * Passes flat rays to the current physics world, which tests its registered border shapes; the
 * default mask skips IgnoreRaycastLayer.
 */
namespace Vantrell.Engine.Physics;

/// <summary>Flat rays against the current device's border shapes.</summary>
public static class Physics2D
{
    public static bool Raycast(
        Vector2 origin,
        Vector2 direction,
        out RayHit2D hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultLayers
    ) => PhysicsWorld.Current.Raycast2D(origin, direction, out hit, maxDistance, layerMask);
}
