using Vantrell.Engine.Video;
using Vantrell.Harness.Devices;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;
using Vantrell.Shell.Startup;
using Vantrell.Shell.Timing;

namespace Vantrell.Shell.Tests.Startup;

public class IntroTests
{
    // Frames of 1/8 s are exact in binary, so the moments below compare exactly.
    private const double Frame = 0.125;

    private readonly List<float> m_LoginOpenedAt = [];

    [Fact]
    public void The_game_starts_with_the_intro_and_opens_the_login_scene_when_it_ends()
    {
        using var device = new TestDevice();
        ShellScenes.Register(device.Client.Scenes);
        // The game's login scene stands on the shell's overlay and message panel.
        device.Client.Scenes.Register(ShellScenes.Login, scene =>
        {
            scene.Add(LoadingManager.Build());
            scene.Add(MessageManager.Build());
        });
        device.Client.Scenes.Loaded += scene => Record(scene, device);
        using (device.Enter())
            device.Client.Scenes.Load(device.Client.Scenes.Definitions[0].Name);

        device.RunFor(1.5, Frame);
        var intro = device.Client.Scenes.FindFirst<IntroSequence>()!;
        Assert.InRange(intro.LogoRise, 0.5f, 1f);
        device.RunFor(10, Frame);

        // Prepared in the boot scene's first frame, playing from the next: the clip ends 3 s later.
        Assert.Equal([3.25f], m_LoginOpenedAt);
        Assert.Equal(
            ["Movie Prepared", "Movie Finished"],
            device.Messages.Where(m => m.StartsWith("Movie", StringComparison.Ordinal))
        );
        using (device.Enter())
        {
            Assert.NotNull(SceneSwitcher.Instance);
            Assert.NotNull(LoadingManager.Instance);
            Assert.NotNull(MessageManager.Instance);
        }
    }

    [Fact]
    public void A_clip_of_10_s_that_never_reports_its_end_opens_the_login_scene_13_s_after_playback_starts()
    {
        using var device = Boot(out var player, clipSeconds: 10);
        device.Step(1, Frame);
        Assert.True(player.IsPlaying);
        var started = (float)device.Client.Clock.Now;
        player.Enabled = false; // it stalls and never reaches its end

        device.RunFor(20, Frame);

        Assert.Equal([started + 13], m_LoginOpenedAt);
        Assert.Equal(["Movie Prepared", "Movie Failsafe Activated"], device.Messages);
    }

    [Fact]
    public void When_the_end_and_the_fail_safe_come_in_one_frame_the_login_scene_opens_once()
    {
        using var device = new TestDevice();
        using (device.Enter())
            CRV_Timer.In(100, () => { }); // the scheduler now walks before the intro in every frame
        using var _ = Boot(device, out var player, clipSeconds: 10);
        device.Step(1, Frame);
        // Three seconds of stall move the clip's end onto the fail-safe's moment.
        device.RunFor(5, Frame);
        player.Pause();
        device.RunFor(3, Frame);
        player.Play();

        device.RunFor(10, Frame);

        Assert.Single(m_LoginOpenedAt);
        Assert.Contains("Movie Failsafe Activated", device.Messages);
        Assert.Equal(
            LogLevel.Info,
            Assert.Single(device.Entries, e => e.Message.StartsWith("Movie F", StringComparison.Ordinal)).Level
        );
    }

    [Theory]
    [InlineData("no player", "No video player is attached", 0.25f)]
    [InlineData("no clip", "could not be prepared (No clip is set.)", 0.25f)]
    [InlineData("never prepared", "was not prepared within 5 s", 5.25f)]
    public void An_intro_that_cannot_play_is_reported_and_the_login_scene_opens(
        string fault,
        string error,
        float openedAt
    )
    {
        using var device = new TestDevice();
        device.ExpectError(error);
        var player = new VideoPlayer { Enabled = fault != "never prepared" };
        if (fault != "no clip")
            player.SetClip(new VideoClip("Intro", 4));
        RegisterLogin(device);
        device.Client.Scenes.Register("Boot", scene =>
            scene.Add(
                new SceneObject("Intro").With(
                    player,
                    new LoadingSceneController { videoPlayer = fault == "no player" ? null : player }
                )
            )
        );
        using (device.Enter())
            device.Client.Scenes.Load("Boot");

        device.RunFor(8, Frame);

        Assert.Equal([openedAt], m_LoginOpenedAt);
        Assert.Single(device.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(error));
    }

