/*
 * Starts a command of this same program as a child process and talks to it in lines of text:
 * orders go to its standard input, while states, errors and log lines come back on its standard
 * output. Heard sorts those lines by prefix as they arrive, on other threads than the caller's,
 * which meanwhile polls the last state through State and Blocked. Start puts together the
 * arguments of a window player, and Launch starts any command. Close belongs at the end of every
 * use, since it stops the process and only then closes the log.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Outage;

/// <summary>
/// A <see cref="WindowPlayer"/> in a process of its own: what it last said it shows, and how to steer it. All it
/// writes goes to its log file.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage(
    "Design",
    "CA1001",
    Justification = "Its log closes with the process, in the stop that every run awaits."
)]
internal sealed class PlayerProcess
{
    private readonly Process m_Process;
    /// <summary>
    /// Null until the first state line. Each report replaces the object as a whole and none is
    /// altered afterwards, so the polling thread sees one complete state; volatile makes the newest
    /// one visible to it.
    /// </summary>
    private volatile JsonObject? m_State;

    /// <summary>
    /// Asked anew for each error line, since the answer changes during the run.
    /// </summary>
    private readonly Func<bool> m_ServerDown;
    private readonly StreamWriter m_Log;

    private PlayerProcess(string name, Process process, Func<bool> serverDown, string log)
    {
        // Flushed at each write, so the log can be read while the process runs and is complete up
        // to its last line if the run breaks off.
        m_Log = new StreamWriter(log) { AutoFlush = true };
        Name = name;
        m_Process = process;
        m_ServerDown = serverDown;
    }

    public string Name { get; }
    public JsonObject? State => m_State;
    public bool HasExited => m_Process.HasExited;
    public string? Blocked => State?["blocked"]?.GetValue<string>();

    /// <summary>Errors logged while the server was away: a failure to reach it is then what the game should say.</summary>
    public List<string> ErrorsWhileDown { get; } = [];

    public static PlayerProcess Start(
        Uri server,
        string data,
        string mode,
        int index,
        Outcome outcome,
        Func<bool> serverDown,
        string log
    )
    {
        var name = $"guest-{index}";
        return Launch(
            name,
            [
                "window-player",
                "--server",
                server.ToString(),
                "--data",
                data,
                "--mode",
                mode,
                "--name",
                name,
                "--seed",
                index.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ],
            outcome,
            serverDown,
            log
        );
    }

    /// <summary>A command of this program in a process of its own, on the given display when one is named.</summary>
    public static PlayerProcess Launch(
        string name,
        IEnumerable<string> arguments,
        Outcome outcome,
        Func<bool> serverDown,
        string log,
        string? display = null
    )
    {
        // The dotnet host is given this assembly as its first argument, so the child is this same
        // program. Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(PlayerProcess).Assembly.Location);
        // Each argument is added on its own, so a path with spaces needs no quoting.
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start.");
        var player = new PlayerProcess(name, process, serverDown, log);
        process.OutputDataReceived += (_, line) => player.Heard(line.Data, outcome);
        // Standard error is shown on the console only: it does not pass through Heard, so it
        // neither enters the log nor fails the run.
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { Length: > 0 } text)
                Console.WriteLine($"{name}: {text}");
        };
        // Reading starts once both handlers are attached, so no early line is missed. Both streams
        // have to be drained, or the child would stall on a full pipe.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return player;
    }

    /// <summary>
    /// Sends one order as one line and gets no reply; the caller has to watch State, or a file, for
    /// the effect. An order to a process that has exited is dropped.
    /// </summary>
    public void Tell(string order)
    {
        if (!m_Process.HasExited)
            m_Process.StandardInput.WriteLine(order);
    }

    public string Describe() => $"{Name}: {(HasExited ? "closed" : State?.ToJsonString() ?? "no word yet")}.";

    /// <summary>
    /// Asks the player to quit and gives it 20 s, then kills it along with its child processes. The
    /// log is closed last, under the lock that Heard takes to write to it.
    /// </summary>
    public async Task Close()
    {
        Tell("quit");
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        try
        {
            await m_Process.WaitForExitAsync(wait.Token);
        }
        catch (OperationCanceledException)
        {
            m_Process.Kill(entireProcessTree: true);
        }
        m_Process.Dispose();
        lock (m_Log)
            m_Log.Dispose();
    }

    /// <summary>Its states are kept, its errors fail the run; of the rest the scene changes are shown.</summary>
    private void Heard(string? line, Outcome outcome)
    {
        // A null line marks the end of the stream.
        if (line is null)
            return;
        lock (m_Log)
            m_Log.WriteLine(line);
        if (line.StartsWith(WindowPlayer.StatePrefix, StringComparison.Ordinal))
        {
            var state = JsonNode.Parse(line[WindowPlayer.StatePrefix.Length..])!.AsObject();
            var was = m_State;
            m_State = state;
            // States come twice a second, so only a change of scene, phase, connection or panel is
            // printed; a new stage alone is not.
            var place = Place(state);
            if (was is null || Place(was) != place)
                Console.WriteLine($"{Name}: {place}");
        }
        else if (line.StartsWith(WindowPlayer.ErrorPrefix, StringComparison.Ordinal))
        {
            var error = $"{Name}: {line[WindowPlayer.ErrorPrefix.Length..]}";
            // Judged by the flag at the moment the line arrives here. The list has its own lock
            // because lines arrive on other threads.
            if (m_ServerDown())
                lock (ErrorsWhileDown)
                    ErrorsWhileDown.Add(error);
            else
                outcome.Fail(error);
        }
        else if (line.StartsWith("warning", StringComparison.Ordinal))
            Console.WriteLine($"{Name}: {line}");
    }

    private static string Place(JsonObject state) =>
        $"{state["scene"]}, {state["phase"]}, {state["connection"]}{(state["panel"]?.GetValue<bool>() == true ? ", the connection panel" : "")}";
}
