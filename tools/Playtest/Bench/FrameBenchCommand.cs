using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Bench;

/// <summary>
/// <c>bench-frame [--rounds N] [--seconds N] [--anchor PROGRAM]</c>: the whole frame beside the anchor, in turns in
/// one run (anchor, ours, anchor, ours), on the same display and cores, so that the machine's load weighs on both
/// alike. The anchor is OpenArena 0.8.8 playing its timedemo <c>demo088-test1</c> at 1280x720 in a window with its
/// classic renderer, as fast as it can; ours is <c>bench-window</c> in a process of its own. Each turn gives the
/// median frame (the anchor's from its log of frame times) and the mean; <c>ratio</c> is our medians' mean over the
/// anchor's, <c>meanRatio</c> the same of the means. Run it under <c>xvfb-run</c> with software GL.
/// </summary>
public static partial class FrameBenchCommand
{
    public const string AnchorDemo = "demo088-test1";

    public static Command Create()
    {
        var rounds = Options.Ranged("--rounds", "Turns of anchor then ours", 2, 1, 10);
        var seconds = Options.Ranged("--seconds", "Seconds of our play each turn measures", 20, 3, 600);
        var anchor = new Option<string>("--anchor")
        {
            Description = "The anchor's launcher",
            DefaultValueFactory = _ => "/usr/games/openarena",
        };
        var command = new Command("bench-frame", "The whole frame beside OpenArena's timedemo, in turns")
        {
            rounds,
            seconds,
            anchor,
        };
        command.SetAction(
            async (result, _) => await Run(result.GetValue(rounds), result.GetValue(seconds), result.GetValue(anchor)!)
        );
        return command;
    }

    private static async Task<int> Run(int rounds, int seconds, string anchor)
    {
        var outcome = new Outcome();
        if (!File.Exists(anchor))
        {
            outcome.Fail($"The anchor {anchor} is not installed: apt-get install openarena.");
            return outcome.Finish();
        }
        outcome.Set("pinnedTo", Turns.AllowedCores());
        var turns = new JsonArray();
        var (anchorMedians, anchorMeans, ourMedians, ourMeans) = (
            new List<double>(),
            new List<double>(),
            new List<double>(),
            new List<double>()
        );
        for (var round = 0; round < rounds && outcome.Errors.Count == 0; round++)
        {
            var load = Turns.LoadAverage();
            var (frames, summary, failure) = await Anchor(anchor);
            if (frames is null)
            {
                outcome.Fail(failure!);
                break;
            }
            var anchorTurn = new JsonObject
            {
                ["who"] = "anchor",
                ["frames"] = frames.Count,
                ["frameMsMedian"] = Math.Round(Turns.Median(frames), 2),
                ["frameMsMean"] = Math.Round(frames.Average(), 2),
                ["frameMsP99"] = Math.Round(frames.Order().ElementAt((int)(frames.Count * 0.99)), 2),
                ["summary"] = summary,
                ["loadAverageBefore"] = load,
                ["loadAverageAfter"] = Turns.LoadAverage(),
            };
            Console.WriteLine(anchorTurn.ToJsonString());
            turns.Add(anchorTurn);
            anchorMedians.Add(Turns.Median(frames));
            anchorMeans.Add(frames.Average());

            load = Turns.LoadAverage();
            var (ours, why) = await Turns.Playtest("bench-window", "--seconds", $"{seconds}");
            if (ours is null)
            {
                outcome.Fail(why!);
                break;
            }
            var ourTurn = new JsonObject
            {
                ["who"] = "ours",
                ["frames"] = ours["frames"]?.DeepClone(),
                ["frameMsMedian"] = ours["frameMsMedian"]?.DeepClone(),
                ["frameMsMean"] = ours["frameMsMean"]?.DeepClone(),
                ["frameMsP99"] = ours["frameMsP99"]?.DeepClone(),
                ["drawCallsMedian"] = ours["drawCallsMedian"]?.DeepClone(),
                ["interfaceDrawCallsMedian"] = ours["interfaceDrawCallsMedian"]?.DeepClone(),
                ["processorMsPerFrame"] = ours["processorMsPerFrame"]?.DeepClone(),
                ["loadAverageBefore"] = load,
                ["loadAverageAfter"] = Turns.LoadAverage(),
            };
            Console.WriteLine(ourTurn.ToJsonString());
            turns.Add(ourTurn);
            ourMedians.Add(Turns.Figure(ours, "frameMsMedian"));
            ourMeans.Add(Turns.Figure(ours, "frameMsMean"));
        }
        outcome.Set("turns", turns);
        if (ourMedians.Count == 0 || anchorMedians.Count == 0)
            return outcome.Finish();
        outcome.Set("anchorMsMedian", Math.Round(anchorMedians.Average(), 2));
        outcome.Set("oursMsMedian", Math.Round(ourMedians.Average(), 2));
        outcome.Set("ratio", Math.Round(ourMedians.Average() / anchorMedians.Average(), 3));
        outcome.Set("meanRatio", Math.Round(ourMeans.Average() / anchorMeans.Average(), 3));
        return outcome.Finish();
    }

    /// <summary>
    /// One timedemo of the anchor in a fresh home of its own: each frame's time in milliseconds, from the log it
    /// writes when the demo ends, and the line it prints.
    /// </summary>
    private static async Task<(List<double>? Frames, string? Summary, string? Failure)> Anchor(string launcher)
    {
        var home = Directory.CreateTempSubdirectory("vantrell-anchor-").FullName;
        try
        {
            var start = new ProcessStartInfo(launcher)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            string[] settings =
            [
                "+set fs_homepath " + home,
                "+set cl_renderer opengl1",
                "+set r_mode -1",
                "+set r_customwidth 1280",
                "+set r_customheight 720",
                "+set r_fullscreen 0",
                "+set s_initsound 0",
                "+set com_maxfps 0",
                "+set r_swapInterval 0",
                "+set cl_timedemoLog frames.log",
                "+set timedemo 1",
                "+set nextdemo quit",
                "+demo " + AnchorDemo,
            ];
            foreach (var argument in settings.SelectMany(s => s.Split(' ')))
                start.ArgumentList.Add(argument);
            var (_, output, errors) = await Turns.Run(start);
            var summary = output.Concat(errors).LastOrDefault(line => Summary().IsMatch(line));
            var log = Directory.EnumerateFiles(home, "frames.log", SearchOption.AllDirectories).FirstOrDefault();
            if (summary is null || log is null)
                return (null, null, $"The anchor's timedemo did not finish: {string.Join(" | ", output.TakeLast(5))}");
            // The log's first line repeats the summary; each line after it is one frame, in whole milliseconds.
            var frames = File.ReadLines(log)
                .Skip(1)
                .Select(line =>
                    double.TryParse(line.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)
                        ? ms
                        : double.NaN
                )
                .Where(ms => !double.IsNaN(ms))
                .ToList();
            return frames.Count == 0
                ? (null, null, "The anchor's log of frame times is empty.")
                : (frames, summary.Trim(), null);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [GeneratedRegex(@"^\d+ frames [\d.]+ seconds [\d.]+ fps")]
    private static partial Regex Summary();
}
