using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;
using Vantrell.Server.SignIn;

namespace Vantrell.Server.Rooms;

/// <summary>
/// The room relay. It runs on whatever thread calls <see cref="Service"/>, over any datagram transport, so a
/// virtual network can drive the very same code as real sockets.
/// </summary>
public sealed partial class RoomServer
{
    private readonly IDatagramHost _host;
    private readonly IRoomTokenVerifier _verifier;
    private readonly RoomServerSettings _settings;
    private readonly ILogger _log;
    private readonly List<Session> _sessions = [];
    private readonly UnprovenQueue<Session> _unproven;
    private readonly Dictionary<string, Session> _byUser = new(StringComparer.Ordinal);
    private static readonly TimeSpan HousekeepingInterval = TimeSpan.FromMilliseconds(50);

    private readonly Matchmaker _matchmaker;
    private DateTimeOffset _nextHousekeeping;

    public RoomServer(
        IDatagramHost host,
        IRoomTokenVerifier verifier,
        TimeProvider time,
        RoomServerSettings? settings = null,
        ILogger<RoomServer>? log = null
    )
    {
        _host = host;
        _verifier = verifier;
        _settings = settings ?? new RoomServerSettings();
        _log = log ?? (ILogger)NullLogger.Instance;
        Clock = new ServerClock(time);
        _matchmaker = new Matchmaker(_settings, Clock, _log);
        _unproven = new(_settings.MaxUnproven);
    }

    public ServerClock Clock { get; }
    public int RoomCount => _matchmaker.Rooms.Count;
    public int PlayerCount => _byUser.Count;
    public int PlayersInRooms => _matchmaker.PlayersInRooms;

    /// <summary>Takes new links and everything that arrived, lets time pass, and sends what is due.</summary>
    public void Service()
    {
        var now = Clock.Now;
        Accept(now);
        // Sessions are only added by the accept above and only removed at the end of the tick, so the list is
        // walked as it stands: with thousands of players, copying it at every tick cost more than the walk.
        Spread(0, _sessions.Count, Take, _requestsLastTick);
        Dispatch();
        for (var i = 0; i < _sessions.Count; i++)
            if (_sessions[i].Verification is { IsCompleted: true })
                Welcome(_sessions[i]);
        if (now >= _nextHousekeeping)
        {
            // Lapses and the lobby's list need no finer grain than this, and skipping them keeps a tick cheap.
            _nextHousekeeping = now + HousekeepingInterval;
            foreach (
                var session in _sessions
                    .Where(session => session.IsTooLateForHello(now, _settings.HelloTimeout))
                    .ToList()
            )
                Close(session, RoomCloseCode.Authentication);
            _matchmaker.Expire(now);
            _matchmaker.Lobby.Refresh(_matchmaker.Rooms, RoomCount, PlayerCount);
        }
        FlushAll();
        _sessions.RemoveAll(session => session.IsClosed);
    }

    /// <summary>Closes every link, as when the server stops.</summary>
    public void Stop()
    {
        foreach (var session in _sessions.ToList())
            Close(session, RoomCloseCode.ShuttingDown);
        _sessions.Clear();
    }

    private void Accept(DateTimeOffset now)
    {
        while (_host.TryAccept(out var link))
        {
            // The session limit counts signed-in players and is met at the welcome; until then the connection
            // is one of the bounded unproven, so a flood of them fills no player's place.
            var session = new Session(link, _settings, now);
            _sessions.Add(session);
            _unproven.Arrived(session, Abandon);
        }
    }

    /// <summary>
    /// Reads what arrived on the session's link into its requests, up to the first datagram that cannot be read
    /// or that passes its limits, which is kept as the fault to close it for once the requests before it are
    /// handled. It touches nothing but the session, so sessions are read side by side.
    /// </summary>
    private void Take(Session session)
    {
        var now = Clock.Now;
        while (!session.IsClosed && session.Fault is null && session.Link.TryReceive(out var datagram))
        {
            List<RoomRequest> requests;
            try
            {
                requests = RoomRequest.ReadAll(datagram.Payload);
            }
            catch (WireFormatException error)
            {
                session.Fault = (RoomCloseCode.ProtocolError, error.Message);
                return;
            }
            if (!session.Bytes.Take(datagram.Payload.Length, now) || !session.Messages.Take(requests.Count, now))
            {
                session.Fault = (RoomCloseCode.Flooding, "");
                return;
            }
            foreach (var request in requests)
                session.Requests.Add((request, datagram.Delivery));
        }
    }

    /// <summary>Handles the requests read from the session in order, then its fault or its link's end.</summary>
    private void Receive(Session session)
    {
        var requests = session.Requests;
        for (var i = 0; i < requests.Count && !session.IsClosed; i++)
            Handle(session, requests[i].Request, requests[i].Delivery);
        requests.Clear();
        if (session.Fault is var (code, message) && !session.IsClosed)
        {
            if (code == RoomCloseCode.ProtocolError)
                _log.NoRequest(session, message);
            else
                _log.Flooding(session);
            Close(session, code);
        }
        session.Fault = null;
        if (!session.IsClosed && session.Link.State == LinkState.Closed)
            Drop(session);
    }

