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
/// over message sockets. Runs on whatever thread calls <see cref="Service"/>. What it holds is bounded per record,
/// per player and in all, and a change costs what changed: listeners get the new part, never the whole again.
/// </summary>
public sealed class RealtimeServer
{
    private readonly IMessageSocketHost _host;
    private readonly IRoomTokenVerifier _verifier;
    private readonly RealtimeServerSettings _settings;
    private readonly ServerClock _clock;
    private readonly ILogger _log;
    private readonly DataTree _tree;
    private readonly RecordBook _book;
    private readonly List<RealtimeSession> _sessions = [];
    private readonly UnprovenQueue<RealtimeSession> _unproven;
    private readonly PartyRoster? _parties;

    public RealtimeServer(
        IMessageSocketHost host,
        IRoomTokenVerifier verifier,
        TimeProvider time,
        RealtimeServerSettings? settings = null,
        ILogger<RealtimeServer>? log = null,
        PartyRoster? parties = null
    )
    {
        _parties = parties;
        _host = host;
        _verifier = verifier;
        _settings = settings ?? new RealtimeServerSettings();
        _clock = new ServerClock(time);
        _unproven = new(_settings.MaxUnproven);
        _log = log ?? (ILogger)NullLogger.Instance;
        _tree = new DataTree(_settings.MaxChildren);
        _book = new RecordBook(_settings);
    }

