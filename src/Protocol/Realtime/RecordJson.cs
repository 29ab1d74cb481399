using System.Text.Json;

namespace Vantrell.Protocol.Realtime;

/// <summary>
/// How the game's records in the realtime database are written: public fields by name. One read-only set of
/// options serves every device, since nothing can change it once made.
/// </summary>
public static class RecordJson
{
    public static readonly JsonSerializerOptions Fields = ReadOnly(new JsonSerializerOptions { IncludeFields = true });

    private static JsonSerializerOptions ReadOnly(JsonSerializerOptions options)
    {
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
