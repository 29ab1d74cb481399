using Vantrell.Art.Characters;
using Vantrell.Characters.Locomotion;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Sync.Animation;
using Vantrell.Multiplayer.Sync.Characters;
using Vantrell.Multiplayer.Sync.Interactables;
using Vantrell.Multiplayer.Sync.Ragdoll;
using Vantrell.Multiplayer.Sync.Transforms;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Spawning;

/// <summary>
/// The characters of a match: "Ace", "wraith", "yui", "inceptor" and "suki" by model index, and "Bot", which
/// carries all five bodies and wears the one its id gives. Each root holds the parent view, each character object
/// its own view, the look stream and the character's health.
/// </summary>
public static class MatchCharacters
{
    public const string BotName = "Bot";

    /// <summary>Kill zones throw from a height of at least 8, and nobody is spared after a spawn.</summary>
    public const float LeastFallHeight = 8f;

    public static (string Name, CharacterKind Kind)[] Humans =>
        [
            ("Ace", CharacterKind.Ace),
            ("wraith", CharacterKind.Wraith),
            ("yui", CharacterKind.Yui),
            ("inceptor", CharacterKind.Inceptor),
            ("suki", CharacterKind.Suki),
        ];

    public static Template Human(int modelIndex)
    {
        var (name, kind) = Humans[modelIndex];
        return new Template(name, () => Build(name, [kind], bot: false));
    }

    public static Template Bot =>
        new(BotName, () => Build(BotName, [.. Humans.Select(human => human.Kind)], bot: true));

    /// <summary>The spawner's templates by model index.</summary>
    public static List<MPPlayerSpawner.CharacterPrefabEntry> Entries() =>
        [
            .. Enumerable
                .Range(0, Humans.Length)
                .Select(i => new MPPlayerSpawner.CharacterPrefabEntry { index = i, prefab = Human(i) }),
        ];

    /// <summary>Makes the templates loadable by their names, as the spawner loads them.</summary>
    public static void Register(GameClient device, IEnumerable<Template> templates)
    {
        foreach (var template in templates)
            if (!device.Assets.Contains(template.Name))
                device.Assets.Register(template.Name, () => template);
    }

    private static SceneObject Build(string name, CharacterKind[] bodies, bool bot)
    {
        var health = new MPCharacterHealth { ApplyFallDamage = true, MinFallDamageHeight = LeastFallHeight };
        var root = CharacterKit.Build(name, Model(bodies[0]), bot: bot, health: health);
        var character = CharacterKit.CharacterOf(root)!;
        foreach (var body in bodies.Skip(1))
            character.With(Model(body).Inactive());
        character.With(
            new NetworkView(),
            new MPPunNetworkInfo(),
            new MPCharacter(),
            new MPLookSource(),
            new MPAttributeMonitor(),
            new MPCharacterTransformMonitor(),
            new MPCharacterAnimatorMonitor(),
            new MPCharacterRespawnerMonitor()
        );
        return root.With(new NetworkView(), new PUNPuppet());
    }

    /// <summary>A body with all its renderers; its animator tells the copies what it plays.</summary>
    private static SceneObject Model(CharacterKind kind)
    {
        var model = CharacterFigure.Build(kind, weapon: null);
        model.Add(new MPAnimatorMonitor());
        return model;
    }
}
