using System.Collections;

namespace Vantrell.Engine.Objects;

/// <summary>
/// A read-only view of a list: an object's children or components, a character's colliders or bodies. Its
/// <c>foreach</c> walks the list itself, so the walks that run every frame (layout, painting, lookups, a character's
/// parts) make no garbage.
/// </summary>
public readonly struct Siblings<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    /// <summary>The first item, or the default when there is none.</summary>
    public T? FirstOrDefault() => list.Count > 0 ? list[0] : default;

    /// <summary>The first item; there must be one.</summary>
    public T First() => list[0];

    /// <summary>The items as they stand, for a walk during which they may change: <c>using var items = ....Snapshot();</c>.</summary>
    public Snapshot<T> Snapshot() => new(list);

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
