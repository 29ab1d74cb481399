using System.CommandLine;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Spawning;
using Vantrell.Desktop.Device;
using Vantrell.Desktop.Rendering;
using Vantrell.Desktop.Window;
using Vantrell.Engine.Graphics;
using Vantrell.Game;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.Multiplayer.Spawning;
using Vantrell.Online.Rooms;
using Vantrell.Playtest.Reporting;
using Vantrell.World.Hud;
using Vantrell.World.Maps;
using Vantrell.World.Match;

namespace Vantrell.Playtest.Offline;

/// <summary>
/// <c>offline [--map NAME] [--seconds N] [--picture FILE]</c>: a map tried without the room service, as a map maker
/// would: the offline test spawn makes this device the master of a game of one and puts a runner on the map's first
/// spawn point, to play by hand until the window closes (or for the given seconds, then a picture).
/// </summary>
public static class OfflineCommand
{
    public const string SceneName = "Offline test";

    public static Command Create()
    {
        var map = new Option<string>("--map")
        {
            Description = "The map to try; Rebirth unless given",
            DefaultValueFactory = _ => RebirthMap.Name,
        };
        map.AcceptOnlyFromAmong([.. MapCatalog.Names]);
        var seconds = new Option<double?>("--seconds") { Description = "Close the window after this many seconds" };
        var picture = new Option<string?>("--picture") { Description = "A picture of the last frame, with --seconds" };
        var command = new Command("offline", "Tries a map offline with one runner, spawned by the offline test spawn")
        {
            map,
            seconds,
            picture,
        };
        command.SetAction(result => Run(result.GetValue(map)!, result.GetValue(seconds), result.GetValue(picture)));
        return command;
    }

    private static int Run(string map, double? seconds, string? picture)
    {
        var outcome = new Outcome();
        if (DisplayCheck.Problem() is { } problem)
        {
            outcome.Fail(problem);
            return outcome.Finish();
        }
        var closing = new ClosingTime(seconds, picture);
        DesktopGame.Run(
            new DesktopLaunch
            {
                Device = new DeviceSettings(),
                Width = 1280,
                Height = 720,
                Start = client =>
                {
                    // A room client that never connects: the test spawn puts it in offline mode, a room of one.
                    RoomNetwork.Install(client, new RoomClientSettings { AppId = "offline", Regions = [] });
                    client.Scenes.Register(SceneName, scene => Build(scene, map));
                    client.Scenes.Load(SceneName);
                },
                World = () => new WorldRenderer(),
                Log = outcome.Hear,
                AfterFrame = closing.AfterFrame,
            }
        );
        outcome.Set("map", map);
        return outcome.Finish();
    }

    /// <summary>The map, its camera and HUD, a spawn point, and the offline test spawn with a runner's template.</summary>
    private static void Build(Scene scene, string map)
    {
        var built = scene.Add(MapCatalog.Build(map));
        var start = built.Get<PlayableMap>()!.Of(MarkerKind.Waypoint).FirstOrDefault()?.Position ?? Vector3.Zero;
        scene.Add(new SceneObject("Test spawn").At(start).With(new SpawnPoint { Grouping = -1 }));
        scene.Add(
            new SceneObject("Camera") { Tag = Camera.MainCameraTag }.With(
                new Camera { FieldOfView = 54, FarClip = 1200 },
                new CameraController(),
                new MatchCameraFollower()
            )
        );
        scene.Add(MatchHud.Build());
        scene.Add(
            new SceneObject("Single player test").With(
                new MPSinglePlayerTest
                {
                    m_SpawnMode = MPSinglePlayerTest.SpawnMode.Instantiate,
                    m_CharacterTemplate = MatchCharacters.Human(0),
                }
            )
        );
    }
}
