using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Weapons;

/// <summary>
/// A weapon's paint: body, furniture (stock, grip, guards), accent, glow and a pattern laid over the body.
/// Weapons are darker than armour, so the default skin is navy and slate.
/// </summary>
[Immutable]
public sealed record WeaponSkin(
    string Name,
    int Body,
    int Furniture,
    int Accent,
    int Glow,
    WeaponPattern Pattern = WeaponPattern.None
)
{
    public static readonly WeaponSkin Standard = new("Standard", 0x27345A, 0x4A5C88, 0xFF7518, 0x35D6FF);

    public Paint BodyPaint =>
        Paint.FromHex(Body).With(Pattern == WeaponPattern.Stripes ? SurfacePattern.Hazard : SurfacePattern.Gloss);
    public Paint FurniturePaint => Paint.FromHex(Furniture).With(SurfacePattern.Gloss);
    public Paint AccentPaint => Paint.FromHex(Accent).With(SurfacePattern.Gloss);
    public Paint GlowPaint => Paint.FromHex(Glow).Glowing();
}

/// <summary>What a skin lays over the body: nothing, diagonal stripes, or bands of its accent colour.</summary>
public enum WeaponPattern
{
    None,
    Stripes,
    Bands,
}
