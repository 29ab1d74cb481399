using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;

namespace Vantrell.Playtest.Load;

/// <summary>
/// One player of the room protocol on its own UDP socket: it says hello with its backend token, joins its room and
/// streams a character's worth of state 30 times a second. Each stream carries the moment it was sent, so every
/// receiver knows how long the relay took. Stepped by a <see cref="RelayDriver"/> thread, never by its own.
/// </summary>
internal sealed class RelayPlayer : ILiteNetEventListener
{
    public const int StreamsPerSecond = 30;
    private static readonly double s_ticksPerMillisecond = Stopwatch.Frequency / 1000.0;

    private readonly string _userId;
    private readonly string _token;
    private readonly string _room;
    private readonly LiteNetManager _manager;
    private readonly WireWriter _writer = new();
    private readonly long _streamTicks = Stopwatch.Frequency / StreamsPerSecond;
    private readonly long _updateTicks = Stopwatch.Frequency * 15 / 1000;
    private LiteNetPeer? _peer;
    private long _lastUpdate;
    private long _nextStream;
    private int _viewId;
    private int _sequence;
    private long _sent;

    public RelayPlayer(string userId, string token, string room, int port, int phase)
    {
        _userId = userId;
        _token = token;
        _room = room;
        _manager = new LiteNetManager(this) { DisconnectTimeout = 5000, AutoRecycle = true };
        _manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0, manualMode: true);
        var key = new NetDataWriter();
        key.Put(ServiceNames.Rooms);
        _peer = _manager.Connect("127.0.0.1", port, key);
        _lastUpdate = Stopwatch.GetTimestamp();
        // Players of a room do not stream in step, as real ones do not.
        _nextStream = _lastUpdate + _streamTicks * phase / 8;
    }

    public bool InRoom => _viewId > 0 && !IsLost;
    public bool IsLost { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>The streams this player has sent since it joined its room, each of which every other player should hear.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    /// <summary>How far the player got: connecting, connected, welcomed, in room.</summary>
    public string Stage { get; private set; } = "connecting";

    /// <summary>Where this player's thread puts the delay of every stream it hears, in milliseconds.</summary>
    public required Action<double> Heard { get; init; }

    /// <summary>Takes in what arrived, streams when due, and sends.</summary>
    public void Step()
    {
        if (IsLost)
            return;
        _manager.PollEvents();
        var now = Stopwatch.GetTimestamp();
        var streamed = InRoom && now >= _nextStream;
        if (streamed)
        {
            _nextStream = Math.Max(_nextStream + _streamTicks, now - _streamTicks);
            Stream(now);
        }
        // As the game's own link does: the transport updates on its own every 15 ms, acknowledging what came in,
        // and at once when something was sent.
        if (streamed || now - _lastUpdate >= _updateTicks)
        {
            _manager.ManualUpdate((float)((now - _lastUpdate) / s_ticksPerMillisecond));
            _lastUpdate = now;
        }
    }

    public void Stop() => _manager.Stop();

    /// <summary>A character's three observed components, much as the game writes them, the first led by the time.</summary>
    private void Stream(long now)
    {
        _sequence++;
        object?[] data =
        [
            new object?[] { now / s_ticksPerMillisecond, 0, (byte)3, _sequence * 7919, _sequence * 104729 },
            new object?[]
            {
                (short)0x3FF,
                (short)_sequence,
                (short)-120,
                (short)900,
                (short)45,
                (short)300,
                (short)0,
                true,
                false,
                2,
                0,
                0,
                (short)0,
            },
            new object?[] { (byte)15, (short)500, (short)-30, _sequence, _sequence },
        ];
        Send(new StreamRequest(_viewId, data));
        Interlocked.Increment(ref _sent);
    }

    private void Send(RoomRequest request)
    {
        _writer.Clear();
        request.Write(_writer);
        _peer?.Send(_writer.Written, DeliveryMethod.ReliableOrdered);
    }

    private void Arrived(RoomUpdate update, long now)
    {
        switch (update)
        {
            case WelcomeUpdate:
                Stage = "welcomed";
                Send(
                    new JoinOrCreateRoomRequest(
                        _room,
                        new RoomOptions { MaxPlayers = 8, PlayerTtl = 12_000 },
                        new Joiner(_userId, new Table(), [])
                    )
                );
                break;
            case RoomJoinedUpdate joined:
                _viewId = joined.LocalActor * 1000 + 1;
                Stage = "in room";
                break;
            case JoinFailedUpdate failed:
                Lose($"{_userId} could not join {_room}: {failed.Message}");
                break;
            case StreamUpdate { Data: [object?[] { Length: > 0 } first, ..] } when first[0] is double sent:
                Heard(now / s_ticksPerMillisecond - sent);
                break;
        }
    }

    private void Lose(string why)
    {
        IsLost = true;
        Failure ??= why;
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        Stage = "connected";
        Send(new HelloRequest("vantrell", "load", _userId, _token));
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info) =>
        Lose($"{_userId} lost its link: {info.Reason}");

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        var now = Stopwatch.GetTimestamp();
        try
        {
            foreach (var update in RoomUpdate.ReadAll(reader.GetRemainingBytesSpan()))
                Arrived(update, now);
        }
        catch (WireFormatException error)
        {
            Lose($"{_userId} heard what it cannot read: {error.Message}");
        }
    }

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
}
