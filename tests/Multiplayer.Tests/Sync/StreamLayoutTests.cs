/*
 * Checks the exact items, bytes and fixed-point values that the synchronisation components and
 * their codecs produce. Most tests put a component on a `TestDevice` through `Spawn`, enter the
 * device again, change the transform or a parameter and pass the component to `Written`, which
 * runs one serialisation and returns the items. For the character, animator and location monitors
 * a write also resets what counts as changed, so the order of the `Written` calls within a test
 * matters. The quantiser, the ragdoll packet and the velocity job are called directly, without a
 * device.
 */
using Vantrell.Engine.Physics;
using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Sync.Animation;
using Vantrell.Multiplayer.Sync.Bodies;
using Vantrell.Multiplayer.Sync.Ragdoll;
using Vantrell.Multiplayer.Sync.Transforms;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Tests.Sync;

/// <summary>The streams' items, in order, against values worked out by hand.</summary>
public sealed class StreamLayoutTests
{
    /// <summary>
    /// The expected codes follow (value + 1000) * 32.767, cut to a whole number: 3.5 gives
    /// 32881.68, so 32881, which decodes to 32881 / 32.767 - 1000 = 3.4792. For 0 and 1000 the
    /// exact products are 32767 and 65534, yet the expected codes are one lower, so these rows also
    /// pin the float rounding, and reordering the arithmetic can shift a code by one.
    /// </summary>
    [Theory]
    [InlineData(0f, 32766, -0.0305f)]
    [InlineData(-1000f, 0, -1000f)]
    [InlineData(1000f, 65533, 999.97f)]
    [InlineData(1000.04f, 65535, 1000.03f)]
    [InlineData(3.5f, 32881, 3.4792f)]
    public void A_value_quantises_to_16_bits_and_decodes_at_most_a_step_lower(float value, int expected, float decoded)
    {
        Assert.Equal(expected, SerializationHelper.QuantizeFloatTo16(value));
        Assert.Equal(decoded, SerializationHelper.DequantizeFloatFrom16((ushort)expected), 0.001f);
    }

    [Fact]
    public void A_vector_is_six_bytes_low_byte_first()
    {
        // 0 has code 32766 = 0x7FFE and so travels as FE 7F; 1000 has code 65533 = 0xFFFD and
        // travels as FD FF.
        var bytes = SerializationHelper.SerializeVector3Quantized(new Vector3(0f, -1000f, 1000f));
        Assert.Equal([0xFE, 0x7F, 0x00, 0x00, 0xFD, 0xFF], bytes);
        // The codes stand for values near the round ones: 0x8020 is 32800 and decodes to about
        // 1.007, which is why the comparison uses `Near`.
        Assert.Equal(
            new Vector3(1f, 2f, 3.5f),
            SerializationHelper.DeserializeVector3Quantized([0x20, 0x80, 0x41, 0x80, 0x72, 0x80]),
            Near
        );
    }

    /// <summary>
    /// Both thresholds are exclusive: a step of exactly 0.01 or a turn of exactly 0.1 degrees stays
    /// unsent, and only a larger one goes out.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0f, false)]
    [InlineData(0.0101f, 0f, true)]
    [InlineData(0f, 0.1f, false)]
    [InlineData(0f, 0.11f, true)]
    public void The_character_stream_sends_the_platform_and_flags_and_only_what_moved_past_its_threshold(
        float step,
        float turn,
        bool sent
    )
    {
        using var device = new TestDevice();
        var monitor = Spawn(device, new MPCharacterTransformMonitor()).Get<MPCharacterTransformMonitor>()!;
        using (device.Enter())
        {
            monitor.Transform.Position += new Vector3(step, 0f, 0f);
            monitor.Transform.Rotation = Rotations.Euler(turn, 0f, 0f);
            var items = Written(monitor);
            Assert.Equal(0, items[0]);
            var flags = (byte)items[1]!;
            // Bit 1 marks the position and bit 2 the rotation. A row changes just one of them, so
            // a sent row has one payload after the two leading items.
            Assert.Equal(sent ? (step > 0 ? 1 : 2) : 0, flags);
            Assert.Equal(sent ? 3 : 2, items.Count);
        }
    }