    private void Handle(Session session, RoomRequest request, Delivery delivery)
    {
        if (!session.IsWelcome)
        {
            Greet(session, request);
            return;
        }
        switch (request)
        {
            case PingRequest ping:
                session.Send(Encoded.Of(new PongUpdate(ping.ClientTime, Clock.Seconds)));
                break;
            case FindFriendsRequest find:
                session.Send(Encoded.Of(new FriendListUpdate(FindFriends(find.UserIds))));
                break;
            case JoinLobbyRequest when session.Room is null:
                _matchmaker.Lobby.Enter(session, _matchmaker.Rooms, RoomCount, PlayerCount);
                break;
            case LeaveLobbyRequest when session.InLobby:
                _matchmaker.Lobby.Leave(session);
                session.Send(Encoded.Of(new LobbyLeftUpdate()));
                break;
            case CreateRoomRequest create:
                Answer(
                    session,
                    JoinKind.Create,
                    _matchmaker.Create(session, create.Name, create.Options, Named(session, create.Joiner))
                );
                break;
            case JoinRoomRequest join:
                Answer(
                    session,
                    JoinKind.Join,
                    _matchmaker.Join(session, join.Name, Named(session, join.Joiner), join.Rejoin)
                );
                break;
            case JoinOrCreateRoomRequest either:
                var (kind, error) = _matchmaker.JoinOrCreate(
                    session,
                    either.Name,
                    either.Options,
                    Named(session, either.Joiner)
                );
                Answer(session, kind, error);
                break;
            case JoinRandomRoomRequest random:
                var refusal = _matchmaker.JoinRandom(
                    session,
                    random.Filter,
                    random.MaxPlayers,
                    Named(session, random.Joiner)
                );
                Answer(session, JoinKind.Random, refusal);
                break;
            case LeaveRoomRequest leave when session.Actor is { } actor:
                session.Room!.Depart(actor, leave.BecomeInactive);
                session.Send(Encoded.Of(new RoomLeftUpdate()));
                break;
            default:
                if (session.Actor is { } sender)
                    InRoom(session.Room!, sender, request, delivery);
                break;
        }
    }

    private static void InRoom(Room room, Actor sender, RoomRequest request, Delivery delivery)
    {
        switch (request)
        {
            case RaiseEventRequest raise:
                room.RaiseEvent(sender, raise);
                break;
            case RpcRequest call:
                room.Call(sender, call);
                break;
            case StreamRequest stream:
                room.Stream(sender, stream, delivery);
                break;
            case SetRoomPropertiesRequest properties:
                room.SetProperties(sender, properties.Changes);
                break;
            case SetPlayerPropertiesRequest properties:
                room.SetPlayerProperties(sender, properties.Changes);
                break;
            case SetRoomOptionsRequest options:
                room.SetOptions(sender, options);
                break;
            case SetMasterRequest master:
                room.SetMaster(sender, master.Actor);
                break;
            case InstantiateRequest instantiate:
                room.Instantiate(sender, instantiate.Object);
                break;
            case DestroyRequest destroy:
                room.Destroy(sender, destroy.ViewId);
                break;
            case TransferOwnershipRequest transfer:
                room.Transfer(sender, transfer.ViewId, transfer.Owner);
                break;
        }
    }

    /// <summary>
    /// The joiner under the name the room shows: the account's display name where accounts stand behind the
    /// tokens ("Player" until it has one), never what the device says; otherwise the device's, cut to length.
    /// </summary>
    private Joiner Named(Session session, Joiner joiner) =>
        joiner with
        {
            Nickname = _verifier.KnowsNames
                ? _verifier.DisplayName(session.UserId) ?? UnnamedPlayer
                : joiner.Nickname[..Math.Min(joiner.Nickname.Length, _settings.MaxNicknameLength)],
        };

    private const string UnnamedPlayer = "Player";

    private void Answer(Session session, JoinKind kind, JoinError error)
    {
        if (error != JoinError.None)
            session.Send(Encoded.Of(new JoinFailedUpdate(kind, error, JoinMessages.For(error))));
    }

    private FriendStatus[] FindFriends(string[] userIds) =>
        userIds
            .Take(_settings.MaxFriendLookup)
            .Select(id =>
                _byUser.TryGetValue(id, out var friend)
                    ? new FriendStatus(id, true, friend.Room is not null, friend.Room?.Name ?? "")
                    : new FriendStatus(id, false, false, "")
            )
            .ToArray();

    /// <summary>Sends what the session was given this tick. It touches nothing but the session and its link.</summary>
    private static void Flush(Session session)
    {
        if (!session.IsClosed && !session.Outbox.IsEmpty)
            session.Outbox.Flush(session.Link);
    }

    private void Close(Session session, RoomCloseCode code)
    {
        session.Link.Close((byte)code);
        Drop(session);
    }

    /// <summary>Drops an unproven session's link at once, as the bounded queue of them makes room.</summary>
    private void Abandon(Session session, RoomCloseCode _)
    {
        session.Link.Abandon();
        Drop(session);
    }

    /// <summary>Forgets a session whose link is gone; its room keeps its place for a rejoin.</summary>
    private void Drop(Session session)
    {
        if (session.IsClosed)
            return;
        session.IsClosed = true;
        session.Outbox.Clear();
        _matchmaker.Lobby.Leave(session);
        if (session.Actor is { } actor)
            session.Room!.Depart(actor, keepPlace: true);
        if (session.IsWelcome && _byUser.GetValueOrDefault(session.UserId) == session)
            _byUser.Remove(session.UserId);
        session.Link.Dispose();
    }
}
