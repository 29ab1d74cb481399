namespace Vantrell.Online.Realtime;

/// <summary>A place in the realtime database, by path. Cheap to make; two references to one path are one place.</summary>
public sealed class DatabaseReference
{
    private readonly RealtimeClient _client;

    internal DatabaseReference(RealtimeClient client, string path)
    {
        _client = client;
        Path = string.Join('/', path.Split('/', StringSplitOptions.RemoveEmptyEntries));
    }

    public string Path { get; }

    /// <summary>The last segment of the path; null for the root.</summary>
    public string? Key => Path.Length == 0 ? null : Path[(Path.LastIndexOf('/') + 1)..];

    public DatabaseReference? Parent =>
        Path.Length == 0 ? null : new(_client, Path.Contains('/') ? Path[..Path.LastIndexOf('/')] : "");

    public DatabaseReference Child(string path) => new(_client, Path.Length == 0 ? path : $"{Path}/{path}");

    public Task<DataSnapshot> GetValueAsync() => _client.Get(Path);

    /// <summary>Replaces the record with the JSON text; "null" removes it.</summary>
    public Task SetRawJsonValueAsync(string json) => _client.SetRaw(Path, json);

    public Task SetValueAsync(object? value) => _client.Set(Path, Tree.To(value));

    public Task RemoveValueAsync() => _client.Set(Path, null);

    /// <summary>
    /// Compare-and-set: the step sees the current value (at first perhaps none), may run again when the record
    /// changed meanwhile, and runs on the device's thread. An abort fails the task.
    /// </summary>
    public Task<DataSnapshot> RunTransaction(Func<MutableData, TransactionResult> step) => _client.Transact(Path, step);

    /// <summary>Reports the value on a later frame, then after every real change. Never called after removal.</summary>
    public event EventHandler<ValueChangedEventArgs> ValueChanged
    {
        add => _client.Listen(Path, value, ListenKind.Value);
        remove => _client.Unlisten(Path, value, ListenKind.Value);
    }

    public event EventHandler<ChildChangedEventArgs> ChildAdded
    {
        add => _client.Listen(Path, value, ListenKind.ChildAdded);
        remove => _client.Unlisten(Path, value, ListenKind.ChildAdded);
    }

    public event EventHandler<ChildChangedEventArgs> ChildChanged
    {
        add => _client.Listen(Path, value, ListenKind.ChildChanged);
        remove => _client.Unlisten(Path, value, ListenKind.ChildChanged);
    }

    public event EventHandler<ChildChangedEventArgs> ChildRemoved
    {
        add => _client.Listen(Path, value, ListenKind.ChildRemoved);
        remove => _client.Unlisten(Path, value, ListenKind.ChildRemoved);
    }

    public override string ToString() => "/" + Path;
}

internal enum ListenKind
{
    Value,
    ChildAdded,
    ChildChanged,
    ChildRemoved,
}
