/*
 * Softens a hit before the base processor gets it: Process sets the amount, the force or both to 0
 * on the DamageData it was given and passes that same object on. The name list and the check for
 * CharacterLocomotion work independently, so a target can lose its force through either. The
 * settings are init-only, so a processor keeps the same rules for its whole life.
 */
using Vantrell.Characters.Health;
using Vantrell.Characters.Locomotion;

namespace Vantrell.Multiplayer.Health;

/// <summary>
/// Hands weapons' damage to targets, taking the damage or the force away from targets whose name contains a
/// blocked name, and the force from the framework's characters.
/// </summary>
public class CustomDamageProcessor : DamageProcessor
{
    private readonly bool m_DebugBlocked;
    private readonly bool m_AllowDamageOnBlockedTargets;
    private readonly bool m_AllowForceOnBlockedTargets;
    private readonly IReadOnlyList<string> m_BlockedDamageTargetNames = [];
    private readonly bool m_AllowForceOnControllerCharacters;

    public bool DebugBlocked
    {
        get => m_DebugBlocked;
        init => m_DebugBlocked = value;
    }

    public bool AllowDamageOnBlockedTargets
    {
        get => m_AllowDamageOnBlockedTargets;
        init => m_AllowDamageOnBlockedTargets = value;
    }

    public bool AllowForceOnBlockedTargets
    {
        get => m_AllowForceOnBlockedTargets;
        init => m_AllowForceOnBlockedTargets = value;
    }

    public IReadOnlyList<string> BlockedDamageTargetNames
    {
        get => m_BlockedDamageTargetNames;
        init => m_BlockedDamageTargetNames = value;
    }

    public bool AllowForceOnControllerCharacters
    {
        get => m_AllowForceOnControllerCharacters;
        init => m_AllowForceOnControllerCharacters = value;
    }

    public override void Process(IDamageTarget target, DamageData damageData)
    {
        // A hit without a source object ends here: the base processor is not called, so the target
        // gets neither damage nor force.
        if (damageData.DamageSource?.SourceGameObject is null)
            return;
        var owner = target.Owner;
        foreach (var blocked in m_BlockedDamageTargetNames)
        {
            // The match is a case-sensitive substring: "Crate" blocks "Crate_12" but not
            // "crate_12".
            if (!owner.Name.Contains(blocked, StringComparison.Ordinal))
                continue;
            if (m_DebugBlocked)
                Log.Info("blocked" + target.HitGameObject.Name);
            if (!m_AllowDamageOnBlockedTargets)
                damageData.Amount = 0f;
            if (!m_AllowForceOnBlockedTargets)
                damageData.ForceMagnitude = 0f;
            // One matching name is enough, since the same two settings apply whichever name
            // matched.
            break;
        }
        if (!m_AllowForceOnControllerCharacters && owner.Get<CharacterLocomotion>() is not null)
            damageData.ForceMagnitude = 0f;
        base.Process(target, damageData);
    }
}
