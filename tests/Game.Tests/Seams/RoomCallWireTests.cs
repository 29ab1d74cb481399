using System.Numerics;
using Vantrell.Harness.Devices;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Binary;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Game.Tests.Seams;

/// <summary>
/// Room calls are records, and what they put on the wire is held against the calls as peers of earlier builds
/// speak them, recorded in room-calls.txt: the same names, the same values in the same order, the same bytes.
/// </summary>
public sealed class RoomCallWireTests
{
    [Fact]
    public void Every_call_travels_under_its_recorded_name_with_the_recorded_values_in_their_order()
    {
        var recorded = Recorded().ToHashSet();
        var spoken = Codecs().Select(codec => Line(codec.Name, codec.ValueTypes, codec.ValueNames)).ToHashSet();

        Assert.Empty(spoken.Except(recorded, StringComparer.OrdinalIgnoreCase));
        Assert.Empty(recorded.Except(spoken, StringComparer.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_call_is_the_same_bytes_as_its_name_and_values_written_out_by_hand()
    {
        foreach (var codec in Codecs())
        {
            var values = codec.ValueTypes.Select((type, i) => Sample(type, i)).ToArray();
            var call = codec.Read(values, out var refusal);
            Assert.True(call is not null, $"{codec.Name}: {refusal}");

            var byHand = Bytes(new RpcRequest(7, codec.Name, RpcTarget.Others, 0, [.. values.Select(Wired)]));
            var typed = Bytes(new RpcRequest(7, codec.Name, RpcTarget.Others, 0, [.. codec.Write(call).Select(Wired)]));
            Assert.True(byHand.SequenceEqual(typed), $"{codec.Name} changed on the wire.");
        }
    }

    internal static IEnumerable<RoomCallCodec> Codecs() =>
        ClientAssemblies
            .Load()
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => typeof(IRoomCall).IsAssignableFrom(type) && !type.IsAbstract && !type.IsInterface)
            .Select(type => new RoomCallCodec(type));

    private static IEnumerable<string> Recorded() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Seams", "room-calls.txt"))
            .Where(line => line.Length > 0 && !line.StartsWith('#'));

    private static string Line(string name, IEnumerable<Type> types, IEnumerable<string> names) =>
        $"{name}:"
        + string.Concat(
            types.Zip(names, (type, value) => $" {type.Name} {value}").Select((part, i) => i == 0 ? part : "," + part)
        );

    /// <summary>A value of each type that calls carry, different for each position so that an order shows.</summary>
    private static object? Sample(Type type, int position) =>
        type switch
        {
            _ when type == typeof(int) => 100 + position,
            _ when type == typeof(uint) => 200u + (uint)position,
            _ when type == typeof(short) => (short)(300 + position),
            _ when type == typeof(float) => position + 0.5f,
            _ when type == typeof(bool) => position % 2 == 0,
            _ when type == typeof(string) => $"value {position}",
            _ when type == typeof(Vector3) => new Vector3(position, position + 1, position + 2),
            _ when type == typeof(Quaternion) => new Quaternion(position, 0, 0, 1),
            _ when type == typeof(Table) => new Table { ["Round"] = position },
            _ when type == typeof(object?[]) => new object?[] { position, "start" },
            // A player travels as its actor; none is in a room here.
            _ when !type.IsValueType => null,
            _ => throw new InvalidOperationException($"No sample of {type.Name}: teach the test the type."),
        };

    /// <summary>An unsigned value is a custom type of the game's on the wire; here it goes as the int of its bits.</summary>
    private static object? Wired(object? value) => value is uint bits ? unchecked((int)bits) : value;

    private static byte[] Bytes(RoomRequest request)
    {
        var writer = new WireWriter();
        request.Write(writer);
        return writer.Written.ToArray();
    }
}
