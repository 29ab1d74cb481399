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
        ShellScenes.Register(scenes);
    }

    /// <summary>Registers the scenes and opens the first.</summary>
    public static void Start(GameClient client)
    {
        Register(client.Scenes);
        client.Scenes.Load(client.Scenes.Definitions[0].Name);
    }
}
