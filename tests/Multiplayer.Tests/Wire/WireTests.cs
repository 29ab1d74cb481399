/*
 * Pins the exact bytes and numbers in which values travel between devices, and what reading them
 * back gives. Most tests encode a known value, compare it with the expected wire form and decode
 * it again, so a change of byte order, scale or rounding shows up here. Wrong types and short or
 * unknown input must throw.
 */
using Vantrell.Characters.Items;
using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Identity;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Wire;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Tests.Wire;

public sealed class WireTests
{
    /// <summary>
    /// The lowest byte goes first: 0x01020304 is sent as 04 03 02 01.
    /// </summary>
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
        // The literal -1 is a boxed int, and unboxing it as a uint throws even where the number
        // would fit.
        Assert.Throws<InvalidCastException>(() => MPPunUIntType.SerializeUInt(new MemoryStream(), -1));
        Assert.Throws<ArgumentException>(() => MPPunUIntType.DeserializeUInt(new MemoryStream([1, 2]), 2));
    }

    /// <summary>
    /// The first four bytes are the type's id and the last four the signed amount, so -1 becomes FF
    /// FF FF FF.
    /// </summary>
    [Theory]
    [InlineData(7u, 1, new byte[] { 0x07, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00 })]
    [InlineData(100u, -1, new byte[] { 0x64, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF })]
    [InlineData(0xA1B2C3D4u, 256, new byte[] { 0xD4, 0xC3, 0xB2, 0xA1, 0x00, 0x01, 0x00, 0x00 })]
    public void An_item_amount_travels_as_its_type_id_and_its_amount_little_endian(uint id, int amount, byte[] bytes)
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var type = new ItemType { Name = "Thing", Id = id };
        // Only the id travels, so the reader must find the type in the tracker. The id made of
        // four nines is not registered and therefore throws.
        ItemTypeTracker.Register(type);

        Assert.Equal(bytes, CustomTypeSerializer.SerializeItemIdentifierAmount(new ItemAmount(type, amount)));
        Assert.Equal(new ItemAmount(type, amount), CustomTypeSerializer.DeserializeItemIdentifierAmount(bytes));
        Assert.Throws<ArgumentException>(() =>
            CustomTypeSerializer.DeserializeItemIdentifierAmount([9, 9, 9, 9, 1, 0, 0, 0])
        );
        Assert.Throws<InvalidCastException>(() => CustomTypeSerializer.SerializeItemIdentifierAmount("Thing"));
    }

    /// <summary>
    /// The range from -90 to 90 is spread over 0 to 255 and the fraction cut: 0 gives 127.5, sent
    /// as 127. Without the limit, 91 would give 256, which wraps to 0 in a byte and turns the look
    /// from one vertical to the other.
    /// </summary>
    [Theory]
    [InlineData(90f, 255)]
    [InlineData(-90f, 0)]
    [InlineData(0f, 127)]
    [InlineData(91f, 255)]
    [InlineData(-135f, 0)]
    public void A_pitch_beyond_the_vertical_is_held_to_it_rather_than_wrapped_round(float pitch, int sent) =>
        Assert.Equal(sent, MPLookSource.EncodePitch(pitch));

    /// <summary>
    /// 250 / 500 × 255 is 127.5, sent as 127 and read as 249.02. Anything beyond 500 is held to
    /// 255.
    /// </summary>
    [Theory]
    [InlineData(250f, 127, 249.02f)]
    [InlineData(600f, 255, 500f)]
    public void A_look_distance_travels_in_one_byte_of_five_hundred(float distance, int sent, float read)
    {
        Assert.Equal(sent, MPLookSource.EncodeDistance(distance));
        Assert.Equal(read, MPLookSource.DecodeDistance(sent), 0.01f);
    }

    /// <summary>
    /// X is in the highest byte, then Y, then Z. For positions X and Z run from -50 to 50 and Y
    /// from 0 to 100, so a centred value comes back 0.196 too low; directions run from -1 to 1.
    /// </summary>
    [Fact]
    public void A_look_position_and_direction_travel_as_three_bytes_each()
    {
        Assert.Equal(127 << 16 | 127 << 8 | 127, MPLookSource.EncodePosition(new Vector3(0f, 50f, 0f)));
        var back = MPLookSource.DecodePosition(MPLookSource.EncodePosition(new Vector3(0f, 50f, 0f)));
        Assert.Equal(new Vector3(-0.196f, 49.804f, -0.196f), back, new Tolerance(0.001f));
        Assert.Equal(255 << 16 | 255 << 8 | 0, MPLookSource.EncodePosition(new Vector3(80f, 120f, -70f)));
        Assert.Equal(127 << 16 | 127 << 8 | 255, MPLookSource.EncodeDirection(Vector3.UnitZ));
    }

    /// <summary>
    /// One step is about 0.03: 1 becomes 32.767, is cut to 32 and reads as 0.977. Cutting goes
    /// towards zero, so -0.01 is sent as 0.
    /// </summary>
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
        // The zero needs its cast: the reader unboxes shorts, and a plain 0 would be an int and
        // throw, as the last check shows.
        var back = MPUtility.ReceiveCompressedVector3(NetworkStream.Reader([sent, (short)0, sent]));

        Assert.Equal((3, sent), (writer.Count, MPUtility.Compress(component)));
        Assert.Equal(read, back.X, 0.01f);
        // The warning must appear for components beyond 1000 and be absent for the others.
        Assert.Equal(MathF.Abs(component) > 1000f, device.Entries.Any(e => e.Level == LogLevel.Warning));
        Assert.Throws<InvalidCastException>(() => MPUtility.ReceiveCompressedVector3(NetworkStream.Reader([1, 2, 3])));
    }

    /// <summary>
    /// Compares by distance, so decoded vectors may differ by rounding. The hash is constant
    /// because vectors that count as equal must not have different hashes.
    /// </summary>
    private sealed class Tolerance(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;

        public int GetHashCode(Vector3 v) => 0;
    }
}
