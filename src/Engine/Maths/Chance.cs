namespace Vantrell.Engine.Maths;

/// <summary>
/// The device's random numbers, seeded by whoever runs it, so that a seed replays a match. Bots reseed it with
/// small numbers, so ids come from a stream of their own (<see cref="NewId"/>).
/// </summary>
public sealed class Chance
{
    private uint m_A,
        m_B,
        m_C,
        m_D;
    private ulong m_IdState;

    public Chance(int seed)
    {
        InitState(seed);
        m_IdState = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ 0xD1B54A32D192ED03UL;
    }

    /// <summary>The generator that the device's code uses now.</summary>
    public static Chance Current => GameClient.Current.Chance;

    public void InitState(int seed)
    {
        var s = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        m_A = (uint)SplitMix(ref s);
        m_B = (uint)SplitMix(ref s);
        m_C = (uint)SplitMix(ref s);
        m_D = (uint)SplitMix(ref s) | 1u;
    }

    /// <summary>A float between the bounds, both ends included; they may come in either order.</summary>
    public float Range(float a, float b)
    {
        var (low, high) = a <= b ? (a, b) : (b, a);
        return low + (high - low) * Value;
    }

    /// <summary>An integer from the lower bound up to, but not including, the upper one.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var span = (uint)(maxExclusive - min);
        return min + (int)(NextUInt() % span);
    }

    /// <summary>0 to 1, both included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    public Vector3 OnUnitSphere => Vector3.Normalize(InsideUnitSphere + new Vector3(0f, 1e-6f, 0f));

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>A fresh 128-bit id as 32 hex digits, from a stream that reseeding does not touch.</summary>
    public string NewId()
    {
        var high = SplitMix(ref m_IdState);
        var low = SplitMix(ref m_IdState);
        return $"{high:x16}{low:x16}";
    }

    private uint NextUInt()
    {
        // xoshiro128**
        var result = BitOperations.RotateLeft(m_B * 5, 7) * 9;
        var t = m_B << 9;
        m_C ^= m_A;
        m_D ^= m_B;
        m_B ^= m_C;
        m_A ^= m_D;
        m_C ^= t;
        m_D = BitOperations.RotateLeft(m_D, 11);
        return result;
    }

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
