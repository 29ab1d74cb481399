/*
 * Takes several simulated devices through the whole way from menu to match and gives tests a
 * handle on each. Join adds a device to the shared RoomWorld, registers its scenes, loads the
 * menu, connects, chooses mode and map and joins a room, waiting for each stage. The scene
 * builders run separately on every device, so what must agree between them, such as the manager's
 * view id, is fixed here. MatchPlayer wraps one device and enters it for reads and actions, while
 * time advances for all devices together through Rooms.
 */
using Vantrell.Characters.Authority;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Navigation;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Transport;
using Vantrell.Shell.Startup;
using Vantrell.World.Bots;
using Vantrell.World.Flow;
using Vantrell.World.Match;

namespace Vantrell.World.Tests.Bots;

/// <summary>
/// Devices that go from the menu into a deathmatch on the walled yard together, over the real room server: the
/// match scene holds the yard and its navigation mesh, eight spawn points for each team, and the bot manager, and
/// the spawners build the match's bots with their brains.
/// </summary>
public sealed class BotMatch : IDisposable
{
    /// <summary>
    /// The yard is registered under this name too, so the active scene's name doesn't tell which
    /// level was built.
    /// </summary>
    public const string Map = "Cargobay";
    /// <summary>
    /// Every device builds its own bot manager, and the copies must carry the same view id to count
    /// as one networked object.
    /// </summary>
    public const int ManagerViewId = 101;

    private readonly List<MatchPlayer> m_Players = [];

    public BotMatch(int seed, Action<MPMaster>? tune = null, bool onCargobay = false)
    {
        Rooms = new RoomWorld(seed);
        Tune = tune;
        OnCargobay = onCargobay;
    }

    /// <summary>The game's own mode objects and a match of the mode on the map, whose scene the given step builds.</summary>
    public BotMatch(
        int seed,
        string mode,
        string map,
        Action<Scene> scene,
        Action<MPMaster>? tune = null,
        GameType? type = null
    )
        : this(seed, tune, onCargobay: true)
    {
        (Mode, MapName, Scene, Type) = (mode, map, scene, type);
    }

    /// <summary>The game type of the mode's master, where one display name has two (the race and the first race).</summary>
    public GameType? Type { get; }

    /// <summary>
    /// The default for the yard and Cargobay. The longer constructor overwrites it after this
    /// initialiser has run.
    /// </summary>
    public string Mode { get; } = "Deathmatch";
    public string MapName { get; } = Map;
    /// <summary>
    /// When set, it takes precedence over OnCargobay in the choice of the match scene. Null leaves
    /// the choice to that flag.
    /// </summary>
    private Action<Scene>? Scene { get; }

    /// <summary>The game's own match scene on Cargobay and the game's mode objects, in place of the yard.</summary>
    public bool OnCargobay { get; }

    public RoomWorld Rooms { get; }
    /// <summary>
    /// Called for each mode's master on every device that joins, so it should set the same values
    /// each time.
    /// </summary>
    public Action<MPMaster>? Tune { get; }
    public IReadOnlyList<MatchPlayer> Players => m_Players;

