using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using Vantrell.Engine.Ui;
using Vantrell.Engine.Video;

namespace Vantrell.Shell.Startup;

/// <summary>
/// The intro, played from its player's time: the night-navy backdrop fades in, the wordmark rises into place with
/// its strapline, and everything fades to ink as the login scene takes over.
/// </summary>
public sealed class IntroSequence : Component
{
    public const string ClipName = "Intro";
    public const float LengthSeconds = 3f;

    /// <summary>How far below its place the wordmark starts, in pixels of the 1080-pixel reference height.</summary>
    private const float RiseDistance = 72f;

    private const float FadeSeconds = 0.5f;

    /// <summary>From here until the fade begins the picture stands still: the wordmark has risen and shows whole.</summary>
    public const float StillFromSeconds = 1.7f;

    private bool m_HasPrepared;
    private double m_RealAtLastFrame = -1;

    public required VideoPlayer Player { get; init; }

    /// <summary>The group whose opacity fades the whole picture.</summary>
    public required CanvasGroup Picture { get; init; }

    /// <summary>The wordmark with its strapline, which rises.</summary>
    public required RectTransform Logo { get; init; }

    public required CanvasGroup LogoGroup { get; init; }

    /// <summary>
    /// Work for what follows the intro, done once in the frame where the picture comes to stand still, so that a
    /// long frame there shows nothing and the player does not wait for it after the intro.
    /// </summary>
    public Action? WhileStill { get; init; }

    private float Seconds => (float)Player.Time;

    /// <summary>Opacity of the whole picture: in over the first half second, out over the last.</summary>
    public float Opacity =>
        Mathx.InverseLerp(0f, FadeSeconds, Seconds)
        * (1f - Mathx.InverseLerp(LengthSeconds - FadeSeconds, LengthSeconds, Seconds));

    /// <summary>How far the wordmark has risen, 0 to 1, easing out between 0.3 s and 1.7 s.</summary>
    public float LogoRise
    {
        get
        {
            var t = Mathx.InverseLerp(0.3f, 1.7f, Seconds);
            return 1f - (1f - t) * (1f - t) * (1f - t);
        }
    }

    public float LogoOpacity => Mathx.InverseLerp(0.3f, 1.1f, Seconds);

    /// <summary>The intro's picture: a gradient backdrop, the wordmark, an accent rule and the strapline.</summary>
    public static SceneObject Build(VideoPlayer player, Action? whileStill = null)
    {
        var picture = new CanvasGroup { Alpha = 0 };
        var logoGroup = new CanvasGroup { Alpha = 0 };
        var logo = new RectTransform
        {
            AnchorMin = new(0.5f, 0.5f),
            AnchorMax = new(0.5f, 0.5f),
            SizeDelta = new(1200, 320),
        };
        var ink = Color.FromHex("#0B1020");
        var wordmark = new SceneObject("Wordmark").With(
            Anchored(new(0, 60), new(1200, 220)),
            new Label
            {
                Text = "VANTRELL",
                Size = 180,
                Face = FontFace.ExtraBold,
                Color = Color.FromHex("#F2F5FF"),
                Alignment = TextAnchor.MiddleCenter,
            }
        );
        var rule = new SceneObject("Rule").With(
            Anchored(new(-300, -72), new(72, 6)),
            new Panel { Color = Color.FromHex("#FF7A2F"), CornerRadius = 3 }
        );
        var strapline = new SceneObject("Strapline").With(
            Anchored(new(30, -72), new(560, 48)),
            new Label
            {
                Text = "O R B I T A L   A R E N A   L E A G U E",
                Size = 30,
                Face = FontFace.SemiBold,
                Color = Color.FromHex("#93A1C7"),
                Alignment = TextAnchor.MiddleLeft,
            }
        );
        var root = new SceneObject("IntroCanvas").With(new RectTransform(), new Canvas { SortingOrder = 100 }, picture);
        root.With(
            new SceneObject("Backdrop").With(
                new RectTransform().Stretch(),
                new Panel { Color = ink, GradientTo = Color.FromHex("#1F2A4A") }
            ),
            new SceneObject("Logo").With(logo, logoGroup).With(wordmark, rule, strapline)
        );
        root.Add(
            new IntroSequence
            {
                Player = player,
                Picture = picture,
                Logo = logo,
                LogoGroup = logoGroup,
                WhileStill = whileStill,
            }
        );
        return root;
    }

    protected override void OnLateFrame()
    {
        CatchUpWhileStill();
        Picture.Alpha = Opacity;
        LogoGroup.Alpha = LogoOpacity;
        Logo.AnchoredPosition = new Vector2(0, -(1f - LogoRise) * RiseDistance);
        if (m_HasPrepared || Seconds < StillFromSeconds)
            return;
        m_HasPrepared = true;
        WhileStill?.Invoke();
    }

    /// <summary>
    /// A long frame counts as a third of a second at most, so that nothing jumps. While the picture stands still
    /// nothing could: there the clip takes the whole of the real time the frame took, up to the fade, so that the
    /// work done behind the still picture does not lengthen the intro.
    /// </summary>
    private void CatchUpWhileStill()
    {
        var real = Client.Clock.Real;
        var took = m_RealAtLastFrame < 0 ? 0 : real - m_RealAtLastFrame;
        m_RealAtLastFrame = real;
        // What the shortening took from the frame, on the clip's own clock.
        var lost = (took - Time.UnscaledDeltaTime) * Client.Clock.TimeScale;
        var fade = LengthSeconds - FadeSeconds;
        if (lost > 0 && Player.IsPlaying && Seconds - Time.DeltaTime >= StillFromSeconds && Seconds < fade)
            Player.Seek(Math.Min(fade, Player.Time + lost));
    }

    private static RectTransform Anchored(Vector2 position, Vector2 size) =>
        new()
        {
            AnchorMin = new(0.5f, 0.5f),
            AnchorMax = new(0.5f, 0.5f),
            AnchoredPosition = position,
            SizeDelta = size,
        };
}
