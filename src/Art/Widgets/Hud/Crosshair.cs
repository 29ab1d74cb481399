using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Hud;

/// <summary>Four short strokes and a dot, with a dark edge so they read against a bright sky; they spread with aim.</summary>
public sealed class Crosshair : Graphic
{
    public Crosshair() => RaycastTarget = false;

    /// <summary>Reference pixels from the centre to each stroke's inner end.</summary>
    public float Spread { get; set; } = 8;

    public float Length { get; set; } = 12;

    private readonly PaintMemo<(Vector2, float, float, float, Color, Color)> m_Memo = new();

    protected override void Paint(Painter painter)
    {
        var center = painter.Area.Center;
        var scale = painter.Scale;
        var edge = painter.Tint(Theme.Palette.Ink.WithAlpha(0.45f));
        var color = painter.Tint(Color);
        // While the aim holds still the strokes are drawn again as they were made.
        if (m_Memo.Replay(painter, (center, scale, Spread, Length, edge, color)))
            return;
        foreach (var (width, tint) in (ReadOnlySpan<(float, Color)>)[(4.5f, edge), (2, color)])
        {
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
            {
                var along = new Vector2(x, y);
                painter.Add(
                    new LineCommand(
                        center + along * Spread * scale,
                        center + along * (Spread + Length) * scale,
                        width * scale,
                        tint
                    )
                );
            }
            painter.Add(new CircleCommand(center, width * 0.6f * scale, tint));
        }
        m_Memo.Keep(painter);
    }
}
