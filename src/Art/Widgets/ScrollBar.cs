using Vantrell.Engine.Drawing;
using Vantrell.Engine.Ui;

namespace Vantrell.Art.Widgets;

/// <summary>
/// A thin bar at a scroll view's side, whose thumb shows how much of the content is in view and where; none while
/// everything fits.
/// </summary>
public sealed class ScrollBar : Graphic
{
    public ScrollBar() => RaycastTarget = false;

    public required ScrollView View { get; init; }
    public Color TrackColor { get; set; } = Theme.Palette.Line.Fade(0.35f);

    protected override void Paint(Painter painter)
    {
        var view = View.View.Height;
        var content = View.Content.Height;
        var area = painter.Area;
        var radius = area.Width / 2;
        if (content <= view + 0.5f || content <= 0)
            return;
        painter.Add(new RectCommand(area, radius, painter.Tint(TrackColor)));
        var share = Math.Clamp(view / content, 0.1f, 1);
        var height = area.Height * share;
        var along = 1 - Math.Clamp(View.VerticalNormalizedPosition, 0, 1);
        var thumb = area with { Y = area.Y + (area.Height - height) * along, Height = height };
        painter.Add(new RectCommand(thumb, radius, painter.Tint(Color)));
    }
}