    /// <summary>
    /// A player who goes from the lobby into the match, and is there once this returns; with a weapon, it chooses
    /// that start item as the menu's play does before joining.
    /// </summary>
    public MatchPlayer Join(string user, string? weapon = null)
    {
        var rooms = Rooms.Add(user, LinkConditions.Milliseconds(40, jitter: 10));
        // Set before the menu loads, because the connection built there has to find this device's
        // simulated link and not open one of its own.
        rooms.Client.Services.Set<IDatagramConnector>(rooms.Link);
        rooms.Device.ExpectError("Offline testing");
        var player = new MatchPlayer(this, rooms);
        var scenes = rooms.Client.Scenes;
        scenes.Register(ShellScenes.Transition, scene => scene.Add(new SceneObject("Transition")));
        scenes.Register(ShellScenes.Menu, player.BuildMenu);
        // The match scene is the given step if there is one, otherwise the game's own scene on
        // Cargobay, otherwise the yard.
        scenes.Register(MapName, Scene ?? (OnCargobay ? scene => MatchScene.Build(scene, Map) : BuildMatch));
        using (rooms.Client.Enter())
            scenes.Load(ShellScenes.Menu);
        m_Players.Add(player);
        // The load takes effect in a step. Without it the menu wouldn't be built yet and
        // player.Connection would have no instance to return.
        Rooms.Step();
        player.Do(() => player.Connection.Connect(""));
        // Both conditions are needed before a mode is chosen: the server has to accept joins and
        // the connection has to be set up.
        RunUntil(
            () => player.Read(() => player.Connection.CanJoinRooms && player.Connection.IsInitialized),
            $"{user} reaches the lobby"
        );
        // Mode, map and start item have to be in place before TryJoinRoom, the last call, as it
        // acts on them.
        player.Do(() =>
        {
            var connection = player.Connection;
            connection.GameModeDisplayName = Mode;
            connection.MapDisplayName = connection.SceneToLoadName = MapName;
            connection.ActivateGameMode(Mode, Type);
            if (weapon is not null)
                connection.SetStartItem(weapon);
            // Masters of modes that aren't active are inactive objects, so they are included in
            // the search, and each gets the level.
            foreach (var master in rooms.Client.Scenes.FindAll<MPMaster>(includeInactive: true))
                master.CurrentLevel = MapName;
            connection.TryJoinRoom(null);
        });
        RunUntil(() => player.InMatch, $"{user} reaches the match");
        return player;
    }

    public void RunFor(double seconds) => Rooms.RunFor(seconds);

    public void RunUntil(Func<bool> condition, string what, double withinSeconds = 30) =>
        Rooms.RunUntil(condition, what, withinSeconds);

    public void Dispose() => Rooms.Dispose();

