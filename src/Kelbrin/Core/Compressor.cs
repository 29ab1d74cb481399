using Vantrell.Protocol.Backend.Functions;

namespace Vantrell.Kelbrin.Core;

/// <summary>
/// Packed text, the form of every cloud-function result: base64 of a little-endian int32 count of UTF-8 bytes followed
/// by a gzip stream of them. Unpacking is bounded, so a hostile answer cannot exhaust memory.
/// </summary>
public static class Compressor
{
    public const int MaxUnpackedBytes = PackedText.DefaultMaxBytes;

    public static string Compress(string text) => PackedText.Pack(text);

    /// <summary>The text that was packed; fails with <see cref="FormatException"/> for anything else.</summary>
    public static string Decompress(string packed) => PackedText.Unpack(packed, MaxUnpackedBytes);
}
