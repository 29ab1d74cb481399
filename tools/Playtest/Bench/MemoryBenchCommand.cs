using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Desktop.Device;
using Vantrell.Desktop.Rendering;
using Vantrell.Desktop.Window;
using Vantrell.Game;
using Vantrell.Game.Scenes;
using Vantrell.Multiplayer.Master;
using Vantrell.Playtest.Match;
using Vantrell.Playtest.Reporting;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Bench;

/// <summary>
/// <c>bench-memory [--matches N] [--seed N] [--window] [--round-seconds N]</c>: one guest plays deathmatches in a
/// row against the bots, each to its score screen and back to the menu, with the server in the same process. Each
/// time it is back in the menu it measures the managed heap after a full collection (<c>heapMegabytes</c>), the
/// process's working set (<c>workingSetMegabytes</c>) and its own memory without mapped library files
/// (<c>privateMegabytes</c>), of which the collector's committed space (<c>committedMegabytes</c>), one figure
/// per match; <c>heapGrowthMegabytes</c> is the last heap less the first, and
/// <c>peakMegabytes</c> the process's peak. Without <c>--window</c> the device runs headless on a simulated clock;
/// with it, the game runs as a player launches it, in a real window of 1920x1080 at the default quality, in real
/// time, and <c>privatePeakMegabytes</c> is the peak of its own memory, sampled four times a second.
/// <c>--round-seconds</c> shortens the rounds, so that matches in a row take less real time.
/// </summary>
public static class MemoryBenchCommand
{
    /// <summary>Game seconds a match with its score screen may take at most.</summary>
    public const double MatchSeconds = 720;

    public static Command Create()
    {
        var matches = Options.Ranged("--matches", "How many matches to play in a row", 10, 2, 50);
        var seed = Options.Seed();
        var window = new Option<bool>("--window") { Description = "Play in a real window, in real time" };
        var roundSeconds = Options.Ranged(
            "--round-seconds",
            "How long a round lasts, in seconds (the mode's own length when 0)",
            0,
            0,
            600,
            " s"
        );
        var command = new Command("bench-memory", "Measures memory over deathmatches in a row")
        {
            matches,
            seed,
            window,
            roundSeconds,
        };
        command.SetAction(
            async (result, _) =>
            {
                var length = result.GetValue(roundSeconds) is > 0 and var s ? s : (float?)null;
                return result.GetValue(window)
                    ? await InWindow(result.GetValue(matches), result.GetValue(seed), length)
                    : await Headless(result.GetValue(matches), result.GetValue(seed), length);
            }
        );
        return command;
    }

    private static async Task<int> Headless(int matches, int seed, float? roundSeconds)
    {
        var outcome = new Outcome();
        var record = new MatchMemory(roundSeconds);
        await using var world = await MatchWorld.Start(seed);
        var guest = world.Launch("guest-1", Harness.Network.LinkConditions.Lan, g =>
            Road.Of(g, "Deathmatch", matches: matches)
        );
        guest.Logged += (from, entry) =>
        {
            if (entry.Level == LogLevel.Error)
                outcome.Hear(entry with { Message = $"{from.Name}: {entry.Message}" });
        };
        while (!guest.Finished && guest.Blocked is null && world.Seconds < matches * MatchSeconds)
        {
            world.Step();
            using (guest.Client.Enter())
                record.Frame(guest.Client);
        }
        if (guest.Blocked is { } blocked)
            outcome.Fail(blocked);
        record.Report(outcome, matches);
        return outcome.Finish();
    }

    private static Task<int> InWindow(int matches, int seed, float? roundSeconds) =>
        WindowedRun.WithServer("vantrell-memory", (outcome, data, server) =>
        {
            var record = new MatchMemory(roundSeconds);
            WindowPilot? pilot = null;
            DesktopGame.Run(
                new DesktopLaunch
                {
                    Device = new DeviceSettings { DataFolder = data, Server = server.BaseUrl },
                    Width = (int)Fingers.Screen.X,
                    Height = (int)Fingers.Screen.Y,
                    Start = client =>
                    {
                        pilot = new WindowPilot(client, seed, matches);
                        GameScenes.Start(client, server.BaseUrl);
                    },
                    World = () => new WorldRenderer(),
                    Log = outcome.Hear,
                    Input = _ => pilot!.Fingers.Frame(),
                    AfterFrame = (client, window) =>
                    {
                        record.Sample();
                        using (client.Enter())
                        {
                            record.Frame(client);
                            if (!pilot!.Step())
                                window.RequestClose();
                        }
                    },
                }
            );
            if (pilot?.Blocked is { } blocked)
                outcome.Fail(blocked);
            record.Report(outcome, matches);
        });

