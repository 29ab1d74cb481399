/*
 * Checks the level of the game's sounds and the continuity of its music. Each clip is written as a
 * WAV into memory, read back by Pcm and measured for peak, loudness and length, while the two
 * music loops are scanned sample by sample for silence. Pcm checks the header too, so a malformed
 * file fails before its level is measured.
 */
using Vantrell.Art.Sounds;
using Vantrell.Engine.Audio;

namespace Vantrell.Art.Tests.Sounds;

public class SoundTests
{
    public static TheoryData<string> Clips =>
        [.. GameSounds.All.Select(c => c.Name).Append("music-menu").Append("music-match")];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_written_out_is_audible_and_unclipped(string name)
    {
        // Single also fails the test when two clips share a name.
        var clip = GameSounds.All.Append(Music.Menu).Append(Music.Match).Single(c => c.Name == name);
        using var file = new MemoryStream();
        WavFile.Write(clip, file);
        var pcm = Pcm(file.ToArray());

        // Widened to int because Math.Abs throws on short.MinValue, which has no positive short.
        var peak = pcm.Max(s => Math.Abs((int)s));
        var rms = Math.Sqrt(pcm.Average(s => (double)s * s)) / short.MaxValue;
        // Allows peaks from 8191 to 32766, so a sample at full scale counts as clipped.
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue - 1);
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:F4})");
        Assert.InRange(clip.Length, 0.03f, 30f);
    }

    [Fact]
    public void Music_loops_play_on_with_no_silent_gap_even_across_the_seam()
    {
        foreach (var loop in new[] { Music.Menu, Music.Match })
        {
            var samples = loop.Samples;
            int longest = 0,
                run = 0;
            // Goes round the loop twice, so that quiet at its end and quiet at its start add up to
            // one run.
            for (var i = 0; i < samples.Count * 2; i++)
            {
                run = MathF.Abs(samples[i % samples.Count]) < 0.002f ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
            Assert.True(longest < loop.SampleRate / 20, $"{loop.Name} falls silent for {longest} samples");
        }
    }

    private static short[] Pcm(byte[] wav)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        // Expects a 44-byte header and two bytes a sample: 1044 bytes give 500 samples.
        var samples = new short[(wav.Length - 44) / 2];
        Buffer.BlockCopy(wav, 44, samples, 0, samples.Length * 2);
        return samples;
    }
}
