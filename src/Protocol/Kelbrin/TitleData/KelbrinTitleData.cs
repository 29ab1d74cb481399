using Vantrell.Protocol.Kelbrin.CustomData;

namespace Vantrell.Protocol.Kelbrin.TitleData;

/// <summary>One custom title-data entry: its key, its data's class name and the data as plain JSON.</summary>
public class KelbrinTitleData : CustomDataRecord
{
    public string DataKey = "";
}
