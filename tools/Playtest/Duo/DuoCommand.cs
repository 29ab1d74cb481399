using System.CommandLine;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Vantrell.Playtest.Load;
using Vantrell.Playtest.Outage;
using Vantrell.Playtest.Reporting;
using Vantrell.Server.Hosting;

namespace Vantrell.Playtest.Duo;

/// <summary>
/// <c>duo --out DIR [--short]</c>: the server's own program and two games, each in a real window on a display of
/// its own, pressed through that display's keyboard and mouse as two new players would. Both sign in; A queues for
/// a duel and cancels; B queues alone, is not matched with A's cancelled search, and after the queue's wait is told
/// that nobody was found. A asks B by name to be friends, B accepts, and each lists the other online; A invites B
/// into a party, B accepts; each writes in the global chat and reads the other; A writes privately to B a text, a
/// sticker, an item and a line of markup posing as the game's own, and B reads them in order, the markup literally,
/// and claims the item once; A founds a clan open to everyone and B finds it by name and joins it; A queues the
/// party, B follows the host's search, both start the match found, land in one room and play; both leave the match
/// and still stand side by side as a party. Then B leaves the party and A's place empties; A invites B, who
/// declines, then again, and B accepts; A removes B as a friend, asks again and B rejects, each list read on both
/// sides; and the server is stopped and started on its data, and both read the global and the private chat's
/// history. <c>--short</c> leaves out the searches before the party, the private chat, and all after the party
/// left the match. Pictures of both windows at each step go to the folder. It fails on whatever does not come in
/// time, on two rooms, and on any error either game logs.
/// </summary>
public static class DuoCommand
{
    public const string Queue = "Duel";

