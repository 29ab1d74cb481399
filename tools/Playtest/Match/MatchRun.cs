/*
 * Plays the match a MatchPlan describes and turns what happened into an outcome and its exit code.
 * Play starts a MatchWorld, then loops: launch a guest that is due, step the world, let the
 * MatchWatch read the devices, narrate, and apply the planned disconnect and late join. The loop
 * ends when the guests are through or game time runs out. After that the verdicts are drawn from
 * the guests' states and the watch's records, and the figures, digest and replay command are set
 * before Finish gives the result.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Harness.Network;
using Vantrell.Multiplayer.Master;
using Vantrell.Online.Rooms;
using Vantrell.Playtest.Reporting;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Match;

/// <summary>
/// One run of <c>match</c>: the guests launch a second apart (so that the first makes the room and the others
/// find it), the world runs until every guest that kept its connection is back in the menu, and the outcome
/// reports what the watch saw.
/// </summary>
public static class MatchRun
{
    /// <summary>Game seconds after which the run gives up: a round lasts at most eight minutes.</summary>
    public const double GiveUpSeconds = 900;

    /// <summary>
    /// Game seconds between launches: guest n, counted from zero, is due at n times this, so three
    /// humans launch at 0, 1 and 2 s.
    /// </summary>
    public const double LaunchInterval = 1;

    public static async Task<int> Play(MatchPlan plan)
    {
        var outcome = new Outcome();
        // Started before the world is, so wallSeconds includes the world's start-up.
        var clock = Stopwatch.StartNew();
        await using var world = await MatchWorld.Start(plan.Seed);
        // The jitter is a whole-number fifth: 100 ms gives 20, and a delay under 5 ms gives none.
        // Each guest gets these conditions, the late one included.
        var link =
            plan.DelayMilliseconds > 0
                ? LinkConditions.Milliseconds(plan.DelayMilliseconds, jitter: plan.DelayMilliseconds / 5)
                : LinkConditions.Lan;
        var watch = new MatchWatch();
        var places = new Dictionary<Guest, string>();
        var warnings = new Dictionary<string, int>();
        var dropped = new List<Guest>();
        bool lateJoined = false,
            masterDropped = false;

        void Launch()
        {
            // Read before world.Launch adds the guest, so a count of zero means the first guest,
            // the one that may idle.
            var idle = plan.Idle && world.Guests.Count == 0;
            var guest = world.Launch($"guest-{world.Guests.Count + 1}", link, g => Road.Of(g, plan.Mode, idle));
            // The guests play one match together: each after the first joins the room that is there.
            if (world.Guests.Count > 1)
                guest.StartWhen = Guest.SeesOpenRoom;
            // Repeats are counted by message text alone, so the same warning from two guests
            // shares one count. The lock keeps count and read together, and each entry is judged
            // by its own number.
            guest.Logged += (from, entry) =>
            {
                // Errors all count; a warning that repeats is told three times, then only counted.
                int told;
                lock (warnings)
                    told = warnings[entry.Message] = warnings.GetValueOrDefault(entry.Message) + 1;
                if (entry.Level == LogLevel.Error || entry.Level == LogLevel.Warning && told <= 3)
                    outcome.Hear(entry with { Message = $"{from.Name} at {world.Seconds:0.0} s: {entry.Message}" });
            };
            watch.Follow(guest);
        }

        while (world.Seconds < GiveUpSeconds)
        {
            // With no guests yet the due time is 0, so the first pass launches one before the
            // world's first step.
            if (world.Guests.Count < plan.Humans && world.Seconds >= world.Guests.Count * LaunchInterval)
                Launch();
            world.Step();
            // Comes after the step and before the checks below, so a PlayBegan set in this frame
            // already counts for them.
            watch.Look(world);
            Narrate(world, places);
            if (watch.PlayBegan is { } began)
            {
                if (!masterDropped && plan.DropMasterSeconds is { } drop && world.Seconds >= began + drop)
                {
                    // Set before the master is looked for, so the cut is tried once: with no
                    // master at that moment the run fails instead of trying again on the next
                    // frame.
                    masterDropped = true;
                    if (world.Guests.FirstOrDefault(g => g.IsMaster) is { } master)
                    {
                        master.Link.Cut();
                        // A guest cut off on purpose can't finish its road, so it is neither
                        // waited for nor judged below.
                        dropped.Add(master);
                        Console.WriteLine($"{master.Name}, the master, is cut off at {world.Seconds:0.0} s.");
                    }
                    else
                        outcome.Fail($"No guest was the master when it was to be cut off at {world.Seconds:0.0} s.");
                }
                if (!lateJoined && plan.LateJoinSeconds is { } late && world.Seconds >= began + late)
                {
                    lateJoined = true;
                    Launch();
                }
            }
            // The count keeps the run from ending while planned guests are still to launch, even
            // if those already in are finished or blocked. A late guest, once launched, is waited
            // for like the others.
            if (
                world.Guests.Count >= plan.Humans
                && world.Guests.All(g => dropped.Contains(g) || g.Finished || g.Blocked is not null)
            )
                break;
        }

        foreach (var (warning, times) in warnings.Where(w => w.Value > 3))
            Console.WriteLine($"warning, {times} times in all: {warning}");
        var kept = world.Guests.Where(g => !dropped.Contains(g)).ToList();
        foreach (var guest in kept)
            if (guest.Blocked is { } blocked)
                outcome.Fail(blocked);
            else if (!guest.Finished)
                outcome.Fail($"{guest.Name}, {guest.Stage}: still there after {GiveUpSeconds} game seconds.");
        var scores = kept.Where(watch.Scores.ContainsKey).Select(g => watch.Scores[g]).ToList();
        // Arrays compare by reference, so the scores are compared as text: 30:12 and 30:11 make
        // two distinct values and fail the run.
        if (scores.Select(s => string.Join(":", s)).Distinct().Count() > 1)
            outcome.Fail(
                $"The devices saw different scores: {string.Join(", ", kept.Where(watch.Scores.ContainsKey).Select(g => $"{g.Name} {string.Join(":", watch.Scores[g])}"))}."
            );
        // The best team on the first kept device must stand at exactly 30: 24:30 passes, 28:24
        // fails, and an empty score list counts as 0. If no device saw the end, this check is
        // passed over.
        if (plan.Mode == "Deathmatch" && scores.Count > 0 && scores[0].DefaultIfEmpty(0).Max() != 30)
            outcome.Fail($"The deathmatch ended at {string.Join(":", scores[0])}, not at 30 kills.");

        // The first race's racers only run: a kill that no player made there is a racer that fought.
        if (plan.Mode == "Tutorial" && watch.Kills > watch.Own.Values.Sum(own => own.Kills))
            outcome.Fail(
                $"Racers of the first race killed players {watch.Kills - watch.Own.Values.Sum(own => own.Kills)} times."
            );

        var races = kept.Where(watch.Races.ContainsKey).Select(g => (Guest: g, Seen: watch.Races[g])).ToList();
        if (PilotGoals.Races(plan.Mode))
        {
            // Asked of finished guests, since a blocked or unfinished one has already failed
            // above.
            foreach (var guest in kept.Where(g => g.Finished && !watch.Races.ContainsKey(g)))
                outcome.Fail($"{guest.Name} saw no race end.");
            // The order counts: finishers 3,1,2 and 3,2,1 differ.
            if (races.Select(r => string.Join(",", r.Seen.Finishers)).Distinct().Count() > 1)
                outcome.Fail(
                    $"The devices saw different finishers: {string.Join("; ", races.Select(r => $"{r.Guest.Name} {string.Join(",", r.Seen.Finishers)}"))}."
                );
            // The place must agree wherever it was kept, and a missing podium record or score
            // screen fails too. A newcomer placed 4 needs 4 stored, 4 on the podium and 1 on the
            // score screen.
            foreach (var (guest, seen) in races)
                if (
                    seen.Stored != seen.Place
                    || seen.OnPodium != seen.Place
                    || seen.OnScoreScreen != (seen.Onboarded ? seen.Place : 1)
                )
                    outcome.Fail(
                        $"{guest.Name} was placed {seen.Place}, but its stored result was {seen.Stored}, its podium "
                            + $"record {seen.OnPodium} and its score screen said {seen.OnScoreScreen}."
                    );
            outcome.Set("finishers", races.Count > 0 ? races[0].Seen.Finishers.Length : 0);
            outcome.Set("places", new JsonArray([.. races.Select(r => JsonValue.Create(r.Seen.Place))]));
        }

        outcome.Set("mode", plan.Mode);
        outcome.Set("seed", plan.Seed);
        // All is true of an empty list, so the count keeps a run without kept guests from passing
        // as finished.
        outcome.Set("finished", kept.Count > 0 && kept.All(g => g.Finished));
        outcome.Set("gameSeconds", Math.Round(world.Seconds, 1));
        outcome.Set("wallSeconds", Math.Round(clock.Elapsed.TotalSeconds, 1));
        outcome.Set("kills", watch.Kills);
        outcome.Set("objectiveEvents", watch.ObjectiveEvents);
        outcome.Set(
            "objectives",
            new JsonObject([.. watch.Objectives.Select(o => KeyValuePair.Create(o.Key, (JsonNode?)o.Value))])
        );
        outcome.Set("stuckBots", watch.StuckBots);
        outcome.Set("selfKills", watch.SelfKills);
        // From the first press of "START GAME" to the first blow dealt: how soon a player is in a fight.
        if (world.Guests.Min(g => g.PressedPlayAt) is { } pressed)
        {
            if (watch.PlayBegan is { } began)
                outcome.Set("secondsToPlay", Math.Round(began - pressed, 1));
            if (watch.FirstHit is { } hit)
                outcome.Set("secondsToFirstHit", Math.Round(hit - pressed, 1));
        }
        // The watch leaves out the first team in the list, so the index plus one gives the team's
        // number: 24:30 has its best at index 1, "team 2", while 20:20 is a draw.
        if (scores.Count > 0 && scores[0].Length > 0)
            outcome.Set(
                "winner",
                scores[0].Count(s => s == scores[0].Max()) > 1
                    ? "draw"
                    : $"team {Array.IndexOf(scores[0], scores[0].Max()) + 1}"
            );
        outcome.Set(
            "ownKillsDeaths",
            new JsonObject(
                watch.Own.Select(pair =>
                    KeyValuePair.Create(pair.Key.Name, (JsonNode?)$"{pair.Value.Kills}:{pair.Value.Deaths}")
                )
            )
        );
        outcome.Set(
            "scoresByDevice",
            new JsonArray([.. scores.Select(s => new JsonArray([.. s.Select(v => JsonValue.Create(v))]))])
        );
        // Built from game time and the ordered record, not from the wall clock, which differs
        // between runs of the same seed.
        outcome.SetDigest(
            [
                .. watch.Record,
                .. kept.Select(g => $"{g.Name} {g.Finished} {g.Blocked}"),
                .. races.Select(r => $"{r.Guest.Name} race {string.Join(",", r.Seen.Finishers)} {r.Seen.Place}"),
                $"seconds {Math.Round(world.Seconds, 1)}",
            ],
            "wallSeconds"
        );
        outcome.Replay = plan.Command;
        return outcome.Finish();
    }

    /// <summary>Says on the console where each guest goes: its scenes, and the match's phases.</summary>
    private static void Narrate(MatchWorld world, Dictionary<Guest, string> places)
    {
        foreach (var guest in world.Guests)
        {
            // The match's phase is added once a master exists outside the menus, so a change of
            // phase within one scene is also a new place.
            var place = guest.Read(() =>
                MPMaster.Instance is { } && !ShellScenes.Menus.Contains(guest.Client.Scenes.Active.Name)
                    ? $"{guest.Client.Scenes.Active.Name}, {MPMaster.Phase}"
                    : guest.Client.Scenes.Active.Name
            );
            // A guest not yet in the dictionary gives null, so its first place is told as well.
            if (places.GetValueOrDefault(guest) != place)
                Console.WriteLine($"{guest.Name} at {world.Seconds:0.0} s: {place}");
            places[guest] = place;
        }
    }
}
