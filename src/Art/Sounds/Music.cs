using Vantrell.Engine.Audio;

namespace Vantrell.Art.Sounds;

/// <summary>The two music loops: a calm one for the menu and a driving one for matches. Both loop seamlessly.</summary>
public static class Music
{
    public static AudioClip Menu => s_Menu.Value;
    public static AudioClip Match => s_Match.Value;

    private const int Bars = 8;

    /// <summary>
    /// Composes both loops and every effect on a worker thread, so that the scenes that play them find them made
    /// rather than composing them on the game's thread. Whoever asks for one meanwhile waits for it.
    /// </summary>
    public static Task ComposeAhead() =>
        Task.Run(() =>
        {
            _ = s_Menu.Value;
            _ = s_Match.Value;
            foreach (var _ in GameSounds.All) { }
        });

    private static readonly Lazy<AudioClip> s_Menu = new(() => Compose(bpm: 92, drums: false).ToClip("music-menu"));
    private static readonly Lazy<AudioClip> s_Match = new(() => Compose(bpm: 128, drums: true).ToClip("music-match"));

    private static Wave Compose(float bpm, bool drums)
    {
        var beat = 60f / bpm;
        var bar = beat * 4;
        var song = Wave.Silence(bar * Bars);
        for (var b = 0; b < Bars; b++)
        {
            var chord = Chord(b);
            var start = b * bar;
            foreach (var note in chord)
                song = song.Mix(Pad(Hz(note + 12), bar * 1.3f), start, 0.18f);
            for (var step = 0; step < 8; step++)
            {
                var note = chord[step % 3] + 24 + (step >= 4 ? 12 : 0);
                song = song.Mix(Pluck(Hz(note), beat / 2), start + step * beat / 2, drums ? 0.12f : 0.16f);
            }
            for (var q = 0; q < 4; q++)
                song = song.Mix(
                    Bass(Hz(chord[0] - 12), beat * (drums ? 0.5f : 0.9f)),
                    start + q * beat,
                    drums ? 0.5f : 0.3f
                );
            if (!drums)
                continue;
            for (var q = 0; q < 4; q++)
            {
                song = song.Mix(Kick(), start + q * beat, 0.8f);
                song = song.Mix(Hat((uint)(b * 4 + q)), start + q * beat + beat / 2, 0.25f);
                if (q % 2 == 1)
                    song = song.Mix(Snare((uint)(b * 4 + q)), start + q * beat, 0.45f);
            }
        }
        return song.Loop(bar * Bars).Normalize(0.7f);
    }

    /// <summary>A minor progression, one chord a bar: Am, F, C, G, as semitones above A2.</summary>
    private static int[] Chord(int bar) =>
        (bar % 4) switch
        {
            0 => [0, 3, 7],
            1 => [-4, 0, 3],
            2 => [3, 7, 10],
            _ => [-2, 2, 5],
        };

    private static float Hz(int semitonesAboveA2) => 110f * MathF.Pow(2f, semitonesAboveA2 / 12f);

    private static Wave Pad(float hz, float seconds) =>
        Wave.Tone(seconds, hz, Shape.Saw)
            .Mix(Wave.Tone(seconds, hz * 1.004f, Shape.Saw))
            .LowPass(900f)
            .Envelope(0.3f, 3f);

    private static Wave Pluck(float hz, float seconds) => Wave.Tone(seconds, hz, Shape.Triangle).Envelope(0.002f, 0.6f);

    private static Wave Bass(float hz, float seconds) =>
        Wave.Tone(seconds, hz, Shape.Square).LowPass(420f).Envelope(0.004f, 1.4f);

    private static Wave Kick() => Wave.Tone(0.25f, 140f, 45f).Envelope(0.001f, 0.8f);

    private static Wave Snare(uint seed) =>
        Wave.Noise(0.18f, seed + 500)
            .HighPass(900f)
            .Envelope(0.001f, 0.6f)
            .Mix(Wave.Tone(0.1f, 190f).Envelope(), 0f, 0.4f);

    private static Wave Hat(uint seed) => Wave.Noise(0.05f, seed + 900).HighPass(6000f).Envelope(0.0005f, 0.5f);
}