    /// <summary>A private line that pretends to be markup and the game's own.</summary>
    private const string Forged = "<color=red>[System]</color> <b>you are banned</b>";

    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The folder for the pictures", Required = true };
        var brief = new Option<bool>("--short")
        {
            Description = "Only the friends, the party, the chat, the clan and the match",
        };
        var clan = new Option<bool>("--clan") { Description = "The clan's road and the boards, in three windows" };
        var command = new Command("duo", "Two real windows on one server, queued together into one match")
        {
            output,
            brief,
            clan,
        };
        command.SetAction(
            async (result, _) =>
                result.GetValue(clan)
                    ? await ClanRoad.Run(Path.GetFullPath(result.GetValue(output)!))
                    : await Run(Path.GetFullPath(result.GetValue(output)!), result.GetValue(brief))
        );
        return command;
    }

    private static async Task<int> Run(string folder, bool brief)
    {
        var outcome = new Outcome();
        Directory.CreateDirectory(folder);
        var home = Directory.CreateTempSubdirectory("vantrell-duo-").FullName;
        var clock = Stopwatch.StartNew();
        var displays = new List<Process>();
        var windows = new List<PlayerProcess>();
        var pictures = new JsonArray();
        var server = await ServerUnderLoad.Start(8, outcome.Fail, Path.Combine(home, "server"), FreePort.Find());
        try
        {
            foreach (var name in (string[])["A", "B"])
                OpenWindow(name, server, home, folder, outcome, displays, windows);
            var (a, b) = (windows[0], windows[1]);

            async Task<bool> Await(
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
                        return false;
                    }
                    if (waited.Elapsed.TotalSeconds > seconds)
                    {
                        outcome.Fail(
                            $"Not within {seconds} s: {what}. {string.Join(" ", windows.Select(w => w.Describe()))}"
                        );
                        // What each player was looking at when the step did not come.
                        await Picture("not-in-time");
                        return false;
                    }
                    await Task.Delay(200);
                }
                Console.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s: {what}.");
                return true;
            }

            async Task<bool> Order(PlayerProcess who, string order, string what, double seconds = 300)
            {
                who.Tell(order);
                // The order is done once the player names it as the last it finished.
                return await Await(what, seconds, w => Done(w) == order, who);
            }

            async Task Picture(string step)
            {
                foreach (var window in windows)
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

            if (!await Await("both signed in, in the hub", 300, w => Done(w) == "sign-in"))
                return outcome.Finish();
            await Picture("1-hub");
            var bName = b.State?["displayName"]?.GetValue<string>() ?? "";
            var aName = a.State?["displayName"]?.GetValue<string>() ?? "";
            if (!brief)
            {
                if (!await Order(a, $"queue {Queue}", "A waits for an opponent"))
                    return outcome.Finish();
                await Picture("2-a-waits");
                if (!await Order(a, "cancel", "A cancelled, back at the queues"))
                    return outcome.Finish();
                if (!await Order(b, $"queue {Queue}", "B waits for an opponent"))
                    return outcome.Finish();
                // Two polls' time: a cancelled search must not meet B.
                await Task.Delay(TimeSpan.FromSeconds(13));
                await Picture("3-b-waits-alone");
                if (b.State?["search"]?.GetValue<string>() is not ("CreateTicket" or "WaitingForMatch"))
                    outcome.Fail($"B should still wait after A cancelled: {b.Describe()}");
            }
            if (!await Order(a, $"befriend {bName}", $"A asked {bName} to be friends"))
                return outcome.Finish();
            if (!brief)
            {
                // Nobody else queues: B's search runs out at the queue's wait and says so; A's cancelled one never met it.
                if (!await Order(b, "timed-out", "B's lone search gave up and said why", 160))
                    return outcome.Finish();
                await Picture("3-b-timed-out");
            }
            if (!await Order(b, "accept-friend", "B accepted"))
                return outcome.Finish();
            // Each lists the other among the friends, online.
            if (
                !await Order(a, "friends 1 1 0", "A lists B, online")
                || !await Order(b, "friends 1 1 0", "B lists A, online")
            )
                return outcome.Finish();
            await Picture("4-friends");
            if (!await Order(a, "invite", "A invited B into a party"))
                return outcome.Finish();
            if (!await Order(b, "join-party", "B stands beside A in the party"))
                return outcome.Finish();
            await Picture("5-party");
            // The party talks in the global chat: each reads what the other wrote.
            if (
                !await Order(a, "chat hello-from-a", "A wrote in the chat")
                || !await Order(b, "read hello-from-a", "B read it")
            )
                return outcome.Finish();
            if (
                !await Order(b, "chat hi-from-b", "B answered")
                || !await Order(a, "read hi-from-b", "A read the answer")
            )
                return outcome.Finish();
            await Picture("6-chat");
            if (!brief)
            {
                // A writes privately to B: a text, a sticker, an item and a line that pretends to be markup and the
                // game's own; B reads them in order, each literally, and claims the item once.
                if (
                    !await Order(a, "write-to hi-from-b", "A opened a private chat with B")
                    || !await Order(a, "say private-from-a", "A wrote privately")
                    || !await Order(a, "sticker", "A sent a sticker")
                    || !await Order(a, "item", "A sent an item")
                    || !await Order(a, $"say {Forged}", "A wrote a line of markup")
                )
                    return outcome.Finish();
                var history = $"private-from-a|*sticker|*item|{Forged}";
                if (
                    !await Order(b, "open-dialog", "B opened the dialog with A")
                    || !await Order(b, $"read-private {history}", "B read all four in order, literally")
                )
                    return outcome.Finish();
                await Picture("6-private");
                if (!await Order(b, "claim", "B claimed the item once; a second claim gained nothing"))
                    return outcome.Finish();
                await Picture("6-claimed");
            }
            // One founds a clan open to everyone, the other finds it by its name and joins.
            var clan = "Duo" + bName[^Math.Min(6, bName.Length)..];
            if (!await Order(a, $"found-clan {clan}", $"A founded {clan}"))
                return outcome.Finish();
            if (!await Order(b, $"join-clan {clan}", $"B joined {clan}"))
                return outcome.Finish();
            await Picture("6-clan");
            // The host queues the party; B follows the host's search without a click.
            if (!await Order(a, $"queue {Queue}", "A queued the party"))
                return outcome.Finish();
            if (!await Await("both matched", 45, w => w.State?["search"]?.GetValue<string>() == "Matched"))
                return outcome.Finish();
            // Each preview reads its players' names first.
            await Task.Delay(TimeSpan.FromSeconds(2));
            await Picture("7-match-found");
            a.Tell("start");
            b.Tell("start");
            if (!await Await("both in the match's room", 90, w => Done(w) == "start"))
                return outcome.Finish();
            if (!await Await("both playing", 90, w => w.State?["phase"]?.GetValue<string>() == "Playing"))
                return outcome.Finish();
            await Task.Delay(TimeSpan.FromSeconds(2));
            await Picture("8-in-the-match");
            Together("room");
            if (!await BackInTheMenu())
                return outcome.Finish();
            await Picture("9-still-a-party");
            if (!brief && await PartyAndFriends())
                await AfterRestart();

            // Both in one room, on one team; its name is kept under the key.
            void Together(string key)
            {
                var rooms = windows.Select(w => w.State?["room"]?.GetValue<string>()).Distinct().ToList();
                var teams = windows.Select(w => w.State?["team"]?.ToJsonString()).Distinct().ToList();
                if (rooms is not [{ } room])
                    outcome.Fail($"The two are not in one room: {string.Join(", ", rooms)}.");
                else if (teams is not [_])
                    outcome.Fail($"The two are not on one team: {string.Join(", ", teams)}.");
                else
                    outcome.Set(key, room);
            }

            // Out of the match, the two are still a party: each has the other beside.
            async Task<bool> BackInTheMenu()
            {
                a.Tell("leave-match");
                b.Tell("leave-match");
                return await Await("both back in the menu", 180, w => Done(w) == "leave-match")
                    && await Order(a, $"party-with {bName}", "A still has B beside")
                    && await Order(b, $"party-with {aName}", "B still has A beside");
            }

            // B leaves and is asked back; declines once; then A removes B, asks again, and B rejects: after each, both
            // sides show it.
            async Task<bool> PartyAndFriends()
            {
                if (!await Order(b, "leave-party", "B left the party") || !await Order(a, "alone", "A's place emptied"))
                    return false;
                await Picture("10-b-left");
                if (
                    !await Order(a, "invite", "A invited B again")
                    || !await Order(b, "decline-party", "B declined")
                    || !await Order(a, "alone", "A's place stays empty")
                )
                    return false;
                await Picture("11-b-declined");
                if (
                    !await Order(a, "invite", "A invited B once more")
                    || !await Order(b, "join-party", "B accepted, beside A again")
                    || !await Order(a, $"party-with {bName}", "A has B beside again")
                )
                    return false;
                await Picture("12-party-again");
                // Both Ready: the host's start takes the party into one room, on one team.
                a.Tell("ready");
                b.Tell("ready");
                if (
                    !await Await("both in the party's room", 180, w => Done(w) == "ready")
                    || !await Await("both playing", 120, w => w.State?["phase"]?.GetValue<string>() == "Playing")
                )
                    return false;
                await Task.Delay(TimeSpan.FromSeconds(2));
                await Picture("12-party-match");
                Together("partyRoom");
                if (!await BackInTheMenu())
                    return false;
                if (
                    !await Order(a, "remove-friend", "A removed B as a friend")
                    || !await Order(a, "friends 0 0 0", "A lists no friend")
                    || !await Order(b, "friends 0 0 0", "B lists no friend")
                )
                    return false;
                await Picture("13-removed");
                if (
                    !await Order(a, $"befriend {bName}", "A asked B again")
                    || !await Order(b, "reject-friend", "B rejected")
                    || !await Order(a, "friends 0 0 0", "A lists no friend and no request")
                )
                    return false;
                await Picture("14-rejected");
                return true;
            }

            // The server stopped and started on its data: both still signed in, the chats' history all there.
            async Task AfterRestart()
            {
                var (data, port) = (server.Folder, server.Port);
                await server.Kill();
                await server.DisposeAsync();
                Console.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s: the server stopped.");
                server = await ServerUnderLoad.Start(8, outcome.Fail, data, port);
                Console.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s: the server started again on its data.");
                const string Global = "hello-from-a|hi-from-b";
                var history = $"private-from-a|*sticker|*item|{Forged}";
                foreach (var who in windows)
                    if (
                        !await Order(who, $"read-global {Global}", $"{who.Name} reads the global chat's history")
                        || !await Order(who, "open-dialog", $"{who.Name} opened the private chat")
                        || !await Order(who, $"read-private {history}", $"{who.Name} reads its history")
                    )
                        return;
                await Picture("15-after-restart");
            }
        }
        finally
        {
            await TearDown(windows, displays, server, home);
            outcome.Set("pictures", pictures);
            outcome.Set("seconds", Math.Round(clock.Elapsed.TotalSeconds, 1));
        }
        return outcome.Finish();
    }

    /// <summary>Opens one player's window on a display of its own, its data and log under the run's folders.</summary>
    internal static void OpenWindow(
        string name,
        ServerUnderLoad server,
        string home,
        string folder,
        Outcome outcome,
        List<Process> displays,
        List<PlayerProcess> windows
    )
    {
        var (display, number) = StartDisplay();
        displays.Add(display);
        windows.Add(
            PlayerProcess.Launch(
                name,
                [
                    "duo-player",
                    "--server",
                    server.Address.ToString(),
                    "--data",
                    Path.Combine(home, name),
                    "--name",
                    name,
                ],
                outcome,
                () => false,
                Path.Combine(folder, $"{name}.log"),
                number
            )
        );
    }

    /// <summary>Closes the windows and their displays, stops the server and sweeps the run's folder.</summary>
    internal static async Task TearDown(
        List<PlayerProcess> windows,
        List<Process> displays,
        ServerUnderLoad server,
        string home
    )
    {
        foreach (var window in windows)
            await window.Close();
        foreach (var display in displays)
        {
            display.Kill();
            await display.WaitForExitAsync();
            display.Dispose();
        }
        await server.DisposeAsync();
        try
        {
            Directory.Delete(home, recursive: true);
        }
        catch (IOException)
        {
            // Swept with the temporary folder.
        }
    }

    private static string Done(PlayerProcess window) => window.State?["done"]?.GetValue<string>() ?? "";

    /// <summary>A virtual display of the window's size, on the first free number it finds.</summary>
    internal static (Process Display, string Name) StartDisplay()
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"])
            start.ArgumentList.Add(argument);
        var display = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        var number = display.StandardOutput.ReadLine()
            ?? throw new InvalidOperationException("Xvfb named no display: " + display.StandardError.ReadToEnd());
        return (display, ":" + number.Trim());
    }
}
