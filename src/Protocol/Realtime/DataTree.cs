using System.Text.Json.Nodes;

namespace Vantrell.Protocol.Realtime;

/// <summary>
/// The realtime database's records: one JSON tree. Objects keep their keys in order, nulls and empty objects are
/// no record at all, and lists stay lists. The server keeps the records in one; a listener's device keeps its
/// copy of what it listens to in another and applies each change the same way.
/// </summary>
public sealed class DataTree(int maxChildren = int.MaxValue)
{
    private JsonNode? _root;

    /// <summary>A copy of the value at the path; null when there is none.</summary>
    public JsonNode? Get(string[] path) => Find(path)?.DeepClone();

    /// <summary>The value at the path itself, not a copy: to read, never to change.</summary>
    public JsonNode? Peek(string[] path) => Find(path);

    /// <summary>Replaces the value at the path; null removes it. False when a parent would hold too many children.</summary>
    public bool Set(string[] path, JsonNode? value)
    {
        var normal = Normalize(value);
        if (path.Length == 0)
        {
            _root = normal;
            return true;
        }
        if (normal is null)
        {
            Remove(path);
            return true;
        }
        _root ??= new JsonObject();
        var parent = _root;
        for (var i = 0; i < path.Length - 1; i++)
        {
            var next = Child(parent, path[i]);
            if (next is not (JsonObject or JsonArray))
            {
                next = new JsonObject();
                if (!Put(ref parent, path[i], next))
                    return false;
            }
            parent = next;
        }
        return Put(ref parent, path[^1], normal);
    }

    private JsonNode? Find(string[] path)
    {
        var node = _root;
        foreach (var segment in path)
        {
            if (node is null)
                return null;
            node = Child(node, segment);
        }
        return node;
    }

    private void Remove(string[] path)
    {
        var parents = new List<(JsonNode Node, string Key)>();
        var node = _root;
        foreach (var segment in path)
        {
            if (node is null)
                return;
            parents.Add((node, segment));
            node = Child(node, segment);
        }
        if (node is null)
            return;
        // Remove the record, then every parent that it leaves empty.
        for (var i = parents.Count - 1; i >= 0; i--)
        {
            var (parent, key) = parents[i];
            if (parent is JsonObject map)
                map.Remove(key);
            else if (parent is JsonArray list && int.TryParse(key, out var index) && index < list.Count)
                list[index] = null;
            if (parent is JsonObject { Count: > 0 } || parent is JsonArray list2 && list2.Any(item => item is not null))
                return;
        }
        _root = null;
    }

    private bool Put(ref JsonNode parent, string key, JsonNode value)
    {
        switch (parent)
        {
            case JsonArray list when int.TryParse(key, out var index) && index >= 0 && index < list.Count:
                list[index] = value;
                return true;
            case JsonArray list
                when int.TryParse(key, out var index) && index == list.Count && list.Count < maxChildren:
                list.Add(value);
                return true;
            case JsonObject map:
                if (!map.ContainsKey(key) && map.Count >= maxChildren)
                    return false;
                map[key] = value;
                Sort(map);
                return true;
            default:
                // A list written as a map from here on.
                var converted = new JsonObject();
                if (parent is JsonArray old)
                    for (var i = 0; i < old.Count; i++)
                        if (old[i] is { } item)
                            converted[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = item.DeepClone();
                ReplaceInParent(parent, converted);
                parent = converted;
                return Put(ref parent, key, value);
        }
    }

    private void ReplaceInParent(JsonNode old, JsonNode replacement)
    {
        if (old == _root)
        {
            _root = replacement;
            return;
        }
        switch (old.Parent)
        {
            case JsonObject map:
                map[old.GetPropertyName()] = replacement;
                break;
            case JsonArray list:
                list[old.GetElementIndex()] = replacement;
                break;
        }
    }

    /// <summary>The child of a map by key or of a list by index; null when there is none.</summary>
    public static JsonNode? Child(JsonNode node, string key) =>
        node switch
        {
            JsonObject map => map[key],
            JsonArray list when int.TryParse(key, out var index) && index >= 0 && index < list.Count => list[index],
            _ => null,
        };

    /// <summary>A detached copy with keys in order, without nulls, and null where nothing is left.</summary>
    public static JsonNode? Normalize(JsonNode? value)
    {
        switch (value)
        {
            case null:
                return null;
            case JsonObject map:
                var result = new JsonObject();
                foreach (var (key, child) in map.OrderBy(pair => pair.Key, KeyOrder.Instance))
                    if (Normalize(child) is { } kept)
                        result[key] = kept;
                return result.Count == 0 ? null : result;
            case JsonArray list:
                var items = new JsonArray();
                foreach (var item in list)
                    items.Add(Normalize(item));
                return items.Any(item => item is not null) ? items : null;
            default:
                return value.DeepClone();
        }
    }

    private static void Sort(JsonObject map)
    {
        var ordered = map.OrderBy(pair => pair.Key, KeyOrder.Instance).ToList();
        if (ordered.Select(pair => pair.Key).SequenceEqual(map.Select(pair => pair.Key)))
            return;
        map.Clear();
        foreach (var (key, child) in ordered)
            map[key] = child;
    }
}

/// <summary>Keys that are whole numbers first, by number, then the rest in ordinal order.</summary>
public sealed class KeyOrder : IComparer<string>
{
    public static KeyOrder Instance { get; } = new();

    public int Compare(string? x, string? y)
    {
        var xNumber = long.TryParse(x, out var a);
        var yNumber = long.TryParse(y, out var b);
        return (xNumber, yNumber) switch
        {
            (true, true) => a.CompareTo(b),
            (true, false) => -1,
            (false, true) => 1,
            _ => string.CompareOrdinal(x, y),
        };
    }
}
