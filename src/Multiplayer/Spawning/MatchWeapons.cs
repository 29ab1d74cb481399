using System.Text.Json;
using Vantrell.Art.Weapons;
using Vantrell.Characters.Items;
using Vantrell.Engine.Graphics;
using Vantrell.Multiplayer.Players;

namespace Vantrell.Multiplayer.Spawning;

/// <summary>
/// The weapons of a match, from assets/match/weapons.json: each an item type whose id is its place in the list
/// plus one, fed by the "Ammo" item (id 100). The first eight are the start items a player can choose.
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

    private static readonly PerClient<ItemCollection?> s_Collection = new();

    /// <summary>The device's weapons and ammunition, made once and known to the item tracker.</summary>
    public static ItemCollection Items
    {
        get
        {
            if (s_Collection.Value is { } made)
                return made;
            var collection = new ItemCollection(Build());
            ItemTypeTracker.Register(collection);
            return s_Collection.Value = collection;
        }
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

    private static List<ItemType> Build()
    {
        using var json = JsonDocument.Parse(s_Json.Value);
        var ammoEntry = json.RootElement.GetProperty("ammo");
        var ammo = new ItemType
        {
            Name = ammoEntry.GetProperty("name").GetString()!,
            Id = ammoEntry.GetProperty("id").GetUInt32(),
        };
        var items = new List<ItemType> { ammo };
        foreach (var stats in Stats())
        {
            var model = new Template(stats.Name, () => Model(stats.Name));
            var projectile =
                stats.Fire == WeaponFire.Launcher ? new Template("Rocket", () => WeaponKit.Rocket(stats)) : null;
            var feed = stats.Fire == WeaponFire.Melee ? null : ammo;
            items.Add(
                new ItemType
                {
                    Name = stats.Name,
                    Id = stats.Id,
                    Capacity = 1,
                    Models = [model, model],
                    CharacterItem = new Template(stats.Name, () => Item(stats, feed, model, projectile)),
                }
            );
        }
        return items;
    }

    /// <summary>The weapon's character item; a gun counts its shots for its holder.</summary>
    private static SceneObject Item(WeaponStats stats, ItemType? ammo, Template model, Template? projectile)
    {
        var item = WeaponKit.Item(stats, ammo, [model, model], drop: null, projectile);
        item.Get<ShootableAction>()?.FireEffects.Add(new MPShotsFiredTracker { Id = 1 });
        return item;
    }

    private static SceneObject Model(string name) =>
        new SceneObject(name).With(new MeshRenderer { Mesh = WeaponModel.Build(name) });
}
