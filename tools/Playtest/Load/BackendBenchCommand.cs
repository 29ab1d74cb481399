/*
 * Measures a newly started server against two anchors and gathers the rates, ratios and failures
 * in one Outcome. Create binds the options to Run, which starts the server, signs in the guests,
 * then takes the purchase turns and after them the read turns. Rate times everything sent over
 * HTTP, while OneRowCommits times the sqlite3 program. The read anchor is this same executable
 * started again by StartBare with the hidden subcommand that leads to Bare, so the names in
 * StartBare and Create must stay in step. Further rounds begin only while the Outcome holds no
 * errors.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Vantrell.Playtest.Reporting;
using Vantrell.Protocol.Backend;
using Vantrell.Server.Hosting;

namespace Vantrell.Playtest.Load;

/// <summary>
/// <c>bench-backend [--rounds N] [--seconds N] [--workers N] [--guests N] [--rows N] [--server PROGRAM]</c>: no window. The backend beside what it
/// is held against, measured in turns in one run (anchor, ours, anchor, ours), so that the machine's load weighs on
/// both alike. Purchases a second against SQLite's own program making durable one-row commits (write-ahead log,
/// full synchronisation) on the same disk, one after another; <c>GetUserData</c> a second over
/// <c>--workers</c> connections against a bare web server, a process of its own, answering the same bytes to the
/// same requests. Each prints its rounds and <c>ratio</c>, ours over the anchor's, on the sums of the rounds.
/// </summary>
public static class BackendBenchCommand
{
    public static Command Create()
    {
        var rounds = Bounded("--rounds", "Turns of anchor then ours", 2, 1, 10);
        var seconds = Bounded("--seconds", "Seconds each turn of calls is measured", 5, 1, 60);
        var workers = Bounded("--workers", "Calls in flight at once, each on its own connection", 32, 1, 256);
        var guests = Bounded("--guests", "Players who buy, 30 purchases each", 1024, 32, 8192);
        var rows = Bounded("--rows", "Durable one-row commits of each anchor turn", 10000, 100, 1000000);
        var program = new Option<string?>("--server") { Description = "Another build of the server's program" };
        var command = new Command("bench-backend", "The backend's purchases and reads beside their anchors")
        {
            rounds,
            seconds,
            workers,
            guests,
            rows,
            program,
        };
        command.SetAction(
            async (result, _) =>
                await Run(
                    result.GetValue(rounds),
                    TimeSpan.FromSeconds(result.GetValue(seconds)),
                    result.GetValue(workers),
                    result.GetValue(guests),
                    result.GetValue(rows),
                    result.GetValue(program)
                )
        );
        // Meant to be started by StartBare rather than by hand, hence hidden from the help.
        // Neither option has a default, so the caller must pass both.
        var bare = new Command("bare-answer", "A web server answering the given file to every request")
        {
            Hidden = true,
        };
        var port = new Option<int>("--port");
        var file = new Option<string>("--file");
        bare.Options.Add(port);
        bare.Options.Add(file);
        bare.SetAction(async (result, _) => await Bare(result.GetValue(port), result.GetValue(file)!));
        command.Subcommands.Add(bare);
        return command;
    }

    /// <summary>
    /// The bounds are inclusive: --rounds takes 1 and 10, while 0 or 11 adds a parse error, which
    /// keeps the command's action from running. Run can therefore rely on its numbers, such as at
    /// least one worker and one round.
    /// </summary>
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

    private static async Task<int> Run(
        int rounds,
        TimeSpan seconds,
        int workers,
        int guestCount,
        int rows,
        string? program
    )
    {
        var outcome = new Outcome();
        // Declared before the clients and the bare process, so it is disposed after them, on an
        // exception as well.
        await using var server = await ServerUnderLoad.Start(
            workers,
            outcome.Fail,
            Directory.CreateTempSubdirectory("vantrell-bench-").FullName,
            FreePort.Find(),
            program
        );
        // Each sign-in writes only its own index, so the parallel loop needs no lock, and the
        // array is full once the loop has been awaited.
        var guests = new (string Id, string Ticket)[guestCount];
        await Parallel.ForEachAsync(
            Enumerable.Range(0, guestCount),
            new ParallelOptions { MaxDegreeOfParallelism = workers },
            async (i, _) => guests[i] = await server.SignInGuest($"bench-{Guid.NewGuid():N}")
        );

        // Purchases against durable one-row commits.
        var anchors = new List<double>();
        var ours = new List<double>();
        // Counts purchase attempts across all rounds, not per round, so a later round goes on with
        // players who still have coins instead of returning to those who have spent theirs.
        var next = 0;
        for (var round = 0; round < rounds && outcome.Errors.Count == 0; round++)
        {
            // A new file for each round, since CREATE TABLE would fail on one that already holds
            // the table. It lies in the server's folder so that both sides write to the same disk.
            anchors.Add(await OneRowCommits(Path.Combine(server.Folder, $"anchor-{round}.db"), rows));
            ours.Add(await Rate(workers, seconds, outcome, async () =>
                {
                    // Each player buys 30 times before its coins run out; the next player then takes over.
                    var guest = guests[Math.Min(Interlocked.Increment(ref next) / 30, guestCount - 1)];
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
                    // Running out of coins is an expected answer: false leaves the call uncounted
                    // without recording a failure. Any other refusal makes Succeeded throw, which
                    // Rate records.
                    return answer["Code"]?.GetValue<int>() == BackendErrorCode.InsufficientFunds
                        ? false
                        : Succeeded(answer, "PurchaseItem");
                }));
            Console.WriteLine($"purchases round {round + 1}: anchor {anchors[^1]:0}, ours {ours[^1]:0} a second");
        }
        // Rate has awaited its workers, so a plain read of the counter is enough. With 1024 guests
        // this triggers once 30720 attempts were made; from there on the index is held at the last
        // player, and the rate would partly measure refusals.
        if (next / 30 >= guestCount)
            outcome.Fail("Every player ran out of coins: give more with --guests.");
        Report(outcome, "purchases", anchors, ours);

        // Reads against a bare web answer of the same bytes.
        var sample = await server.CallRaw("GetUserData", "{}", guests[0].Ticket);
        var file = Path.Combine(server.Folder, "answer.json");
        // The file must be complete before the bare server starts, because Bare reads it once,
        // before it listens.
        await File.WriteAllTextAsync(file, sample);
        var port = FreePort.Find();
        using var bare = StartBare(port, file);
        using var bareClient = Client(workers, new Uri($"http://127.0.0.1:{port}/"));
        await WaitFor(bareClient, bare);
        // The lists are used again for the reads. Report has already copied the purchase figures
        // into the outcome, so clearing must stay after it.
        anchors.Clear();
        ours.Clear();
        using var ourClient = Client(workers, server.Address);
        // Both are asked alike and their answers read alike: only what stands behind the answer differs. (Ours differ
        // from the sample only in their times.)
        async Task<bool> Read(HttpClient client, string ticket)
        {
            using var request = Request(client.BaseAddress!, "backend/GetUserData", ticket);
            using var response = await client.SendAsync(request);
            // Reading the whole body makes its transfer part of the measured call on both sides.
            var text = await response.Content.ReadAsStringAsync();
            // Throws rather than returning false, so that Rate records a failure instead of
            // silently counting less.
            return response.IsSuccessStatusCode && text.Length > 0
                ? true
                : throw new InvalidOperationException($"GetUserData answered {(int)response.StatusCode}: {text}");
        }
        for (var round = 0; round < rounds && outcome.Errors.Count == 0; round++)
        {
            anchors.Add(await Rate(workers, seconds, outcome, () => Read(bareClient, guests[0].Ticket)));
            ours.Add(
                await Rate(workers, seconds, outcome, () =>
                    Read(ourClient, guests[Random.Shared.Next(guestCount)].Ticket)
                )
            );
            Console.WriteLine($"reads round {round + 1}: anchor {anchors[^1]:0}, ours {ours[^1]:0} a second");
        }
        // WriteAllTextAsync writes UTF-8 without a byte order mark, so this count is also the
        // length of the body the bare server sends.
        outcome.Set("answerBytes", Encoding.UTF8.GetByteCount(sample));
        Report(outcome, "reads", anchors, ours);
        // Disposing a Process only releases its handle; this call is what ends the child.
        bare.Kill();
        outcome.Set("workers", workers);
        outcome.Set("loadAverage", LoadAverage());
        return outcome.Finish();
    }

    /// <summary>
    /// Rounds the listed rates to whole numbers but takes the ratio from the unrounded sums.
    /// Anchors of 100 and 300 with ours at 80 and 160 give 240 / 400 = 0.6, so a faster round
    /// weighs more than it would in a mean of ratios. With no anchor rounds the sum is 0 and the
    /// ratio is null.
    /// </summary>
    private static void Report(Outcome outcome, string what, List<double> anchors, List<double> ours)
    {
        outcome.Set($"{what}Anchor", new JsonArray([.. anchors.Select(a => (JsonNode)Math.Round(a))]));
        outcome.Set($"{what}Ours", new JsonArray([.. ours.Select(a => (JsonNode)Math.Round(a))]));
        outcome.Set($"{what}Ratio", anchors.Sum() > 0 ? Math.Round(ours.Sum() / anchors.Sum(), 3) : null);
    }

    /// <summary>SQLite's own program committing one row at a time, durably, on a new file: commits a second.</summary>
    private static async Task<double> OneRowCommits(string file, int rows)
    {
        var script = new StringBuilder(
            "PRAGMA journal_mode=WAL;\nPRAGMA synchronous=FULL;\nCREATE TABLE t (id INTEGER PRIMARY KEY, v TEXT);\n"
        );
        // No BEGIN surrounds the inserts, so SQLite commits each one as its own transaction.
        // Wrapping them in one would turn the anchor into a single commit.
        for (var i = 0; i < rows; i++)
            script.Append("INSERT INTO t (v) VALUES ('row ").Append(i).Append("');\n");
        var start = new ProcessStartInfo("sqlite3", [file])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var sqlite = Process.Start(start)
            ?? throw new InvalidOperationException("sqlite3 did not start; install it (apt-get install sqlite3).");
        // The script is written first, whole, so that the clock measures the commits only.
        var clock = Stopwatch.StartNew();
        await sqlite.StandardInput.WriteAsync(script.ToString());
        // End of input is what makes sqlite3 finish and exit. Its output is drained before the
        // wait, since a child blocked on a full pipe would never exit.
        sqlite.StandardInput.Close();
        await sqlite.StandardOutput.ReadToEndAsync();
        await sqlite.WaitForExitAsync();
        var elapsed = clock.Elapsed.TotalSeconds;
        if (sqlite.ExitCode != 0)
            throw new InvalidOperationException($"sqlite3 failed with {sqlite.ExitCode}.");
        return rows / elapsed;
    }

    /// <summary>Calls a second that succeeded, with <paramref name="workers"/> in flight for the duration.</summary>
    private static async Task<double> Rate(int workers, TimeSpan duration, Outcome outcome, Func<Task<bool>> call)
    {
        // Shared by all workers, hence the interlocked increment.
        var done = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(
            Enumerable
                .Range(0, workers)
                .Select(_ =>
                    Task.Run(async () =>
                    {
                        // The clock is checked only between calls, so a call begun just before the
                        // end still completes and counts.
                        while (clock.Elapsed < duration)
                        {
                            try
                            {
                                if (await call())
                                    Interlocked.Increment(ref done);
                            }
                            catch (Exception e) when (e is InvalidOperationException or HttpRequestException)
                            {
                                // The first failure ends this worker only; the others go on until
                                // the time is up. Exceptions of other kinds leave through
                                // Task.WhenAll to the caller.
                                outcome.Fail(e.Message);
                                return;
                            }
                        }
                    })
                )
        );
        // Divides by the time really taken, not the time asked for: 510 calls that end after 5.1 s
        // of a 5 s turn give 100 a second, not 102.
        return done / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Returns true or throws, never false; the bool result lets it stand as the outcome of a Rate
    /// call.
    /// </summary>
    private static bool Succeeded(JsonObject answer, string what) =>
        !ServerUnderLoad.Refused(answer) && !answer.ContainsKey("Error")
            ? true
            : throw new InvalidOperationException($"{what} was refused: {answer.ToJsonString()}");

    /// <summary>
    /// The connection limit equals the number of workers, so no call has to queue for a connection
    /// behind another.
    /// </summary>
    private static HttpClient Client(int connections, Uri address) =>
        new(new SocketsHttpHandler { MaxConnectionsPerServer = connections }) { BaseAddress = address };

    /// <summary>
    /// Builds a new message for each call, because HttpClient refuses to send the same one twice.
    /// The path has no leading slash and so resolves beneath the base address.
    /// </summary>
    private static HttpRequestMessage Request(Uri address, string path, string ticket)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(address, path))
        {
            Content = new StringContent("{}", Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        return request;
    }

    private static Process StartBare(int port, string file)
    {
        // Runs the current executable again, so this must be the tool's own program and not a
        // shared dotnet host, which would take the first argument for its own.
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        foreach (var argument in new[] { "bench-backend", "bare-answer", "--port", $"{port}", "--file", file })
            start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("The bare web server did not start.");
    }

    private static async Task WaitFor(HttpClient client, Process bare)
    {
        // 600 attempts with 50 ms between them make about 30 s. A child that has exited ends the
        // wait early and leads to the same exception.
        for (var attempt = 0; attempt < 600 && !bare.HasExited; attempt++)
        {
            try
            {
                using var response = await client.GetAsync("");
                if (response.StatusCode == HttpStatusCode.OK)
                    return;
            }
            catch (HttpRequestException) { }
            await Task.Delay(50);
        }
        throw new InvalidOperationException("The bare web server did not answer within 30 s.");
    }

    /// <summary>The anchor: the same bytes to every request, with nothing behind them.</summary>
    private static async Task<int> Bare(int port, string file)
    {
        var body = await File.ReadAllBytesAsync(file);
        var builder = WebApplication.CreateSlimBuilder();
        // The child shares this console, so its log lines would mix with the printed rounds and
        // cost time on each request.
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
        var app = builder.Build();
        // A terminal handler without routes: path, method and ticket are ignored. The fixed length
        // spares the answer chunked encoding.
        app.Run(async context =>
        {
            context.Response.ContentType = "application/json";
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body);
        });
        await app.RunAsync();
        return 0;
    }

    /// <summary>
    /// Takes the first field, the one-minute average: "0.52 0.58 0.59 1/467 9000" gives 0.52. The
    /// invariant culture keeps the point a decimal sign under any locale. Null where the file is
    /// absent or does not parse.
    /// </summary>
    private static double? LoadAverage() =>
        File.Exists("/proc/loadavg")
        && double.TryParse(
            File.ReadAllText("/proc/loadavg").Split(' ')[0],
            System.Globalization.CultureInfo.InvariantCulture,
            out var load
        )
            ? load
            : null;
}
