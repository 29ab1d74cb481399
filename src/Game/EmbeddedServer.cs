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
        try
        {
            var host = await ServerHost.StartLocal(Path.Combine(dataFolder, FolderName));
            Console.WriteLine($"The game's own server listens on {host.BaseUrl}.");
            return host;
        }
        catch (StartupFailure failure)
        {
            Console.Error.WriteLine($"The game's own server could not start: {failure.Message}");
            return null;
        }
    }
}
