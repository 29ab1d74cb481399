using System.Buffers;

namespace Vantrell.Engine;

/// <summary>
/// A list's items as they stood, for a walk during which the list may change, in an array lent from the pool
/// rather than a new one each time: <c>using var snapshot = Snapshot.Of(list);</c>, then walk its items.
/// </summary>
public readonly ref struct Snapshot<T>
{
    private readonly T[] m_Array;

    internal Snapshot(List<T> list)
    {
        m_Array = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(m_Array);
        Items = m_Array.AsSpan(0, list.Count);
    }

    public ReadOnlySpan<T> Items { get; }

    public void Dispose() => ArrayPool<T>.Shared.Return(m_Array, clearArray: true);
}

public static class Snapshot
{
    public static Snapshot<T> Of<T>(List<T> list) => new(list);
}
