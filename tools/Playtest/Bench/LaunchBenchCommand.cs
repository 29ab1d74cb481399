using System.CommandLine;
using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Text.Json.Nodes;
using Vantrell.Game.Scenes;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Bench;

/// <summary>
/// <c>bench-launch [--runs N]</c>: what a player waits for, from the game's process starting to standing on a map as
/// a guest, measured whole: the start of the process, the intro, the login screen, the sign-in, the menu, the join
/// and the map's load. Each run is a <c>bench-window</c> in a fresh process of its own, in a real window (run it
/// under <c>xvfb-run</c> with software GL); it prints each run's parts, the whole split phase by phase
/// (<c>phaseSeconds</c>), and the median of the whole (<c>launchToMapSecondsMedian</c>). The game's code runs as
/// <c>./play</c> runs it, compiled ahead of time: from a Playtest that is itself published, or else from one that
/// bench-launch publishes first the same way, from the repository this one was built in.
/// </summary>
public static class LaunchBenchCommand
{
    private static readonly string[] s_Parts =
    [
        "launchToMapSeconds",
        "introSeconds",
        "launchToLoginSeconds",
        "signInSeconds",
        "mapLoadSeconds",
        "phaseSeconds",
    ];

    public static Command Create()
    {
        var runs = Options.Ranged("--runs", "Launches, each in a fresh process", 3, 1, 20);
        var command = new Command("bench-launch", "From the process's start to standing on a map, as a player waits")
        {
            runs,
        };
        command.SetAction(async (result, _) => await Run(result.GetValue(runs)));
        return command;
    }

    private static async Task<int> Run(int runs)
    {
        var outcome = new Outcome();
        outcome.Set("pinnedTo", Turns.AllowedCores());
        var (program, unpublished) = await CompiledAheadPlaytest();
        if (program is null)
        {
            outcome.Fail(unpublished!);
            return outcome.Finish();
        }
        outcome.Set("program", program);
        var all = new JsonArray();
        var wholes = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var load = Turns.LoadAverage();
            var (figures, failure) = await Turns.PlaytestFrom(program, "bench-window", "--seconds", "3");
            if (figures is null)
            {
                outcome.Fail(failure!);
                break;
            }
            var parts = new JsonObject();
            foreach (var part in s_Parts)
                parts[part] = figures[part]?.DeepClone();
            parts["loadAverageBefore"] = load;
            Console.WriteLine(parts.ToJsonString());
            all.Add(parts);
            wholes.Add(Turns.Figure(figures, "launchToMapSeconds"));
        }
        outcome.Set("runs", all);
        if (wholes.Count > 0)
            outcome.Set("launchToMapSecondsMedian", Math.Round(Turns.Median(wholes), 2));
        return outcome.Finish();
    }

    /// <summary>
    /// This Playtest if the game's code in it was compiled ahead of time, as <c>./play</c> publishes the game;
    /// otherwise Playtest published the same way, from the repository this one was built in; or null, with why.
    /// </summary>
    private static async Task<(string? Program, string? Failure)> CompiledAheadPlaytest()
    {
        if (CompiledAhead(typeof(GameScenes).Assembly.Location))
            return (typeof(Turns).Assembly.Location, null);
        var project = FindUpwards(AppContext.BaseDirectory, Path.Combine("tools", "Playtest", "Playtest.csproj"));
        if (project is null)
            return (
                null,
                "bench-launch runs the game compiled ahead: publish Playtest (dotnet publish tools/Playtest -c Release) and run it from there."
            );
        Console.Error.WriteLine(
            "Publishing Playtest with the game's code compiled ahead, as ./play publishes the game..."
        );
        var publish = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["publish", project, "-c", "Release", "-nologo", "-v", "quiet"])
            publish.ArgumentList.Add(argument);
        var (code, output, errors) = await Turns.Run(publish);
        if (code != 0)
            return (null, $"publishing Playtest failed: {string.Join(" | ", output.Concat(errors).TakeLast(5))}");
        var root = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(project)))!;
        var folder = Path.Combine(root, "artifacts", "publish", "Playtest", "release");
        var game = Path.Combine(folder, Path.GetFileName(typeof(GameScenes).Assembly.Location));
        if (!File.Exists(game) || !CompiledAhead(game))
            return (null, $"the published Playtest in {folder} holds no game compiled ahead.");
        return (Path.Combine(folder, Path.GetFileName(typeof(Turns).Assembly.Location)), null);
    }

    /// <summary>Whether an assembly carries code compiled ahead of time beside its intermediate language.</summary>
    private static bool CompiledAhead(string assembly)
    {
        using var stream = File.OpenRead(assembly);
        using var reader = new PEReader(stream);
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }

    /// <summary>The file at <paramref name="relative"/> under the nearest folder above <paramref name="start"/> that holds it.</summary>
    private static string? FindUpwards(string start, string relative)
    {
        for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            if (Path.Combine(folder.FullName, relative) is var path && File.Exists(path))
                return path;
        return null;
    }
}