    /// <summary>What the records hold now, in bytes of JSON.</summary>
    public long HeldBytes => _book.TreeBytes;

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
            _unproven,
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
                _log.RealtimeFlooding(session);
                Close(session, RoomCloseCode.Flooding);
                return;
            }
            if (RealtimeWire.ReadRequest(text) is not { Op: not null } request)
            {
                _log.RealtimeNoRequest(session);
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
            Refuse(session, request.Id, "That is not a valid path.");
            return;
        }
        var reading = request.Op is "get" or "listen";
        var allowed =
            request.Op == "unlisten"
            || (
                reading
                    ? MayRead(session.UserId, path)
                        && (request.Op == "get" || !_settings.HoldsPartyRules || AccessRules.MayListen(path))
                    : AccessRules.MayWrite(session.UserId, path)
            );
        if (!allowed)
        {
            Refuse(session, request.Id, "Permission denied.");
            return;
        }
        switch (request.Op)
        {
            case "get" when path is [AccessRules.Rooms] && _settings.HoldsPartyRules:
                if (Readable(session, request.Id, path, PartiesOf(session.UserId)) is { } parties)
                    Answer(session, new RealtimeReply(request.Id, Value: parties.Value));
                break;
            case "get":
                if (Readable(session, request.Id, path) is { } found)
                    Answer(session, new RealtimeReply(request.Id, Value: found.Value));
                break;
            case "set":
                Write(session, request.Id, [(path, request.Value)]);
                break;
            case "remove":
                Write(session, request.Id, [(path, null)]);
                break;
            case "update" when request.Value is JsonObject children:
                if (children.Any(child => RealtimeWire.Segments(child.Key) is not [_]))
                    Refuse(session, request.Id, "That is not a valid path.");
                else
                    Write(session, request.Id, children.Select(child => ((string[])[.. path, child.Key], child.Value)));
                break;
            case "cas":
                var current = _tree.Peek(path);
                if (JsonNode.DeepEquals(current, DataTree.Normalize(request.Expect)))
                    Write(session, request.Id, [(path, request.Value)]);
                else if (!MayRead(session.UserId, path))
                    // What is there is not the writer's to see: the write fails rather than being tried again.
                    Refuse(
                        session,
                        request.Id,
                        path is [AccessRules.Invites, ..]
                            ? "An invitation is already waiting for that player."
                            : "Permission denied."
                    );
                else
                    Answer(session, new RealtimeReply(request.Id, Ok: false, Value: current, Error: "changed"));
                break;
            case "listen" when session.Listeners.Count >= _settings.MaxListenersPerSession:
                Refuse(
                    session,
                    request.Id,
                    $"One connection may listen to at most {_settings.MaxListenersPerSession} paths."
                );
                break;
            case "listen":
                if (Readable(session, request.Id, path) is not { } first)
                    break;
                session.Listeners[request.Id] = path;
                session.Socket.Send(RealtimeWire.WriteEvent("value", request.Id, "", first.Value?.ToJsonString()));
                break;
            case "unlisten":
                session.Listeners.Remove(request.Id);
                break;
            default:
                Refuse(session, request.Id, $"{request.Op} cannot be done here.");
                break;
        }
    }

    /// <summary>The value at the path, when this session may be sent it now; otherwise refused, and null.</summary>
    private (JsonNode? Value, long Size)? Readable(RealtimeSession session, int id, string[] path)
    {
        var value = _tree.Peek(path);
        var size = _book.ReadSize(path, value);
        if (size > RealtimeWire.MaxMessageChars - 1024)
            Refuse(session, id, "That record is too large to read at once; read a part of it.");
        else if (!session.Read.TryTake(size, _clock.Now))
            Refuse(session, id, "You read faster than allowed. Please slow down.");
        else
            return (value, size);
        return null;
    }

    /// <summary>A value made for this session, when it may be sent it now; otherwise refused, and null.</summary>
    private (JsonNode? Value, long Size)? Readable(RealtimeSession session, int id, string[] path, JsonNode? value)
    {
        var size = RecordBook.SizeOf(value, path[^1]);
        if (size > RealtimeWire.MaxMessageChars - 1024)
            Refuse(session, id, "That record is too large to read at once; read a part of it.");
        else if (!session.Read.TryTake(size, _clock.Now))
            Refuse(session, id, "You read faster than allowed. Please slow down.");
        else
            return (value, size);
        return null;
    }

    /// <summary>The party records that the player may read, by key: its own, those it is in, the one it is invited to.</summary>
    private JsonObject? PartiesOf(string userId)
    {
        if (_tree.Peek([AccessRules.Rooms]) is not JsonObject all)
            return null;
        var invitation = AccessRules.Invitation(userId, _tree.Peek);
        var mine = new JsonObject();
        foreach (var (host, party) in all)
            if (PartyRules.MayReadParty(userId, host, party, invitation))
                mine[host] = party?.DeepClone();
        return mine.Count == 0 ? null : mine;
    }

    /// <summary>
    /// Why the writes may not be made to the party records and invitations they touch, judged on each record as a
    /// whole before and after; null when they may. Invitations are stamped with their sender on the way in.
    /// </summary>
    private string? SharedRefusal(string userId, List<(string[] Path, JsonNode? Value)> writes)
    {
        if (!_settings.HoldsPartyRules)
            return null;
        foreach (
            var record in writes
                .Where(w => w.Path[0] is AccessRules.Rooms or AccessRules.Invites)
                .GroupBy(w => (w.Path[0], w.Path[1]))
        )
        {
            var (branch, key) = record.Key;
            var before = _tree.Peek([branch, key]);
            var scratch = new DataTree();
            scratch.Set([], before?.DeepClone());
            foreach (var write in record)
                scratch.Set(write.Path[2..], write.Value);
            var after = scratch.Peek([]);
            var refusal =
                branch == AccessRules.Rooms
                    ? PartyRules.PartyRefusal(userId, key, before, after, AccessRules.Invitation(userId, _tree.Peek))
                    : PartyRules.InvitationRefusal(userId, key, before, after, room =>
                        _tree.Peek([AccessRules.Rooms, room])
                    );
            if (refusal is not null)
                return refusal;
        }
        for (var i = 0; i < writes.Count; i++)
            if (writes[i] is { Path: [AccessRules.Invites, _], Value: { } invitation })
                writes[i] = (writes[i].Path, PartyRules.Stamped(invitation, userId));
        return null;
    }

    /// <summary>
    /// Makes the writes, all or none, once the record, its player and the whole database have room for them and the
    /// session its share of the rate; then tells the listeners what changed.
    /// </summary>
    private void Write(RealtimeSession session, int id, IEnumerable<(string[] Path, JsonNode? Value)> writes)
    {
        var checkedWrites = writes.ToList();
        if (SharedRefusal(session.UserId, checkedWrites) is { } denied)
        {
            Refuse(session, id, denied);
            return;
        }
        var planned = checkedWrites
            .Select(write =>
            {
                var value = DataTree.Normalize(write.Value);
                var old = _tree.Peek(write.Path);
                var key = write.Path[^1];
                return (
                    write.Path,
                    Value: value,
                    Old: old,
                    Size: RecordBook.SizeOf(value, key),
                    Delta: RecordBook.SizeOf(value, key) - RecordBook.SizeOf(old, key)
                );
            })
            .ToList();
        var refusal = _book.Refusal(session.UserId, planned.Select(write => (write.Path, write.Delta)));
        if (refusal is null && !session.Written.TryTake(planned.Sum(write => write.Size), _clock.Now))
            refusal = "You write faster than allowed. Please slow down.";
        if (refusal is not null)
        {
            Refuse(session, id, refusal);
            return;
        }
        var ok = true;
        foreach (var write in planned)
        {
            var recordBefore = Shared(write.Path) ? _tree.Get(write.Path[..2]) : null;
            if (!_tree.Set(write.Path, write.Value))
            {
                ok = false;
                break;
            }
            var after = _tree.Peek(write.Path);
            _book.Apply(session.UserId, write.Path, write.Delta, recordEmpty: _tree.Peek(write.Path[..2]) is null);
            if (write.Path[0] == AccessRules.Rooms)
                _parties?.Set(write.Path[1], PartyRules.Members(_tree.Peek(write.Path[..2])));
            // The record that was replaced is detached from the tree, not changed: it is what listeners saw.
            Changed(write.Path, write.Old, after, Sees(write.Path[..2], recordBefore, _tree.Peek(write.Path[..2])));
        }
        Answer(session, new RealtimeReply(id, Ok: ok, Error: ok ? null : "The record has too many children."));
    }

    /// <summary>
    /// Tells every listener above or below the written path what changed, if anything did: the new value at the
    /// written path, encoded once, to those above it; their own part of it to those below.
    /// </summary>
    private void Changed(string[] written, JsonNode? before, JsonNode? after, Func<string, bool> sees)
    {
        if (JsonNode.DeepEquals(before, after))
            return;
        string? afterJson = null;
        foreach (var session in _sessions)
        {
            if (session.IsClosed || !sees(session.UserId))
                continue;
            foreach (var (id, listened) in session.Listeners)
            {
                if (listened.Length <= written.Length && StartsWith(written, listened))
                {
                    afterJson ??= after?.ToJsonString() ?? "";
                    var below = string.Join('/', written[listened.Length..]);
                    session.Socket.Send(RealtimeWire.WriteEvent("patch", id, below, after is null ? null : afterJson));
                }
                else if (listened.Length > written.Length && StartsWith(listened, written))
                {
                    var part = listened[written.Length..];
                    var now = _tree.Peek(listened);
                    if (!JsonNode.DeepEquals(Descend(before, part), now))
                        session.Socket.Send(RealtimeWire.WriteEvent("patch", id, "", now?.ToJsonString()));
                }
            }
        }
    }

    private bool MayRead(string userId, string[] path) =>
        _settings.HoldsPartyRules
            ? AccessRules.MayRead(userId, path, _tree.Peek)
            : AccessRules.MayReadAny(userId, path);

    private static bool Shared(string[] path) => path[0] is AccessRules.Rooms or AccessRules.Invites;

    /// <summary>
    /// Who is told of a change to a party record or an invitation: whoever could read it before or can read it now,
    /// so that a member who leaves sees itself go and hears nothing after.
    /// </summary>
    private Func<string, bool> Sees(string[] record, JsonNode? before, JsonNode? after)
    {
        if (!Shared(record) || !_settings.HoldsPartyRules)
            return _ => true;
        var (branch, key) = (record[0], record[1]);
        return user =>
            branch == AccessRules.Rooms
                ? PartyRules.MayReadParty(user, key, before, AccessRules.Invitation(user, _tree.Peek))
                    || PartyRules.MayReadParty(user, key, after, AccessRules.Invitation(user, _tree.Peek))
                : PartyRules.MayReadInvitation(user, key, before) || PartyRules.MayReadInvitation(user, key, after);
    }

    private static JsonNode? Descend(JsonNode? node, string[] path)
    {
        foreach (var segment in path)
            node = node is null ? null : DataTree.Child(node, segment);
        return node;
    }

    private static bool StartsWith(string[] path, string[] prefix)
    {
        for (var i = 0; i < prefix.Length; i++)
            if (path[i] != prefix[i])
                return false;
        return true;
    }

    private static void Refuse(RealtimeSession session, int id, string error) =>
        Answer(session, new RealtimeReply(id, Ok: false, Error: error));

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
