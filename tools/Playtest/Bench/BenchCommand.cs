using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Engine;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Online.Rooms;
using Vantrell.Playtest.Match;
using Vantrell.Playtest.Reporting;

namespace Vantrell.Playtest.Bench;

/// <summary>
/// <c>bench [--seconds N] [--seed N] [--characters N]</c>: no window. Two guests go from launch into a deathmatch,
/// where they and six bots make eight characters (or bots fill the room to <c>--characters</c>, the master's room
/// then taking as many), and the autopilots fight; the world steps at the pace of play. Once both guests
/// have played for a few seconds it measures the master's frames: the real time of each one's simulation (<c>simulationMsMedian</c>,
/// <c>simulationMsP99</c>), what each allocates (<c>bytesAllocatedPerFrame</c>, the median, and
/// <c>fullCollections</c> during the measure), what the other guest receives of the room, in bytes a second (<c>downBytesPerSecond</c>), and
/// the process's peak memory with both devices and the server (<c>peakMegabytes</c>). <c>profileMsPerFrame</c> splits
/// the master's frame, on average: each stage of the components' hooks and each system of the device;
/// <c>profileBytesPerFrame</c> splits what it allocates, on average, the same way. <c>interfaceMsMedian</c> is the
/// interface system's share of each frame (its input routing, layout and the filling of its draw list), and <c>worldMsMedian</c>, <c>worldMsP99</c> the frame without it.
/// <c>slowestFrames</c> gives the twelve slowest frames (the p99 is the twelfth of 1,200), each with its split and the
/// first-generation collections while the devices stepped.
/// </summary>
public static class BenchCommand
{
    public const double WarmUpSeconds = 5;
    public const double GiveUpSeconds = 180;

    /// <summary>How many of the slowest frames <c>slowestFrames</c> lists.</summary>
    public const int SlowestFrames = 12;

    public static Command Create()
    {
        var seconds = Options.Ranged("--seconds", "How many game seconds of play to measure", 60, 5, 600);
        var seed = Options.Seed();
        var characters = Options.Ranged(
            "--characters",
            "How many characters the room holds, bots filling it",
            8,
            2,
            32
        );
        var command = new Command("bench", "Measures the master of an eight-character deathmatch, no window")
        {
            seconds,
            seed,
            characters,
        };
        command.SetAction(
            async (result, _) => await Run(result.GetValue(seconds), result.GetValue(seed), result.GetValue(characters))
        );
        return command;
    }

