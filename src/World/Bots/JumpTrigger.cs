using Vantrell.Characters.Abilities;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;
using Vantrell.Shell.Timing;

namespace Vantrell.World.Bots;

/// <summary>
/// A jump pad for bots: a bot that enters jumps at once, with this pad's force and a second jump if set, and gets
/// its own settings back when it leaves. Players, who have no local look source, are left alone.
/// </summary>
public sealed class JumpTrigger : Component
{
    private static readonly PerClient<Original> s_original = new(() => new Original());

    public int m_Characterlayers { get; init; } = Layers.Mask(Layers.Character);

    /// <summary>The jump starts even when the ability would refuse.</summary>
    public bool m_Force { get; init; } = true;

    /// <summary>Above 0 replaces the jump's force while inside.</summary>
    public float m_JumpForce { get; init; } = -1f;

    /// <summary>Below 0 no second jump; 0 a second one at once; above, after so many seconds.</summary>
    public float m_DoubleJumpDelay { get; init; } = -1f;

    private readonly Dictionary<CharacterLocomotion, NavigationMovement> m_Locomotions = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Layers.Contains(m_Characterlayers, other.Object.Layer))
            return;
        if (other.Object.Root.GetInChildren<CharacterLocomotion>() is not { } locomotion)
            return;
        if (m_Locomotions.ContainsKey(locomotion) || locomotion.Get<LocalLookSource>() is null)
            return;
        if (
            locomotion.GetAbility<NavigationMovement>() is not { } movement
            || locomotion.GetAbility<Jump>() is not { } jump
        )
            return;
        var original = s_original.Value;
        if (!original.Checked)
        {
            original.Checked = true;
            original.JumpAcrossManualOffMeshLink = movement.JumpAcrossManualLinks;
            original.JumpForce = jump.Force;
        }
        m_Locomotions[locomotion] = movement;
        if (original.JumpAcrossManualOffMeshLink)
            movement.JumpAcrossManualLinks = false;
        if (m_JumpForce > 0f)
            jump.Force = m_JumpForce;
        locomotion.TryStartAbility(jump, ignorePriority: m_Force, ignoreCanStartCheck: m_Force);
        if (m_DoubleJumpDelay == 0f)
            locomotion.TryStartAbility(jump, ignorePriority: true, ignoreCanStartCheck: true);
        else if (m_DoubleJumpDelay > 0f)
            CRV_Timer.In(m_DoubleJumpDelay, () =>
            {
                if (locomotion.IsAlive)
                    locomotion.TryStartAbility(jump, ignorePriority: m_Force, ignoreCanStartCheck: m_Force);
            });
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (m_Locomotions.Count == 0 || !Layers.Contains(m_Characterlayers, other.Object.Layer))
            return;
        if (other.Object.Root.GetInChildren<CharacterLocomotion>() is not { } locomotion)
            return;
        if (!m_Locomotions.Remove(locomotion, out var movement))
            return;
        var original = s_original.Value;
        movement.JumpAcrossManualLinks = original.JumpAcrossManualOffMeshLink;
        if (m_JumpForce > 0f && locomotion.GetAbility<Jump>() is { } jump)
            jump.Force = original.JumpForce;
    }

    /// <summary>The first bot's own settings, taken once for every pad of the run.</summary>
    private sealed class Original
    {
        public bool Checked;
        public bool JumpAcrossManualOffMeshLink = true;
        public float JumpForce = 10f;
    }
}
