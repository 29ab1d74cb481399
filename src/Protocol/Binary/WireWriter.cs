/*
 * Encodes values for WireReader to decode. Nothing in the output marks a type or field, so a
 * reader must make the matching calls in the same order. Fixed-size values reserve space with
 * GetSpan, fill it and only then Advance, which is what makes the bytes count as written. Text,
 * byte blocks and lists put a Count first.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Vantrell.Protocol.Binary;

/// <summary>Appends little-endian values to a growing buffer. Counts and lengths are unsigned LEB128.</summary>
public sealed class WireWriter
{
    private readonly ArrayBufferWriter<byte> _buffer = new(256);

    public int Length => _buffer.WrittenCount;
    /// <summary>
    /// A view into the live buffer, not a copy: take it after the last write and finish with it
    /// before Clear or further writes.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.WrittenSpan;

    public void Clear() => _buffer.ResetWrittenCount();

    public byte[] ToArray() => _buffer.WrittenSpan.ToArray();

    public void Byte(byte value)
    {
        _buffer.GetSpan(1)[0] = value;
        _buffer.Advance(1);
    }

    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    public void Int16(short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(_buffer.GetSpan(2), value);
        _buffer.Advance(2);
    }

    public void Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
    }

    public void Float(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
    }

    public void Double(double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(_buffer.GetSpan(8), value);
        _buffer.Advance(8);
    }

    public void Count(int value)
    {
        // Seven bits go out per byte, lowest first, with the high bit set while more follow. 300
        // becomes 0xAC, 0x02: the low bits 0x2C with 0x80, then 300 >> 7 = 2.
        ArgumentOutOfRangeException.ThrowIfNegative(value);
        var rest = (uint)value;
        while (rest >= 0x80)
        {
            Byte((byte)(rest | 0x80));
            rest >>= 7;
        }
        Byte((byte)rest);
    }

    public void String(string value)
    {
        var length = Encoding.UTF8.GetByteCount(value);
        // Checked before the length goes out, so an overlong text leaves the buffer as it was. The
        // limit counts UTF-8 bytes, not characters.
        if (length > WireLimits.MaxStringBytes)
            throw new ArgumentException($"A text of {length} bytes is longer than the wire allows.");
        Count(length);
        Encoding.UTF8.GetBytes(value, _buffer.GetSpan(length));
        _buffer.Advance(length);
    }

    public void Bytes(ReadOnlySpan<byte> value)
    {
        Count(value.Length);
        Raw(value);
    }

    public void Raw(ReadOnlySpan<byte> value) => _buffer.Write(value);

    public void Strings(IReadOnlyCollection<string> values)
    {
        Count(values.Count);
        foreach (var value in values)
            String(value);
    }
}
