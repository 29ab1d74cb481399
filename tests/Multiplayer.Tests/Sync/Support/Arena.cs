/*
 * Supplies the scene, item types and templates that the synchronisation tests share. `SyncWorld`
 * hands `Build` to the match as its scene, so it runs for each device and must give the same view
 * ids and resource names there. The static templates are shared by the devices, but their
 * delegates build new objects on each use, so component state such as the tallies stays separate.
 * The counting components at the end let a test see on each device which calls, impacts and
 * explosions arrived there.
 */
using Vantrell.Art.Characters;
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Health;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Items.Modules;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Models;
using Vantrell.Characters.Ragdoll;
using Vantrell.Characters.Spawning;
using Vantrell.Characters.World;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Sync.Animation;
using Vantrell.Multiplayer.Sync.Bodies;
using Vantrell.Multiplayer.Sync.Characters;
using Vantrell.Multiplayer.Sync.Interactables;
using Vantrell.Multiplayer.Sync.Platforms;
using Vantrell.Multiplayer.Sync.Pools;
using Vantrell.Multiplayer.Sync.Ragdoll;
using Vantrell.Multiplayer.Sync.Transforms;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Tests.Sync.Support;

/// <summary>
/// The match scene of the synchronisation tests, on the match's floor: the network pool and state manager, a moving platform,
/// a crate, a lever and a gate with fixed scene view ids, and the character and weapon templates.
/// </summary>
public static class Arena
{
    /// <summary>
    /// A scene object is matched between devices by its view id, so these must be distinct and
    /// equal on every device; tests also use them to find the objects.
    /// </summary>
    public const int PlatformView = 100;
    public const int CrateView = 101;
    public const int LeverView = 102;
    public const int GateView = 103;

    public static readonly Vector3 PlatformStart = new(12f, 1f, 0f);
    public static readonly Vector3 PlatformEnd = new(12f, 1f, 12f);

    /// <summary>Ids of their own, apart from the match's weapons, which every device also knows.</summary>
    public static readonly ItemType Ammo = new() { Name = "Ammo", Id = 9100 };

    /// <summary>
    /// Declared ahead of the item types, but its order is not critical: the gun templates read it
    /// only when a weapon is built.
    /// </summary>
    public static readonly Template Pickup = new("Pickup", BuildPickup);

    public static readonly Template Grenade = new("Grenade", BuildGrenade);

    /// <summary>
    /// One pellet without spread makes the result exact: a hit takes a target from 100 to 86.
    /// </summary>
    public static readonly ItemType Rifle = Gun("AssaultRifle", 9001, pellets: 1, spread: 0f, damage: 14f);

    /// <summary>
    /// All eight pellets together take 8 * 11 = 88, so a target with 100 health survives a full hit
    /// and its remaining health still tells how many pellets struck.
    /// </summary>
    public static readonly ItemType Shotgun = Gun("Shotgun", 9002, pellets: 8, spread: 5f, damage: 11f);

    public static readonly ItemType GrenadeItem = new()
    {
        Name = "Grenade",
        Id = 9003,
        Capacity = 5,
        CharacterItem = new Template("GrenadeItem", BuildThrowable),
    };

    public static readonly ItemType Katana = new()
    {
        Name = "Katana",
        Id = 9004,
        Capacity = 1,
        CharacterItem = new Template("Katana", BuildBlade),
    };

    /// <summary>
    /// `SyncDevice.Spawn` asks for this template by the name "Hero" and swaps that name for
    /// "BotHero" when it creates a bot.
    /// </summary>
    public static readonly Template Hero = new("Hero", () => BuildHero(MatchCharacters.Human(0)));

    /// <summary>The match's bot, without the brain that the world gives it.</summary>
    public static readonly Template BotHero = new("BotHero", () => BuildHero(MatchCharacters.Bot));

    /// <summary>
    /// Must stay below the item types it lists: static fields are initialised from top to bottom,
    /// and an item declared later would be captured here as null.
    /// </summary>
    public static readonly ItemCollection Items = new([Ammo, Rifle, Shotgun, GrenadeItem, Katana]);

