using System.Numerics;
using Vantrell.Protocol.Binary;

namespace Vantrell.Protocol.Rooms;

/// <summary>
/// The typed value encoding: a tag byte, then the value. Every type comes back as the type it went in as.
/// </summary>
public static class Values
{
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

    public static void Write(WireWriter writer, object? value, int depth = 0)
    {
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

    public static void WriteTable(WireWriter writer, Table table) => WriteTableBody(writer, table, 0);

    public static Table ReadTable(ref WireReader reader) => ReadTableBody(ref reader, 0);

    public static void WriteObjects(WireWriter writer, object?[] items) => Write(writer, items);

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
            Write(writer, key, depth + 1);
            Write(writer, value, depth + 1);
        }
    }

    private static Table ReadTableBody(ref WireReader reader, int depth)
    {
        var count = reader.Count(minBytesEach: 2);
        var table = new Table();
        for (var i = 0; i < count; i++)
        {
            var key = Read(ref reader, depth + 1);
            if (key is not (string or int))
                throw new WireFormatException("A table key is neither text nor a whole number.");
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
        var result = new object?[reader.Count()];
        for (var i = 0; i < result.Length; i++)
            result[i] = Read(ref reader, depth + 1);
        return result;
    }

    private static CustomArray ReadCustomArray(ref WireReader reader)
    {
        var code = reader.Byte();
        var items = new byte[reader.Count()][];
        for (var i = 0; i < items.Length; i++)
            items[i] = reader.Bytes();
        return new CustomArray(code, items);
    }
}