    /// <summary>The guest's road in the window, a frame at a time.</summary>
    private sealed class WindowPilot(GameClient client, int seed, int matches) : IRoadPlayer
    {
        private IEnumerator<string>? m_Road;
        private string m_Stage = "launch";

        public string Name => "guest-1";
        public GameClient Client => client;
        public Fingers Fingers { get; } = new(client);
        public int Seed => seed;
        public string? Blocked { get; private set; }

        /// <summary>One step of the road; false once it is at its end or blocked.</summary>
        public bool Step()
        {
            if (Blocked is not null)
                return false;
            m_Road ??= Road.Of(this, "Deathmatch", matches: matches).GetEnumerator();
            try
            {
                if (!m_Road.MoveNext())
                    return false;
                m_Stage = m_Road.Current;
                return true;
            }
            catch (Exception blocked)
            {
                Blocked = $"{Name}, {m_Stage}: {blocked.Message}";
                Fingers.LetGo();
                return false;
            }
        }
    }

    /// <summary>The figures of each match, taken when the guest is back in the menu after a score screen.</summary>
    private sealed class MatchMemory(float? roundSeconds)
    {
        private readonly Stopwatch m_Clock = Stopwatch.StartNew();
        private readonly List<double> m_Heap = [];
        private readonly List<double> m_WorkingSet = [];
        private readonly List<double> m_Private = [];
        private readonly List<double> m_Committed = [];
        private double m_LastSample = -1;
        private double? m_PrivatePeak;
        private bool m_Played;

        /// <summary>Samples the process's own memory, four times a second at most.</summary>
        public void Sample()
        {
            var now = m_Clock.Elapsed.TotalSeconds;
            if (now - m_LastSample < 0.25 || ProcessMemory.PrivateMegabytes() is not { } megabytes)
                return;
            m_LastSample = now;
            m_PrivatePeak = Math.Max(m_PrivatePeak ?? 0, megabytes);
        }

        public void Frame(GameClient client)
        {
            if (roundSeconds is { } seconds && MPMaster.Instance is { } master)
                master.RoundDuration = seconds;
            var scene = client.Scenes.Active.Name;
            if (scene == ShellScenes.Score)
                m_Played = true;
            if (!m_Played || scene != ShellScenes.Menu)
                return;
            m_Played = false;
            m_Heap.Add(ProcessMemory.HeapMegabytes());
            m_WorkingSet.Add(ProcessMemory.WorkingSetMegabytes());
            m_Private.Add(ProcessMemory.PrivateMegabytes() ?? 0);
            m_Committed.Add(ProcessMemory.CommittedMegabytes());
            Console.WriteLine(
                $"Match {m_Heap.Count}: heap {m_Heap[^1]} MB, working set {m_WorkingSet[^1]} MB, "
                    + $"own memory {m_Private[^1]} MB, the collector's {m_Committed[^1]} MB."
            );
        }

        public void Report(Outcome outcome, int matches)
        {
            outcome.Set("matches", m_Heap.Count);
            outcome.Set("heapMegabytes", Figures(m_Heap));
            outcome.Set("workingSetMegabytes", Figures(m_WorkingSet));
            outcome.Set("privateMegabytes", Figures(m_Private));
            outcome.Set("committedMegabytes", Figures(m_Committed));
            outcome.Set("heapGrowthMegabytes", m_Heap.Count > 0 ? Math.Round(m_Heap[^1] - m_Heap[0], 1) : null);
            outcome.SetPeakMemory();
            if (m_PrivatePeak is { } peak)
                outcome.Set("privatePeakMegabytes", peak);
            if (m_Heap.Count < matches)
                outcome.Fail($"Only {m_Heap.Count} of {matches} matches came back to the menu.");
        }

        private static JsonArray Figures(List<double> values) => [.. values.Select(v => JsonValue.Create(v))];
    }
}
