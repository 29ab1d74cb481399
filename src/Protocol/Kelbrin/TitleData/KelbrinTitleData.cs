namespace Vantrell.Protocol.Kelbrin.TitleData;

/// <summary>One custom title-data entry: its key, its data's class name and the data as plain JSON.</summary>
public class KelbrinTitleData
{
    public string DataKey = "";
    public string CustomDataClassName = "";
    public string CustomRawData = "";
}
