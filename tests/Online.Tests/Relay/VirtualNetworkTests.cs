/*
 * Drives a VirtualNetwork directly, with one listening host and one phone, to check how datagram
 * links deliver, lose, hold back and count payloads. Time moves only when a test advances
 * network.Clock, so a test first lets enough of it pass for the host to accept the server end,
 * then sends on the client end and polls TryReceive on the server end. Each run builds its own
 * network from a seed, so no state passes between tests and the same seed gives the same losses
 * and order.
 */
using Vantrell.Harness.Network;
using Vantrell.Protocol.Transport;

namespace Vantrell.Online.Tests.Relay;

public sealed class VirtualNetworkTests
{
    [Fact]
    public void Reliable_payloads_arrive_whole_and_in_order_while_unreliable_ones_are_lost_and_reordered_the_same_way_each_seed()
    {
        (List<int> Reliable, List<int> Unreliable) Run(int seed)
        {
            // Sends are 5 ms apart, so a jitter of 40 ms spans several of them and lets a later
            // datagram overtake an earlier one; the reordering check needs that.
            var network = new VirtualNetwork(seed)
            {
                DefaultConditions = LinkConditions.Milliseconds(30, jitter: 40, loss: 0.3),
            };
            var host = network.ListenDatagrams("server:1", "test");
            var client = network.Device("phone").Connect("server:1", "test");
            IDatagramLink? server = null;
            var (reliable, unreliable) = (new List<int>(), new List<int>());
            // Sending stops after 100 ticks, which is half a second; the other 300 ticks give late
            // reliable payloads 1.5 seconds to come in. Staying under 100 also lets the tick fit
            // one byte, so each payload names the moment it was sent.
            for (var tick = 0; tick < 400; tick++)
            {
                network.Clock.Advance(TimeSpan.FromMilliseconds(5));
                if (server is null && host.TryAccept(out var accepted))
                    server = accepted;
                // The first ticks pass while the link connects and send nothing, so fewer than 100
                // payloads may go out. The checks therefore measure against the reliable count and
                // not against 100.
                if (tick < 100 && client.State == LinkState.Connected)
                {
                    client.Send([(byte)tick], Delivery.ReliableOrdered);
                    client.Send([(byte)tick], Delivery.Unreliable);
                }
                while (server is not null && server.TryReceive(out var datagram))
                    (datagram.Delivery == Delivery.ReliableOrdered ? reliable : unreliable).Add(datagram.Payload[0]);
            }
            return (reliable, unreliable);
        }

        var first = Run(5);
        // A payload is its tick, so a list that equals its sorted self arrived in the order of
        // sending; the distinct count then rules out doubles.
        Assert.Equal(first.Reliable.Order(), first.Reliable);
        Assert.Equal(first.Reliable.Count, first.Reliable.Distinct().Count());
        // With 90 reliable arrivals, for example, 40 to 80 unreliable ones would pass, and a loss
        // of 0.3 leaves about 63.
        Assert.InRange(first.Unreliable.Count, 40, first.Reliable.Count - 10);
        Assert.NotEqual(first.Unreliable.Order(), first.Unreliable);
        var again = Run(5);
        Assert.Equal(first.Reliable, again.Reliable);
        Assert.Equal(first.Unreliable, again.Unreliable);
    }

    [Fact]
    public void A_cut_holds_everything_back_and_ends_the_link_when_it_lasts_too_long()
    {
        var network = new VirtualNetwork(6);
        var host = network.ListenDatagrams("server:1", "test");
        var phone = network.Device("phone");
        var client = phone.Connect("server:1", "test");
        network.Clock.Advance(TimeSpan.FromMilliseconds(10));
        Assert.True(host.TryAccept(out var server));

        phone.Cut();
        client.Send([1], Delivery.ReliableOrdered);
        network.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.False(server.TryReceive(out _));
        phone.Mend();
        // The clock does not move between the mending and this receive: what the cut held back for
        // two seconds is there as soon as the line is whole.
        Assert.True(server.TryReceive(out var late));
        Assert.Equal(1, late.Payload[0]);

        phone.Cut();
        // Exactly the idle timeout is enough to end the link, and both ends learn of it, though
        // neither called Close.
        network.Clock.Advance(network.IdleTimeout);
        Assert.Equal(LinkState.Closed, client.State);
        Assert.Equal(CloseReason.TimedOut, client.Closure!.Value.Reason);
        Assert.Equal(LinkState.Closed, server.State);
    }

    [Fact]
    public void The_backlog_counts_the_reliable_payloads_the_far_end_has_not_taken_yet()
    {
        var network = new VirtualNetwork(7) { DefaultConditions = LinkConditions.Milliseconds(20) };
        var host = network.ListenDatagrams("server:1", "test");
        var client = network.Device("phone").Connect("server:1", "test");
        network.Clock.Advance(TimeSpan.FromMilliseconds(40));
        Assert.True(host.TryAccept(out var server));

        client.Send([1], Delivery.ReliableOrdered);
        client.Send([2], Delivery.Unreliable);
        client.Send([3], Delivery.ReliableOrdered);
        // Three payloads went out, but the unreliable one does not count. Polling before anything
        // is due, as the next line does, takes nothing off the backlog either.
        Assert.Equal(2, client.Backlog);
        Assert.False(server.TryReceive(out _));
        Assert.Equal(2, client.Backlog);

        network.Clock.Advance(TimeSpan.FromMilliseconds(20));
        var taken = new List<(int Payload, int Backlog)>();
        while (server.TryReceive(out var datagram))
            taken.Add((datagram.Payload[0], client.Backlog));
        // Taking 1 leaves only 3 outstanding, the unreliable 2 changes nothing, and taking 3
        // empties the backlog. The count falls at the moment of the take, with no time allowed for
        // an acknowledgement to travel back.
        Assert.Equal([(1, 1), (2, 1), (3, 0)], taken);

        // What a closed end had not taken yet is gone with it.
        client.Send([4], Delivery.ReliableOrdered);
        Assert.Equal(1, client.Backlog);
        server.Close();
        Assert.Equal(0, client.Backlog);
    }

    [Fact]
    public void A_received_payload_is_the_receivers_own_whatever_is_sent_after_it()
    {
        var network = new VirtualNetwork(8);
        var host = network.ListenDatagrams("server:1", "test");
        var client = network.Device("phone").Connect("server:1", "test");
        network.Clock.Advance(TimeSpan.FromMilliseconds(10));
        Assert.True(host.TryAccept(out var server));

        byte[] buffer = [1, 2, 3];
        client.Send(buffer, Delivery.ReliableOrdered);
        // The sender's buffer changes while the payload is still under way; a link that kept a
        // reference to it would deliver 9, 2, 3.
        buffer[0] = 9;
        network.Clock.Advance(TimeSpan.FromMilliseconds(10));
        Assert.True(server.TryReceive(out var first));
        // The first payload is still held when this longer one passes through, so a receive buffer
        // used twice would show up as sevens in it.
        client.Send([7, 7, 7, 7], Delivery.Unreliable);
        network.Clock.Advance(TimeSpan.FromMilliseconds(10));
        Assert.True(server.TryReceive(out var second));

        Assert.Equal([1, 2, 3], first.Payload);
        Assert.Equal([7, 7, 7, 7], second.Payload);
        // Three bytes and four: both kinds of delivery count, and only by their payload.
        Assert.Equal(7, server.BytesReceived);
    }
}
