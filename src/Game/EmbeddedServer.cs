namespace Vantrell.Game;

/// <summary>The game's own server, run inside the game when no --server is given.</summary>
internal static class EmbeddedServer
{
    /// <summary>
    /// Starts the server in this process on a free loopback port, with its data in the player's folder, and
    /// answers its address. The server's host is not part of this build yet, so there is none to start.
    /// </summary>
    public static Uri? Start(string dataFolder)
    {
        Console.Error.WriteLine(
            "warning: this build has no server of its own yet; start one and pass --server URL to play online."
        );
        return null;
    }
}
