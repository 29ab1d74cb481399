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
    private const int MaxTransactionAttempts = 25;

    private readonly Dictionary<int, Action<RealtimeReply>> _pending = [];
    private readonly Dictionary<int, Listening> _listeners = [];
    private readonly Queue<Action> _deferred = new();
    private readonly Queue<RealtimeRequest> _unsent = new();
    private IMessageSocket? _socket;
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
        if (userId == UserId && token is null)
            return;
        UserId = userId;
        _token = token is not null ? Task.FromResult<string?>(token) : null;
        Reconnect();
    }

    /// <summary>Signs out and closes the connection; what is still pending fails.</summary>
    public void Dispose()
    {
        UserId = "";
        Reconnect();
        FailAll("The database connection was closed.");
    }

    public void Service()
    {
        Connect();
        Receive();
        while (_deferred.TryDequeue(out var next))
            next();
    }

    internal Task<DataSnapshot> Get(string path)
    {
        var done = new TaskCompletionSource<DataSnapshot>();
        Ask(new RealtimeRequest("get", 0, path), reply => Complete(done, reply, () => Snapshot(path, reply.Value)));
        return done.Task;
    }

    internal Task SetRaw(string path, string json)
    {
        JsonNode? value;
        try
        {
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
        _deferred.Enqueue(() => Attempt(path, step, seen, 1, done));
        return done.Task;
    }

    internal void Listen(string path, Delegate handler, ListenKind kind)
    {
        var id = ++_lastId;
        _listeners[id] = new Listening(path, handler, kind);
        Send(new RealtimeRequest("listen", id, path));
    }

    internal void Unlisten(string path, Delegate handler, ListenKind kind)
    {
        var found = _listeners.FirstOrDefault(pair =>
            pair.Value.Path == path && pair.Value.Handler.Equals(handler) && pair.Value.Kind == kind
        );
        if (found.Value is null)
            return;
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
        var id = ++_lastId;
        _pending[id] = answered;
        Send(request with { Id = id });
    }

    private void Send(RealtimeRequest request)
    {
        if (_socket is { State: LinkState.Connected } && _authenticated)
            _socket.Send(RealtimeWire.Write(request));
        else
            _unsent.Enqueue(request);
    }

    private void Connect()
    {
        if (UserId.Length == 0 || _socket is not null)
            return;
        _token ??= TokenSource?.Invoke(UserId) ?? Task.FromResult<string?>(null);
        if (!_token.IsCompleted)
            return;
        var token = _token.IsCompletedSuccessfully ? _token.Result : null;
        if (token is null)
        {
            FailAll("No database token could be had.");
            _token = null;
            return;
        }
        _socket = connector.Connect(address);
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
            if (reply.Ev is not null)
                Heard(reply);
            else if (reply.Re == 0 && !_authenticated)
                Authenticated(reply);
            else if (_pending.Remove(reply.Re, out var answered))
                answered(reply);
        }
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
        while (_unsent.TryDequeue(out var request))
            if (request.Op != "listen")
                _socket!.Send(RealtimeWire.Write(request));
    }

    private void Heard(RealtimeReply reply)
    {
        if (!_listeners.TryGetValue(reply.Listen, out var listening))
            return;
        var kind = reply.Ev switch
        {
            "value" => ListenKind.Value,
            "child_added" => ListenKind.ChildAdded,
            "child_changed" => ListenKind.ChildChanged,
            _ => ListenKind.ChildRemoved,
        };
        if (kind == ListenKind.Value)
        {
            listening.Last = reply.Value;
            listening.Heard = true;
        }
        if (kind != listening.Kind)
            return;
        var key = reply.Key ?? listening.Path[(listening.Path.LastIndexOf('/') + 1)..];
        var snapshot = new DataSnapshot(key, reply.Value);
        var sender = Reference(listening.Path);
        switch (listening.Handler)
        {
            case EventHandler<ValueChangedEventArgs> value:
                value(sender, new ValueChangedEventArgs(snapshot, null));
                break;
            case EventHandler<ChildChangedEventArgs> child:
                child(sender, new ChildChangedEventArgs(snapshot));
                break;
        }
    }

    private void Reconnect()
    {
        _socket?.Close();
        _socket = null;
        _authenticated = false;
    }

    private void FailAll(string message)
    {
        foreach (var answered in _pending.Values.ToList())
            answered(new RealtimeReply(Ok: false, Error: message));
        _pending.Clear();
        _unsent.Clear();
        foreach (var listening in _listeners.Values)
            if (listening.Handler is EventHandler<ValueChangedEventArgs> value)
                _deferred.Enqueue(() =>
                {
                    if (_listeners.ContainsValue(listening))
                        value(
                            Reference(listening.Path),
                            new ValueChangedEventArgs(new DataSnapshot("", null), new DatabaseException(message))
                        );
                });
    }

    private static DataSnapshot Snapshot(string path, JsonNode? value) =>
        new(path[(path.LastIndexOf('/') + 1)..], value);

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
        public JsonNode? Last { get; set; }
        public bool Heard { get; set; }
    }
}
