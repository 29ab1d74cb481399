/*
 * Checks sound from the settings sliders to the mixer's output, on a simulated device built anew
 * for each test. Static state such as SettingsManager and MusicPlayer.Instance is reached inside
 * device.Enter(), whose scope must be open while it is read or set. Tests of scene components
 * place an object, step the device so that it starts, change something, then look at the source,
 * the rendered samples or the event.
 */
using Vantrell.Art.Sounds;
using Vantrell.Engine.Audio;
using Vantrell.Engine.Physics;
using Vantrell.Shell.Audio;
using Vantrell.Shell.Memory;
using Vantrell.Shell.Settings;
using Vantrell.Shell.Tests.Fixtures;

namespace Vantrell.Shell.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Decibels are 20 * log10(volume): 0.5 gives -6.02 and 0.1 gives -20. Zero has no logarithm,
    /// so it is held at -80. The setting keeps the plain slider value, not the decibels.
    /// </summary>
    [Theory]
    [InlineData("Music", AudioMixer.Music, nameof(SettingsManager.MusicVolume), 0.5f, -6.0206f)]
    [InlineData("Interface", AudioMixer.Interface, nameof(SettingsManager.UISFXVolume), 1f, 0f)]
    [InlineData("Effects", AudioMixer.Effects, nameof(SettingsManager.SFXVolume), 0.1f, -20f)]
    [InlineData("Ambience", AudioMixer.Environment, nameof(SettingsManager.EnvironmentVolume), 0f, -80f)]
    public void Moving_a_volume_slider_sets_its_mixer_group_in_decibels_and_keeps_the_volume(
        string slider,
        string group,
        string property,
        float volume,
        float decibels
    )
    {
        using var device = Devices.WithServices();
        var screen = new SettingsScreen(device);
        screen.OpenTab("Audio");

        screen.Slide(slider, volume);

        using var scope = device.Enter();
        Assert.Equal(decibels, AudioMixer.Of(device.Client).GetFloat(group), 2);
        Assert.Equal(volume, (float)typeof(SettingsManager).GetProperty(property)!.GetValue(null)!, 3);
    }

    /// <summary>
    /// Opening the tab must show what was kept earlier, and a save under a name the mixer does not
    /// know must change neither kept volume and leave a message.
    /// </summary>
    [Fact]
    public void The_sliders_open_at_the_kept_volumes_and_a_channel_the_mixer_lacks_is_kept_nowhere()
    {
        using var device = Devices.WithServices();
        // Set before the screen exists, since the slider is expected to take the kept value as it
        // opens.
        using (device.Enter())
            SettingsManager.SFXVolume = 0.3f;
        var screen = new SettingsScreen(device);
        screen.OpenTab("Audio");
        using var scope = device.Enter();
        var mixer = screen.Root.GetInChildren<MixerController>()!;

        mixer.SetVolumeAndSave("VoiceVolume", 0.2f);

        Assert.Equal(0.3f, screen.Control<Engine.Ui.Slider>("Effects").Value);
        // Music was not touched, so 0.75 is its starting volume.
        Assert.Equal((0.75f, 0.3f), (SettingsManager.MusicVolume, SettingsManager.SFXVolume));
        Assert.Contains(device.Messages, m => m.Contains("VoiceVolume"));
    }

    [Fact]
    public void The_menu_loop_plays_through_the_menus_the_match_loop_in_matches_and_a_transition_changes_nothing()
    {
        using var device = Devices.WithServices();
        var menus = new[] { "Boot", "LoginScene", "TransitionScene", "MenuScene" };
        device.Scenes(_ => { }, [.. menus, "Cargobay"]);
        // The four menu scenes are listed in the FPSController beside the player; Cargobay is not,
        // and it is the one scene here that gets the match loop.
        device.Place(() =>
            new SceneObject("Survivors").With(
                new FPSController { sceneFPSSettings = [.. menus.Select(m => new SceneFPSSetting(m, 60))] },
                new MusicPlayer()
            )
        );
        var heard = new List<AudioClip?>();
        void Visit(string scene)
        {
            device.Load(scene);
            using (device.Enter())
                heard.Add(MusicPlayer.Instance!.Playing);
        }

        // The transition scene comes once after a menu and once after a match, to show that it
        // keeps whichever loop was playing. Boot comes last, to show that it ends the music.
        foreach (
            var scene in new[] { "LoginScene", "MenuScene", "TransitionScene", "Cargobay", "TransitionScene", "Boot" }
        )
            Visit(scene);

        Assert.Equal([Music.Menu, Music.Menu, Music.Menu, Music.Match, Music.Match, null], heard);
        using var scope = device.Enter();
        // The source must belong to the music group, or the Music slider would not reach it.
        Assert.Equal(AudioMixer.Music, MusicPlayer.Instance!.Object.Get<AudioSource>()!.Group);
    }

    /// <summary>
    /// Speed is metres / seconds. Pitch is 1 + speed and volume is the speed capped at 1: 1 m in
    /// 0.1 s is 10 m/s, so volume 1 and pitch 11; 0.02 m in 0.1 s gives 0.2 and 1.2. At 0.005 m/s
    /// the arm counts as still and the source does not start, though the pitch still follows.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 1.0, false, 0f, 1.005f)]
    [InlineData(1f, 0.1, true, 1f, 11f)]
    [InlineData(0.02f, 0.1, true, 0.2f, 1.2f)]
    public void A_moving_arm_sounds_as_loud_and_high_as_it_is_fast_and_falls_silent_when_still(
        float metres,
        double seconds,
        bool playing,
        float volume,
        float pitch
    )
    {
        using var device = Devices.WithServices();
        SceneObject arm = null!;
        AudioSource source = null!;
        device.Place(() =>
        {
            arm = new SceneObject("Arm");
            source = new AudioSource { Clip = GameSounds.Step, Loop = true };
            return new SceneObject("Crane")
                .With(arm)
                .With(source, new PlaySoundOnArmMovement { m_ArmTransform = arm.Transform });
        });
        // A first frame with the arm at rest gives the movement a position to be measured from.
        device.Step(1, seconds);

        using (device.Enter())
            arm.Transform.Position += new Vector3(metres, 0, 0);
        device.Step(1, seconds);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(volume, source.Volume, 3);
        Assert.Equal(pitch, source.Pitch, 3);
    }

    [Fact]
    public void An_arm_that_stops_is_heard_no_more_while_its_loop_plays_on()
    {
        using var device = Devices.WithServices();
        SceneObject arm = null!;
        AudioSource source = null!;
        device.Place(() =>
        {
            arm = new SceneObject("Arm");
            source = new AudioSource
            {
                Clip = GameSounds.Step,
                Loop = true,
                Group = AudioMixer.Environment,
            };
            return new SceneObject("Crane")
                .With(arm)
                .With(source, new PlaySoundOnArmMovement { m_ArmTransform = arm.Transform });
        });
        device.Step();
        var mixer = AudioMixer.Of(device.Client);
        var sound = new float[2048];
        // Renders the next 2048 samples and returns their peak, so the test judges what is heard
        // and not just the source's settings.
        float Loudest()
        {
            mixer.Render(sound, 44100);
            return sound.Max(MathF.Abs);
        }

        using (device.Enter())
            arm.Transform.Position += Vector3.UnitX;
        device.Step();
        // Must be rendered before the next step, in which the arm no longer moves and the sound
        // goes silent.
        var moving = Loudest();
        device.Step();

        Assert.True(moving > 0.01f);
        Assert.Equal(0f, Loudest());
        // Silence comes from the volume alone: the loop is not stopped once it has started.
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// The bell has no clips, so the event must not depend on a sound being played. The tag is read
    /// from the object run into it: Player raises the event once, Untagged not at all.
    /// </summary>
    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Untagged", 0)]
    public void Only_a_player_running_into_the_object_rings_it_and_tells_the_scene_even_without_clips(
        string tag,
        int told
    )
    {
        using var device = Devices.WithServices();
        SoundOnCollision bell = null!;
        BoxCollider self = null!,
            other = null!;
        device.Place(() =>
        {
            self = new BoxCollider();
            other = new BoxCollider();
            bell = new SoundOnCollision();
            return new SceneObject("Bell").With(self, bell).With(new SceneObject("Runner") { Tag = tag }.With(other));
        });
        device.Step();
        var calls = 0;
        bell.onCollisionEvent.Add(() => calls++);

        // The contact is reported to the physics world directly, so neither body has to move. The
        // bell's collider goes first and the runner's second.
        using (device.Enter())
            PhysicsWorld.Of(device.Client).ReportCollision(self, other, Vector3.Zero, Vector3.UnitY, Vector3.One);

        Assert.Equal(told, calls);
    }
}
