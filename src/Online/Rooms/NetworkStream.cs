namespace Vantrell.Online.Rooms;

/// <summary>A component whose state its view streams: it writes while its device owns the view, and reads elsewhere.</summary>
public interface IStreamObserver
{
    void OnSerializeView(NetworkStream stream, RpcInfo info);
}

/// <summary>Thrown when a reader asks for more than the writer wrote; it ends only that component's read.</summary>
public sealed class StreamEndException() : Exception("The stream holds no more items.");

/// <summary>The typed items of one component's stream, written in order and read back in the same order.</summary>
public sealed class NetworkStream
{
    private readonly List<object?> _items;
    private int _read;

    private NetworkStream(bool writing, List<object?> items)
    {
        IsWriting = writing;
        _items = items;
    }

    public bool IsWriting { get; }
    public bool IsReading => !IsWriting;
    public int Count => _items.Count;

    public static NetworkStream Writer() => new(true, []);

    public static NetworkStream Reader(IEnumerable<object?> items) => new(false, [.. items]);

    /// <summary>A reader with nothing to read yet, which <see cref="Load"/> fills for each component in turn.</summary>
    internal static NetworkStream Reader() => new(false, []);

    public void SendNext(object? value)
    {
        if (!IsWriting)
            throw new InvalidOperationException("A stream being read cannot be written.");
        _items.Add(value);
    }

    public object? ReceiveNext() => _read < _items.Count ? _items[_read++] : throw new StreamEndException();

    /// <summary>Writes the value, or reads it into the same variable, as the direction says.</summary>
    public void Serialize<T>(ref T value)
    {
        if (IsWriting)
            SendNext(value);
        else
            value = (T)ReceiveNext()!;
    }

    internal object?[] ToArray() => [.. _items];

    /// <summary>The items as they travel, each turned by <paramref name="toWire"/>, in one new array.</summary>
    internal object?[] ToArray(Func<object?, object?> toWire)
    {
        var items = new object?[_items.Count];
        for (var i = 0; i < items.Length; i++)
            items[i] = toWire(_items[i]);
        return items;
    }

    /// <summary>Gives a reader the next component's items from the start, so that one reader serves every stream.</summary>
    internal void Load(object?[] items)
    {
        if (IsWriting)
            throw new InvalidOperationException("A stream being written cannot be loaded.");
        _items.Clear();
        _items.AddRange(items);
        _read = 0;
    }

    /// <summary>Lets a reader's items go once they were read, so that it holds no component's values.</summary>
    internal void Unload()
    {
        if (IsWriting)
            throw new InvalidOperationException("A stream being written cannot be unloaded.");
        _items.Clear();
        _read = 0;
    }

    /// <summary>Empties a writer for the next component, so that one writer serves every send.</summary>
    internal void Clear()
    {
        if (!IsWriting)
            throw new InvalidOperationException("A stream being read cannot be emptied.");
        _items.Clear();
    }
}
