/*
 * Starts a server for a test and gives it short ways to sign players in, call operations and look
 * into the database. Start builds one ServerOptions, and each host opened later, by Restart or
 * OpenAnother, reuses it, so they share the data folder, database and clock. Calls made with Send
 * go straight to the host's BackendGateway and come back as an Answer. DisposeAsync must run at
 * the end, as it closes the hosts and then removes the database and folder they used.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Hosting;
using Vantrell.Server.Storage;

namespace Vantrell.Server.Tests.Support;

/// <summary>A real server on a fake clock, in process or listening, on a fresh data folder and database.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    /// <summary>
    /// Does nothing for SQLite, whose database file goes with the data folder.
    /// </summary>
    private readonly Func<Task> _dropDatabase;
    private readonly bool _listen;
    /// <summary>
    /// Hosts from OpenAnother are owned here and closed in DisposeAsync, so a test need not dispose
    /// them.
    /// </summary>
    private readonly List<ServerHost> _others = [];

    private TestBackend(ServerOptions options, ServerHost host, Func<Task> dropDatabase, bool listen)
    {
        Options = options;
        Host = host;
        _dropDatabase = dropDatabase;
        _listen = listen;
    }

    public ServerOptions Options { get; }
    public ServerHost Host { get; private set; }
    /// <summary>
    /// The cast holds because Start puts a FakeTimeProvider into the options. Advancing it moves
    /// time for each host opened from them.
    /// </summary>
    public FakeTimeProvider Clock => (FakeTimeProvider)Options.Clock;
    public string DataFolder => Options.DataFolder;

    public static async Task<TestBackend> Start(
        string store = Stores.Sqlite,
        Dictionary<string, string?>? settings = null,
        bool listen = false,
        RandomNumberGenerator? entropy = null
    )
    {
        var folder = Directory.CreateTempSubdirectory("vantrell-test-").FullName;
        var (database, drop) = store == Stores.Postgres ? await Stores.NewPostgres() : (null, () => Task.CompletedTask);
        // Port 0 in Urls lets the system choose a free port for a listening server. The clock
        // starts at noon UTC, so twelve hours pass before the midnight at which daily limits start
        // again.
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = folder,
            Database = database,
            Clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero)),
            Settings = settings ?? [],
            MoreHandlers = [typeof(TestBackend).Assembly],
            Entropy = entropy ?? RandomNumberGenerator.Create(),
        };
        return new TestBackend(options, await Open(options, listen), drop, listen);
    }

    /// <summary>A second server on the same data folder and database, as after a restart or in another region.</summary>
    public async Task<ServerHost> OpenAnother()
    {
        var other = await Open(Options, _listen);
        _others.Add(other);
        return other;
    }

    public async Task Restart()
    {
        // The old host is closed before the new one opens, so the two never overlap as they do
        // with OpenAnother. A reference to Host taken earlier now points to a disposed one.
        await Host.DisposeAsync();
        Host = await Open(Options, _listen);
    }

    public Task<Answer> Send(string operation, object body, string? ticket = null, IPAddress? from = null) =>
        Send(Host, operation, body, ticket, from);

    public static async Task<Answer> Send(
        ServerHost host,
        string operation,
        object body,
        string? ticket = null,
        IPAddress? from = null
    )
    {
        // A string is sent as it stands, which lets a test fix the raw JSON, such as the order of
        // its keys; any other body is serialized first.
        var text = body as string ?? JsonSerializer.Serialize(body);
        // The gateway is called directly, so no HTTP is involved even when the host listens.
        var gateway = host.Services.GetRequiredService<BackendGateway>();
        var answer = await gateway.Handle(operation, Encoding.UTF8.GetBytes(text), ticket, from);
        return new Answer(answer.Status, answer.Body);
    }

    public async Task<Player> Guest(string? customId = null)
    {
        // Without a customId a fresh GUID is used, so each such call makes a new account; passing
        // the same customId again signs in to the same one.
        var login = (
            await Send(
                "LoginWithCustomID",
                new { CustomId = customId ?? Guid.NewGuid().ToString(), CreateAccount = true }
            )
        ).Ok();
        return new Player(login.Text("PlayFabId"), login.Text("SessionTicket"));
    }

    public async Task<Player> Register(string email, string password = "correct horse", string? displayName = null)
    {
        var registered = (
            await Send(
                "RegisterPlayFabUser",
                new
                {
                    Email = email,
                    Password = password,
                    DisplayName = displayName,
                }
            )
        ).Ok();
        return new Player(registered.Text("PlayFabId"), registered.Text("SessionTicket"));
    }

    /// <summary>Runs a cloud function that must succeed, and answers its unpacked body.</summary>
    public async Task<JsonElement> Function(string name, object parameter, Player caller)
    {
        var answer = (
            await Send("ExecuteFunction", new { FunctionName = name, FunctionParameter = parameter }, caller.Ticket)
        ).Ok();
        // Status 200 alone does not prove success: an Error can stand in the outer answer or
        // inside the packed result, so both are checked.
        Assert.False(answer.Json.TryGetProperty("Error", out _), answer.Body);
        var body = JsonDocument.Parse(PackedText.Unpack(answer.Text("FunctionResult"))).RootElement;
        Assert.False(body.TryGetProperty("Error", out _), body.ToString());
        return body;
    }

    /// <summary>Runs SQL on the server's own database, for what no operation can show.</summary>
    public Task<T> InDatabase<T>(Func<DbSession, Task<T>> work) =>
        Host.Services.GetRequiredService<Database>().InTransaction(work);

    public async ValueTask DisposeAsync()
    {
        // The order matters: hosts close first so that none is using the database when it is
        // dropped, and the SQLite pools are cleared before the folder goes, because pooled
        // connections keep the file open.
        foreach (var other in _others)
            await other.DisposeAsync();
        await Host.DisposeAsync();
        await _dropDatabase();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open; the temporary folder is swept later.
        }
    }

    private static Task<ServerHost> Open(ServerOptions options, bool listen) =>
        listen ? ServerHost.Start(options) : ServerHost.StartInProcess(options);
}
