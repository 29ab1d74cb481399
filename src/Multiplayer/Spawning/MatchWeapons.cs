using System.Text.Json;
using Vantrell.Art.Weapons;
using Vantrell.Characters.Health;
using Vantrell.Characters.Items;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Sync.Pools;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Spawning;

/// <summary>
/// The weapons of a match, from assets/match/weapons.json: each an item type whose id is its place in the list
/// plus one, fed by the "Ammo" item (id 100). Each is a start item that a player can choose.
/// </summary>
public static class MatchWeapons
{
    private const string Asset = "assets/match/weapons.json";

    private static readonly Lazy<string> s_Json = new(() =>
    {
        using var stream = typeof(GameClient).Assembly.GetManifestResourceStream(Asset)
            ?? throw new InvalidOperationException(Asset + " is not in the build.");
        return new StreamReader(stream).ReadToEnd();
    });

    /// <summary>Spare clips that a gun brings at each spawn.</summary>
    public const int SpareClips = 4;

    private static readonly PerClient<Made?> s_Made = new();

    /// <summary>The device's weapons and ammunition, made once and known to the item tracker.</summary>
    public static ItemCollection Items => Make().Items;

    /// <summary>
    /// What the match's pool spawns over the network, alike on every device: the launcher's rocket, then each
    /// weapon's drop in weapon order.
    /// </summary>
    public static IReadOnlyList<Template?> NetworkSpawnables => Make().Spawnables;

    /// <summary>The rounds a weapon brings beside its clip at a spawn: four clips for a gun, none for a blade.</summary>
    public static int SpareRounds(string weapon) =>
        Stats().Find(stats => stats.Name == weapon) is { Fire: not WeaponFire.Melee } gun ? gun.Clip * SpareClips : 0;

    private sealed record Made(ItemCollection Items, IReadOnlyList<Template?> Spawnables);

    private static Made Make()
    {
        if (s_Made.Value is { } made)
            return made;
        var (items, spawnables) = Build();
        var collection = new ItemCollection(items);
        ItemTypeTracker.Register(collection);
        return s_Made.Value = new Made(collection, spawnables);
    }

    /// <summary>Every weapon's name, in id order.</summary>
    public static List<string> Names => [.. Stats().Select(stats => stats.Name)];

    public static List<WeaponStats> Stats()
    {
        using var json = JsonDocument.Parse(s_Json.Value);
        var categories = json.RootElement.GetProperty("categories");
        var weapons = new List<WeaponStats>();
        foreach (var weapon in json.RootElement.GetProperty("weapons").EnumerateArray())
        {
            var category = categories.GetProperty(weapon.GetProperty("category").GetString()!);
            weapons.Add(
                new WeaponStats
                {
                    Name = weapon.GetProperty("name").GetString()!,
                    Id = (uint)(weapons.Count + 1),
                    Fire = Enum.Parse<WeaponFire>(category.GetProperty("fire").GetString()!),
                    Damage = weapon.GetProperty("damage").GetSingle(),
                    Rate = weapon.GetProperty("rate").GetSingle(),
                    Clip = weapon.GetProperty("clip").GetInt32(),
                    Range = category.GetProperty("range").GetSingle(),
                    Spread = category.GetProperty("spread").GetSingle(),
                    ReloadSeconds = category.GetProperty("reload").GetSingle(),
                    Pellets = category.TryGetProperty("pellets", out var pellets) ? pellets.GetInt32() : 1,
                    BlastRadius = category.TryGetProperty("blast", out var blast) ? blast.GetSingle() : 0f,
                }
            );
        }
        return weapons;
    }

    private static (List<ItemType> Items, List<Template?> Spawnables) Build()
    {
        using var json = JsonDocument.Parse(s_Json.Value);
        var ammoEntry = json.RootElement.GetProperty("ammo");
        var ammo = new ItemType
        {
            Name = ammoEntry.GetProperty("name").GetString()!,
            Id = ammoEntry.GetProperty("id").GetUInt32(),
        };
        var items = new List<ItemType> { ammo };
        var all = Stats();
        Template? rocket = null;
        var drops = new List<Template?>();
        foreach (var stats in all)
        {
            var model = new Template(stats.Name, () => Model(stats.Name));
            var projectile = stats.Fire == WeaponFire.Launcher ? rocket ??= RocketOf(stats) : null;
            var drop = new Template(stats.Name + "Drop", () => Drop(stats.Name));
            drops.Add(drop);
            var feed = stats.Fire == WeaponFire.Melee ? null : ammo;
            items.Add(
                new ItemType
                {
                    Name = stats.Name,
                    Id = stats.Id,
                    Capacity = 1,
                    Models = [model, model],
                    CharacterItem = new Template(stats.Name, () => Item(stats, feed, model, drop, projectile)),
                }
            );
        }
        return (items, [rocket, .. drops]);
    }

    /// <summary>
    /// The launcher's rocket, with the view that the pool needs to make it on every device, and its model, built
    /// once for all the rounds fired.
    /// </summary>
    private static Template RocketOf(WeaponStats stats)
    {
        Mesh? mesh = null;
        return new("Rocket", () =>
        {
            var rocket = new SceneObject("Rocket")
                .With(
                    new NetworkView(),
                    new MPProjectile { Gravity = 0f, Radius = 0.12f },
                    new Explosion { Radius = stats.BlastRadius, DamageAmount = stats.Damage }
                )
                .With(
                    new SceneObject("Rocket model").With(
                        new MeshRenderer { Mesh = mesh ??= WeaponModel.Rocket(), CastsShadows = false }
                    )
                );
            rocket.Get<MPProjectile>()!.DamageData.DamageAmount = stats.Damage;
            return rocket;
        });
    }

    /// <summary>A dropped weapon: its model, lying where it fell, to be walked over and taken.</summary>
    private static SceneObject Drop(string name) =>
        new SceneObject(name + "Drop") { Layer = Characters.Locomotion.Layers.IgnoreRaycast }
            .With(new NetworkView(), new SphereCollider { Radius = 0.8f, IsTrigger = true }, new MPItemPickup())
            .With(Model(name));

    /// <summary>The weapon's character item; a gun counts its shots for its holder.</summary>
    private static SceneObject Item(
        WeaponStats stats,
        ItemType? ammo,
        Template model,
        Template drop,
        Template? projectile
    )
    {
        var item = WeaponKit.Item(stats, ammo, [model, model], drop, projectile);
        item.Get<ShootableAction>()?.FireEffects.Add(new MPShotsFiredTracker { Id = 1 });
        return item;
    }

    private static SceneObject Model(string name) =>
        new SceneObject(name).With(new MeshRenderer { Mesh = WeaponModel.Build(name) });
}
