using System.CommandLine;
using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using LiteNetLib;
using LiteNetLib.Utils;
using Vantrell.Playtest.Load;
using Vantrell.Playtest.Reporting;
using Vantrell.Server.Hosting;

namespace Vantrell.Playtest.Siege;

/// <summary>
/// <c>siege</c>: no window. Starts the server's own program and tries, from outside and on loopback, what one
/// careless or hostile player could do to it, measuring what honest players meet meanwhile:
/// <list type="bullet">
/// <item><c>sockets</c>: signed-in realtime sockets left open and idle, a step at a time, while one honest player
/// reads its data over and over (<c>readMsP50</c>, <c>readMsP99</c>, the server's threads and memory).</item>
/// <item><c>griefer</c>: rooms of eight streaming, first alone, then under a flood of unproven connections, then
/// while one session holds a large subtree, listens to it as often as it may and writes under it as fast as it may
/// (<c>relayMsP99</c> of each).</item>
/// <item><c>memory</c>: many players fill their share of the database, then remove it (the server's memory
/// before, full and after).</item>
/// <item><c>flood</c>: connection attempts that never say who they are, at a given rate, from one stranger's
/// address and then from ten thousand, while signed-in players join rooms (<c>joined</c> of <c>joinsTried</c>).</item>
/// <item><c>callers</c>: backend reads with more and more callers at once (<c>readsPerSecond</c>, refusals), on
/// PostgreSQL when <c>--database</c> names one.</item>
/// </list>
/// </summary>
public static class SiegeCommand
{
    private const int PlayersPerRoom = 8;

    public static Command Create()
    {
        var parts = new Option<string>("--parts")
        {
            Description = "Which measures, of sockets, griefer, memory, flood and callers",
            DefaultValueFactory = _ => "sockets,griefer,memory,flood,callers",
        };
        var sockets = Bounded("--sockets", "The most idle realtime sockets", 1000, 0, 5000);
        var seconds = Bounded("--seconds", "Seconds each step is measured", 10, 2, 60);
        var rooms = Bounded("--rooms", "Rooms of eight that stream", 10, 1, 50);
        var flood = Bounded("--flood", "Unproven connection attempts a second", 10_000, 0, 50_000);
        var fillers = Bounded("--fillers", "Players who fill their share of the database", 200, 0, 1000);
        var program = new Option<string?>("--server") { Description = "Another build of the server's program" };
        var database = new Option<string?>("--database") { Description = "A PostgreSQL connection string" };
        var command = new Command("siege", "Tries what a hostile player could do to one real server")
        {
            parts,
            sockets,
            seconds,
            rooms,
            flood,
            fillers,
            program,
            database,
        };
        command.SetAction(
            async (result, _) =>
                await Run(
                    new Plan(
                        result.GetValue(parts)!.Split(',', StringSplitOptions.TrimEntries).ToHashSet(),
                        result.GetValue(sockets),
                        result.GetValue(seconds),
                        result.GetValue(rooms),
                        result.GetValue(flood),
                        result.GetValue(fillers),
                        result.GetValue(program),
                        result.GetValue(database)
                    )
                )
        );
        return command;
    }

    private sealed record Plan(
        HashSet<string> Parts,
        int Sockets,
        int Seconds,
        int Rooms,
        int Flood,
        int Fillers,
        string? Program,
        string? Database
    );

