using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Physics;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Chat;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Shared;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Transport;
using Vantrell.Shell.Startup;

namespace Vantrell.Multiplayer.Tests.Support;

/// <summary>
/// Devices that go from the menu into a match together: each has the real room server, the shell's scene
/// switcher, the connection manager and the mode objects, on one seeded virtual network.
/// </summary>
public sealed class MatchWorld : IDisposable
{
    public const string Map = "Cargobay";
    public const string Mode = "Deathmatch";

    private readonly List<MatchDevice> _devices = [];

    public MatchWorld(int seed, Action<MPMaster>? tune = null)
    {
        Rooms = new RoomWorld(seed);
        Tune = tune;
    }

    public RoomWorld Rooms { get; }
    public IReadOnlyList<MatchDevice> Devices => _devices;

    /// <summary>Changes each device's masters as they are built, such as shorter rounds.</summary>
    public Action<MPMaster>? Tune { get; }

    /// <summary>What a test adds to every match scene.</summary>
    public Action<Scene>? MatchScene { get; init; }

    /// <summary>What a test adds to every menu scene, after the menu's own objects.</summary>
    public Action<Scene>? MenuScene { get; init; }

    /// <summary>Each device also has the chat service connection and the chat window, and each match the room's chat.</summary>
    public bool WithChat { get; init; }

    /// <summary>A device in the menu, connected and in the lobby.</summary>
    public MatchDevice AddInLobby(string user, int delayMs = 40)
    {
        var device = Add(user, delayMs);
        device.Connect();
        return device;
    }

    public MatchDevice Add(string user, int delayMs = 40)
    {
        var rooms = Rooms.Add(user, LinkConditions.Milliseconds(delayMs, jitter: delayMs / 4));
        rooms.Client.Services.Set<IDatagramConnector>(rooms.Link);
        var device = new MatchDevice(this, rooms);
        var scenes = rooms.Client.Scenes;
        scenes.Register(ShellScenes.Transition, scene => scene.Add(new SceneObject("Transition")));
        scenes.Register(ShellScenes.Menu, device.BuildMenu);
        scenes.Register(Map, scene => BuildMatch(scene));
        using (rooms.Client.Enter())
            scenes.Load(ShellScenes.Menu);
        _devices.Add(device);
        Rooms.Step();
        return device;
    }

    /// <summary>Devices that joined one room one after the other, each once the one before is in.</summary>
    public MatchDevice[] InOneMatch(params string[] users)
    {
        var devices = users.Select(user => AddInLobby(user)).ToArray();
        foreach (var device in devices)
        {
            device.Join();
            RunUntil(() => device.InMatchScene, $"{device} reaches the match");
        }
        return devices;
    }

    private void BuildMatch(Scene scene)
    {
        // Characters stand on the floor rather than fall, now that every copy follows its owner.
        scene.Add(
            new SceneObject("Floor") { Layer = Layers.Default }
                .At(new Vector3(0f, -0.5f, 0f))
                .With(new BoxCollider { Size = new Vector3(200f, 1f, 200f) })
        );
        if (WithChat)
            scene.Add(new SceneObject("RoomChat").With(new NetworkView(), new MPGameChat()));
        MatchScene?.Invoke(scene);
        if (WithChat)
            scene.Roots.First(root => root.Name == "RoomChat").Get<NetworkView>()!.ViewId = 100;
    }

    public void RunFor(double seconds) => Rooms.RunFor(seconds);

    public void RunUntil(Func<bool> condition, string what, double withinSeconds = 20) =>
        Rooms.RunUntil(condition, what, withinSeconds);

    public void Dispose() => Rooms.Dispose();
}

/// <summary>One player's device in a <see cref="MatchWorld"/>.</summary>
public sealed class MatchDevice(MatchWorld world, RoomDevice rooms)
{
    public RoomDevice RoomDevice { get; } = rooms;
    public RoomClient Rooms => RoomDevice.Rooms;
    public GameClient Client => RoomDevice.Client;
    public string User => RoomDevice.UserId;
    public MPConnection Connection => Read(() => MPConnection.Instance!);
    public MPMaster Master => Read(() => MPMaster.Instance!);
    public MPMaster.GamePhase Phase => Read(() => MPMaster.Phase);
    public bool InMatchScene => Client.Scenes.Active.Name == MatchWorld.Map && Rooms.IsMessageQueueRunning;

