/*
 * Pins down the packed text format, which is Base64 over a four-byte length and gzip data, and the
 * way Unpack fails. Example texts fix the layout, and random texts check that Pack and Unpack undo
 * each other. Damaged, oversized and random input must end in a FormatException and no other
 * exception.
 */
using CsCheck;
using Vantrell.Protocol.Backend.Functions;

namespace Vantrell.Server.Tests.Functions;

public sealed class PackedTextTests
{
    /// <summary>
    /// The length counts UTF-8 bytes, not characters: "héllo €" has 7 characters but 10 bytes, as é
    /// takes two and € takes three.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("", 0)]
    [InlineData("héllo €", 10)]
    public void Packing_starts_with_the_utf8_length_then_gzip(string text, int length)
    {
        var bytes = Convert.FromBase64String(PackedText.Pack(text));

        Assert.Equal(length, BitConverter.ToInt32(bytes, 0));
        // These are the two bytes every gzip stream begins with, expected even for the empty text.
        Assert.Equal(new byte[] { 0x1F, 0x8B }, bytes[4..6]);
        Assert.Equal(text, PackedText.Unpack(PackedText.Pack(text)));
    }

    [Fact]
    public void Any_text_comes_back_as_it_went()
    {
        Gen.String.Sample(text => PackedText.Unpack(PackedText.Pack(text)) == text);
    }

    [Fact]
    public void Unpacking_refuses_what_is_not_packed_or_unpacks_too_large()
    {
        var bomb = PackedText.Pack(new string('a', 2_000_000));
        var lying = Convert.FromBase64String(PackedText.Pack("abcdef"));
        // The prefix said 6 and now says 3 while the gzip data still holds six bytes, so the two
        // disagree.
        lying[0] = 3;

        Assert.Throws<FormatException>(() => PackedText.Unpack("{\"plain\": true}"));
        Assert.Throws<FormatException>(() => PackedText.Unpack(Convert.ToBase64String([1, 0, 0, 0, 1, 2, 3])));
        Assert.Throws<FormatException>(() => PackedText.Unpack(Convert.ToBase64String(lying)));
        // The limit is inclusive: 2,000,000 bytes fail under 1,000,000 here and pass at exactly
        // 2,000,000 below.
        Assert.Throws<FormatException>(() => PackedText.Unpack(bomb, maxBytes: 1_000_000));
        // Length and gzip are both right here. The bytes C3 28 are not valid UTF-8, so the text
        // decoding has to fail.
        Assert.Throws<FormatException>(() =>
            PackedText.Unpack(Convert.ToBase64String([.. BitConverter.GetBytes(2), .. Gzip([0xC3, 0x28])]))
        );
        Assert.Equal(2_000_000, PackedText.Unpack(bomb, maxBytes: 2_000_000).Length);
    }

    [Fact]
    public void Garbage_only_ever_fails_as_a_format_error()
    {
        // Encoding the random bytes gets them past the Base64 step to the length and gzip checks.
        // Another exception type would escape the catch and fail the sample.
        Gen.Byte.Array[0, 64]
            .Sample(bytes =>
            {
                try
                {
                    PackedText.Unpack(Convert.ToBase64String(bytes), maxBytes: 1024);
                }
                catch (FormatException) { }
            });
        Gen.String.Sample(text =>
        {
            try
            {
                PackedText.Unpack(text, maxBytes: 1024);
            }
            catch (FormatException) { }
        });
    }

    private static byte[] Gzip(byte[] bytes)
    {
        // The gzip stream is closed before ToArray because closing writes its last bytes. A
        // MemoryStream can still be read this way after it is closed.
        using var output = new MemoryStream();
        using (var gzip = new System.IO.Compression.GZipStream(output, System.IO.Compression.CompressionLevel.Optimal))
            gzip.Write(bytes);
        return output.ToArray();
    }
}
