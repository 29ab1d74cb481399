/*
 * Follows remote calls and events from a sender to the other devices of a room, and checks who
 * runs them, in what order and with which values. Views made with the same id 5 on several devices
 * stand for one object, so a call sent on one arrives at its counterparts. A test sends, lets the
 * world settle and then reads the Scoreboard's record of calls or the device's journal. In the
 * room of three, a, b and c are actors 1, 2 and 3, and a starts as master. The last theory needs
 * no world and asks CustomTypes directly.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Tests.Rooms;

public sealed class CallTests
{
    /// <summary>
    /// C is the sender in every row, and its own column comes first. MasterClient therefore runs on
    /// a alone, and Player on b alone, because the call names actor 2.
    /// </summary>
    [Theory]
    [InlineData(RpcTarget.All, "ran", "ran", "ran")]
    [InlineData(RpcTarget.Others, "", "ran", "ran")]
    [InlineData(RpcTarget.MasterClient, "", "ran", "")]
    [InlineData(RpcTarget.Player, "", "", "ran")]
    public void A_call_runs_for_its_targets_and_the_senders_share_runs_inside_the_send(
        RpcTarget target,
        string onC,
        string onA,
        string onB
    )
    {
        using var world = new RoomWorld(10);
        var (a, b, c) = world.ThreeInARoom();
        // ToArray makes each view once; a lazy query would call SceneView again at every use.
        var views = new[] { a, b, c }.Select(device => device.SceneView(5)).ToArray();
        world.Settle();

        using (c.Client.Enter())
        {
            if (target == RpcTarget.Player)
                views[2].RPC(b.Rooms.CurrentRoom!.GetPlayer(2)!, new AddScore(3));
            else
                views[2].RPC(target, new AddScore(3));
            // The world has not stepped since the send, so a score of 3 here can only come from a
            // run inside RPC itself, not from a message that went through the relay.
            Assert.Equal(onC == "ran" ? 3 : 0, views[2].Board().Score);
        }
        world.Settle();

        // The views lie in the order a, b, c, so the expected values are put in that order and not
        // in the order of the parameters.
        Assert.Equal([onA, onB, onC], views.Select(v => v.Board().Score == 3 ? "ran" : ""));
        Assert.All(views.Where(v => v.Board().Score == 3), v =>
            Assert.Equal("AddScore 3 from 3", v.Board().Calls.Single())
        );
    }

    [Fact]
    public void Calls_find_overrides_and_non_public_methods_and_unknown_or_mistyped_ones_are_refused_with_an_error()
    {
        using var world = new RoomWorld(11);
        var (a, b, _) = world.ThreeInARoom();
        var plain = a.SceneView(5);
        var loud = b.SceneView(5, loud: true);
        world.Settle();
        b.Device.ExpectError("was refused");

        using (a.Client.Enter())
        {
            plain.RPC(RpcTarget.All, new Announce("go"));
            plain.RPC(RpcTarget.Others, new Reset());
            // What a faulty or hostile peer may put on the wire.
            a.Rooms.Call(plain, "Nothing", RpcTarget.Others, 0, []);
            // Call takes a bare method name and loose values, so it can send what the typed RPC
            // messages would not let a caller write.
            a.Rooms.Call(plain, "AddScore", RpcTarget.Others, 0, ["not a number"]);
            a.Rooms.Call(plain, "AddScore", RpcTarget.Others, 0, [1, 2]);
        }
        world.Settle();

        Assert.Equal(["Announce go"], plain.Board().Calls);
        // The capitals come from the loud board's override, so the call found the most derived
        // method. Reset went to the others only and is missing from the sender's own list.
        Assert.Equal(["ANNOUNCE GO", "Reset"], loud.Board().Calls);
        // A score of 1 would mean that the call with two values had run on its first one.
        Assert.Equal(0, loud.Board().Score);
        // The refusals come in sending order: an unknown name, a wrong type, a wrong number of
        // values. Values are counted from 1 in the text.
        Assert.Equal(
            [
                "No component of view 5 (Scoreboard) handles the call Nothing; it was refused.",
                "The call AddScore for view 5 (Scoreboard) was refused: value 1 is String, where AddScore takes Int32.",
                "The call AddScore for view 5 (Scoreboard) was refused: it carries Int32, Int32, not the 1 values of AddScore.",
            ],
            b.Device.Entries.Where(entry => entry.Level == LogLevel.Error).Select(entry => entry.Message)
        );
    }

    [Fact]
    public void A_call_that_throws_is_reported_with_its_message_and_the_other_components_calls_still_run()
    {
        using var world = new RoomWorld(12);
        var (a, b, _) = world.ThreeInARoom();
        var sender = a.SceneView(5);
        var view = b.SceneView(5);
        Echo echo;
        using (b.Client.Enter())
            echo = view.Object.Add<Echo>();
        world.Settle();
        b.Device.ExpectError("failed: boom");

        using (a.Client.Enter())
            sender.RPC(RpcTarget.Others, new Explode("boom"));
        world.Settle();

        Assert.Contains(b.Device.Entries, entry =>
            entry.Level == LogLevel.Error
            && entry.Message.StartsWith("The call Explode on Scoreboard", StringComparison.Ordinal)
            && entry.Message.EndsWith("failed: boom", StringComparison.Ordinal)
        );
        // Echo got the call although the Scoreboard's handler threw: the failure stays with the
        // one component.
        Assert.Equal(["boom"], echo.Heard);
    }

    [Fact]
    public void Buffered_calls_and_cached_events_reach_a_late_joiner_as_one_log_in_their_order_even_after_their_sender_left()
    {
        using var world = new RoomWorld(12);
        var (a, b, _) = world.ThreeInARoom();
        var view = a.SceneView(5);
        b.SceneView(5);
        world.Settle();
        using (b.Client.Enter())
        {
            b.Rooms.RaiseEvent(160, "bot", new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache });
            b.Rooms.Views.Find(5)!.RPC(RpcTarget.OthersBuffered, new AddScore(1));
            // This event is cached too, but it names actor 1 as its only target, so dave must not
            // hear it; the log below has no line for it.
            b.Rooms.RaiseEvent(
                156,
                2,
                new RaiseEventOptions { TargetActors = [1], CachingOption = EventCaching.AddToRoomCache }
            );
        }
        world.Settle();
        // The world settled before this send, so the server holds bob's entries ahead of alice's.
        using (a.Client.Enter())
            view.RPC(RpcTarget.AllBuffered, new AddScore(2));
        world.Settle();
        b.Rooms.LeaveRoom();
        world.Settle();

        var late = world.AddInLobby("dave");
        var lateView = late.SceneView(5);
        var log = new List<string>();
        // Both hooks write to one list, and they are set before the join; that is what makes the
        // order between events and calls visible.
        late.Journal.OnLine = line => log.Add(line);
        lateView.Board().DuringCall = () => log.Add("call");
        late.Rooms.JoinRoom("Docks Deathmatch (1)");
        // Bob's 1 and alice's 2 make 3, so this waits for both buffered calls.
        world.RunUntil(() => lateView.Board().Score == 3, "the late joiner gets the buffered calls");

        Assert.Equal(
            ["joined", "event 160 from 2", "call", "call"],
            log.Where(line => line is "joined" or "call" || line.StartsWith("event", StringComparison.Ordinal))
        );
        Assert.Equal(["AddScore 1 from 2", "AddScore 2 from 1"], lateView.Board().Calls);
        // Bob has left the room by now, yet his call still names him as its sender. The second
        // call keeps that alice was master when she sent it.
        Assert.Equal("bob", lateView.Board().Infos[0].Sender!.UserId);
        Assert.True(lateView.Board().Infos[1].SenderWasMaster);
    }

    [Fact]
    public void Contents_are_copied_at_the_send_and_keep_their_exact_types()
    {
        using var world = new RoomWorld(13);
        var (a, b, _) = world.ThreeInARoom();
        // Byte, short and int stand side by side so that any widening on the way would show, and
        // the table mixes an int key with a string key.
        var reused = new object?[]
        {
            (byte)1,
            (short)2,
            3,
            4f,
            5d,
            "six",
            new Vector3(7, 8, 9),
            new int[] { 10 },
            new Table { [-1] = null, ["k"] = Quaternion.Identity },
        };
        a.Rooms.RaiseEvent(157, reused);
        // The array changes after the send but before the world steps; b must still get the byte 1
        // in this place.
        reused[0] = "changed";
        world.Settle();

        var got = (object?[])b.Journal.Events.Single().CustomData!;
        Assert.Equal(
            [
                typeof(byte),
                typeof(short),
                typeof(int),
                typeof(float),
                typeof(double),
                typeof(string),
                typeof(Vector3),
                typeof(int[]),
                typeof(Table),
            ],
            got.Select(item => item!.GetType())
        );
        Assert.Equal((byte)1, got[0]);
        var table = (Table)got[8]!;
        Assert.Null(table[-1]);
        Assert.Null(table["missing"]);
        Assert.Equal(Quaternion.Identity, table["k"]);
    }

    [Fact]
    public void Registered_custom_types_travel_as_their_bytes_and_are_read_at_dispatch()
    {
        using var world = new RoomWorld(14);
        var (a, b, _) = world.ThreeInARoom();
        // Both ends register the type: a needs the writer to send it, and b the reader to take it
        // in.
        foreach (var device in new[] { a, b })
        {
            Assert.True(
                device.Rooms.CustomTypes.Register(
                    typeof(uint),
                    220,
                    value => BitConverter.GetBytes((uint)value),
                    bytes => BitConverter.ToUInt32(bytes)
                )
            );
            // A second registration is turned down and leaves the first in force. Had it won, its
            // functions would write no bytes and read 0, and the values checked below would be
            // lost.
            Assert.False(device.Rooms.CustomTypes.Register(typeof(uint), 220, _ => [], _ => 0u));
        }
        a.Rooms.RaiseEvent(160, new object?[] { uint.MaxValue, new uint[] { 1, 2 }, a.Rooms.LocalPlayer });
        world.Settle();

        var got = (object?[])b.Journal.Events.Single().CustomData!;
        Assert.Equal(uint.MaxValue, got[0]);
        Assert.Equal(new uint[] { 1, 2 }, got[1]);
        // A player arrives as the receiver's own object for that actor, not as a copy.
        Assert.Same(b.Rooms.CurrentRoom!.GetPlayer(1), got[2]);
    }

    /// <summary>
    /// The last pair registers byte but sends a byte array, which covers the case where only the
    /// element type is registered.
    /// </summary>
    public static TheoryData<Type, object> PlainValues() =>
        new()
        {
            { typeof(int), 5 },
            { typeof(string), "five" },
            { typeof(System.Numerics.Vector3), System.Numerics.Vector3.One },
            { typeof(byte[]), new byte[] { 1, 2 } },
            { typeof(byte), new byte[] { 1, 2 } },
        };

    [Theory]
    [MemberData(nameof(PlainValues))]
    public void A_value_that_travels_as_it_is_goes_as_bytes_once_its_type_or_element_type_is_registered(
        Type registered,
        object value
    )
    {
        var types = new CustomTypes();
        Assert.True(types.Register(typeof(uint), 201, _ => [], _ => 0u));
        // Registering some other type changes nothing: the very same object comes back, neither
        // copied nor wrapped.
        Assert.Same(value, types.ToWire(value));

        Assert.True(types.Register(registered, 200, _ => [9], _ => 0));
        // Either wrapper passes, so one check serves both a registered type and a registered
        // element type. The code 200 tells this registration from the 201 made before it.
        Assert.True(types.ToWire(value) is CustomValue { Code: 200 } or CustomArray { Code: 200 });
    }
}
