using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Vantrell.Playtest.Load;
using Vantrell.Playtest.Outage;
using Vantrell.Playtest.Reporting;
using Vantrell.Server.Hosting;
using Vantrell.Server.Storage;

namespace Vantrell.Playtest.Duo;

/// <summary>
/// <c>duo --clan --out DIR</c>: the clan's road in three real windows on one server, each on a display of its own.
/// A founds a clan that takes requests; B finds it by name and asks to join, A accepts; B, a member, sees no kick,
/// role change, taking from the treasury or disbanding; A makes B an officer, who then may kick and change roles
/// but still not take or disband; B befriends C and invites C from C's card, C accepts the invitation and, a member, may give to the treasury but not take from it. A gives to
/// the treasury and takes back, B gives; A changes the emblem; all three add a point to each task and the clan's
/// experience shows the finished task; A gives an item to the clan and takes it back; B leaves and founds a clan
/// of its own. With the season's kills written beside them, A reads the players' board from the top and around
/// itself, B its friends' board and the clans' board. Pictures of the three windows at each step go to the folder.
/// </summary>
internal static class ClanRoad
{
    private static readonly string[] s_Players = ["A", "B", "C"];

    public static async Task<int> Run(string folder)
    {
        var outcome = new Outcome();
        Directory.CreateDirectory(folder);
        var home = Directory.CreateTempSubdirectory("vantrell-clan-road-").FullName;
        var clock = Stopwatch.StartNew();
        var displays = new List<Process>();
        var windows = new List<PlayerProcess>();
        var pictures = new JsonArray();
        var server = await ServerUnderLoad.Start(8, outcome.Fail, Path.Combine(home, "server"), FreePort.Find());
        try
        {
            foreach (var name in s_Players)
                DuoCommand.OpenWindow(name, server, home, folder, outcome, displays, windows);
            var stage = new Stage(windows, outcome, folder, clock, pictures);
            var (a, b, c) = (windows[0], windows[1], windows[2]);
            if (!await stage.Await("all three signed in, in the hub", 600, w => Stage.Done(w) == "sign-in"))
                return outcome.Finish();
            await stage.Picture("clan-0-hub");
            string Name(PlayerProcess who) => who.State?["displayName"]?.GetValue<string>() ?? "";
            var (bName, cName) = (Name(b), Name(c));
            var clan = "Road" + Name(a)[^Math.Min(6, Name(a).Length)..];
            var second = "Lone" + bName[^Math.Min(6, bName.Length)..];
            (PlayerProcess Who, string Order, string What, string? Picture)[] road =
            [
                (a, $"clan-found {clan} closed", $"A founded {clan}, which takes requests", "clan-1-founded"),
                (b, $"clan-ask {clan}", $"B found {clan} by name and asked to join", "clan-2-asked"),
                (a, $"clan-accept {bName}", "A accepted B's request", "clan-3-accepted"),
                (b, "clan-rights member", "B, a member, sees no kick, role change, take or disband", "clan-4-member"),
                (a, $"clan-promote {bName} Officer", "A made B an officer", "clan-5-promoted"),
                (b, "clan-rights officer", "B, an officer, may kick and change roles, not take or disband", null),
                (b, $"befriend {cName}", $"B asked {cName} to be friends", null),
                (c, "accept-friend", "C accepted", null),
                (b, $"clan-invite {cName}", "B invited C from C's card", "clan-6-invited"),
                (c, "clan-join-invited", "C accepted the invitation", "clan-7-c-joined"),
                (c, "clan-rights member", "C, a member, may give to the treasury but not take from it", null),
                (a, "clan-rights owner", "A, the owner, may do all of it", null),
                (a, "clan-treasury", "A gave a hundred to the treasury, took it back and gave again", null),
                (b, "clan-treasury", "B gave a hundred", "clan-8-treasury"),
                (a, "clan-emblem", "A gave the clan another emblem", "clan-9-emblem"),
                (a, "clan-task", "A added a point to each task", null),
                (b, "clan-task", "B added a point to each task", null),
                (c, "clan-task", "C added a point to each task", "clan-10-tasks"),
                (a, "clan-level 0 100", "the finished muster gave the clan its experience", "clan-11-level"),
                (a, "clan-items", "A gave an item to the clan and took it back", "clan-12-items"),
                (b, "clan-leave", "B left the clan", "clan-13-b-left"),
                (b, $"clan-found {second} open", $"B founded {second}", null),
            ];
            foreach (var (who, order, what, picture) in road)
            {
                if (!await stage.Order(who, order, what))
                    return outcome.Finish();
                if (picture is not null)
                    await stage.Picture(picture);
            }
            var (players, clans) = await Kills(server.Folder);
            (PlayerProcess Who, string Order, string What, string Picture)[] boards =
            [
                (a, $"boards Players Top {players}", "A read the players' board from the top", "clan-14-top"),
                (a, $"boards Players Around {players}", "A read the board around its own place", "clan-15-around"),
                (b, "boards Friends Top 2", "B read its friends' board: B and C", "clan-16-friends"),
                (b, $"boards Clans Top {clans}", "B read the clans' board", "clan-17-clans"),
            ];
            foreach (var (who, order, what, picture) in boards)
            {
                if (!await stage.Order(who, order, what))
                    return outcome.Finish();
                await stage.Picture(picture);
            }
        }
        finally
        {
            await DuoCommand.TearDown(windows, displays, server, home);
            outcome.Set("pictures", pictures);
            outcome.Set("seconds", Math.Round(clock.Elapsed.TotalSeconds, 1));
        }
        return outcome.Finish();
    }

