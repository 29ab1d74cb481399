/*
 * Sorts its keys by time once, then evaluates by finding the two keys around a time and blending
 * their values and tangents with the cubic Hermite weights.
 */
namespace Vantrell.Engine.Maths;

/// <summary>A Hermite curve through keys; before the first key and after the last it holds their values.</summary>
public sealed class Curve
{
    public readonly record struct Key(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

    private readonly Key[] m_Keys;

    public Curve(params Key[] keys) => m_Keys = [.. keys.OrderBy(k => k.Time)];

    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        // Equal times would divide by zero, so the line is then flat.
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Key(t0, v0, slope, slope), new Key(t1, v1, slope, slope));
    }

    public IReadOnlyList<Key> Keys => m_Keys;

    public float Evaluate(float time)
    {
        if (m_Keys.Length == 0)
            return 0f;
        if (time <= m_Keys[0].Time)
            return m_Keys[0].Value;
        if (time >= m_Keys[^1].Time)
            return m_Keys[^1].Value;
        var i = 1;
        while (m_Keys[i].Time < time)
            i++;
        // Here a.Time < time <= b.Time, so the span is above zero even where keys share a time;
        // such keys make a step.
        var (a, b) = (m_Keys[i - 1], m_Keys[i]);
        var span = b.Time - a.Time;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        // Tangents are value per unit of time, hence the span factor. Flat keys (0, 0) and (2, 10)
        // give 5 at time 1.
        return (2 * t3 - 3 * t2 + 1) * a.Value
            + (t3 - 2 * t2 + t) * span * a.OutTangent
            + (-2 * t3 + 3 * t2) * b.Value
            + (t3 - t2) * span * b.InTangent;
    }
}
