using System.Text.Json.Nodes;

namespace Vantrell.Online.Realtime;

/// <summary>A record as it was read: its value as a tree of maps, lists, truth values, numbers and text.</summary>
public sealed class DataSnapshot
{
    private readonly JsonNode? _json;

    internal DataSnapshot(string key, JsonNode? json)
    {
        Key = key;
        _json = json;
    }

    public string Key { get; }
    public bool Exists => _json is not null;

    /// <summary>Maps keep their keys in order; null when there is no record.</summary>
    public object? Value => Tree.From(_json);

    public IEnumerable<DataSnapshot> Children =>
        _json switch
        {
            JsonObject map => map.Select(pair => new DataSnapshot(pair.Key, pair.Value)),
            JsonArray list => list.Select(
                    (item, index) =>
                        new DataSnapshot(index.ToString(System.Globalization.CultureInfo.InvariantCulture), item)
                )
                .Where(child => child.Exists),
            _ => [],
        };

    public DataSnapshot Child(string path)
    {
        var node = _json;
        var key = Key;
        foreach (var segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            key = segment;
            node = node switch
            {
                JsonObject map => map[segment],
                JsonArray list when int.TryParse(segment, out var index) && index >= 0 && index < list.Count => list[
                    index
                ],
                _ => null,
            };
        }
        return new DataSnapshot(key, node);
    }

    /// <summary>The record as JSON text; null when there is none.</summary>
    public string? GetRawJsonValue() => _json?.ToJsonString();

    public override string ToString() => $"{Key} = {GetRawJsonValue() ?? "(none)"}";
}
