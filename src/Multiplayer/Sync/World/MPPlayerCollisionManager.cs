using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Players;

namespace Vantrell.Multiplayer.Sync.World;

/// <summary>
/// Lets players pass through each other in the air: once a second, a player who is airborne and touching another
/// from above that player's shoulders (or another airborne player) stops colliding with it; every few seconds pairs
/// that have moved apart collide again. Each device does this for every player it knows, with no traffic.
/// </summary>
public class MPPlayerCollisionManager : Component
{
    public const float SHOULDER_HEIGHT_MULTIPLIER = 0.75f;

    private const float PairDistance = 3f;
    private const float CloseDistance = 2f;

    private float m_NextAllowedCheckCollisionTime;
    private float m_NextAllowedRestoreCollisionTime;
    private readonly List<Collider[]?> m_CollidersToRestore = [];

    /// <summary>Seconds between searches; below 1 counts as 1.</summary>
    public float CheckInterval { get; set; } = 1f;

    public float RestoreInterval { get; set; } = 3f;
    public float PlayerHeight { get; set; } = 2f;

    /// <summary>The pairs whose collisions are off, in the order they were switched off.</summary>
    public IReadOnlyList<Collider[]?> CollidersToRestore => m_CollidersToRestore;

    protected override void OnFrame()
    {
        TryCheckColliders();
        TryRestoreColliders();
    }

    protected virtual void TryCheckColliders()
    {
        if (Time.Now < m_NextAllowedCheckCollisionTime)
            return;
        m_NextAllowedCheckCollisionTime += MathF.Max(CheckInterval, 1f);
        var players = MPPlayer.Players.Values.Where(player => player.IsAlive).Distinct().ToList();
        if (players.Count <= 1)
            return;
        foreach (var a in players)
        foreach (var b in players)
        {
            if (a == b || Vector3.Distance(a.Transform.Position, b.Transform.Position) > PairDistance)
                continue;
            if (a.CharacterLocomotion is not { Grounded: false } || a.Collider is not { Enabled: true } own)
                continue;
            if (b.CharacterLocomotion is not { } other || b.Collider is not { Enabled: true } theirs)
                continue;
            if (!a.IsCloseTo(theirs, CloseDistance))
                continue;
            if (
                other.Grounded
                && a.Transform.Position.Y - b.Transform.Position.Y <= PlayerHeight * SHOULDER_HEIGHT_MULTIPLIER
            )
                continue;
            Physics.IgnoreCollision(own, theirs, true);
            m_CollidersToRestore.Add([own, theirs]);
        }
    }

    protected virtual void TryRestoreColliders()
    {
        if (Time.Now < m_NextAllowedRestoreCollisionTime)
            return;
        m_NextAllowedRestoreCollisionTime += RestoreInterval;
        for (var i = m_CollidersToRestore.Count - 1; i >= 0; i--)
        {
            if (m_CollidersToRestore[i] is not [{ IsAlive: true } first, { IsAlive: true } second])
            {
                m_CollidersToRestore.RemoveAt(i);
                continue;
            }
            if (Vector3.Distance(first.Transform.Position, second.Transform.Position) <= PairDistance)
                continue;
            if (!first.Enabled || !second.Enabled)
                continue;
            Physics.IgnoreCollision(first, second, false);
            m_CollidersToRestore.RemoveAt(i);
        }
    }
}
