using Vantrell.Engine.Drawing;
using Vantrell.Engine.Video;

namespace Vantrell.Shell.Startup;

/// <summary>
/// The intro, drawn from its player's time: the night-navy backdrop fades in, the logo rises into place and
/// settles, and everything fades to ink as the login scene takes over.
/// </summary>
public sealed class IntroSequence : Component
{
    public const string ClipName = "Intro";
    public const float LengthSeconds = 4f;

    /// <summary>How far below its place the logo starts, in pixels of the 1080-pixel reference height.</summary>
    private const float RiseDistance = 72f;

    private const string InkHex = "#0B1020";
    private const string NavyHex = "#1F2A4A";
    private const string AccentHex = "#35D6FF";

    public required VideoPlayer Player { get; init; }

    private float Seconds => (float)Player.Time;

    private const float FadeSeconds = 0.6f;

    /// <summary>Opacity of the whole picture: in over the first 0.6 s, out over the last 0.6 s.</summary>
    public float Opacity =>
        Mathx.InverseLerp(0f, FadeSeconds, Seconds)
        * (1f - Mathx.InverseLerp(LengthSeconds - FadeSeconds, LengthSeconds, Seconds));

    /// <summary>How far the logo has risen, 0 to 1, easing out between 0.4 s and 2.2 s.</summary>
    public float LogoRise
    {
        get
        {
            var t = Mathx.InverseLerp(0.4f, 2.2f, Seconds);
            return 1f - (1f - t) * (1f - t) * (1f - t);
        }
    }

    public float LogoOpacity => Mathx.InverseLerp(0.4f, 1.4f, Seconds) * Opacity;

    /// <summary>The logo's centre on a screen of the given size, in pixels from the top left.</summary>
    public Vector2 LogoCentre(Vector2 screen) =>
        new(screen.X / 2, screen.Y / 2 + (1f - LogoRise) * RiseDistance * screen.Y / 1080f);

    /// <summary>Draws the current picture onto a screen of the given size.</summary>
    public void Draw(DrawList list, Vector2 screen)
    {
        var ink = Color.FromHex(InkHex);
        list.Add(new RectCommand(new Rect(0, 0, screen.X, screen.Y), 0, ink));
        list.Add(
            new RectCommand(
                new Rect(0, 0, screen.X, screen.Y),
                0,
                new Fill(ink.Fade(Opacity), Color.FromHex(NavyHex).Fade(Opacity))
            )
        );
        // The wordmark "VANTRELL" stands on this bar once the interface's text layout can set it.
        var scale = screen.Y / 1080f;
        var centre = LogoCentre(screen);
        var width = 560f * scale;
        list.Add(
            new RectCommand(
                new Rect(centre.X - width / 2, centre.Y + 40f * scale, width, 6f * scale),
                3f * scale,
                Color.FromHex(AccentHex).Fade(LogoOpacity)
            )
        );
    }
}
