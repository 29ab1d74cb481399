/*
 * Converts between JSON nodes and plain values by recursion, one level of map or list per call. It
 * keeps no state, and both directions pick the first matching case, so the order of the cases
 * decides the result. Numbers are reduced to long and double on the way in and out.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrell.Online.Realtime;

/// <summary>Turns JSON into the plain tree that callers read (maps, lists, bool, long, double, text) and back.</summary>
internal static class Tree
{
    /// <summary>
    /// Long is tried before double, so 3 comes back as a long and 3.5 as a double. A number that
    /// fits neither is returned as its JSON text.
    /// </summary>
    public static object? From(JsonNode? node) =>
        node switch
        {
            null => null,
            JsonObject map => map.ToDictionary(pair => pair.Key, pair => From(pair.Value)),
            JsonArray list => list.Select(From).ToList(),
            JsonValue value when value.GetValueKind() == JsonValueKind.True => true,
            JsonValue value when value.GetValueKind() == JsonValueKind.False => false,
            JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
            JsonValue value when value.TryGetValue<long>(out var whole) => whole,
            JsonValue value when value.TryGetValue<double>(out var real) => real,
            _ => node.ToJsonString(),
        };

    /// <summary>
    /// Text and maps must be matched before the general sequence case, since both are enumerable
    /// and would become arrays. A node is cloned because it can have only one parent. A decimal
    /// goes through double and may lose digits.
    /// </summary>
    public static JsonNode? To(object? value) =>
        value switch
        {
            null => null,
            JsonNode node => node.DeepClone(),
            string text => JsonValue.Create(text),
            bool flag => JsonValue.Create(flag),
            int or long or short or byte => JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture)),
            float or double or decimal => JsonValue.Create(Convert.ToDouble(value, CultureInfo.InvariantCulture)),
            IDictionary<string, object?> map => new JsonObject(
                map.Select(pair => KeyValuePair.Create(pair.Key, To(pair.Value)))
            ),
            System.Collections.IDictionary map => new JsonObject(
                map.Keys.Cast<object>()
                    .Select(key =>
                        KeyValuePair.Create(Convert.ToString(key, CultureInfo.InvariantCulture)!, To(map[key]))
                    )
            ),
            System.Collections.IEnumerable items => new JsonArray(items.Cast<object?>().Select(To).ToArray()),
            _ => JsonSerializer.SerializeToNode(value),
        };
}
