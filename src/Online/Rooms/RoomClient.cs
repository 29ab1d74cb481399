using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;

namespace Vantrell.Online.Rooms;

/// <summary>
/// A device's client of the room relay. Everything happens inside <see cref="Service"/>, on the device's thread:
/// receiving, dispatching to callbacks in registration order, streaming views and sending.
/// </summary>
public sealed partial class RoomClient
{
    private readonly IDatagramConnector _connector;
    private readonly Func<double> _realSeconds;
    private readonly Logger _log;
    private readonly CallbackTargets _callbacks;
    private readonly Queue<RoomUpdate> _incoming = new();
    private readonly Outbox _outbox = new();

    // Written into again by each request; what leaves is a copy of its bytes.
    private readonly WireWriter _requestWriter = new();
    private readonly Queue<Action> _deferred = new();
    private IDatagramLink? _link;
    private double _lastSend = double.NegativeInfinity;

    /// <param name="realSeconds">Real seconds on the device's clock; the client keeps its timing by it.</param>
    public RoomClient(RoomClientSettings settings, IDatagramConnector connector, Func<double> realSeconds, Logger log)
    {
        Settings = settings;
        _connector = connector;
        _realSeconds = realSeconds;
        _log = log;
        _callbacks = new CallbackTargets(
            (error, target) => _log.Write(LogLevel.Error, $"A room callback of {target} failed: {error.Message}", error)
        );
        LocalPlayer = new Player(this, -1, isLocal: true);
        Views = new ViewRegistry(this);
        _playerOf = PlayerOf;
        _warn = Warn;
        _fromWire = value => CustomTypes.FromWire(value, _playerOf, _warn);
    }

    public RoomClientSettings Settings { get; }
    public ClientState State { get; private set; } = ClientState.PeerCreated;
    public AuthValues AuthValues { get; set; } = new();
    public CustomTypes CustomTypes { get; } = new();
    public ViewRegistry Views { get; }
    public Player LocalPlayer { get; }
    public Room? CurrentRoom { get; private set; }

    public string NickName
    {
        get => LocalPlayer.NickName;
        set => LocalPlayer.NickName = value;
    }

    /// <summary>Any state but the first and the last.</summary>
    public bool IsConnected => State is not (ClientState.PeerCreated or ClientState.Disconnected);

    /// <summary>Able to ask for something: on the master server, in the lobby or in a room.</summary>
    public bool IsConnectedAndReady =>
        OfflineMode || State is ClientState.ConnectedToMaster or ClientState.JoinedLobby or ClientState.Joined;

    public bool InRoom => CurrentRoom is not null && (OfflineMode || State == ClientState.Joined);
    public bool InLobby => State == ClientState.JoinedLobby;
    public bool IsMasterClient => InRoom && CurrentRoom!.MasterClientId == LocalPlayer.ActorNumber;
    public Player? MasterClient => CurrentRoom?.GetPlayer(CurrentRoom.MasterClientId);

    /// <summary>Messages per second the client sends at most; what is sent in between waits and travels together.</summary>
    public int SendRate { get; set; } = 60;

    /// <summary>How often per second owned views write their streams.</summary>
    public int SerializationRate { get; set; } = 30;

    /// <summary>How long the link is kept while the program is in the background.</summary>
    public double KeepAliveInBackgroundSeconds { get; set; } = 60;

    /// <summary>Set by the game while it loads a level, for whoever shows progress.</summary>
    public float LevelLoadingProgress { get; set; }

    public long TrafficBytesIn { get; private set; }
    public long TrafficBytesOut { get; private set; }

    public void AddCallbackTarget(object target) => _callbacks.Add(target);

    public void RemoveCallbackTarget(object target) => _callbacks.Remove(target);

    /// <summary>One frame of the client: take in what arrived, dispatch it, stream owned views and send.</summary>
    public void Service()
    {
        Receive();
        while (_deferred.TryDequeue(out var deferred))
            deferred();
        Dispatch();
        var now = Now;
        KeepTime(now);
        WriteStreams(now);
        Flush(now);
    }

    internal double Now => _realSeconds();

    internal void Warn(string message) => _log.Write(LogLevel.Warning, message);

    internal void Raise<T>(Action<T> call) => _callbacks.Raise(call);

    /// <summary>Encodes a request now, so that the caller may reuse what it passed.</summary>
    internal void Send(RoomRequest request, Delivery delivery = Delivery.ReliableOrdered)
    {
        var writer = _requestWriter;
        writer.Clear();
        request.Write(writer);
        _outbox.Add(writer.Written, delivery);
    }

    private void Receive()
    {
        if (_link is null)
            return;
        while (_link.TryReceive(out var datagram))
        {
            TrafficBytesIn += datagram.Payload.Length;
            try
            {
                foreach (var update in RoomUpdate.ReadAll(datagram.Payload))
                    _incoming.Enqueue(update);
            }
            catch (WireFormatException error)
            {
                _log.Write(LogLevel.Error, $"The room server sent what this client cannot read: {error.Message}");
                LinkLost(DisconnectCause.Exception);
                return;
            }
        }
        if (_link.State == LinkState.Closed)
            LinkClosed(_link.Closure);
    }

    private void Flush(double now)
    {
        if (
            _link is not { State: LinkState.Connected }
            || _outbox.IsEmpty
            || now - _lastSend < 0.9 / Math.Max(1, SendRate)
        )
            return;
        _lastSend = now;
        var before = _link.BytesSent;
        _outbox.Flush(_link);
        TrafficBytesOut += _link.BytesSent - before;
    }
}
