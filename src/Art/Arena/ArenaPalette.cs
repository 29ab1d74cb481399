/*
 * Holds a map's base colours as packed integers whose defaults an object initializer may override,
 * and derives paints from them on each read, so an overridden colour reaches its paint too.
 */
using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Arena;

/// <summary>A map's colours: off-white and slate panels, dark trim, hazard orange, and its own accents.</summary>
[Immutable]
public sealed record ArenaPalette
{
    public int White { get; init; } = 0xE9E4DA;
    public int Slate { get; init; } = 0x46526F;
    public int Dark { get; init; } = 0x262E46;
    public int Orange { get; init; } = 0xFF7A1C;
    public int Light { get; init; } = 0x35D6FF;
    public int Yellow { get; init; } = 0xFFB81F;
    public int Teal { get; init; } = 0x1CA5AE;
    public int Blue { get; init; } = 0x3572D8;
    public int Red { get; init; } = 0xE0484C;
    /// <summary>
    /// Has no paint property below, so floor code wraps it in Paint.FromHex itself.
    /// </summary>
    public int Tile { get; init; } = 0xC4C3C8;
    public int Lane { get; init; } = 0x5E6C90;
    public int Foliage { get; init; } = 0x7CC04E;

    public Paint Wh => White;
    public Paint Sl => Slate;
    public Paint Dk => Dark;
    public Paint Or => Orange;
    /// <summary>
    /// FromHex is spelled out because Glowing needs a Paint to act on, not an int.
    /// </summary>
    public Paint Cy => Paint.FromHex(Light).Glowing();
    public Paint Ye => Yellow;
    public Paint Te => Teal;
    public Paint Bl => Blue;
    public Paint Re => Red;
}
