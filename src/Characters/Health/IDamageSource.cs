namespace Vantrell.Characters.Health;

/// <summary>Whatever deals damage: a weapon, a projectile, an explosion. It leads back to who is to blame.</summary>
public interface IDamageSource
{
    /// <summary>Who is to blame: a character, or the object itself.</summary>
    SceneObject? SourceOwner { get; }

    /// <summary>The object that did it: the weapon, the grenade.</summary>
    SceneObject? SourceGameObject { get; }

    /// <summary>The source this one acts for (a grenade's thrower's weapon), or none.</summary>
    IDamageSource? OwnerDamageSource { get; }
}
