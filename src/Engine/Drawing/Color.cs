/*
 * Holds a colour as four floats and converts it to and from hex text; parsing packs the digits
 * into one RRGGBBAA number and splits that into channels, while fading and blending return new
 * values.
 */
using System.Globalization;

namespace Vantrell.Engine.Drawing;

/// <summary>A colour in sRGB with alpha, each 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        if (!TryParseHex(hex, out var color))
            throw new FormatException($"\"{hex}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        return color;
    }

    public static bool TryParseHex(string hex, out Color color)
    {
        // A failed parse leaves transparent black in the result.
        color = default;
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.HexNumber, null, out var value))
            return false;
        // Six digits carry no alpha, so an opaque byte is appended: FF8000 becomes FF8000FF,
        // giving G = 128/255, about 0.5, and A = 1.
        if (digits.Length == 6)
            value = value << 8 | 0xFF;
        color = new Color(
            (value >> 24) / 255f,
            (value >> 16 & 0xFF) / 255f,
            (value >> 8 & 0xFF) / 255f,
            (value & 0xFF) / 255f
        );
        return true;
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Scales the present alpha, where WithAlpha replaces it: 0.5 faded by 0.5 gives 0.25.
    /// </summary>
    public Color Fade(float opacity) => this with { A = A * opacity };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Beyond 0 to 1 the result stays at an end colour.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha is left out, so reading the text back gives an opaque colour.
    /// </summary>
    public string ToHex() => $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}";

    /// <summary>
    /// Clamping first keeps each channel to two hex digits; 0.5 gives 127.5, rounded to 128, or 80.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
