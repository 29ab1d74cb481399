using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Vantrell.Protocol.Transport;

namespace Vantrell.Server.Rooms.Hosting;

/// <summary>
/// The UDP port of the room and chat services. A peer names the service it wants when it connects; its events
/// wait until <see cref="Poll"/> runs on the service thread. The port is opened by several sockets at once, each
/// with a transport and a sending thread of its own: the system hands each peer's datagrams to one of them, by
/// the peer's address, so that the peers, and the sending to them, are spread over the processor's cores.
/// </summary>
public sealed class UdpListener : ILiteNetEventListener, IDisposable
{
    private readonly Sender[] _senders;
    private readonly Dictionary<LiteNetManager, Sender> _senderOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Host> _services = new(StringComparer.Ordinal);

    // By the peer itself, not its id: the transport gives a freed id to the next peer at once, and a peer that
    // timed out may be reported only after a new one took its id, which must not lose the new one's link.
    // Read and written by each socket's poll, which run side by side.
    private readonly ConcurrentDictionary<LiteNetPeer, UdpLink> _links = new(ReferenceEqualityComparer.Instance);

    /// <summary>Held while a connection is let in or turned away, as the sockets' polls run side by side.</summary>
    private readonly Lock _admission = new();
    private readonly int _maxPeers;

    /// <summary>
    /// New connections one address may open in a second; past it the port turns them away unanswered, before the
    /// transport spends a peer on them. The local game's own address is not counted.
    /// </summary>
    public const int ConnectionsPerAddressPerSecond = 64;

    private const int ArrivalsPrunedAbove = 100_000;
    private readonly Dictionary<IPAddress, (long Start, int Count)> _arrivals = [];

    /// <summary>How long what was sent may wait, so that messages to one peer travel together.</summary>
    public static readonly TimeSpan SendInterval = TimeSpan.FromMilliseconds(4);

    /// <summary>Sockets, and sending threads, a server opens its port with: half its cores, from one to eight.</summary>
    public static int DefaultSenders => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <param name="port">0 takes a free port; <see cref="Port"/> tells which.</param>
    /// <param name="senders">The sockets the port is opened by, each with its sending thread.</param>
    public UdpListener(int port, IPAddress? address = null, int maxPeers = 20_000, int? senders = null)
    {
        _maxPeers = maxPeers;
        var count = Math.Max(1, senders ?? DefaultSenders);
        var ipv4 = address ?? IPAddress.Loopback;
        var ipv6 = ipv4.Equals(IPAddress.Any) ? IPAddress.IPv6Any : IPAddress.IPv6Loopback;
        // Sockets that share a port must each allow it, which would also let a second server of the same user
        // share a port already in use: a port asked for by number is first tried alone, so that one in use fails.
        if (count > 1 && port != 0)
            EnsureFree(ipv4, port);
        _senders = new Sender[count];
        for (var i = 0; i < count; i++)
        {
            var manager = new LiteNetManager(this)
            {
                DisconnectTimeout = 5000,
                AutoRecycle = true,
                ReuseAddress = count > 1,
                // The system's own calls for each datagram, without the runtime's socket layer in between.
                UseNativeSockets = true,
                // A socket on one family waits in its receive; one on two asks each how much is waiting before
                // every datagram, and polls both when neither has one. IPv6 peers from outside reach a server on
                // any address, and are spread over every socket then; on one address the IPv6 socket is
                // loopback's, where the game reaches its server as IPv4 ("localhost" included), so the first
                // socket alone keeps it.
                IPv6Enabled = i == 0 || ipv4.Equals(IPAddress.Any),
            };
            var at = i == 0 ? port : _senders[0].Manager.LocalPort;
            if (!manager.Start(ipv4, ipv6, at))
            {
                foreach (var started in _senders.Take(i))
                    started.Manager.Stop();
                throw new InvalidOperationException($"UDP port {at} could not be opened.");
            }
            _senders[i] = new Sender(manager);
            _senderOf[manager] = _senders[i];
        }
    }

    public int Port => _senders[0].Manager.LocalPort;

    /// <summary>The connected peers of each socket that holds the port.</summary>
    internal int[] PeersBySender() => [.. _senders.Select(sender => sender.Manager.ConnectedPeersCount)];

    /// <summary>The accept queue of one service, such as "rooms" or "chat".</summary>
    public IDatagramHost Service(string name)
    {
        if (!_services.TryGetValue(name, out var host))
            _services[name] = host = new Host();
        return host;
    }

    /// <summary>
    /// Takes in what arrived since the last poll, socket by socket. Call it on the thread that services the
    /// servers. Each socket's own thread has already read and sorted its datagrams, so what is left here is a
    /// copy and a queue for each; spread over threads, once a millisecond, the waking cost more than the polls.
    /// A peer belongs to one socket, so what one peer sent is taken in order.
    /// </summary>
    public void Poll()
    {
        foreach (var sender in _senders)
            sender.Manager.PollEvents();
    }

    /// <summary>
    /// Puts on the wire what the services sent, at most every <see cref="SendInterval"/>. Left alone, the
    /// transport would send only at its own update, up to 15 ms later, which was most of a relay's delay; sending
    /// at every step instead makes a datagram of each message and spends the transport's thread on system calls.
    /// </summary>
    public void Send()
    {
        var now = Stopwatch.GetTimestamp();
        foreach (var sender in _senders)
        {
            if (!sender.Sent || Stopwatch.GetElapsedTime(sender.LastSend, now) < SendInterval)
                continue;
            sender.Sent = false;
            sender.LastSend = now;
            sender.Manager.TriggerUpdate();
        }
    }

    /// <summary>
    /// Stops every socket at once: a socket that waits in its receive hears of the stop only once its wait times
    /// out, within half a second.
    /// </summary>
    public void Dispose() => Parallel.ForEach(_senders, static sender => sender.Manager.Stop());

    private static void EnsureFree(IPAddress address, int port)
    {
        try
        {
            using var probe = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            probe.Bind(new IPEndPoint(address, port));
        }
        catch (SocketException error)
        {
            throw new InvalidOperationException($"UDP port {port} could not be opened: {error.Message}", error);
        }
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        lock (_admission)
            Admit(request);
    }

    private void Admit(LiteConnectionRequest request)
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
        var sender = _senderOf[peer.NetManager];
        var link = new UdpLink(peer, () => sender.Sent = true);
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
        if (_links.TryRemove(peer, out var link))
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

    /// <summary>One socket of the port: its transport, and whether what was sent through it waits for the wire.</summary>
    private sealed class Sender(LiteNetManager manager)
    {
        public LiteNetManager Manager { get; } = manager;
        public bool Sent { get; set; }
        public long LastSend { get; set; }
    }

    private sealed class Host : IDatagramHost
    {
        public ConcurrentQueue<IDatagramLink> Accepted { get; } = new();

        public bool TryAccept(out IDatagramLink link) => Accepted.TryDequeue(out link!);
    }
}
