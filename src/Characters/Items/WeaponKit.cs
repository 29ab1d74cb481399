using Vantrell.Characters.Health;
using Vantrell.Characters.Items.Modules;

namespace Vantrell.Characters.Items;

/// <summary>How a weapon works.</summary>
public enum WeaponFire
{
    /// <summary>Fires while the trigger is held.</summary>
    Automatic,

    /// <summary>One shot a press; a scope narrows the view while aiming.</summary>
    SingleScoped,

    /// <summary>One press sends several pellets.</summary>
    Pellets,

    /// <summary>A projectile that goes off where it hits.</summary>
    Launcher,

    Melee,
}

/// <summary>A weapon as a designer describes it; the game reads these from its data.</summary>
[Immutable]
public sealed record WeaponStats
{
    public required string Name { get; init; }
    public required uint Id { get; init; }
    public WeaponFire Fire { get; init; } = WeaponFire.Automatic;
    public float Damage { get; init; } = 14f;

    /// <summary>Shots (or swings) a minute.</summary>
    public float Rate { get; init; } = 600f;

    public int Clip { get; init; } = 30;
    public float Range { get; init; } = 80f;

    /// <summary>Degrees a shot strays at most.</summary>
    public float Spread { get; init; } = 1.5f;

    public float ReloadSeconds { get; init; } = 2f;
    public int Pellets { get; init; } = 8;
    public float BlastRadius { get; init; } = 4f;
    public float ScopeFieldOfView { get; init; } = 20f;
}

/// <summary>
/// Makes the item type of a weapon from its numbers: the character item with its action and modules, fed by the
/// ammunition item (none for a blade). The models, drop and projectile come from the game's art.
/// </summary>
public static class WeaponKit
{
    public static ItemType ItemType(
        WeaponStats stats,
        ItemType? ammo,
        IReadOnlyList<Template>? models = null,
        Template? drop = null,
        Template? projectile = null
    ) =>
        new()
        {
            Name = stats.Name,
            Id = stats.Id,
            Capacity = 1,
            Models = models ?? [],
            CharacterItem = new Template(stats.Name, () => Item(stats, ammo, models, drop, projectile)),
        };

    /// <summary>The character item's object: its model in the hands, the item and its action.</summary>
    public static SceneObject Item(
        WeaponStats stats,
        ItemType? ammo,
        IReadOnlyList<Template>? models,
        Template? drop,
        Template? projectile
    )
    {
        var item = new SceneObject(stats.Name);
        if (models is { Count: > 1 })
            item.With(models[1].Build());
        else
            item.With(new SceneObject("Model"));
        item.With(new CharacterItem { DropTemplate = drop }, Action(stats, ammo, projectile));
        return item;
    }

    private static ItemAction Action(WeaponStats stats, ItemType? ammo, Template? projectile)
    {
        var damage = new GenericImpactModule { ImpactActions = [new SimpleDamage { DamageAmount = stats.Damage }] };
        if (stats.Fire == WeaponFire.Melee)
        {
            var blade = new MeleeAction { Id = 0, UseRate = stats.Rate };
            blade.Attacks.Add(
                new MeleeAttackModule { Reach = stats.Range, Duration = MathF.Min(0.45f, 60f / stats.Rate) }
            );
            blade.AttackEffects.Add(new MeleeAttackEffectModule());
            blade.Impacts.Add(damage);
            return blade;
        }

        var gun = new ShootableAction
        {
            Id = 0,
            UseRate = stats.Rate,
            FireMode = stats.Fire == WeaponFire.Automatic ? FireMode.Automatic : FireMode.Single,
        };
        gun.Shooters.Add(
            stats.Fire == WeaponFire.Launcher && projectile is not null
                ? new ProjectileShooterModule
                {
                    Projectile = projectile,
                    Range = stats.Range,
                    Spread = stats.Spread,
                }
                : new HitscanShooterModule
                {
                    Range = stats.Range,
                    Spread = stats.Spread,
                    Pellets = stats.Fire == WeaponFire.Pellets ? stats.Pellets : 1,
                }
        );
        gun.Clips.Add(new ClipModule { ClipSize = stats.Clip });
        gun.Ammo.Add(new AmmoModule { AmmoType = ammo });
        gun.Reloaders.Add(new ReloaderModule { ReloadTime = stats.ReloadSeconds });
        gun.FireEffects.Add(
            new FireEffectModule { Recoil = stats.Fire == WeaponFire.SingleScoped ? 3f : 0.8f, RecoilSideways = 0.3f }
        );
        gun.DryFireEffects.Add(new FireEffectModule());
        // A launcher's round hurts by its blast alone; its direct hit would count twice.
        if (stats.Fire != WeaponFire.Launcher)
            gun.Impacts.Add(damage);
        if (stats.Fire == WeaponFire.SingleScoped)
            gun.Scopes.Add(new ScopeModule { FieldOfView = stats.ScopeFieldOfView });
        return gun;
    }

    /// <summary>A launcher's round: a projectile that goes off in a blast of the weapon's radius and damage.</summary>
    public static SceneObject Rocket(WeaponStats stats, SceneObject? model = null)
    {
        var rocket = new SceneObject("Rocket").With(
            new World.Projectile { Gravity = 0f, Radius = 0.12f },
            new Explosion { Radius = stats.BlastRadius, DamageAmount = stats.Damage }
        );
        if (model is not null)
            rocket.With(model);
        rocket.Get<World.Projectile>()!.DamageData.DamageAmount = stats.Damage;
        return rocket;
    }
}
