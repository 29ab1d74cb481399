using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>
/// A bar of equal segments, filled from the left to a fraction; the segment the fraction ends in is filled
/// part-way. Health shows ten, an ammunition clip one for each round.
/// </summary>
public sealed class SegmentedBar : Graphic
{
    public SegmentedBar() => RaycastTarget = false;

    public int Segments { get; set; } = 10;

    /// <summary>How full, 0 to 1.</summary>
    public float Fraction { get; set; } = 1;

    /// <summary>Reference pixels between segments.</summary>
    public float Gap { get; set; } = 6;

    public float CornerRadius { get; set; } = 3;
    public Color EmptyColor { get; set; } = Theme.Palette.Line.Fade(0.7f);

    private readonly PaintMemo<(Rect, float, int, float, float, float, Color, Color)> m_Memo = new();

    protected override void Paint(Painter painter)
    {
        var key = (
            painter.Area,
            painter.Scale,
            Segments,
            Fraction,
            Gap,
            CornerRadius,
            painter.Tint(EmptyColor),
            painter.Tint(Color)
        );
        if (m_Memo.Replay(painter, key))
            return;
        Draw(painter);
        m_Memo.Keep(painter);
    }

    private void Draw(Painter painter)
    {
        var count = Math.Max(1, Segments);
        var area = painter.Area;
        var gap = Gap * painter.Scale;
        var width = (area.Width - gap * (count - 1)) / count;
        if (width <= 0)
            return;
        var filled = Math.Clamp(Fraction, 0, 1) * count;
        var radius = CornerRadius * painter.Scale;
        for (var i = 0; i < count; i++)
        {
            var cell = new Rect(area.X + i * (width + gap), area.Y, width, area.Height);
            var part = Math.Clamp(filled - i, 0, 1);
            if (part < 1)
                painter.Add(new RectCommand(cell, radius, painter.Tint(EmptyColor)));
            if (part > 0)
                painter.Add(new RectCommand(cell with { Width = cell.Width * part }, radius, painter.Tint(Color)));
        }
    }
}
