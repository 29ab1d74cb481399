using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Rooms;

/// <summary>
/// The types that the game taught the client to send, each under a code with a writer and a reader. Values are
/// turned into bytes at the send and back at dispatch.
/// </summary>
public sealed class CustomTypes
{
    private readonly Dictionary<Type, Entry> _byType = [];
    private readonly Dictionary<byte, Entry> _byCode = [];

    // Set once a type that otherwise travels as it is was registered (byte and int, the elements of the two array
    // types among them): from then on every value takes the whole conversion.
    private bool _plainTaken;

    /// <summary>Registers a type; a repeated registration is ignored and answers false.</summary>
    public bool Register(Type type, byte code, Func<object, byte[]> write, Func<byte[], object> read)
    {
        if (_byType.ContainsKey(type) || _byCode.ContainsKey(code))
            return false;
        var entry = new Entry(type, code, write, read);
        _byType.Add(type, entry);
        _byCode.Add(code, entry);
        _plainTaken |= TravelsAsItIs(type);
        return true;
    }

    public bool IsRegistered(byte code) => _byCode.ContainsKey(code);

    /// <summary>The value as it travels: registered types as bytes, players by actor number, tables and lists copied.</summary>
    internal object? ToWire(object? value) =>
        value is null || !_plainTaken && TravelsAsItIs(value.GetType()) ? value : Convert(value);

    /// <summary>The types a stream sends most, which need no look-up while none of them is registered.</summary>
    private static bool TravelsAsItIs(Type type) =>
        type == typeof(byte[])
        || type == typeof(int)
        || type == typeof(float)
        || type == typeof(bool)
        || type == typeof(byte)
        || type == typeof(short)
        || type == typeof(double)
        || type == typeof(string)
        || type == typeof(int[])
        || type == typeof(System.Numerics.Vector2)
        || type == typeof(System.Numerics.Vector3)
        || type == typeof(System.Numerics.Quaternion);

    private object? Convert(object value) =>
        value switch
        {
            // Registered types first: a uint[] would pass for an int[].
            not null when _byType.TryGetValue(value.GetType(), out var entry) => new CustomValue(
                entry.Code,
                entry.Write(value)
            ),
            Array array
                when array.GetType().GetElementType() is { } element && _byType.TryGetValue(element, out var entry) =>
                new CustomArray(entry.Code, array.Cast<object>().Select(entry.Write).ToArray()),
            null or bool or byte or short or int or float or double or string or byte[] or int[] or Enum => value,
            System.Numerics.Vector2 or System.Numerics.Vector3 or System.Numerics.Quaternion => value,
            Player player => new ActorRef(player.ActorNumber),
            Table table => new Table(table.Select(entry => KeyValuePair.Create(entry.Key, ToWire(entry.Value)))),
            _ when _byType.TryGetValue(value.GetType(), out var entry) => new CustomValue(
                entry.Code,
                entry.Write(value)
            ),
            Array array
                when array.GetType().GetElementType() is { } element && _byType.TryGetValue(element, out var entry) =>
                new CustomArray(entry.Code, array.Cast<object>().Select(entry.Write).ToArray()),
            object?[] items => items.Select(ToWire).ToArray(),
            _ => value,
        };

    /// <summary>The value as the game reads it. Unknown codes stay as their bytes, with a warning.</summary>
    internal object? FromWire(object? value, Func<int, Player?> player, Action<string> warn)
    {
        switch (value)
        {
            case CustomValue custom:
                return Read(custom.Code, custom.Bytes, warn) ?? custom;
            case CustomArray array when _byCode.TryGetValue(array.Code, out var entry):
                var typed = Array.CreateInstance(entry.Type, array.Items.Length);
                for (var i = 0; i < array.Items.Length; i++)
                    typed.SetValue(Read(array.Code, array.Items[i], warn), i);
                return typed;
            case CustomArray array:
                warn($"Values of custom type {array.Code} arrived, but that type is not registered.");
                return array;
            case ActorRef actor:
                return player(actor.Number);
            case object?[] items:
                for (var i = 0; i < items.Length; i++)
                    items[i] = FromWire(items[i], player, warn);
                return items;
            case Table table:
                foreach (var key in table.Keys.ToList())
                    table[key] = FromWire(table[key], player, warn);
                return table;
            default:
                return value;
        }
    }

    private object? Read(byte code, byte[] bytes, Action<string> warn)
    {
        if (!_byCode.TryGetValue(code, out var entry))
        {
            warn($"A value of custom type {code} arrived, but that type is not registered.");
            return null;
        }
        try
        {
            return entry.Read(bytes);
        }
        catch (Exception error) when (error is ArgumentException or IndexOutOfRangeException or InvalidCastException)
        {
            warn($"A value of custom type {code} could not be read: {error.Message}");
            return null;
        }
    }

    private sealed record Entry(Type Type, byte Code, Func<object, byte[]> Write, Func<byte[], object> Read);
}
