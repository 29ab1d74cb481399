/*
 * Show stamps the time and kind of a hit, and Paint works out the whole flash from that stamp's
 * age, so a new hit simply restarts it.
 */
using Vantrell.Art.Theme;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets.Hud;

/// <summary>Four strokes around the crosshair that flash on a hit, red and larger for a kill, and fade at once.</summary>
public sealed class HitMarker : Graphic
{
    /// <summary>
    /// Makes the age infinite until the first Show, so nothing is drawn before a hit.
    /// </summary>
    private double m_Since = double.NegativeInfinity;
    private bool m_Kill;

    public HitMarker() => RaycastTarget = false;

    /// <summary>How long a flash lasts.</summary>
    public float Seconds { get; init; } = 0.28f;

    public bool IsShowing => Client.Clock.Real - m_Since < Seconds;

    public void Show(bool kill = false)
    {
        m_Since = Client.Clock.Real;
        m_Kill = kill;
    }

    protected override void Paint(Painter painter)
    {
        var t = (float)(Client.Clock.Real - m_Since) / Seconds;
        if (t is < 0 or >= 1)
            return;
        // The fade factor falls slowly at first: halfway through, t = 0.5 still leaves 0.75.
        var color = painter.Tint((m_Kill ? Palette.Bad : Color.White).Fade(1 - t * t));
        var center = painter.Area.Center;
        var scale = painter.Scale * (m_Kill ? 1.3f : 1) * (1 + 0.15f * t);
        var (inner, outer) = (10 * scale, 22 * scale);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(1, 1), (1, -1), (-1, 1), (-1, -1)])
        {
            // Scaled to unit length, so inner and outer are true distances along the diagonal.
            var along = new Vector2(x, y) / MathF.Sqrt(2);
            painter.Add(new LineCommand(center + along * inner, center + along * outer, 3 * painter.Scale, color));
        }
    }
}