    /// <summary>
    /// The season's kills written for every player and every clan, each a different count, as matches would have
    /// left them: the boards have something to rank. Answers how many players and clans are ranked.
    /// </summary>
    private static async Task<(long Players, long Clans)> Kills(string serverFolder)
    {
        var file = Directory
            .EnumerateFiles(serverFolder, StorageModule.SqliteFile, SearchOption.AllDirectories)
            .First();
        await using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = file,
                DefaultTimeout = 30,
                Pooling = false,
            }.ToString()
        );
        await connection.OpenAsync();
        const string Season = "COALESCE((SELECT version FROM statistic_versions WHERE name = 'Kills'), 0)";
        foreach (
            var sql in (string[])
                [
                    "INSERT INTO player_statistics (account_id, name, value, version, updated_at) SELECT id, 'Kills', "
                        + $"7 * ROW_NUMBER() OVER (ORDER BY id), {Season}, 0 FROM accounts",
                    "INSERT INTO player_statistic_totals (account_id, name, total) SELECT account_id, name, value "
                        + $"FROM player_statistics WHERE name = 'Kills' AND version = {Season}",
                    "INSERT INTO clan_statistics (clan_id, name, value, version, updated_at) SELECT id, 'Kills', "
                        + "11 * ROW_NUMBER() OVER (ORDER BY id), 0, 0 FROM clans",
                ]
        )
        {
            await using var command = connection.CreateCommand();
            command.CommandText = sql;
            await command.ExecuteNonQueryAsync();
        }
        async Task<long> Count(string table)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = $"SELECT COUNT(*) FROM {table} WHERE name = 'Kills'";
            return (long)(await command.ExecuteScalarAsync())!;
        }
        return (await Count("player_statistics"), await Count("clan_statistics"));
    }

    /// <summary>The windows of a run, told one order at a time, and their pictures.</summary>
    private sealed class Stage(
        List<PlayerProcess> windows,
        Outcome outcome,
        string folder,
        Stopwatch clock,
        JsonArray pictures
    )
    {
        public static string Done(PlayerProcess window) => window.State?["done"]?.GetValue<string>() ?? "";

        public async Task<bool> Await(
            string what,
            double seconds,
            Func<PlayerProcess, bool> each,
            params PlayerProcess[] who
        )
        {
            who = who.Length == 0 ? [.. windows] : who;
            var waited = Stopwatch.StartNew();
            while (!who.All(each))
            {
                if (windows.FirstOrDefault(w => w.HasExited || w.Blocked is not null) is { } broken)
                {
                    outcome.Fail(
                        $"{broken.Name} {(broken.HasExited ? "closed" : broken.Blocked)} while waiting for {what}."
                    );
                    await Picture("blocked");
                    return false;
                }
                if (waited.Elapsed.TotalSeconds > seconds)
                {
                    outcome.Fail(
                        $"Not within {seconds} s: {what}. {string.Join(" ", windows.Select(w => w.Describe()))}"
                    );
                    await Picture("not-in-time");
                    return false;
                }
                await Task.Delay(200);
            }
            Console.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s: {what}.");
            return true;
        }

        public async Task<bool> Order(PlayerProcess who, string order, string what, double seconds = 600)
        {
            who.Tell(order);
            return await Await(what, seconds, w => Done(w) == order, who);
        }

        public async Task Picture(string step)
        {
            foreach (var window in windows.Where(w => !w.HasExited))
            {
                var path = Path.Combine(folder, $"{step}-{window.Name}.png");
                File.Delete(path);
                window.Tell($"picture {path}");
                for (var i = 0; i < 100 && !File.Exists(path); i++)
                    await Task.Delay(100);
                if (File.Exists(path))
                    pictures.Add(path);
                else
                    outcome.Fail($"{window.Name} kept no picture of {step}.");
            }
        }
    }
}
