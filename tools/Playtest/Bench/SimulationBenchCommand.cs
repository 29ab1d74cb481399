using System.CommandLine;
using System.Text.Json.Nodes;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Bench;

/// <summary>
/// <c>bench-simulation [--rounds N] [--seconds N] [--seed N]</c>: no window. The master's frame with 8 characters
/// and with 32, in turns (8, 32, 8, 32), each a <c>bench</c> in a process of its own, so that the machine's load
/// weighs on both alike. From the medians of the two sizes it gives the frame's fixed cost and its cost a
/// character (<c>fixedMs</c>, <c>perCharacterMs</c>, the line through both), how navigation grows from 8 to 32
/// (<c>navigationGrowth</c>, its share of the frame at 32 over that at 8) against the characters' growth of four
/// times, and what a frame allocates at each size.
/// </summary>
public static class SimulationBenchCommand
{
    private static readonly int[] s_Sizes = [8, 32];

    public static Command Create()
    {
        var rounds = Options.Ranged("--rounds", "Turns of 8 then 32 characters", 2, 1, 10);
        var seconds = Options.Ranged("--seconds", "Game seconds each turn measures", 20, 5, 600);
        var seed = Options.Seed();
        var command = new Command("bench-simulation", "The master's frame with 8 and 32 characters, in turns")
        {
            rounds,
            seconds,
            seed,
        };
        command.SetAction(
            async (result, _) => await Run(result.GetValue(rounds), result.GetValue(seconds), result.GetValue(seed))
        );
        return command;
    }

    private static async Task<int> Run(int rounds, int seconds, int seed)
    {
        var outcome = new Outcome();
        var turns = new JsonArray();
        var frames = s_Sizes.ToDictionary(size => size, _ => new List<double>());
        var navigation = s_Sizes.ToDictionary(size => size, _ => new List<double>());
        var bytes = s_Sizes.ToDictionary(size => size, _ => new List<double>());
        outcome.Set("pinnedTo", Turns.AllowedCores());
        for (var round = 0; round < rounds && outcome.Errors.Count == 0; round++)
            foreach (var size in s_Sizes)
            {
                var load = Turns.LoadAverage();
                var (figures, failure) = await Turns.Playtest(
                    "bench",
                    "--seconds",
                    $"{seconds}",
                    "--seed",
                    $"{seed}",
                    "--characters",
                    $"{size}"
                );
                if (figures is null)
                {
                    outcome.Fail(failure!);
                    break;
                }
                var profile = figures["profileMsPerFrame"] as JsonObject;
                var turn = new JsonObject
                {
                    ["characters"] = figures["characters"]?.DeepClone(),
                    ["simulationMsMedian"] = figures["simulationMsMedian"]?.DeepClone(),
                    ["simulationMsP99"] = figures["simulationMsP99"]?.DeepClone(),
                    ["navigationMs"] = profile?["NavigationWorld"]?.DeepClone(),
                    ["bytesAllocatedPerFrame"] = figures["bytesAllocatedPerFrame"]?.DeepClone(),
                    ["downBytesPerSecond"] = figures["downBytesPerSecond"]?.DeepClone(),
                    ["profileMsPerFrame"] = profile?.DeepClone(),
                    ["loadAverageBefore"] = load,
                    ["loadAverageAfter"] = Turns.LoadAverage(),
                };
                Console.WriteLine(turn.ToJsonString());
                turns.Add(turn);
                frames[size].Add(Turns.Figure(figures, "simulationMsMedian"));
                navigation[size].Add(profile?["NavigationWorld"]?.GetValue<double>() ?? 0);
                bytes[size].Add(Turns.Figure(figures, "bytesAllocatedPerFrame"));
            }
        outcome.Set("turns", turns);
        if (outcome.Errors.Count > 0)
            return outcome.Finish();
        // The mean of each size's turns, and the line through the two sizes: what a frame costs with none, and
        // what each character adds.
        double Mean(Dictionary<int, List<double>> of, int size) => of[size].Average();
        var (small, large) = (Mean(frames, 8), Mean(frames, 32));
        var perCharacter = (large - small) / (32 - 8);
        outcome.Set("simulationMs8", Math.Round(small, 3));
        outcome.Set("simulationMs32", Math.Round(large, 3));
        outcome.Set("fixedMs", Math.Round(small - 8 * perCharacter, 3));
        outcome.Set("perCharacterMs", Math.Round(perCharacter, 4));
        outcome.Set("navigationMs8", Math.Round(Mean(navigation, 8), 3));
        outcome.Set("navigationMs32", Math.Round(Mean(navigation, 32), 3));
        outcome.Set(
            "navigationGrowth",
            Mean(navigation, 8) > 0 ? Math.Round(Mean(navigation, 32) / Mean(navigation, 8), 2) : null
        );
        outcome.Set("bytesPerFrame8", Math.Round(Mean(bytes, 8)));
        outcome.Set("bytesPerFrame32", Math.Round(Mean(bytes, 32)));
        return outcome.Finish();
    }
}
