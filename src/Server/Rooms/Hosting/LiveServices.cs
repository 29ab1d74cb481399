using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Chat;
using Vantrell.Server.Realtime;
using Vantrell.Server.Realtime.WebSockets;

namespace Vantrell.Server.Rooms.Hosting;

/// <summary>
/// The room relay and chat on a UDP port, stepped by one thread that spreads the sockets' polls and the rooms'
/// work over others, and the realtime database on the web server's
/// sockets, stepped by a thread of its own: however hard the database is worked, the relay never waits on it. The web server maps <see cref="UseRealtimeDatabase"/>; the UDP port opens at construction.
/// </summary>
public sealed class LiveServices : IDisposable
{
    private readonly UdpListener _udp;
    private readonly WebSocketHost _webSockets = new();
    private readonly ServiceLoop _loop;
    private readonly ServiceLoop _databaseLoop;

    /// <param name="port">The UDP port, normally the web server's port number; 0 takes a free one.</param>
    public LiveServices(
        int port,
        IRoomTokenVerifier verifier,
        TimeProvider time,
        ILoggerFactory? logs = null,
        IPAddress? address = null,
        IRoomAttendance? attendance = null,
        IRealtimeStore? records = null
    )
    {
        logs ??= NullLoggerFactory.Instance;
        _udp = new UdpListener(port, address);
        Rooms = new RoomServer(
            _udp.Service(ServiceNames.Rooms),
            verifier,
            time,
            new RoomServerSettings { Attendance = attendance, Workers = UdpListener.DefaultSenders },
            logs.CreateLogger<RoomServer>()
        );
        Chat = new ChatServer(_udp.Service(ServiceNames.Chat), verifier, time, log: logs.CreateLogger<ChatServer>());
        Database = new RealtimeServer(
            _webSockets,
            verifier,
            time,
            log: logs.CreateLogger<RealtimeServer>(),
            store: records
        );
        _loop = new ServiceLoop(logs.CreateLogger<ServiceLoop>())
            .Add(_udp.Poll)
            .Add(Rooms.Service)
            .Add(Chat.Service)
            .Add(_udp.Send);
        _databaseLoop = new ServiceLoop(logs.CreateLogger<ServiceLoop>(), "Realtime database").Add(Database.Service);
    }

    public int UdpPort => _udp.Port;
    public RoomServer Rooms { get; }
    public ChatServer Chat { get; }
    public RealtimeServer Database { get; }

    public void Start()
    {
        _loop.Start();
        _databaseLoop.Start();
    }

    public WebApplication UseRealtimeDatabase(WebApplication app) => app.UseRealtimeDatabase(_webSockets);

    public void Dispose()
    {
        _loop.Dispose();
        _databaseLoop.Dispose();
        Rooms.Stop();
        Chat.Stop();
        Database.Stop();
        _udp.Poll();
        _udp.Dispose();
    }
}
