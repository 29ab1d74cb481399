using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;

namespace Vantrell.Online.Rooms;

public sealed partial class RoomClient
{
    /// <summary>The service name under which a server takes room links.</summary>
    public const string ServiceName = ServiceNames.Rooms;

    private double _connectStarted;
    private double _failAt = double.PositiveInfinity;
    private DisconnectCause _cause;
    private bool _helloSent;
    private bool _rejoining;
    private bool _renewedToken;
    private Task<string?>? _renewal;
    private double _nextPing;
    private double _serverTimeOffset;
    private Room? _keptRoom;

    /// <summary>Gets a fresh token for the user id when the server refuses the old one; null when none can be had.</summary>
    public Func<string, Task<string?>>? TokenRenewal { get; set; }

    /// <summary>The region connected to, or being connected to.</summary>
    public string CloudRegion { get; private set; } = "";

    /// <summary>The best region's code first, then its ping: "code;ping". Never empty.</summary>
    public string BestRegionSummary => $"{BestRegion.Code};{Ping}";

    public DisconnectCause DisconnectCause => _cause;

    /// <summary>Round-trip time to the server, in whole milliseconds.</summary>
    public int Ping { get; private set; }

    /// <summary>The time that every player of the server shares, in seconds; small enough to keep as a float.</summary>
    public double ServerTime => IsConnected ? Now + _serverTimeOffset : 0;

    private Region BestRegion => Settings.Regions.Count > 0 ? Settings.Regions[0] : new Region("none", "");

    /// <summary>Connects to a region, the best one when none is named. False when already connected.</summary>
    public bool Connect(string region = "")
    {
        if (IsConnected || OfflineMode)
            return false;
        AbandonKeptRoom();
        _rejoining = false;
        var target = region.Length == 0 ? BestRegion : Settings.Regions.FirstOrDefault(r => r.Code == region);
        if (target is null || target.Address.Length == 0)
        {
            CloudRegion = region;
            State = ClientState.Disconnecting;
            _cause = DisconnectCause.InvalidRegion;
            _failAt = Now;
            return true;
        }
        CloudRegion = target.Code;
        _renewedToken = false;
        OpenLink(target);
        return true;
    }

    /// <summary>Leaves the service for good. A room being kept for a rejoin is given up.</summary>
    public void Disconnect()
    {
        if (State is ClientState.PeerCreated or ClientState.Disconnected)
        {
            AbandonKeptRoom();
            return;
        }
        _link?.Close();
        if (CurrentRoom is not null)
            _keptRoom = CurrentRoom;
        LinkLost(DisconnectCause.ByClient);
    }

    /// <summary>
    /// Connects again and takes back this client's place in the room it dropped out of. Callable inside the
    /// disconnected callback; false when there is no place to take back.
    /// </summary>
    public bool ReconnectAndRejoin()
    {
        if (State != ClientState.Disconnected || _keptRoom is null || OfflineMode)
            return false;
        var target = Settings.Regions.FirstOrDefault(r => r.Code == CloudRegion);
        if (target is null)
            return false;
        _rejoining = true;
        _renewedToken = false;
        OpenLink(target);
        return true;
    }

    /// <summary>Asks the server for its time now, rather than at the next ping.</summary>
    public void FetchServerTime()
    {
        if (State >= ClientState.ConnectedToMaster && State < ClientState.Disconnecting)
            Send(new PingRequest(Now));
    }

    private void OpenLink(Region region)
    {
        _link?.Dispose();
        _incoming.Clear();
        _outbox.Clear();
        _helloSent = false;
        _connectStarted = Now;
        _failAt = double.PositiveInfinity;
        _cause = DisconnectCause.None;
        State = ClientState.Connecting;
        _link = _connector.Connect(region.Address, ServiceName);
    }

    /// <summary>Moves the connection along: hello once the link is up, pings, renewals and reported failures.</summary>
    private void KeepTime(double now)
    {
        if (State == ClientState.Connecting && !_helloSent && _link is { State: LinkState.Connected })
        {
            _helloSent = true;
            State = ClientState.Authenticating;
            Send(new HelloRequest(Settings.AppId, Settings.AppVersion, AuthValues.UserId, AuthValues.Token));
            Raise<IConnectionCallbacks>(target => target.OnConnected());
        }
        if (_renewal is { IsCompleted: true } renewal)
            Renewed(renewal);
        if (State == ClientState.Disconnecting && now >= _failAt)
            FinishDisconnect();
        if (State >= ClientState.ConnectedToMaster && State < ClientState.Disconnecting && now >= _nextPing)
        {
            _nextPing = now + Settings.PingIntervalSeconds;
            Send(new PingRequest(now));
        }
    }

