using Vantrell.Characters.Health;

namespace Vantrell.Multiplayer.Health;

/// <summary>
/// Makes the bodies of a character's ragdoll part of the character for weapons: an arm that reaches out of the
/// capsule is hit for the character's health, and other devices hear of the hit as one on the character.
/// </summary>
public sealed class MPRagdollHitbox : Component, IDamageTarget
{
    private MPCharacterHealth? Health => Object.Root.GetInChildren<MPCharacterHealth>(includeInactive: true);

    public SceneObject Owner => Health?.Owner ?? Object;

    /// <summary>The character object, which carries the view and the capsule.</summary>
    public SceneObject HitGameObject => Health?.HitGameObject ?? Object;

    public bool Invincible
    {
        get => Health?.Invincible ?? true;
        set => Health?.Invincible = value;
    }

    public void Damage(DamageData damageData) => Health?.Damage(damageData);

    bool IDamageTarget.IsAlive() => Health?.IsAlive() ?? false;

    public bool Heal(float amount) => Health?.Heal(amount) ?? false;
}
