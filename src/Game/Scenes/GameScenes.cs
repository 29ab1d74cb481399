using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Menus.Popups;
using Vantrell.Menus.Scenes;
using Vantrell.Shell.Startup;

namespace Vantrell.Game.Scenes;

/// <summary>
/// Every scene of the game, in build order. The first is what the game opens at launch: the shell's boot scene
/// with the intro, which opens "LoginScene" when the intro ends.
/// </summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        // The yard stands behind the login screen, the menu and the first map: its meshes and its navigation are
        // made while the intro holds.
        ShellScenes.Register(scenes, World.Maps.CargobayMap.Prepare);
        scenes.Register(ShellScenes.Login, LoginScene.Build);
        scenes.Register(ShellScenes.Menu, MenuScene.Build);
        scenes.Register("Cargobay", scene =>
            World.Match.MatchScene.Build(
                scene,
                "Cargobay",
                null,
                World.Objectives.ObjectiveScenery.CaptureTheFlag,
                Vantrell.Menus.Armory.ItemIcons.Portraits
            )
        );
        scenes.Register("Forge", scene =>
            World.Match.MatchScene.Build(
                scene,
                "Forge",
                null,
                World.Objectives.ObjectiveScenery.Conquest,
                World.Objectives.ObjectiveScenery.Rush,
                Vantrell.Menus.Armory.ItemIcons.Portraits
            )
        );
        scenes.Register("Rebirth", World.Race.RaceScene.Rebirth);
        scenes.Register("Arrival", World.Race.RaceScene.Arrival);
        scenes.Register(ShellScenes.Tutorial, World.Tutorial.TutorialScene.Build);
        scenes.Register(ShellScenes.Score, Vantrell.Menus.Score.ScoreScene.Build);
    }

    /// <summary>Connects the device to the game's server, then starts it.</summary>
    public static void Start(GameClient client, Uri server, Action<SceneManager>? change = null)
    {
        GameNetwork.Install(client, server);
        Start(client, change);
    }

    /// <summary>
    /// Registers the scenes (and lets a tool change some) and the backend client's configuration, brings back
    /// the player's language, and opens the first scene.
    /// </summary>
    public static void Start(GameClient client, Action<SceneManager>? change = null)
    {
        KelbrinResources.Register(client.Resources);
        ScreenResources.Register(client.Resources);
        OVSetLanguage.RestoreLanguage(client);
        Register(client.Scenes);
        change?.Invoke(client.Scenes);
        client.Scenes.Load(client.Scenes.Definitions[0].Name);
    }
}
