using Vantrell.Engine.Drawing;
using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Graphics;

/// <summary>A line drawn until a moment of game time; lines of no duration show for one frame.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, double Until);

/// <summary>Lines, boxes and spheres that a developer draws to see what code is doing.</summary>
public sealed class DebugShapes
{
    private readonly List<DebugLine> m_Lines = [];

    public IReadOnlyList<DebugLine> Lines => m_Lines;

    public void Line(Vector3 from, Vector3 to, Color color, float seconds = 0) =>
        m_Lines.Add(new DebugLine(from, to, color, Now + seconds));

    public void Ray(Vector3 origin, Vector3 direction, Color color, float seconds = 0) =>
        Line(origin, origin + direction, color, seconds);

    public void Box(Bounds box, Color color, float seconds = 0)
    {
        for (var i = 0; i < 8; i++)
        for (var axis = 0; axis < 3; axis++)
        {
            if ((i & 1 << axis) != 0)
                continue;
            Line(BoundsMath.Corner(box, i), BoundsMath.Corner(box, i | 1 << axis), color, seconds);
        }
    }

    public void Sphere(Vector3 center, float radius, Color color, float seconds = 0)
    {
        const int Segments = 24;
        for (var i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments,
                b = (i + 1) * MathF.Tau / Segments;
            (float sa, float ca, float sb, float cb) = (MathF.Sin(a), MathF.Cos(a), MathF.Sin(b), MathF.Cos(b));
            Line(center + new Vector3(ca, sa, 0) * radius, center + new Vector3(cb, sb, 0) * radius, color, seconds);
            Line(center + new Vector3(ca, 0, sa) * radius, center + new Vector3(cb, 0, sb) * radius, color, seconds);
            Line(center + new Vector3(0, ca, sa) * radius, center + new Vector3(0, cb, sb) * radius, color, seconds);
        }
    }

    /// <summary>Forgets the lines whose time has passed; the platform calls it after drawing them.</summary>
    public void Prune(double now) => m_Lines.RemoveAll(l => l.Until <= now);

    private static double Now => GameClient.CurrentOrNull?.Clock.Now ?? 0;
}
