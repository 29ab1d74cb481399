/*
 * Feeds a character's outgoing animator stream. The overridden setters let the base class apply a
 * value first, then pass its returned bool through Marked or MarkedSlot, which set bits in the
 * MPCharacterAnimatorMonitor found above the model. That component later writes the marked
 * parameters and clears the bits. The bool goes back unchanged, so callers see the base class's
 * own answer. Copies use the same setters when received values are applied, so bits gather there
 * too and stay until a Write.
 */
using Vantrell.Characters.Models;
using Flags = Vantrell.Multiplayer.Sync.Animation.MPCharacterAnimatorMonitor.ParameterDirtyFlags;

namespace Vantrell.Multiplayer.Sync.Animation;

/// <summary>
/// The animator monitor of a networked character's model: it behaves like the framework's and marks each parameter
/// that really changed, for the character's animator stream to send. The base setters change nothing while the
/// animator is not ready, so a value they report unchanged is never marked.
/// </summary>
public class MPAnimatorMonitor : AnimatorMonitor
{
    /// <summary>
    /// Null when the model has no such component above it; the setters then still change the
    /// animator, and nothing is marked.
    /// </summary>
    private MPCharacterAnimatorMonitor? m_CharacterAnimatorMonitor;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Looked up once, so the model must already hang under its character when this runs.
        // Inactive parents are searched as well.
        m_CharacterAnimatorMonitor = GetInParents<MPCharacterAnimatorMonitor>(includeInactive: true);
    }

    public override bool SetHorizontalMovementParameter(float value, float timeScale, float dampingTime) =>
        Marked(base.SetHorizontalMovementParameter(value, timeScale, dampingTime), Flags.HorizontalMovement);

    public override bool SetForwardMovementParameter(float value, float timeScale, float dampingTime) =>
        Marked(base.SetForwardMovementParameter(value, timeScale, dampingTime), Flags.ForwardMovement);

    public override bool SetPitchParameter(float value, float timeScale, float dampingTime) =>
        Marked(base.SetPitchParameter(value, timeScale, dampingTime), Flags.Pitch);

    public override bool SetYawParameter(float value, float timeScale, float dampingTime) =>
        Marked(base.SetYawParameter(value, timeScale, dampingTime), Flags.Yaw);

    public override bool SetSpeedParameter(float value, float timeScale, float dampingTime) =>
        Marked(base.SetSpeedParameter(value, timeScale, dampingTime), Flags.Speed);

    public override bool SetAbilityFloatDataParameter(float value, float timeScale, float dampingTime) =>
        Marked(base.SetAbilityFloatDataParameter(value, timeScale, dampingTime), Flags.AbilityFloatData);

    public override bool SetHeightParameter(float value) => Marked(base.SetHeightParameter(value), Flags.Height);

    public override bool SetMovingParameter(bool value) => Marked(base.SetMovingParameter(value), Flags.Moving);

    public override bool SetAimingParameter(bool value) => Marked(base.SetAimingParameter(value), Flags.Aiming);

    public override bool SetMovementSetIDParameter(int value) =>
        Marked(base.SetMovementSetIDParameter(value), Flags.MovementSetID);

    public override bool SetAbilityIndexParameter(int value) =>
        Marked(base.SetAbilityIndexParameter(value), Flags.AbilityIndex);

    public override bool SetAbilityIntDataParameter(int value) =>
        Marked(base.SetAbilityIntDataParameter(value), Flags.AbilityIntData);

    /// <summary>
    /// An item's id, state and substate share one mark per slot, so a change to any of the three
    /// sends all three.
    /// </summary>
    public override bool SetItemIDParameter(int slot, int value) =>
        MarkedSlot(base.SetItemIDParameter(slot, value), slot);

    public override bool SetItemStateIndexParameter(int slot, int value, bool forceChange) =>
        MarkedSlot(base.SetItemStateIndexParameter(slot, value, forceChange), slot);

    public override bool SetItemSubstateIndexParameter(int slot, int value, bool forceChange) =>
        MarkedSlot(base.SetItemSubstateIndexParameter(slot, value, forceChange), slot);

    public override void SnapAnimator(bool executeEvent)
    {
        // The base snap has to come first, because AnimatorSnapped records the ability index as it
        // stands at the moment of the call.
        base.SnapAnimator(executeEvent);
        m_CharacterAnimatorMonitor?.AnimatorSnapped();
    }

    private bool Marked(bool changed, Flags flag)
    {
        if (changed)
            m_CharacterAnimatorMonitor?.Mark(flag);
        return changed;
    }

    private bool MarkedSlot(bool changed, int slot)
    {
        if (changed)
            m_CharacterAnimatorMonitor?.MarkSlot(slot);
        return changed;
    }
}
