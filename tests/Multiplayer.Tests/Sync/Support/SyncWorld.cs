using Vantrell.Characters.Input;
using Vantrell.Characters.Inventory;
using Vantrell.Characters.Items;
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Input;
using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Multiplayer.Sync.Characters;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Tests.Sync.Support;

/// <summary>
/// Devices in one match on the arena, each 75 ms from the server (150 ms there and back) with a quarter of that as
/// jitter. Characters come into the room as room instantiations, and each device gives them their player
/// component and announces them as the spawner does.
/// </summary>
public sealed class SyncWorld : IDisposable
{
    public const int DelayMs = 75;

    /// <summary>A long round that starts soon, so that tests act while the match is being played.</summary>
    public SyncWorld(int seed) => Match = new MatchWorld(seed, master =>
        {
            master.MaxWaitForPlayersDuration = 0.5f;
            master.GameStartDelay = 0.5f;
            master.RoundDuration = 900f;
            master.CloseRoomWhenMatchStarts = false;
        }) { MatchScene = Arena.Build };

    public MatchWorld Match { get; }

    public List<SyncDevice> Devices { get; } = [];

    public SyncDevice[] Join(params string[] users) => [.. users.Select(Join)];

    public SyncDevice Join(string user)
    {
        var match = Match.AddInLobby(user, DelayMs);
        match.Join();
        Match.RunUntil(() => match.InMatchScene, $"{user} reaches the match");
        var device = new SyncDevice(this, match);
        Devices.Add(device);
        Match.RunUntil(() => match.Phase == MPMaster.GamePhase.Playing, $"{user} plays");
        RunFor(0.5);
        return device;
    }

    public SyncDevice Master => Devices.First(device => device.Rooms.IsMasterClient);

    public void RunFor(double seconds) => Match.RunFor(seconds);

    /// <summary>One frame of every device and the server.</summary>
    public void Step() => Match.Rooms.Step();

    /// <summary>Steps the seconds frame by frame, calling back after each frame.</summary>
    public void RunFor(double seconds, Action afterEachFrame)
    {
        for (var elapsed = 0.0; elapsed < seconds; elapsed += Harness.Network.RoomWorld.FrameSeconds)
        {
            Step();
            afterEachFrame();
        }
    }

    public void RunUntil(Func<bool> condition, string what, double withinSeconds = 20) =>
        Match.RunUntil(condition, what, withinSeconds);

    /// <summary>Hands the master's role to the device and waits until every device knows.</summary>
    public void SwitchMasterTo(SyncDevice device)
    {
        var master = Master;
        master.Do(() => master.Rooms.SetMasterClient(master.Rooms.CurrentRoom!.GetPlayer(device.Actor)!));
        RunUntil(
            () => Devices.All(d => d.Rooms.CurrentRoom?.MasterClientId == device.Actor),
            $"{device} becomes master"
        );
        RunFor(0.3);
    }

    public void Dispose() => Match.Dispose();
}

/// <summary>One device of a <see cref="SyncWorld"/>.</summary>
public sealed class SyncDevice(SyncWorld world, MatchDevice match)
{
    public MatchDevice Match { get; } = match;
    public RoomClient Rooms => Match.Rooms;
    public int Actor => Rooms.LocalPlayer.ActorNumber;
    public TestDevice Device => Match.RoomDevice.Device;
    public GameClient Client => Match.Client;

    public T Read<T>(Func<T> read) => Match.Read(read);

    public void Do(Action act) => Match.Do(act);

