using System.Runtime.InteropServices;
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

/// <summary>A component whose state its view streams: it writes while its device owns the view, and reads elsewhere.</summary>
public interface IStreamObserver
{
    void OnSerializeView(NetworkStream stream, RpcInfo info);
}

/// <summary>Thrown when a reader asks for more than the writer wrote; it ends only that component's read.</summary>
public sealed class StreamEndException() : Exception("The stream holds no more items.");

/// <summary>
/// The typed items of one component's stream, written in order and read back in the same order. Truth values,
/// numbers and vectors are kept as they are, never boxed, when written and read through the typed calls.
/// </summary>
public sealed class NetworkStream
{
    private readonly List<WireValue> _items;
    private int _read;

    private NetworkStream(bool writing, List<WireValue> items)
    {
        IsWriting = writing;
        _items = items;
    }

    public bool IsWriting { get; }
    public bool IsReading => !IsWriting;
    public int Count => _items.Count;

    public static NetworkStream Writer() => new(true, []);

    public static NetworkStream Reader(IEnumerable<object?> items) => new(false, [.. items.Select(WireValue.OfObject)]);

    /// <summary>A reader with nothing to read yet, which <see cref="Load"/> fills for each component in turn.</summary>
    internal static NetworkStream Reader() => new(false, []);

    public void SendNext(object? value) => Add(WireValue.OfObject(value));

    /// <summary>Writes a value of a known type; a number, truth value or vector goes unboxed.</summary>
    public void SendNext<T>(T value) => Add(WireValue.Of(value));

    public object? ReceiveNext() => Next().Boxed();

    /// <summary>Reads the next value as <typeparamref name="T"/>, unboxed; another type throws as a cast would.</summary>
    public T ReceiveNext<T>() => Next().As<T>();

    /// <summary>Writes the value, or reads it into the same variable, as the direction says.</summary>
    public void Serialize<T>(ref T value)
    {
        if (IsWriting)
            SendNext(value);
        else
            value = ReceiveNext<T>();
    }

    internal object?[] ToArray() => [.. _items.Select(item => item.Boxed())];

    /// <summary>
    /// Writes the items as the list they travel as, each object as the registered types make it travel; at
    /// <paramref name="depth"/> within the message, for its nesting limit.
    /// </summary>
    internal void WriteTo(WireWriter writer, CustomTypes types, int depth)
    {
        Values.WriteListStart(writer, _items.Count);
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(_items))
            if (item.Kind == WireValueKind.Object)
                Values.Write(writer, types.ToWire(item.Object), depth + 1);
            else
                Values.Write(writer, item, depth + 1);
    }

    /// <summary>
    /// Gives a reader the next component's items from the start, so that one reader serves every stream: so many
    /// values read from the message, each object turned by <paramref name="fromWire"/>.
    /// </summary>
    internal void Load(ref WireReader reader, int count, Func<object?, object?> fromWire)
    {
        if (IsWriting)
            throw new InvalidOperationException("A stream being written cannot be loaded.");
        _items.Clear();
        _read = 0;
        for (var i = 0; i < count; i++)
        {
            var item = Values.ReadValue(ref reader, 2);
            _items.Add(item.Kind == WireValueKind.Object ? WireValue.OfObject(fromWire(item.Object)) : item);
        }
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

    private void Add(in WireValue value)
    {
        if (!IsWriting)
            throw new InvalidOperationException("A stream being read cannot be written.");
        _items.Add(value);
    }

    private WireValue Next() => _read < _items.Count ? _items[_read++] : throw new StreamEndException();
}
