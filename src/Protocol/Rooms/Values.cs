/*
 * Encodes and decodes the loosely typed values in properties, events, calls and streams. Write and
 * Read handle boxed values; the WireValue overload and ReadValue do the same for common small
 * types without boxing, and fall back to the first pair for the rest. Skip walks the same layout
 * without building values, which lets TakeObjects cut out a checked list for relaying. A change to
 * the layout of any tag must therefore be made in Write, Read and Skip, and in the unboxed pair
 * where it handles that tag. Lists and tables recurse one depth deeper, up to WireLimits.MaxDepth.
 */
using System.Numerics;
using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>
/// The typed value encoding: a tag byte, then the value. Every type comes back as the type it went in as.
/// </summary>
public static class Values
{
    /// <summary>
    /// The numbers are the wire format, from Null at 0 to Table at 18, so new tags belong at the
    /// end. A bool has a tag for each state and needs no further byte.
    /// </summary>
    private enum Tag : byte
    {
        Null,
        False,
        True,
        Byte,
        Short,
        Int,
        Float,
        Double,
        String,
        Vector2,
        Vector3,
        Quaternion,
        Player,
        Bytes,
        Ints,
        Objects,
        Custom,
        CustomArray,
        Table,
    }

    /// <summary>
    /// The runtime type picks the tag. What the sender cannot encode is ArgumentException, a
    /// caller's mistake; bad input on the reading side is WireFormatException.
    /// </summary>
    public static void Write(WireWriter writer, object? value, int depth = 0)
    {
        // The outermost value has depth 0, so a value at exactly MaxDepth is still written. The
        // limit also ends the recursion for a list that contains itself.
        if (depth > WireLimits.MaxDepth)
            throw new ArgumentException("Values nest deeper than the wire allows.");
        switch (value)
        {
            case null:
                writer.Byte((byte)Tag.Null);
                break;
            case bool flag:
                writer.Byte((byte)(flag ? Tag.True : Tag.False));
                break;
            case byte small:
                writer.Byte((byte)Tag.Byte);
                writer.Byte(small);
                break;
            case short half:
                writer.Byte((byte)Tag.Short);
                writer.Int16(half);
                break;
            case int whole:
                writer.Byte((byte)Tag.Int);
                writer.Int32(whole);
                break;
            // A boxed enum does not match the int case above. It travels as a plain int and reads
            // back as one, not as the enum; a value outside the int range throws
            // OverflowException.
            case Enum named:
                writer.Byte((byte)Tag.Int);
                writer.Int32(Convert.ToInt32(named, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case float single:
                writer.Byte((byte)Tag.Float);
                writer.Float(single);
                break;
            case double wide:
                writer.Byte((byte)Tag.Double);
                writer.Double(wide);
                break;
            case string text:
                writer.Byte((byte)Tag.String);
                writer.String(text);
                break;
            case Vector2 v:
                writer.Byte((byte)Tag.Vector2);
                writer.Float(v.X);
                writer.Float(v.Y);
                break;
            case Vector3 v:
                writer.Byte((byte)Tag.Vector3);
                writer.Float(v.X);
                writer.Float(v.Y);
                writer.Float(v.Z);
                break;
            case Quaternion q:
                writer.Byte((byte)Tag.Quaternion);
                writer.Float(q.X);
                writer.Float(q.Y);
                writer.Float(q.Z);
                writer.Float(q.W);
                break;
            case ActorRef actor:
                writer.Byte((byte)Tag.Player);
                writer.Int32(actor.Number);
                break;
            // The runtime lets an sbyte[] held as object match byte[], and a uint[] match int[].
            // The exact type check keeps such arrays out, so they reach the default case and throw
            // instead of coming back as another type.
            case byte[] bytes when value.GetType() == typeof(byte[]):
                writer.Byte((byte)Tag.Bytes);
                writer.Bytes(bytes);
                break;
            case int[] ints when value.GetType() == typeof(int[]):
                writer.Byte((byte)Tag.Ints);
                writer.Count(ints.Length);
                foreach (var item in ints)
                    writer.Int32(item);
                break;
            // Array covariance brings arrays of reference types here too: a string[] goes out item
            // by item and comes back as object?[]. Arrays of value types do not match.
            case object?[] items:
                writer.Byte((byte)Tag.Objects);
                writer.Count(items.Length);
                foreach (var item in items)
                    Write(writer, item, depth + 1);
                break;
            case CustomValue custom:
                writer.Byte((byte)Tag.Custom);
                writer.Byte(custom.Code);
                writer.Bytes(custom.Bytes);
                break;
            case CustomArray array:
                writer.Byte((byte)Tag.CustomArray);
                writer.Byte(array.Code);
                // The type code is written once for the whole array; each item then has its own
                // length.
                writer.Count(array.Items.Length);
                foreach (var item in array.Items)
                    writer.Bytes(item);
                break;
            case Table table:
                writer.Byte((byte)Tag.Table);
                WriteTableBody(writer, table, depth);
                break;
            default:
                throw new ArgumentException($"A {value.GetType().Name} cannot travel; register it as a custom type.");
        }
    }

    /// <summary>
    /// Takes exactly one value and leaves the reader just after it. Small types come back boxed in
    /// their own type, so a short stays a short and does not widen to int.
    /// </summary>
    public static object? Read(ref WireReader reader, int depth = 0)
    {
        if (depth > WireLimits.MaxDepth)
            throw new WireFormatException("Values nest deeper than the wire allows.");
        var tag = (Tag)reader.Byte();
        return tag switch
        {
            Tag.Null => null,
            Tag.False => false,
            Tag.True => true,
            Tag.Byte => reader.Byte(),
            Tag.Short => reader.Int16(),
            Tag.Int => reader.Int32(),
            Tag.Float => reader.Float(),
            Tag.Double => reader.Double(),
            Tag.String => reader.String(),
            Tag.Vector2 => new Vector2(reader.Float(), reader.Float()),
            Tag.Vector3 => new Vector3(reader.Float(), reader.Float(), reader.Float()),
            Tag.Quaternion => new Quaternion(reader.Float(), reader.Float(), reader.Float(), reader.Float()),
            Tag.Player => new ActorRef(reader.Int32()),
            Tag.Bytes => reader.Bytes(),
            Tag.Ints => ReadInts(ref reader),
            Tag.Objects => ReadObjects(ref reader, depth),
            Tag.Custom => new CustomValue(reader.Byte(), reader.Bytes()),
            Tag.CustomArray => ReadCustomArray(ref reader),
            Tag.Table => ReadTableBody(ref reader, depth),
            _ => throw new WireFormatException($"{(byte)tag} is not a value type."),
        };
    }

    /// <summary>Writes a value held unboxed, in the same bytes as its boxed form.</summary>
    public static void Write(WireWriter writer, in WireValue value, int depth = 0)
    {
        // Kinds made of floats keep them in Vector, a lone float in X; bools, integers and doubles
        // sit in Whole.
        var vector = value.Vector;
        switch (value.Kind)
        {
            case WireValueKind.Bool:
                writer.Byte((byte)(value.Whole != 0 ? Tag.True : Tag.False));
                break;
            case WireValueKind.Byte:
                writer.Byte((byte)Tag.Byte);
                writer.Byte((byte)value.Whole);
                break;
            case WireValueKind.Short:
                writer.Byte((byte)Tag.Short);
                writer.Int16((short)value.Whole);
                break;
            case WireValueKind.Int:
                writer.Byte((byte)Tag.Int);
                writer.Int32((int)value.Whole);
                break;
            case WireValueKind.Float:
                writer.Byte((byte)Tag.Float);
                writer.Float(vector.X);
                break;
            case WireValueKind.Double:
                writer.Byte((byte)Tag.Double);
                // Whole holds the double's bit pattern, not its rounded value, so the bits are
                // turned back unchanged.
                writer.Double(BitConverter.Int64BitsToDouble(value.Whole));
                break;
            case WireValueKind.Vector2:
                writer.Byte((byte)Tag.Vector2);
                writer.Float(vector.X);
                writer.Float(vector.Y);
                break;
            case WireValueKind.Vector3:
                writer.Byte((byte)Tag.Vector3);
                writer.Float(vector.X);
                writer.Float(vector.Y);
                writer.Float(vector.Z);
                break;
            case WireValueKind.Quaternion:
                writer.Byte((byte)Tag.Quaternion);
                writer.Float(vector.X);
                writer.Float(vector.Y);
                writer.Float(vector.Z);
                writer.Float(vector.W);
                break;
            // Anything else, such as text, lists and tables, is held as an object and takes the
            // boxed path at the same depth.
            default:
                Write(writer, value.Object, depth);
                break;
        }
    }

    /// <summary>Reads one value, leaving truth values, numbers and vectors unboxed.</summary>
    public static WireValue ReadValue(ref WireReader reader, int depth = 0)
    {
        // Looks at the tag without taking it. The unboxed cases then take it themselves, while the
        // default case leaves it in place because Read expects to start on the tag.
        switch ((Tag)reader.Peek())
        {
            case Tag.False:
                reader.Byte();
                return WireValue.Of(false);
            case Tag.True:
                reader.Byte();
                return WireValue.Of(true);
            case Tag.Byte:
                reader.Byte();
                return WireValue.Of(reader.Byte());
            case Tag.Short:
                reader.Byte();
                return WireValue.Of(reader.Int16());
            case Tag.Int:
                reader.Byte();
                return WireValue.Of(reader.Int32());
            case Tag.Float:
                reader.Byte();
                return WireValue.Of(reader.Float());
            case Tag.Double:
                reader.Byte();
                return WireValue.Of(reader.Double());
            case Tag.Vector2:
                reader.Byte();
                return WireValue.Of(new Vector2(reader.Float(), reader.Float()));
            case Tag.Vector3:
                reader.Byte();
                return WireValue.Of(new Vector3(reader.Float(), reader.Float(), reader.Float()));
            case Tag.Quaternion:
                reader.Byte();
                return WireValue.Of(new Quaternion(reader.Float(), reader.Float(), reader.Float(), reader.Float()));
            default:
                return WireValue.OfObject(Read(ref reader, depth));
        }
    }

    /// <summary>Starts a list of so many values, which the caller then writes one by one.</summary>
    public static void WriteListStart(WireWriter writer, int count)
    {
        // Gives the same bytes as the start of an object?[] in Write. Exactly count values must
        // follow, or the reader runs into whatever comes next. Write them with depth 1, as Read
        // counts a list's items one level deeper.
        writer.Byte((byte)Tag.Objects);
        writer.Count(count);
    }

    /// <summary>
    /// Reads the start of a list and answers its length; any other value is passed over and answers false.
    /// </summary>
    public static bool TryReadListStart(ref WireReader reader, out int count)
    {
        // Looks only, so that Skip can still start on the tag of an unwanted value. An empty list
        // answers true with a count of 0, which differs from the false given for a value of
        // another type.
        if ((Tag)reader.Peek() != Tag.Objects)
        {
            Skip(ref reader, 0);
            count = 0;
            return false;
        }
        // From here the reader stands on the first item, and the caller has to take all count of
        // them.
        reader.Byte();
        count = reader.Count();
        return true;
    }

    /// <summary>
    /// The bytes of one list of values, checked as <see cref="ReadObjects(ref WireReader)"/> checks them but
    /// without making the values: what a relay passes on as it came.
    /// </summary>
    public static ReadOnlySpan<byte> TakeObjects(ref WireReader reader)
    {
        // Remembers the unread bytes before skipping; what has gone from them afterwards is the
        // list. With 40 bytes left before and 28 after, the result is the first 12, tag included.
        // Callers that keep it in a record copy it with ToArray, since a span cannot be a field
        // there.
        var start = reader.Rest;
        if ((Tag)reader.Peek() != Tag.Objects)
            throw new WireFormatException("A list of values was expected.");
        Skip(ref reader, 0);
        return start[..(start.Length - reader.Remaining)];
    }

    /// <summary>A list of values in the bytes it travels as.</summary>
    public static byte[] EncodeObjects(object?[] items)
    {
        // Includes the list's tag, so the result can be written raw where a list is expected and
        // read by DecodeObjects.
        var writer = new WireWriter();
        WriteObjects(writer, items);
        return writer.ToArray();
    }

    /// <summary>
    /// Expects the tag first, as EncodeObjects writes it, and throws WireFormatException when the
    /// first value is not a list.
    /// </summary>
    public static object?[] DecodeObjects(ReadOnlySpan<byte> bytes)
    {
        var reader = new WireReader(bytes);
        return ReadObjects(ref reader);
    }

    /// <summary>Passes over one value, failing wherever <see cref="Read"/> would.</summary>
    private static void Skip(ref WireReader reader, int depth)
    {
        // The same limit as in Read, so that a relayed list cannot nest deeper than its receiver
        // will decode.
        if (depth > WireLimits.MaxDepth)
            throw new WireFormatException("Values nest deeper than the wire allows.");
        var tag = (Tag)reader.Peek();
        switch (tag)
        {
            case Tag.Null or Tag.False or Tag.True:
                reader.Byte();
                return;
            case Tag.Objects:
                reader.Byte();
                var count = reader.Count();
                for (var i = 0; i < count; i++)
                    Skip(ref reader, depth + 1);
                return;
            case Tag.String:
                reader.Byte();
                var length = reader.Count();
                // These checks come before the slice below, which would otherwise fail with an
                // ArgumentOutOfRangeException instead of the WireFormatException that callers
                // expect.
                if (length > WireLimits.MaxStringBytes)
                    throw new WireFormatException($"A text of {length} bytes is longer than the wire allows.");
                if (length > reader.Remaining)
                    throw new WireFormatException("A message ends early.");
                // The text is passed on undecoded, so bad UTF-8 has to be found here; otherwise it
                // would first fail at the receiver.
                if (!System.Text.Unicode.Utf8.IsValid(reader.Rest[..length]))
                    throw new WireFormatException("A text is not valid UTF-8.");
                reader.Skip(length);
                return;
            case Tag.Byte or Tag.Short or Tag.Int or Tag.Float or Tag.Double:
            case Tag.Vector2 or Tag.Vector3 or Tag.Quaternion or Tag.Player:
                reader.Byte();
                // Payload sizes in bytes after the tag: a Vector3 is three floats, hence 12. The
                // last arm stands for Int, Float and Player, which take 4 each. A tag added to the
                // cases above needs its size here unless it is also 4.
                reader.Skip(
                    tag switch
                    {
                        Tag.Byte => 1,
                        Tag.Short => 2,
                        Tag.Double or Tag.Vector2 => 8,
                        Tag.Vector3 => 12,
                        Tag.Quaternion => 16,
                        _ => 4,
                    }
                );
                return;
            case Tag.Bytes:
                reader.Byte();
                reader.Skip(reader.Count());
                return;
            case Tag.Ints:
                reader.Byte();
                // The count is in ints, so it is multiplied by four to get bytes.
                reader.Skip(reader.Count(minBytesEach: 4) * 4);
                return;
            case Tag.Custom:
                reader.Byte();
                // The first Byte took the tag; this one takes the type code.
                reader.Byte();
                reader.Skip(reader.Count());
                return;
            case Tag.CustomArray:
                reader.Byte();
                reader.Byte();
                var items = reader.Count();
                for (var i = 0; i < items; i++)
                    reader.Skip(reader.Count());
                return;
            // An unknown tag ends up here too, and Read refuses it.
            default:
                // Tables are rare in a stream and need their keys checked: read one and let it go.
                Read(ref reader, depth);
                return;
        }
    }

    /// <summary>
    /// Writes no Table tag, because the message layout already says that a table comes here. Only
    /// ReadTable can read it back; Read would take the count for a tag.
    /// </summary>
    public static void WriteTable(WireWriter writer, Table table) => WriteTableBody(writer, table, 0);

    public static Table ReadTable(ref WireReader reader) => ReadTableBody(ref reader, 0);

    /// <summary>
    /// Unlike WriteTable this does write the tag, so the bytes are also a complete value for Read,
    /// Skip and TakeObjects.
    /// </summary>
    public static void WriteObjects(WireWriter writer, object?[] items) => Write(writer, items);

    /// <summary>
    /// Any well-formed value is read first and then refused if it is not an object list; an int[]
    /// has its own tag and is refused as well.
    /// </summary>
    public static object?[] ReadObjects(ref WireReader reader) =>
        Read(ref reader) as object?[] ?? throw new WireFormatException("A list of values was expected.");

    /// <summary>A short text of a value for logs.</summary>
    public static string Describe(object? value) =>
        value switch
        {
            null => "null",
            string text => '"' + text + '"',
            object?[] items => "[" + string.Join(", ", items.Select(Describe)) + "]",
            int[] ints => "[" + string.Join(", ", ints) + "]",
            byte[] bytes => $"byte[{bytes.Length}]",
            _ => value.ToString() ?? "",
        };

    private static void WriteTableBody(WireWriter writer, Table table, int depth)
    {
        writer.Count(table.Count);
        foreach (var (key, value) in table)
        {
            // Keys are full values with a tag, which is how the reader tells the int 1 from the
            // text "1".
            Write(writer, key, depth + 1);
            Write(writer, value, depth + 1);
        }
    }

    private static Table ReadTableBody(ref WireReader reader, int depth)
    {
        // An entry has at least a tag byte for its key and one for its value.
        var count = reader.Count(minBytesEach: 2);
        var table = new Table();
        for (var i = 0; i < count; i++)
        {
            var key = Read(ref reader, depth + 1);
            if (key is not (string or int))
                throw new WireFormatException("A table key is neither text nor a whole number.");
            // The indexer below would silently overwrite, so a repeated key is caught first. It is
            // an error on the wire, although the Table constructor allows it.
            if (table.ContainsKey(key))
                throw new WireFormatException("A table holds one key twice.");
            table[key] = Read(ref reader, depth + 1);
        }
        return table;
    }

    private static int[] ReadInts(ref WireReader reader)
    {
        var result = new int[reader.Count(minBytesEach: 4)];
        for (var i = 0; i < result.Length; i++)
            result[i] = reader.Int32();
        return result;
    }

    private static object?[] ReadObjects(ref WireReader reader, int depth)
    {
        // Each item takes at least its tag byte. Items are read one level deeper than the list,
        // matching Write and Skip.
        var result = new object?[reader.Count()];
        for (var i = 0; i < result.Length; i++)
            result[i] = Read(ref reader, depth + 1);
        return result;
    }

    private static CustomArray ReadCustomArray(ref WireReader reader)
    {
        // The order is type code, count, then the items with their lengths, as the CustomArray
        // case of Write puts them.
        var code = reader.Byte();
        var items = new byte[reader.Count()][];
        for (var i = 0; i < items.Length; i++)
            items[i] = reader.Bytes();
        return new CustomArray(code, items);
    }
}
