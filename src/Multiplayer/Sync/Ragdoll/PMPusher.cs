/*
 * SecondRay sweeps a sphere into a hit buffer kept between calls, keeps the hits whose collider
 * lies at or below parentObject, and passes each one's muscle the unpin value and a force scaled
 * by damage. While parentObject is null every hit is skipped.
 */
using Vantrell.Characters.Ragdoll;
using Vantrell.Engine.Physics;

namespace Vantrell.Multiplayer.Sync.Ragdoll;

/// <summary>
/// Pushes ragdoll muscles along a shot: a sphere swept on from the impact along the shot, never downward, reports
/// each muscle of the character it meets as hit.
/// </summary>
public sealed class PMPusher : Component
{
    private RayHit[]? m_Hits;

    public int layers { get; set; }
    public float unpin { get; set; } = 1000f;
    public float raycastDistance { get; set; } = 100f;
    public float sphereRadius { get; set; } = 1f;
    public float offsetDistance { get; set; } = 1f;
    public SceneObject? parentObject { get; set; }
    public int m_MaxHits { get; set; } = 20;

    public void SecondRay(float damage, Vector3 impactPosition, Vector3 fireDirection, SceneObject? attacker)
    {
        var along = Normalised(fireDirection);
        // The start is offset along the true fire direction, downward part included; only the
        // sweep and the force use the flattened one.
        var start = impactPosition + along * offsetDistance;
        // A shot straight down, (0, -1, 0), flattens to zero, so both the sweep direction and the
        // force become zero.
        var direction = Normalised(fireDirection.Y < 0f ? fireDirection with { Y = 0f } : fireDirection);
        if (m_Hits is null || m_Hits.Length != m_MaxHits)
            m_Hits = new RayHit[Math.Max(0, m_MaxHits)];
        var count = Physics.SphereCastAll(
            start,
            sphereRadius,
            direction,
            m_Hits,
            raycastDistance,
            layers,
            QueryTriggers.Ignore
        );
        var force = direction * damage;
        for (var i = 0; i < count; i++)
        {
            var hit = m_Hits[i];
            if (hit.Collider is not { } collider || parentObject is null)
                continue;
            if (collider.Object != parentObject && !collider.Object.IsChildOf(parentObject))
                continue;
            if (collider.AttachedRigidbody?.Get<Muscle>() is { } muscle)
                muscle.Hit(unpin, force, hit.Point);
        }
    }

    public void LostBalance() { }

    public void RegainedBalance() { }

    /// <summary>
    /// Normalising a zero vector would divide by zero, so lengths up to 0.00001 give zero.
    /// </summary>
    private static Vector3 Normalised(Vector3 vector) =>
        vector.Length() > 1e-5f ? Vector3.Normalize(vector) : Vector3.Zero;
}
