using Vantrell.Harness.Devices;
using Vantrell.Online.Chat;
using Vantrell.Online.Realtime;
using Vantrell.Online.Rooms;
using Vantrell.Server.Chat;
using Vantrell.Server.Realtime;
using Vantrell.Server.Rooms;

namespace Vantrell.Harness.Network;

/// <summary>
/// The real room server and any number of devices on one seeded virtual network, stepped together on one clock.
/// </summary>
public sealed class RoomWorld : IDisposable
{
    public const string Address = "server:7700";
    public const double FrameSeconds = 1.0 / 60;

    private readonly List<RoomDevice> _devices = [];
    private readonly List<ChatClient> _chats = [];
    private readonly List<RealtimeClient> _databases = [];

    /// <param name="chancePerDevice">Each device's line draws its chances from a source of its own.</param>
    /// <param name="records">Where the realtime database keeps its records; in its own memory when none.</param>
    public RoomWorld(
        int seed,
        RoomServerSettings? settings = null,
        RealtimeServerSettings? database = null,
        bool chancePerDevice = false,
        IRealtimeStore? records = null
    )
    {
        Seed = Seeded.Choose(seed);
        Network = new VirtualNetwork(Seed) { ChancePerDevice = chancePerDevice };
        Server = new RoomServer(
            Network.ListenDatagrams(Address, RoomClient.ServiceName),
            Tokens,
            Network.Clock,
            settings
        );
        Chat = new ChatServer(Network.ListenDatagrams(Address, ChatClient.ServiceName), Tokens, Network.Clock);
        Database = new RealtimeServer(
            Network.ListenMessages(DatabaseAddress),
            Tokens,
            Network.Clock,
            database,
            store: records
        );
    }

    public const string DatabaseAddress = "ws://server:7700/realtime";

    public int Seed { get; }
    public VirtualNetwork Network { get; }
    public FakeTokens Tokens { get; } = new();
    public RoomServer Server { get; }
    public ChatServer Chat { get; }
    public RealtimeServer Database { get; }
    public IReadOnlyList<RoomDevice> Devices => _devices;

    public RoomClientSettings ClientSettings { get; init; } =
        new() { AppId = "vantrell", Regions = [new Region("eu", Address), new Region("us", "elsewhere:7700")] };

    /// <summary>A new device for the user, signed in with a fresh token, not yet connected.</summary>
    public RoomDevice Add(string userId, LinkConditions? conditions = null)
    {
        var link = Network.Device(userId, conditions);
        var device = new TestDevice(seed: Seed + _devices.Count, name: userId);
        var rooms = RoomNetwork.Install(device.Client, ClientSettings, link);
        rooms.AuthValues = new AuthValues { UserId = userId, Token = Tokens.Issue(userId) };
        rooms.NickName = userId;
        var added = new RoomDevice(device, rooms, link, userId);
        rooms.AddCallbackTarget(added.Journal);
        _devices.Add(added);
        return added;
    }

    /// <summary>A device that is connected and in the lobby.</summary>
    public RoomDevice AddInLobby(string userId, LinkConditions? conditions = null)
    {
        var device = Add(userId, conditions);
        device.Rooms.Connect();
        RunUntil(() => device.Rooms.State == ClientState.ConnectedToMaster, $"{userId} reaches the master");
        device.Rooms.JoinLobby();
        RunUntil(() => device.Rooms.InLobby, $"{userId} joins the lobby");
        return device;
    }

    /// <summary>A chat client on its own virtual device, serviced every step, that gets its tokens from the fake backend.</summary>
    public ChatClient AddChat(IChatClientListener listener, string device)
    {
        var chat = new ChatClient(listener, Network.Device(device), Address)
        {
            TokenSource = userId => Task.FromResult<string?>(Tokens.Issue(userId)),
        };
        _chats.Add(chat);
        return chat;
    }

    /// <summary>A realtime-database client signed in as the user, on its own virtual device, serviced every step.</summary>
    public RealtimeClient AddDatabase(string userId)
    {
        var database = new RealtimeClient(Network.Device($"{userId} database"), DatabaseAddress)
        {
            TokenSource = user => Task.FromResult<string?>(Tokens.Issue(user)),
        };
        database.SignIn(userId);
        _databases.Add(database);
        return database;
    }

    /// <summary>Steps until the task ends, and gives it back.</summary>
    public T Await<T>(T task, string what, double withinSeconds = 10)
        where T : Task
    {
        RunUntil(() => task.IsCompleted, what, withinSeconds);
        return task;
    }

    /// <summary>Steps until the task ends, and gives its result.</summary>
    public T Result<T>(Task<T> task, string what, double withinSeconds = 10) =>
        Await(task, what, withinSeconds).GetAwaiter().GetResult();

    public void Step(double seconds = FrameSeconds)
    {
        Network.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Server.Service();
        Chat.Service();
        Database.Service();
        foreach (var chat in _chats)
            chat.Service();
        foreach (var database in _databases)
            database.Service();
        foreach (var device in _devices)
            device.Advance(seconds);
    }

    public void RunFor(double seconds)
    {
        for (var elapsed = 0.0; elapsed < seconds; elapsed += FrameSeconds)
            Step();
    }

    public void RunUntil(Func<bool> condition, string what, double withinSeconds = 10)
    {
        for (var elapsed = 0.0; elapsed < withinSeconds; elapsed += FrameSeconds)
        {
            if (condition())
                return;
            Step();
        }
        if (!condition())
            throw new TimeoutException($"Not within {withinSeconds} s: {what} ({Network}).");
    }

    public void Dispose()
    {
        foreach (var device in _devices)
            device.Device.Dispose();
    }
}

public sealed record RoomDevice(TestDevice Device, RoomClient Rooms, VirtualDevice Link, string UserId)
{
    /// <summary>The desktop shortens a frame that took longer than this for the simulation.</summary>
    public const double LongestFrameSeconds = 1.0 / 3;

    private double _pending;

    public CallbackJournal Journal { get; } = new();

    /// <summary>
    /// How long each of this device's frames takes, as on a machine that cannot keep up; 0 runs a frame at every
    /// step of the world. Frames longer than <see cref="LongestFrameSeconds"/> simulate only that much.
    /// </summary>
    public double FrameSeconds { get; set; }

    /// <summary>Lets the device see that the given seconds passed, in one frame or none.</summary>
    internal void Advance(double seconds)
    {
        if (FrameSeconds <= 0)
        {
            Device.Step(1, seconds);
            return;
        }
        _pending += seconds;
        if (_pending + 1e-9 < FrameSeconds)
            return;
        var took = _pending;
        _pending = 0;
        Device.Wall.Advance(TimeSpan.FromSeconds(took));
        Device.Client.Step(Math.Min(took, LongestFrameSeconds), took);
    }

    public GameClient Client => Device.Client;

    public override string ToString() => UserId;
}
