/*
 * Takes the ragdoll controller found under the root through kinematic and back to active: a round
 * start or Respawn makes it kinematic, and a timer then calls PMHelper to end that state. Round
 * starts are heard only while the component is enabled. Without a ragdoll controller the component
 * destroys itself on creation.
 */
using Vantrell.Characters.Ragdoll;
using Vantrell.Multiplayer.Master;
using Vantrell.Shell.Timing;

namespace Vantrell.Multiplayer.Sync.Ragdoll;

/// <summary>Resets a character's ragdoll when a round starts, and offers switches to kill and respawn it.</summary>
public class RespawnController : Component
{
    private RagdollController? m_Puppet;
    private readonly Action<GamePhaseChanged> m_OnGamePhaseChanged;

    /// <summary>
    /// The delegate is kept in a field so that Unsubscribe is given the same instance as Subscribe.
    /// </summary>
    public RespawnController() => m_OnGamePhaseChanged = e => OnGamePhaseChanged(e.Phase);

    protected override void OnCreated()
    {
        m_Puppet = Object.Root.GetInChildren<RagdollController>(includeInactive: true);
        if (m_Puppet is not null)
            return;
        Log.Error($"{Object.Root.Name} has no ragdoll controller, so its respawn controller was removed.");
        SceneObject.Destroy(this);
    }

    protected override void OnEnabled() => Events.Subscribe<GamePhaseChanged>(m_OnGamePhaseChanged);

    protected override void OnDisabled() => Events.Unsubscribe<GamePhaseChanged>(m_OnGamePhaseChanged);

    /// <summary>At the start of each round the ragdoll goes kinematic, and a moment later active again.</summary>
    protected virtual void OnGamePhaseChanged(MPMaster.GamePhase phase)
    {
        if (phase != MPMaster.GamePhase.RoundStarting || m_Puppet is not { } puppet)
            return;
        puppet.Mode = RagdollMode.Kinematic;
        CRV_Timer.In(0.2f, PMHelper, cancelOnLoad: true);
    }

    /// <summary>
    /// The ragdoll may be gone by the time the timer fires, so the reference is checked again here.
    /// </summary>
    public void PMHelper()
    {
        if (m_Puppet.OrNull() is { } puppet)
            puppet.Mode = RagdollMode.Active;
    }

    public void Kill()
    {
        if (m_Puppet.OrNull() is { } puppet)
            puppet.PinWeight = 0f;
    }

    public void Respawn()
    {
        if (m_Puppet.OrNull() is not { } puppet)
            return;
        puppet.PinWeight = 1f;
        puppet.Mode = RagdollMode.Kinematic;
        puppet.Object.SetActive(false);
        // The object is active again at once, but its ragdoll stays kinematic for the second until
        // PMHelper runs.
        CRV_Timer.In(1f, PMHelper, cancelOnLoad: true);
        puppet.Object.SetActive(true);
    }
}
