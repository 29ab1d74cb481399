/*
 * Synthesises the cues for flags, zones and charges, each on the first read of its property, and
 * keeps the clip in a static Lazy field for later reads. The recipes build on Notes for melodies,
 * Beep for signals and Whoosh for moving air, and Make levels the finished wave and names the
 * clip.
 */
using Vantrell.Engine.Audio;

namespace Vantrell.Art.Sounds;

/// <summary>
/// The sounds of the objective modes, synthesised on first use: the flag taken, dropped and brought home, a zone
/// taken, a charge armed and defused, its alarm (a loop) and its detonation.
/// </summary>
public static class ObjectiveSounds
{
    public static AudioClip FlagTaken => s_FlagTaken.Value;
    public static AudioClip FlagDropped => s_FlagDropped.Value;
    public static AudioClip FlagCaptured => s_FlagCaptured.Value;
    public static AudioClip ZoneCaptured => s_ZoneCaptured.Value;
    public static AudioClip ChargeArmed => s_Armed.Value;
    public static AudioClip ChargeDefused => s_Defused.Value;
    public static AudioClip ChargeAlarm => s_Alarm.Value;
    public static AudioClip Detonation => s_Detonation.Value;

    /// <summary>
    /// Reading this makes every clip in the list that does not exist yet, before the caller sees
    /// the first.
    /// </summary>
    public static IEnumerable<AudioClip> All =>
        [FlagTaken, FlagDropped, FlagCaptured, ZoneCaptured, ChargeArmed, ChargeDefused, ChargeAlarm, Detonation];

    private static readonly Lazy<AudioClip> s_FlagTaken = Make("flag-taken", () =>
        Notes([523f, 784f, 1047f], 0.09f, Shape.Square).Mix(Whoosh(30), 0f, 0.4f)
    );
    private static readonly Lazy<AudioClip> s_FlagDropped = Make("flag-dropped", () =>
        Notes([784f, 587f, 392f], 0.11f, Shape.Triangle)
    );
    /// <summary>
    /// The notes take 0.8 s, but the held chord starts at 0.4 s and lasts 0.9 s, so Mix grows the
    /// wave to 1.3 s.
    /// </summary>
    private static readonly Lazy<AudioClip> s_FlagCaptured = Make("flag-captured", () =>
        Notes([523f, 659f, 784f, 1047f], 0.1f, Shape.Square)
            .Mix(Wave.Tone(0.9f, 1047f).Mix(Wave.Tone(0.9f, 1568f), 0f, 0.5f).Envelope(0.01f, 0.7f), 0.4f, 0.6f)
    );
    private static readonly Lazy<AudioClip> s_ZoneCaptured = Make("zone-captured", () =>
        Notes([392f, 587f, 784f], 0.12f, Shape.Triangle)
            .Mix(Wave.Tone(0.6f, 196f, Shape.Square).LowPass(900f).Envelope(0.01f, 0.8f), 0f, 0.35f)
    );
    /// <summary>
    /// Two beeps with a gap of 0.06 s, then a falling tone that ends at 0.72 s, just past the
    /// silence, which Mix extends.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Armed = Make("charge-armed", () =>
        Wave.Silence(0.7f)
            .Mix(Beep(1320f), 0f)
            .Mix(Beep(1320f), 0.18f)
            .Mix(Wave.Tone(0.4f, 180f, 90f, Shape.Square).LowPass(800f).Envelope(0.005f, 0.6f), 0.32f, 0.8f)
    );
    private static readonly Lazy<AudioClip> s_Defused = Make("charge-defused", () =>
        Wave.Tone(0.6f, 1400f, 300f, Shape.Triangle).Envelope(0.002f, 0.5f).Mix(Whoosh(31), 0.05f, 0.3f)
    );
    /// <summary>
    /// The beeps start half a second apart in exactly one second, so the alternation stays even
    /// across the seam when the clip repeats.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Alarm = Make("charge-alarm", () =>
        Wave.Silence(1f).Mix(Beep(990f).Gain(0.8f), 0f).Mix(Beep(740f).Gain(0.8f), 0.5f).Loop(1f)
    );
    /// <summary>
    /// Three layers: a driven blast, a clean sub-bass fall beneath it, and a hiss that swells from
    /// 0.25 s like falling debris.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Detonation = Make("detonation", () =>
        Wave.Noise(2.6f, 32)
            .LowPass(3000f, 60f)
            .Envelope(0.003f, 0.35f)
            .Drive(4f)
            .Mix(Wave.Tone(2f, 55f, 22f).Envelope(0.002f, 0.5f), 0f, 1f)
            .Mix(Wave.Noise(1.2f, 33).HighPass(2500f).Envelope(0.3f, 2f), 0.25f, 0.25f)
    );

    private static Wave Beep(float hz) => Wave.Tone(0.12f, hz, Shape.Square).LowPass(4000f).Envelope(0.002f, 0.3f);

    private static Wave Whoosh(uint seed) => Wave.Noise(0.35f, seed).LowPass(500f, 3000f).Envelope(0.05f, 1.5f);

    private static Wave Notes(float[] notes, float step, Shape shape)
    {
        // The last note ends step + 0.05 s before the end: three notes at 0.09 s give 0.67 s, and
        // the last stops at 0.53 s.
        var wave = Wave.Silence(step * notes.Length + 0.4f);
        for (var i = 0; i < notes.Length; i++)
            wave = wave.Mix(Wave.Tone(0.35f, notes[i], shape).LowPass(3500f).Envelope(0.003f, 0.8f), i * step, 0.6f);
        return wave;
    }

    private static Lazy<AudioClip> Make(string name, Func<Wave> recipe) => new(() => recipe().Normalize().ToClip(name));
}
