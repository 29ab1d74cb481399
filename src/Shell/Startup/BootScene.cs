using Vantrell.Art.Sounds;
using Vantrell.Engine.Video;
using Vantrell.Shell.Audio;
using Vantrell.Shell.Links;
using Vantrell.Shell.Memory;

namespace Vantrell.Shell.Startup;

/// <summary>The first scene: the services that live on across loads, and the intro.</summary>
public static class BootScene
{
    /// <summary>The menu scenes run at this fixed rate; every other scene at the player's limit.</summary>
    public const int MenuFrameRate = 60;

    /// <param name="whileStill">Work for the scenes that follow, done while the intro's picture stands still.</param>
    public static void Build(Scene scene, Action whileStill)
    {
        scene.Add(new SceneObject("SceneSwitcher").With(new SceneSwitcher()));
        scene.Add(new SceneObject("MemoryController").With(new MemoryController()));
        scene.Add(new SceneObject("DeepLinkHandler").With(new DeepLinkHandler()));
        scene.Add(
            new SceneObject("FPSController").With(
                new FPSController
                {
                    sceneFPSSettings = [.. ShellScenes.Menus.Select(s => new SceneFPSSetting(s, MenuFrameRate))],
                }
            )
        );
        scene.Add(new SceneObject("Music").With(new MusicPlayer()));
        // The login screen's loop and the match's are composed while the intro plays.
        Music.ComposeAhead();

        var player = new VideoPlayer();
        player.SetClip(new VideoClip(IntroSequence.ClipName, IntroSequence.LengthSeconds));
        scene.Add(new SceneObject("Intro").With(player, new LoadingSceneController { videoPlayer = player }));
        scene.Add(IntroSequence.Build(player, whileStill));
    }
}
