using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Soak;

/// <summary>
/// <c>soak --seeds N [--from S] [--parallel P] [--out DIR]</c>: no window. Plays the seeds S to S+N-1, each in a
/// process of its own (<c>soak-seed --seed S</c>), P at a time, and keeps each one's whole output in the folder.
/// A seed picks the mode, the players and what befalls them and the master (see <see cref="SoakPlan"/>); it fails
/// when a player that never dropped does not reach its score screen, one that dropped and came back still waits at
/// the end, a device logs an error, two such devices of one room saw different scores, or a player is paid twice.
/// </summary>
public static class SoakCommand
{
    /// <summary>Real seconds a seed may take before it counts as hung.</summary>
    public const int SeedTimeoutSeconds = 1200;

    public static Command Create()
    {
        var seeds = new Option<int>("--seeds") { Description = "How many seeds to play", Required = true };
        var from = new Option<int>("--from") { Description = "The first seed", DefaultValueFactory = _ => 1 };
        var parallel = Options.Ranged("--parallel", "Seeds played at once", 2, 1, 16);
        var output = new Option<string?>("--out") { Description = "The folder for each seed's output" };
        var command = new Command("soak", "Plays seeded matches in which players come, go and drop, and the master too")
        {
            seeds,
            from,
            parallel,
            output,
        };
        seeds.Validators.Add(r =>
        {
            if (r.GetValue(seeds) < 1)
                r.AddError("--seeds must be at least 1.");
        });
        command.SetAction(
            async (result, _) =>
                await Run(
                    result.GetValue(from),
                    result.GetValue(seeds),
                    result.GetValue(parallel),
                    result.GetValue(output) is { } given
                        ? Path.GetFullPath(given)
                        : Directory.CreateTempSubdirectory("vantrell-soak-").FullName
                )
        );
        return command;
    }

    public static Command CreateSeed()
    {
        var seed = new Option<int>("--seed") { Required = true };
        var command = new Command("soak-seed", "Plays one seed of the soak") { seed };
        command.Hidden = true;
        command.SetAction(async (result, _) => await SoakRun.Play(SoakPlan.Of(result.GetValue(seed))));
        return command;
    }

    private static async Task<int> Run(int from, int count, int parallel, string folder)
    {
        Directory.CreateDirectory(folder);
        var outcome = new Outcome();
        var failed = new JsonArray();
        var digests = new SortedDictionary<int, string?>();
        var passed = 0;
        var clock = Stopwatch.StartNew();
        await Parallel.ForEachAsync(
            Enumerable.Range(from, count),
            new ParallelOptions { MaxDegreeOfParallelism = parallel },
            async (seed, _) =>
            {
                var (last, code) = await PlaySeed(seed, Path.Combine(folder, $"seed-{seed}.txt"));
                var result = last is not null && last.StartsWith('{') ? JsonNode.Parse(last)!.AsObject() : null;
                var errors = result?["errors"]?.AsArray().Select(e => e!.GetValue<string>()).ToList() ?? [];
                if (code != 0 && errors.Count == 0)
                    errors.Add($"The seed's process ended with code {code}, its last word: {last ?? "none"}");
                lock (failed)
                {
                    if (errors.Count == 0)
                        passed++;
                    else
                    {
                        failed.Add(
                            new JsonObject
                            {
                                ["seed"] = seed,
                                ["plan"] = result?["plan"]?.GetValue<string>(),
                                ["replay"] =
                                    $"dotnet run -c Release --project tools/Playtest -- soak --seeds 1 --from {seed}",
                                ["errors"] = new JsonArray([.. errors.Select(e => JsonValue.Create(e))]),
                            }
                        );
                        foreach (var error in errors)
                            outcome.Fail($"seed {seed}: {error}");
                    }
                    Console.WriteLine(
                        $"seed {seed}: {(errors.Count == 0 ? "passed" : "FAILED")} in {result?["wallSeconds"]} s, digest {result?["digest"]}, {result?["plan"] ?? ""}"
                    );
                    digests[seed] = result?["digest"]?.GetValue<string>();
                }
            }
        );
        outcome.Set("seeds", count);
        outcome.Set("passed", passed);
        outcome.Set("failed", failed);
        // By seed, so that two runs of the same seeds compare line by line.
        outcome.Set(
            "digests",
            new JsonObject(digests.Select(d => KeyValuePair.Create($"{d.Key}", (JsonNode?)JsonValue.Create(d.Value))))
        );
        outcome.Set("out", folder);
        outcome.Set("wallSeconds", Math.Round(clock.Elapsed.TotalSeconds));
        return outcome.Finish();
    }

    /// <summary>One seed in a process of its own: its output to the file, and its last line and exit code.</summary>
    private static async Task<(string? Last, int Code)> PlaySeed(int seed, string file)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { typeof(SoakCommand).Assembly.Location, "soak-seed", "--seed", $"{seed}" })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The seed did not start.");
        await using var log = new StreamWriter(file) { AutoFlush = true };
        string? last = null;
        var output = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                lock (log)
                    log.WriteLine(line);
                if (line.Length > 0)
                    last = line;
            }
        });
        var errors = Task.Run(async () =>
        {
            while (await process.StandardError.ReadLineAsync() is { } line)
                lock (log)
                    log.WriteLine(line);
        });
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(SeedTimeoutSeconds));
        try
        {
            await process.WaitForExitAsync(patience.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            await Task.WhenAll(output, errors);
            return ($"The seed was still playing after {SeedTimeoutSeconds} s.", -1);
        }
        await Task.WhenAll(output, errors);
        return (last, process.ExitCode);
    }
}
