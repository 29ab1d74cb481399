using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vantrell.Protocol.Backend.Functions;

/// <summary>
/// The packing of function results and compressed custom data. Wire layout, then base64 (standard alphabet, padded):
/// int32 little-endian count of UTF-8 bytes before packing, then one gzip stream of those bytes.
/// </summary>
public static class PackedText
{
    /// <summary>What <see cref="Unpack"/> accepts at most when no limit is given.</summary>
    public const int DefaultMaxBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding Strict = new(false, throwOnInvalidBytes: true);

    // Header, an empty final deflate block, CRC-32 and size of nothing: the framework writes no stream at all then.
    private static readonly byte[] EmptyGzip = [0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 0xFF, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    public static string Pack(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        using var packed = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        packed.Write(length);
        if (bytes.Length == 0)
            packed.Write(EmptyGzip);
        else
            using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
                gzip.Write(bytes);
        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>Unpacks text; fails with <see cref="FormatException"/> for anything else or for more than the limit.</summary>
    public static string Unpack(string packed, int maxBytes = DefaultMaxBytes)
    {
        // Gzip adds at most a few bytes per block to text that does not compress, and base64 a third.
        var longestGzip = (long)maxBytes + maxBytes / 100 + 64;
        if (packed.Length > (longestGzip + 6) / 3 * 4)
            throw new FormatException("The packed text is longer than allowed.");
        var bytes = Convert.FromBase64String(packed);
        if (bytes.Length < 4)
            throw new FormatException("The packed text has no length.");
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (length < 0 || length > maxBytes)
            throw new FormatException("The packed text is longer than allowed.");

        var text = new byte[length];
        try
        {
            using var gzip = new GZipStream(new MemoryStream(bytes, 4, bytes.Length - 4), CompressionMode.Decompress);
            gzip.ReadExactly(text);
            if (gzip.ReadByte() != -1)
                throw new FormatException("The packed text is longer than its length says.");
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new FormatException("The packed text does not unpack.", e);
        }
        try
        {
            return Strict.GetString(text);
        }
        catch (DecoderFallbackException e)
        {
            throw new FormatException("The packed text is not UTF-8.", e);
        }
    }
}
