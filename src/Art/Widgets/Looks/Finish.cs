using Vantrell.Engine.Drawing;

namespace Vantrell.Art.Widgets.Looks;

/// <summary>How a control looks in one state: its face's fill and line, its text and icon, a glow and a press.</summary>
[Immutable]
public sealed record Finish
{
    public required Fill Fill { get; init; }
    public Color Line { get; init; } = Color.Clear;
    public Color Content { get; init; } = Theme.Palette.Text;
    public Color Glow { get; init; } = Color.Clear;

    /// <summary>How far the face sinks, in reference pixels: the main action's press.</summary>
    public float Sink { get; init; }

    public static Finish Lerp(Finish a, Finish b, float t) =>
        new()
        {
            Fill = new Fill(
                Color.Lerp(a.Fill.From, b.Fill.From, t),
                Color.Lerp(a.Fill.To, b.Fill.To, t),
                b.Fill.Horizontal
            ),
            Line = Color.Lerp(a.Line, b.Line, t),
            Content = Color.Lerp(a.Content, b.Content, t),
            Glow = Color.Lerp(a.Glow, b.Glow, t),
            Sink = a.Sink + (b.Sink - a.Sink) * t,
        };
}

/// <summary>
/// A control's finishes in every state. A toggle that is on shows <see cref="On"/>; a field with the keyboard
/// shows <see cref="Focused"/>; either falls back to the plain states when unset.
/// </summary>
[Immutable]
public sealed record Finishes(Finish Normal, Finish Hovered, Finish Pressed, Finish Disabled)
{
    public Finish? On { get; init; }
    public Finish? OnHovered { get; init; }
    public Finish? Focused { get; init; }
}