    /// <summary>A character owned by this device (a bot of the room when <paramref name="bot"/>), once every device has it.</summary>
    public Hero Spawn(Vector3 at, bool bot = false, float yaw = 0f, string template = "Hero")
    {
        var root = Read(() =>
            bot
                ? Rooms.InstantiateRoomObject(
                    template == "Hero" ? "BotHero" : template,
                    at,
                    Rotations.Euler(0f, yaw, 0f),
                    data: ["bot"]
                )
                : Rooms.Instantiate(template, at, Rotations.Euler(0f, yaw, 0f))
        );
        Assert.NotNull(root);
        var hero = new Hero(Read(() => CharacterKit.CharacterOf(root!)!.Get<NetworkView>()!.ViewId));
        world.RunUntil(() => world.Devices.All(device => device.Has(hero)), "every device builds the character");
        world.RunFor(0.5);
        return hero;
    }

    public bool Has(Hero hero) => Read(() => Rooms.Views.Find(hero.ViewId) is { IsAlive: true });

    public SceneObject Character(Hero hero) =>
        Read(() => Rooms.Views.Find(hero.ViewId)?.Object)
        ?? throw new InvalidOperationException($"{this} lacks {hero}.");

    public CharacterLocomotion Locomotion(Hero hero) => Read(() => Character(hero).Get<CharacterLocomotion>()!);

    public CharacterInventory Inventory(Hero hero) => Read(() => Character(hero).Get<CharacterInventory>()!);

    public MPCharacter Network(Hero hero) => Read(() => Character(hero).Get<MPCharacter>()!);

    /// <summary>The item the character holds in slot 0, and its action.</summary>
    public T Action<T>(Hero hero)
        where T : ItemAction =>
        Read(() => Inventory(hero).GetActiveCharacterItem(0)?.GetItemAction<T>())
        ?? throw new InvalidOperationException($"{hero} holds no {typeof(T).Name} on {this}.");

    /// <summary>Holds this device's walk stick as its player would; the brain of a bot steers its locomotion.</summary>
    public void Walk(Hero hero, Vector2 stick) => Do(() => Walk(Locomotion(hero), stick));

    public static void Walk(CharacterLocomotion locomotion, Vector2 stick)
    {
        if (locomotion.Get<PlayerInput>() is null)
        {
            locomotion.InputVector = stick;
            return;
        }
        var controller = VirtualController.Of(locomotion.Client);
        controller.SetAxis("WalkX", stick.X);
        controller.SetAxis("WalkY", stick.Y);
    }

    /// <summary>Gives the character the item, drawn at once, as its owner.</summary>
    public void Give(Hero hero, ItemType itemType, int amount = 1) =>
        Do(() => Inventory(hero).Pickup(itemType, -1, amount, immediatePickup: true, forceEquip: true));

    /// <summary>Warnings of this device about calls from a device that may not send them.</summary>
    public IEnumerable<string> Refusals => Device.Entries.Select(e => e.Message).Where(m => m.Contains("may not send"));

    public override string ToString() => Match.User;
}

/// <summary>A character, named by the id of its character view, the same on every device.</summary>
public readonly record struct Hero(int ViewId);

/// <summary>
/// What the spawner does on each device for a character it builds: the local, remote or bot player component,
/// "OnPlayerEnteredRoom" ("OnNPCEnteredRoom" for a bot), and for players event 156 to the master from every
/// device but the master.
/// </summary>
public sealed class SpawnerStandIn : Component
{
    private bool m_Done;

    protected override void OnEnabled()
    {
        if (m_Done || Get<NetworkView>() is not { ViewId: > 0 } view)
            return;
        m_Done = true;
        if (view.InstantiationData is ["bot", ..])
        {
            Object.Add(new MPAIPlayer());
            Events.Publish(new NPCEnteredRoom(Object));
            return;
        }
        MPPlayer player = view.IsMine ? Object.Add(new MPLocalPlayer()) : Object.Add(new MPRemotePlayer());
        Events.Publish(new PlayerEnteredRoom(player, Object));
        var rooms = RoomNetwork.Of(Client);
        if (!rooms.IsMasterClient)
            rooms.RaiseEvent(
                MPPunEventIDs.RemotePlayerInstantiationComplete,
                view.OwnerActorNumber,
                new RaiseEventOptions { Receivers = EventReceivers.MasterClient }
            );
    }
}