    [Fact]
    public void The_character_stream_carries_the_position_then_the_angles_and_measures_from_what_it_last_sent()
    {
        using var device = new TestDevice();
        var monitor = Spawn(device, new MPCharacterTransformMonitor(), yaw: 359.95f)
            .Get<MPCharacterTransformMonitor>()!;
        using (device.Enter())
        {
            // The yaw crosses the 0/360 seam, from 359.95 to 0.05, and the rotation is still
            // expected in the packet.
            monitor.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3.5f), Rotations.Euler(0f, 0.05f, 0f));
            var items = Written(monitor);
            Assert.Equal((byte)3, items[1]);
            // One unit has code 1001 * 32.767 = 32799.77, cut to 32799 = 0x801F, hence 1F 80. The
            // yaw of 0.05 becomes 32768 = 0x8000 in the same way.
            Assert.Equal([0x1F, 0x80, 0x40, 0x80, 0x71, 0x80], (byte[])items[2]!);
            Assert.Equal([0xFE, 0x7F, 0x00, 0x80, 0xFE, 0x7F], (byte[])items[3]!);
            // With no movement since the last write, only the platform and an empty flag byte
            // remain, which shows that the first write moved the baseline.
            Assert.Equal([0, (byte)0], Written(monitor));
        }
    }

    [Fact]
    public void A_read_position_and_rotation_land_in_the_received_values()
    {
        using var device = new TestDevice();
        var monitor = Spawn(device, new MPCharacterTransformMonitor()).Get<MPCharacterTransformMonitor>()!;
        using (device.Enter())
        {
            // The items must stand in the order the writer uses: platform, flags, position,
            // angles. The yaw bytes 0F AE are 0xAE0F = 44559, which decodes to about 359.874,
            // within one step of 359.9.
            monitor.OnSerializeView(
                NetworkStream.Reader([
                    0,
                    (byte)3,
                    new byte[] { 0x1F, 0x80, 0x40, 0x80, 0x71, 0x80 },
                    new byte[] { 0xFE, 0x7F, 0x0F, 0xAE, 0xFE, 0x7F },
                ]),
                default
            );
            Assert.Equal(new Vector3(1f, 2f, 3.5f), monitor.NetworkPosition, Near);
            Assert.Equal(new Vector3(0f, 359.9f, 0f), monitor.NetworkRotation, Near);
        }
    }

    /// <summary>
    /// The full range maps to 4095, and results beyond a short are clamped, as with 100 on the
    /// movement range. Two rows land on a half and show the rounding: 10 of 20 gives 2047.5 and
    /// goes up to the even 2048, while 11 of 10 gives 4504.5 and goes down to the even 4504.
    /// </summary>
    [Theory]
    [InlineData(20f, MPCharacterAnimatorMonitor.SpeedRange, 4095)]
    [InlineData(10f, MPCharacterAnimatorMonitor.SpeedRange, 2048)]
    [InlineData(11f, MPCharacterAnimatorMonitor.MovementRange, 4504)]
    [InlineData(100f, MPCharacterAnimatorMonitor.MovementRange, 32767)]
    [InlineData(-100f, MPCharacterAnimatorMonitor.MovementRange, -32768)]
    [InlineData(90f, MPCharacterAnimatorMonitor.AngleRange, 2048)]
    public void Animator_values_travel_as_fixed_point_rounded_half_to_even(float value, float range, int expected)
    {
        Assert.Equal(expected, MPCharacterAnimatorMonitor.Encode(value, range));
    }

    [Fact]
    public void A_saturated_animator_value_reads_back_at_the_limit()
    {
        // The limit is 32767 / 4095 * 10 = 80.017, so a movement value of 100 does not survive the
        // trip.
        Assert.Equal(
            80.017f,
            MPCharacterAnimatorMonitor.Decode(32767, MPCharacterAnimatorMonitor.MovementRange),
            0.001f
        );
    }

    [Fact]
    public void The_animator_stream_sends_the_flag_word_the_marked_values_and_every_slot_up_to_the_marked_one()
    {
        using var device = new TestDevice();
        var character = Spawn(device, () =>
            new SceneObject("Character")
                .With(new MPCharacterAnimatorMonitor())
                .With(new SceneObject("Model").With(new MPAnimatorMonitor { ParameterSlotCount = 3 }))
        );
        using (device.Enter())
        {
            var monitor = character.Get<MPCharacterAnimatorMonitor>()!;
            var model = character.Find("Model")!.Get<MPAnimatorMonitor>()!;
            // The setters are called on the model's monitor, yet the marks and the stream belong
            // to the monitor on the character above it.
            model.SetSpeedParameter(10f, 1f, 0f);
            model.SetMovingParameter(true);
            model.SetItemIDParameter(2, 7);
            // The mark is the slot plus one, so slot 2 gives 3 and 0 is left to mean that no slot
            // changed.
            Assert.Equal(3, monitor.ItemDirtySlot);
            // After the flag word come the speed (10 of 20, so 2048), the moving flag and the slot
            // mark, then three values for each of slots 0 to 2. The 7 is therefore the first value
            // of the third triple, and the unchanged slots before it are sent as zeros.
            Assert.Equal([(short)(16 | 64), (short)2048, true, (byte)3, 0, 0, 0, 0, 0, 0, 7, 0, 0], Written(monitor));
            Assert.Equal([(short)0, (byte)0], Written(monitor));
        }
    }

    [Fact]
    public void The_location_stream_writes_nothing_at_rest_and_a_flag_byte_with_compressed_vectors_after_a_change()
    {
        using var device = new TestDevice();
        var monitor = Spawn(device, new MPLocationMonitor()).Get<MPLocationMonitor>()!;
        using (device.Enter())
        {
            Assert.Empty(Written(monitor));
            monitor.Transform.Position = new Vector3(1f, 0f, 0f);
            // Components are value * 32.767 cut to a short, so 1 becomes 32. Flag 1 brings two
            // vectors, not one.
            Assert.Equal([(byte)1, (short)32, (short)0, (short)0, (short)32, (short)0, (short)0], Written(monitor));
            monitor.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
            // The angle is 45 * 32.767 = 1474.5, cut to 1474. The position is absent because the
            // previous write already sent it.
            Assert.Equal([(byte)4, (short)0, (short)1474, (short)0], Written(monitor));
            monitor.SynchronizeScale = true;
            // Switching the scale on is enough to have it sent once, although the scale itself did
            // not change.
            Assert.Equal([(byte)16, (short)32, (short)32, (short)32], Written(monitor));
            Assert.Empty(Written(monitor));
        }
    }

    [Fact]
    public void A_body_streams_its_position_and_angles_and_the_advanced_one_its_velocity_too()
    {
        using var device = new TestDevice();
        var plain = Spawn(device, () =>
                new SceneObject("Crate")
                    .At(new Vector3(1f, 2f, 3f))
                    .With(new BoxCollider(), new Rigidbody { UseGravity = false }, new MPRigidbody())
            )
            .Get<MPRigidbody>()!;
        var advanced = Spawn(device, () =>
                new SceneObject("Ball").With(
                    new SphereCollider(),
                    new Rigidbody { UseGravity = false },
                    new MPAdvancedRigidbody()
                )
            )
            .Get<MPAdvancedRigidbody>()!;
        using (device.Enter())
        {
            // Unlike the location stream, a body writes its vectors without a flag item and
            // without having moved first.
            Assert.Equal([new Vector3(1f, 2f, 3f), Vector3.Zero], Written(plain));
            Assert.Equal([Vector3.Zero, Vector3.Zero, Vector3.Zero], Written(advanced));
        }
    }

    [Fact]
    public void The_ragdoll_packet_holds_12_bytes_a_body_and_the_blend_in_clamped_fixed_point()
    {
        var packet = PUNPuppet.Encode(
            [new Vector3(1.5f, -0.1f, 9f)],
            [new Vector3(0f, float.PositiveInfinity, -9f)],
            0.5f
        );
        // Values are scaled by 4096 and cut toward zero, two bytes each, low byte first: 1.5 is
        // 6144 = 0x1800, and -0.1 is -409.6, so -409 = 0xFE67. 9 and -9 clamp to 32767 and -32768,
        // infinity is written as 0, and the blend of 0.5 closes the packet as 2048 = 0x0800.
        Assert.Equal([0x00, 0x18, 0x67, 0xFE, 0xFF, 0x7F, 0x00, 0x00, 0x00, 0x00, 0x00, 0x80, 0x00, 0x08], packet);
        var linear = new Vector3[1];
        var angular = new Vector3[1];
        Assert.True(PUNPuppet.Decode(packet, linear, angular, out var blend));
        Assert.Equal(new Vector3(1.5f, -0.099853515625f, 32767 / 4096f), linear[0]);
        Assert.Equal(new Vector3(0f, 0f, -8f), angular[0]);
        Assert.Equal(0.5f, blend);
        // The packet carries no body count, so its length has to fit the arrays: 14 bytes are one
        // body (12) and the blend (2), and two bodies are refused.
        Assert.False(PUNPuppet.Decode(packet, new Vector3[2], new Vector3[2], out _));
    }

    [Fact]
    public void A_copy_blends_its_body_toward_the_received_velocity()
    {
        var job = new InterpolateRigidbodyVelocitiesJob
        {
            targetVelocities = [new Vector3(4f, 0f, 0f)],
            targetAngularVelocities = [Vector3.Zero],
            currentVelocities = [new Vector3(2f, 0f, 0f)],
            currentAngularVelocities = [new Vector3(0f, 2f, 0f)],
            blend = 0.5f,
        };
        // The index selects one body in all four arrays, and the result overwrites the current
        // velocities. At a blend of 0.5 the linear 2 moves halfway to 4 and the angular 2 halfway
        // to 0.
        job.Execute(0);
        Assert.Equal(new Vector3(3f, 0f, 0f), job.currentVelocities[0]);
        Assert.Equal(new Vector3(0f, 1f, 0f), job.currentAngularVelocities[0]);
    }

    /// <summary>Each component within one quantisation step (1 / 32.767).</summary>
    private static readonly IEqualityComparer<Vector3> Near = EqualityComparer<Vector3>.Create(
        (a, b) =>
            MathF.Max(MathF.Abs(a.X - b.X), MathF.Max(MathF.Abs(a.Y - b.Y), MathF.Abs(a.Z - b.Z))) <= 1f / 32.767f,
        v => 0
    );

    private static SceneObject Spawn(TestDevice device, Component component, float yaw = 0f) =>
        Spawn(device, () => new SceneObject("Thing").At(Vector3.Zero, Rotations.Euler(0f, yaw, 0f)).With(component));

    /// <summary>Builds the object on the device, where it wakes.</summary>
    private static SceneObject Spawn(TestDevice device, Func<SceneObject> build)
    {
        using (device.Enter())
            return device.Client.Scenes.Active.Add(build());
    }

    /// <summary>What the component writes at one serialisation, item by item.</summary>
    private static List<object?> Written(IStreamObserver observer)
    {
        // The items are read back from the writer stream itself, so they keep their runtime types;
        // a `(byte)0` and an int 0 are different items in the comparisons above.
        var stream = NetworkStream.Writer();
        observer.OnSerializeView(stream, default);
        var items = new List<object?>();
        for (var i = 0; i < stream.Count; i++)
            items.Add(stream.ReceiveNext());
        return items;
    }
}
