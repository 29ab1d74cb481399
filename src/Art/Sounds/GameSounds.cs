/*
 * Synthesises short sound effects from code and hands each out as a clip. A property reads a
 * static Lazy field; the first read runs that field's recipe, a chain of Wave steps, and Make
 * levels the result and turns it into the clip that later reads share. Order within a chain
 * matters, since a filter, envelope or Drive shapes only what has been mixed in so far, not layers
 * added after it. Reading All makes whatever is still missing, which is how Music.ComposeAhead
 * prepares the effects on a worker thread.
 */
using Vantrell.Engine.Audio;

namespace Vantrell.Art.Sounds;

/// <summary>
/// Every sound effect of the game, synthesised on first use. Each weapon class has its own report; world sounds
/// are meant for positional sources, interface sounds for flat ones.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The first read synthesises on the calling thread, or waits if another thread is already
    /// making the same clip.
    /// </summary>
    public static AudioClip RifleShot => s_Rifle.Value;
    public static AudioClip SmgShot => s_Smg.Value;
    public static AudioClip SniperShot => s_Sniper.Value;
    public static AudioClip ShotgunShot => s_Shotgun.Value;
    public static AudioClip LauncherShot => s_Launcher.Value;
    public static AudioClip Explosion => s_Explosion.Value;
    public static AudioClip SwordSwing => s_Swing.Value;
    public static AudioClip SwordHit => s_SwordHit.Value;
    public static AudioClip DryFire => s_DryFire.Value;
    public static AudioClip Reload => s_Reload.Value;
    public static AudioClip HitMarker => s_HitMarker.Value;
    public static AudioClip BodyHit => s_BodyHit.Value;
    public static AudioClip SurfaceImpact => s_Impact.Value;
    public static AudioClip Step => s_Step.Value;
    public static AudioClip Jump => s_Jump.Value;
    public static AudioClip Land => s_Land.Value;
    public static AudioClip Pickup => s_Pickup.Value;
    public static AudioClip Coin => s_Coin.Value;
    public static AudioClip CountdownTick => s_Tick.Value;
    public static AudioClip CountdownGo => s_Go.Value;
    public static AudioClip UiClick => s_Click.Value;
    public static AudioClip UiHover => s_Hover.Value;
    public static AudioClip UiConfirm => s_Confirm.Value;
    public static AudioClip UiError => s_Error.Value;
    public static AudioClip Reward => s_Reward.Value;

    /// <summary>Every effect by name, for the tour and for checks that none is silent or clipped.</summary>
    public static IEnumerable<AudioClip> All =>
        [
            RifleShot,
            SmgShot,
            SniperShot,
            ShotgunShot,
            LauncherShot,
            Explosion,
            SwordSwing,
            SwordHit,
            DryFire,
            Reload,
            HitMarker,
            BodyHit,
            SurfaceImpact,
            Step,
            Jump,
            Land,
            Pickup,
            Coin,
            CountdownTick,
            CountdownGo,
            UiClick,
            UiHover,
            UiConfirm,
            UiError,
            Reward,
        ];

    /// <summary>
    /// With these numbers Gunshot slides its noise cut-off from 2600 down to 325 Hz and lays a
    /// thump falling from 240 to 150 Hz under the first 0.14 s. The seed fixes the noise, and seed
    /// + 100 feeds the opening crack, so a new seed should avoid both ranges to keep sounds
    /// distinct.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Rifle = Make("rifle", () => Gunshot(0.28f, 2600f, 150f, seed: 11));
    private static readonly Lazy<AudioClip> s_Smg = Make("smg", () => Gunshot(0.17f, 3400f, 210f, seed: 12));
    /// <summary>
    /// The extra noise is the long rumble after the shot. It runs from 0.05 to 0.85 s, inside the
    /// 0.9 s of the shot, so Mix does not lengthen the clip.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Sniper = Make("sniper", () =>
        Gunshot(0.9f, 1800f, 70f, seed: 13)
            .Mix(Wave.Noise(0.8f, 14).LowPass(500f, 120f).Envelope(0.01f, 0.6f), 0.05f, 0.5f)
    );
    /// <summary>
    /// Gunshot has already been driven once; this second Drive also saturates the thump and crack,
    /// which were mixed in after the first.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Shotgun = Make("shotgun", () =>
        Gunshot(0.5f, 1400f, 60f, seed: 15).Drive(2.5f)
    );
    /// <summary>
    /// The cut-off rises here, unlike in a gunshot, so the noise opens up as the projectile leaves
    /// while the tone drops an octave beneath it.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Launcher = Make("launcher", () =>
        Wave.Noise(0.6f, 16)
            .LowPass(300f, 2400f)
            .Envelope(0.05f, 0.5f)
            .Mix(Wave.Tone(0.4f, 90f, 45f).Envelope(), 0f, 0.8f)
    );
    /// <summary>
    /// A decay power below 1 drops fast and then lingers: a tenth of the way in, 0.45 leaves about
    /// 9% of the level where 1 would leave 50%. Drive then lifts the quiet tail, and the deep tone
    /// joins after it so that it stays undistorted.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Explosion = Make("explosion", () =>
        Wave.Noise(1.6f, 17)
            .LowPass(2200f, 90f)
            .Envelope(0.004f, 0.45f)
            .Drive(3f)
            .Mix(Wave.Tone(1.2f, 70f, 28f).Envelope(0.002f, 0.7f), 0f, 0.9f)
    );
    /// <summary>
    /// The 0.08 s attack and a decay power of 2 make the noise swell and hold before it fades,
    /// instead of striking at once.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Swing = Make("swing", () =>
        Wave.Noise(0.3f, 18).LowPass(700f, 3500f).HighPass(300f).Envelope(0.08f, 2f)
    );
    /// <summary>
    /// Both tones are mixed before the envelope so that they ring down together; the noise of the
    /// impact comes after it with its own, much shorter fade.
    /// </summary>
    private static readonly Lazy<AudioClip> s_SwordHit = Make("sword-hit", () =>
        Wave.Tone(0.5f, 1320f, Shape.Triangle)
            .Mix(Wave.Tone(0.5f, 1975f), 0f, 0.6f)
            .Envelope(0.001f, 0.5f)
            .Mix(Wave.Noise(0.08f, 19).Envelope(), 0f, 0.7f)
    );
    private static readonly Lazy<AudioClip> s_DryFire = Make("dry-fire", () =>
        Wave.Noise(0.04f, 20).HighPass(2000f).Envelope(0.0005f, 0.5f)
    );
    /// <summary>
    /// The silence sets the length and the three clicks are placed on it in time. The last ends at
    /// 0.78 s, so a click moved past 0.87 s would lengthen the clip.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Reload = Make("reload", () =>
        Wave.Silence(0.9f).Mix(Click(21, 1800f), 0.05f).Mix(Click(22, 900f), 0.35f, 0.8f).Mix(Click(23, 2600f), 0.75f)
    );
    private static readonly Lazy<AudioClip> s_HitMarker = Make("hit-marker", () =>
        Wave.Tone(0.07f, 2400f, 2000f, Shape.Triangle).Envelope(0.001f, 0.8f)
    );
    private static readonly Lazy<AudioClip> s_BodyHit = Make("body-hit", () =>
        Wave.Noise(0.15f, 24).LowPass(900f, 200f).Envelope(0.001f).Mix(Wave.Tone(0.12f, 160f, 80f).Envelope(), 0f, 0.7f)
    );
    private static readonly Lazy<AudioClip> s_Impact = Make("impact", () =>
        Wave.Noise(0.18f, 25).HighPass(800f).Envelope(0.0005f, 0.6f).Mix(Wave.Tone(0.15f, 3100f).Envelope(), 0f, 0.3f)
    );
    private static readonly Lazy<AudioClip> s_Step = Make("step", () =>
        Wave.Noise(0.09f, 26)
            .LowPass(1200f, 300f)
            .Envelope(0.003f)
            .Mix(Wave.Tone(0.07f, 110f, 70f).Envelope(), 0f, 0.5f)
    );
    /// <summary>
    /// Cut-off and pitch both rise for the jump; the landing below lets both fall.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Jump = Make("jump", () =>
        Wave.Noise(0.2f, 27)
            .LowPass(600f, 1800f)
            .Envelope(0.02f, 1.5f)
            .Mix(Wave.Tone(0.15f, 220f, 330f).Envelope(), 0f, 0.25f)
    );
    private static readonly Lazy<AudioClip> s_Land = Make("land", () =>
        Wave.Noise(0.22f, 28).LowPass(900f, 150f).Envelope(0.002f).Mix(Wave.Tone(0.2f, 90f, 50f).Envelope(), 0f, 0.8f)
    );
    private static readonly Lazy<AudioClip> s_Pickup = Make("pickup", () => Arpeggio([660f, 880f, 1320f], 0.07f));
    private static readonly Lazy<AudioClip> s_Coin = Make("coin", () => Arpeggio([988f, 1319f], 0.06f));
    private static readonly Lazy<AudioClip> s_Tick = Make("countdown", () =>
        Wave.Tone(0.25f, 880f).Envelope(0.003f, 0.7f)
    );
    /// <summary>
    /// The triangle layer has the pitch of the countdown tick, 880 Hz, and the main tone sits an
    /// octave above it.
    /// </summary>
    private static readonly Lazy<AudioClip> s_Go = Make("go", () =>
        Wave.Tone(0.7f, 1760f).Mix(Wave.Tone(0.7f, 880f, Shape.Triangle), 0f, 0.6f).Envelope(0.003f, 0.6f)
    );
    private static readonly Lazy<AudioClip> s_Click = Make("ui-click", () =>
        Wave.Tone(0.05f, 1500f, 900f, Shape.Triangle).Envelope(0.0005f, 0.7f)
    );
    private static readonly Lazy<AudioClip> s_Hover = Make("ui-hover", () =>
        Wave.Tone(0.04f, 2200f).Envelope(0.002f).Gain(0.4f)
    );
    private static readonly Lazy<AudioClip> s_Confirm = Make("ui-confirm", () => Arpeggio([784f, 1175f], 0.05f));
    private static readonly Lazy<AudioClip> s_Error = Make("ui-error", () =>
        Wave.Tone(0.25f, 220f, 180f, Shape.Square).LowPass(1200f).Envelope(0.003f, 0.8f)
    );
    private static readonly Lazy<AudioClip> s_Reward = Make("reward", () =>
        Arpeggio([523f, 659f, 784f, 1047f, 1319f], 0.08f)
    );

    /// <summary>A crack, a body and a tail: brighter and shorter for light guns, darker and longer for heavy ones.</summary>
    private static Wave Gunshot(float seconds, float brightnessHz, float thumpHz, uint seed) =>
        Wave.Noise(seconds, seed)
            .LowPass(brightnessHz, brightnessHz / 8f)
            .Envelope(0.0008f, 0.55f)
            .Drive(1.8f)
            .Mix(Wave.Tone(seconds * 0.5f, thumpHz * 1.6f, thumpHz).Envelope(0.0005f, 0.7f), 0f, 0.9f)
            .Mix(Wave.Noise(0.012f, seed + 100).HighPass(3000f).Envelope(), 0f, 0.6f);

    /// <summary>
    /// One mechanical click of 30 ms: noise above hz with a softer tone an octave below that limit,
    /// so one number moves the whole click up or down.
    /// </summary>
    private static Wave Click(uint seed, float hz) =>
        Wave.Noise(0.03f, seed)
            .HighPass(hz)
            .Envelope(0.0005f, 0.6f)
            .Mix(Wave.Tone(0.03f, hz / 2f).Envelope(), 0f, 0.4f);

    /// <summary>
    /// Starts a note every step seconds and lets each ring for 0.3 s, so neighbours overlap when
    /// the step is shorter than that.
    /// </summary>
    private static Wave Arpeggio(float[] notes, float step)
    {
        // Room for the last note to ring out: three notes at 0.07 s give 0.46 s, and the last ends
        // at 0.44 s. With steps under 0.05 s Mix has to grow the wave.
        var wave = Wave.Silence(step * notes.Length + 0.25f);
        for (var i = 0; i < notes.Length; i++)
            wave = wave.Mix(Wave.Tone(0.3f, notes[i], Shape.Triangle).Envelope(0.002f, 0.8f), i * step, 0.7f);
        // The loop reassigns wave because Mix returns a new Wave when it grows and changes the old
        // one only when the sum fits.
        return wave;
    }

    /// <summary>
    /// Normalize comes last because Mix adds layers without a limit and their sum can pass 1. It
    /// brings the peak to 0.89, so the gains given to Mix set the balance between layers, not the
    /// loudness of the clip.
    /// </summary>
    private static Lazy<AudioClip> Make(string name, Func<Wave> recipe) => new(() => recipe().Normalize().ToClip(name));
}
