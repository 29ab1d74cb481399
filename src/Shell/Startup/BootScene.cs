using Vantrell.Engine.Video;

namespace Vantrell.Shell.Startup;

/// <summary>The first scene: the scene switcher, which lives on across loads, and the intro.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        scene.Add(new SceneObject("SceneSwitcher").With(new SceneSwitcher()));

        var player = new VideoPlayer();
        player.SetClip(new VideoClip(IntroSequence.ClipName, IntroSequence.LengthSeconds));
        scene.Add(new SceneObject("Intro").With(player, new LoadingSceneController { videoPlayer = player }));
        scene.Add(IntroSequence.Build(player));
    }
}
