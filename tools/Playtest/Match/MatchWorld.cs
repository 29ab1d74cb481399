using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Vantrell.Harness.Network;
using Vantrell.Online.Chat;
using Vantrell.Online.Rooms;
using Vantrell.Server.Backend.Matches;
using Vantrell.Server.Chat;
using Vantrell.Server.Hosting;
using Vantrell.Server.Realtime;
using Vantrell.Server.Rooms;
using Vantrell.Server.Rooms.Hosting;

namespace Vantrell.Playtest.Match;

/// <summary>
/// The whole game in one process: the real server code (backend on SQLite in a fresh folder, rooms, chat and the
/// realtime database) and the guests' devices, on one seeded virtual network and one virtual clock. Each frame
/// the backend's answers are waited for in real time, in a fixed order, each device draws its own chances, and the
/// devices step one after another, so a seed plays the same match however busy the machine is and however its
/// threads are scheduled.
/// </summary>
public sealed class MatchWorld : IAsyncDisposable
{
    public const string Address = "server:7700";
    public const string DatabaseAddress = "ws://server:7700/realtime";
    public const double FrameSeconds = 1.0 / 60;

    /// <summary>Where the virtual clock starts: the devices' wall clocks and the server's agree.</summary>
    public static readonly DateTime StartUtc = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string m_Folder;
    private readonly List<Guest> m_Guests = [];
    private readonly BackendAttendance m_Attendance;

    private MatchWorld(int seed, string folder, ServerHost server, FakeTimeProvider clock)
    {
        Seed = seed;
        m_Folder = folder;
        Server = server;
        Network = new VirtualNetwork(seed, clock) { ChancePerDevice = true };
        Backend = new SettledBackend(server.Backend);
        var tokens = new SettledTokens(server.Services.GetRequiredService<IRoomTokenVerifier>());
        // The rooms tell the backend who stayed in a match, as the game's own server does, or no report is paid.
        m_Attendance = new BackendAttendance(
            server.Services.GetRequiredService<IMatchAttendance>(),
            NullLogger.Instance
        );
        Rooms = new RoomServer(
            Network.ListenDatagrams(Address, RoomClient.ServiceName),
            tokens,
            clock,
            new RoomServerSettings { Attendance = m_Attendance }
        );
        Chat = new ChatServer(Network.ListenDatagrams(Address, ChatClient.ServiceName), tokens, clock);
        Database = new RealtimeServer(
            Network.ListenMessages(DatabaseAddress),
            tokens,
            clock,
            new Vantrell.Server.Realtime.RealtimeServerSettings { WaitsForStore = true },
            store: server.Services.GetRequiredService<Vantrell.Server.Realtime.IRealtimeStore>()
        );
    }

    public int Seed { get; }
    public ServerHost Server { get; }
    public VirtualNetwork Network { get; }
    public SettledBackend Backend { get; }
    public RoomServer Rooms { get; }
    public ChatServer Chat { get; }
    public RealtimeServer Database { get; }
    public IReadOnlyList<Guest> Guests => m_Guests;

    /// <summary>The server's data folder, with its database.</summary>
    public string ServerFolder => Path.Combine(m_Folder, "server");

    /// <summary>Game seconds since the world began.</summary>
    public double Seconds { get; private set; }

    /// <summary>Frames since the world began.</summary>
    public long Frames { get; private set; }

    public static async Task<MatchWorld> Start(int seed)
    {
        var folder = Directory.CreateTempSubdirectory("vantrell-match-").FullName;
        var clock = new FakeTimeProvider(new DateTimeOffset(StartUtc));
        var server = await ServerHost.StartInProcess(
            new ServerOptions
            {
                DataFolder = Path.Combine(folder, "server"),
                Clock = clock,
                Entropy = new SeededEntropy(seed),
            }
        );
        return new MatchWorld(seed, folder, server, clock);
    }

    /// <summary>A new guest's device, launched now: its game opens the boot scene on the next frame.</summary>
    public Guest Launch(string name, LinkConditions link, Func<Guest, IEnumerable<string>> road)
    {
        var guest = new Guest(this, name, Path.Combine(m_Folder, name), Network.Device(name, link), road);
        m_Guests.Add(guest);
        return guest;
    }

    /// <summary>One frame of everything: the clock, the backend's answers, the servers, then every device.</summary>
    public void Step()
    {
        Network.Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        Seconds += FrameSeconds;
        Frames++;
        // The stays that the rooms reported are written before any call that could read them.
        if (!m_Attendance.Written.Wait(SettledBackend.Patience))
            throw new TimeoutException(
                $"The stays in rooms were not written in {SettledBackend.Patience.TotalSeconds} s."
            );
        Backend.Settle();
        Rooms.Service();
        Chat.Service();
        Database.Service();
        // One device after another, in launch order: the physics library numbers the bodies and shapes of every
        // world in the process from one counter, and solves contacts in an order that follows those numbers, so
        // devices stepped side by side would number what they build in whatever order their threads ran.
        foreach (var guest in m_Guests)
            guest.Step();
    }

    /// <summary>
    /// The rooms, chat and realtime database check a player's token against the backend's database, off the frame;
    /// here each check is waited for in real time where it is asked, so a player is let in on the same frame
    /// however long the database takes.
    /// </summary>
    private sealed class SettledTokens(IRoomTokenVerifier tokens) : IRoomTokenVerifier
    {
        public ValueTask<bool> Verify(string userId, string token, CancellationToken cancel)
        {
            var check = tokens.Verify(userId, token, cancel).AsTask();
            if (!check.Wait(SettledBackend.Patience, cancel))
                throw new TimeoutException($"A token was not checked in {SettledBackend.Patience.TotalSeconds} s.");
            return ValueTask.FromResult(check.Result);
        }

        public string? DisplayName(string userId) => tokens.DisplayName(userId);

        public bool KnowsNames => tokens.KnowsNames;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var guest in m_Guests)
            guest.Dispose();
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(m_Folder, recursive: true);
        }
        catch (IOException)
        {
            // Swept with the temporary folder.
        }
    }
}
