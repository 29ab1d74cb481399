using System.Buffers.Binary;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Wire;

/// <summary>
/// Unsigned 32-bit values on the wire, as custom type 220: the four bytes of the value, little-endian. Item ids
/// and every other unsigned value that a call or spawn record carries travel so.
/// </summary>
public static class MPPunUIntType
{
    public const byte TypeCode = 220;

    /// <summary>Writes the value's 4 bytes; anything but a uint fails with an invalid cast.</summary>
    public static short SerializeUInt(Stream output, object value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, (uint)value);
        output.Write(bytes);
        return 4;
    }

    /// <summary>Reads 4 bytes back into a uint; the length the framing gives is not needed.</summary>
    public static object DeserializeUInt(Stream input, short length)
    {
        // Each read has its own buffer, so values may be read on any thread without a lock.
        Span<byte> bytes = stackalloc byte[4];
        try
        {
            input.ReadExactly(bytes);
        }
        catch (EndOfStreamException)
        {
            throw new ArgumentException("A uint needs 4 bytes.");
        }
        return BinaryPrimitives.ReadUInt32LittleEndian(bytes);
    }

    /// <summary>Teaches the device's room client the type; a repeated registration is ignored.</summary>
    public static void RegisterType() => RegisterType(RoomNetwork.Client);

    public static void RegisterType(RoomClient rooms) =>
        rooms.CustomTypes.Register(
            typeof(uint),
            TypeCode,
            value =>
            {
                using var output = new MemoryStream(4);
                SerializeUInt(output, value);
                return output.ToArray();
            },
            bytes =>
            {
                using var input = new MemoryStream(bytes, writable: false);
                return DeserializeUInt(input, (short)bytes.Length);
            }
        );
}
