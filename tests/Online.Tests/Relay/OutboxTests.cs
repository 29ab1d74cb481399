/*
 * Checks how Outbox gathers messages into datagrams: what shares one, when a new one begins and
 * which delivery it gets. Messages are added first and leave only on Flush, which writes them to a
 * RecordingLink, where the payloads can be compared.
 */
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Transport;

namespace Vantrell.Online.Tests.Relay;

public sealed class OutboxTests
{
    /// <summary>Message sizes added unreliably, and the datagrams they leave in.</summary>
    [Theory]
    [InlineData(new[] { 500, 600 }, new[] { 1100 })]
    [InlineData(new[] { 500, 601 }, new[] { 500, 601 })]
    [InlineData(new[] { 10, 20, 1080, 30 }, new[] { 30, 1080, 30 })]
    [InlineData(new[] { 1100, 1 }, new[] { 1100, 1 })]
    public void Messages_pack_back_to_back_and_a_datagram_ends_before_the_one_that_would_pass_the_limit(
        int[] sizes,
        int[] datagrams
    )
    {
        var outbox = new Outbox();
        var link = new RecordingLink();
        // Each message is filled with its own index, so the joined payloads show order and origin.
        for (var i = 0; i < sizes.Length; i++)
            outbox.Add(Enumerable.Repeat((byte)i, sizes[i]).ToArray(), Delivery.Unreliable);
        outbox.Flush(link);

        // The limit is 1100 bytes: 500 and 600 fill it exactly, while 500 and 601 must part. In
        // the third case 10 and 20 leave as 30, since 1080 more would make 1110, and the last 30
        // cannot join the 1080 either.
        Assert.Equal(datagrams, link.Sent.Select(sent => sent.Payload.Length));
        // Nothing is lost, reordered or sent twice, and a flush empties the box.
        Assert.Equal(
            sizes.SelectMany((size, i) => Enumerable.Repeat((byte)i, size)),
            link.Sent.SelectMany(s => s.Payload)
        );
        Assert.True(outbox.IsEmpty);
        outbox.Flush(link);
        Assert.Equal(datagrams.Length, link.Sent.Count);
    }

    [Fact]
    public void A_message_too_large_for_one_packet_goes_reliably_and_reliable_ones_leave_first()
    {
        var outbox = new Outbox();
        var link = new RecordingLink();
        outbox.Add(new byte[] { 1 }, Delivery.Unreliable);
        outbox.Add(new byte[WireLimits.MaxUnreliableBytes + 1], Delivery.Unreliable);
        // Without a stated delivery a message goes reliably. It shares a payload with the
        // oversized one, whose length plus these two bytes gives the limit plus 3. The single
        // unreliable byte leaves last, though it was added first.
        outbox.Add(new byte[] { 2, 3 });
        outbox.Flush(link);

        Assert.Equal(
            [(WireLimits.MaxUnreliableBytes + 3, Delivery.ReliableOrdered), (1, Delivery.Unreliable)],
            link.Sent.Select(sent => (sent.Payload.Length, sent.Delivery))
        );
    }

    private sealed class RecordingLink : IDatagramLink
    {
        public List<(byte[] Payload, Delivery Delivery)> Sent { get; } = [];
        public LinkState State => LinkState.Connected;
        public LinkClosure? Closure => null;
        public int RoundTripMilliseconds => 0;
        public int Backlog => 0;
        public long BytesSent => 0;
        public long BytesReceived => 0;

        /// <summary>
        /// The payload is copied because a span cannot be stored and its buffer may be reused after
        /// the call.
        /// </summary>
        public void Send(ReadOnlySpan<byte> payload, Delivery delivery) => Sent.Add((payload.ToArray(), delivery));

        public bool TryReceive(out Datagram datagram)
        {
            datagram = default;
            return false;
        }

        public void Close(byte code = 0) { }

        public void Dispose() { }
    }
}
