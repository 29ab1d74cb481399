using System.CommandLine;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Desktop.Device;
using Vantrell.Desktop.Rendering;
using Vantrell.Desktop.Window;
using Vantrell.Game;
using Vantrell.Game.Scenes;
using Vantrell.Menus.Session;
using Vantrell.Multiplayer.Master;
using Vantrell.Playtest.Match;
using Vantrell.Playtest.Reporting;
using Vantrell.Server.Hosting;
using Vantrell.Server.Storage;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Play;

/// <summary>
/// <c>play [--short] [--out DIR]</c>: a new player's game in a real window, played through the display's own
/// keyboard and mouse: from launch through the lesson and its first race, the armory (a weapon equipped, another
/// bought and equipped), the season's ticket, then a match of every mode, each with its score screen, and last the
/// pass window with the task that the solo run finished. With <c>--short</c>, only the first race, from "START GAME" for a minute of play. It fails on
/// what a player would see go wrong (see <see cref="PlayWatch"/>) and on any error logged; with <c>--out</c> it
/// keeps a picture of each match in play and of each score screen. Keys: <c>races</c>, <c>matches</c>, <c>pictures</c>,
/// and how long a look takes to reach the screen (see <see cref="LookLatency"/>).
/// </summary>
public static class PlayCommand
{
    /// <summary>The modes played after the lesson, in the menu's order.</summary>
    public static readonly string[] Modes = ["SoloRun", "Deathmatch", "Conquest", "Rush", "CTF"];

    /// <summary>Game seconds of the first race that the short form plays.</summary>
    public const double ShortSeconds = 60;

    /// <summary>Game seconds into play at which a match is pictured.</summary>
    public const double PictureSeconds = 20;

    public static Command Create()
    {
        var brief = new Option<bool>("--short");
        var output = new Option<string?>("--out");
        var command = new Command("play", "A new player's game in a real window, through the display's keys and mouse")
        {
            brief,
            output,
        };
        command.SetAction(result => Run(result.GetValue(brief), result.GetValue(output)));
        return command;
    }

    private static async Task<int> Run(bool brief, string? output)
    {
        if ((DisplayCheck.Problem() ?? XdoHands.Problem()) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return DisplayCheck.NoDisplayExitCode;
        }
        var outcome = new Outcome();
        var data = Directory.CreateTempSubdirectory("vantrell-play-").FullName;
        if (output is not null)
            Directory.CreateDirectory(output);
        await using var embedded = await EmbeddedServer.Start(data);
        if (embedded is null)
            return 1;
        var hands = new XdoHands();
        var watch = new PlayWatch();
        var look = new LookLatency();
        var pictures = new List<string>();
        var matches = new List<string>();
        Player? player = null;
        IEnumerator<string>? road = null;
        string stage = "launch";
        var clock = System.Diagnostics.Stopwatch.StartNew();
        DesktopGame.Run(
            new DesktopLaunch
            {
                Device = new DeviceSettings { DataFolder = data, Server = embedded.BaseUrl },
                Width = (int)Fingers.Screen.X,
                Height = (int)Fingers.Screen.Y,
                Start = client =>
                {
                    player = new Player(client, new Fingers(client) { Outlet = hands });
                    GameScenes.Start(client, embedded.BaseUrl);
                },
                World = () => new WorldRenderer(),
                Log = entry =>
                {
                    if (entry.Level >= LogLevel.Warning)
                        outcome.Hear(entry);
                },
                AfterFrame = (client, window) =>
                {
                    using (client.Enter())
                        look.Presented(client);
                    hands.Send();
                    look.Sent(hands.Turned);
                    using (client.Enter())
                    {
                        road ??= Road(
                                player!,
                                brief,
                                matches,
                                Picture,
                                weapon => watch.Equipped = weapon,
                                () => GiveCredits(embedded, TicketCredits)
                            )
                            .GetEnumerator();
                        try
                        {
                            if (road.MoveNext())
                            {
                                // Each step of the way out of a match once, so that a slow run shows where it is.
                                if (road.Current != stage && ShellScenes.Menus.Contains(client.Scenes.Active.Name))
                                    Console.WriteLine($"{clock.Elapsed:hh\\:mm\\:ss} {road.Current}");
                                stage = road.Current;
                            }
                            else
                                window.RequestClose();
                        }
                        catch (RoadBlocked blocked)
                        {
                            outcome.Fail($"{stage}: {blocked.Message}");
                            // What the player was looking at when the road could go no further.
                            Picture("blocked");
                            window.RequestClose();
                        }
                        watch.Look(client);
                    }
                    void Picture(string name)
                    {
                        if (output is null)
                            return;
                        var path = Path.Combine(output, name + ".png");
                        window.SavePicture(path);
                        pictures.Add(path);
                    }
                },
            }
        );
        foreach (var fault in watch.Faults)
            outcome.Fail(fault);
        outcome.Set(
            "races",
            new System.Text.Json.Nodes.JsonArray([
                .. watch.Races.Select(r => System.Text.Json.Nodes.JsonValue.Create(r)),
            ])
        );
        outcome.Set(
            "matches",
            new System.Text.Json.Nodes.JsonArray([.. matches.Select(m => System.Text.Json.Nodes.JsonValue.Create(m))])
        );
        outcome.Set("pictures", pictures.Count);
        // From a mouse movement the display has taken to the end of presenting the first frame that shows it.
        outcome.Set("looksTimed", look.Count);
        if (look.Count > 0)
        {
            outcome.Set("lookFramesMedian", look.MedianFrames);
            outcome.Set("lookMsMedian", Math.Round(look.MedianMilliseconds, 1));
            outcome.Set("lookMsWorst", Math.Round(look.WorstMilliseconds, 1));
        }
        return outcome.Finish();
    }

