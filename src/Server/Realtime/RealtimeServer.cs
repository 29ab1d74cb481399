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
/// The realtime database: one JSON tree, read, written, changed by compare-and-set and listened to over message
/// sockets. Runs on whatever thread calls <see cref="Service"/>. The records are kept in a store (the backend's
/// database, which other servers may share) and the server reads and listens from its copy of them: each write is
/// judged and made in the store, and the changes other servers made are asked for every
/// <see cref="RealtimeServerSettings.FeedInterval"/> and passed on to this server's listeners. What it holds is
/// bounded per record, per player and in all, and a change costs what changed: listeners get the new part, never
/// the whole again.
/// </summary>
public sealed class RealtimeServer
{
    private readonly IMessageSocketHost _host;
    private readonly IRoomTokenVerifier _verifier;
    private readonly RealtimeServerSettings _settings;
    private readonly ServerClock _clock;
    private readonly ILogger _log;
    private readonly DataTree _tree = new();
    private readonly RecordBook _book = new();
    private readonly List<RealtimeSession> _sessions = [];
    private readonly UnprovenQueue<RealtimeSession> _unproven;
    private readonly IRealtimeStore _store;

    /// <summary>The number of the change that left each record of the copy as it is.</summary>
    private readonly Dictionary<(string Branch, string Key), long> _seqs = [];

    private Task<FeedPage>? _feed;
    private long _feedSeq;
    private DateTimeOffset _nextFeed;
    private DateTimeOffset _nextSweep;
    private bool _loaded;

