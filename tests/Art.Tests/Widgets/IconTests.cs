/*
 * Draws each icon but None into a bare draw list at two heights and checks that the commands stay
 * within the icon's rectangle. The shapes are tested from their geometry, with no device or
 * pixels: Within picks the test for a command's type and Contains compares rectangles. A little
 * slack is added round the rectangle first.
 */
using Vantrell.Art.Theme;
using Vantrell.Engine.Drawing;

namespace Vantrell.Art.Tests.Widgets;

public class IconTests
{
    public static TheoryData<Icon> All => [.. Enum.GetValues<Icon>().Where(i => i != Icon.None)];

    [Theory]
    [MemberData(nameof(All))]
    public void Every_icon_draws_inside_its_rectangle_at_any_size(Icon icon)
    {
        foreach (var height in (float[])[24, 96])
        {
            var grid = Icons.GridOf(icon);
            // Keeps the proportions of the icon's grid: a grid twice as wide as tall gives 48 by
            // 24 and 192 by 96. The offset of 100, 50 exposes drawing that ignores the area's
            // position.
            var area = new Rect(100, 50, height * grid.X / grid.Y, height);
            var list = new DrawList();

            Icons.Draw(list, icon, area, Palette.Text);

            Assert.NotEmpty(list.Commands);
            // Slack scales with the icon: 1.5 at height 24 and 6 at height 96.
            var slack = height / 24 * 1.5f;
            var grown = new Rect(area.X - slack, area.Y - slack, area.Width + 2 * slack, area.Height + 2 * slack);
            Assert.All(list.Commands, c => Assert.True(Within(c, grown), $"{icon}: {c}"));
        }
    }

    /// <summary>
    /// A command type not listed here counts as outside, so an icon that starts using a new one
    /// fails until its bounds are worked out here. Arcs are sampled at 73 points, 5 degrees apart
    /// for a full circle; 0 degrees points to smaller y and 90 to larger x.
    /// </summary>
    private static bool Within(DrawCommand command, Rect area) =>
        command switch
        {
            RectCommand r => Contains(area, r.Rect),
            OutlineCommand o => Contains(area, o.Rect),
            LineCommand l => area.Contains(l.From) && area.Contains(l.To),
            PolygonCommand p => p.Corners.All(area.Contains),
            CircleCommand c => Contains(
                area,
                new Rect(c.Center.X - c.Radius, c.Center.Y - c.Radius, 2 * c.Radius, 2 * c.Radius)
            ),
            ArcCommand a => Enumerable
                .Range(0, 73)
                .Select(i => (a.FromDegrees + (a.ToDegrees - a.FromDegrees) * i / 72f) * MathF.PI / 180)
                .All(t => area.Contains(a.Center + new Vector2(MathF.Sin(t), -MathF.Cos(t)) * a.Radius)),
            _ => false,
        };

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;
}
