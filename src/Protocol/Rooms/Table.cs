/*
 * Wraps a dictionary so that entries can be stored only under string or int keys, the two key
 * types that Values accepts when it reads a table back.
 */
using System.Collections;

namespace Vantrell.Protocol.Rooms;

/// <summary>
/// A table of values under text or whole-number keys, as properties and message contents use it.
/// A missing key reads as null.
/// </summary>
public sealed class Table : IEnumerable<KeyValuePair<object, object?>>
{
    private readonly Dictionary<object, object?> _entries = [];

    public Table() { }

    public Table(IEnumerable<KeyValuePair<object, object?>> entries)
    {
        // Goes through the indexer, so keys are checked and a repeated key keeps its last value.
        foreach (var (key, value) in entries)
            this[key] = value;
    }

    public int Count => _entries.Count;
    public IEnumerable<object> Keys => _entries.Keys;

    public object? this[object key]
    {
        // A stored null and a missing key both read as null; ContainsKey tells them apart. Change
        // tables depend on that, since null there means removal.
        get => _entries.GetValueOrDefault(CheckKey(key));
        set => _entries[CheckKey(key)] = value;
    }

    /// <summary>
    /// Unlike the indexer, throws on a key already present. It also lets collection initializers
    /// fill a table.
    /// </summary>
    public void Add(object key, object? value) => _entries.Add(CheckKey(key), value);

    /// <summary>
    /// Lookups and removal skip the key check: a key of another type is simply not found.
    /// </summary>
    public bool ContainsKey(object key) => _entries.ContainsKey(key);

    public bool Remove(object key) => _entries.Remove(key);

    public bool TryGetValue(object key, out object? value) => _entries.TryGetValue(key, out value);

    public void Clear() => _entries.Clear();

    /// <summary>
    /// A shallow copy: the entries are separate, but arrays and nested tables are shared.
    /// </summary>
    public Table Copy() => new(_entries);

    public IEnumerator<KeyValuePair<object, object?>> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() =>
        "{" + string.Join(", ", _entries.Select(entry => $"{entry.Key}={Values.Describe(entry.Value)}")) + "}";

    /// <summary>
    /// A boxed int compares by value, so 1 finds 1, but 1 and "1" are different keys.
    /// </summary>
    private static object CheckKey(object key) =>
        key is string or int
            ? key
            : throw new ArgumentException($"A table key is text or a whole number, not {key.GetType().Name}.");
}
