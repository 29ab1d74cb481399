using System.CommandLine;
using System.Text.Json.Nodes;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Bench;

/// <summary>
/// <c>bench-launch [--runs N]</c>: what a player waits for, from the game's process starting to standing on a map as
/// a guest, measured whole: the start of the process, the intro, the login screen, the sign-in, the menu, the join
/// and the map's load. Each run is a <c>bench-window</c> in a fresh process of its own, in a real window (run it
/// under <c>xvfb-run</c> with software GL); it prints each run's parts, the whole split phase by phase
/// (<c>phaseSeconds</c>), and the median of the whole (<c>launchToMapSecondsMedian</c>).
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
        var all = new JsonArray();
        var wholes = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var load = Turns.LoadAverage();
            var (figures, failure) = await Turns.Playtest("bench-window", "--seconds", "3");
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
}
