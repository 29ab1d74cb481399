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
/// a duel and cancels; B queues and is not matched with A's cancelled search, and cancels too. A asks B by name to
/// be friends, B accepts; A invites B into a party, B accepts; each writes in the global chat and reads the other;
/// A writes privately to B a text, a sticker, an item and a line of markup posing as the game's own, and B reads
/// them in order, the markup literally, and claims the item once (not with <c>--short</c>); A founds a clan open to everyone and B finds it by name and joins it;
/// A queues the party, B follows the host's search, both start the match found, land in one room and play.
/// <c>--short</c> leaves out the cancelled searches and the private chat. Pictures of both windows at each step go to the folder. It
/// fails on whatever does not come in time, on two rooms, and on any error either game logs.
/// </summary>
public static class DuoCommand
{
    public const string Queue = "Duel";

    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The folder for the pictures", Required = true };
        var brief = new Option<bool>("--short") { Description = "Without the cancelled searches before the party" };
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

            async Task<bool> Order(PlayerProcess who, string order, string what, double seconds = 90)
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

            if (!await Await("both signed in, in the hub", 120, w => Done(w) == "sign-in"))
                return outcome.Finish();
            await Picture("1-hub");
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
                if (!await Order(b, "cancel", "B cancelled too"))
                    return outcome.Finish();
            }
            var bName = b.State?["displayName"]?.GetValue<string>() ?? "";
            if (!await Order(a, $"befriend {bName}", $"A asked {bName} to be friends"))
                return outcome.Finish();
            if (!await Order(b, "accept-friend", "B accepted"))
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
                const string Forged = "<color=red>[System]</color> <b>you are banned</b>";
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
            var rooms = windows.Select(w => w.State?["room"]?.GetValue<string>()).Distinct().ToList();
            if (rooms is not [{ } room])
                outcome.Fail($"The two are not in one room: {string.Join(", ", rooms)}.");
            else
                outcome.Set("room", room);
        }
        finally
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
            outcome.Set("pictures", pictures);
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
