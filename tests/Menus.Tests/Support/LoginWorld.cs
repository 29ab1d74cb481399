using Microsoft.Extensions.DependencyInjection;
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Hosting;
using Vantrell.Server.Realtime;
using Vantrell.Server.Rooms;

namespace Vantrell.Menus.Tests.Support;

/// <summary>
/// The real server code on SQLite in a fresh folder, its rooms and realtime database on a virtual network, and the
/// players' devices, each a whole game started from its intro.
/// </summary>
public sealed class LoginWorld : IAsyncDisposable
{
    public const string DatabaseAddress = "ws://server/realtime";
    public const string RoomsAddress = "server:7700";

    private readonly string m_Root;
    private readonly List<Player> m_Players = [];

    private LoginWorld(string root, ServerHost server)
    {
        m_Root = root;
        Server = server;
        Network = new VirtualNetwork(seed: 7);
        var tokens = server.Services.GetRequiredService<IRoomTokenVerifier>();
        Database = new RealtimeServer(
            Network.ListenMessages(DatabaseAddress),
            tokens,
            Network.Clock,
            new RealtimeServerSettings { WaitsForStore = true },
            store: server.Services.GetRequiredService<IRealtimeStore>()
        );
        Rooms = new RoomServer(Network.ListenDatagrams(RoomsAddress, RoomClient.ServiceName), tokens, Network.Clock);
    }

    public ServerHost Server { get; }
    public VirtualNetwork Network { get; }
    public RealtimeServer Database { get; }
    public RoomServer Rooms { get; }

    public string ServerFolder => Path.Combine(m_Root, "server");

    /// <summary>Where the server writes the mails it would send.</summary>
    public string Outbox => Path.Combine(ServerFolder, "outbox");

    /// <summary>
    /// A server in process; one that listens on loopback serves its web pages too. Settings win over the server's own
    /// ("TitleData:Values:Version" = "2.0").
    /// </summary>
    public static async Task<LoginWorld> Start(bool listening = false, Dictionary<string, string?>? settings = null)
    {
        var root = Directory.CreateTempSubdirectory("menus-test-").FullName;
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = Path.Combine(root, "server"),
            Settings = settings ?? [],
        };
        var server = listening ? await ServerHost.Start(options) : await ServerHost.StartInProcess(options);
        return new LoginWorld(root, server);
    }

    /// <summary>A player's game, started from the intro on its own data folder (the same folder is the same player).</summary>
    public Player Launch(string name = "player", IBackendTransport? backend = null, Action<Scene>? menu = null)
    {
        var player = new Player(this, name, Path.Combine(m_Root, name), backend ?? Server.Backend, menu);
        m_Players.Add(player);
        player.RunUntil(() => player.Login is not null, "the login scene opens");
        return player;
    }

    /// <summary>Called by each device once a frame: the database moves on with the devices' time.</summary>
    internal void Service(double seconds)
    {
        Network.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Database.Service();
        Rooms.Service();
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var player in m_Players)
            player.Dispose();
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(m_Root, recursive: true);
        }
        catch (IOException)
        {
            // Swept with the temporary folder.
        }
    }
}
