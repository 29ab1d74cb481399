/*
 * Sets up a small offline world in which bots and players can meet, and offers helpers to add,
 * arm, run and inspect them. The private constructor does the work in a fixed order: level blocks,
 * navigation mesh, waypoints and spawns, then the manager, which takes its waypoints from the
 * course. AddBot and AddIdlePlayer build a character within the device's scope and then arm it,
 * which steps the device. Code that touches the world from a test goes through Read or Do, which
 * enter that scope.
 */
using Vantrell.Art.Arena;
using Vantrell.Art.Characters;
using Vantrell.Characters.Health;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.World.Bots;

namespace Vantrell.World.Tests.Bots;

/// <summary>
/// A walled yard of 40 by 40 metres with two blocks of cover, a baked navigation mesh, a bot manager with six
/// roaming waypoints and four spawn points, on one device offline. Bots and players are built as the match
/// builds them: the standard character, its networked player and, for bots, the brain.
/// </summary>
public sealed class BotArena : IDisposable
{
    /// <summary>
    /// Static, so shared by all arenas; the rifle's item type refers to this same ammo.
    /// </summary>
    public static readonly ItemType Ammo = new() { Name = "Ammo", Id = 100 };

    /// <summary>
    /// Tests compare against these numbers, such as half of Damage for a bot's rifle, so a change
    /// here moves their expectations too.
    /// </summary>
    public static readonly WeaponStats Rifle = new()
    {
        Name = "AssaultRifle",
        Id = 1,
        Damage = 14,
        Rate = 600,
        Clip = 30,
        Range = 80,
        Spread = 1.5f,
    };

    /// <summary>
    /// They lie at floor height, inside the walls at 20 and clear of the cover, which spans z from
    /// -0.5 to 0.5. BotMatch lays its yard out with the same points.
    /// </summary>
    public static readonly Vector3[] Waypoints =
    [
        new(-14, 0, -14),
        new(14, 0, -14),
        new(-14, 0, 14),
        new(14, 0, 14),
        new(0, 0, -8),
        new(0, 0, 8),
    ];

    private readonly ItemType m_Rifle;

    public BotArena(int seed = 1)
        : this(seed, Yard, Waypoints, [new(-16, 0, -16), new(16, 0, 16), new(16, 0, -16), new(-16, 0, 16)]) { }

