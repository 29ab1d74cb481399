using Vantrell.Server.Hosting;

namespace Vantrell.Kelbrin.Tests.Support;

/// <summary>The real server in process, on SQLite in a fresh folder: no sockets, the same rules.</summary>
public sealed class RealServer : IAsyncDisposable
{
    private readonly string m_Folder;

    private RealServer(ServerHost host, string folder)
    {
        Host = host;
        m_Folder = folder;
    }

    public ServerHost Host { get; }

    /// <summary>Starts the server, on the given clock when a test moves its time.</summary>
    public static async Task<RealServer> Start(TimeProvider? clock = null)
    {
        var folder = Directory.CreateTempSubdirectory("kelbrin-server-").FullName;
        var host = await ServerHost.StartInProcess(
            new ServerOptions
            {
                Urls = "http://127.0.0.1:0",
                DataFolder = folder,
                Clock = clock ?? TimeProvider.System,
            }
        );
        return new RealServer(host, folder);
    }

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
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
