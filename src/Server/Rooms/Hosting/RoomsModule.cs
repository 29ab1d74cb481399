/*
 * Registers the token verifier and the record store, then builds the live services from them when
 * the application is mapped. AddServices must run before Map, which resolves what it registered.
 * The UDP port opens during Map, but the threads that step the services start only once the
 * application has started, and stop when it begins to stop.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Vantrell.Server.Backend.Matches;
using Vantrell.Server.Backend.Profiles;
using Vantrell.Server.Backend.RoomTokens;
using Vantrell.Server.Hosting;
using Vantrell.Server.Realtime;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Rooms.Hosting;

/// <summary>
/// The rooms, chat and realtime database of a listening server: UDP on the server's own port number, the
/// database's web sockets on its web server. A server in process has no sockets, so nothing opens then.
/// </summary>
public sealed class RoomsModule : IServerModule
{
    public void AddServices(IServiceCollection services, ServerContext context)
    {
        services.AddSingleton<IRoomTokenVerifier>(s => new BackendRoomTokens(
            s.GetRequiredService<RoomTokenVerifier>(),
            s.GetRequiredService<DisplayNames>()
        ));
        services.AddSingleton<IRealtimeStore>(s => new DatabaseRealtimeStore(
            s.GetRequiredService<Database>(),
            s.GetRequiredService<TimeProvider>()
        ));
    }

    public void Map(WebApplication app)
    {
        var context = app.Services.GetRequiredService<ServerContext>();
        // Constructing this opens the UDP port, so a port that cannot be opened throws here and
        // Map fails.
        var live = new LiveServices(
            context.Port,
            app.Services.GetRequiredService<IRoomTokenVerifier>(),
            app.Services.GetRequiredService<TimeProvider>(),
            app.Services.GetRequiredService<ILoggerFactory>(),
            ListenAddress(context.BaseUrl.Host),
            new BackendAttendance(
                app.Services.GetRequiredService<IMatchAttendance>(),
                app.Services.GetRequiredService<ILoggerFactory>().CreateLogger<BackendAttendance>()
            ),
            app.Services.GetRequiredService<IRealtimeStore>()
        );
        live.UseRealtimeDatabase(app);
        var lifetime = app.Services.GetRequiredService<IHostApplicationLifetime>();
        lifetime.ApplicationStarted.Register(live.Start);
        // The object is made by hand, not by the container, so this registration is what stops its
        // threads and closes the port.
        lifetime.ApplicationStopping.Register(live.Dispose);
    }

    private static IPAddress ListenAddress(string host) =>
        host is "*" or "+" or "0.0.0.0" ? IPAddress.Any
        : IPAddress.TryParse(host, out var address) ? address
        : IPAddress.Loopback;
}
