namespace Vantrell.Characters.Health;

/// <summary>
/// Hands damage to a target. Weapons use the default unless they are given another; a subclass may refuse some
/// damage or change it.
/// </summary>
[Immutable]
public class DamageProcessor
{
    public static readonly DamageProcessor Default = new();

    public virtual void Process(IDamageTarget target, DamageData damageData) => target.Damage(damageData);

    /// <summary>The damage target of an object or its parents, skipping a destroyed one.</summary>
    public static IDamageTarget? TargetOf(SceneObject? obj) =>
        obj?.GetInParents<IDamageTarget>(includeInactive: true) is { } target
        && target is not ILiving { IsAlive: false }
            ? target
            : null;
}
