namespace Vantrell.Multiplayer.Sync.Transforms;

/// <summary>
/// A 3-vector in 6 bytes: x, y and z each as an unsigned 16-bit number, low byte first, for values from -1000 to
/// about 1000.03 in steps of 1/32.767 (about 0.03). A value decodes up to one step lower than it was.
/// </summary>
public static class SerializationHelper
{
    private const float Offset = 1000f;
    private const float Scale = 32.767f;

    /// <summary>(v + 1000) × 32.767 in single precision, truncated; only the low 16 bits are kept.</summary>
    public static ushort QuantizeFloatTo16(float value)
    {
        var scaled = (value + Offset) * Scale;
        return unchecked((ushort)(long)scaled);
    }

    public static float DequantizeFloatFrom16(ushort quantized) => quantized / Scale - Offset;

    public static byte[] SerializeVector3Quantized(Vector3 value)
    {
        var bytes = new byte[6];
        Write(bytes, 0, QuantizeFloatTo16(value.X));
        Write(bytes, 2, QuantizeFloatTo16(value.Y));
        Write(bytes, 4, QuantizeFloatTo16(value.Z));
        return bytes;
    }

    /// <summary>The vector of 6 bytes; anything shorter fails the read.</summary>
    public static Vector3 DeserializeVector3Quantized(byte[] bytes)
    {
        if (bytes.Length < 6)
            throw new InvalidCastException($"A quantised vector has 6 bytes, not {bytes.Length}.");
        return new Vector3(
            DequantizeFloatFrom16(Read(bytes, 0)),
            DequantizeFloatFrom16(Read(bytes, 2)),
            DequantizeFloatFrom16(Read(bytes, 4))
        );
    }

    private static void Write(byte[] bytes, int offset, ushort value)
    {
        bytes[offset] = (byte)value;
        bytes[offset + 1] = (byte)(value >> 8);
    }

    private static ushort Read(byte[] bytes, int offset) => (ushort)(bytes[offset] | bytes[offset + 1] << 8);
}