    /// <summary>Cargobay as its art builds it, with its twelve waypoints and its sixteen spawns.</summary>
    public static BotArena Cargobay(int seed) =>
        new(
            seed,
            // The art's yard has no floor of its own to stand on.
            () => [Art.Arena.Cargobay.Build(), Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 60))],
            [.. CargobayLayout.Waypoints],
            [.. CargobayLayout.Spawns(red: true).Concat(CargobayLayout.Spawns(red: false)).Select(s => s.Position)]
        );

    /// <summary>
    /// The level comes as a function, not as finished blocks, so that its objects are created after
    /// the device has been entered.
    /// </summary>
    private BotArena(int seed, Func<SceneObject[]> level, Vector3[] waypoints, Vector3[] spawns)
    {
        Device = new TestDevice(seed);
        // Announced before anything is built, as building the world offline may log this error.
        Device.ExpectError("Offline testing");
        m_Rifle = WeaponKit.ItemType(Rifle, Ammo);
        using (Device.Enter())
        {
            var scene = Device.Client.Scenes.Active;
            foreach (var block in level())
                scene.Add(block);
            // The bake reads what stands in the scene, so the blocks have to be added first. Block
            // puts them on the Default layer, which is part of this mask; a block on a layer
            // outside it would be ignored.
            NavigationWorld.Current.Bake(
                new NavBakeSettings { LayerMask = Layers.Mask(Layers.Default, Layers.Obstacles), AgentRadius = 0.4f }
            );
            // Waypoints and spawns are children of one object and are told apart by name below.
            // Renaming "Waypoint" in one place only would leave the manager with no waypoints.
            var course = new SceneObject("Course");
            foreach (var point in waypoints)
                course.With(new SceneObject("Waypoint").At(point));
            foreach (var spawn in spawns)
                course.With(new SceneObject("Spawn").At(spawn).With(new SpawnPoint()));
            scene.Add(course);
            // Each waypoint gets exactly one target, the transform of its course object.
            Manager = scene
                .Add(
                    new SceneObject("Bots").With(
                        new OVBotManager
                        {
                            m_Waypoints =
                            [
                                .. course
                                    .Children.Where(c => c.Name == "Waypoint")
                                    .Select(c => new OVBotManager.Waypoint { m_Targets = [c.Transform] }),
                            ],
                        }
                    )
                )
                .Get<OVBotManager>()!;
        }
    }

    public TestDevice Device { get; }
    public OVBotManager Manager { get; }

    /// <summary>A bot with a rifle, its brain as the match sets it up.</summary>
    public OVBot AddBot(string name, Vector3 at, int team = 0)
    {
        OVBot brain;
        using (Device.Enter())
        {
            // Build returns the outer object. The components go on the character inside it, while
            // position and scene membership are set on the root.
            var root = CharacterKit.Build(name, Model(), bot: true, health: Health());
            var character = CharacterKit.CharacterOf(root)!;
            brain = OVBot.ForMatch(Ammo);
            character.With(new MPAIPlayer { TeamNumber = team }, brain);
            root.At(at);
            Device.Client.Scenes.Active.Add(root);
            // Published once the bot is in the scene, so that whoever listens finds a complete
            // character.
            Events.Publish(new NPCEnteredRoom(character));
        }
        // Called after the scope above is closed, because Arm steps the device and then enters it
        // again by itself.
        Arm(brain.Object);
        return brain;
    }

    /// <summary>A human character that stands where it is put and does nothing.</summary>
    public SceneObject AddIdlePlayer(string name, Vector3 at, int team = 0)
    {
        SceneObject character;
        using (Device.Enter())
        {
            var root = CharacterKit.Build(name, Model(), health: Health());
            character = CharacterKit.CharacterOf(root)!;
            character.With(new MPRemotePlayer { TeamNumber = team });
            // Turned half round, unlike a bot, so that a player at the far end of the yard faces
            // one placed opposite.
            root.At(at, Rotations.Euler(0, 180, 0));
            Device.Client.Scenes.Active.Add(root);
        }
        Arm(character);
        return character;
    }

    public void RunFor(double seconds) => Device.RunFor(seconds);

    public void RunUntil(Func<bool> condition, double withinSeconds) => Device.RunUntil(condition, withinSeconds);

    /// <summary>
    /// Gives the result of a function run with the device entered. A lazy query would be evaluated
    /// after the scope has closed, so turn it into a list inside the function.
    /// </summary>
    public T Read<T>(Func<T> read)
    {
        using (Device.Enter())
            return read();
    }

    public void Do(Action act)
    {
        using (Device.Enter())
            act();
    }

    /// <summary>
    /// Needs a character with MPCharacterHealth, as AddBot and AddIdlePlayer build them; anything
    /// else throws.
    /// </summary>
    public static float Health(SceneObject character) => character.Get<MPCharacterHealth>()!.HealthValue;

    /// <summary>A character's health as in a match: a fall from 8 m or more hurts.</summary>
    private static MPCharacterHealth Health() =>
        new() { ApplyFallDamage = true, MinFallDamageHeight = MatchCharacters.LeastFallHeight };

    /// <summary>The floor, four walls and two blocks of cover across the middle.</summary>
    public static SceneObject[] Yard() =>
        [
            Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40)),
            Block("North", new Vector3(0, 1.5f, 20.25f), new Vector3(40, 3, 0.5f)),
            Block("South", new Vector3(0, 1.5f, -20.25f), new Vector3(40, 3, 0.5f)),
            Block("East", new Vector3(20.25f, 1.5f, 0), new Vector3(0.5f, 3, 40)),
            Block("West", new Vector3(-20.25f, 1.5f, 0), new Vector3(0.5f, 3, 40)),
            Block("Cover", new Vector3(-7, 1, 0), new Vector3(6, 2, 1)),
            Block("Cover", new Vector3(7, 1, 0), new Vector3(6, 2, 1)),
        ];

    /// <summary>
    /// The position is the middle of the box. The floor, 1 high at y -0.5, therefore has its top at
    /// 0, and a wall 0.5 thick at 20.25 has its inner face at 20.
    /// </summary>
    public static SceneObject Block(string name, Vector3 centre, Vector3 size) =>
        new SceneObject(name) { Layer = Layers.Default }
            .At(centre)
            .With(new BoxCollider { Size = size });

    public void Dispose() => Device.Dispose();

    private void Arm(SceneObject character)
    {
        // Two frames pass between adding the character to the scene and the first use of its
        // inventory.
        Device.Step(2);
        using (Device.Enter())
        {
            var inventory = character.Get<CharacterInventory>()!;
            // Ammo goes in before the rifle that uses it. The 120 rounds are four times the
            // rifle's Clip.
            inventory.Pickup(Ammo, -1, 120, true, false);
            inventory.Pickup(m_Rifle, -1, 1, true, true);
        }
    }

    /// <summary>
    /// Built anew for each character, since a scene object can't be shared between two of them.
    /// </summary>
    private static SceneObject Model() =>
        new SceneObject("Model").With(
            new Engine.Animation.Animator { Motions = CharacterMotions.For(CharacterKind.Ace) }
        );
}
