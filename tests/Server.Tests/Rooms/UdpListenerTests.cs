/*
 * Checks that UdpListener can serve one port through several sockets. Clients of both address
 * families connect, the test accepts their links from the rooms service, and each link's answer
 * must reach its client. Everything runs over loopback and advances in Until, which turns the
 * listener and the clients by hand.
 */
using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Rooms.Hosting;

namespace Vantrell.Server.Tests.Rooms;

public sealed class UdpListenerTests
{
    [Fact]
    public async Task Peers_of_either_family_spread_over_the_sockets_of_one_port_and_each_hears_what_is_sent_to_it()
    {
        // Port 0 lets the system choose a free one, which the clients read from listener.Port.
        using var listener = new UdpListener(0, senders: 4);
        var rooms = listener.Service(ServiceNames.Rooms);
        var links = new List<IDatagramLink>();
        var heard = new Dictionary<int, byte[]>();
        var clients = new List<(LiteNetManager Manager, int Index)>();
        try
        {
            for (var i = 0; i < 24; i++)
            {
                // The handler needs its own copy: a for loop has one variable, and handlers
                // sharing it would later see 24.
                var index = i;
                var events = new EventBasedLiteNetListener();
                events.NetworkReceiveEvent += (_, reader, _) => heard[index] = reader.GetRemainingBytes();
                var client = new LiteNetManager(events);
                client.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
                var key = new NetDataWriter();
                key.Put(ServiceNames.Rooms);
                // The first socket alone keeps an IPv6 socket on loopback: a peer of that family must reach it.
                client.Connect(index % 3 == 0 ? "::1" : "127.0.0.1", listener.Port, key);
                clients.Add((client, index));
            }
            await Until(
                () =>
                {
                    // Takes all links that are ready in this round, since several clients may have
                    // connected since the last one.
                    while (rooms.TryAccept(out var link))
                        links.Add(link);
                    return links.Count == clients.Count;
                },
                listener,
                clients
            );
            Assert.True(listener.PeersBySender().Count(peers => peers > 0) > 1);

            // Each link is answered with its own number, through whichever socket holds it.
            for (var i = 0; i < links.Count; i++)
                links[i].Send([(byte)i], Delivery.ReliableOrdered);
            // Entries are kept by client, so the count is of clients that heard something and not
            // of messages.
            await Until(() => heard.Count == clients.Count, listener, clients);
            // Links may be accepted in another order than the clients connected, so the numbers
            // are sorted first. Finding 0 to 23 once each shows that no answer was lost or sent to
            // two clients.
            Assert.Equal(Enumerable.Range(0, links.Count), heard.Values.Select(bytes => (int)bytes[0]).Order());
        }
        finally
        {
            foreach (var (client, _) in clients)
                client.Stop();
        }
    }

    [Fact]
    public void A_port_another_server_holds_is_refused_though_its_sockets_share_it()
    {
        using var first = new UdpListener(0, senders: 4);
        // The first listener is still open here, which is what makes its port taken.
        var error = Assert.Throws<InvalidOperationException>(() => new UdpListener(first.Port, senders: 4));
        Assert.Contains($"{first.Port}", error.Message);
    }

    private static async Task Until(
        Func<bool> condition,
        UdpListener listener,
        List<(LiteNetManager Manager, int Index)> clients
    )
    {
        // Both ends must be turned in each round, as a connection needs messages in both
        // directions. The limit is 500 rounds of 10 ms, about five seconds.
        for (var i = 0; i < 500 && !condition(); i++)
        {
            listener.Poll();
            listener.Send();
            foreach (var (client, _) in clients)
                client.PollEvents();
            await Task.Delay(10);
        }
        Assert.True(condition());
    }
}
