/*
 * Builds a leaderboard of generated players and times three kinds of read on it, printing one JSON
 * object at the end. The command's action hands its options to the run, which picks the store,
 * migrates it, inserts whatever rows are missing, refreshes the planner's statistics and only then
 * starts measuring. One seeded random generator serves both the fill and the choice of players to
 * look up. Each round passes the value and place found by the first read to the second, so the
 * reads must stay in that order.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Vantrell.Playtest.Reporting;
using Vantrell.Server.Backend.Leaderboards;
using Vantrell.Server.Storage;

namespace Vantrell.Playtest.Bench;

/// <summary>
/// <c>bench-boards [--entries N] [--postgres CONNECTION]</c>: fills one statistic's board with N players (a million
/// by default) in a fresh database, SQLite in a temporary folder or the PostgreSQL database given, then times 200
/// look-ups of a random player's place, of the page around it and of the top page, each in its own transaction as a
/// call would make it. Prints the medians and 99th percentiles in milliseconds.
/// </summary>
public static class BoardBenchCommand
{
    private const string Statistic = "Kills";

    public static Command Create()
    {
        var entries = Options.Ranged("--entries", "How many players the board holds", 1_000_000, 1000, 5_000_000);
        var postgres = new Option<string?>("--postgres") { Description = "A PostgreSQL database to fill instead" };
        var command = new Command("bench-boards", "Measures places on a board of a million players, no window")
        {
            entries,
            postgres,
        };
        command.SetAction(async (result, _) => await Run(result.GetValue(entries), result.GetValue(postgres)));
        return command;
    }

    private static async Task Run(int count, string? postgres)
    {
        // The folder is created for PostgreSQL runs too, where it stays empty, so the clean-up
        // needs no case of its own.
        var folder = Directory.CreateTempSubdirectory("vantrell-boards-").FullName;
        try
        {
            Database database = postgres is null
                ? new SqliteDatabase(Path.Combine(folder, "boards.db"))
                : new PostgresDatabase(postgres);
            await Migrator.Run(database, 0);
            var fill = Stopwatch.StartNew();
            var chance = new Random(11);
            const int Batch = 1000;
            // A database that already holds the board (an earlier run's) is measured as it stands.
            var held = await database.InTransaction(db =>
                db.QuerySingle<long>("SELECT COUNT(*) FROM player_statistics")
            );
            // Batches commit whole and in ascending order, so the row count is also the next index
            // to insert. An interrupted fill resumes there, and a board already holding the
            // requested count skips the loop. With 2500 entries from empty, the batches start at
            // 0, 1000 and 2000, the last holding 500.
            for (var first = (int)Math.Min(held, count); first < count; first += Batch)
                await database.InTransaction(async db =>
                {
                    var ids = Enumerable.Range(first, Math.Min(Batch, count - first)).Select(Id).ToArray();
                    await db.Execute(
                        "INSERT INTO accounts (id, created_at) VALUES (@id, 0)",
                        ids.Select(id => new { id })
                    );
                    // Values range from 0 to 99,999, so a million players share each value about
                    // ten to one. Ties are therefore common, and a place depends on the id as well
                    // as the value.
                    await db.Execute(
                        "INSERT INTO player_statistics (account_id, name, value, version, updated_at) "
                            + "VALUES (@id, @name, @value, 0, 0)",
                        ids.Select(id => new
                        {
                            id,
                            name = Statistic,
                            value = (long)chance.Next(0, 100_000),
                        })
                    );
                    return 0;
                });
            // Read before ANALYZE, so the fill time leaves that step out.
            var fillSeconds = fill.Elapsed.TotalSeconds;
            await database.InTransaction(db => db.Execute("ANALYZE player_statistics"));

            var place = new List<double>();
            var around = new List<double>();
            var top = new List<double>();
            for (var i = 0; i < 200; i++)
            {
                var id = Id(chance.Next(count));
                var watch = Stopwatch.StartNew();
                // This sample covers two queries, the player's value and then the place derived
                // from it, both in one transaction.
                var (value, at) = await database.InTransaction(async db =>
                {
                    var board = Board.Players(db);
                    var own = (await board.Value(Statistic, 0, id))!.Value;
                    return (own, await board.Place(Statistic, 0, own, id));
                });
                place.Add(watch.Elapsed.TotalMilliseconds);
                watch.Restart();
                var page = await database.InTransaction(db =>
                    Board.Players(db).Around(Statistic, 0, value, id, at, 20)
                );
                around.Add(watch.Elapsed.TotalMilliseconds);
                // The check runs after the sample is stored and before the watch restarts, so it
                // counts towards neither timing. A mismatch throws, and no report is printed.
                if (page.Find(e => e.Owner == id)?.Position != at)
                    throw new InvalidOperationException("The page around a player does not hold it at its place.");
                watch.Restart();
                await database.InTransaction(db => Board.Players(db).Page(Statistic, 0, 0, 20));
                top.Add(watch.Elapsed.TotalMilliseconds);
            }
            var report = new JsonObject
            {
                ["store"] = database.Kind,
                ["entries"] = count,
                ["fillSeconds"] = Math.Round(fillSeconds, 1),
                ["placeMsMedian"] = Quantile(place, 0.5),
                ["placeMsP99"] = Quantile(place, 0.99),
                ["aroundMsMedian"] = Quantile(around, 0.5),
                ["aroundMsP99"] = Quantile(around, 0.99),
                ["topMsMedian"] = Quantile(top, 0.5),
                ["topMsP99"] = Quantile(top, 0.99),
            };
            Console.WriteLine(report.ToJsonString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Zero padding makes text order match numeric order: 42 becomes P00000042. Eight digits cover
    /// the five million entries allowed.
    /// </summary>
    private static string Id(int i) => "P" + i.ToString("D8", CultureInfo.InvariantCulture);

    private static double Quantile(List<double> values, double q)
    {
        var sorted = values.Order().ToList();
        // Takes a measured sample without interpolating. With 200 samples, 0.5 picks index 100 and
        // 0.99 picks index 198, the second slowest; the Min keeps a q of 1 inside the list.
        return Math.Round(sorted[(int)Math.Min(sorted.Count - 1, Math.Floor(q * sorted.Count))], 3);
    }
}