    /// <summary>Builds the scene on the device being built; scene views take their fixed ids once in the scene.</summary>
    public static void Build(Scene scene)
    {
        // The client is that of the device being built. Resource names are registered on it, so
        // each device needs its own registration before a character can be instantiated by name.
        var client = GameClient.Current;
        ItemTypeTracker.Register(Items);
        client.Resources.Register("Hero", () => Hero);
        client.Resources.Register("BotHero", () => BotHero);
        // The match's own characters stand along the far edge, out of the tests' way.
        for (var i = 0; i < 12; i++)
            scene.Add(
                new SceneObject("Spawn")
                    .At(new Vector3(-36f + 2f * i, 0f, 36f))
                    .With(new SpawnPoint { Grouping = i % 3 })
            );
        // Grenade has index 0 and Pickup index 2; the null between them makes the pool deal with
        // an empty entry.
        scene.Add(new SceneObject("Pool").With(new MPObjectPool { NetworkSpawnableObjects = [Grenade, null, Pickup] }));
        scene.Add(new SceneObject("States").With(new MPStateManager()));

        // The two markers are added before the platform because its waypoints hold their
        // transforms.
        var start = scene.Add(new SceneObject("PlatformStart").At(PlatformStart));
        var end = scene.Add(new SceneObject("PlatformEnd").At(PlatformEnd));
        // The collider is 0.5 high and centred 0.25 below the origin, so its top lies exactly at
        // the object's height: a character on the platform stands at y = 1.
        var platform = scene.Add(
            new SceneObject("Platform") { Layer = Layers.MovingProps }
                .At(PlatformStart)
                .With(
                    new NetworkView(),
                    new BoxCollider { Size = new Vector3(5f, 0.5f, 5f), Center = new Vector3(0f, -0.25f, 0f) },
                    new MPMovingPlatform
                    {
                        Waypoints = [new Waypoint(start.Transform, 1f), new Waypoint(end.Transform, 1f)],
                        Speed = 2f,
                    }
                )
        );
        // The id is set after `scene.Add` has put the view into the scene, and the same order
        // holds for the crate, the lever and the gate.
        platform.Get<NetworkView>()!.ViewId = PlatformView;

        var crate = scene.Add(
            new SceneObject("Crate") { Layer = Layers.MovingProps }
                .At(new Vector3(-6f, 4f, 6f))
                .With(new NetworkView(), new BoxCollider { Size = Vector3.One }, new Rigidbody(), new MPRigidbody())
        );
        crate.Get<NetworkView>()!.ViewId = CrateView;

        var lever = scene.Add(
            new SceneObject("Lever")
                .At(new Vector3(0f, 0.5f, -8f))
                .With(
                    new NetworkView(),
                    new BoxCollider { Size = new Vector3(0.5f, 1f, 0.5f) },
                    new Interactable(),
                    new MPAnimatedInteractable(),
                    new MPInteractableMonitor()
                )
        );
        lever.Get<NetworkView>()!.ViewId = LeverView;

        var gate = scene.Add(
            new SceneObject("Gate").At(new Vector3(-10f, 0f, -10f)).With(new NetworkView(), new MPLocationMonitor())
        );
        // The view is asked to collect its observed components again once it has its id, so that
        // the location monitor is among them.
        var gateView = gate.Get<NetworkView>()!;
        gateView.ViewId = GateView;
        gateView.RefreshObservedComponents();
    }

    /// <summary>
    /// A match character as the spawner would place it, a human with a second body to change into, with a second
    /// attribute; its root counts the balance calls that reach it.
    /// </summary>
    private static SceneObject BuildHero(Template template)
    {
        var root = template.Build();
        var character = CharacterKit.CharacterOf(root)!;
        // Only a character with fewer than two animated models among its children gets the extra
        // body. It starts inactive, so the first model stays the visible one until a test changes
        // it.
        if (character.Children.Count(child => child.Get<AnimatorMonitor>() is not null) < 2)
            character.With(
                CharacterFigure.Build(CharacterKind.Wraith, weapon: null).With(new MPAnimatorMonitor()).Inactive()
            );
        // Goes on the character and not on the root, because `SpawnerStandIn` looks for the
        // network view on its own object and does nothing without a positive view id.
        character.With(new SpawnerStandIn());
        character.Get<AttributeManager>()!.Add(new CharacterAttribute("Stamina", 50, 0, 50));
        return root.With(new BalanceCalls());
    }

    /// <summary>
    /// The modules are created inside the template's delegate, so each weapon built has its own
    /// clip, ammo state and `Tally`. Created outside it, they would be shared by the weapons of all
    /// devices, and the counts per device would mean nothing.
    /// </summary>
    private static ItemType Gun(string name, uint id, int pellets, float spread, float damage) =>
        new()
        {
            Name = name,
            Id = id,
            Capacity = 1,
            CharacterItem = new Template(name, () =>
            {
                var action = new ShootableAction
                {
                    Id = 0,
                    UseRate = 120f,
                    FireMode = FireMode.Single,
                };
                action.Shooters.Add(
                    new HitscanShooterModule
                    {
                        Pellets = pellets,
                        Spread = spread,
                        Range = 40f,
                    }
                );
                action.Clips.Add(new ClipModule { Id = 0, ClipSize = 6 });
                action.Ammo.Add(new AmmoModule { Id = 0, AmmoType = Ammo });
                action.Reloaders.Add(new ReloaderModule { Id = 0, ReloadTime = 1f });
                action.FireEffects.Add(new FireEffectModule { Id = 0 });
                // Damage and `Tally` sit in the same impact module, so the tally counts handled
                // impacts, one for each pellet that hits, and can be compared with the number of
                // damage events.
                action.Impacts.Add(
                    new GenericImpactModule
                    {
                        Id = 0,
                        ImpactActions = [new SimpleDamage { DamageAmount = damage }, new Tally()],
                    }
                );
                return new SceneObject(name)
                    .With(new SceneObject("Model"))
                    .With(new CharacterItem { DropTemplate = Pickup }, action);
            }),
        };

