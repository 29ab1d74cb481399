/*
 * Stands in for the network between a client and a server: Start brings up a host, Send records
 * each operation's name and passes the call on, and Asked hands out the record. The instance owns
 * both the host and its data folder, so it must be disposed.
 */
using System.Collections.Concurrent;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Hosting;

namespace Vantrell.Kelbrin.Screens.Tests.Support;

/// <summary>The real server in process, on SQLite in a fresh folder, noting every operation that reaches it.</summary>
public sealed class Answers : IBackendTransport, IAsyncDisposable
{
    private readonly ConcurrentQueue<string> m_Asked = new();
    private readonly string m_Folder;
    private readonly ServerHost m_Host;

    private Answers(ServerHost host, string folder) => (m_Host, m_Folder) = (host, folder);

    public IReadOnlyList<string> Asked => [.. m_Asked];

    public static async Task<Answers> Start()
    {
        var folder = Directory.CreateTempSubdirectory("screens-server-").FullName;
        var host = await ServerHost.StartInProcess(
            new ServerOptions { Urls = "http://127.0.0.1:0", DataFolder = folder }
        );
        return new Answers(host, folder);
    }

    public Task<BackendAnswer> Send(
        string operation,
        string body,
        string? sessionTicket,
        CancellationToken cancellation = default
    )
    {
        // Noted before forwarding, so an operation that fails is listed too.
        m_Asked.Enqueue(operation);
        return m_Host.Backend.Send(operation, body, sessionTicket, cancellation);
    }

    public async ValueTask DisposeAsync()
    {
        await m_Host.DisposeAsync();
        // Pooled connections can keep the database file open, which would block deleting the
        // folder.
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