    /// <summary>The whole road, or the short one; a picture of each match a while into play and of its score screen.</summary>
    private static IEnumerable<string> Road(
        Player player,
        bool brief,
        List<string> matches,
        Action<string> picture,
        Action<string> equipped,
        Action gift
    )
    {
        if (brief)
        {
            foreach (var step in Match.Road.SignIn(player))
                yield return step;
            foreach (var step in ArmoryRoad.PutAway(player))
                yield return step;
            foreach (var step in MenuRoad.Start(player))
                yield return step;
            foreach (
                var step in Limited(player.Client, MatchPilot.Play(player, "Tutorial"), ShortSeconds, () =>
                    picture("first-race")
                )
            )
                yield return step;
            yield break;
        }
        foreach (var step in Match.Road.SignIn(player))
            yield return step;
        foreach (var step in MenuRoad.Play(player, "Tutorial"))
            yield return step;
        foreach (var step in LessonRoad.Take(player))
            yield return step;
        foreach (var step in MenuRoad.Start(player))
            yield return step;
        var first = true;
        foreach (var mode in (string[])["Tutorial", .. Modes])
        {
            if (mode != "Tutorial")
            {
                // Back from the first race with the lesson's gold: a weapon equipped, then another bought and
                // equipped, as a new player changes their mind; the matches must bring the last one.
                if (first)
                {
                    foreach (var step in ArmoryRoad.Equip(player, "Shotgun", "Shotgun"))
                        yield return step;
                    foreach (var step in ArmoryRoad.Equip(player, "Assault rifles", "rd704"))
                        yield return step;
                    equipped("rd704");
                    // The season's ticket costs more credits than a new player has: the operator gives its price,
                    // and the player buys it on the pass's page, so that the matches move the pass's tasks.
                    gift();
                    foreach (var step in PassRoad.BuyTicket(player))
                        yield return step;
                    first = false;
                }
                foreach (var step in ArmoryRoad.PutAway(player))
                    yield return step;
                foreach (var step in MenuRoad.Play(player, mode))
                    yield return step;
            }
            // The picture is taken by the game's own clock, whatever the window's frame rate: some seconds into play.
            double? playing = null;
            var pictured = false;
            foreach (var step in MatchPilot.Play(player, mode))
            {
                var now = player.Client.Clock.Now;
                if (MPMaster.Phase == MPMaster.GamePhase.Playing)
                    playing ??= now;
                if (!pictured && now - playing > PictureSeconds)
                {
                    picture($"play-{mode}");
                    pictured = true;
                }
                yield return step;
            }
            matches.Add(mode);
            foreach (var step in Match.Road.For("the score screen", 3))
                yield return step;
            picture($"score-{mode}");
            foreach (var step in ScoreRoad.Claim(player))
                yield return step;
        }
        // The solo run finished the pass's task of playing one: the pass window shows it done and paid.
        foreach (var step in PassRoad.SeeTaskDone(player, "PassSoloRun"))
            yield return step;
        picture("pass-task-done");
        foreach (var step in PassRoad.Leave(player))
            yield return step;
    }

    /// <summary>The credits of the season's premium ticket.</summary>
    public const int TicketCredits = 500;

    /// <summary>What an operator gives the signed-in player, on the server, as a gift of credits.</summary>
    private static void GiveCredits(ServerHost server, int credits)
    {
        var id = SessionManager.Instance?.Profile.ProfileID ?? throw new RoadBlocked("nobody is signed in");
        Task.Run(() =>
                server
                    .Services.GetRequiredService<Database>()
                    .InTransaction(db =>
                        db.Execute(
                            "UPDATE currency_balances SET value = value + @credits WHERE account_id = @id AND code = 'CR'",
                            new { id, credits }
                        )
                    )
            )
            .Wait();
    }

    private static IEnumerable<string> Limited(
        GameClient client,
        IEnumerable<string> road,
        double seconds,
        Action atEnd
    )
    {
        double? start = null;
        foreach (var step in road)
        {
            start ??= client.Clock.Now;
            if (client.Clock.Now - start > seconds)
                break;
            yield return step;
        }
        atEnd();
    }

    private sealed class Player(GameClient client, Fingers fingers) : IRoadPlayer
    {
        public string Name => "newcomer";
        public GameClient Client => client;
        public Fingers Fingers => fingers;
        public int Seed => 1;
    }
}
