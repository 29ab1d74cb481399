/*
 * Speaks to the realtime database over one socket, with numbered requests whose replies are
 * matched by id. Service drives it all: Connect gets a token and opens the socket, Receive hands
 * each message to the sign-in, a waiting request or a listener, and deferred work runs last.
 * Requests made before the sign-in is accepted wait in a queue. Each listener keeps its own copy
 * of the data at its path, which events update and which outlives a lost connection. When a
 * connection or token fails, FailAll ends the waiting requests and tells the value listeners.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrell.Protocol.Realtime;
using Vantrell.Protocol.Transport;

namespace Vantrell.Online.Realtime;

/// <summary>
/// A device's connection to the realtime database. Operations go out in the order issued; every answer and
/// listener call is delivered inside <see cref="Service"/>, on the device's thread.
/// </summary>
public sealed class RealtimeClient(IMessageSocketConnector connector, string address) : IDisposable
{
    /// <summary>
    /// The step runs at most this often: a "changed" answer to attempt 25 fails the task.
    /// </summary>
    private const int MaxTransactionAttempts = 25;

    /// <summary>
    /// Keyed by request id. Requests and listeners draw ids from the same counter, which starts at
    /// 1, so 0 is left for the sign-in.
    /// </summary>
    private readonly Dictionary<int, Action<RealtimeReply>> _pending = [];
    private readonly Dictionary<int, Listening> _listeners = [];
    /// <summary>
    /// Work that must run inside Service: the first try of each transaction and the failure notices
    /// for value listeners.
    /// </summary>
    private readonly Queue<Action> _deferred = new();
    private readonly Queue<RealtimeRequest> _unsent = new();
    private IMessageSocket? _socket;
    /// <summary>
    /// The token being fetched or ready for use; null makes Connect ask the token source.
    /// </summary>
    private Task<string?>? _token;
    private bool _authenticated;
    private int _lastId;

    /// <summary>Gets a database token for the user through the backend session.</summary>
    public Func<string, Task<string?>>? TokenSource { get; set; }

    /// <summary>The signed-in player's profile id; operations wait until it is set.</summary>
    public string UserId { get; private set; } = "";

    public DatabaseReference RootReference => new(this, "");

    public DatabaseReference Reference(string path) => new(this, path);

    /// <summary>Signs in as the user: with the token given, or one from <see cref="TokenSource"/>.</summary>
    public void SignIn(string userId, string? token = null)
    {
        // Signing in again as the same user keeps the connection, unless a new token is given.
        if (userId == UserId && token is null)
            return;
        UserId = userId;
        _token = token is not null ? Task.FromResult<string?>(token) : null;
        Reconnect();
    }

    /// <summary>Signs out and closes the connection; what is still pending fails.</summary>
    public void Dispose()
    {
        // With an empty user id, later Service calls do not connect again.
        UserId = "";
        Reconnect();
        FailAll("The database connection was closed.");
    }

    public void Service()
    {
        // Deferred work comes last and runs until none is left, so a transaction started from a
        // listener in this call gets its first try in this same call.
        Connect();
        Receive();
        while (_deferred.TryDequeue(out var next))
            next();
    }

    internal Task<DataSnapshot> Get(string path)
    {
        // The source does not ask for asynchronous continuations, so code awaiting the task can
        // run right where the answer is handled, in the middle of Service.
        var done = new TaskCompletionSource<DataSnapshot>();
        // The id 0 is only a placeholder, which Ask replaces.
        Ask(new RealtimeRequest("get", 0, path), reply => Complete(done, reply, () => Snapshot(path, reply.Value)));
        return done.Task;
    }

    internal Task SetRaw(string path, string json)
    {
        JsonNode? value;
        try
        {
            // The text "null" parses to a null node, which Set sends as a removal. Nesting beyond
            // the wire's depth limit throws here too and so fails the task before anything is
            // sent.
            value = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = RealtimeWire.MaxDepth });
        }
        catch (JsonException error)
        {
            return Task.FromException(new DatabaseException($"That is not JSON: {error.Message}"));
        }
        return Set(path, value);
    }

    internal Task Set(string path, JsonNode? value)
    {
        var done = new TaskCompletionSource<bool>();
        Ask(new RealtimeRequest(value is null ? "remove" : "set", 0, path, value), reply =>
            Complete(done, reply, () => true)
        );
        return done.Task;
    }

    internal Task Update(string path, IDictionary<string, object?> children)
    {
        var done = new TaskCompletionSource<bool>();
        Ask(new RealtimeRequest("update", 0, path, Tree.To(children)), reply => Complete(done, reply, () => true));
        return done.Task;
    }

    internal Task<DataSnapshot> Transact(string path, Func<MutableData, TransactionResult> step)
    {
        var done = new TaskCompletionSource<DataSnapshot>();
        // The first try takes what this device last saw of the record, which may be nothing at all.
        var seen = _listeners.Values.FirstOrDefault(l => l.Path == path && l.Kind == ListenKind.Value && l.Heard)?.Last;
        // Deferred so that the step runs inside Service and not in the caller. An outdated
        // starting value costs one more round, since the answer brings the current one.
        _deferred.Enqueue(() => Attempt(path, step, seen, 1, done));
        return done.Task;
    }

    internal void Listen(string path, Delegate handler, ListenKind kind)
    {
        // Each call gets its own id and its own copy of the data, so a handler added twice is
        // called twice and must be removed twice.
        var id = ++_lastId;
        _listeners[id] = new Listening(path, handler, kind);
        Send(new RealtimeRequest("listen", id, path));
    }

    internal void Unlisten(string path, Delegate handler, ListenKind kind)
    {
        // Delegates are equal when target and method match, so a handler can be removed through a
        // newly made delegate.
        var found = _listeners.FirstOrDefault(pair =>
            pair.Value.Path == path && pair.Value.Handler.Equals(handler) && pair.Value.Kind == kind
        );
        if (found.Value is null)
            return;
        // Forgotten at once, so events for this id that are still under way find no listener in
        // Heard.
        _listeners.Remove(found.Key);
        Send(new RealtimeRequest("unlisten", found.Key));
    }

    private void Attempt(
        string path,
        Func<MutableData, TransactionResult> step,
        JsonNode? current,
        int attempt,
        TaskCompletionSource<DataSnapshot> done
    )
    {
        var key = path[(path.LastIndexOf('/') + 1)..];
        var data = new MutableData(key, current);
        TransactionResult result;
        try
        {
            result = step(data);
        }
        catch (Exception error)
        {
            done.TrySetException(new DatabaseException($"The transaction's step failed: {error.Message}"));
            return;
        }
        if (!result.IsSuccess)
        {
            done.TrySetException(new DatabaseException("The transaction was aborted."));
            return;
        }
        var value = Tree.To(result.Data?.Value);
        // Sends the new value together with the one the step saw. Say the record holds 5, this
        // device has seen nothing and the step adds 1, counting nothing as 0: the first request
        // offers 1 against nothing, is answered "changed" with 5, and the second offers 6 against
        // 5.
        Ask(new RealtimeRequest("cas", 0, path, value, current), reply =>
        {
            if (reply.Ok)
                done.TrySetResult(Snapshot(path, value));
            else if (reply.Error == "changed" && attempt < MaxTransactionAttempts)
                Attempt(path, step, reply.Value, attempt + 1, done);
            else
                done.TrySetException(new DatabaseException(reply.Error ?? "The transaction failed."));
        });
    }

    private void Ask(RealtimeRequest request, Action<RealtimeReply> answered)
    {
        // The answer's handler is stored before sending, so a reply always finds it.
        var id = ++_lastId;
        _pending[id] = answered;
        Send(request with { Id = id });
    }

    private void Send(RealtimeRequest request)
    {
        // An open socket is not enough: until the sign-in is accepted, requests are queued in the
        // order issued.
        if (_socket is { State: LinkState.Connected } && _authenticated)
            _socket.Send(RealtimeWire.Write(request));
        else
            _unsent.Enqueue(request);
    }

    private void Connect()
    {
        if (UserId.Length == 0 || _socket is not null)
            return;
        // The task is kept between frames, so the source is asked once and then polled until it
        // completes.
        _token ??= TokenSource?.Invoke(UserId) ?? Task.FromResult<string?>(null);
        if (!_token.IsCompleted)
            return;
        var token = _token.IsCompletedSuccessfully ? _token.Result : null;
        if (token is null)
        {
            // Clearing the token makes the next Service call ask the source again.
            FailAll("No database token could be had.");
            _token = null;
            return;
        }
        _socket = connector.Connect(address);
        // Written straight to the socket, because Send would queue it until the sign-in that it is
        // meant to start.
        _socket.Send(RealtimeWire.Write(new RealtimeRequest("auth", 0, User: UserId, Token: token)));
    }

    private void Receive()
    {
        if (_socket is null)
            return;
        while (_socket.TryReceive(out var text))
        {
            if (RealtimeWire.ReadReply(text) is not { } reply)
                continue;
            // Events are sorted out first, then the one reply numbered 0, the sign-in's. A waiting
            // request is removed before its handler runs, so it is answered once, and a reply to a
            // request that has already failed is ignored.
            if (reply.Ev is not null)
                Heard(reply);
            else if (reply.Re == 0 && !_authenticated)
                Authenticated(reply);
            else if (_pending.Remove(reply.Re, out var answered))
                answered(reply);
        }
        // The user id stays, so the next Service call starts connecting again. The old token is
        // dropped, even one given to SignIn, and the new one must come from the token source.
        if (_socket.State == LinkState.Closed)
        {
            _socket = null;
            _authenticated = false;
            _token = null;
            FailAll("The connection to the database was lost.");
        }
    }

    private void Authenticated(RealtimeReply reply)
    {
        if (!reply.Ok)
        {
            FailAll(reply.Error ?? "The database refused the sign-in.");
            return;
        }
        _authenticated = true;
        // Listeners outlive a lost connection: they are asked for again.
        foreach (var (id, listening) in _listeners)
            _socket!.Send(RealtimeWire.Write(new RealtimeRequest("listen", id, listening.Path)));
        // Queued listens are skipped because the loop above has just asked for every current
        // listener; sending them too would ask twice.
        while (_unsent.TryDequeue(out var request))
            if (request.Op != "listen")
                _socket!.Send(RealtimeWire.Write(request));
    }

    /// <summary>
    /// A listener's event: its first value, or a change to apply to the copy this device keeps of what it listens
    /// to. The handler hears the value, or the children that the change added, changed or removed.
    /// </summary>
    private void Heard(RealtimeReply reply)
    {
        if (!_listeners.TryGetValue(reply.Listen, out var listening))
            return;
        // A patch names the place below the listened path that changed; any other event replaces
        // the whole, which is the empty path.
        var below = reply.Ev == "patch" ? RealtimeWire.Segments(reply.Key ?? "") : [];
        if (below is null)
            return;
        var childKind = listening.Kind != ListenKind.Value;
        // What the children were, for a child listener: the one child changed, or all when the whole is new.
        var before =
            !childKind ? null
            : below.Length > 0 ? new JsonObject { [below[0]] = listening.Tree.Get([below[0]]) }
            : listening.Tree.Get([]);
        // The earlier children had to be read above, since this overwrites them.
        listening.Tree.Set(below, reply.Value);
        // From now on the copy is a value really received, and Transact may start from it.
        listening.Heard = true;
        var sender = Reference(listening.Path);
        // A value listener gets the whole value at its path, even when a patch touched only a
        // part.
        if (!childKind)
        {
            if (listening.Handler is EventHandler<ValueChangedEventArgs> value)
                value(
                    sender,
                    new ValueChangedEventArgs(new DataSnapshot(Key(listening.Path), listening.Tree.Get([])), null)
                );
            return;
        }
        if (listening.Handler is not EventHandler<ChildChangedEventArgs> child)
            return;
        // After a patch deep inside one child, both sides hold just that child, so the listener
        // hears of it once, with its whole value.
        var after =
            below.Length > 0 ? new JsonObject { [below[0]] = listening.Tree.Get([below[0]]) } : listening.Tree.Get([]);
        // Going from a=1, b=2 to b=3, c=4 gives a removed, b changed and c added, and a
        // ChildChanged listener hears only b. As the copy survives a lost connection, a fresh
        // whole value reports just the differences from what was last held.
        foreach (var (key, old, now) in Children(before, after))
        {
            var kind =
                old is null ? ListenKind.ChildAdded
                : now is null ? ListenKind.ChildRemoved
                : JsonNode.DeepEquals(old, now) ? (ListenKind?)null
                : ListenKind.ChildChanged;
            // A removed child is reported with its last value. The clone keeps the snapshot apart
            // from the copy that later events change.
            if (kind == listening.Kind)
                child(sender, new ChildChangedEventArgs(new DataSnapshot(key, (now ?? old)?.DeepClone())));
        }
    }

    /// <summary>Each key of either value, in key order, with what it held before and holds now.</summary>
    private static IEnumerable<(string Key, JsonNode? Before, JsonNode? After)> Children(
        JsonNode? before,
        JsonNode? after
    )
    {
        // Null entries do not count as children, and list items go by index: a list of x, null, y
        // has the keys 0 and 2, so it can be compared with a map.
        static IEnumerable<string> Keys(JsonNode? node) =>
            node switch
            {
                JsonObject map => map.Where(pair => pair.Value is not null).Select(pair => pair.Key),
                JsonArray list => Enumerable
                    .Range(0, list.Count)
                    .Where(i => list[i] is not null)
                    .Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                _ => [],
            };
        foreach (var key in Keys(before).Union(Keys(after)).Order(KeyOrder.Instance))
            yield return (
                key,
                before is null ? null : DataTree.Child(before, key),
                after is null ? null : DataTree.Child(after, key)
            );
    }

    /// <summary>
    /// For "players/p1" this gives "p1". Without a slash LastIndexOf gives -1, so the slice starts
    /// at 0 and takes the whole path.
    /// </summary>
    private static string Key(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>
    /// Only drops the socket; the next Service call opens a new one if a user is set. The token is
    /// left alone, so one just given to SignIn is used.
    /// </summary>
    private void Reconnect()
    {
        _socket?.Close();
        _socket = null;
        _authenticated = false;
    }

    private void FailAll(string message)
    {
        // Loops over a copy, because an answer can run code that makes new requests and so changes
        // the dictionary.
        foreach (var answered in _pending.Values.ToList())
            answered(new RealtimeReply(Ok: false, Error: message));
        _pending.Clear();
        // These requests have been failed above and must not go out after a later sign-in.
        // Listeners stay registered and are asked for again then.
        _unsent.Clear();
        foreach (var listening in _listeners.Values)
            if (listening.Handler is EventHandler<ValueChangedEventArgs> value)
                _deferred.Enqueue(() =>
                {
                    // Checked when the notice runs, since the handler may have been removed after
                    // it was queued.
                    if (_listeners.ContainsValue(listening))
                        value(
                            Reference(listening.Path),
                            new ValueChangedEventArgs(new DataSnapshot("", null), new DatabaseException(message))
                        );
                });
    }

    private static DataSnapshot Snapshot(string path, JsonNode? value) =>
        new(path[(path.LastIndexOf('/') + 1)..], value);

    /// <summary>
    /// The result is made only for a good reply; a refusal fails the task with the server's reason.
    /// </summary>
    private static void Complete<T>(TaskCompletionSource<T> done, RealtimeReply reply, Func<T> result)
    {
        if (reply.Ok)
            done.TrySetResult(result());
        else
            done.TrySetException(new DatabaseException(reply.Error ?? "The database refused that."));
    }

    private sealed class Listening(string path, Delegate handler, ListenKind kind)
    {
        public string Path { get; } = path;
        public Delegate Handler { get; } = handler;
        public ListenKind Kind { get; } = kind;

        /// <summary>This device's copy of what the listener hears of, kept up to date by each change.</summary>
        public DataTree Tree { get; } = new();
        /// <summary>
        /// Null both before the first event and when there is no record; Heard tells the two apart.
        /// </summary>
        public JsonNode? Last => Tree.Get([]);
        public bool Heard { get; set; }
    }
}
