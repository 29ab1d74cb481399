namespace Vantrell.Shell.Startup;

/// <summary>The scenes of the shell, and the names by which the game opens its scenes.</summary>
public static class ShellScenes
{
    public const string Boot = "Boot";
    public const string Transition = "TransitionScene";
    public const string Login = "LoginScene";
    public const string Menu = "MenuScene";
    public const string Tutorial = "TutorialScene";

    /// <summary>
    /// Registers the boot scene first, as the one the game opens at launch, then the transition. The login, menu
    /// and tutorial scenes belong to the game, which registers them after these.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Boot, BootScene.Build);
        scenes.Register(Transition, BuildTransition);
    }

    /// <summary>Shown between two scenes while the next one loads.</summary>
    private static void BuildTransition(Scene scene) => scene.Add(new SceneObject("Transition"));
}
