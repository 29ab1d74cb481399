using Vantrell.Server.Hosting;

namespace Vantrell.Game;

/// <summary>The game's own server, run inside the game when no --server is given.</summary>
public static class EmbeddedServer
{
    public const string FolderName = "server";

    /// <summary>
    /// Starts the server in this process on a free loopback port, with its data beside the player's, or says in
    /// one line why it could not.
    /// </summary>
    public static async Task<ServerHost?> Start(string dataFolder)
    {
        var starting = Begin(dataFolder);
        return await starting.Host;
    }

    /// <summary>
    /// Starts the server as <see cref="Start"/> does, but hands back at once its address, which is chosen first,
    /// and the start itself: the window opens and the intro plays while the server comes up beside them.
    /// </summary>
    public static Starting Begin(string dataFolder)
    {
        int port;
        try
        {
            port = FreePort.Find();
        }
        catch (StartupFailure failure)
        {
            return new Starting(new Uri("http://127.0.0.1/"), Task.FromResult(Failed(failure)));
        }
        var address = new Uri($"http://127.0.0.1:{port}/");
        return new Starting(address, Task.Run(() => Run(dataFolder, address)));
    }

    /// <summary>The host once its start is over, or none if it failed, saying why when it failed unforeseen.</summary>
    public static async Task<ServerHost?> Finish(Starting starting)
    {
        try
        {
            return await starting.Host;
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"The game's own server could not start: {error.Message}");
            return null;
        }
    }

    private static async Task<ServerHost?> Run(string dataFolder, Uri address)
    {
        try
        {
            var host = await ServerHost.Start(
                new ServerOptions
                {
                    Urls = address.GetLeftPart(UriPartial.Authority),
                    DataFolder = Path.Combine(dataFolder, FolderName),
                }
            );
            Console.WriteLine($"The game's own server listens on {host.BaseUrl}.");
            return host;
        }
        catch (StartupFailure failure)
        {
            return Failed(failure);
        }
    }

    private static ServerHost? Failed(StartupFailure failure)
    {
        Console.Error.WriteLine($"The game's own server could not start: {failure.Message}");
        return null;
    }

    /// <summary>A server on its way up: where it will listen, and its start, which gives no host if it failed.</summary>
    public sealed record Starting(Uri BaseUrl, Task<ServerHost?> Host);
}
