/*
 * Checks what a multi-pellet hitscan weapon hits, how often and on whose account. Range sets up a
 * floor, a shooter at the origin and a dummy straight ahead, hands over a Shotgun and collects the
 * dummy's damage notices. Shoot then presses and releases the trigger and lets time pass. The
 * tests compare the collected hits with the health left, so both a missed and a doubled pellet
 * would show.
 */
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Tests.Fixtures;
using Vantrell.Engine.Physics;

namespace Vantrell.Characters.Tests.Items;

public class HitscanTests
{
    /// <summary>
    /// The factory builds a new gun whenever the template is used. Its range of 25 and its 11
    /// damage a pellet are the numbers the tests count on; eight pellets do 88, which a target with
    /// 100 health survives, so no pellet is lost to a target already dead.
    /// </summary>
    private static ItemType Shotgun(int pellets, float spread) =>
        new()
        {
            Name = "Shotgun",
            Id = 2,
            Capacity = 1,
            CharacterItem = new Template("Shotgun", () =>
            {
                var gun = Armory.Gun(clipSize: 6, rate: 70, FireMode.Single);
                var action = gun.Get<ShootableAction>()!;
                // The layers include SubCharacter, so the shooter's own hitbox in the last test is
                // something the rays could hit. Without that layer the test would pass for the
                // wrong reason.
                action.Shooters.Add(
                    new HitscanShooterModule
                    {
                        Pellets = pellets,
                        Spread = spread,
                        Range = 25,
                        ImpactLayers = Layers.SolidMask | Layers.Mask(Layers.Enemy, Layers.SubCharacter),
                    }
                );
                action.Impacts.Add(
                    new GenericImpactModule { ImpactActions = [new SimpleDamage { DamageAmount = 11 }] }
                );
                return gun;
            }),
        };

