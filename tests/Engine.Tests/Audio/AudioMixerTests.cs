/*
 * Renders sound into plain buffers and checks the samples and voice states, with no audio hardware
 * involved. Each test enters a device, adds sources to its active scene, starts them, and then
 * calls Render on that client's mixer, which moves playback forward by the length of the buffer.
 * Buffers hold interleaved stereo samples, left then right, so a buffer has twice as many floats
 * as frames.
 */
using Vantrell.Engine.Audio;
using Vantrell.Harness.Devices;

namespace Vantrell.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// 800 samples at 8000 per second last 0.1 seconds. The constant level makes differences in
    /// loudness come from the mixer alone.
    /// </summary>
    private static readonly AudioClip s_Tone = new("tone", 8000, Enumerable.Repeat(0.5f, 800).ToArray());

    [Fact]
    public void A_sound_to_the_listeners_right_is_louder_on_the_right_and_fades_with_distance()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var scene = device.Client.Scenes.Active;
        // The listener stays at the origin, so a source at positive x is on its right.
        scene.Add(new SceneObject("ears").With(new AudioListener()));
        var near = Source(scene, new Vector3(3, 0, 0));
        var far = Source(scene, new Vector3(30, 0, 0));

        var (nearLeft, nearRight) = Loudness(device, near);
        var (farLeft, farRight) = Loudness(device, far);

        Assert.True(nearRight > nearLeft * 2);
        // Ten times the distance, 30 against 3 and still within the maximum of 40, must cut the
        // right side to less than a quarter.
        Assert.True(farRight < nearRight / 4);
        Assert.True(farLeft <= nearLeft);
    }

    [Fact]
    public void A_group_at_minus_eighty_decibels_is_silent_and_one_shots_overlap()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var source = device.Client.Scenes.Active.Add(new SceneObject()).Add(new AudioSource { Clip = s_Tone });
        var mixer = AudioMixer.Of(device.Client);

        source.PlayOneShot(s_Tone);
        source.PlayOneShot(s_Tone);
        // Both shots count as voices of their own; the second does not replace the first.
        Assert.Equal(2, mixer.VoiceCount);
        // The group is turned down after the shots have started, so the level must also reach
        // voices already playing.
        mixer.SetFloat(AudioMixer.Effects, AudioMixer.Silent);
        var buffer = new float[200];
        mixer.Render(buffer, 8000);

        Assert.All(buffer, sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void A_clip_ends_unless_it_loops()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var scene = device.Client.Scenes.Active;
        var once = scene.Add(new SceneObject()).Add(new AudioSource { Clip = s_Tone });
        var looping = scene.Add(new SceneObject()).Add(new AudioSource { Clip = s_Tone, Loop = true });
        once.Play();
        looping.Play();

        // One second of sound, ten times the length of the clip: the plain source runs out while
        // the looping one keeps going.
        AudioMixer.Of(device.Client).Render(new float[2 * 8000], 8000);

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
    }

    private static AudioSource Source(Scene scene, Vector3 at) =>
        scene
            .Add(new SceneObject().At(at))
            .Add(
                new AudioSource
                {
                    Clip = s_Tone,
                    SpatialBlend = 1f,
                    MaxDistance = 40f,
                }
            );

    /// <summary>
    /// Plays the source for 100 frames, shorter than the clip's 800, so the end of the clip doesn't
    /// affect the sums. Even positions are summed as left and odd ones as right, by absolute value.
    /// </summary>
    private static (float Left, float Right) Loudness(TestDevice device, AudioSource source)
    {
        source.Play();
        var buffer = new float[2 * 100];
        AudioMixer.Of(device.Client).Render(buffer, 8000);
        source.Stop();
        // One more frame is rendered after the stop, into a buffer that is thrown away, before
        // another source is measured.
        AudioMixer.Of(device.Client).Render(new float[2], 8000);
        return (buffer.Where((_, i) => i % 2 == 0).Sum(MathF.Abs), buffer.Where((_, i) => i % 2 == 1).Sum(MathF.Abs));
    }
}
