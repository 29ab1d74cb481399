using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Vantrell.Protocol.Realtime;
using Vantrell.Protocol.Rooms;
using Vantrell.Protocol.Transport;
using Vantrell.Server.Rooms;
using Vantrell.Server.SignIn;

namespace Vantrell.Server.Realtime;

/// <summary>
/// The realtime database: one JSON tree in memory, read, written, changed by compare-and-set and listened to
/// over message sockets. Runs on whatever thread calls <see cref="Service"/>.
/// </summary>
public sealed class RealtimeServer
{
    private readonly IMessageSocketHost _host;
    private readonly IRoomTokenVerifier _verifier;
    private readonly RealtimeServerSettings _settings;
    private readonly ServerClock _clock;
    private readonly ILogger _log;
    private readonly DataTree _tree;
    private readonly List<RealtimeSession> _sessions = [];

    public RealtimeServer(
        IMessageSocketHost host,
        IRoomTokenVerifier verifier,
        TimeProvider time,
        RealtimeServerSettings? settings = null,
        ILogger<RealtimeServer>? log = null
    )
    {
        _host = host;
        _verifier = verifier;
        _settings = settings ?? new RealtimeServerSettings();
        _clock = new ServerClock(time);
        _log = log ?? (ILogger)NullLogger.Instance;
        _tree = new DataTree(_settings.MaxChildren);
    }

    /// <summary>Closes every connection, as when the server stops.</summary>
    public void Stop()
    {
        foreach (var session in _sessions.ToList())
            Close(session, RoomCloseCode.ShuttingDown);
        _sessions.Clear();
    }

    public void Service()
    {
        var now = _clock.Now;
        SignInGate.Admit(
            _sessions,
            now,
            _settings.MaxSessions,
            _settings.HelloTimeout,
            () => _host.TryAccept(out var socket) ? new RealtimeSession(socket, _settings, now) : null,
            session => Receive(session, now),
            Welcome,
            Close
        );
        foreach (var session in _sessions.Where(s => !s.IsClosed && s.Socket.Backlog > _settings.MaxBacklog).ToList())
            Close(session, RoomCloseCode.SlowReceiver);
        _sessions.RemoveAll(s => s.IsClosed);
    }

    private void Receive(RealtimeSession session, DateTimeOffset now)
    {
        while (!session.IsClosed && session.Socket.TryReceive(out var text))
        {
            if (!session.Requests.Take(1, now))
            {
                _log.LogWarning("Dropping database user {Session}, who asks faster than allowed", session);
                Close(session, RoomCloseCode.Flooding);
                return;
            }
            if (RealtimeWire.ReadRequest(text) is not { Op: not null } request)
            {
                _log.LogWarning("Dropping database user {Session}, who sent what is no request", session);
                Close(session, RoomCloseCode.ProtocolError);
                return;
            }
            if (!session.IsWelcome)
                Greet(session, request);
            else
                Handle(session, request);
        }
        if (!session.IsClosed && session.Socket.State == LinkState.Closed)
            Drop(session);
    }

    private void Greet(RealtimeSession session, RealtimeRequest request)
    {
        if (
            request.Op != "auth"
            || session.Verification is not null
            || request.User.Length is 0 or > SignInSession.MaxUserIdLength
            || request.Token.Length == 0
        )
        {
            Close(session, RoomCloseCode.Authentication);
            return;
        }
        session.AuthRequest = request.Id;
        session.Claim(request.User, request.Token, _verifier, _log);
    }

