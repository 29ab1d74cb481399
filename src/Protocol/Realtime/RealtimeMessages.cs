using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Vantrell.Protocol.Realtime;

/// <summary>What a realtime-database client asks. One JSON object per socket message.</summary>
/// <param name="Op">"auth", "get", "set", "update", "remove", "cas", "listen" or "unlisten".</param>
/// <param name="Value">The new value; absent means no record.</param>
/// <param name="Expect">For "cas": the value the record must hold for the write to happen; absent means none.</param>
public sealed record RealtimeRequest(
    string Op,
    int Id,
    string Path = "",
    JsonNode? Value = null,
    JsonNode? Expect = null,
    string User = "",
    string Token = ""
)
{
    public override string ToString() => $"{Op} {Id} {Path}";
}

/// <summary>What the server answers or announces.</summary>
/// <param name="Re">The request answered; 0 for an event.</param>
/// <param name="Ev">
/// For a listener's event: "value" with the whole value listened to, first; then "patch" for each change, with
/// <paramref name="Key"/> the changed path below the listened one ("" for all of it) and its new value.
/// </param>
/// <param name="Listen">The listener an event is for: the id of its "listen" request.</param>
/// <param name="Value">The record's value; absent when there is none.</param>
public sealed record RealtimeReply(
    int Re = 0,
    bool Ok = true,
    JsonNode? Value = null,
    string? Error = null,
    string? Ev = null,
    int Listen = 0,
    string? Key = null
);

/// <summary>The encoding both sides use, with its limits.</summary>
public static class RealtimeWire
{
    public const int MaxMessageChars = 256 * 1024;
    public const int MaxDepth = 32;
    public const int MaxPathLength = 512;

    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        MaxDepth = MaxDepth + 4,
    };

    public static string Write(RealtimeRequest request) => JsonSerializer.Serialize(request, s_options);

    public static string Write(RealtimeReply reply) => JsonSerializer.Serialize(reply, s_options);

    /// <summary>A listener's event around a value already written as JSON, so that one change is encoded once.</summary>
    public static string WriteEvent(string ev, int listen, string key, string? valueJson)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64 + (valueJson?.Length ?? 0));
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("re", 0);
            json.WriteBoolean("ok", true);
            if (valueJson is not null)
            {
                json.WritePropertyName("value");
                json.WriteRawValue(valueJson, skipInputValidation: true);
            }
            json.WriteString("ev", ev);
            json.WriteNumber("listen", listen);
            json.WriteString("key", key);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The request, or null for anything that is not one.</summary>
    public static RealtimeRequest? ReadRequest(string text) => Read<RealtimeRequest>(text);

    public static RealtimeReply? ReadReply(string text) => Read<RealtimeReply>(text);

    /// <summary>The segments of a path, or null when it is not a valid one. "" is the root.</summary>
    public static string[]? Segments(string path)
    {
        if (path.Length > MaxPathLength)
            return null;
        var segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length > MaxDepth)
            return null;
        foreach (var segment in segments)
            if (segment.Any(c => c is '.' or '#' or '$' or '[' or ']' || char.IsControl(c)))
                return null;
        return segments;
    }

    private static T? Read<T>(string text)
        where T : class
    {
        if (text.Length > MaxMessageChars)
            return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, s_options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
