namespace Vantrell.Server.Backend.TitleData;

/// <summary>Settings section "TitleData": entries written to the title data at every start.</summary>
public sealed class TitleDataSettings
{
    public Dictionary<string, string> Values { get; set; } = [];
}
