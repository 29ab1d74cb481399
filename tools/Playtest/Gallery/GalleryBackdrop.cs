using Vantrell.Art.Theme;
using Vantrell.Engine.Drawing;

namespace Vantrell.Playtest.Gallery;

/// <summary>
/// Stand-ins for what the world draws behind the interface: a golden-hour sky over a lilac floor, with a ringed
/// planet, so that the panels' translucency and shadows are judged against the colours they will meet.
/// </summary>
public static class GalleryBackdrop
{
    private static readonly Color[] s_sky =
    [
        Color.FromHex("#1E2A66"),
        Color.FromHex("#3B4D9A"),
        Color.FromHex("#9C8AC4"),
        Color.FromHex("#F0A27C"),
        Color.FromHex("#B9A9C9"),
        Color.FromHex("#8D86A8"),
    ];

    private static readonly float[] s_stops = [0, 0.3f, 0.5f, 0.6f, 0.63f, 1];

    /// <summary>The sky and floor at a size, with the planet standing at a point (fractions of the size).</summary>
    public static Texture Sky(int width, int height, Vector2 planet, float planetRadius, string name = "sky")
    {
        var pixels = new byte[width * height * 4];
        var center = planet * new Vector2(width, height);
        var radius = planetRadius * height;
        for (var y = 0; y < height; y++)
        {
            var row = SkyAt(y / (float)(height - 1));
            for (var x = 0; x < width; x++)
            {
                var color = row;
                var d = Vector2.Distance(new Vector2(x, y), center) / radius;
                if (d < 1 && y < height * 0.6f)
                {
                    var shade = Color.Lerp(
                        Color.FromHex("#E4B9D6"),
                        Color.FromHex("#8A6FB5"),
                        (x - center.X + radius) / (2 * radius)
                    );
                    color = Color.Lerp(shade, row, Math.Clamp((d - 0.97f) / 0.03f, 0, 1) * 0.9f);
                }
                // Floor tiles, a faint grid below the horizon.
                if (y > height * 0.63f && (x % 48 < 2 || y % 32 < 2))
                    color = Color.Lerp(color, Palette.Ink, 0.06f);
                var at = (y * width + x) * 4;
                pixels[at] = Byte(color.R);
                pixels[at + 1] = Byte(color.G);
                pixels[at + 2] = Byte(color.B);
                pixels[at + 3] = 255;
            }
        }
        return new Texture(width, height, pixels, name);
    }

    private static Color SkyAt(float t)
    {
        for (var i = 1; i < s_stops.Length; i++)
            if (t <= s_stops[i])
                return Color.Lerp(s_sky[i - 1], s_sky[i], (t - s_stops[i - 1]) / (s_stops[i] - s_stops[i - 1]));
        return s_sky[^1];
    }

    private static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0, 1) * 255 + 0.5f);
}
