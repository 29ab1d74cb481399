/*
 * Plays whole attacks across three devices and compares what each of them saw. `Three` joins
 * alice, bob and carol, with alice as master; carol owns the target, and alice or bob attacks.
 * Each test subscribes to the target's damage on the master before the attack, starts and stops
 * the use, and lets the world run on so that calls reach every device. It then compares the damage
 * events with the impact or explosion tallies, which are kept per device.
 */
using Vantrell.Characters.Events;
using Vantrell.Characters.Health;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Tests.Sync.Support;

namespace Vantrell.Multiplayer.Tests.Sync;

/// <summary>A weapon used on any device hurts its target once, on the master, and every device shows the hit.</summary>
public sealed class WeaponTests
{
    /// <summary>
    /// The number of each member is added to a test's base seed, so reordering the members changes
    /// the seeds the cases run with.
    /// </summary>
    public enum Shooter
    {
        Master,
        Other,
        Bot,
    }

    public static TheoryData<string, Shooter> Cases =>
        new()
        {
            { "AssaultRifle", Shooter.Master },
            { "AssaultRifle", Shooter.Other },
            { "AssaultRifle", Shooter.Bot },
            { "Shotgun", Shooter.Master },
            { "Shotgun", Shooter.Other },
            { "Katana", Shooter.Master },
            { "Katana", Shooter.Other },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shot_or_a_stroke_hurts_once_on_the_master_and_shows_on_every_device(string weapon, Shooter by)
    {
        using var world = new SyncWorld(20 + (int)by);
        var (alice, bob, carol) = Three(world);
        var itemType = Arena.Items.GetItemType(weapon)!;
        var melee = weapon == "Katana";
        // The blade reaches 2 units, so its target stands at 1.5; the guns fire from 6, well
        // inside their range of 40.
        var target = carol.Spawn(new Vector3(0f, 0f, melee ? 1.5f : 6f), yaw: 180f);
        var shooter = by == Shooter.Other ? bob : alice;
        // A bot is a room object created by alice, the master, so the bot case has her device as
        // its shooter.
        var hero = shooter.Spawn(Vector3.Zero, bot: by == Shooter.Bot);
        shooter.Give(hero, itemType);
        world.RunFor(1);
        // The list is filled by a subscription, so it has to be in place before the attack; a
        // later one would miss the hits.
        var damage = Damage(alice, target);

        shooter.Do(() => shooter.Action<UsableAction>(hero).StartUse());
        world.RunFor(0.1);
        shooter.Do(() => shooter.Action<UsableAction>(hero).StopUse());
        world.RunFor(2);

        // The count comes from the shooter's own device because spread decides how many shotgun
        // pellets strike. The other checks build on it: with 5 hits the master must record 5
        // damage events and a health of 100 - 5 * 11 = 45.
        var hits = Tally(shooter, hero);
        Assert.True(hits >= 1, $"the {weapon} hit nothing on its own device");
        var amount =
            melee ? 50f
            : weapon == "Shotgun" ? 11f
            : 14f;
        Assert.Equal(hits, damage.Count);
        Assert.Equal(100f - hits * amount, alice.Read(() => Health(alice, target)), 0.001f);
        // The same tally everywhere means that remote copies show each impact, while the health
        // check above proves that they add no damage of their own.
        foreach (var device in world.Devices)
        {
            Assert.Equal(hits, Tally(device, hero));
            Assert.Empty(device.Refusals);
        }
    }

    [Theory]
    [InlineData(Shooter.Master)]
    [InlineData(Shooter.Other)]
    public void A_shot_on_a_body_of_the_ragdoll_hurts_the_character_once_and_shows_everywhere(Shooter by)
    {
        using var world = new SyncWorld(25 + (int)by);
        var (alice, bob, carol) = Three(world);
        var target = carol.Spawn(new Vector3(0f, 0f, 6f), yaw: 180f);
        var shooter = by == Shooter.Other ? bob : alice;
        var hero = shooter.Spawn(Vector3.Zero);
        shooter.Give(hero, Arena.Rifle);
        world.RunFor(1);
        // Only the ragdoll's layer, as the weapons of an enemy's copy see it beside the capsule.
        shooter.Do(() =>
        {
            // The mask has the single bit of the `SubCharacter` layer, so the shot passes the
            // capsule and can only strike a body of the ragdoll. It is set on the shooter's device
            // alone.
            foreach (var module in shooter.Action<ShootableAction>(hero).Shooters)
                module.ImpactLayers = 1 << Characters.Locomotion.Layers.SubCharacter;
        });
        var damage = Damage(alice, target);

        shooter.Do(() => shooter.Action<UsableAction>(hero).StartUse());
        world.RunFor(0.1);
        shooter.Do(() => shooter.Action<UsableAction>(hero).StopUse());
        world.RunFor(2);

        // Comparing the whole list catches a second event as well as a wrong amount, for instance
        // if several ragdoll bodies each passed the hit on.
        Assert.Equal([14f], damage);
        Assert.All(world.Devices, device => Assert.Equal(86f, device.Read(() => Health(device, target)), 0.001f));
        Assert.All(world.Devices, device => Assert.Equal(1, Tally(device, hero)));
    }

    [Theory]
    [InlineData(Shooter.Master)]
    [InlineData(Shooter.Other)]
    public void A_grenade_goes_off_on_every_device_and_hurts_once(Shooter by)
    {
        using var world = new SyncWorld(30 + (int)by);
        var (alice, bob, carol) = Three(world);
        var target = carol.Spawn(new Vector3(0f, 0f, 2.5f), yaw: 180f);
        var shooter = by == Shooter.Other ? bob : alice;
        var hero = shooter.Spawn(Vector3.Zero);
        shooter.Give(hero, Arena.GrenadeItem, 2);
        world.RunFor(1);
        var damage = Damage(alice, target);

        shooter.Do(() => shooter.Action<ThrowableAction>(hero).StartUse());
        world.RunFor(0.1);
        shooter.Do(() => shooter.Action<ThrowableAction>(hero).StopUse());
        // With the 0.1 seconds above, this covers the 1.5 second fuse and leaves time for the
        // explosion to reach the other devices.
        world.RunFor(3);

        Assert.Single(damage);
        // The exact damage is left open; the bounds only require that the target was hurt and is
        // still alive.
        Assert.InRange(alice.Read(() => Health(alice, target)), 1f, 99f);
        // The thrower also sees the master's copy, which does no harm.
        foreach (var device in world.Devices)
            Assert.Equal(device == shooter && by == Shooter.Other ? 2 : 1, device.Read(() => Explosions(device)));
    }

    private static (SyncDevice, SyncDevice, SyncDevice) Three(SyncWorld world)
    {
        // The users join one after another, so alice is the first in the room; the tests rely on
        // her being master, which the next line asserts.
        var devices = world.Join("alice", "bob", "carol");
        Assert.True(devices[0].Rooms.IsMasterClient);
        return (devices[0], devices[1], devices[2]);
    }

    /// <summary>The damage the target takes on the device, as it takes it.</summary>
    private static List<float> Damage(SyncDevice device, Hero target)
    {
        // The list is returned at once and keeps growing while the world runs, so callers must
        // read it after the attack.
        var taken = new List<float>();
        device.Do(() =>
            device.Client.Events.Subscribe<HealthDamage>(device.Character(target), hit => taken.Add(hit.Data.Amount))
        );
        return taken;
    }

    /// <summary>
    /// Does not enter the device for the health itself, so callers wrap it in `device.Read`.
    /// </summary>
    private static float Health(SyncDevice device, Hero hero) => device.Character(hero).Get<MPHealth>()!.HealthValue;

    /// <summary>
    /// Sums over all impact modules of the item held in slot 0 on that device. `Action` throws if
    /// the character holds nothing there, so a weapon missing on a remote copy fails the test
    /// instead of counting as 0.
    /// </summary>
    private static int Tally(SyncDevice device, Hero hero) =>
        device.Read(() =>
            device
                .Action<ItemAction>(hero)
                .GetModules<GenericImpactModule>()
                .SelectMany(module => module.ImpactActions.OfType<Tally>())
                .Sum(tally => tally.Count)
        );

    /// <summary>
    /// Inactive objects are included so that a grenade put away after its explosion still counts.
    /// </summary>
    private static int Explosions(SyncDevice device) =>
        device.Client.Scenes.FindAll<ExplosionTally>(includeInactive: true).Sum(tally => tally.Count);
}
