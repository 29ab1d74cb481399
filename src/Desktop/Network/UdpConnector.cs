/*
 * Opens client links to a named service at a host and port, and carries datagrams over them with
 * LiteNetLib. A link starts as Connecting, and the transport's events move it to Connected or
 * Closed. Those events run inside TryReceive, which polls for them, so the caller must keep
 * calling it even when it expects no data, or the state stands still. A link that is Closed has
 * its reason in Closure; reaching the service again takes a new link.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using Vantrell.Protocol.Transport;

namespace Vantrell.Desktop.Network;

/// <summary>Reaches a server's room and chat services over UDP. Each link has its own socket.</summary>
public sealed class UdpConnector : IDatagramConnector
{
    public IDatagramLink Connect(string address, string service) => new UdpClientLink(address, service);
}

/// <summary>
/// A client's UDP link. The transport works on its own thread; what arrived waits until <see cref="TryReceive"/>
/// takes it on the caller's.
/// </summary>
internal sealed class UdpClientLink : ILiteNetEventListener, IDatagramLink
{
    private readonly LiteNetManager _manager;
    private readonly Queue<Datagram> _received = new();
    private LiteNetPeer? _peer;

    public UdpClientLink(string address, string service)
    {
        // The timeout is in milliseconds. With AutoRecycle a packet's reader goes back to the pool
        // after its event, so the handler must take the bytes out at once.
        _manager = new LiteNetManager(this) { DisconnectTimeout = 5000, AutoRecycle = true };
        // The last colon divides host from port, as an IPv6 host has colons of its own; its
        // brackets are trimmed before connecting. The checks run left to right, so the socket
        // opens only once the port has parsed.
        var colon = address.LastIndexOf(':');
        if (colon < 0 || !int.TryParse(address[(colon + 1)..], out var port) || !_manager.Start())
        {
            State = LinkState.Closed;
            Closure = new LinkClosure(CloseReason.Unreachable, 0);
            return;
        }
        var key = new NetDataWriter();
        key.Put(service);
        _peer = _manager.Connect(address[..colon].Trim('[', ']'), port, key);
        if (_peer is null)
        {
            State = LinkState.Closed;
            Closure = new LinkClosure(CloseReason.Unreachable, 0);
        }
    }

    public LinkState State { get; private set; } = LinkState.Connecting;
    public LinkClosure? Closure { get; private set; }
    public int RoundTripMilliseconds => _peer?.RoundTripTime ?? 0;
    /// <summary>
    /// Counts only what waits in the reliable ordered queue; unreliable datagrams do not show here.
    /// </summary>
    public int Backlog => _peer?.GetPacketsCountInReliableQueue(ordered: true) ?? 0;
    public long BytesSent => _manager.Statistics.BytesSent;
    public long BytesReceived => _manager.Statistics.BytesReceived;

    /// <summary>Sends at once, rather than at the transport's next update up to 15 ms later.</summary>
    public void Send(ReadOnlySpan<byte> payload, Delivery delivery)
    {
        // Drops the payload silently while connecting or once closed: nothing is kept for later.
        if (State != LinkState.Connected)
            return;
        _peer!.Send(
            payload,
            delivery == Delivery.ReliableOrdered ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable
        );
        _manager.TriggerUpdate();
    }

    public bool TryReceive(out Datagram datagram)
    {
        // Polls only when the queue is empty, since one poll may bring several datagrams. Those
        // already queued can still be taken after the link closes.
        if (_received.Count == 0 && _manager.IsRunning)
            _manager.PollEvents();
        return _received.TryDequeue(out datagram);
    }

    public void Close(byte code = 0)
    {
        if (State == LinkState.Closed)
            return;
        _peer?.Disconnect([code]);
        // Recorded before the manager stops, and with the caller's code: the transport's own event
        // for a local disconnect would give 0.
        Lost(new LinkClosure(CloseReason.Local, code));
        _manager.Stop();
    }

    public void Dispose() => Close();

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer) => State = LinkState.Connected;

    /// <summary>
    /// The other end's code is the first byte sent with its disconnect, as Close sends it, or 0 if
    /// there is none. Reasons not listed, a rejected connection among them, count as Unreachable.
    /// </summary>
    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        Lost(
            info.Reason switch
            {
                DisconnectReason.RemoteConnectionClose => new(
                    CloseReason.Remote,
                    info.AdditionalData.AvailableBytes > 0 ? info.AdditionalData.GetByte() : (byte)0
                ),
                DisconnectReason.Timeout => new(CloseReason.TimedOut, 0),
                DisconnectReason.DisconnectPeerCalled => new(CloseReason.Local, 0),
                _ => new(CloseReason.Unreachable, 0),
            }
        );
        _manager.Stop();
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method) =>
        _received.Enqueue(
            new Datagram(
                reader.GetRemainingBytes(),
                method == DeliveryMethod.Unreliable ? Delivery.Unreliable : Delivery.ReliableOrdered
            )
        );

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Reject();

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(
        IPEndPoint remoteEndPoint,
        NetPacketReader reader,
        UnconnectedMessageType messageType
    ) { }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }

    /// <summary>
    /// The first closure wins: later calls leave its reason and code as they are.
    /// </summary>
    private void Lost(LinkClosure closure)
    {
        if (State == LinkState.Closed)
            return;
        State = LinkState.Closed;
        Closure = closure;
    }
}
