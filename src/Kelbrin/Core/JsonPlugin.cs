using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vantrell.Kelbrin.Core;

/// <summary>
/// The wire's JSON: public fields under their exact names, enums as numbers, unknown keys ignored, absent values left
/// out. Packed forms go through <see cref="Compressor"/>.
/// </summary>
public static class JsonPlugin
{
    private static readonly Frozen s_Options = new(CreateOptions());

    public static JsonSerializerOptions Plugin => s_Options.Options;

    public static string ToJson(object value) => JsonSerializer.Serialize(value, value.GetType(), Plugin);

    public static JsonElement ToElement(object value) =>
        JsonSerializer.SerializeToElement(value, value.GetType(), Plugin);

    public static string ToJsonCompress(object value) => Compressor.Compress(ToJson(value));

    /// <summary>The text read as a T; fails with <see cref="JsonException"/> for text that is not.</summary>
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Plugin);

    /// <summary>Packed text read as a T; fails with <see cref="JsonException"/> when it does not unpack or read.</summary>
    public static T? FromJsonDecompress<T>(string packed) => FromJson<T>(Unpacked(packed));

    public static object? FromJson(string text, Type type) => JsonSerializer.Deserialize(text, type, Plugin);

    public static object? FromJsonDecompress(string packed, Type type) => FromJson(Unpacked(packed), type);

    public static bool IsValidJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var trimmed = text.Trim();
        return trimmed.StartsWith('{') && trimmed.EndsWith('}') && trimmed.Length > 1
            || trimmed.StartsWith('[') && trimmed.EndsWith(']') && trimmed.Length > 1;
    }

    private static string Unpacked(string packed)
    {
        try
        {
            return Compressor.Decompress(packed);
        }
        catch (FormatException e)
        {
            throw new JsonException(e.Message, e);
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            MaxDepth = 64,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>Options that can no longer change, and so may be shared by every device.</summary>
    [Immutable]
    private sealed class Frozen(JsonSerializerOptions options)
    {
        public JsonSerializerOptions Options { get; } = options;
    }
}
