using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Playtest.Reporting;
using Vantrell.Protocol.Backend;
using Vantrell.Server.Hosting;

namespace Vantrell.Playtest.Load;

/// <summary>
/// <c>load [--rooms N] [--step N] [--seconds N] [--backend-seconds N] [--server-cores CORES] [--server PROGRAM]</c>: no window. Starts the server's own
/// program on a fresh data folder and loads it over real sockets on loopback. First the relay: rooms of eight
/// players, added a step at a time, each player streaming 30 times a second; for every step it measures the
/// delay from a stream's send to each receiver (<c>relayMsP50</c>, <c>relayMsP99</c>) and the server's processor
/// use (<c>serverCores</c>, of it the system's <c>serverKernelCores</c>, and <c>serverMicrosecondsPerDelivery</c>, its
/// processor time for each stream heard by a receiver). Every stream sent is counted: <c>heardShare</c> is the share of its receivers that heard
/// it, and <c>relayMsP99</c> is taken over every stream owed, one never heard counting as later than any that was,
/// so a relay that falls behind shows as behind and not as fast. <c>roomsHeld</c> is the most rooms at which that
/// p99 stayed within 20 ms with no player lost. With <c>--server-cores</c> the server runs on those cores alone;
/// the players run on what this process was given (<c>taskset</c>), which it prints as <c>playersPinnedTo</c>. Then the backend on its SQLite file, committed durably: players reading their data
/// (<c>readsPerSecond</c>) and their inventory (<c>inventoryReadsPerSecond</c>), and buying (<c>purchasesPerSecond</c>).
/// </summary>
public static class LoadCommand
{
    public const double RelayBudgetMs = 20;
    private const int PlayersPerRoom = 8;

    public static Command Create()
    {
        var rooms = Bounded("--rooms", "The most rooms of eight to hold", 100, 1, 1000);
        var step = Bounded("--step", "Rooms added between measures", 25, 1, 1000);
        var seconds = Bounded("--seconds", "Seconds each step of rooms is measured", 10, 2, 120);
        var backendSeconds = Bounded("--backend-seconds", "Seconds each kind of backend call is measured", 10, 0, 120);
        var workers = Bounded("--workers", "Backend calls in flight at once", 32, 1, 256);
        var threads = Bounded("--threads", "Threads that step the players", Environment.ProcessorCount, 1, 64);
        var serverCores = new Option<string?>("--server-cores")
        {
            Description = "The cores the server runs on, as taskset takes them (0-5); pin this process apart",
        };
        var program = new Option<string?>("--server") { Description = "Another build of the server's program" };
        var command = new Command("load", "Loads one real server: rooms that stream, then backend reads and purchases")
        {
            rooms,
            step,
            seconds,
            backendSeconds,
            workers,
            threads,
            serverCores,
            program,
        };
        command.SetAction(
            async (result, _) =>
                await Run(
                    new Plan(
                        result.GetValue(rooms),
                        result.GetValue(step),
                        result.GetValue(seconds),
                        result.GetValue(backendSeconds),
                        result.GetValue(workers),
                        result.GetValue(threads),
                        result.GetValue(serverCores),
                        result.GetValue(program)
                    )
                )
        );
        return command;
    }

    private sealed record Plan(
        int Rooms,
        int Step,
        int Seconds,
        int BackendSeconds,
        int Workers,
        int Threads,
        string? ServerCores,
        string? Program
    );

    private static Option<int> Bounded(string name, string description, int fallback, int least, int most)
    {
        var option = new Option<int>(name) { Description = description, DefaultValueFactory = _ => fallback };
        option.Validators.Add(r =>
        {
            if (r.GetValue(option) < least || r.GetValue(option) > most)
                r.AddError($"{name} must be {least} to {most}.");
        });
        return option;
    }

    private static async Task<int> Run(Plan plan)
    {
        var outcome = new Outcome();
        await using var server = await ServerUnderLoad.Start(
            plan.Workers,
            outcome.Fail,
            Directory.CreateTempSubdirectory("vantrell-load-").FullName,
            FreePort.Find(),
            plan.Program,
            cores: plan.ServerCores
        );
        outcome.Set("serverPinnedTo", plan.ServerCores);
        outcome.Set("playersPinnedTo", Bench.Turns.AllowedCores());
        var clock = Stopwatch.StartNew();
        var guests = await SignIn(server, plan.Rooms * PlayersPerRoom, plan.Workers);
        Console.WriteLine($"{guests.Count} guests signed in in {clock.Elapsed.TotalSeconds:0.0} s");
        await Relay(server, guests, plan, outcome);
        if (plan.BackendSeconds > 0 && !server.HasExited)
            await Backend(server, guests, plan, outcome);
        if (server.HasExited)
            outcome.Fail("The server stopped during the run.");
        return outcome.Finish();
    }

    private static async Task<List<Guest>> SignIn(ServerUnderLoad server, int count, int workers)
    {
        var guests = new Guest[count];
        await Parallel.ForEachAsync(
            Enumerable.Range(0, count),
            new ParallelOptions { MaxDegreeOfParallelism = workers },
            async (i, _) =>
            {
                var (id, ticket) = await server.SignInGuest($"load-{Guid.NewGuid():N}");
                guests[i] = new Guest(id, ticket, await server.RoomToken(ticket));
            }
        );
        return [.. guests];
    }