    private static void BuildMatch(Scene scene)
    {
        foreach (var block in BotArena.Yard())
            scene.Add(block);
        // Added after the blocks, so that the surface has something to build its mesh from.
        scene.Add(
            new SceneObject("Navigation").With(
                new NavSurface
                {
                    Settings = new NavBakeSettings { LayerMask = Layers.SolidMask, AgentRadius = 0.4f },
                }
            )
        );
        var course = new SceneObject("Course");
        foreach (var point in BotArena.Waypoints)
            course.With(new SceneObject("Waypoint").At(point));
        // Eight spawns a team, 4 m apart, from x -14 to -14 + 4 * 7 = 14. Red stands at z -17 and
        // Blue at 17, turned round to face it; Grouping 1 and 2 keep the teams apart.
        for (var i = 0; i < 8; i++)
        {
            course.With(
                new SceneObject("Red").At(new Vector3(-14 + 4 * i, 0, -17)).With(new SpawnPoint { Grouping = 1 })
            );
            course.With(
                new SceneObject("Blue")
                    .At(new Vector3(-14 + 4 * i, 0, 17), Rotations.Euler(0, 180, 0))
                    .With(new SpawnPoint { Grouping = 2 })
            );
        }
        scene.Add(course);
        // Kept in a variable because its id is set at the end, once the object is in the scene.
        var view = new NetworkView();
        scene.Add(
            new SceneObject("Bots").With(
                view,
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
        );
        view.ViewId = ManagerViewId;
    }

    /// <summary>Characters decide where their own view is, and the master is the server, as in a match.</summary>
    private sealed class NetworkInfo : Component, INetworkInfo
    {
        public bool IsServerAuthoritative() => false;

        /// <summary>
        /// In a room this is true on the master client alone. Offline there is no other device, so
        /// the device is its own server.
        /// </summary>
        public bool IsServer() => RoomNetwork.Of(Client) is { IsMasterClient: true } or { OfflineMode: true };

        /// <summary>
        /// An object without a network view belongs to this device.
        /// </summary>
        public bool HasAuthority() => Get<NetworkView>()?.IsMine ?? true;

        /// <summary>
        /// The same as authority, so it is also true for a bot whose view this device owns, not
        /// just for the human player.
        /// </summary>
        public bool IsLocalPlayer() => HasAuthority();
    }

    /// <summary>One player's device in the match.</summary>
    public sealed class MatchPlayer(BotMatch match, RoomDevice rooms)
    {
        public RoomDevice Device { get; } = rooms;
        public RoomClient Rooms => Device.Rooms;
        public GameClient Client => Device.Client;
        /// <summary>
        /// Instance is read with this device entered, so each player gets the connection of its own
        /// device. It is null until the menu has been built.
        /// </summary>
        public MPConnection Connection => Read(() => MPConnection.Instance!);
        public MPMaster.GamePhase Phase => Read(() => MPMaster.Phase);
        /// <summary>
        /// The scene's name alone isn't enough: network messages must be flowing again as well, or
        /// a test could start before they are handled.
        /// </summary>
        public bool InMatch => Client.Scenes.Active.Name == match.MapName && Rooms.IsMessageQueueRunning;
        public OVBotManager Manager => Read(() => Client.Scenes.FindFirst<OVBotManager>()!);

        /// <summary>The brains of the bots that live on this device.</summary>
        public List<OVBot> Bots => Read(() => Client.Scenes.FindAll<OVBot>().Where(bot => bot.IsAlive).ToList());

        /// <summary>
        /// The function runs with this device entered. Bots makes its list inside it, so that the
        /// search isn't put off until the scope has closed.
        /// </summary>
        public T Read<T>(Func<T> read)
        {
            using (Client.Enter())
                return read();
        }

        public void Do(Action act)
        {
            using (Client.Enter())
                act();
        }

        /// <summary>
        /// Runs whenever the menu loads, also on a return from a match. What is still there from
        /// the first time is kept, so a second connection or switcher is never added.
        /// </summary>
        internal void BuildMenu(Scene scene)
        {
            if (SceneSwitcher.Instance is null)
                scene.Add(new SceneObject("SceneSwitcher").With(new SceneSwitcher()));
            if (MPConnection.Instance is null)
                scene.Add(new SceneObject("Connection").With(new MPConnection()));
            if (MPGameModesHandler.Instance is not null)
            {
                // The mode objects are still there, so only the current master, if there is one,
                // is reset for the next match.
                MPMaster.Instance?.ResetVariables();
                return;
            }
            // On Cargobay the game's own parts are used. Otherwise each mode gets a spawner whose
            // characters and bots are wrapped by Networked, and both local and remote players
            // receive their stats component by name.
            var modes = GameModes.Build(
                match.OnCargobay
                    ? MatchModes.Parts
                    : new GameModeParts
                    {
                        Spawner = mode => new MPPlayerSpawner
                        {
                            SpawnOnJoin = true,
                            CharacterPrefabs =
                            [
                                .. MatchCharacters
                                    .Entries()
                                    .Select(entry => new MPPlayerSpawner.CharacterPrefabEntry
                                    {
                                        index = entry.index,
                                        prefab = Networked(entry.prefab!),
                                    }),
                            ],
                            DefaultNPC = Networked(MatchBots.Template()),
                            AddedComponents = new MPPlayerSpawner.AddComponentsSection
                            {
                                Local = [new("MPDMPlayerStats")],
                                Remote = [new("MPDMPlayerStats")],
                            },
                        },
                    }
            );
            // Tuning comes before the modes enter the scene, so the masters have the test's values
            // from the start. Inactive ones are included, because the mode is chosen later.
            foreach (var master in modes.GetAllInChildren<MPMaster>(includeInactive: true))
                match.Tune?.Invoke(master);
            scene.Add(modes);
        }

        /// <summary>
        /// Wraps a template under the same name. Each build makes a new object and gives its inner
        /// character a NetworkInfo of its own, which answers the questions about authority.
        /// </summary>
        private static Template Networked(Template template) => new(template.Name, () =>
            {
                var root = template.Build();
                CharacterKit.CharacterOf(root)!.With(new NetworkInfo());
                return root;
            });

        public override string ToString() => Device.UserId;
    }
}
