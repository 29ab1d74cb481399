using Vantrell.Engine.Drawing;

namespace Vantrell.Desktop.Drawing;

/// <summary>
/// Text met among shapes, held back so that the run of shapes goes on in one draw call and the text follows in one
/// more, rather than each label ending one run and starting the next. Held text is drawn over every shape before
/// it, as it would be anyway; it must be drawn before any later shape that covers it, which <see cref="Covers"/>
/// tells, and before the clip changes.
/// </summary>
internal sealed class HeldText<T>
{
    private readonly List<(T Text, Rect Bounds)> m_Held = [];
    private Rect m_All;

    public int Count => m_Held.Count;

    public void Hold(T text, Rect bounds)
    {
        m_All = m_Held.Count == 0 ? bounds : Union(m_All, bounds);
        m_Held.Add((text, bounds));
    }

    /// <summary>Whether a shape over this rectangle would be drawn over some held text.</summary>
    public bool Covers(Rect shape)
    {
        if (m_Held.Count == 0 || !Overlap(m_All, shape))
            return false;
        foreach (var (_, bounds) in m_Held)
            if (Overlap(bounds, shape))
                return true;
        return false;
    }

    /// <summary>The held text in the order it came, let go.</summary>
    public void Release(Action<T> draw)
    {
        foreach (var (text, _) in m_Held)
            draw(text);
        m_Held.Clear();
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X),
            y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }
}
