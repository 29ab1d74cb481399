using System.Text.Json.Nodes;

namespace Vantrell.Online.Realtime;

/// <summary>What a transaction's step sees and changes.</summary>
public sealed class MutableData
{
    internal MutableData(string key, JsonNode? json)
    {
        Key = key;
        Value = Tree.From(json);
    }

    public string Key { get; }

    /// <summary>The record's value; setting null, or an empty map, removes the record.</summary>
    public object? Value { get; set; }
}
