/*
 * Plays through one outage from start to end: it starts a server and the player processes, waits
 * for each stage by polling what the players last reported, and steers them with one-line orders.
 * Run holds the whole sequence, and its local functions Await and Picture share the list of
 * windows, the clock and the outcome. A stage that is not reached has already put its reason in
 * the outcome, so Run only has to return, and the finally block closes the players and then the
 * server. The proof is a comparison of two readings of the server's database, one taken before the
 * kill and one after both players signed in again.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Desktop.Window;
using Vantrell.Playtest.Load;
using Vantrell.Playtest.Match;
using Vantrell.Playtest.Reporting;
using Vantrell.Server.Hosting;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Outage;

/// <summary>
/// <c>outage --out DIR [--mode NAME] [--kill-after SECONDS] [--down SECONDS]</c>: needs a display. The server's
/// own program and two games, each in a real window of its own process, as players run them. The two play a match
/// together; the given seconds into play the server is killed. Both must show the connection panel and leave by its log out;
/// once the server is back on its data folder both sign in again as the same guests, and everything the
/// server had stored before the kill must still be there. Pictures of both windows playing, on the panel and back
/// in the menu go to the folder.
/// </summary>
public static class OutageCommand
{
    private const int Players = 2;

    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The folder for the pictures", Required = true };
        var mode = new Option<string>("--mode")
        {
            Description = "The mode to play; Conquest unless given (it has one map, so both players meet)",
            DefaultValueFactory = _ => "Conquest",
        };
        // Tutorial and SoloRun are taken out of the pilot's modes, so the parser refuses them: the
        // run needs both players in one room.
        mode.AcceptOnlyFromAmong([.. PilotGoals.Modes.Where(m => m is not ("Tutorial" or "SoloRun"))]);
        var killAfter = new Option<double>("--kill-after")
        {
            Description = "Seconds of play before the server is killed",
            DefaultValueFactory = _ => 20,
        };
        var down = new Option<double>("--down")
        {
            Description = "Seconds the server stays away once both panels show",
            DefaultValueFactory = _ => 5,
        };
        var command = new Command(
            "outage",
            "Kills a real server under two real windows in a match, then brings it back"
        )
        {
            output,
            mode,
            killAfter,
            down,
        };
        // The folder is made absolute here because the player processes save the pictures
        // themselves, from the path they are sent.
        command.SetAction(
            async (result, _) =>
                await Run(
                    Path.GetFullPath(result.GetValue(output)!),
                    result.GetValue(mode)!,
                    result.GetValue(killAfter),
                    result.GetValue(down)
                )
        );
        return command;
    }

    /// <summary>
    /// Needs a display, and fails with the reason before anything is started when there is none.
    /// The exit code is what the outcome's Finish gives.
    /// </summary>
    private static async Task<int> Run(string folder, string mode, double killAfter, double downSeconds)
    {
        var outcome = new Outcome();
        if (DisplayCheck.Problem() is { } problem)
        {
            outcome.Fail(problem);
            return outcome.Finish();
        }
        Directory.CreateDirectory(folder);
        // Holds the server's data and each player's own data in a new folder, so nothing stored by
        // an earlier run takes part. The server's part must outlive the kill, as the second start
        // reads it again.
        var home = Directory.CreateTempSubdirectory("vantrell-outage-").FullName;
        var clock = Stopwatch.StartNew();
        // The port is free for the choosing only this once: the players are given the address at
        // their start, so the later restart has to take the same port.
        var server = await ServerUnderLoad.Start(8, outcome.Fail, Path.Combine(home, "server"), FreePort.Find());
        var windows = new List<PlayerProcess>();
        var pictures = new JsonArray();
        // The lambda handed to each player captures this variable itself, so a change here decides
        // at once how the next error line is treated: collected while true, a failure of the run
        // while false.
        var down = false;
        try
        {
            for (var i = 1; i <= Players; i++)
            {
                // The number tells the players apart throughout: with i = 2 the name is guest-2,
                // the data folder and log carry that name, and the seed is 2.
                windows.Add(
                    PlayerProcess.Start(
                        server.Address,
                        Path.Combine(home, $"guest-{i}"),
                        mode,
                        i,
                        outcome,
                        () => down,
                        Path.Combine(folder, $"guest-{i}.log")
                    )
                );
                await Task.Delay(TimeSpan.FromSeconds(2));
            }

            // Looks at the players' last reports every 250 ms until the condition holds for all of
            // them in the same pass. It returns false only after noting the failure, so callers
            // return without adding a reason. The condition is tried first, so a player that meets
            // it and then closes still counts in that pass.
            async Task<bool> Await(string what, double seconds, Func<PlayerProcess, bool> each)
            {
                var waited = Stopwatch.StartNew();
                while (!windows.All(each))
                {
                    // A closed or blocked player will not reach the stage by waiting, so the run
                    // ends now with that player's reason instead of after the full limit, which is
                    // up to 300 s.
                    if (windows.FirstOrDefault(w => w.HasExited || w.Blocked is not null) is { } broken)
                    {
                        outcome.Fail(
                            $"{broken.Name} {(broken.HasExited ? "closed" : broken.Blocked)} while waiting for {what}."
                        );
                        return false;
                    }
                    if (waited.Elapsed.TotalSeconds > seconds)
                    {
                        outcome.Fail(
                            $"Not within {seconds} s: {what}. {string.Join(" ", windows.Select(w => w.Describe()))}"
                        );
                        return false;
                    }
                    await Task.Delay(250);
                }
                Console.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s: {what}.");
                return true;
            }

            // The players save the pictures, and the only sign that one is done is its file.
            async Task Picture(string name)
            {
                foreach (var window in windows)
                {
                    var path = Path.Combine(folder, $"{name}-{window.Name}.png");
                    // A picture left by an earlier run would end the wait below before the new one
                    // is saved, so it goes first.
                    File.Delete(path);
                    window.Tell($"picture {path}");
                    // At most 100 looks, 100 ms apart, so about ten seconds for each window, one
                    // window after the other.
                    for (var i = 0; i < 100 && !File.Exists(path); i++)
                        await Task.Delay(100);
                    pictures.Add(path);
                }
            }

            // The rooms are compared only once both report Playing; a player outside a room
            // reports null, which would count as a failure.
            if (
                !await Await("both playing", 300, w => w.State?["phase"]?.GetValue<string>() == "Playing")
                || !SameRoom(windows, outcome)
            )
                return outcome.Finish();
            await Task.Delay(TimeSpan.FromSeconds(killAfter));
            await Picture("playing");
            // Read while the server still runs, so it holds what was in the database shortly
            // before the kill. Rows stored after this moment are not part of the comparison.
            var before = StoreSnapshot.Read(server.Folder);
            // The players stop following the match before it breaks off. A road that threw because
            // of the outage would mark its player as blocked, and the next wait would fail on
            // that.
            foreach (var window in windows)
                window.Tell("hold");
            // Must come before the kill: the first errors can arrive while Kill is still awaited,
            // and they would fail the run if the flag were still false.
            down = true;
            await server.Kill();
            var killedAt = clock.Elapsed.TotalSeconds;
            Console.WriteLine($"{killedAt:0.0} s: the server is killed.");
            if (!await Await("the connection panel on both", 120, w => w.State?["panel"]?.GetValue<bool>() == true))
                return outcome.Finish();
            // Measures until the slower player's panel is known here. States are written every
            // half second and looked at every quarter, so the figure can be some 0.75 s later than
            // the panel itself.
            outcome.Set("panelAfterSeconds", Math.Round(clock.Elapsed.TotalSeconds - killedAt, 1));
            await Picture("panel");
            foreach (var window in windows)
                window.Tell("log-out");
            if (
                !await Await("the login screen on both", 60, w =>
                    w.State?["scene"]?.GetValue<string>() == ShellScenes.Login
                )
            )
                return outcome.Finish();
            // Counted from the moment both players are at the login screen, so the server is away
            // for longer than the given seconds: the waits for the panel and the log out come on
            // top.
            await Task.Delay(TimeSpan.FromSeconds(downSeconds));
            // The killed server is disposed of before its successor takes over the same folder and
            // port. The variable then names the new one, which the finally block disposes of.
            await server.DisposeAsync();
            server = await ServerUnderLoad.Start(8, outcome.Fail, Path.Combine(home, "server"), server.Port);
            Console.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s: the server is back.");
            foreach (var window in windows)
                window.Tell("sign-in");
            // What the game says while it finds the server back belongs to the outage.
            await Task.Delay(TimeSpan.FromSeconds(5));
            // From here an error fails the run again, so trouble in signing in after these five
            // seconds is not excused by the outage.
            down = false;
            if (!await Await("both signed in again", 180, w => w.State?["signedInAgain"]?.GetValue<bool>() == true))
                return outcome.Finish();
            await Task.Delay(TimeSpan.FromSeconds(3));
            await Picture("signed-in-again");
            // Only rows that vanished count. A row added since is no loss, but a changed balance
            // is one, because its whole text is compared and the old text is no longer found.
            var lost = StoreSnapshot.Missing(before, StoreSnapshot.Read(server.Folder));
            foreach (var row in lost)
                outcome.Fail($"Lost with the server: {row}");
            outcome.Set("storedRows", before.Count);
            outcome.Set("lostRows", lost.Count);
        }
        finally
        {
            // The players go first, while the server may still be up, and the data folder is
            // deleted only after the processes that used it have been stopped.
            foreach (var window in windows)
                await window.Close();
            await server.DisposeAsync();
            outcome.Set("pictures", pictures);
            outcome.Set(
                "errorsWhileServerDown",
                new JsonArray([.. windows.SelectMany(w => w.ErrorsWhileDown).Select(e => JsonValue.Create(e))])
            );
            outcome.Set("seconds", Math.Round(clock.Elapsed.TotalSeconds, 1));
            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (IOException)
            {
                // Swept with the temporary folder.
            }
        }
        return outcome.Finish();
    }

    /// <summary>
    /// Passes only for one shared, known room. Two equal names leave one distinct entry; two nulls
    /// also leave one, which the null test refuses; a name and a null leave two.
    /// </summary>
    private static bool SameRoom(List<PlayerProcess> windows, Outcome outcome)
    {
        var rooms = windows.Select(w => w.State?["room"]?.GetValue<string>()).Distinct().ToList();
        if (rooms.Count == 1 && rooms[0] is not null)
            return true;
        outcome.Fail($"The players are not in one room: {string.Join(", ", rooms)}.");
        return false;
    }
}
