using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Vantrell.Server.Hosting;

/// <summary>
/// One service of the server (storage, backend, rooms, chat, realtime database). A module adds its services (a
/// hosted service for a UDP listener, say), readies its data before the server listens, and maps its endpoints.
/// </summary>
public interface IServerModule
{
    void AddServices(IServiceCollection services, ServerContext context);

    /// <summary>Runs after the database is migrated and before the server listens.</summary>
    Task Prepare(IServiceProvider services, CancellationToken cancellation) => Task.CompletedTask;

    /// <summary>Middleware and endpoints; not called for a server in process, which has no HTTP.</summary>
    void Map(WebApplication app) { }
}
