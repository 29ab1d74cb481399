using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Hud;

/// <summary>
/// The minimap's bevelled frame: an octagon with a thin lighter line along its edge. Its fill should be opaque,
/// since its bevels are laid in overlapping rows.
/// </summary>
public sealed class OctagonFrame : Graphic
{
    public OctagonFrame() => RaycastTarget = false;

    /// <summary>How much of each corner is cut, in reference pixels.</summary>
    public float Bevel { get; set; } = 40;

    public Color LineColor { get; set; } = Theme.Palette.Line;

    private readonly PaintMemo<(Rect, float, float, Color, Color)> m_Memo = new();

    protected override void Paint(Painter painter)
    {
        if (m_Memo.Replay(painter, (painter.Area, painter.Scale, Bevel, painter.Tint(Color), painter.Tint(LineColor))))
            return;
        Draw(painter);
        m_Memo.Keep(painter);
    }

    private void Draw(Painter painter)
    {
        var a = painter.Area;
        var b = MathF.Min(Bevel * painter.Scale, MathF.Min(a.Width, a.Height) / 2);
        Vector2[] corners =
        [
            new(a.X + b, a.Y),
            new(a.Right - b, a.Y),
            new(a.Right, a.Y + b),
            new(a.Right, a.Bottom - b),
            new(a.Right - b, a.Bottom),
            new(a.X + b, a.Bottom),
            new(a.X, a.Bottom - b),
            new(a.X, a.Y + b),
        ];
        // The middle band in one box, the bevelled bands a pixel row at a time: the draw list has no polygons.
        var fill = painter.Tint(Color);
        painter.Add(new RectCommand(new Rect(a.X, a.Y + b, a.Width, a.Height - 2 * b), 0, fill));
        for (var d = 0.5f; d < b; d += 1)
        {
            var inset = b - d;
            painter.Add(new LineCommand(new(a.X + inset, a.Y + d), new(a.Right - inset, a.Y + d), 1.3f, fill));
            painter.Add(
                new LineCommand(new(a.X + inset, a.Bottom - d), new(a.Right - inset, a.Bottom - d), 1.3f, fill)
            );
        }
        var line = painter.Tint(LineColor);
        for (var i = 0; i < corners.Length; i++)
            painter.Add(new LineCommand(corners[i], corners[(i + 1) % corners.Length], 2 * painter.Scale, line));
    }
}
