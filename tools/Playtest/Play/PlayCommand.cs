using System.CommandLine;
using Vantrell.Desktop.Device;
using Vantrell.Desktop.Rendering;
using Vantrell.Desktop.Window;
using Vantrell.Game;
using Vantrell.Game.Scenes;
using Vantrell.Playtest.Match;
using Vantrell.Playtest.Reporting;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Play;

/// <summary>
/// <c>play [--short] [--out DIR]</c>: a new player's game in a real window, played through the display's own
/// keyboard and mouse: from launch through the lesson and its first race, the armory (a weapon equipped, another
/// bought and equipped), then a match of every mode, each with its score screen. With <c>--short</c>, only the first race, from "START GAME" for a minute of play. It fails on
/// what a player would see go wrong (see <see cref="PlayWatch"/>) and on any error logged; with <c>--out</c> it
/// keeps a picture of each match in play and of each score screen. Keys: <c>races</c>, <c>matches</c>, <c>pictures</c>.
/// </summary>
public static class PlayCommand
{
    /// <summary>The modes played after the lesson, in the menu's order.</summary>
    public static readonly string[] Modes = ["SoloRun", "Deathmatch", "Conquest", "Rush", "CTF"];

    /// <summary>Game seconds of the first race that the short form plays.</summary>
    public const double ShortSeconds = 60;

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
        var pictures = new List<string>();
        var matches = new List<string>();
        Player? player = null;
        IEnumerator<string>? road = null;
        string stage = "launch";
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
                    hands.Send();
                    using (client.Enter())
                    {
                        road ??= Road(player!, brief, matches, Picture, weapon => watch.Equipped = weapon)
                            .GetEnumerator();
                        try
                        {
                            if (road.MoveNext())
                                stage = road.Current;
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
        return outcome.Finish();
    }

    /// <summary>The whole road, or the short one; a picture of each match a while into play and of its score screen.</summary>
    private static IEnumerable<string> Road(
        Player player,
        bool brief,
        List<string> matches,
        Action<string> picture,
        Action<string> equipped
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
                var step in Limited(MatchPilot.Play(player, "Tutorial"), ShortSeconds, () => picture("first-race"))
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
                    first = false;
                }
                foreach (var step in ArmoryRoad.PutAway(player))
                    yield return step;
                foreach (var step in MenuRoad.Play(player, mode))
                    yield return step;
            }
            var seen = 0.0;
            foreach (var step in MatchPilot.Play(player, mode))
            {
                if ((seen += MatchWorld.FrameSeconds) is > 40 and < 40 + MatchWorld.FrameSeconds * 1.5)
                    picture($"play-{mode}");
                yield return step;
            }
            matches.Add(mode);
            foreach (var step in Match.Road.For("the score screen", 3))
                yield return step;
            picture($"score-{mode}");
            foreach (var step in ScoreRoad.Claim(player))
                yield return step;
        }
    }

    private static IEnumerable<string> Limited(IEnumerable<string> road, double seconds, Action atEnd)
    {
        var played = 0.0;
        foreach (var step in road)
        {
            if ((played += MatchWorld.FrameSeconds) > seconds)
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
