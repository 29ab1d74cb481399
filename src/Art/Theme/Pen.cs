using Vantrell.Engine.Drawing;

namespace Vantrell.Art.Theme;

/// <summary>
/// Draws an icon's strokes and shapes on its design grid (24 units square, or wider for weapons), mapped onto a
/// rectangle of the screen, centred and keeping its aspect. Strokes get round joints; filled shapes are laid one
/// polygons. A turn applies to strokes, dots and shapes.
/// </summary>
internal readonly struct Pen
{
    private readonly DrawList m_List;
    private readonly Vector2 m_Origin;
    private readonly Vector2 m_Center;
    private readonly float m_Unit;
    private readonly float m_Cos;
    private readonly float m_Sin;

    public Pen(DrawList list, Rect area, Vector2 grid, Color color, float degrees = 0)
    {
        m_List = list;
        m_Unit = MathF.Min(area.Width / grid.X, area.Height / grid.Y);
        m_Center = area.Center;
        m_Origin = area.Center - grid * m_Unit / 2;
        Grid = grid;
        Color = color;
        var radians = degrees * MathF.PI / 180;
        m_Cos = MathF.Cos(radians);
        m_Sin = MathF.Sin(radians);
    }

    public Color Color { get; init; }
    public Vector2 Grid { get; }

    /// <summary>The same pen in another colour.</summary>
    public Pen In(Color color) => this with { Color = color };

    public void Line(float x1, float y1, float x2, float y2, float width = 2)
    {
        m_List.Add(new LineCommand(At(x1, y1), At(x2, y2), width * m_Unit, Color));
        Dot(x1, y1, width / 2);
        Dot(x2, y2, width / 2);
    }

    /// <summary>Connected strokes through the points, given as x, y pairs.</summary>
    public void Path(float width, params ReadOnlySpan<float> points) => Strokes(width, closed: false, points);

    public void Loop(float width, params ReadOnlySpan<float> points) => Strokes(width, closed: true, points);

    public void Dot(float x, float y, float radius) => m_List.Add(new CircleCommand(At(x, y), radius * m_Unit, Color));

    public void Ring(float x, float y, float radius, float width = 2) => Arc(x, y, radius, 0, 360, width);

    /// <summary>Degrees clockwise from twelve o'clock.</summary>
    public void Arc(float x, float y, float radius, float from, float to, float width = 2)
    {
        var turn = MathF.Atan2(m_Sin, m_Cos) * 180 / MathF.PI;
        m_List.Add(new ArcCommand(At(x, y), radius * m_Unit, width * m_Unit, from + turn, to + turn, Color));
    }

    /// <summary>A filled rounded box; boxes do not turn.</summary>
    public void Box(float x, float y, float width, float height, float radius = 0) =>
        m_List.Add(new RectCommand(Area(x, y, width, height), radius * m_Unit, Color));

    public void Frame(float x, float y, float width, float height, float radius = 0, float stroke = 2)
    {
        var half = stroke / 2;
        m_List.Add(
            new OutlineCommand(
                Area(x + half, y + half, width - stroke, height - stroke),
                (radius - half) * m_Unit,
                stroke * m_Unit,
                Color
            )
        );
    }

    /// <summary>A filled polygon through the points, given as x, y pairs.</summary>
    public void Shape(params ReadOnlySpan<float> points)
    {
        var corners = new Vector2[points.Length / 2];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = At(points[2 * i], points[2 * i + 1]);
        m_List.Add(new PolygonCommand(corners, Color));
    }

    /// <summary>A regular polygon's corners, the first straight up from the centre.</summary>
    public static float[] Regular(float x, float y, float radius, int sides, float startDegrees = 0)
    {
        var points = new float[sides * 2];
        for (var i = 0; i < sides; i++)
        {
            var angle = (startDegrees + 360f * i / sides) * MathF.PI / 180;
            points[2 * i] = x + radius * MathF.Sin(angle);
            points[2 * i + 1] = y - radius * MathF.Cos(angle);
        }
        return points;
    }

    private void Strokes(float width, bool closed, ReadOnlySpan<float> points)
    {
        var count = points.Length / 2;
        for (var i = 0; i + 1 < count; i++)
            Line(points[2 * i], points[2 * i + 1], points[2 * i + 2], points[2 * i + 3], width);
        if (closed && count > 2)
            Line(points[^2], points[^1], points[0], points[1], width);
    }

    private Vector2 At(float x, float y)
    {
        var point = m_Origin + new Vector2(x, y) * m_Unit - m_Center;
        return m_Center + new Vector2(point.X * m_Cos - point.Y * m_Sin, point.X * m_Sin + point.Y * m_Cos);
    }

    private Rect Area(float x, float y, float width, float height)
    {
        var corner = m_Origin + new Vector2(x, y) * m_Unit;
        return new Rect(corner.X, corner.Y, width * m_Unit, height * m_Unit);
    }
}
