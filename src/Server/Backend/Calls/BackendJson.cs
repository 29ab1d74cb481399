using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantrell.Server.Backend.Calls;

/// <summary>
/// The wire's JSON: members under their exact names, enums as numbers, unknown keys ignored, absent values left out.
/// Anything malformed, too deep or of the wrong type is a <see cref="Refusal"/> that says what is wrong.
/// </summary>
public sealed class BackendJson
{
    public BackendJson(LimitSettings limits) =>
        Options = new JsonSerializerOptions
        {
            IncludeFields = true,
            MaxDepth = limits.MaxJsonDepth,
            RespectNullableAnnotations = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            // Answers are read as JSON, never pasted into a page, so only what JSON itself needs is escaped.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };

    public JsonSerializerOptions Options { get; }

    /// <summary>Plain JSON of every public field, for the records that the server keeps as text.</summary>
    public static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public object Read(ReadOnlySpan<byte> body, Type type)
    {
        if (body.IsEmpty)
            return Activator.CreateInstance(type)!;
        try
        {
            var request = JsonSerializer.Deserialize(body, type, Options) ?? throw NotAnObject();
            NullsInside.Check(request);
            return request;
        }
        catch (JsonException e)
        {
            throw Explain(e);
        }
    }

    public object Read(JsonElement? element, Type type)
    {
        if (element is not { ValueKind: not JsonValueKind.Null and not JsonValueKind.Undefined } value)
            return Activator.CreateInstance(type)!;
        try
        {
            var request = value.Deserialize(type, Options) ?? throw NotAnObject();
            NullsInside.Check(request);
            return request;
        }
        catch (JsonException e)
        {
            throw Explain(e);
        }
    }

    public string Write(object value) => JsonSerializer.Serialize(value, value.GetType(), Options);

    public JsonElement ToElement(object value) => JsonSerializer.SerializeToElement(value, value.GetType(), Options);

    private static Refusal NotAnObject() => Refusal.Invalid("The request must be a JSON object.");

    private static Refusal Explain(JsonException e)
    {
        if (e.Message.Contains("maximum configured depth", StringComparison.Ordinal))
            return Refusal.Invalid("The request is nested too deeply.");
        var wrongType =
            e.Message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal)
            || e.Message.Contains("null value", StringComparison.Ordinal);
        if (!wrongType)
            return Refusal.Invalid("The request is not valid JSON.");
        if (e.Path is null or "$")
            return NotAnObject();
        return Refusal.Invalid($"The request's field {Refusal.Shown(e.Path[2..])} is missing or of the wrong type.");
    }
}
