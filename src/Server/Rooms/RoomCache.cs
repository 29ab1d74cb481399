namespace Vantrell.Server.Rooms;

/// <summary>
/// What a room keeps for later joiners, in the order it was sent: cached events, buffered calls and objects.
/// Entries are kept encoded, ready to send.
/// </summary>
internal sealed class RoomCache(RoomServerSettings settings)
{
    private readonly List<Entry> _entries = [];
    private long _bytes;

    public IEnumerable<byte[]> Messages => _entries.Select(entry => entry.Message);
    public int Count => _entries.Count;

    /// <summary>False when the room's cache is full; the message still goes to those present.</summary>
    public bool TryAdd(int sender, int[] viewIds, bool isObject, byte[] message)
    {
        if (_entries.Count >= settings.MaxCacheEntries || _bytes + message.Length > settings.MaxCacheBytes)
            return false;
        _entries.Add(new Entry(sender, viewIds, isObject, message));
        _bytes += message.Length;
        return true;
    }

    public void RemoveSender(int sender) => RemoveWhere(entry => entry.Sender == sender);

    /// <summary>Drops whatever concerns these views: their object and their buffered calls.</summary>
    public void RemoveViews(IReadOnlyCollection<int> viewIds) =>
        RemoveWhere(entry => entry.ViewIds.Any(viewIds.Contains));

    /// <summary>The view ids of the object whose root is <paramref name="rootViewId"/>, if the room holds it.</summary>
    public int[]? ObjectViews(int rootViewId) =>
        _entries.FirstOrDefault(entry => entry.IsObject && entry.ViewIds[0] == rootViewId)?.ViewIds;

    private void RemoveWhere(Func<Entry, bool> match)
    {
        foreach (var entry in _entries.Where(match))
            _bytes -= entry.Message.Length;
        _entries.RemoveAll(entry => match(entry));
    }

    private sealed record Entry(int Sender, int[] ViewIds, bool IsObject, byte[] Message);
}
