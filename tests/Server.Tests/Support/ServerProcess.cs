using System.Diagnostics;
using System.Globalization;
using Vantrell.Server.Hosting;

namespace Vantrell.Server.Tests.Support;

/// <summary>The server's own program, run as a player or an operator would run it.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process) => _process = process;

    public static ProcessStartInfo Command(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(ServerHost).Assembly.Location);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>Runs the program to its end and answers its exit code and what it wrote to stderr.</summary>
    public static async Task<(int Exit, string Errors)> Run(params string[] arguments)
    {
        using var process = Process.Start(Command(arguments))!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await errors);
    }

    /// <summary>Starts the program and waits until it answers its health check.</summary>
    public static async Task<ServerProcess> Start(string dataFolder, int port)
    {
        var process = Process.Start(Command("--urls", $"http://127.0.0.1:{port}", "--data", dataFolder))!;
        _ = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using var web = new HttpClient();
        for (var attempt = 0; attempt < 200; attempt++)
        {
            try
            {
                if ((await web.GetAsync($"http://127.0.0.1:{port}/health")).IsSuccessStatusCode)
                    return new ServerProcess(process);
            }
            catch (HttpRequestException)
            {
                if (process.HasExited)
                    break;
            }
            await Task.Delay(50);
        }
        process.Kill();
        throw new InvalidOperationException("The server did not start.");
    }

    /// <summary>Asks the program to stop, as an operator's kill or a service manager does, and waits until it has.</summary>
    public async Task Stop()
    {
        using (var signal = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)]))
            await signal.WaitForExitAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await _process.WaitForExitAsync(timeout.Token);
    }

    /// <summary>Ends the process at once, as kill -9 does.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
    }
}