    /// <summary>
    /// The caller must dispose of the returned device. The list fills as the shots land.
    /// </summary>
    private static (TestDevice, CharacterLocomotion, ObjectHealth, List<DamageData>) Range(
        int pellets,
        float spread,
        float distance
    )
    {
        var device = new TestDevice();
        var hits = new List<DamageData>();
        CharacterLocomotion shooter;
        ObjectHealth target;
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            scene.Add(Level.Floor());
            // The box is 3 high and centred at 1.5, so it stands from the floor up. It is 2 wide,
            // which leaves room for a small spread at 5 units.
            var dummy = scene.Add(
                new SceneObject("Dummy") { Layer = Layers.Enemy }
                    .At(new Vector3(0, 1.5f, distance))
                    .With(
                        new BoxCollider { Size = new Vector3(2, 3, 0.5f) },
                        new AttributeManager { Attributes = [new CharacterAttribute("Health", 100, 0, 100)] },
                        new ObjectHealth()
                    )
            );
            target = dummy.Get<ObjectHealth>()!;
            device.Client.Events.Subscribe<HealthDamage>(dummy, hit => hits.Add(Copy(hit.Data)));
            shooter = scene.Add(Level.Walker(Vector3.Zero)).Get<CharacterLocomotion>()!;
        }
        device.Step(2);
        // Immediate and forced, so the gun is in the hand when Range returns and Shoot need not
        // wait for an equip.
        using (device.Enter())
            shooter.Get<CharacterInventory>()!.Pickup(Shotgun(pellets, spread), -1, 1, true, true);
        return (device, shooter, target, hits);
    }

    /// <summary>
    /// Takes the values at the moment of the notice, so a later change to the same data object
    /// cannot alter a recorded hit. The context itself is not cloned: one context shared between
    /// pellets would show up as fewer than eight distinct ones. ItemAction and Attacker are not set
    /// here, so checks on them rest on these three values.
    /// </summary>
    private static DamageData Copy(DamageData data) =>
        new()
        {
            Amount = data.Amount,
            ImpactContext = data.ImpactContext,
            DamageSource = data.DamageSource,
        };

    private static void Shoot(TestDevice device, CharacterLocomotion shooter)
    {
        var use = shooter.GetAbility<Use>()!;
        using (device.Enter())
            shooter.TryStartAbility(use);
        // The trigger is held for one frame, enough for the single-fire gun to shoot once. The
        // second that follows lets the shot play out before a caller checks or shoots again.
        device.Step();
        using (device.Enter())
            shooter.TryStopAbility(use);
        device.RunFor(1);
    }

    [Fact]
    public void Each_pellet_is_its_own_hit_with_its_own_context_naming_the_weapon()
    {
        var (device, shooter, target, hits) = Range(pellets: 8, spread: 3, distance: 5);
        using var _ = device;

        Shoot(device, shooter);

        Assert.Equal(8, hits.Count);
        Assert.Equal(100 - 8 * 11, target.HealthValue);
        Assert.Equal(8, hits.Select(h => h.ImpactContext).Distinct().Count());
        Assert.All(hits, h => Assert.Equal("Shotgun", h.ItemAction?.CharacterItem.ItemType.Name));
        Assert.All(hits, h => Assert.Same(shooter.Object, h.Attacker));
    }

    [Fact]
    public void A_shot_beyond_the_range_or_at_a_dead_target_deals_nothing()
    {
        // The dummy stands at 30, past the range of 25. With no spread, the distance alone
        // explains the miss.
        var (device, shooter, target, hits) = Range(pellets: 8, spread: 0, distance: 30);
        using var _ = device;
        Shoot(device, shooter);
        Assert.Empty(hits);

        using (device.Enter())
        {
            // Brings the dummy within range, so that in the second half only its death can keep
            // the pellets from counting.
            target.Transform.Position = new Vector3(0, 1.5f, 5);
            target.Damage(float.PositiveInfinity);
        }
        device.Step(2);
        // The killing blow raises a damage notice of its own, which would otherwise be taken for a
        // hit from the shot.
        hits.Clear();
        Shoot(device, shooter);
        Assert.Empty(hits);
    }

    /// <summary>
    /// A hitbox that hands its damage to the shooter, in the line of fire as a head beside the muzzle, on the shooter
    /// itself or on a rig beside it: the rays pass it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shooters_own_hitboxes_do_not_stop_its_shot(bool onTheShooter)
    {
        var (device, shooter, target, hits) = Range(pellets: 8, spread: 0, distance: 5);
        using var _ = device;
        var ownHits = new List<DamageData>();
        using (device.Enter())
        {
            // The shooter has no health from Range, so it gets one here for the hitbox to pass
            // damage to and for ownHits to listen on.
            shooter.Object.Add(new AttributeManager { Attributes = [new CharacterAttribute("Health", 100, 0, 100)] });
            var health = shooter.Object.Add(new ObjectHealth());
            // The head sits at z 1.2, between the shooter at the origin and the dummy at 5. As the
            // shooter stands at zero, the position is the same whether the head is its child or
            // stands free in the scene.
            var head = new SceneObject("Head") { Layer = Layers.SubCharacter }
                .At(new Vector3(0, 1.45f, 1.2f))
                .With(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.3f) }, new Hitbox(health));
            if (onTheShooter)
                shooter.Object.With(head);
            else
                device.Client.Scenes.Active.Add(head);
            device.Client.Events.Subscribe<HealthDamage>(shooter.Object, hit => ownHits.Add(Copy(hit.Data)));
        }
        device.Step(2);

        Shoot(device, shooter);

        // A head that stopped the rays would fail both checks: its damage would reach the shooter,
        // and the dummy would get fewer than eight hits.
        Assert.Empty(ownHits);
        Assert.Equal(8, hits.Count);
        Assert.Equal(100 - 8 * 11, target.HealthValue);
    }

    /// <summary>A hitbox that hands what it takes to a character's health.</summary>
    private sealed class Hitbox(ObjectHealth health) : Component, IDamageTarget
    {
        /// <summary>
        /// Answers with the owner of the health, not of the object the hitbox sits on. That still
        /// ties a hitbox on a separate rig to the shooter.
        /// </summary>
        public SceneObject Owner => health.Owner;
        public SceneObject HitGameObject => health.HitGameObject;
        public bool Invincible { get; set; }

        public void Damage(DamageData damageData) => health.Damage(damageData);

        bool IDamageTarget.IsAlive() => health.IsAlive();

        public bool Heal(float amount) => health.Heal(amount);
    }
}
