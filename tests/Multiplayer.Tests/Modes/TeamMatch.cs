/*
 * Takes several simulated devices from the menu through the lobby into one room and keeps them
 * there for a test. The constructor does the work in a fixed order: it adds a device for each
 * user, connects and joins them one at a time, then waits until each device holds a character for
 * each actor number. After that a test advances the shared RoomWorld with RunUntil and reaches one
 * device through its Member, whose Read and Do enter that device's client first, because lookups
 * such as MPPlayer.Get depend on the client that is entered. Disposing the match disposes the
 * world.
 */
using Vantrell.Characters.Locomotion;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Connection;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Scoring;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Protocol.Transport;
using Vantrell.Shell.Startup;

namespace Vantrell.Multiplayer.Tests.Modes;

/// <summary>
/// Devices that go from the menu into one team deathmatch on the real room server: the mode objects carry the
/// team rules (master, team manager and kill scoring at one point a frag), and once everyone is in, every
/// device holds every player's character, spawned by the match as in a game.
/// </summary>
public sealed class TeamMatch : IDisposable
{
    public const string Map = "Cargobay";

    private readonly List<Member> m_Members = [];
    private readonly Action<Scene>? m_MatchScene;

    public TeamMatch(int seed, params string[] users)
        : this(seed, null, users) { }

    /// <summary>A match whose scene also holds what <paramref name="matchScene"/> adds to it.</summary>
    public TeamMatch(int seed, Action<Scene>? matchScene, params string[] users)
        : this(seed, "Deathmatch", matchScene, users) { }

    /// <summary>A match of the named mode, whose scene also holds what <paramref name="matchScene"/> adds to it.</summary>
    public TeamMatch(int seed, string mode, Action<Scene>? matchScene, params string[] users)
    {
        Mode = mode;
        World = new RoomWorld(seed);
        m_MatchScene = matchScene;
        foreach (var user in users)
            m_Members.Add(Add(user));
        // One device is fully in the match before the next connects, so the first user is first in
        // the room, which Master relies on.
        foreach (var member in m_Members)
        {
            member.Do(() => Connection.Instance!.Connect(""));
            RunUntil(
                () => member.Read(() => Connection.Instance!.CanJoinRooms && Connection.Instance.IsInitialized),
                $"{member} reaches the lobby"
            );
            member.Do(() => Join(member, mode));
            // The map's name is not enough: a device whose message queue is not running does not
            // count as arrived.
            RunUntil(
                () => member.Client.Scenes.Active.Name == Map && member.Rooms.Rooms.IsMessageQueueRunning,
                $"{member} reaches the match"
            );
        }
        // Actor numbers are the room's to give, so they are read only after all have joined. Index
        // i belongs to the i-th user, and tests go from index to character through this array.
        Actors = [.. m_Members.Select(m => m.Rooms.Rooms.LocalPlayer.ActorNumber)];
        RunUntil(
            () => m_Members.All(m => m.Read(() => Actors.All(actor => MPPlayer.Get(actor) is not null))),
            "every device holds every player's character"
        );
    }

    public string Mode { get; }

    /// <summary>Each member's actor number, by index.</summary>
    public int[] Actors { get; }

    /// <summary>Member i's character as the device holds it.</summary>
    public MPPlayer Character(Member device, int of) => device.Read(() => MPPlayer.Get(Actors[of])!);

    public RoomWorld World { get; }
    public IReadOnlyList<Member> Members => m_Members;

    /// <summary>
    /// Taken by position, not asked of the room: it holds while the first user to join is still
    /// there.
    /// </summary>
    public Member Master => m_Members[0];

    public void RunUntil(Func<bool> condition, string what, double withinSeconds = 30) =>
        World.RunUntil(condition, what, withinSeconds);

    public void Dispose() => World.Dispose();

    private Member Add(string user)
    {
        // Messages arrive late on this link, so what one device does shows on another only after
        // the world has run on.
        var rooms = World.Add(user, LinkConditions.Milliseconds(60, jitter: 15));
        // Set before the menu builds its MPConnection, so that traffic goes over the link a test
        // can cut and mend.
        rooms.Client.Services.Set<IDatagramConnector>(rooms.Link);
        var member = new Member(rooms);
        var scenes = rooms.Client.Scenes;
        scenes.Register(ShellScenes.Transition, scene => scene.Add(new SceneObject("Transition")));
        scenes.Register(ShellScenes.Menu, BuildMenu);
        // Registered under the name that Join hands over as the scene to load. Without a
        // matchScene the map stays empty.
        scenes.Register(Map, scene => m_MatchScene?.Invoke(scene));
        using (rooms.Client.Enter())
            scenes.Load(ShellScenes.Menu);
        World.Step();
        return member;
    }

    private static void BuildMenu(Scene scene)
    {
        scene.Add(new SceneObject("SceneSwitcher").With(new SceneSwitcher()));
        scene.Add(new SceneObject("Connection").With(new MPConnection()));
        var modes = GameModes.Build(
            new GameModeParts
            {
                Master = _ => new MPDMMaster(),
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
                Teams = _ => new MPDMTeamManager { Teams = GameModes.RedAndBlue() },
                Relay = mode => new MPDMDamageCallbacks
                {
                    m_ScorePerFrag = mode.FragPoints,
                    m_ScorePerDeath = mode.DeathPoints,
                    m_ScorePerTeamKill = mode.TeamKillPoints,
                },
            }
        );
        // Long against the waits of the tests, so a match that stops playing was ended by its
        // score or objective and not by the clock. Inactive masters are included because a mode is
        // activated only later, in Join.
        foreach (var master in modes.GetAllInChildren<MPMaster>(includeInactive: true))
            master.RoundDuration = 900f;
        scene.Add(modes);
    }

    /// <summary>
    /// Must run with the member's client entered. Mode, map and the masters' level are all set
    /// before TryJoinRoom, which is the last step.
    /// </summary>
    private static void Join(Member member, string mode)
    {
        var connection = Connection.Instance!;
        connection.GameModeDisplayName = mode;
        connection.MapDisplayName = Map;
        connection.SceneToLoadName = Map;
        connection.ActivateGameMode(mode);
        foreach (var master in member.Client.Scenes.FindAll<MPMaster>(includeInactive: true))
            master.CurrentLevel = Map;
        connection.TryJoinRoom(null);
    }

    /// <summary>
    /// Inside TeamMatch the bare name Connection would otherwise mean the namespace
    /// Vantrell.Multiplayer.Connection; a nested class is found first, which keeps the short form
    /// usable.
    /// </summary>
    private static class Connection
    {
        public static MPConnection? Instance => MPConnection.Instance;
    }

    /// <summary>One player's device.</summary>
    public sealed class Member(RoomDevice rooms)
    {
        public RoomDevice Rooms { get; } = rooms;
        public GameClient Client => Rooms.Client;
        public string User => Rooms.UserId;

        /// <summary>
        /// The client is entered only while read runs. A lazy query returned from here would be
        /// evaluated after it was left, so turn sequences into lists inside the call.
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
        /// Goes into the RunUntil descriptions, so a wait that fails names the user.
        /// </summary>
        public override string ToString() => User;
    }
}
