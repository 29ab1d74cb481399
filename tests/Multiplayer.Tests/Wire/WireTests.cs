using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Identity;
using Vantrell.Multiplayer.Wire;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Tests.Wire;

public sealed class WireTests
{
    [Theory]
    [InlineData(4294967295u, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF })]
    [InlineData(0x01020304u, new byte[] { 0x04, 0x03, 0x02, 0x01 })]
    [InlineData(7u, new byte[] { 0x07, 0x00, 0x00, 0x00 })]
    public void An_unsigned_value_travels_as_its_four_bytes_little_endian(uint value, byte[] bytes)
    {
        using var output = new MemoryStream();
        Assert.Equal(4, MPPunUIntType.SerializeUInt(output, value));
        Assert.Equal(bytes, output.ToArray());
        Assert.Equal(value, MPPunUIntType.DeserializeUInt(new MemoryStream(bytes), 0));
    }

    [Fact]
    public void Only_a_uint_is_written_and_a_short_read_fails()
    {
        Assert.Throws<InvalidCastException>(() => MPPunUIntType.SerializeUInt(new MemoryStream(), -1));
        Assert.Throws<ArgumentException>(() => MPPunUIntType.DeserializeUInt(new MemoryStream([1, 2]), 2));
    }

    [Theory]
    [InlineData(1000.5f, 32766, 999.97f)]
    [InlineData(-1000.5f, -32766, -999.97f)]
    [InlineData(-0.01f, 0, 0f)]
    [InlineData(1f, 32, 0.977f)]
    public void A_compressed_vector_keeps_about_three_hundredths_within_a_thousand(
        float component,
        short sent,
        float read
    )
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var writer = NetworkStream.Writer();
        MPUtility.SendCompressedVector3(writer, new Vector3(component, 0f, component));
        var back = MPUtility.ReceiveCompressedVector3(NetworkStream.Reader([sent, (short)0, sent]));

        Assert.Equal((3, sent), (writer.Count, MPUtility.Compress(component)));
        Assert.Equal(read, back.X, 0.01f);
        Assert.Equal(MathF.Abs(component) > 1000f, device.Entries.Any(e => e.Level == LogLevel.Warning));
        Assert.Throws<InvalidCastException>(() => MPUtility.ReceiveCompressedVector3(NetworkStream.Reader([1, 2, 3])));
    }
}