    /// <summary>Reads something of this device, as it stands on this device.</summary>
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

    /// <summary>The ids of the players whose characters live here, in order.</summary>
    public List<int> PlayerIds =>
        Read(() => MPPlayer.Players.Values.Where(p => p.Exists()).Select(p => p.ID).Order().ToList());

    /// <summary>Every character root on this device, alive or not yet cleaned up.</summary>
    public int CharacterRoots =>
        Read(() =>
            Client
                .Scenes.FindAll<CharacterLocomotion>(includeInactive: true)
                .Select(c => c.Object.Root)
                .Distinct()
                .Count()
        );

    public MPPlayer PlayerOf(int id) => Read(() => MPPlayer.Get(id)!);

    public void SpawnBots(int count) =>
        Do(() =>
        {
            for (var i = 0; i < count; i++)
                MPPlayerSpawner.Instance!.SpawnNPC(0, -1);
        });

    public void Connect()
    {
        Do(() => Connection.Connect(""));
        world.RunUntil(
            () => Read(() => Connection.CanJoinRooms && Connection.IsInitialized),
            $"{User} reaches the lobby"
        );
    }

    /// <summary>Chooses the mode and map as the menu does, and asks for a room.</summary>
    public bool Join(string mode = MatchWorld.Mode, string map = MatchWorld.Map, string[]? party = null)
    {
        Choose(mode, map);
        return Read(() => Connection.TryJoinRoom(party));
    }

    public void Choose(string mode = MatchWorld.Mode, string map = MatchWorld.Map) =>
        Do(() =>
        {
            var connection = Connection;
            connection.GameModeDisplayName = mode;
            connection.MapDisplayName = map;
            connection.SceneToLoadName = map;
            connection.ActivateGameMode(mode);
            foreach (var master in Client.Scenes.FindAll<MPMaster>(includeInactive: true))
                master.CurrentLevel = map;
        });

    /// <summary>The mode objects' spawners make the game's characters, each with its place in the room.</summary>
    private static GameModeParts Parts =>
        new()
        {
            Spawner = _ => new MPPlayerSpawner
            {
                SpawnOnJoin = true,
                CharacterPrefabs = MatchCharacters.Entries(),
                DefaultNPC = MatchCharacters.Bot,
                AddedComponents = new MPPlayerSpawner.AddComponentsSection
                {
                    Local = [new("MPDMPlayerStats")],
                    Remote = [new("MPDMPlayerStats")],
                },
            },
        };

    /// <summary>The menu: the switcher and the connection manager once, and the mode objects, or their reset.</summary>
    internal void BuildMenu(Scene scene)
    {
        if (SceneSwitcher.Instance is null)
            scene.Add(new SceneObject("SceneSwitcher").With(new SceneSwitcher()));
        if (MPConnection.Instance is null)
            scene.Add(new SceneObject("Connection").With(new MPConnection()));
        if (world.WithChat && MPChatConnection.Instance is null)
        {
            var chat = new SceneObject("Chat")
                .With(new SceneObject("ChatRoot").With(new SceneObject("Global"), new SceneObject("Room")))
                .With(new MPChatConnection(), new DontDestroyObject());
            chat.With(
                new MPChatInput
                {
                    GlobalChatContent = chat.Find("ChatRoot/Global"),
                    GameChatContent = chat.Find("ChatRoot/Room"),
                }
            );
            scene.Add(chat);
        }
        if (MPGameModesHandler.Instance is null)
        {
            var modes = GameModes.Build(Parts);
            foreach (var master in modes.GetAllInChildren<MPMaster>(includeInactive: true))
                world.Tune?.Invoke(master);
            scene.Add(modes);
        }
        else
            MPMaster.Instance?.ResetVariables();
        world.MenuScene?.Invoke(scene);
    }

    public override string ToString() => User;
}
