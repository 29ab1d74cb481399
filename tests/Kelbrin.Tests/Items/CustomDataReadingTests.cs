/*
 * Feeds one record through three readers in packed, plain and broken form, and checks both the
 * returned flag and the object handed out. Each row states which readers must accept that form, so
 * a reader that grows more lenient fails the test too.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.CustomData;
using Vantrell.Protocol.Kelbrin.Catalog;

namespace Vantrell.Kelbrin.Tests.Items;

public class CustomDataReadingTests
{
    /// <summary>
    /// Items read packed data only, inventory values and upgrade levels plain JSON only; currency packs and the
    /// upgrade levels' field lists take either.
    /// </summary>
    [Theory]
    [InlineData("packed", true, false, true)]
    [InlineData("plain", false, true, true)]
    [InlineData("broken", false, false, false)]
    public void Custom_data_reads_packed_plain_or_either_as_each_record_asks(
        string form,
        bool packedReads,
        bool plainReads,
        bool eitherReads
    )
    {
        // One non-default field is enough to tell a real read from an empty object.
        var written = new KelbrinItemCustomData { Popular = 1 };
        // The broken form is JSON cut off after a name, which is neither valid JSON nor valid
        // packed text.
        var text = form switch
        {
            "packed" => JsonPlugin.ToJsonCompress(written),
            "plain" => JsonPlugin.ToJson(written),
            _ => "{\"Popular\": ",
        };
        var type = typeof(KelbrinItemCustomData);

        Assert.Equal(packedReads, CustomDataReading.TryReadPacked(text, type, out var packed));
        Assert.Equal(plainReads, CustomDataReading.TryReadPlain(text, type, out var plain));
        Assert.Equal(eitherReads, CustomDataReading.TryReadPackedOrPlain(text, type, out var either));
        // Where the read must fail, null is expected, so a half-filled record left in the out
        // value would be caught.
        Assert.Equal(packedReads ? 1 : null, (packed as KelbrinItemCustomData)?.Popular);
        Assert.Equal(plainReads ? 1 : null, (plain as KelbrinItemCustomData)?.Popular);
        Assert.Equal(eitherReads ? 1 : null, (either as KelbrinItemCustomData)?.Popular);
    }
}
