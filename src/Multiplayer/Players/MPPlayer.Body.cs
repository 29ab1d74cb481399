using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;

namespace Vantrell.Multiplayer.Players;

/// <summary>The player's body: its locomotion and the capsule that is its hit box, and whether it touches another.</summary>
public abstract partial class MPPlayer
{
    private CharacterLocomotion? m_CharacterLocomotion;
    private Collider? m_Collider;

    public CharacterLocomotion? CharacterLocomotion =>
        m_CharacterLocomotion.OrNull()
        ?? (m_CharacterLocomotion = IsAlive ? GetInChildren<CharacterLocomotion>(includeInactive: true) : null);

    /// <summary>The capsule of the character's capsule positioner.</summary>
    public Collider? Collider =>
        m_Collider.OrNull()
        ?? (
            m_Collider = IsAlive
                ? GetInChildren<CapsulePositioner>(includeInactive: true)
                    ?.GetInChildren<CapsuleCollider>(includeInactive: true)
                : null
        );

    /// <summary>Whether this player's capsule touches, or nearly touches, the other collider.</summary>
    public bool IsCloseTo(Collider otherCollider, float distance)
    {
        if (Collider is not { } own || CharacterLocomotion is not { } locomotion)
            return false;
        var threshold = MathF.Max(locomotion.Radius + locomotion.SkinWidth, distance);
        var centre = own.Bounds.Center;
        var other = otherCollider.Bounds;
        if ((centre - other.ClosestPoint(centre)).Length() < threshold)
            return true;
        var half = Vector3.UnitY * (locomotion.Height * 0.5f);
        return other.Contains(centre) || other.Contains(centre - half) || other.Contains(centre + half);
    }
}
