using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Vantrell.Playtest.Bench;

/// <summary>
/// What the benchmarks that take turns share: a run of one of Playtest's own commands in a process of its own
/// (which inherits this one's cores and display), its printed figures, and the machine's load beside each turn.
/// </summary>
internal static class Turns
{
    /// <summary>
    /// Runs Playtest's <paramref name="arguments"/> in a new process and gives back the JSON object it prints last,
    /// or null, with why, when it failed.
    /// </summary>
    public static Task<(JsonObject? Figures, string? Failure)> Playtest(params string[] arguments) =>
        PlaytestFrom(typeof(Turns).Assembly.Location, arguments);

    /// <summary>As <see cref="Playtest"/>, from another build of Playtest: <paramref name="program"/> is its main assembly.</summary>
    public static async Task<(JsonObject? Figures, string? Failure)> PlaytestFrom(
        string program,
        params string[] arguments
    )
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        var (code, output, errors) = await Run(start);
        var last = output.LastOrDefault(line => line.StartsWith('{'));
        JsonObject? figures = null;
        try
        {
            figures = last is null ? null : JsonNode.Parse(last) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            figures = null;
        }
        if (code == 0 && figures is not null)
            return (figures, null);
        var why = figures?["errors"]?.ToJsonString() ?? string.Join(" | ", errors.TakeLast(5));
        return (null, $"playtest {string.Join(' ', arguments)} exited {code}: {why}");
    }

    /// <summary>Runs a program to its end, with what it printed, line by line.</summary>
    public static async Task<(int Code, List<string> Output, List<string> Errors)> Run(ProcessStartInfo start)
    {
        var output = new List<string>();
        var errors = new List<string>();
        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
                lock (output)
                    output.Add(text);
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
                lock (errors)
                    errors.Add(text);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        await process.WaitForExitAsync();
        return (process.ExitCode, output, errors);
    }

    /// <summary>The system's runnable threads over the last minute, where the system tells it.</summary>
    public static double? LoadAverage() =>
        File.Exists("/proc/loadavg")
        && double.TryParse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture, out var load)
            ? load
            : null;

    /// <summary>The cores this process may run on, as the system lists them, where it tells.</summary>
    public static string? AllowedCores() =>
        File.Exists("/proc/self/status")
            ? File.ReadLines("/proc/self/status")
                .FirstOrDefault(line => line.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal))
                ?.Split(':')[1]
                .Trim()
            : null;

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
    }

    public static double Figure(JsonObject figures, string key) =>
        figures[key]?.GetValue<double>() ?? throw new InvalidOperationException($"The run printed no {key}.");
}
