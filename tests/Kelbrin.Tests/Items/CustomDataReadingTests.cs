using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.CustomData;
using Vantrell.Protocol.Kelbrin.Catalog;

namespace Vantrell.Kelbrin.Tests.Items;

public class CustomDataReadingTests
{
    /// <summary>Items read packed data only; currency packs and upgrade levels fall back to plain JSON.</summary>
    [Theory]
    [InlineData("packed", true, true)]
    [InlineData("plain", false, true)]
    [InlineData("broken", false, false)]
    public void Custom_data_falls_back_to_plain_json_only_where_asked(string form, bool packedReads, bool eitherReads)
    {
        var written = new KelbrinItemCustomData { Popular = 1 };
        var text = form switch
        {
            "packed" => JsonPlugin.ToJsonCompress(written),
            "plain" => JsonPlugin.ToJson(written),
            _ => "{\"Popular\": ",
        };
        var type = typeof(KelbrinItemCustomData);

        Assert.Equal(packedReads, CustomDataReading.TryReadPacked(text, type, out var packed));
        Assert.Equal(eitherReads, CustomDataReading.TryReadPackedOrPlain(text, type, out var either));
        Assert.Equal(packedReads ? 1 : null, (packed as KelbrinItemCustomData)?.Popular);
        Assert.Equal(eitherReads ? 1 : null, (either as KelbrinItemCustomData)?.Popular);
    }
}