    private sealed record Guest(string Id, string Ticket, string RoomToken);

    private static async Task Relay(ServerUnderLoad server, List<Guest> guests, Plan plan, Outcome outcome)
    {
        using var driver = new RelayDriver(plan.Threads);
        var players = new List<RelayPlayer>();
        var steps = new JsonArray();
        var held = 0;
        double? p50 = null,
            p99 = null,
            cores = null;
        for (var rooms = Math.Min(plan.Step, plan.Rooms); rooms <= plan.Rooms; rooms = NextStep(rooms, plan))
        {
            while (players.Count < rooms * PlayersPerRoom)
            {
                var seat = players.Count;
                var guest = guests[seat];
                players.Add(
                    driver.Add(hear => new RelayPlayer(
                        guest.Id,
                        guest.RoomToken,
                        $"load-{seat / PlayersPerRoom}",
                        server.Port,
                        seat % PlayersPerRoom
                    )
                    {
                        Heard = hear,
                    })
                );
            }
            var joined = Stopwatch.StartNew();
            while (joined.Elapsed.TotalSeconds < 30 && players.Any(p => !p.InRoom && !p.IsLost))
                await Task.Delay(50);
            if (players.FirstOrDefault(p => !p.InRoom) is { } stray)
            {
                outcome.Fail(stray.Failure ?? $"A player was not in its room 30 s after joining, at {rooms} rooms.");
                break;
            }
            // A second to settle, then the measure.
            await Task.Delay(1000);
            driver.TakeDelays();
            var sentBefore = players.Sum(p => p.Sent);
            var cpuBefore = server.ProcessorTime;
            var kernelBefore = server.KernelProcessorTime;
            var ownBefore = Process.GetCurrentProcess().TotalProcessorTime;
            var pausedBefore = GC.GetTotalPauseDuration();
            var window = Stopwatch.StartNew();
            await Task.Delay(TimeSpan.FromSeconds(plan.Seconds));
            var delays = driver.TakeDelays();
            var sent = players.Sum(p => p.Sent) - sentBefore;
            var elapsed = window.Elapsed.TotalSeconds;
            var used = (server.ProcessorTime - cpuBefore).TotalSeconds / elapsed;
            var kernel = (server.KernelProcessorTime - kernelBefore).TotalSeconds / elapsed;
            var own = (Process.GetCurrentProcess().TotalProcessorTime - ownBefore).TotalSeconds / elapsed;
            var lost = players.Count(p => p.IsLost);
            delays.Sort();
            // Every stream sent is owed to the seven others of its room; the window's edges (sent before it and heard
            // in it, or the other way) even out while the relay keeps up.
            var owed = Math.Max(sent * (PlayersPerRoom - 1), delays.Count);
            var p50All = OverOwed(delays, owed, 0.50);
            var p99All = OverOwed(delays, owed, 0.99);
            var figures = new JsonObject
            {
                ["rooms"] = rooms,
                ["players"] = players.Count,
                ["relayMsP50"] = p50All is { } m ? Round(m) : null,
                ["relayMsP99"] = p99All is { } n ? Round(n) : null,
                ["relayMsP99Heard"] = Round(Percentile(delays, 0.99)),
                ["relayMsMax"] = Round(delays.Count > 0 ? delays[^1] : 0),
                ["streamsSentPerSecond"] = Math.Round(sent / elapsed),
                ["streamsHeardPerSecond"] = Math.Round(delays.Count / elapsed),
                ["heardShare"] = owed == 0 ? null : Math.Round((double)delays.Count / owed, 4),
                ["serverCores"] = Math.Round(used, 2),
                // What the server costs for each delivery it made, and the system's share of that: the measure of
                // a relay whose cost is linear in rooms, which the delays, swayed by the machine's load, are not.
                ["serverKernelCores"] = Math.Round(kernel, 2),
                ["serverMicrosecondsPerDelivery"] =
                    delays.Count == 0 ? null : Math.Round(used * elapsed * 1e6 / delays.Count, 2),
                ["playersLost"] = lost,
                // The players run in this process, on the same machine: what they and everything else take away
                // from the server's threads shows in the delays.
                ["playersCores"] = Math.Round(own, 2),
                ["loadAverage"] = LoadAverage(),
                // The players' own collections stop their threads too, and so count in what they measure.
                ["playersGcPauseMs"] = Math.Round((GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds),
            };
            Console.WriteLine(figures.ToJsonString());
            steps.Add(figures);
            (p50, p99, cores) = (p50All, p99All, used);
            if (lost > 0)
            {
                outcome.Fail(players.First(p => p.IsLost).Failure ?? "A player was lost.");
                break;
            }
            if (p99All <= RelayBudgetMs && delays.Count > 0)
                held = rooms;
        }
        outcome.Set("roomsHeld", held);
        outcome.Set("relayMsP50", p50 is { } a ? Round(a) : null);
        outcome.Set("relayMsP99", p99 is { } b ? Round(b) : null);
        outcome.Set("serverCores", cores is { } c ? Math.Round(c, 2) : null);
        outcome.Set("relaySteps", steps);
    }

    private static int NextStep(int rooms, Plan plan) =>
        rooms == plan.Rooms ? plan.Rooms + 1 : Math.Min(rooms + plan.Step, plan.Rooms);

    /// <summary>
    /// Many players at once, each on its own session: reading their data, reading their inventory, then buying a
    /// stackable item until their coins run out.
    /// </summary>
    private static async Task Backend(ServerUnderLoad server, List<Guest> guests, Plan plan, Outcome outcome)
    {
        var duration = TimeSpan.FromSeconds(plan.BackendSeconds);
        var reads = await Measure(server, guests, plan.Workers, duration, outcome, async (guest, _) =>
            Check(await server.Call("GetUserData", new { }, guest.Ticket), "GetUserData")
        );
        outcome.Set("readsPerSecond", Math.Round(reads));
        var inventory = await Measure(server, guests, plan.Workers, duration, outcome, async (guest, _) =>
            Check(
                await server.Call(
                    "ExecuteFunction",
                    new { FunctionName = "GetProfileInventory", FunctionParameter = new { } },
                    guest.Ticket
                ),
                "GetProfileInventory"
            )
        );
        outcome.Set("inventoryReadsPerSecond", Math.Round(inventory));
        var spent = new HashSet<Guest>();
        var purchases = await Measure(
            server,
            guests,
            plan.Workers,
            duration,
            outcome,
            async (guest, worker) =>
            {
                var answer = await server.Call(
                    "PurchaseItem",
                    new
                    {
                        ItemId = "Scrap",
                        VirtualCurrency = "GD",
                        Price = 100,
                    },
                    guest.Ticket
                );
                if (answer["Code"]?.GetValue<int>() == BackendErrorCode.InsufficientFunds)
                {
                    lock (spent)
                        spent.Add(guest);
                    return false;
                }
                return Check(answer, "PurchaseItem");
            },
            skip: guest =>
            {
                lock (spent)
                    return spent.Contains(guest);
            }
        );
        outcome.Set("purchasesPerSecond", Math.Round(purchases));
        outcome.Set("backendWorkers", plan.Workers);
    }

    private static bool Check(JsonObject answer, string what) =>
        !ServerUnderLoad.Refused(answer) && !answer.ContainsKey("Error")
            ? true
            : throw new InvalidOperationException($"{what} was refused: {answer.ToJsonString()}");

    /// <summary>Calls per second that succeeded, with <paramref name="workers"/> calls in flight for the duration.</summary>
    private static async Task<double> Measure(
        ServerUnderLoad server,
        List<Guest> guests,
        int workers,
        TimeSpan duration,
        Outcome outcome,
        Func<Guest, int, Task<bool>> call,
        Func<Guest, bool>? skip = null
    )
    {
        var done = 0;
        var clock = Stopwatch.StartNew();
        var cpuBefore = server.ProcessorTime;
        var tasks = Enumerable
            .Range(0, workers)
            .Select(worker =>
                Task.Run(async () =>
                {
                    // Each worker keeps to its own players, so that no two calls of one player overlap.
                    var own = guests.Where((_, i) => i % workers == worker).ToList();
                    var next = 0;
                    while (clock.Elapsed < duration && own.Count > 0)
                    {
                        var guest = own[next++ % own.Count];
                        if (skip?.Invoke(guest) == true)
                        {
                            own.Remove(guest);
                            continue;
                        }
                        try
                        {
                            if (await call(guest, worker))
                                Interlocked.Increment(ref done);
                        }
                        catch (Exception error) when (error is InvalidOperationException or HttpRequestException)
                        {
                            outcome.Fail(error.Message);
                            return;
                        }
                    }
                })
            )
            .ToList();
        await Task.WhenAll(tasks);
        var elapsed = clock.Elapsed.TotalSeconds;
        Console.WriteLine(
            $"{done} calls in {elapsed:0.0} s, server used {(server.ProcessorTime - cpuBefore).TotalSeconds / elapsed:0.00} cores"
        );
        return done / elapsed;
    }

    /// <summary>The system's runnable threads over the last minute, where the system tells it.</summary>
    private static double? LoadAverage() =>
        File.Exists("/proc/loadavg")
        && double.TryParse(
            File.ReadAllText("/proc/loadavg").Split(' ')[0],
            System.Globalization.CultureInfo.InvariantCulture,
            out var load
        )
            ? load
            : null;

    /// <summary>
    /// The percentile over every delivery owed, those never heard counting as later than all that were: null when
    /// it falls among the unheard.
    /// </summary>
    private static double? OverOwed(List<double> sorted, long owed, double share)
    {
        if (owed == 0)
            return null;
        var at = Math.Min(owed - 1, (long)(owed * share));
        return at < sorted.Count ? sorted[(int)at] : null;
    }

    private static double Percentile(List<double> sorted, double share) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];

    private static double Round(double value) => Math.Round(value, 2);
}
