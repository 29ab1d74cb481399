using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Server.Hosting;

namespace Vantrell.Playtest.Load;

/// <summary>
/// The server's own program on a fresh data folder, as an operator runs it, and the backend calls a player makes
/// over HTTP. Its processor time is read from the process, apart from the clients that load it.
/// </summary>
internal sealed class ServerUnderLoad : IAsyncDisposable
{
    private readonly Process _process;
    private readonly string _folder;
    private readonly HttpClient _http;
    private bool _killed;

    private ServerUnderLoad(Process process, string folder, int port, HttpClient http)
    {
        _process = process;
        _folder = folder;
        Port = port;
        _http = http;
    }

    public int Port { get; }

    /// <summary>Processor time the server has used so far, on all its threads.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    /// <summary>Of <see cref="ProcessorTime"/>, what the system spent for the server: its sockets' sends and receives above all.</summary>
    public TimeSpan KernelProcessorTime
    {
        get
        {
            _process.Refresh();
            return _process.PrivilegedProcessorTime;
        }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>The server's resident memory and its threads, as the system counts them.</summary>
    public (double Megabytes, int Threads) Footprint()
    {
        _process.Refresh();
        return (Math.Round(_process.WorkingSet64 / 1048576.0, 1), _process.Threads.Count);
    }

    public string Folder => _folder;

    public Uri Address => _http.BaseAddress!;

    /// <summary>Ends the process at once, as a crash or a pulled plug would, and leaves its data folder.</summary>
    public async Task Kill()
    {
        _killed = true;
        _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
    }

    public static Task<ServerUnderLoad> Start(int connections, Action<string> failed, string? cores = null) =>
        Start(
            connections,
            failed,
            Directory.CreateTempSubdirectory("vantrell-load-").FullName,
            FreePort.Find(),
            cores: cores
        );

    /// <summary>The server on this data folder and port, as it was or afresh; its folder goes with it when disposed.</summary>
    /// <param name="program">Another build of the server's program, to measure against; this build's when null.</param>
    /// <param name="database">A PostgreSQL connection string; SQLite in the folder when null.</param>
    /// <param name="cores">The cores the server runs on, as <c>taskset -c</c> takes them (<c>0-5</c>); any when null.</param>
    public static async Task<ServerUnderLoad> Start(
        int connections,
        Action<string> failed,
        string folder,
        int port,
        string? program = null,
        string? database = null,
        string? cores = null
    )
    {
        // Pinned, the server keeps to its cores and whoever loads it to others, so that neither takes the other's.
        var start = new ProcessStartInfo(cores is null ? "dotnet" : "taskset")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (cores is not null)
            foreach (var argument in new[] { "-c", cores, "dotnet" })
                start.ArgumentList.Add(argument);
        start.ArgumentList.Add(program ?? typeof(ServerHost).Assembly.Location);
        foreach (var argument in new[] { "--urls", $"http://127.0.0.1:{port}", "--data", folder })
            start.ArgumentList.Add(argument);
        if (database is not null)
        {
            start.ArgumentList.Add("--database");
            start.ArgumentList.Add(database);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
        process.OutputDataReceived += (_, line) => Echo(line.Data, failed);
        process.ErrorDataReceived += (_, line) => Echo(line.Data, failed);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var http = new HttpClient(
            new SocketsHttpHandler
            {
                MaxConnectionsPerServer = connections,
                PooledConnectionLifetime = TimeSpan.FromMinutes(10),
            }
        )
        {
            BaseAddress = new Uri($"http://127.0.0.1:{port}/"),
            Timeout = TimeSpan.FromSeconds(30),
        };
        var server = new ServerUnderLoad(process, folder, port, http);
        for (var attempt = 0; attempt < 600; attempt++)
        {
            try
            {
                if ((await http.GetAsync("health")).IsSuccessStatusCode)
                    return server;
            }
            catch (HttpRequestException)
            {
                if (process.HasExited)
                    break;
            }
            await Task.Delay(50);
        }
        await server.DisposeAsync();
        throw new InvalidOperationException("The server did not answer its health check within 30 s.");
    }

    /// <summary>A new guest: its profile id and session ticket.</summary>
    public async Task<(string Id, string Ticket)> SignInGuest(string customId)
    {
        var login = await Call("LoginWithCustomID", new { CustomId = customId, CreateAccount = true }, null);
        return (login["PlayFabId"]!.GetValue<string>(), login["SessionTicket"]!.GetValue<string>());
    }

    public async Task<string> RoomToken(string ticket) =>
        (await Call("GetPhotonAuthenticationToken", new { }, ticket))[
            "PhotonCustomAuthenticationToken"
        ]!.GetValue<string>();

    /// <summary>Calls an operation; a refusal comes back as its JSON body with <c>Status</c> added.</summary>
    public async Task<JsonObject> Call(string operation, object body, string? ticket)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "backend/" + operation)
        {
            Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json"),
        };
        if (ticket is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        using var response = await _http.SendAsync(request);
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        if (!response.IsSuccessStatusCode)
            answer["Status"] = (int)response.StatusCode;
        return answer;
    }

    /// <summary>Calls an operation with the given body and returns the answer's bytes as they came.</summary>
    public async Task<string> CallRaw(string operation, string body, string? ticket)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "backend/" + operation)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (ticket is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        using var response = await _http.SendAsync(request);
        return await response.Content.ReadAsStringAsync();
    }

    public static bool Refused(JsonObject answer) => answer.ContainsKey("Status");

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
        if (_killed)
            return;
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The temporary folder is swept later.
        }
    }

    /// <summary>The server's warnings are shown and its errors fail the run; its information is left out.</summary>
    private static void Echo(string? line, Action<string> failed)
    {
        if (line is null)
            return;
        if (line.StartsWith("warn", StringComparison.Ordinal))
            Console.WriteLine($"server: {line}");
        else if (line.StartsWith("fail", StringComparison.Ordinal) || line.StartsWith("crit", StringComparison.Ordinal))
            failed($"server: {line}");
    }
}
