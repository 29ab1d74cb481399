/*
 * Checks that the relay decides for itself who sent a message and what that player may do.
 * Ordinary clients hold the room and its roles, while RawClient sends requests that the normal
 * client might not make. Actor numbers follow the order of joining: the room's creator is 1 and
 * the next to join is 2. Refusals are shown by what the others do not hear, so the tests let the
 * world run on before they look.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Online.Tests.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Tests.Relay;

/// <summary>Whatever a client sends, the relay names its true sender and keeps roles where they belong.</summary>
public sealed class SenderTests
{
    [Fact]
    public void Every_message_carries_the_actor_who_sent_it_and_no_one_writes_anothers_properties()
    {
        using var world = new RoomWorld(50);
        var honest = world.AddInLobby("honest");
        honest.Rooms.CreateRoom("Docks", new RoomOptions { MaxPlayers = 4, PlayerTtl = 12_000 });
        world.RunUntil(() => honest.Rooms.InRoom, "the room is made");
        var cheat = new RawClient(world, "cheat").Hello().Join("Docks");

        // Neither request has a field for its sender, so the number 2 seen by the honest player
        // must come from the relay.
        cheat.Send(
            new RaiseEventRequest(1, "from whom?", EventReceivers.Others, [], false),
            new SetPlayerPropertiesRequest(new Table { ["Ping"] = 1 })
        );
        world.RunFor(0.5);

        var heard = honest.Journal.Events.Single();
        Assert.Equal(2, heard.Sender);
        Assert.False(heard.SenderWasMaster);
        Assert.Contains("player properties 2 {Ping=1}", honest.Journal.Lines);
        Assert.DoesNotContain(honest.Journal.Lines, line =>
            line.StartsWith("player properties 1", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void Character_and_bot_records_are_relayed_and_kept_only_from_a_player_who_is_or_has_been_master()
    {
        using var world = new RoomWorld(53);
        var (alice, bob, carol) = world.ThreeInARoom();
        var cache = new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache };
        // Bob has not been master, so his events 155 and 161 are dropped for those present and for
        // the cache. His 157 is not bound to the role and passes.
        bob.Rooms.RaiseEvent(155, "bob's character", cache);
        bob.Rooms.RaiseEvent(161, "bob's bot", cache);
        bob.Rooms.RaiseEvent(157, "bob's state", cache);
        // Actor 3 is carol. The role must have arrived before the next events, or her record would
        // be refused.
        alice.Rooms.SetMasterClient(alice.Rooms.CurrentRoom!.GetPlayer(3)!);
        world.RunUntil(() => carol.Rooms.IsMasterClient, "carol becomes master");
        // Alice is no longer master but has been, which is enough for her record to be relayed and
        // kept.
        alice.Rooms.RaiseEvent(155, "alice's character", cache);
        carol.Rooms.RaiseEvent(161, "carol's bot", cache);
        world.Settle();

        var late = world.AddInLobby("dave");
        late.Rooms.JoinRoom("Docks Deathmatch (1)");
        // The wait ends at three events, and settling afterwards gives any event beyond those
        // three time to show up.
        world.RunUntil(() => late.Journal.Events.Count == 3, "the late joiner gets the cache");
        world.Settle();

        string[] kept = ["bob's state", "alice's character", "carol's bot"];
        Assert.Equal(kept, late.Journal.Events.Select(e => (string)e.CustomData!));
        // Carol hears bob's state and alice's character but not her own bot, as an event does not
        // come back to its sender here.
        Assert.Equal(kept[..2], carol.Journal.Events.Select(e => (string)e.CustomData!));
    }

    [Fact]
    public void A_non_master_can_neither_take_the_master_role_nor_change_the_room_nor_make_room_objects()
    {
        using var world = new RoomWorld(51);
        var master = world.AddInLobby("master");
        master.Rooms.CreateRoom("Docks", new RoomOptions { MaxPlayers = 4 });
        world.RunUntil(() => master.Rooms.InRoom, "the room is made");
        var cheat = new RawClient(world, "cheat").Hello().Join("Docks");

        // Each request reaches for something only the master may do or own: the role itself, the
        // room's options, a room object, and view 5. The 1001 and 1002 are view numbers outside
        // the range of actor 2, whose own begin as in 2001.
        cheat.Send(
            new SetMasterRequest(2),
            new SetRoomOptionsRequest(1, false, false),
            new InstantiateRequest(new Instantiation("Crate", default, default, 0, [5], null, true)),
            new InstantiateRequest(new Instantiation("Character", default, default, 0, [1001, 1002], null, false)),
            new DestroyRequest(5),
            new StreamRequest(5, [new object?[] { 1 }])
        );
        world.RunFor(0.5);

        Assert.True(master.Rooms.IsMasterClient);
        // The cheat asked for a limit of 1 and a closed room, so 4 and IsOpen show that the
        // request had no effect.
        Assert.Equal(4, master.Rooms.CurrentRoom!.MaxPlayers);
        Assert.True(master.Rooms.CurrentRoom.IsOpen);
        Assert.DoesNotContain(cheat.Poll(), update => update is MasterSwitchedUpdate or RoomOptionsChangedUpdate);
        Assert.Equal(1, world.Server.RoomCount);
    }

    [Fact]
    public void A_view_is_handed_on_only_by_its_owner_or_the_master_and_a_refusal_puts_the_asker_right()
    {
        using var world = new RoomWorld(52);
        var master = world.AddInLobby("master");
        master.Rooms.CreateRoom("Docks", new RoomOptions { MaxPlayers = 4 });
        world.RunUntil(() => master.Rooms.InRoom, "the room is made");
        var owner = new RawClient(world, "owner").Hello().Join("Docks");
        var cheat = new RawClient(world, "cheat").Hello().Join("Docks");

        // The cheat is actor 3 and asks for two views it does not own: 2001 of actor 2 and scene
        // view 5, which is the master's.
        cheat.Send(new TransferOwnershipRequest(2001, 3), new TransferOwnershipRequest(5, 3));
        var corrections = new List<OwnershipChangedUpdate>();
        // Poll returns everything heard so far, so the list is built anew on each check and not
        // added to.
        world.RunUntil(
            () => (corrections = cheat.Poll().OfType<OwnershipChangedUpdate>().ToList()).Count == 2,
            "the cheat is put right"
        );
        // Each refusal is answered with the true owner, 2 and 1, so that an asker who had already
        // changed its own copy can set it back.
        Assert.Equal([new OwnershipChangedUpdate(2001, 2), new OwnershipChangedUpdate(5, 1)], corrections);
        // The correction goes to the asker alone, since for the others nothing changed.
        Assert.DoesNotContain(owner.Poll(), update => update is OwnershipChangedUpdate);

        owner.Send(new TransferOwnershipRequest(2001, 3));
        // The count is 3 because the two corrections are still in the list; the third is the real
        // transfer.
        world.RunUntil(() => cheat.Poll().OfType<OwnershipChangedUpdate>().Count() == 3, "the owner's gift arrives");
        cheat.Send(new StreamRequest(2001, [new object?[] { 7 }]));
        owner.Send(new StreamRequest(2001, [new object?[] { 8 }]));
        world.RunFor(0.5);
        var streams = owner.Poll().OfType<StreamUpdate>().ToList();
        // After the gift, view 2001 belongs to actor 3, so that player's stream is relayed. Single
        // also fails if the former owner's own stream comes back.
        Assert.Equal(3, streams.Single().Sender);
    }
}
