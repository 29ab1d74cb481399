/*
 * Joins one transport peer to the service that reads and writes it. The listener's poll puts
 * datagrams in through Arrived and reports the end through Lost, while the service takes them out
 * with TryReceive. The queue has no lock, so polling and receiving on one link must not overlap.
 * State goes from connected to closed once and never back.
 */
using LiteNetLib;
using Vantrell.Protocol.Transport;

namespace Vantrell.Server.Rooms.Hosting;

/// <summary>The server's end of one peer's UDP link.</summary>
internal sealed class UdpLink(LiteNetPeer peer, Action sent) : IDatagramLink
{
    private readonly Queue<Datagram> _received = new();

    public LinkState State { get; private set; } = LinkState.Connected;
    public LinkClosure? Closure { get; private set; }
    public int RoundTripMilliseconds => peer.RoundTripTime;
    /// <summary>
    /// Counts the reliable ordered queue alone; unreliable datagrams are left out.
    /// </summary>
    public int Backlog => peer.GetPacketsCountInReliableQueue(ordered: true);
    public long BytesSent => peer.Statistics.BytesSent;
    public long BytesReceived => peer.Statistics.BytesReceived;

    public void Send(ReadOnlySpan<byte> payload, Delivery delivery)
    {
        if (State != LinkState.Connected)
            return;
        peer.Send(
            payload,
            delivery == Delivery.ReliableOrdered ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable
        );
        // Marks the peer's socket as having data; the listener's Send passes over sockets without
        // the mark.
        sent();
    }

    /// <summary>
    /// State is not checked, so what arrived before the link closed can still be read.
    /// </summary>
    public bool TryReceive(out Datagram datagram) => _received.TryDequeue(out datagram);

    public void Close(byte code = 0)
    {
        if (State == LinkState.Closed)
            return;
        peer.Disconnect([code]);
        // Closes the link at once; the disconnect event that a later poll reports then finds it
        // closed and cannot replace this reason and code.
        Lost(new LinkClosure(CloseReason.Local, code));
    }

    public void Abandon()
    {
        if (State == LinkState.Closed)
            return;
        peer.NetManager.DisconnectPeerForce(peer);
        Lost(new LinkClosure(CloseReason.Local, 0));
    }

    public void Dispose() => Close();

    internal void Arrived(byte[] payload, DeliveryMethod method) =>
        _received.Enqueue(
            new Datagram(payload, method == DeliveryMethod.Unreliable ? Delivery.Unreliable : Delivery.ReliableOrdered)
        );

    internal void Lost(LinkClosure closure)
    {
        if (State == LinkState.Closed)
            return;
        State = LinkState.Closed;
        Closure = closure;
    }

    /// <summary>
    /// A remote close carries its code in the first byte, as Close sends it: [7] gives 7, and no
    /// data gives 0.
    /// </summary>
    internal static LinkClosure ClosureOf(DisconnectInfo info) =>
        info.Reason switch
        {
            DisconnectReason.RemoteConnectionClose => new(
                CloseReason.Remote,
                info.AdditionalData.AvailableBytes > 0 ? info.AdditionalData.GetByte() : (byte)0
            ),
            DisconnectReason.Timeout => new(CloseReason.TimedOut, 0),
            DisconnectReason.DisconnectPeerCalled => new(CloseReason.Local, 0),
            _ => new(CloseReason.Unreachable, 0),
        };
}
