using Vantrell.Protocol.Kelbrin.CustomData;

namespace Vantrell.Protocol.Kelbrin.TitleData;

/// <summary>One custom title-data entry: its key, its data's class name and the data as plain JSON.</summary>
public class KelbrinTitleData : ICustomData
{
    public string DataKey = "";
    public string CustomDataClassName = "";
    public string CustomRawData = "";

    string ICustomData.CustomDataClassName
    {
        get => CustomDataClassName;
        set => CustomDataClassName = value;
    }

    string ICustomData.CustomRawData
    {
        get => CustomRawData;
        set => CustomRawData = value;
    }

    bool ICustomData.CompressCustomData => false;
}