    private void Handle(RealtimeSession session, RealtimeRequest request)
    {
        var path = RealtimeWire.Segments(request.Path);
        if (path is null)
        {
            Answer(session, new RealtimeReply(request.Id, Ok: false, Error: "That is not a valid path."));
            return;
        }
        var reading = request.Op is "get" or "listen";
        var allowed =
            request.Op == "unlisten"
            || (reading ? AccessRules.MayRead(session.UserId, path) : AccessRules.MayWrite(session.UserId, path));
        if (!allowed)
        {
            Answer(session, new RealtimeReply(request.Id, Ok: false, Error: "Permission denied."));
            return;
        }
        switch (request.Op)
        {
            case "get":
                Answer(session, new RealtimeReply(request.Id, Value: _tree.Get(path)));
                break;
            case "set":
                Write(session, request.Id, path, request.Value);
                break;
            case "remove":
                Write(session, request.Id, path, null);
                break;
            case "update" when request.Value is JsonObject children:
                var ok = children.All(child =>
                    RealtimeWire.Segments(child.Key) is [_] && _tree.Set([.. path, child.Key], child.Value)
                );
                Changed(path);
                Answer(session, new RealtimeReply(request.Id, Ok: ok, Error: ok ? null : "The record is too large."));
                break;
            case "cas":
                var current = _tree.Get(path);
                if (!JsonNode.DeepEquals(current, Normal(request.Expect)))
                    Answer(session, new RealtimeReply(request.Id, Ok: false, Value: current, Error: "changed"));
                else
                    Write(session, request.Id, path, request.Value);
                break;
            case "listen" when session.Listeners.Count < _settings.MaxListenersPerSession:
                var listener = new Listener(path);
                session.Listeners[request.Id] = listener;
                Report(session, request.Id, listener);
                break;
            case "unlisten":
                session.Listeners.Remove(request.Id);
                break;
            default:
                Answer(session, new RealtimeReply(request.Id, Ok: false, Error: $"{request.Op} cannot be done here."));
                break;
        }
    }

    private void Write(RealtimeSession session, int id, string[] path, JsonNode? value)
    {
        var ok = _tree.Set(path, value);
        Answer(session, new RealtimeReply(id, Ok: ok, Error: ok ? null : "The record is too large."));
        if (ok)
            Changed(path);
    }

    /// <summary>Tells every listener above or below the written path what changed, if anything did.</summary>
    private void Changed(string[] written)
    {
        foreach (var session in _sessions.Where(s => !s.IsClosed))
        foreach (var (id, listener) in session.Listeners)
            if (Overlaps(listener.Path, written))
                Report(session, id, listener);
    }

    private void Report(RealtimeSession session, int id, Listener listener)
    {
        var value = _tree.Get(listener.Path);
        if (listener.Reported && JsonNode.DeepEquals(value, listener.Last))
            return;
        var before = listener.Last as JsonObject;
        listener.Last = value;
        listener.Reported = true;
        Answer(session, new RealtimeReply(Ev: "value", Listen: id, Value: value?.DeepClone()));
        var after = value as JsonObject;
        foreach (var (key, child) in after ?? [])
        {
            var old = before?[key];
            if (old is null)
                Answer(session, new RealtimeReply(Ev: "child_added", Listen: id, Key: key, Value: child?.DeepClone()));
            else if (!JsonNode.DeepEquals(old, child))
                Answer(
                    session,
                    new RealtimeReply(Ev: "child_changed", Listen: id, Key: key, Value: child?.DeepClone())
                );
        }
        foreach (var (key, old) in before ?? [])
            if (after?[key] is null)
                Answer(session, new RealtimeReply(Ev: "child_removed", Listen: id, Key: key, Value: old?.DeepClone()));
    }

    private void Welcome(RealtimeSession session)
    {
        var accepted = session.Verification!.Result;
        session.Verification = null;
        if (session.IsClosed)
            return;
        if (!accepted)
        {
            Answer(session, new RealtimeReply(session.AuthRequest, Ok: false, Error: "The token is not valid."));
            Close(session, RoomCloseCode.Authentication);
            return;
        }
        session.UserId = session.ClaimedUserId;
        Answer(session, new RealtimeReply(session.AuthRequest, Value: JsonValue.Create(session.UserId)));
    }

    private static JsonNode? Normal(JsonNode? value)
    {
        var scratch = new DataTree(int.MaxValue);
        scratch.Set([], value);
        return scratch.Get([]);
    }

    private static bool Overlaps(string[] a, string[] b) => a.Zip(b).All(pair => pair.First == pair.Second);

    private static void Answer(RealtimeSession session, RealtimeReply reply) =>
        session.Socket.Send(RealtimeWire.Write(reply));

    private void Close(RealtimeSession session, RoomCloseCode code)
    {
        session.Socket.Close((byte)code);
        Drop(session);
    }

    private static void Drop(RealtimeSession session)
    {
        if (session.IsClosed)
            return;
        session.IsClosed = true;
        session.Listeners.Clear();
        session.Socket.Dispose();
    }
}
