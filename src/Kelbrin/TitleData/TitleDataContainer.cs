using System.Text.Json;
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.TitleData;

namespace Vantrell.Kelbrin.TitleData;

/// <summary>Title-data entries by key, read from packed texts; a text that is not one is left out.</summary>
public sealed class TitleDataContainer
{
    public Dictionary<string, KelbrinTitleData> TitleData = [];

    public TitleDataContainer() { }

    public TitleDataContainer(Dictionary<string, string>? packed)
    {
        foreach (var (key, text) in packed ?? [])
        {
            try
            {
                if (JsonPlugin.FromJsonDecompress<KelbrinTitleData>(text) is { } entry)
                    TitleData[key] = entry;
            }
            catch (JsonException)
            {
                // A plain setting of another part of the game, such as the version.
            }
        }
    }

    public void Add(string key, KelbrinTitleData entry) => TitleData[key] = entry;

    public void Add(KelbrinTitleData entry) => TitleData[entry.DataKey] = entry;

    public void Remove(string key) => TitleData.Remove(key);

    public Dictionary<string, KelbrinTitleData> GetAll() => TitleData ??= [];
}
