using Vantrell.Engine.Drawing;

namespace Vantrell.Art.Theme;

/// <summary>
/// One step of the type scale: a size in reference pixels, a face, and a line box on the 8 px grid. Capitals are
/// tracked a little, so that they read at small sizes.
/// </summary>
[Immutable]
public sealed record TextStyle(float Size, FontFace Face, float LineHeight, bool Caps = false, float Tracking = 0);

/// <summary>
/// The type scale, all of it Inter. Titles and buttons are bold capitals. Nothing is smaller than 24 at the
/// reference size, so nothing falls under 22 on any window the canvas scales to from 1920x1080 and above.
/// </summary>
public static class Typography
{
    /// <summary>The smallest size any text may have at the reference resolution.</summary>
    public const float MinimumSize = 22;

    public static readonly TextStyle Display = new(168, FontFace.Bold, 184, Caps: true, Tracking: 0.04f);
    public static readonly TextStyle Hero = new(80, FontFace.Bold, 88, Caps: true);
    public static readonly TextStyle Title = new(56, FontFace.Bold, 64, Caps: true, Tracking: 0.01f);
    public static readonly TextStyle Heading = new(40, FontFace.Bold, 48, Caps: true, Tracking: 0.01f);
    public static readonly TextStyle Number = new(48, FontFace.Bold, 56);
    public static readonly TextStyle MainButtonLarge = new(48, FontFace.Bold, 56, Caps: true, Tracking: 0.02f);
    public static readonly TextStyle MainButton = new(36, FontFace.Bold, 48, Caps: true, Tracking: 0.03f);
    public static readonly TextStyle Name = new(32, FontFace.Bold, 40);
    public static readonly TextStyle Button = new(28, FontFace.Bold, 40, Caps: true, Tracking: 0.04f);
    public static readonly TextStyle Strong = new(28, FontFace.Bold, 40);
    public static readonly TextStyle Body = new(24, FontFace.Regular, 32);
    public static readonly TextStyle BodyStrong = new(24, FontFace.SemiBold, 32);
    public static readonly TextStyle Caption = new(24, FontFace.SemiBold, 32, Caps: true, Tracking: 0.06f);
    public static readonly TextStyle Tab = new(24, FontFace.Bold, 32, Caps: true, Tracking: 0.04f);
    public static readonly TextStyle Badge = new(24, FontFace.Bold, 32);

    public static IEnumerable<TextStyle> All =>
        [
            Display,
            Hero,
            Title,
            Heading,
            Number,
            MainButtonLarge,
            MainButton,
            Name,
            Button,
            Strong,
            Body,
            BodyStrong,
            Caption,
            Tab,
            Badge,
        ];
}