    private void Welcomed(WelcomeUpdate welcome)
    {
        AuthValues.UserId = welcome.UserId;
        LocalPlayer.UserId = welcome.UserId;
        _serverTimeOffset = welcome.ServerTime - Now;
        _nextPing = Now;
        if (_rejoining && _keptRoom is { } kept)
        {
            State = ClientState.Joining;
            _pendingJoin = JoinKind.Join;
            Send(new JoinRoomRequest(kept.Name, Joiner([]), Rejoin: true));
            return;
        }
        State = ClientState.ConnectedToMaster;
        Raise<IConnectionCallbacks>(target => target.OnConnectedToMaster());
    }

    private void Ponged(PongUpdate pong)
    {
        // The answer is read at the frame after it arrived, so the time it took here also counts the rest of a
        // frame: a slow frame would pass for a slow line. The transport times its own exchanges as they happen,
        // and the smaller of the two is the nearer to the truth.
        var measured = Math.Max(0, Now - pong.ClientTime);
        var roundTrip = _link is { } link ? Math.Min(measured, link.RoundTripMilliseconds / 1000.0) : measured;
        Ping = (int)Math.Round(roundTrip * 1000);
        // The server read the clock about half a round trip after the request left.
        _serverTimeOffset = pong.ServerTime - (pong.ClientTime + roundTrip / 2);
    }

    private void LinkClosed(LinkClosure? closure)
    {
        if (State is ClientState.Disconnecting or ClientState.Disconnected or ClientState.PeerCreated)
            return;
        var cause = closure switch
        {
            { Reason: CloseReason.Local } => DisconnectCause.ByClient,
            { Reason: CloseReason.Remote, Code: var code } => FromCloseCode((RoomCloseCode)code),
            { Reason: CloseReason.TimedOut } => DisconnectCause.ClientTimeout,
            _ => DisconnectCause.ClientTimeout,
        };
        if (cause == DisconnectCause.Authentication && TokenRenewal is { } renew && !_renewedToken)
        {
            // The game keeps its token for a long time; an expired one is renewed through the backend once.
            _renewedToken = true;
            _renewal = renew(AuthValues.UserId);
            return;
        }
        LinkLost(cause);
    }

    private void Renewed(Task<string?> renewal)
    {
        _renewal = null;
        var token = renewal.IsCompletedSuccessfully ? renewal.Result : null;
        var target = Settings.Regions.FirstOrDefault(r => r.Code == CloudRegion);
        if (token is null || target is null || State is ClientState.Disconnected or ClientState.Disconnecting)
        {
            LinkLost(DisconnectCause.Authentication);
            return;
        }
        AuthValues.Token = token;
        OpenLink(target);
    }

    /// <summary>The link is gone: the client passes through disconnecting, and reports it on the next service.</summary>
    private void LinkLost(DisconnectCause cause)
    {
        if (State is ClientState.Disconnecting or ClientState.Disconnected)
            return;
        var failedConnect = State is ClientState.Connecting or ClientState.Authenticating;
        _link?.Dispose();
        _link = null;
        _incoming.Clear();
        _outbox.Clear();
        _cause = cause;
        if (CurrentRoom is not null)
            _keptRoom = CurrentRoom;
        CurrentRoom = null;
        State = ClientState.Disconnecting;
        // A connect that fails fast still takes its time, or callers that retry every frame would spin.
        _failAt =
            failedConnect && cause != DisconnectCause.ByClient
                ? Math.Max(Now, _connectStarted + Settings.ConnectTimeoutSeconds)
                : Now;
        _isMessageQueueRunning = true;
    }

    private void FinishDisconnect()
    {
        State = ClientState.Disconnected;
        _failAt = double.PositiveInfinity;
        _rejoining = false;
        if (_cause == DisconnectCause.ByClient)
            AbandonKeptRoom();
        var cause = _cause;
        Raise<IConnectionCallbacks>(target => target.OnDisconnected(cause));
    }

    /// <summary>Gives up the room kept after a drop: only now does the game hear that it left.</summary>
    private void AbandonKeptRoom()
    {
        if (_keptRoom is null)
            return;
        _keptRoom = null;
        Ownership.Clear();
        Raise<IMatchmakingCallbacks>(target => target.OnLeftRoom());
    }

    private static DisconnectCause FromCloseCode(RoomCloseCode code) =>
        code switch
        {
            RoomCloseCode.ServerLogic or RoomCloseCode.ProtocolError or RoomCloseCode.Flooding =>
                DisconnectCause.ServerLogic,
            RoomCloseCode.Authentication => DisconnectCause.Authentication,
            RoomCloseCode.ServerFull => DisconnectCause.ServerFull,
            RoomCloseCode.SlowReceiver => DisconnectCause.ServerTimeout,
            RoomCloseCode.SignedInElsewhere => DisconnectCause.SignedInElsewhere,
            _ => DisconnectCause.UnknownServerReason,
        };
}
