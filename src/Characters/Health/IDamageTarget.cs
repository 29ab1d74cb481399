namespace Vantrell.Characters.Health;

/// <summary>What weapons know of whatever they hit: characters, objectives, destructibles.</summary>
public interface IDamageTarget
{
    /// <summary>The object that owns the target (a character for its hitbox).</summary>
    SceneObject Owner { get; }

    /// <summary>The object that was hit.</summary>
    SceneObject HitGameObject { get; }

    bool Invincible { get; set; }

    void Damage(DamageData damageData);

    bool IsAlive();

    /// <summary>True when anything was healed.</summary>
    bool Heal(float amount);
}

/// <summary>An object that takes a force spread over several frames (a character).</summary>
public interface IForceObject
{
    void AddForce(Vector3 force, int frames);
}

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