    [Fact]
    public void The_work_behind_the_intro_runs_once_while_its_picture_stands_whole_and_still()
    {
        using var device = new TestDevice();
        var player = new VideoPlayer();
        player.SetClip(new VideoClip(IntroSequence.ClipName, IntroSequence.LengthSeconds));
        IntroSequence? intro = null;
        var seen = new List<(double Time, float Opacity, float Logo, float Rise)>();
        RegisterLogin(device);
        device.Client.Scenes.Register("Boot", scene =>
        {
            scene.Add(new SceneObject("Intro").With(player, new LoadingSceneController { videoPlayer = player }));
            intro = scene
                .Add(
                    IntroSequence.Build(player, () =>
                        seen.Add((player.Time, intro!.Opacity, intro.LogoOpacity, intro.LogoRise))
                    )
                )
                .Get<IntroSequence>();
        });
        using (device.Enter())
            device.Client.Scenes.Load("Boot");

        device.RunFor(10, Frame);

        var (time, opacity, logo, rise) = Assert.Single(seen);
        Assert.InRange(time, IntroSequence.StillFromSeconds, IntroSequence.StillFromSeconds + Frame);
        Assert.Equal((1f, 1f, 1f), (opacity, logo, rise));
        Assert.Equal([3.25f], m_LoginOpenedAt);
    }

    /// <summary>
    /// The window counts a long frame as a third of a second at most; here one of 0.625 s counts as 0.25 s. While
    /// the picture stands still (1.7 s to the fade at 2.5 s) the clip takes the whole of it, so that the login
    /// scene opens when an intro without the long frame would (3.25 s of real time); while the wordmark rises or
    /// the picture fades, the clip keeps the shortened frame, and the intro ends later.
    /// </summary>
    [Theory]
    [InlineData(15, 3.25)]
    [InlineData(8, 3.625)]
    [InlineData(22, 3.625)]
    public void A_long_frame_while_the_picture_stands_still_does_not_lengthen_the_intro(
        int framesBefore,
        double opensAt
    )
    {
        using var device = new TestDevice();
        var player = new VideoPlayer();
        player.SetClip(new VideoClip(IntroSequence.ClipName, IntroSequence.LengthSeconds));
        RegisterLogin(device);
        var openedAtReal = new List<double>();
        device.Client.Scenes.Loaded += scene =>
        {
            if (scene.Name == ShellScenes.Login)
                openedAtReal.Add(device.Client.Clock.Real);
        };
        device.Client.Scenes.Register("Boot", scene =>
        {
            scene.Add(new SceneObject("Intro").With(player, new LoadingSceneController { videoPlayer = player }));
            scene.Add(IntroSequence.Build(player));
        });
        using (device.Enter())
            device.Client.Scenes.Load("Boot");

        device.Step(framesBefore, Frame);
        device.Client.Step(0.25, 0.625);
        device.RunFor(3, Frame);

        Assert.Equal([opensAt], openedAtReal);
    }

    [Fact]
    public void A_server_still_starting_when_the_intro_ends_holds_the_login_scene_until_it_is_up()
    {
        using var device = new TestDevice();
        var server = new TaskCompletionSource();
        device.Client.Services.Set(new StartupGate(server.Task));
        using var booted = Boot(device, out _, clipSeconds: 3);

        device.RunFor(6, Frame);
        Assert.Empty(m_LoginOpenedAt);
        Assert.Contains("Movie Finished", device.Messages);

        server.SetResult();
        var up = (float)device.Client.Clock.Now;
        device.RunFor(2, Frame);
        // Seen in the next frame's hooks, and opened at the scene change point of the frame after.
        Assert.Equal([up + 2 * (float)Frame], m_LoginOpenedAt);
    }

    private TestDevice Boot(out VideoPlayer player, float clipSeconds) =>
        Boot(new TestDevice(), out player, clipSeconds);

    /// <summary>Opens a boot scene whose intro plays a clip of the given length.</summary>
    private TestDevice Boot(TestDevice device, out VideoPlayer player, float clipSeconds)
    {
        var intro = player = new VideoPlayer();
        intro.SetClip(new VideoClip("Intro", clipSeconds));
        RegisterLogin(device);
        device.Client.Scenes.Register("Boot", scene =>
            scene.Add(new SceneObject("Intro").With(intro, new LoadingSceneController { videoPlayer = intro }))
        );
        using (device.Enter())
            device.Client.Scenes.Load("Boot");
        device.Step(1, Frame);
        return device;
    }

    private void RegisterLogin(TestDevice device)
    {
        device.Client.Scenes.Register(ShellScenes.Login, _ => { });
        device.Client.Scenes.Loaded += scene => Record(scene, device);
    }

    private void Record(Scene scene, TestDevice device)
    {
        if (scene.Name == ShellScenes.Login)
            m_LoginOpenedAt.Add((float)device.Client.Clock.Now);
    }
}
