using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Vantrell.Protocol.Transport;

namespace Vantrell.Server.Rooms.Hosting;

/// <summary>
/// The UDP port of the room and chat services. A peer names the service it wants when it connects; its events
/// wait until <see cref="Poll"/> runs on the service thread.
/// </summary>
public sealed class UdpListener : ILiteNetEventListener, IDisposable
{
    private readonly LiteNetManager _manager;
    private readonly Dictionary<string, Host> _services = new(StringComparer.Ordinal);

    // By the peer itself, not its id: the transport gives a freed id to the next peer at once, and a peer that
    // timed out may be reported only after a new one took its id, which must not lose the new one's link.
    private readonly Dictionary<LiteNetPeer, UdpLink> _links = new(ReferenceEqualityComparer.Instance);
    private readonly int _maxPeers;
    private bool _sent;
    private long _lastSend;

    /// <summary>
    /// New connections one address may open in a second; past it the port turns them away unanswered, before the
    /// transport spends a peer on them. The local game's own address is not counted.
    /// </summary>
    public const int ConnectionsPerAddressPerSecond = 64;

    private const int ArrivalsPrunedAbove = 100_000;
    private readonly Dictionary<IPAddress, (long Start, int Count)> _arrivals = [];

    /// <summary>How long what was sent may wait, so that messages to one peer travel together.</summary>
    public static readonly TimeSpan SendInterval = TimeSpan.FromMilliseconds(4);

    /// <param name="port">0 takes a free port; <see cref="Port"/> tells which.</param>
    public UdpListener(int port, IPAddress? address = null, int maxPeers = 20_000)
    {
        _maxPeers = maxPeers;
        _manager = new LiteNetManager(this) { DisconnectTimeout = 5000, AutoRecycle = true };
        var ipv4 = address ?? IPAddress.Loopback;
        var ipv6 = ipv4.Equals(IPAddress.Any) ? IPAddress.IPv6Any : IPAddress.IPv6Loopback;
        var started = _manager.Start(ipv4, ipv6, port);
        if (!started)
            throw new InvalidOperationException($"UDP port {port} could not be opened.");
    }

    public int Port => _manager.LocalPort;

    /// <summary>The accept queue of one service, such as "rooms" or "chat".</summary>
    public IDatagramHost Service(string name)
    {
        if (!_services.TryGetValue(name, out var host))
            _services[name] = host = new Host();
        return host;
    }

    /// <summary>Takes in what arrived since the last poll. Call it on the thread that services the servers.</summary>
    public void Poll() => _manager.PollEvents();

    /// <summary>
    /// Puts on the wire what the services sent, at most every <see cref="SendInterval"/>. Left alone, the
    /// transport would send only at its own update, up to 15 ms later, which was most of a relay's delay; sending
    /// at every step instead makes a datagram of each message and spends the transport's thread on system calls.
    /// </summary>
    public void Send()
    {
        var now = Stopwatch.GetTimestamp();
        if (!_sent || Stopwatch.GetElapsedTime(_lastSend, now) < SendInterval)
            return;
        _sent = false;
        _lastSend = now;
        _manager.TriggerUpdate();
    }

    public void Dispose() => _manager.Stop();

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        if (TooManyFrom(request.RemoteEndPoint.Address))
        {
            request.RejectForce();
            return;
        }
        string? service = null;
        try
        {
            service = request.Data.GetString(64);
        }
        catch (Exception error) when (error is ArgumentException or IndexOutOfRangeException)
        {
            service = null;
        }
        if (service is null || !_services.TryGetValue(service, out var target) || _links.Count >= _maxPeers)
        {
            request.Reject();
            return;
        }
        var peer = request.Accept();
        var link = new UdpLink(peer, () => _sent = true);
        _links[peer] = link;
        target.Accepted.Enqueue(link);
    }

    /// <summary>Counts a new connection from the address in its window of a second; true past the limit.</summary>
    private bool TooManyFrom(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.Equals(IPAddress.Loopback) || address.Equals(IPAddress.IPv6Loopback))
            return false;
        var now = Stopwatch.GetTimestamp();
        bool Current(long start) => Stopwatch.GetElapsedTime(start, now) < TimeSpan.FromSeconds(1);
        if (_arrivals.Count > ArrivalsPrunedAbove)
            foreach (var stale in _arrivals.Where(arrival => !Current(arrival.Value.Start)).ToList())
                _arrivals.Remove(stale.Key);
        (long Start, int Count) window =
            _arrivals.TryGetValue(address, out var found) && Current(found.Start) ? found : (now, 0);
        window.Count++;
        _arrivals[address] = window;
        return window.Count > ConnectionsPerAddressPerSecond;
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer) { }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (_links.Remove(peer, out var link))
            link.Lost(UdpLink.ClosureOf(info));
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        if (_links.TryGetValue(peer, out var link))
            link.Arrived(reader.GetRemainingBytes(), method);
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(
        IPEndPoint remoteEndPoint,
        NetPacketReader reader,
        UnconnectedMessageType messageType
    ) { }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData) { }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }

    private sealed class Host : IDatagramHost
    {
        public ConcurrentQueue<IDatagramLink> Accepted { get; } = new();

        public bool TryAccept(out IDatagramLink link) => Accepted.TryDequeue(out link!);
    }
}
