using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Hosting;

/// <summary>
/// The server, started by its own program or embedded in the game: on a port, or in process without sockets for
/// tests and the harness. Either way the same modules run on the same services.
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    public const string SettingsFile = "settings.json";

    private readonly WebApplication _app;
    private readonly bool _listening;

    private ServerHost(WebApplication app, Uri baseUrl, bool listening)
    {
        _app = app;
        _listening = listening;
        BaseUrl = baseUrl;
    }

    /// <summary>Where the server answers HTTP; in process, where it would.</summary>
    public Uri BaseUrl { get; }

    public IServiceProvider Services => _app.Services;

    /// <summary>Cancelled once the host is told to stop: by Ctrl+C or a stop signal to the process, among others.</summary>
    public CancellationToken Stopping => Services.GetRequiredService<IHostApplicationLifetime>().ApplicationStopping;

    /// <summary>The backend without sockets, as the harness's network calls it.</summary>
    public IBackendTransport Backend => Services.GetRequiredService<InProcessBackendTransport>();

    /// <summary>Starts listening. Fails with a <see cref="StartupFailure"/> that says what to fix.</summary>
    public static Task<ServerHost> Start(ServerOptions options, CancellationToken cancellation = default) =>
        Create(options, listen: true, cancellation);

    /// <summary>Starts without listening: only <see cref="Backend"/> reaches it.</summary>
    public static Task<ServerHost> StartInProcess(ServerOptions options, CancellationToken cancellation = default) =>
        Create(options, listen: false, cancellation);

    /// <summary>The game's own server: a free loopback port, its data in the player's folder.</summary>
    public static Task<ServerHost> StartLocal(string dataFolder, TimeProvider? clock = null) =>
        Start(
            new ServerOptions
            {
                Urls = "http://127.0.0.1:0",
                DataFolder = dataFolder,
                Clock = clock ?? TimeProvider.System,
            }
        );

    private static async Task<ServerHost> Create(ServerOptions options, bool listen, CancellationToken cancellation)
    {
        DataFolder.Check(options.DataFolder);
        var baseUrl = ResolveUrl(options.Urls);
        var (builder, context) = ServerBuilder.Create(options, baseUrl);
        var modules = ServerModules.All();
        try
        {
            foreach (var module in modules)
                module.AddServices(builder.Services, context);
        }
        catch (ArgumentException e)
        {
            throw new StartupFailure($"The database connection string is not valid: {e.Message}", e);
        }

        var app = builder.Build();
        var database = app.Services.GetRequiredService<Database>();
        try
        {
            foreach (var module in modules)
                await module.Prepare(app.Services, cancellation);
            if (listen)
            {
                app.MapGet("/health", Health);
                foreach (var module in modules)
                    module.Map(app);
                await app.StartAsync(cancellation);
            }
        }
        catch (Exception e)
        {
            await app.DisposeAsync();
            throw StartupFailure.Explain(e, baseUrl, database);
        }
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Vantrell.Server");
        var where = listen ? $"listening on {baseUrl}" : "in process";
        log.Started(where, Path.GetFullPath(options.DataFolder));
        return new ServerHost(app, baseUrl, listen);
    }

    private static async Task<IResult> Health(Database database, CancellationToken cancellation) =>
        await database.IsReachable(cancellation) ? Results.Text("ready") : Results.StatusCode(503);

    private static Uri ResolveUrl(string urls)
    {
        if (!Uri.TryCreate(urls, UriKind.Absolute, out var url) || url.Scheme != "http")
            throw new StartupFailure(
                $"--urls must be one address such as {ServerOptions.DefaultUrls}, not \"{urls}\"."
            );
        return url.Port == 0 ? new UriBuilder(url) { Port = FreePort.Find() }.Uri : url;
    }

    public async Task Stop()
    {
        if (_listening)
            await _app.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await Stop();
        await _app.DisposeAsync();
    }
}
