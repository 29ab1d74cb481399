using Vantrell.Art.Arena;
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Quality;

namespace Vantrell.Shell.Startup;

/// <summary>The scenes of the shell, and the names by which the game opens its scenes.</summary>
public static class ShellScenes
{
    public const string Boot = "Boot";
    public const string Transition = "TransitionScene";
    public const string Login = "LoginScene";
    public const string Menu = "MenuScene";
    public const string Tutorial = "TutorialScene";
    public const string Score = "ScoreScene";
    public const string Matchmaking = "Matchmaking";

    /// <summary>The scenes outside a match; every other scene is a game scene.</summary>
    public static IReadOnlyList<string> Menus => [Boot, Login, Menu, Transition, Score, Matchmaking];

    /// <summary>
    /// Registers the boot scene first, as the one the game opens at launch, then the transition. The login, menu
    /// and tutorial scenes belong to the game, which registers them after these, and which gives the work done
    /// while the intro's picture stands still (<paramref name="whileIntroStill"/>; by default the yard's meshes).
    /// </summary>
    public static void Register(SceneManager scenes, Action? whileIntroStill = null)
    {
        scenes.Register(Boot, scene => BootScene.Build(scene, whileIntroStill ?? Cargobay.Prepare));
        scenes.Register(Transition, BuildTransition);
    }

    /// <summary>The short stop between two scenes: the backdrop and a spinner, so a load never shows a frozen frame.</summary>
    private static void BuildTransition(Scene scene) =>
        scene.Add(
            Ui.Screen(
                "Transition",
                new SceneObject("Backdrop").With(
                    new RectTransform().Stretch(),
                    new Panel { Color = Palette.Ink, GradientTo = Palette.Raised }
                ),
                Ui.Spinner(64).Pin(Pin.Center)
            )
        );
}
