using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;

namespace Vantrell.Online.Tests.Rooms;

public sealed class StreamTests
{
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
            view.ObservedComponents.AddRange([root.Add<Silent>(), root.Add<Typed>(), root.Add<Scoreboard>()]);
            device.Client.Scenes.Active.Add(root);
            view.ViewId = 1001;
            return view;
        }
        var (writer, reader) = (Build(a), Build(b));
        using (a.Client.Enter())
            writer.Board().Score = 5;
        world.Settle();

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
        for (var frame = 0; frame < 4; frame++, now += 1 / 120.0)
        {
            writer.SendNext(frame);
            writer.SendNext(frame * 10);
        }
        var stream = NetworkStream.Writer();
        writer.Serialize(stream);
        var items = stream.ToArray();
        Assert.Equal(new object?[] { 2, 2, 0, 0, 2, 20 }, items);

        var reader = new StreamQueue(() => now);
        reader.Deserialize(NetworkStream.Reader(items));
        Assert.Equal(new object?[] { 0, 0, 2, 20, 2, 20 }, Enumerable.Range(0, 6).Select(_ => reader.ReceiveNext()));
        reader.Deserialize(NetworkStream.Reader([0, 2]));
        Assert.False(reader.HasQueuedObjects());
    }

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
            if (stream.IsWriting)
                stream.SendNext("text");
            else
                _ = (int)stream.ReceiveNext()!;
        }
    }
}
