using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Playtest.Match;
using Vantrell.Playtest.Reporting;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Bench;

/// <summary>
/// <c>bench-memory [--matches N] [--seed N]</c>: no window. One guest plays deathmatches in a row against the bots,
/// each to its score screen and back to the menu, with the server in the same process. Each time it is back in
/// the menu it measures the managed heap after a full collection (<c>heapMegabytes</c>) and the process's working
/// set (<c>workingSetMegabytes</c>), one figure per match; <c>heapGrowthMegabytes</c> is the last heap less the
/// first, and <c>peakMegabytes</c> the process's peak.
/// </summary>
public static class MemoryBenchCommand
{
    /// <summary>Game seconds a match with its score screen may take at most.</summary>
    public const double MatchSeconds = 720;

    public static Command Create()
    {
        var matches = Options.Ranged("--matches", "How many matches to play in a row", 10, 2, 50);
        var seed = Options.Seed();
        var command = new Command("bench-memory", "Measures memory over deathmatches in a row, no window")
        {
            matches,
            seed,
        };
        command.SetAction(async (result, _) => await Run(result.GetValue(matches), result.GetValue(seed)));
        return command;
    }

    private static async Task<int> Run(int matches, int seed)
    {
        var outcome = new Outcome();
        await using var world = await MatchWorld.Start(seed);
        var guest = world.Launch("guest-1", Harness.Network.LinkConditions.Lan, g =>
            Road.Of(g, "Deathmatch", matches: matches)
        );
        guest.Logged += (from, entry) =>
        {
            if (entry.Level == LogLevel.Error)
                outcome.Hear(entry with { Message = $"{from.Name}: {entry.Message}" });
        };
        var heap = new List<double>();
        var workingSet = new List<double>();
        var played = false;
        while (!guest.Finished && guest.Blocked is null && world.Seconds < matches * MatchSeconds)
        {
            world.Step();
            var scene = guest.Scene;
            if (scene == ShellScenes.Score)
                played = true;
            if (!played || scene != ShellScenes.Menu)
                continue;
            played = false;
            heap.Add(Math.Round(GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, 1));
            workingSet.Add(Math.Round(Process.GetCurrentProcess().WorkingSet64 / 1048576.0));
            Console.WriteLine($"Match {heap.Count}: heap {heap[^1]} MB, working set {workingSet[^1]} MB.");
        }
        if (guest.Blocked is { } blocked)
            outcome.Fail(blocked);
        outcome.Set("matches", heap.Count);
        outcome.Set("heapMegabytes", new JsonArray([.. heap.Select(m => JsonValue.Create(m))]));
        outcome.Set("workingSetMegabytes", new JsonArray([.. workingSet.Select(m => JsonValue.Create(m))]));
        outcome.Set("heapGrowthMegabytes", heap.Count > 0 ? Math.Round(heap[^1] - heap[0], 1) : null);
        outcome.SetPeakMemory();
        if (heap.Count < matches)
            outcome.Fail($"Only {heap.Count} of {matches} matches came back to the menu.");
        return outcome.Finish();
    }
}
