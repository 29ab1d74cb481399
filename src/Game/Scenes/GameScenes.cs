namespace Vantrell.Game.Scenes;

/// <summary>
/// Every scene of the game, in build order. The first one is what the game opens at launch: the boot scene
/// with the intro, which opens "LoginScene" when the intro ends.
/// </summary>
public static class GameScenes
{
    public const string Boot = "BootScene";
    public const string Transition = "TransitionScene";
    public const string Login = "LoginScene";
    public const string Menu = "MenuScene";
    public const string Score = "ScoreScene";
    public const string Tutorial = "TutorialScene";
    public const string Matchmaking = "Matchmaking";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Boot, BootScene);
        scenes.Register(Transition, _ => { });
        scenes.Register(Login, _ => { });
        scenes.Register(Menu, _ => { });
        scenes.Register(Score, _ => { });
        scenes.Register(Tutorial, _ => { });
        scenes.Register(Matchmaking, _ => { });
    }

    /// <summary>Registers the scenes and opens the first.</summary>
    public static void Start(GameClient client)
    {
        Register(client.Scenes);
        client.Scenes.Load(client.Scenes.Definitions[0].Name);
    }

    /// <summary>The intro: the shell's intro controller with its video player, and the long-lived scene switcher.</summary>
    private static void BootScene(Scene scene) { }
}
