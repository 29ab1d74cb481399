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