    private sealed record Guest(string Id, string Ticket, string RoomToken);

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
            256,
            outcome.Fail,
            Directory.CreateTempSubdirectory("vantrell-siege-").FullName,
            FreePort.Find(),
            plan.Program,
            plan.Database
        );
        var needed = new[]
        {
            plan.Parts.Contains("sockets") ? plan.Sockets + 1 : 0,
            plan.Parts.Contains("griefer") ? plan.Rooms * PlayersPerRoom + 1 : 0,
            plan.Parts.Contains("memory") ? plan.Fillers : 0,
            plan.Parts.Contains("flood") ? plan.Seconds * 4 + 1 : 0,
            plan.Parts.Contains("callers") ? 256 : 0,
        }.Max();
        var clock = Stopwatch.StartNew();
        var guests = await SignIn(server, needed);
        Console.WriteLine($"{guests.Count} guests signed in in {clock.Elapsed.TotalSeconds:0.0} s");
        outcome.Set("loadAverageAtStart", LoadAverage());
        // Room tokens last minutes, so each part takes fresh ones, as a player's device does before it connects.
        if (plan.Parts.Contains("sockets"))
            outcome.Set("sockets", await Sockets(server, guests = await Fresh(server, guests), plan));
        if (plan.Parts.Contains("griefer"))
            outcome.Set("griefer", await Griefer(server, guests = await Fresh(server, guests), plan, outcome));
        if (plan.Parts.Contains("memory"))
            outcome.Set("memory", await Memory(server, guests = await Fresh(server, guests), plan));
        if (plan.Parts.Contains("flood"))
            outcome.Set("flood", await Flood(server, guests = await Fresh(server, guests), plan));
        if (plan.Parts.Contains("callers"))
            outcome.Set("callers", await Callers(server, guests, plan));
        outcome.Set("loadAverageAtEnd", LoadAverage());
        if (server.HasExited)
            outcome.Fail("The server stopped during the run.");
        return outcome.Finish();
    }

    private static async Task<List<Guest>> SignIn(ServerUnderLoad server, int count)
    {
        var guests = new Guest[count];
        await Parallel.ForEachAsync(
            Enumerable.Range(0, count),
            new ParallelOptions { MaxDegreeOfParallelism = 32 },
            async (i, _) =>
            {
                var (id, ticket) = await server.SignInGuest($"siege-{Guid.NewGuid():N}");
                guests[i] = new Guest(id, ticket, await server.RoomToken(ticket));
            }
        );
        return [.. guests];
    }

    /// <summary>The same guests with room tokens issued now.</summary>
    private static async Task<List<Guest>> Fresh(ServerUnderLoad server, List<Guest> guests)
    {
        var fresh = new Guest[guests.Count];
        await Parallel.ForEachAsync(
            Enumerable.Range(0, guests.Count),
            new ParallelOptions { MaxDegreeOfParallelism = 32 },
            async (i, _) => fresh[i] = guests[i] with { RoomToken = await server.RoomToken(guests[i].Ticket) }
        );
        return [.. fresh];
    }

    /// <summary>Idle signed-in realtime sockets, a step at a time, and one honest player's reads meanwhile.</summary>
    private static async Task<JsonArray> Sockets(ServerUnderLoad server, List<Guest> guests, Plan plan)
    {
        var steps = new JsonArray();
        var open = new List<RawDatabase>();
        var reader = guests[^1];
        int[] counts = [0, plan.Sockets / 4, plan.Sockets / 2, plan.Sockets];
        foreach (var count in counts.Distinct())
        {
            var opening = Stopwatch.StartNew();
            var refused = 0;
            await Parallel.ForEachAsync(
                Enumerable.Range(open.Count, count - open.Count),
                new ParallelOptions { MaxDegreeOfParallelism = 16 },
                async (i, _) =>
                {
                    try
                    {
                        var socket = await RawDatabase.SignIn(server.Port, guests[i].Id, guests[i].RoomToken);
                        lock (open)
                            open.Add(socket);
                    }
                    catch (Exception error)
                        when (error
                                is InvalidOperationException
                                    or TimeoutException
                                    or System.Net.WebSockets.WebSocketException
                        )
                    {
                        Interlocked.Increment(ref refused);
                    }
                }
            );
            var openSeconds = opening.Elapsed.TotalSeconds;
            await Task.Delay(1000);
            var delays = new List<double>();
            var window = Stopwatch.StartNew();
            while (window.Elapsed.TotalSeconds < plan.Seconds)
            {
                var one = Stopwatch.StartNew();
                var answer = await server.Call("GetUserData", new { }, reader.Ticket);
                delays.Add(one.Elapsed.TotalMilliseconds);
                if (ServerUnderLoad.Refused(answer))
                    throw new InvalidOperationException($"GetUserData was refused: {answer.ToJsonString()}");
            }
            delays.Sort();
            var written = await Writes(server, reader, plan.Seconds);
            var (megabytes, threads) = server.Footprint();
            var figures = new JsonObject
            {
                ["sockets"] = open.Count(s => s.IsOpen),
                ["refused"] = refused,
                ["openSeconds"] = Math.Round(openSeconds, 2),
                ["reads"] = delays.Count,
                ["readMsP50"] = Round(Percentile(delays, 0.5)),
                ["readMsP99"] = Round(Percentile(delays, 0.99)),
                ["readMsMax"] = Round(delays[^1]),
                ["writes"] = written.Count,
                ["writeMsP50"] = Round(Percentile(written, 0.5)),
                ["writeMsP99"] = Round(Percentile(written, 0.99)),
                ["writeMsMax"] = Round(written[^1]),
                ["serverThreads"] = threads,
                ["serverMegabytes"] = megabytes,
                ["loadAverage"] = LoadAverage(),
            };
            Console.WriteLine(figures.ToJsonString());
            steps.Add(figures);
        }
        foreach (var socket in open)
            await socket.DisposeAsync();
        return steps;
    }

    /// <summary>
    /// The honest player's realtime writes for the given seconds, as a party lobby makes them (its session record
    /// written whole, twenty times a second, each waited for), in milliseconds from asking to the answer, sorted.
    /// </summary>
    private static async Task<List<double>> Writes(ServerUnderLoad server, Guest player, int seconds)
    {
        await using var database = await RawDatabase.SignIn(server.Port, player.Id, player.RoomToken);
        var delays = new List<double>();
        var window = Stopwatch.StartNew();
        while (window.Elapsed.TotalSeconds < seconds)
        {
            var one = Stopwatch.StartNew();
            var answer = await database.Ask(Set($"activeusers/{player.Id}", $"digest-{delays.Count}"));
            delays.Add(one.Elapsed.TotalMilliseconds);
            if (answer["ok"]?.GetValue<bool>() != true)
                throw new InvalidOperationException($"A realtime write was refused: {answer.ToJsonString()}");
            var due = TimeSpan.FromMilliseconds(50 * delays.Count) - window.Elapsed;
            if (due > TimeSpan.Zero)
                await Task.Delay(due);
        }
        delays.Sort();
        return delays;
    }

    /// <summary>
    /// Rooms of eight streaming, measured alone and then while one session listens to a large subtree as often as
    /// it may and writes under it as fast as it may.
    /// </summary>
    private static async Task<JsonObject> Griefer(
        ServerUnderLoad server,
        List<Guest> guests,
        Plan plan,
        Outcome outcome
    )
    {
        using var driver = new RelayDriver(8);
        var players = new List<RelayPlayer>();
        for (var seat = 0; seat < plan.Rooms * PlayersPerRoom; seat++)
        {
            var guest = guests[seat];
            var room = $"siege-{seat / PlayersPerRoom}";
            var phase = seat % PlayersPerRoom;
            players.Add(
                driver.Add(hear => new RelayPlayer(guest.Id, guest.RoomToken, room, server.Port, phase)
                {
                    Heard = hear,
                })
            );
        }
        var joined = Stopwatch.StartNew();
        while (joined.Elapsed.TotalSeconds < 30 && players.Any(p => !p.InRoom && !p.IsLost))
            await Task.Delay(50);
        if (players.Any(p => !p.InRoom))
        {
            outcome.Fail("Not every player of the streaming rooms joined.");
            return [];
        }
        await Task.Delay(1000);
        var quiet = await Relay(server, driver, players, plan.Seconds);
        var flooded = new JsonObject();
        foreach (var (name, addresses) in new[] { ("fromOneAddress", 1), ("fromManyAddresses", 10_000) })
        {
            if (plan.Flood == 0)
                break;
            var flood = UnprovenFlood.Start(server.Port, plan.Flood, addresses);
            await Task.Delay(1000);
            var figures = await Relay(server, driver, players, plan.Seconds);
            figures["attemptsPerSecond"] = Math.Round(await flood.Stop());
            flooded[name] = figures;
            await Task.Delay(1000);
        }

        var griefer = guests[plan.Rooms * PlayersPerRoom];
        await using var database = await RawDatabase.SignIn(server.Port, griefer.Id, griefer.RoomToken);
        // First a subtree of some 200 KB, in records of 50 KB, at no more than the write rate allows.
        var held = 0;
        for (var record = 0; record < 4; record++)
        {
            var answer = await database.Ask(Set($"activeusers/{griefer.Id}/r{record}/base", new string('g', 50_000)));
            held += answer["ok"]?.GetValue<bool>() == true ? 50 : 0;
            await Task.Delay(900);
        }
        // The griefer's own record is the one subtree a player may fill and follow freely (parties and invitations
        // keep to their rules). As many listeners on the whole of it as one connection may hold, each asked for again until the read
        // rate lets its first value through. An accepted listen is answered by that value, an event; only a refusal
        // is an answer.
        var listened = 0;
        var asking = Stopwatch.StartNew();
        while (listened < 64 && asking.Elapsed.TotalSeconds < 40)
        {
            var refusals = Interlocked.Read(ref database.Unclaimed);
            await database.Tell(new JsonObject { ["op"] = "listen", ["path"] = $"activeusers/{griefer.Id}" });
            await Task.Delay(250);
            if (Interlocked.Read(ref database.Unclaimed) == refusals)
                listened++;
        }
        var writing = new CancellationTokenSource();
        var writes = 0;
        var writer = Task.Run(async () =>
        {
            var tick = Stopwatch.StartNew();
            while (!writing.IsCancellationRequested && database.IsOpen)
            {
                await database.Tell(
                    Set($"activeusers/{griefer.Id}/r0/k{writes % 8}", $"{writes}-" + new string('w', 1000))
                );
                writes++;
                // As fast as the rules let: 50 requests a second.
                var due = TimeSpan.FromMilliseconds(20 * writes) - tick.Elapsed;
                if (due > TimeSpan.Zero)
                    await Task.Delay(due);
            }
        });
        await Task.Delay(1000);
        var hearingBefore = Interlocked.Read(ref database.Heard);
        var griefed = await Relay(server, driver, players, plan.Seconds);
        var heard = Interlocked.Read(ref database.Heard) - hearingBefore;
        await writing.CancelAsync();
        await writer;
        // What it stored goes, so that the database is empty again for what comes next (unless it was dropped).
        for (var record = 0; record < 4 && database.IsOpen; record++)
            await database.Ask(new JsonObject { ["op"] = "remove", ["path"] = $"activeusers/{griefer.Id}/r{record}" });
        griefed["grieferWrites"] = writes;
        griefed["grieferHeardPerSecond"] = Math.Round(heard / (double)plan.Seconds);
        griefed["grieferStillConnected"] = database.IsOpen;
        return new JsonObject
        {
            ["rooms"] = plan.Rooms,
            ["alone"] = quiet,
            ["flooded"] = flooded,
            ["griefed"] = griefed,
            ["grieferHeldKilobytes"] = held,
            ["grieferListeners"] = listened,
        };
    }

    private static async Task<JsonObject> Relay(
        ServerUnderLoad server,
        RelayDriver driver,
        List<RelayPlayer> players,
        int seconds
    )
    {
        driver.TakeDelays();
        var cpu = server.ProcessorTime;
        var window = Stopwatch.StartNew();
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        var delays = driver.TakeDelays();
        var elapsed = window.Elapsed.TotalSeconds;
        delays.Sort();
        var expected = players.Count * (PlayersPerRoom - 1) * RelayPlayer.StreamsPerSecond * elapsed;
        var figures = new JsonObject
        {
            ["relayMsP50"] = Round(Percentile(delays, 0.5)),
            ["relayMsP99"] = Round(Percentile(delays, 0.99)),
            ["relayMsMax"] = Round(delays.Count > 0 ? delays[^1] : 0),
            ["heardShare"] = Math.Round(delays.Count / expected, 3),
            ["playersLost"] = players.Count(p => p.IsLost),
            ["serverCores"] = Math.Round((server.ProcessorTime - cpu).TotalSeconds / elapsed, 2),
            ["loadAverage"] = LoadAverage(),
        };
        Console.WriteLine(figures.ToJsonString());
        return figures;
    }

    /// <summary>
    /// Many players fill their share of the database, then remove it all, twice: what the server holds once it is
    /// emptied must not grow from one round to the next.
    /// </summary>
    private static async Task<JsonObject> Memory(ServerUnderLoad server, List<Guest> guests, Plan plan)
    {
        var fillers = guests.Take(plan.Fillers).ToList();
        var rounds = new JsonArray();
        var figures = new JsonObject
        {
            ["players"] = fillers.Count,
            ["serverMegabytesBefore"] = server.Footprint().Megabytes,
            ["rounds"] = rounds,
        };
        for (var round = 0; round < 2; round++)
        {
            var stored = 0L;
            var refusals = new List<string>();
            var clock = Stopwatch.StartNew();
            await Parallel.ForEachAsync(
                fillers,
                new ParallelOptions { MaxDegreeOfParallelism = 32 },
                async (guest, _) =>
                {
                    await using var database = await RawDatabase.SignIn(server.Port, guest.Id, guest.RoomToken);
                    // Ten records of 60 KB each: more than a player's share, so that the last are refused.
                    for (var record = 0; record < 10; record++)
                    {
                        var answer = await database.Ask(
                            Set($"activeusers/{guest.Id}/r{record}/fill", new string('f', 60_000))
                        );
                        if (answer["ok"]?.GetValue<bool>() == true)
                            Interlocked.Add(ref stored, 60_000);
                        else
                            lock (refusals)
                                refusals.Add(answer["error"]?.GetValue<string>() ?? "?");
                        await Task.Delay(1000, CancellationToken.None);
                    }
                }
            );
            var fillSeconds = clock.Elapsed.TotalSeconds;
            var full = server.Footprint().Megabytes;
            await Parallel.ForEachAsync(
                fillers,
                new ParallelOptions { MaxDegreeOfParallelism = 32 },
                async (guest, _) =>
                {
                    await using var database = await RawDatabase.SignIn(server.Port, guest.Id, guest.RoomToken);
                    for (var record = 0; record < 10; record++)
                        await database.Ask(
                            new JsonObject { ["op"] = "remove", ["path"] = $"activeusers/{guest.Id}/r{record}" }
                        );
                }
            );
            await Task.Delay(5000);
            var after = server.Footprint().Megabytes;
            await Task.Delay(10000);
            var step = new JsonObject
            {
                ["storedMegabytes"] = Math.Round(stored / 1048576.0, 1),
                ["fillSeconds"] = Math.Round(fillSeconds, 1),
                ["refused"] = refusals.Count,
                ["refusals"] = new JsonObject(
                    refusals
                        .GroupBy(refusal => refusal)
                        .Select(group => KeyValuePair.Create<string, JsonNode?>(group.Key, group.Count()))
                ),
                ["serverMegabytesFull"] = full,
                ["serverMegabytes5sAfterRemoval"] = after,
                ["serverMegabytes15sAfterRemoval"] = server.Footprint().Megabytes,
            };
            Console.WriteLine(step.ToJsonString());
            rounds.Add(step);
        }
        return figures;
    }

    /// <summary>
    /// Connection attempts that never say who they are, each from a socket of its own, at the given rate; meanwhile
    /// a signed-in player sets out to join a room of its own every half second, given 5 s each.
    /// </summary>
    private static async Task<JsonObject> Flood(ServerUnderLoad server, List<Guest> guests, Plan plan)
    {
        var both = new JsonObject();
        var joinersSoFar = 0;
        foreach (var (name, addresses) in new[] { ("fromOneAddress", 1), ("fromManyAddresses", 10_000) })
        {
            both[name] = await Flood(server, guests[joinersSoFar..], plan, addresses);
            joinersSoFar += plan.Seconds * 2;
        }
        return both;
    }

    private static async Task<JsonObject> Flood(ServerUnderLoad server, List<Guest> guests, Plan plan, int addresses)
    {
        var flood = UnprovenFlood.Start(server.Port, plan.Flood, addresses);
        await Task.Delay(2000);
        using var driver = new RelayDriver(2);
        var joiners = new List<RelayPlayer>();
        var times = new List<double>();
        for (var i = 0; i < plan.Seconds * 2; i++)
        {
            var guest = guests[i];
            var room = $"alone-{addresses}-{i}";
            var since = Stopwatch.StartNew();
            var player = driver.Add(hear => new RelayPlayer(guest.Id, guest.RoomToken, room, server.Port, 0)
            {
                Heard = hear,
            });
            joiners.Add(player);
            while (since.Elapsed.TotalSeconds < 5 && !player.InRoom && !player.IsLost)
                await Task.Delay(5);
            if (player.InRoom)
                times.Add(since.Elapsed.TotalMilliseconds);
            if (since.Elapsed.TotalMilliseconds < 500)
                await Task.Delay(TimeSpan.FromMilliseconds(500) - since.Elapsed);
        }
        var rate = await flood.Stop();
        var stuck = joiners.Where(j => !j.InRoom).Select(j => j.Stage).ToList();
        // What became of those that did not join in time, once the transport has given up on them.
        await Task.Delay(6000);
        times.Sort();
        var figures = new JsonObject
        {
            ["attemptsPerSecond"] = Math.Round(rate),
            ["joinsTried"] = joiners.Count,
            ["joined"] = times.Count,
            ["joinMsP50"] = Round(Percentile(times, 0.5)),
            ["joinMsMax"] = Round(times.Count > 0 ? times[^1] : 0),
            ["notJoinedWere"] = string.Join(", ", stuck),
            ["refusal"] = joiners.Select(j => j.Failure).FirstOrDefault(f => f is not null),
            ["loadAverage"] = LoadAverage(),
        };
        Console.WriteLine(figures.ToJsonString());
        return figures;
    }

    /// <summary>
    /// Backend reads with 32 to 256 callers at once, each its own player, for the given seconds each; then 32 again,
    /// which tells what the machine's other work changed meanwhile from what the callers did.
    /// </summary>
    private static async Task<JsonArray> Callers(ServerUnderLoad server, List<Guest> guests, Plan plan)
    {
        var steps = new JsonArray();
        foreach (var callers in new[] { 32, 64, 128, 256, 32 })
        {
            var done = 0;
            var refused = 0;
            string? refusal = null;
            var clock = Stopwatch.StartNew();
            var cpu = server.ProcessorTime;
            await Task.WhenAll(
                Enumerable
                    .Range(0, callers)
                    .Select(caller =>
                        Task.Run(async () =>
                        {
                            var guest = guests[caller];
                            while (clock.Elapsed.TotalSeconds < plan.Seconds)
                            {
                                var answer = await server.Call("GetUserData", new { }, guest.Ticket);
                                if (ServerUnderLoad.Refused(answer))
                                {
                                    Interlocked.Increment(ref refused);
                                    refusal ??= answer.ToJsonString();
                                }
                                else
                                    Interlocked.Increment(ref done);
                            }
                        })
                    )
            );
            var elapsed = clock.Elapsed.TotalSeconds;
            var figures = new JsonObject
            {
                ["callers"] = callers,
                ["readsPerSecond"] = Math.Round(done / elapsed),
                ["refused"] = refused,
                ["refusal"] = refusal,
                ["serverCores"] = Math.Round((server.ProcessorTime - cpu).TotalSeconds / elapsed, 2),
                ["loadAverage"] = LoadAverage(),
            };
            Console.WriteLine(figures.ToJsonString());
            steps.Add(figures);
        }
        return steps;
    }

    private static JsonObject Set(string path, string value) =>
        new()
        {
            ["op"] = "set",
            ["path"] = path,
            ["value"] = value,
        };

    private static double? LoadAverage() =>
        File.Exists("/proc/loadavg")
        && double.TryParse(
            File.ReadAllText("/proc/loadavg").Split(' ')[0],
            System.Globalization.CultureInfo.InvariantCulture,
            out var load
        )
            ? load
            : null;

    private static double Percentile(List<double> sorted, double share) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];

    private static double Round(double value) => Math.Round(value, 2);

    /// <summary>
    /// Connection attempts to the room service that never say who they are, each from a socket of its own, at a
    /// given rate on a thread of their own.
    /// </summary>
    private sealed class UnprovenFlood
    {
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private volatile bool _stopping;
        private Task _running = Task.CompletedTask;
        private long _attempts;

        /// <param name="addresses">How many addresses the attempts come from in turn: one stranger's, or many.</param>
        public static UnprovenFlood Start(int port, int perSecond, int addresses)
        {
            var flood = new UnprovenFlood();
            flood._running = Task.Run(() => flood.Run(port, perSecond, addresses));
            return flood;
        }

        /// <summary>Stops the flood and tells the attempts it made a second.</summary>
        public async Task<double> Stop()
        {
            _stopping = true;
            await _running;
            return _attempts / _clock.Elapsed.TotalSeconds;
        }

        private void Run(int port, int perSecond, int addresses)
        {
            // Addresses of the loopback network other than the players' own 127.0.0.1, each as a stranger's.
            var from = Enumerable
                .Range(0, addresses)
                .Select(i => new IPAddress([127, (byte)(1 + i / 65_536), (byte)(i / 256 % 256), (byte)(2 + i % 250)]))
                .ToArray();
            var listener = new Silent();
            var key = new NetDataWriter();
            // The room service's name, as a stranger reads it off the wire.
            key.Put("rooms");
            while (!_stopping)
            {
                var due = (long)(_clock.Elapsed.TotalSeconds * perSecond);
                while (_attempts < due)
                {
                    var manager = new LiteNetManager(listener) { IPv6Enabled = false };
                    manager.Start(from[_attempts % from.Length], IPAddress.IPv6Loopback, 0, manualMode: true);
                    manager.Connect("127.0.0.1", port, key);
                    manager.ManualUpdate(1);
                    manager.Stop(sendDisconnectMessages: false);
                    _attempts++;
                }
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>A transport's ear that hears nothing: the flood never reads what comes back.</summary>
    private sealed class Silent : ILiteNetEventListener
    {
        public void OnConnectionRequest(LiteConnectionRequest request) => request.Reject();

        public void OnPeerConnected(LiteNetPeer peer) { }

        public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info) { }

        public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method) { }

        public void OnNetworkError(IPEndPoint endPoint, System.Net.Sockets.SocketError socketError) { }

        public void OnNetworkReceiveUnconnected(
            IPEndPoint remoteEndPoint,
            NetPacketReader reader,
            UnconnectedMessageType messageType
        ) { }

        public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }

        public void OnMessageDelivered(LiteNetPeer peer, object userData) { }

        public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
    }
}
