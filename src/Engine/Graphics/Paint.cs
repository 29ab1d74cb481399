namespace Vantrell.Engine.Graphics;

/// <summary>What a mesh builder paints a face with: an sRGB colour, how much it glows and its surface pattern.</summary>
public readonly record struct Paint(Vector3 Rgb, float Emission = 0, SurfacePattern Pattern = SurfacePattern.Plain)
{
    public static implicit operator Paint(int hex) => FromHex(hex);

    /// <summary>0xRRGGBB.</summary>
    public static Paint FromHex(int hex) => new(new Vector3(hex >> 16 & 255, hex >> 8 & 255, hex & 255) / 255f);

    public Paint Glowing(float emission = 1) => this with { Emission = emission };

    public Paint With(SurfacePattern pattern) => this with { Pattern = pattern };

    public static Paint operator *(Paint paint, float brightness) => paint with { Rgb = paint.Rgb * brightness };
}