    /// <summary>
    /// The reach of 2 sets how far a target may stand; the weapon test places it at 1.5. Unlike the
    /// guns, the blade has no drop template.
    /// </summary>
    private static SceneObject BuildBlade()
    {
        var action = new MeleeAction { Id = 0, UseRate = 90f };
        action.Attacks.Add(new MeleeAttackModule { Id = 0, Reach = 2f });
        action.AttackEffects.Add(new MeleeAttackEffectModule { Id = 0 });
        action.Impacts.Add(
            new GenericImpactModule { Id = 0, ImpactActions = [new SimpleDamage { DamageAmount = 50f }, new Tally()] }
        );
        return new SceneObject("Katana").With(new SceneObject("Model")).With(new CharacterItem(), action);
    }

    private static SceneObject BuildThrowable()
    {
        var action = new ThrowableAction { Id = 0, UseRate = 60f };
        action.ThrowEffects.Add(new ThrowEffectModule { Id = 0 });
        // Throws the same `Grenade` template that the network pool lists, so the thrown object is
        // one the pool knows.
        action.Spawners.Add(
            new ThrowableSpawnModule
            {
                Id = 0,
                ThrownObject = Grenade,
                Speed = 3f,
                Lift = 1f,
            }
        );
        // Held at the hand, where the throw leaves from.
        return new SceneObject("GrenadeItem")
            .At(new Vector3(0.3f, 1.4f, 0.2f))
            .With(new SceneObject("Model"))
            .With(new CharacterItem(), action);
    }

    /// <summary>
    /// The fuse and radius bound the tests: they must wait longer than 1.5 seconds and keep the
    /// target within 4 units of the blast.
    /// </summary>
    private static SceneObject BuildGrenade() =>
        new SceneObject("Grenade").With(
            new NetworkView(),
            new MPGrenade { FuseSeconds = 1.5f },
            new Explosion { Radius = 4f, DamageAmount = 60f },
            new ExplosionTally()
        );

    /// <summary>
    /// The collider is a trigger, so the pickup detects a character without blocking it.
    /// </summary>
    private static SceneObject BuildPickup() =>
        new SceneObject("Pickup").With(
            new NetworkView(),
            new SphereCollider { Radius = 0.5f, IsTrigger = true },
            new MPItemPickup()
        );
}

/// <summary>Counts the balance calls that reach this copy, whoever sent them.</summary>
public sealed class BalanceCalls : Component
{
    /// <summary>
    /// Both counts belong to one copy of the character on one device, so a test reads them on each
    /// device separately.
    /// </summary>
    public int LoseBalance { get; private set; }
    public int GetUp { get; private set; }

    /// <summary>
    /// Reached through the `Rpc` attribute and not by a direct call. The call's content and sender
    /// are ignored, so a repeated call shows up as a higher count.
    /// </summary>
    [Rpc]
    private void RpcLoseBalance(RpcLoseBalance call, RpcInfo info) => LoseBalance++;

    [Rpc]
    private void RpcGetUp(RpcGetUp call, RpcInfo info) => GetUp++;
}

/// <summary>Counts the impacts its module handled on this device.</summary>
public sealed class Tally : ImpactAction
{
    /// <summary>
    /// Counts over the whole life of the weapon instance; a test that fires twice sees the sum.
    /// </summary>
    public int Count { get; private set; }

    public override void Invoke(ImpactContext context) => Count++;
}

/// <summary>Counts the explosions of this grenade instance on this device, over all its uses from the pool.</summary>
public sealed class ExplosionTally : Component
{
    public int Count { get; private set; }

    protected override void OnCreated()
    {
        // Subscribes on creation and not on enabling, so a grenade that is reused keeps a single
        // subscription and one running count. Without an `Explosion` on the object the count stays
        // 0.
        if (Get<Explosion>() is { } explosion)
            explosion.Exploded += (_, _) => Count++;
    }
}
