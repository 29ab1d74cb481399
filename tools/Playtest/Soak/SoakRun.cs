/*
 * Plays one planned match to its end and judges it. Play runs a loop on the world's clock: each
 * pass launches at most one due player, steps the world, applies the troubles that fell due, mends
 * lines, and once a world second notes which life of a room each device is in. The sets and lists
 * that this loop fills (troubled, rooms, applied) and the scores kept by the watch are what the
 * checks after it read. The world must still be open for those checks, since the payments are
 * counted in its server's database.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Master;
using Vantrell.Online.Rooms;
using Vantrell.Playtest.Match;
using Vantrell.Playtest.Reporting;
using Vantrell.Server.Storage;

namespace Vantrell.Playtest.Soak;

/// <summary>
/// One seed of the soak, in the match's world (real server code, virtual network and clock): the players launch,
/// quit, drop and come back as the plan says, and the master goes at its phase. Then: every player that never
/// dropped reached its score screen and claimed, none that dropped and came back still stands waiting at the end,
/// no device logged an error, the players that never dropped and played in one room saw the same score, and no
/// player was paid twice.
/// </summary>
public static class SoakRun
{
    /// <summary>
    /// The result becomes the exit code of the seed's process. The soak command counts a seed as
    /// failed on a nonzero code even when no error is listed.
    /// </summary>
    public static async Task<int> Play(SoakPlan plan)
    {
        Console.WriteLine(plan);
        var outcome = new Outcome();
        var clock = Stopwatch.StartNew();
        await using var world = await MatchWorld.Start(plan.Seed);
        var watch = new MatchWatch();
        var players = new List<(Guest Guest, SoakPlayer Plan)>();
        var troubled = new HashSet<Guest>();
        var mends = new List<(double At, Guest Guest)>();
        // The last life each guest was seen in. A guest that is in no room at a look keeps its
        // earlier entry, so the score check can still place it after it has left.
        var rooms = new Dictionary<Guest, string>();
        var lives = new RoomLives<Guest>();
        var applied = new List<string>();
        double? phaseSince = null;
        var masterDone = plan.Master is null;
        var nextSample = 0.0;

        // Both the player's own trouble and the master's come through here, and either one puts
        // the guest in troubled, which takes it out of the stricter checks at the end. A drop only
        // cuts the line; the main loop mends it once world time reaches the entry in mends.
        void Befall(Guest guest, Trouble trouble, double dropFor, string who)
        {
            troubled.Add(guest);
            if (trouble == Trouble.Quit)
                guest.Quit();
            else
            {
                guest.Link.Cut();
                mends.Add((world.Seconds + dropFor, guest));
            }
            var line =
                $"{who} {(trouble == Trouble.Quit ? "quits" : $"drops for {dropFor:0} s")} at {world.Seconds:0.0} s";
            applied.Add(line);
            Console.WriteLine(line + ".");
        }

        while (world.Seconds < MatchRun.GiveUpSeconds)
        {
            // Taken before the step, so the launch and the troubles of one pass count from the
            // same moment. While it is null the comparison below is false, and a player due after
            // play began waits; as players launch in plan order, so would any behind it.
            var began = watch.PlayBegan;
            if (players.Count < plan.Players.Count && plan.Players[players.Count] is var due)
                if (due.LaunchAfterPlayBegan ? began + due.LaunchAt <= world.Seconds : due.LaunchAt <= world.Seconds)
                    players.Add((Launch(world, outcome, watch, players.Count + 1, plan.Mode, due), due));
            world.Step();
            watch.Look(world);

            // Being in troubled is what makes a player's own trouble strike once. It also means
            // that a guest already hit as the master is spared its own.
            foreach (var (guest, player) in players)
                if (
                    player.Trouble != Trouble.None
                    && !troubled.Contains(guest)
                    && began is { } start
                    && world.Seconds >= start + player.TroubleAt
                )
                    Befall(guest, player.Trouble, player.DropFor, guest.Name);

            if (!masterDone && plan.Master is { } master)
            {
                var current = players.Select(p => p.Guest).FirstOrDefault(g => !g.Link.IsCut && g.IsMaster);
                var phase = current?.Read(() =>
                    MPMaster.Instance is not null ? MPMaster.Phase : (MPMaster.GamePhase?)null
                );
                // Set at the first sight of the phase and never reset, even if the phase passes or
                // another guest becomes master. With After 1.5 and the phase first seen at 10.0 s,
                // the trouble strikes on the first pass at or after 11.5 s that has a master on a
                // live line, whatever the phase is by then.
                if (phase == master.Phase)
                    phaseSince ??= world.Seconds;
                if (current is not null && phaseSince is { } since && world.Seconds >= since + master.After)
                {
                    masterDone = true;
                    Befall(current, master.Trouble, master.DropFor, $"{current.Name}, the master in {phase},");
                }
            }

            // The due entries are copied to a list first, because the body removes from mends.
            foreach (var mend in mends.Where(m => m.At <= world.Seconds).ToList())
            {
                mends.Remove(mend);
                mend.Guest.Link.Mend();
            }

            if (world.Seconds >= nextSample)
            {
                // The interval sets how finely lives are told apart: a name that someone holds at
                // two looks running counts as one life.
                nextSample = world.Seconds + 1;
                // A device whose line is cut cannot tell whether its room is still there.
                var seen = players
                    .Select(p => p.Guest)
                    .Where(g => !g.HasQuit && !g.Link.IsCut)
                    .Select(g =>
                        (
                            g,
                            g.Read(() =>
                                MPMaster.Instance is not null && RoomNetwork.OfOrNull(g.Client) is { InRoom: true } room
                                    ? room.CurrentRoom?.Name
                                    : null
                            )
                        )
                    );
                foreach (var (guest, life) in lives.Look([.. seen]))
                    rooms[guest] = life;
            }

            // A cut line holds the loop open until it is mended, even if its guest has finished.
            // Troubles that are not yet due do not: if everyone is done first, they never happen.
            if (
                players.Count == plan.Players.Count
                && mends.Count == 0
                && players.All(p => p.Guest.HasQuit || p.Guest.Finished || p.Guest.Blocked is not null)
            )
                break;
        }

        // Only guests that nothing befell must finish. For the others, being blocked is an
        // accepted end.
        var kept = players.Select(p => p.Guest).Where(g => !troubled.Contains(g)).ToList();
        foreach (var guest in kept)
            if (guest.Blocked is { } blocked)
                outcome.Fail(blocked);
            else if (!guest.Finished)
                outcome.Fail($"{guest.Name}, {guest.Stage}: still there after {MatchRun.GiveUpSeconds} game seconds.");
        // One that dropped may lose its match, but not stand waiting in it for ever.
        foreach (var guest in troubled.Where(g => !g.HasQuit && !g.Finished && g.Blocked is null))
            outcome.Fail(
                $"{guest.Name}, {guest.Stage}: back from its drop, still there after {MatchRun.GiveUpSeconds} game seconds."
            );
        // Scores are joined into text so that they compare by value: 3:1 and 3:1 are one distinct
        // entry, 3:1 and 3:2 are two. Guests without a score are left out, and those never seen in
        // a room are grouped under the empty name.
        foreach (var room in kept.Where(watch.Scores.ContainsKey).GroupBy(g => rooms.GetValueOrDefault(g, "")))
            if (room.Select(g => string.Join(":", watch.Scores[g])).Distinct().Count() > 1)
                outcome.Fail(
                    $"The devices of room {room.Key} saw different scores: "
                        + string.Join(", ", room.Select(g => $"{g.Name} {string.Join(":", watch.Scores[g])}"))
                        + "."
                );
        var paid = PaidStays(world.ServerFolder);
        foreach (var (account, times) in paid.Where(p => p.Value > 1))
            outcome.Fail($"Account {account} was paid for {times} matches, having played one.");
        // Counts troubled guests that finished too. Four paid accounts against three finishers
        // fail; two paid against three pass here.
        var finished = players.Count(p => p.Guest.Finished);
        if (paid.Count > finished)
            outcome.Fail($"{paid.Count} players were paid, but only {finished} reached the score screen.");

        // The soak command reads plan, digest and wallSeconds back by these names from the last
        // line of output, and takes plan as a string.
        outcome.Set("seed", plan.Seed);
        outcome.Set("mode", plan.Mode);
        outcome.Set("plan", plan.ToString());
        outcome.Set(
            "troubles",
            new System.Text.Json.Nodes.JsonArray([.. applied.Select(a => System.Text.Json.Nodes.JsonValue.Create(a))])
        );
        // Where each player's road ended: a troubled player may stop anywhere, but not stand waiting for ever.
        outcome.Set(
            "roads",
            new System.Text.Json.Nodes.JsonArray([
                .. players.Select(p =>
                    System.Text.Json.Nodes.JsonValue.Create(
                        $"{p.Guest.Name}: "
                            + (
                                p.Guest.HasQuit ? "quit"
                                : p.Guest.Finished ? "finished"
                                : p.Guest.Blocked ?? $"{p.Guest.Stage} in {p.Guest.Scene}"
                            )
                    )
                ),
            ])
        );
        outcome.Set("players", players.Count);
        outcome.Set("kept", kept.Count);
        outcome.Set("finished", finished);
        outcome.Set("paid", paid.Values.Sum());
        outcome.Set("gameSeconds", Math.Round(world.Seconds, 1));
        outcome.Set("wallSeconds", Math.Round(clock.Elapsed.TotalSeconds, 1));
        // Built from world time and events, not the real clock, so that two runs of a seed can be
        // compared. Changing the wording of a trouble's line changes the digest as well.
        outcome.SetDigest(
            [
                .. watch.Record,
                .. applied,
                .. players.Select(p => $"{p.Guest.Name} {p.Guest.Finished} {p.Guest.Blocked}"),
                $"paid {paid.Values.Sum()}",
                $"seconds {Math.Round(world.Seconds, 1)}",
            ],
            "wallSeconds"
        );
        outcome.Replay = $"dotnet run -c Release --project tools/Playtest -- soak --seeds 1 --from {plan.Seed}";
        return outcome.Finish();
    }

    private static Guest Launch(
        MatchWorld world,
        Outcome outcome,
        MatchWatch watch,
        int number,
        string mode,
        SoakPlayer player
    )
    {
        // The division is whole: 150 ms gives 30 ms of jitter, and under 5 ms gives none.
        var link =
            player.DelayMilliseconds > 0
                ? LinkConditions.Milliseconds(player.DelayMilliseconds, jitter: player.DelayMilliseconds / 5)
                : LinkConditions.Lan;
        var guest = world.Launch($"guest-{number}", link, g => Road.Of(g, mode));
        // Those who come from the start mean to play together: each after the first joins the room that is there.
        if (number > 1 && !player.LaunchAfterPlayBegan)
            guest.StartWhen = Guest.SeesOpenRoom;
        // Only errors are passed on, with the device and world time added, since all guests share
        // one outcome.
        guest.Logged += (from, entry) =>
        {
            if (entry.Level == LogLevel.Error)
                outcome.Hear(entry with { Message = $"{from.Name} at {world.Seconds:0.0} s: {entry.Message}" });
        };
        watch.Follow(guest);
        Console.WriteLine($"{guest.Name} launches at {world.Seconds:0.0} s.");
        return guest;
    }

    /// <summary>How many matches the server paid each account for.</summary>
    private static Dictionary<string, int> PaidStays(string serverFolder)
    {
        // The server's world is still open at this point, so the file is opened read-only. Without
        // pooling, disposing the connection really closes the file instead of keeping a handle on
        // it.
        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = Path.Combine(serverFolder, StorageModule.SqliteFile),
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()
        );
        connection.Open();
        using var command = connection.CreateCommand();
        // Stays without a payment are filtered out before counting, so an account that was never
        // paid has no entry at all, and the number of entries is the number of paid accounts.
        command.CommandText =
            "SELECT account_id, COUNT(*) FROM match_stays WHERE paid_at IS NOT NULL GROUP BY account_id";
        using var reader = command.ExecuteReader();
        var paid = new Dictionary<string, int>();
        while (reader.Read())
            paid[reader.GetString(0)] = reader.GetInt32(1);
        return paid;
    }
}
