using Vantrell.Art.Characters;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Ragdoll;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Modes.Objectives;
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
/// carries all five bodies and wears the one its id gives. Each root holds the parent view and the ragdoll stream
/// beside the balance behaviour, the ragdoll rig and the character object; the character object holds its own
/// view, the capsule that is its only hit box, the character's health and every relay and stream that keeps its
/// copies in step, and its first child is the model with its animator's relay.
/// </summary>
public static class MatchCharacters
{
    public const string BotName = "Bot";

    /// <summary>Kill zones throw from a height of at least 8, and nobody is spared after a spawn.</summary>
    public const float LeastFallHeight = 8f;

    /// <summary>The humans by model index, named as their bodies are.</summary>
    public static (string Name, CharacterKind Kind)[] Humans =>
        [.. CharacterStyle.All.Select(kind => (CharacterStyle.Of(kind).Name, kind))];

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
        var root = CharacterKit.Build(
            name,
            Model(bodies[0]),
            bot: bot,
            health: health,
            abilities: [new MPCTFAbility(), new MPRushAbility()]
        );
        var character = CharacterKit.CharacterOf(root)!;
        // Volumes that only a human opens (the lesson's doors, a course's finish) know one by this tag.
        if (!bot)
            character.Tag = "Player";
        // The capsule is the only hit box and sits on the object with the view, so that a hit on any copy names
        // the character itself to the other devices.
        character.Find("Capsule")?.SetParent(null);
        character.Add(new CapsuleCollider());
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
        // Every copy reads the streams in the order the template gives, however it comes into the room.
        character.Get<NetworkView>()!.RefreshObservedComponents();
        root.Find(RagdollRig.Name)!.Add(new MPRagdollHitbox());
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
