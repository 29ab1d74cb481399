/*
 * Checks the blast of a launcher's rocket and which copy of a networked rocket may hurt. The first
 * test fires a launcher through the Use ability at a row of dummies and reads the damage from the
 * health each has lost. The second fires nothing: it sets up two rockets by hand and reads
 * DealsDamage under different ownership.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Health;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Tests.Fixtures;
using Vantrell.Characters.World;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Tests.Items;

public class LauncherTests
{
    /// <summary>
    /// The tests build on the damage of 90 and the blast radius of 4; changing either moves the
    /// expected ranges.
    /// </summary>
    private static readonly WeaponStats s_Atgl = new()
    {
        Name = "ATGL",
        Id = 3,
        Fire = WeaponFire.Launcher,
        Damage = 90,
        Rate = 30,
        Clip = 1,
        Range = 60,
        Spread = 0,
        BlastRadius = 4,
    };

    /// <summary>
    /// With 200 health against 90 damage a dummy survives even two full blasts, so the loss stays
    /// readable and a double hit would not hide behind a death.
    /// </summary>
    private static ObjectHealth Dummy(Scene scene, string name, Vector3 at) =>
        scene
            .Add(
                new SceneObject(name) { Layer = Layers.Enemy }
                    .At(at)
                    .With(
                        new BoxCollider { Size = new Vector3(1, 3, 1) },
                        new AttributeManager { Attributes = [new CharacterAttribute("Health", 200, 0, 200)] },
                        new ObjectHealth()
                    )
            )
            .Get<ObjectHealth>()!;

    [Fact]
    public void A_rocket_hurts_by_its_blast_once_for_each_target_less_for_those_farther_away()
    {
        using var device = new TestDevice();
        ObjectHealth hit,
            near,
            far;
        CharacterLocomotion shooter;
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            scene.Add(Level.Floor());
            // The three stand side by side at z 10, and the rocket flies at the first. The second
            // is 2.5 to the side, inside the blast radius of 4. The third is 8 away, and even its
            // near face at 7.5 is out of reach.
            hit = Dummy(scene, "Hit", new Vector3(0, 1.5f, 10));
            near = Dummy(scene, "Near", new Vector3(2.5f, 1.5f, 10));
            far = Dummy(scene, "Far", new Vector3(8, 1.5f, 10));
            shooter = scene.Add(Level.Walker(Vector3.Zero)).Get<CharacterLocomotion>()!;
        }
        device.Step(2);
        using (device.Enter())
        {
            var rocket = new Template("Rocket", () => WeaponKit.Rocket(s_Atgl));
            var atgl = WeaponKit.ItemType(s_Atgl, Armory.Ammo, projectile: rocket);
            shooter.Get<CharacterInventory>()!.Pickup(atgl, -1, 1, true, true);
            shooter.TryStartAbility(shooter.GetAbility<Use>()!);
        }
        device.RunFor(1);

        // Close to the full 90 but not above it: a direct hit added to the blast, or a blast
        // counted twice, would go past the range.
        Assert.InRange(200 - hit.HealthValue, 80, 90);
        Assert.InRange(200 - near.HealthValue, 20, 70);
        Assert.Equal(200, far.HealthValue);
    }

    [Fact]
    public void The_network_copy_of_a_rocket_on_the_device_that_fired_it_stays_harmless()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var scene = device.Client.Scenes.Active;
        scene.Add(Level.Floor());
        var target = Dummy(scene, "Target", new Vector3(0, 1.5f, 0));
        var owner = scene.Add(TestCharacter.Build("Owner", new NetworkRecorder()));
        // The two rockets are alike in place, speed and owner; only IsLocalSpawn, set below on the
        // second, tells them apart.
        var copy = scene.Add(WeaponKit.Rocket(s_Atgl).At(new Vector3(0, 1.5f, -3))).Get<Projectile>()!;
        var local = scene.Add(WeaponKit.Rocket(s_Atgl).At(new Vector3(0, 1.5f, -3))).Get<Projectile>()!;

        copy.Initialize(7, new Vector3(0, 0, 20), Vector3.Zero, owner, null, useOwnImpactLayers: true);
        local.Initialize(7, new Vector3(0, 0, 20), Vector3.Zero, owner, null, useOwnImpactLayers: true);
        local.IsLocalSpawn = true;

        Assert.False(copy.DealsDamage);
        Assert.True(local.DealsDamage);
        // Without authority over the owner, the same copy deals damage. It is not initialized
        // again, so DealsDamage must follow the present authority.
        owner.Get<NetworkRecorder>()!.Authority = false;
        Assert.True(copy.DealsDamage);
    }
}
