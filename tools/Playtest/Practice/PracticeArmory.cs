/*
 * Holds the practice's weapon table and turns it into item types that a character can carry.
 * PracticeScene calls ItemTypes once per build and hands the result to PracticeControls, which
 * picks the weapons up at its start and equips them by position in the list. The launcher's entry
 * also gets a template whose factory builds a rocket with its glow, its explosion effect and its
 * sound.
 */
using Vantrell.Art.Effects;
using Vantrell.Art.Sounds;
using Vantrell.Characters.Health;
using Vantrell.Characters.Items;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Graphics;

namespace Vantrell.Playtest.Practice;

/// <summary>One weapon of each class, with the match's numbers, and the ammunition that feeds the guns.</summary>
public static class PracticeArmory
{
    /// <summary>
    /// The order here is the order of the number keys, since PracticeControls pairs key i with
    /// entry i: the sniper is third, so Digit3 draws it although its Id is 5. Moving an entry moves
    /// its key, and a seventh would be picked up but have no key.
    /// </summary>
    public static readonly WeaponStats[] Weapons =
    [
        new()
        {
            Name = "AssaultRifle",
            Id = 1,
            Damage = 14,
            Rate = 600,
            Clip = 30,
            Range = 80,
            Spread = 1.5f,
            ReloadSeconds = 2,
        },
        new()
        {
            Name = "mp7a2",
            Id = 6,
            Damage = 10,
            Rate = 900,
            Clip = 40,
            Range = 45,
            Spread = 2.5f,
            ReloadSeconds = 1.6f,
        },
        new()
        {
            Name = "sniper",
            Id = 5,
            Fire = WeaponFire.SingleScoped,
            Damage = 70,
            Rate = 50,
            Clip = 5,
            Range = 200,
            Spread = 0.2f,
            ReloadSeconds = 2.5f,
        },
        new()
        {
            Name = "Shotgun",
            Id = 2,
            Fire = WeaponFire.Pellets,
            Damage = 11,
            Rate = 70,
            Clip = 6,
            Range = 25,
            Spread = 5,
            ReloadSeconds = 2.5f,
            Pellets = 8,
        },
        new()
        {
            Name = "ATGL",
            Id = 3,
            Fire = WeaponFire.Launcher,
            Damage = 90,
            Rate = 30,
            Clip = 1,
            Range = 60,
            Spread = 0,
            ReloadSeconds = 2,
            BlastRadius = 4,
        },
        new()
        {
            Name = "Katana",
            Id = 4,
            Fire = WeaponFire.Melee,
            Damage = 50,
            Rate = 90,
            Clip = 0,
            Range = 2,
            Spread = 0,
        },
    ];

    /// <summary>The ammunition's item type and the weapons', in the order of the keys 1 to 6.</summary>
    public static (ItemType Ammo, IReadOnlyList<ItemType> Weapons) ItemTypes()
    {
        // One ammo object is shared by all the guns, so the single pile of 2000 that
        // PracticeControls picks up feeds each of them. Its Id stays clear of the weapons' 1 to 6.
        var ammo = new ItemType { Name = "Ammo", Id = 100 };
        // The spread keeps the table's order, which the keys rely on. The Katana takes null for
        // ammunition, and only the ATGL gets a projectile.
        return (
            ammo,
            [
                .. Weapons.Select(stats =>
                    WeaponKit.ItemType(
                        stats,
                        stats.Fire == WeaponFire.Melee ? null : ammo,
                        projectile: stats.Fire == WeaponFire.Launcher
                            ? new Template("Rocket", () => Rocket(stats))
                            : null
                    )
                ),
            ]
        );
    }

    /// <summary>The launcher's round: a hot glow in flight, a fireball and a bang where it goes off.</summary>
    private static SceneObject Rocket(WeaponStats stats)
    {
        var rocket = WeaponKit.Rocket(
            stats,
            new SceneObject("Glow").With(
                new WorldSprite { Extents = new Vector2(0.35f), Color = new Engine.Drawing.Color(1f, 0.6f, 0.25f) }
            )
        );
        // Each rocket gets its own handler, as the factory builds a new object per call. The
        // effect goes into the active scene rather than under the rocket, sized from the blast: a
        // radius of 4 gives 2.4.
        rocket.Get<Explosion>()!.Exploded += (blast, point) =>
        {
            blast.Client.Scenes.Active.Add(ShotEffects.Explosion(point, stats.BlastRadius * 0.6f));
            AudioSource.PlayAt(GameSounds.Explosion, point);
        };
        return rocket;
    }
}
