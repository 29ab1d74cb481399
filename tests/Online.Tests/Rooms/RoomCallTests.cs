/*
 * Checks how call records become plain values and how those values find a method again.
 * RoomCallCodec is first tested alone, writing, reading and refusing; then views with several
 * components receive calls in a three-player room. The records and components declared first are
 * the material: two records share the name Toggle but carry different values, and one component
 * marks a method that takes no record.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Tests.Rooms;

/// <summary>
/// As a part it adds its own values in place, so one Spot is written as two values, Slot then At.
/// </summary>
public readonly record struct Spot(int Slot, Vector3 At) : IRoomCallPart;

public sealed record Mark(Spot From, Spot To, string? Label) : IRoomCall;

/// <summary>
/// Replaces the name taken from the type, so this record and ToggleTwo travel under the same name
/// and differ only in their values.
/// </summary>
[RoomCallName("Toggle")]
public sealed record ToggleOne(bool On) : IRoomCall;

[RoomCallName("Toggle")]
public sealed record ToggleTwo(bool On, bool Loud) : IRoomCall;

/// <summary>Two components that take one name with values of different kinds, as two kinds of object may.</summary>
public sealed class OneSwitch : Component
{
    public List<string> Heard { get; } = [];

    [Rpc]
    private void Toggle(ToggleOne call) => Heard.Add($"one {call.On}");
}

public sealed class TwoSwitch : Component
{
    public List<string> Heard { get; } = [];

    [Rpc]
    private void Toggle(ToggleTwo call) => Heard.Add($"two {call.On} {call.Loud}");
}

/// <summary>A mark on a method that takes plain values, as calls were once written: a fault of the type.</summary>
public sealed class Untyped : Component
{
    [Rpc]
    private void AddScore(int points) => _ = points;
}

public sealed class RoomCallTests
{
    [Fact]
    public void A_record_travels_as_its_values_in_order_with_its_parts_spelled_out_and_reads_back_equal()
    {
        var codec = new RoomCallCodec(typeof(Mark));
        var mark = new Mark(new Spot(1, Vector3.UnitX), new Spot(2, Vector3.UnitY), null);

        var values = codec.Write(mark);

        Assert.Equal("Mark", codec.Name);
        // Two values for each Spot and one for the label make five; the null label keeps its
        // place, or the count would be wrong on reading.
        Assert.Equal([1, Vector3.UnitX, 2, Vector3.UnitY, null], values);
        Assert.Equal(["Slot", "At", "Slot", "At", "Label"], codec.ValueNames);
        // Records compare by value, so the newly built Mark equals the one written.
        Assert.Equal(mark, codec.Read(values, out _));
        Assert.Equal("Toggle", new RoomCallCodec(typeof(ToggleTwo)).Name);
    }

    /// <summary>
    /// Each row breaks one rule: four values instead of five, a float where the third should be an
    /// int, and null for an int. Positions in the reasons count from 1.
    /// </summary>
    public static TheoryData<object?[], string> Misfits =>
        new()
        {
            {
                [1, Vector3.UnitX, 2, Vector3.UnitY],
                "it carries Int32, Vector3, Int32, Vector3, not the 5 values of Mark"
            },
            { [1, Vector3.UnitX, 2f, Vector3.UnitY, "a"], "value 3 is Single, where Mark takes Int32" },
            { [null, Vector3.UnitX, 2, Vector3.UnitY, "a"], "value 1 is null, where Mark takes Int32" },
        };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void Values_that_do_not_make_the_record_are_refused_with_the_reason(object?[] values, string reason)
    {
        // A misfit gives null and a reason instead of an exception.
        Assert.Null(new RoomCallCodec(typeof(Mark)).Read(values, out var refusal));
        Assert.Equal(reason, refusal);
    }

    [Fact]
    public void One_name_taken_by_records_of_different_values_runs_the_component_whose_record_the_values_make()
    {
        using var world = new RoomWorld(15);
        var (a, b, _) = world.ThreeInARoom();
        var views = new[] { a, b }.Select(device => Switches(device, 6)).ToArray();
        world.Settle();

        using (a.Client.Enter())
        {
            // One bool fits only ToggleOne and two fit only ToggleTwo, so the values decide which
            // component runs.
            views[0].RPC(RpcTarget.Others, new ToggleOne(true));
            views[0].RPC(RpcTarget.Others, new ToggleTwo(false, true));
        }
        world.Settle();

        Assert.Equal(["one True"], views[1].Object.Get<OneSwitch>()!.Heard);
        Assert.Equal(["two False True"], views[1].Object.Get<TwoSwitch>()!.Heard);
    }

    [Fact]
    public void A_component_whose_marked_method_takes_no_record_is_reported_and_its_calls_refused()
    {
        using var world = new RoomWorld(16);
        var (a, b, _) = world.ThreeInARoom();
        var views = new[] { a, b }.Select(device => Switches(device, 6, untyped: true)).ToArray();
        world.Settle();
        b.Device.ExpectError("Untyped.AddScore is marked as a call but does not take one call record");
        b.Device.ExpectError("handles the call AddScore; it was refused");

        // Sent by name with a bare value list, since the marked method has no record that RPC
        // could take.
        using (a.Client.Enter())
            a.Rooms.Call(views[0], "AddScore", RpcTarget.Others, 0, [3]);
        world.Settle();

        Assert.Contains(b.Device.Entries, entry =>
            entry.Level == LogLevel.Error && entry.Message.Contains("Untyped.AddScore")
        );
    }

    /// <summary>
    /// Gives each device an object with the same view id, which is what ties them together. The
    /// components are on the object, and the object is in the active scene, before ViewId is set.
    /// All of it runs inside the client's scope.
    /// </summary>
    private static NetworkView Switches(RoomDevice device, int id, bool untyped = false)
    {
        using var scope = device.Client.Enter();
        var root = new SceneObject("Switches");
        root.Add<OneSwitch>();
        root.Add<TwoSwitch>();
        if (untyped)
            root.Add<Untyped>();
        var view = root.Add<NetworkView>();
        device.Client.Scenes.Active.Add(root);
        view.ViewId = id;
        return view;
    }
}