    private static async Task<int> Run(int seconds, int seed, int characters)
    {
        var outcome = new Outcome();
        await using var world = await MatchWorld.Start(seed);
        var watch = new MatchWatch();
        var frames = new List<double>();
        var bytes = new List<long>();
        var profile = new Dictionary<string, double>();
        var profileBytes = new Dictionary<string, double>();
        var interfaceFrames = new List<double>();
        var slowest = new List<(double Milliseconds, JsonObject Frame)>();
        var worldFrames = new List<double>();
        (double At, long Down, int Collections, int Characters)? start = null;
        double? bothPlay = null;
        var pace = Stopwatch.StartNew();
        Guest? master = null,
            other = null;
        while (world.Seconds < GiveUpSeconds && frames.Count < seconds / MatchWorld.FrameSeconds)
        {
            // The second guest sets out once the first holds a room, so that it joins that room and does not make
            // its own: the traffic measured is what one player of a shared room receives.
            if (world.Guests.Count == 0 || world.Guests.Count == 1 && world.Guests[0].IsMaster)
            {
                var guest = world.Launch($"guest-{world.Guests.Count + 1}", Harness.Network.LinkConditions.Lan, g =>
                    Road.Of(g, "Deathmatch")
                );
                guest.Logged += (from, entry) =>
                {
                    if (entry.Level == LogLevel.Error)
                        outcome.Hear(entry with { Message = $"{from.Name}: {entry.Message}" });
                };
                watch.Follow(guest);
            }
            if (characters != 8 && start is null)
                foreach (var guest in world.Guests)
                    guest.Read(() => RoomOf(characters));
            var collections = GC.CollectionCount(0);
            KeepPace(pace, world.Seconds);
            world.Step();
            watch.Look(world);
            // The measure begins once both guests play: the other guest's level, loaded in this process, is no
            // part of the master's frame.
            if (bothPlay is null && world.Guests.Count == 2 && world.Guests.All(MatchWatch.Plays))
            {
                bothPlay = world.Seconds;
                // As the game's window does once a loaded level's objects have started: what the loads left
                // goes before play, so that the collector does not come for it in the measure.
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
            if (bothPlay is not { } began || world.Seconds < began + WarmUpSeconds)
                continue;
            if (start is null)
            {
                master = world.Guests.FirstOrDefault(g => g.IsMaster);
                other = world.Guests.FirstOrDefault(g => g != master);
                if (master is null || other is null)
                    break;
                if (RoomName(master) != RoomName(other))
                {
                    outcome.Fail(
                        $"The two guests play in rooms of their own: {RoomName(master)} and {RoomName(other)}."
                    );
                    return outcome.Finish();
                }
                start = (
                    world.Seconds,
                    other.Read(() => RoomNetwork.Client.TrafficBytesIn),
                    GC.CollectionCount(2),
                    master.Read(() => MPPlayer.Players.Count)
                );
            }
            frames.Add(master!.LastFrameMilliseconds);
            bytes.Add(master.LastFrameBytes);
            AddProfile(profile, profileBytes, master.Client.Profile);
            KeepSlowest(
                slowest,
                master.LastFrameMilliseconds,
                master.Client.Profile,
                GC.CollectionCount(0) - collections
            );
            var painting = InterfaceMilliseconds(master.Client.Profile);
            interfaceFrames.Add(painting);
            worldFrames.Add(master.LastFrameMilliseconds - painting);
        }
        if (start is not { } from || frames.Count == 0)
        {
            outcome.Fail($"Play did not run for {seconds} s with two guests within {GiveUpSeconds} game seconds.");
            return outcome.Finish();
        }
        var measured = world.Seconds - from.At;
        frames.Sort();
        bytes.Sort();
        outcome.Set("map", master!.Scene);
        outcome.Set("characters", from.Characters);
        outcome.Set("frames", frames.Count);
        outcome.Set("simulationMsMedian", Math.Round(frames[frames.Count / 2], 3));
        outcome.Set("simulationMsP99", Math.Round(frames[(int)(frames.Count * 0.99)], 3));
        interfaceFrames.Sort();
        worldFrames.Sort();
        outcome.Set("interfaceMsMedian", Math.Round(interfaceFrames[interfaceFrames.Count / 2], 3));
        outcome.Set("worldMsMedian", Math.Round(worldFrames[worldFrames.Count / 2], 3));
        outcome.Set("worldMsP99", Math.Round(worldFrames[(int)(worldFrames.Count * 0.99)], 3));
        outcome.Set("bytesAllocatedPerFrame", bytes[bytes.Count / 2]);
        outcome.Set("fullCollections", GC.CollectionCount(2) - from.Collections);
        outcome.Set(
            "downBytesPerSecond",
            Math.Round((other!.Read(() => RoomNetwork.Client.TrafficBytesIn) - from.Down) / measured)
        );
        outcome.SetPeakMemory();
        var split = new JsonObject();
        foreach (var (part, milliseconds) in profile.OrderByDescending(p => p.Value))
            split[part] = Math.Round(milliseconds / frames.Count, 3);
        outcome.Set("profileMsPerFrame", split);
        var bytesSplit = new JsonObject();
        foreach (var (part, allocated) in profileBytes.OrderByDescending(p => p.Value))
            bytesSplit[part] = Math.Round(allocated / frames.Count);
        outcome.Set("profileBytesPerFrame", bytesSplit);
        outcome.Set("slowestFrames", new JsonArray([.. slowest.Select(s => s.Frame)]));
        outcome.Set("frameMsMedian", null);
        outcome.Set("drawCalls", null);
        return outcome.Finish();
    }

    /// <summary>
    /// Sizes every mode's room on this device, before a room is made: the master's bots fill it to that many, and
    /// the match waits for as many before it starts.
    /// </summary>
    private static bool RoomOf(int characters)
    {
        foreach (var master in Vantrell.Engine.GameClient.Current.Scenes.FindAll<MPMaster>(includeInactive: true))
            if (master.MaxPlayers > 1 && master.MaxPlayers != characters)
                (master.MaxPlayers, master.MinStartPlayers) = (characters, characters);
        return true;
    }

    private static double InterfaceMilliseconds(FrameProfile frame)
    {
        var total = 0.0;
        for (var i = 0; i < frame.SystemNames.Count; i++)
            if (frame.SystemNames[i] == nameof(Vantrell.Engine.Ui.UserInterface))
                total += frame.SystemMilliseconds(i);
        return total;
    }

    /// <summary>
    /// Waits until the real time since the world began reaches its game time: the world steps at the pace of
    /// play, a frame each sixtieth of a second, as a player's device does. The runtime compiles a method again,
    /// optimised, once it has run often enough, in the background and over real time; a world stepped as fast as
    /// it can goes some nine times faster than play, and its frames would be measured on code the runtime has
    /// not optimised yet.
    /// </summary>
    private static void KeepPace(Stopwatch pace, double gameSeconds)
    {
        var ahead = gameSeconds - pace.Elapsed.TotalSeconds;
        if (ahead > 0)
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    /// <summary>
    /// Keeps the slowest frames with the split of each, slowest first, and how many collections of the first
    /// generation ran while the devices stepped: what makes the p99.
    /// </summary>
    private static void KeepSlowest(
        List<(double Milliseconds, JsonObject Frame)> slowest,
        double milliseconds,
        FrameProfile frame,
        int collections
    )
    {
        if (slowest.Count == SlowestFrames && milliseconds <= slowest[^1].Milliseconds)
            return;
        var parts = new List<(string Part, double Milliseconds)>();
        foreach (var stage in Enum.GetValues<FrameStage>())
            parts.Add((stage.ToString(), frame.StageMilliseconds(stage)));
        for (var i = 0; i < frame.SystemNames.Count; i++)
            parts.Add((frame.SystemNames[i], frame.SystemMilliseconds(i)));
        var split = new JsonObject();
        foreach (var (part, spent) in parts.Where(p => p.Milliseconds >= 0.1).OrderByDescending(p => p.Milliseconds))
            split[part] = Math.Round(spent, 2);
        var kept = new JsonObject
        {
            ["ms"] = Math.Round(milliseconds, 2),
            ["collections"] = collections,
            ["split"] = split,
        };
        var at = slowest.FindIndex(s => s.Milliseconds < milliseconds);
        slowest.Insert(at < 0 ? slowest.Count : at, (milliseconds, kept));
        if (slowest.Count > SlowestFrames)
            slowest.RemoveAt(SlowestFrames);
    }

    private static void AddProfile(
        Dictionary<string, double> times,
        Dictionary<string, double> bytes,
        FrameProfile frame
    )
    {
        foreach (var stage in Enum.GetValues<FrameStage>())
        {
            var name = stage.ToString();
            times[name] = times.GetValueOrDefault(name) + frame.StageMilliseconds(stage);
            bytes[name] = bytes.GetValueOrDefault(name) + frame.StageBytes(stage);
        }
        for (var i = 0; i < frame.SystemNames.Count; i++)
        {
            var name = frame.SystemNames[i];
            times[name] = times.GetValueOrDefault(name) + frame.SystemMilliseconds(i);
            bytes[name] = bytes.GetValueOrDefault(name) + frame.SystemBytes(i);
        }
    }

    private static string? RoomName(Guest guest) => guest.Read(() => RoomNetwork.Client.CurrentRoom?.Name);
}
