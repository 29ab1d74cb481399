using System.Buffers.Binary;
using System.Text;

namespace Vantrell.Protocol.Binary;

/// <summary>Reads what <see cref="WireWriter"/> wrote, checking every length against what is left.</summary>
public ref struct WireReader(ReadOnlySpan<byte> data)
{
    private static readonly UTF8Encoding s_strictUtf8 = new(false, true);
    private ReadOnlySpan<byte> _rest = data;

    public readonly int Remaining => _rest.Length;
    public readonly bool AtEnd => _rest.IsEmpty;

    /// <summary>What is left to read, from the next byte on.</summary>
    public readonly ReadOnlySpan<byte> Rest => _rest;

    /// <summary>The next byte, left unread.</summary>
    public readonly byte Peek() => _rest.IsEmpty ? throw new WireFormatException("A message ends early.") : _rest[0];

    public byte Byte() => Take(1)[0];

    public bool Bool() =>
        Byte() switch
        {
            0 => false,
            1 => true,
            var other => throw new WireFormatException($"{other} is not a truth value."),
        };

    public short Int16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>A count of items that take at least <paramref name="minBytesEach"/> bytes each, so a lie about it fails here.</summary>
    public int Count(int minBytesEach = 1)
    {
        uint value = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28)
                throw new WireFormatException("A count runs past five bytes.");
            var next = Byte();
            value |= (uint)(next & 0x7F) << shift;
            if (next < 0x80)
                break;
        }
        if (value > int.MaxValue || (long)value * Math.Max(1, minBytesEach) > _rest.Length)
            throw new WireFormatException($"A count of {value} is more than the message holds.");
        return (int)value;
    }

    public string String()
    {
        var length = Count();
        if (length > WireLimits.MaxStringBytes)
            throw new WireFormatException($"A text of {length} bytes is longer than the wire allows.");
        try
        {
            return s_strictUtf8.GetString(Take(length));
        }
        catch (DecoderFallbackException)
        {
            throw new WireFormatException("A text is not valid UTF-8.");
        }
    }

    public byte[] Bytes() => Take(Count()).ToArray();

    /// <summary>Passes over so many bytes, failing if the message holds fewer.</summary>
    public void Skip(int length) => Take(length);

    public string[] Strings()
    {
        var result = new string[Count()];
        for (var i = 0; i < result.Length; i++)
            result[i] = String();
        return result;
    }

    private ReadOnlySpan<byte> Take(int length)
    {
        if (length > _rest.Length)
            throw new WireFormatException("A message ends early.");
        var taken = _rest[..length];
        _rest = _rest[length..];
        return taken;
    }
}