    public RealtimeServer(
        IMessageSocketHost host,
        IRoomTokenVerifier verifier,
        TimeProvider time,
        RealtimeServerSettings? settings = null,
        ILogger<RealtimeServer>? log = null,
        IRealtimeStore? store = null
    )
    {
        _store = store ?? new MemoryRealtimeStore();
        _host = host;
        _verifier = verifier;
        _settings = settings ?? new RealtimeServerSettings();
        _clock = new ServerClock(time);
        _unproven = new(_settings.MaxUnproven);
        _log = log ?? (ILogger)NullLogger.Instance;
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
        Follow(now);
        // Until the records are read, nobody is let in: they wait to be accepted.
        if (!_loaded)
            return;
        foreach (var session in _sessions)
            if (session.Pending is { Task.IsCompleted: true })
                Finish(session);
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
        // A session's requests are taken one after another: none while its write is being made.
        while (!session.IsClosed && session.Pending is null && session.Socket.TryReceive(out var text))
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
                Write(session, request.Id, [(path, request.Value)], compare: true, expect: request.Expect);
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
        var size = RecordChanges.SizeOf(value, path[^1]);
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
    /// Has the store judge and make the writes, all or none, once the session has its share of the rate; they lie
    /// within one record, and for a compare-and-set the record must first hold <paramref name="expect"/> at the
    /// path. The answer and the listeners' news come once the store has made them (<see cref="Finish"/>).
    /// </summary>
    private void Write(
        RealtimeSession session,
        int id,
        IEnumerable<(string[] Path, JsonNode? Value)> writes,
        bool compare = false,
        JsonNode? expect = null
    )
    {
        var planned = writes.Select(write => (write.Path, Value: DataTree.Normalize(write.Value))).ToList();
        if (planned.Count == 0)
        {
            Answer(session, new RealtimeReply(id, Ok: true));
            return;
        }
        // The store writes the record whole again, so that is what a write costs of the session's rate; removing
        // the record writes nothing.
        var path = planned[0].Path;
        var size = planned is [{ Path.Length: 2, Value: null }]
            ? 0
            : _book.Bytes(path[0], path[1]) + planned.Sum(write => RecordChanges.SizeOf(write.Value, write.Path[^1]));
        if (!session.Written.TryTake(size, _clock.Now))
        {
            Refuse(session, id, "You write faster than allowed. Please slow down.");
            return;
        }
        var change = new RecordChange(
            session.UserId,
            path[0],
            path[1],
            [.. planned.Select(write => (write.Path[2..], write.Value))],
            ExpectAt: compare ? path[2..] : null,
            Expected: expect
        );
        session.Pending = new PendingWrite(id, change, Settled(_store.Change(change, _settings)));
        if (session.Pending.Task.IsCompleted)
            Finish(session);
    }

    /// <summary>Answers a session's write that the store has made or refused, and tells the listeners what changed.</summary>
    private void Finish(RealtimeSession session)
    {
        var (id, change, task) = session.Pending!;
        session.Pending = null;
        if (session.IsClosed)
            return;
        if (!task.IsCompletedSuccessfully)
        {
            _log.RealtimeStoreFailed(task.Exception?.GetBaseException());
            Refuse(session, id, "The database could not be reached. Please try again.");
            return;
        }
        var outcome = task.Result;
        if (outcome.Refusal is { } refusal)
            Refuse(session, id, refusal);
        else if (outcome.Mismatch)
            Answer(session, new RealtimeReply(id, Ok: false, Value: outcome.Current, Error: "changed"));
        else
        {
            Made(change, outcome);
            Answer(session, new RealtimeReply(id, Ok: true));
        }
    }

    /// <summary>
    /// Brings the copy up to a change made through this server. When the copy held what the store changed, each
    /// write is applied as it was asked, so listeners hear only the parts written; otherwise the record is replaced.
    /// </summary>
    private void Made(RecordChange change, ChangeOutcome outcome)
    {
        var id = (change.Branch, change.Key);
        if (_seqs.GetValueOrDefault(id) >= outcome.Seq)
            return;
        _seqs[id] = outcome.Seq;
        var record = change.Record;
        if (change.Branch == AccessRules.Invites || !JsonNode.DeepEquals(_tree.Peek(record), outcome.Before))
        {
            Replace(record, outcome.After);
            return;
        }
        var recordBefore = Shared(record) ? _tree.Get(record) : null;
        foreach (var (path, value) in change.Writes)
        {
            string[] written = [.. record, .. path];
            var old = _tree.Peek(written);
            _tree.Set(written, value);
            // The record that was replaced is detached from the tree, not changed: it is what listeners saw.
            Changed(written, old, _tree.Peek(written), Sees(record, recordBefore, _tree.Peek(record)));
        }
        _book.Set(change.Branch, change.Key, _tree.Peek(record));
    }

    /// <summary>Puts a record into the copy whole, as the store holds it, and tells the listeners.</summary>
    private void Replace(string[] record, JsonNode? value)
    {
        var before = _tree.Peek(record);
        _tree.Set(record, value);
        var after = _tree.Peek(record);
        _book.Set(record[0], record[1], after);
        Changed(record, before, after, Sees(record, before, after));
    }

    /// <summary>
    /// Reads every record once, then asks the store for the changes made since, every feed interval when other
    /// servers share it, and brings the copy up to them; now and then it has the store remove the records nobody
    /// changed for long and forget old removals.
    /// </summary>
    private void Follow(DateTimeOffset now)
    {
        if (_store.IsShared && _loaded && now >= _nextSweep)
        {
            _nextSweep = now + _settings.RemovalsKept;
            _ = Settled(_store.Sweep(now - _settings.RemovalsKept, now - _settings.IdleRecordsKept))
                .ContinueWith(
                    sweep => _log.RealtimeStoreFailed(sweep.Exception?.GetBaseException()),
                    TaskContinuationOptions.OnlyOnFaulted
                );
        }
        // A store that cannot be read is asked again at the next interval, not at once.
        if (_feed is null && now >= _nextFeed && (!_loaded || _store.IsShared))
        {
            _nextFeed = now + _settings.FeedInterval;
            _feed = Settled(_store.ChangesSince(_feedSeq));
        }
        if (_feed is not { IsCompleted: true } feed)
            return;
        _feed = null;
        if (!feed.IsCompletedSuccessfully)
        {
            _log.RealtimeStoreFailed(feed.Exception?.GetBaseException());
            return;
        }
        var page = feed.Result;
        if (page.Whole)
        {
            var named = page.Records.Select(r => (r.Branch, r.Key)).ToHashSet();
            foreach (var (gone, _) in _seqs.Where(s => s.Value <= page.UpTo && !named.Contains(s.Key)).ToList())
            {
                _seqs.Remove(gone);
                Replace([gone.Branch, gone.Key], null);
            }
            _feedSeq = Math.Max(_feedSeq, page.UpTo);
        }
        foreach (var record in page.Records)
        {
            _feedSeq = Math.Max(_feedSeq, record.Seq);
            var id = (record.Branch, record.Key);
            if (_seqs.GetValueOrDefault(id) >= record.Seq)
                continue;
            _seqs[id] = record.Seq;
            Replace([record.Branch, record.Key], record.Value);
        }
        // More waits: asked for at once.
        if (page.More)
            _nextFeed = now;
        if (!_loaded)
            _nextSweep = now + _settings.RemovalsKept;
        _loaded = true;
    }

    /// <summary>The store's answer, waited for here when the server is stepped on a virtual clock.</summary>
    private T Settled<T>(T task)
        where T : Task
    {
        if (_settings.WaitsForStore && !task.ContinueWith(_ => { }).Wait(TimeSpan.FromSeconds(30)))
            throw new TimeoutException("The realtime database's store did not answer in 30 s.");
        return task;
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

    private static JsonNode? Descend(JsonNode? node, string[] path) => RecordChanges.Descend(node, path);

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
