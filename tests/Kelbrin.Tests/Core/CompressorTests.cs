/*
 * Checks the text packer from three sides: random strings make the round trip, the packed bytes
 * are opened by hand to pin their layout, and bad input must end in a FormatException. The layout
 * is Base64 over a four-byte little-endian length followed by gzip data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using CsCheck;
using Vantrell.Kelbrin.Core;

namespace Vantrell.Kelbrin.Tests.Core;

public class CompressorTests
{
    [Fact]
    public void Any_text_comes_back_as_it_was_packed()
    {
        Gen.String.Sample(text => Compressor.Decompress(Compressor.Compress(text)) == text);
        Assert.Equal("", Compressor.Decompress(Compressor.Compress("")));
    }

    [Theory]
    [InlineData("abc", 3)]
    [InlineData("", 0)]
    [InlineData("Привет", 12)]
    public void The_packed_form_starts_with_the_count_of_utf8_bytes_then_gzip(string text, int bytes)
    {
        // "Привет" is six letters of two UTF-8 bytes, so its prefix reads 12, not 6.
        var packed = Convert.FromBase64String(Compressor.Compress(text));

        Assert.Equal(bytes, BinaryPrimitives.ReadInt32LittleEndian(packed));
        Assert.Equal([0x1F, 0x8B], packed[4..6]);
    }

    [Fact]
    public void Unpacking_refuses_what_is_not_packed_or_would_grow_past_the_limit()
    {
        // A bomb: a few kilobytes of gzip that inflate far past the limit, under an honest length.
        var huge = Compressor.MaxUnpackedBytes + 1;
        using var stream = new MemoryStream();
        stream.Write(BitConverter.GetBytes(huge));
        // Disposing the gzip stream writes its final block and trailer; ToArray before that would
        // see a cut stream.
        using (var gzip = new GZipStream(stream, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(new byte[huge]);
        var bomb = Convert.ToBase64String(stream.ToArray());
        // A length that lies, claiming little, over the same stream.
        var lying = stream.ToArray();
        // Only the first four bytes change, so the gzip data still inflates past the claimed 10.
        BinaryPrimitives.WriteInt32LittleEndian(lying, 10);

        // "AAAA" is valid Base64 but decodes to three bytes, too few for the length prefix.
        foreach (var text in new[] { "{\"plain\":1}", "AAAA", bomb, Convert.ToBase64String(lying) })
            Assert.Throws<FormatException>(() => Compressor.Decompress(text));
    }
}
