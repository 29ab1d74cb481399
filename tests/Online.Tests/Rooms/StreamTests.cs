/*
 * Checks how component state travels in streams, from observed components in a simulated room down
 * to the bytes that a relay passes on. The first test runs two devices end to end with the Silent
 * and Typed observers declared at the bottom; the others work on writers and readers in memory.
 * The encoding theory takes its cases from Kinds and goes through Send and Receive, which turn a
 * boxed value back into a call of its own type.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Tests.Rooms;

public sealed class StreamTests
{
    /// <summary>
    /// Typed sends text but reads an int, and Scoreboard stands after it in the list. The score
    /// arrives whole only if the failed read stays inside Typed's own frame.
    /// </summary>
    [Fact]
    public void Each_component_reads_only_its_own_frame_and_a_bad_read_ends_only_that_one()
    {
        using var world = new RoomWorld(90);
        var (a, b, _) = world.ThreeInARoom();
        NetworkView Build(RoomDevice device)
        {
            using var scope = device.Client.Enter();
            var root = new SceneObject("Flag");
            var view = root.Add<NetworkView>();
            // Writer and reader are built alike, with the same components in the same order under
            // the same view id.
            view.ObservedComponents.AddRange([root.Add<Silent>(), root.Add<Typed>(), root.Add<Scoreboard>()]);
            device.Client.Scenes.Active.Add(root);
            view.ViewId = 1001;
            return view;
        }
        var (writer, reader) = (Build(a), Build(b));
        // The score is set on the first device's copy alone, so a 5 on the second must have come
        // through the stream.
        using (a.Client.Enter())
            writer.Board().Score = 5;
        world.Settle();

        // A component that wrote nothing is not called to read at all, which is why the count
        // stays 0 instead of rising on an empty frame.
        Assert.Equal(0, reader.Object.Get<Silent>()!.Reads);
        Assert.Equal(5, reader.Board().StreamedScore);
        Assert.Contains(b.Device.Entries, entry =>
            entry.Level == LogLevel.Warning && entry.Message.Contains("could not read its stream")
        );
    }

    [Fact]
    public void A_stream_queue_keeps_one_sample_per_sixtieth_and_an_update_replaces_the_readers_queue()
    {
        var now = 0.0;
        var writer = new StreamQueue(() => now);
        // The clock moves half a sample period per frame: 0, 1/120, 2/120, 3/120. The queue sees
        // it through the captured variable, so it keeps frames 0 and 2 and drops what frames 1 and
        // 3 send.
        for (var frame = 0; frame < 4; frame++, now += 1 / 120.0)
        {
            writer.SendNext(frame);
            writer.SendNext(frame * 10);
        }
        var stream = NetworkStream.Writer();
        writer.Serialize(stream);
        var items = stream.ToArray();
        // The head says two samples of two objects; the pairs 0, 0 and 2, 20 follow.
        Assert.Equal(new object?[] { 2, 2, 0, 0, 2, 20 }, items);

        var reader = new StreamQueue(() => now);
        reader.Deserialize(NetworkStream.Reader(items));
        // Six reads meet only four stored objects. Past the end the reader repeats the last
        // sample, so the third pair is 2, 20 again.
        Assert.Equal(new object?[] { 0, 0, 2, 20, 2, 20 }, Enumerable.Range(0, 6).Select(_ => reader.ReceiveNext()));
        // Zero samples still count as an update: the earlier samples are dropped, not left to be
        // read again.
        reader.Deserialize(NetworkStream.Reader([0, 2]));
        Assert.False(reader.HasQueuedObjects());
    }

    /// <summary>Every kind a stream carries, as the old writer boxed it and as the typed calls write it.</summary>
    public static TheoryData<string, object?> Kinds() =>
        new()
        {
            { "true", true },
            { "false", false },
            { "byte", (byte)200 },
            { "short", (short)-12345 },
            { "int", -123456789 },
            { "float", -1.5e-7f },
            { "double", Math.PI },
            { "vector2", new Vector2(1.5f, -2f) },
            { "vector3", new Vector3(-0f, float.MaxValue, 3f) },
            { "quaternion", new Quaternion(0.1f, 0.2f, 0.3f, 0.9f) },
            { "text", "grüße" },
            { "bytes", new byte[] { 0, 255, 7 } },
            { "ints", new[] { int.MinValue, 0, 9 } },
            { "null", null },
        };

    /// <summary>
    /// The cases include values that break easily: negative zero equals zero as a float, so a lost
    /// sign could show only in the byte comparison, and the text has letters outside ASCII, so its
    /// length in characters is not its length in bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_stream_writes_each_kind_in_the_bytes_of_the_boxed_writer_and_reads_it_back_as_it_went(
        string kind,
        object? value
    )
    {
        var typed = NetworkStream.Writer();
        // The value goes in twice, first by the typed call and then boxed, so one stream proves
        // that both ways give the same bytes.
        Send(typed, value);
        typed.SendNext(value);
        var written = new WireWriter();
        typed.WriteTo(written, new CustomTypes(), 1);

        var boxed = new WireWriter();
        Values.Write(boxed, new[] { value, value }, 1);
        Assert.Equal(boxed.Written.ToArray(), written.Written.ToArray());

        var wire = new WireReader(written.Written);
        // The list's head must be read first, because Load takes the item count as an argument and
        // goes on from where the reader stands.
        Assert.True(Values.TryReadListStart(ref wire, out var count));
        var reader = NetworkStream.Reader([]);
        reader.Load(ref wire, count, item => item);
        Assert.True(wire.AtEnd);
        // Reading mirrors writing: one typed read, one boxed read, and a third that must throw
        // because just two values were sent.
        Assert.Equal(value, Receive(reader, value));
        Assert.Equal(value, reader.ReceiveNext());
        Assert.Throws<StreamEndException>(() => reader.ReceiveNext<int>());
        Assert.NotEmpty(kind);
    }

    [Fact]
    public void A_relay_passes_a_stream_on_in_the_bytes_it_came_in_and_refuses_one_that_is_cut_short()
    {
        var data = new object?[]
        {
            new object?[] { 3, (short)2, new Vector3(1, 2, 3), "a" },
            null,
            new object?[] { true },
        };
        var request = new WireWriter();
        new StreamRequest(1001, data).Write(request);
        // The request's kind, the view and the stream: a list of three, an int, a short, a vector, a text...
        Assert.Equal(
            "10-E9-03-00-00-0F-03-0F-04-05-03-00-00-00-04-02-00-0A-00-00-80-3F-00-00-00-40-00-00-40-40-08-01-61-00-0F-01-02",
            BitConverter.ToString(request.Written.ToArray())
        );
        // Starting from data that is already encoded must give the same bytes as starting from the
        // objects.
        var direct = new WireWriter();
        StreamRequest.Write(direct, 1001, Values.EncodeObjects(data));
        Assert.Equal(request.Written.ToArray(), direct.Written.ToArray());
        var relayed = Assert.IsType<StreamRequest>(Assert.Single(RoomRequest.ReadAll(request.Written)));
        Assert.Equal(data, relayed.Data);
        var update = new WireWriter();
        // The relay's path: the encoded data of the request goes straight into the update, and the
        // receiver still finds the objects that were sent.
        new StreamUpdate(2, relayed.ViewId, relayed.EncodedData, 4.5).Write(update);
        var received = Assert.IsType<StreamUpdate>(Assert.Single(RoomUpdate.ReadAll(update.Written)));
        Assert.Equal(new StreamUpdate(2, 1001, data, 4.5), received);

        // The last byte is the only item of the last list, so without it that list promises one
        // item and has none.
        var cut = request.Written[..^1].ToArray();
        Assert.Throws<WireFormatException>(() => RoomRequest.ReadAll(cut));
        // The sixth byte from the end is the 01 before the 61 of "a", the text's length. Raised to
        // 0xFF, it claims more bytes than are left.
        var badText = request.Written.ToArray();
        badText[^6] = 0xFF;
        Assert.Throws<WireFormatException>(() => RoomRequest.ReadAll(badText));
    }

    /// <summary>Sends the value through the typed call of its own type, as the game's components do.</summary>
    private static void Send(NetworkStream stream, object? value)
    {
        // Each case gives the variable its static type, which selects the typed call. Texts,
        // arrays and null fall to the default and go in as plain objects.
        switch (value)
        {
            case bool v:
                stream.SendNext(v);
                break;
            case byte v:
                stream.SendNext(v);
                break;
            case short v:
                stream.SendNext(v);
                break;
            case int v:
                stream.SendNext(v);
                break;
            case float v:
                stream.SendNext(v);
                break;
            case double v:
                stream.SendNext(v);
                break;
            case Vector2 v:
                stream.SendNext(v);
                break;
            case Vector3 v:
                stream.SendNext(v);
                break;
            case Quaternion v:
                stream.SendNext(v);
                break;
            default:
                stream.SendNext(value);
                break;
        }
    }

    /// <summary>
    /// The expected value serves only to choose the type to read; null matches no type pattern and
    /// is read as an object.
    /// </summary>
    private static object? Receive(NetworkStream stream, object? like) =>
        like switch
        {
            bool => stream.ReceiveNext<bool>(),
            byte => stream.ReceiveNext<byte>(),
            short => stream.ReceiveNext<short>(),
            int => stream.ReceiveNext<int>(),
            float => stream.ReceiveNext<float>(),
            double => stream.ReceiveNext<double>(),
            Vector2 => stream.ReceiveNext<Vector2>(),
            Vector3 => stream.ReceiveNext<Vector3>(),
            Quaternion => stream.ReceiveNext<Quaternion>(),
            _ => stream.ReceiveNext<object>(),
        };

    private sealed class Silent : Component, IStreamObserver
    {
        public int Reads { get; private set; }

        public void OnSerializeView(NetworkStream stream, RpcInfo info)
        {
            if (stream.IsReading)
                Reads++;
        }
    }

    private sealed class Typed : Component, IStreamObserver
    {
        public void OnSerializeView(NetworkStream stream, RpcInfo info)
        {
            // The mismatch is deliberate: unboxing the received text as an int throws, which is
            // the bad read that the first test needs.
            if (stream.IsWriting)
                stream.SendNext("text");
            else
                _ = (int)stream.ReceiveNext()!;
        }
    }
}
