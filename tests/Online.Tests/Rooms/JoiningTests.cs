/*
 * Plays creating, joining, listing and seat holding against a RoomWorld: devices are added in the
 * lobby, calls go through their Rooms client, and the world is run until a condition holds or for
 * a settling time. The results are read from each device's Journal, which keeps callbacks as lines
 * in the order they ran, with events and room lists beside them. Where a test must know what was
 * visible inside a callback, it hangs code on Journal.OnLine before making the call, because a
 * look at the client afterwards would show only the end state.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Tests.Rooms;

public sealed class JoiningTests
{
    [Fact]
    public void A_room_joined_callback_sees_players_master_and_properties_before_the_cache_follows()
    {
        using var world = new RoomWorld(1);
        var a = world.AddInLobby("alice");
        a.Rooms.CreateRoom("Docks", Rooms.Match());
        world.RunUntil(() => a.Rooms.InRoom, "alice makes the room");
        a.Rooms.RaiseEvent(
            155,
            new object?[] { 1, "first" },
            new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache }
        );
        a.Rooms.RaiseEvent(
            155,
            new object?[] { 2, "second" },
            new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache }
        );
        // Gives both events time to reach the room's cache before bob joins, so that he gets them
        // as a replay and not live.
        world.Settle();

        var b = world.AddInLobby("bob");
        var seenAtJoin = "";
        // Samples the room at the moment the joined line is written. Had the count, the master or
        // the properties arrived later, the text would differ from "2 alice DocksScene" even
        // though the room looks right afterwards.
        b.Journal.OnLine = line =>
        {
            if (line == "joined")
                seenAtJoin =
                    $"{b.Rooms.CurrentRoom!.PlayerCount} {b.Rooms.MasterClient?.UserId} {b.Rooms.CurrentRoom.CustomProperties["s"]}";
        };
        b.Rooms.JoinRoom("Docks");
        // Waits for the events and not for InRoom, because the cache follows the join and might
        // not be in yet.
        world.RunUntil(() => b.Journal.Events.Count == 2, "bob receives the cache");

        Assert.Equal("2 alice DocksScene", seenAtJoin);
        // Skips the lines written before the join, then takes three, so a callback that slipped in
        // between the join and the two replays would fail the comparison. The sender is 1 because
        // alice entered first.
        var order = b.Journal.Lines.SkipWhile(line => line != "joined").Take(3);
        Assert.Equal(["joined", "event 155 from 1", "event 155 from 1"], order);
        // The first item of each payload is the number it was sent with, so 1, 2 shows that the
        // cache keeps the sending order.
        Assert.Equal([1, 2], b.Journal.Events.Select(e => (int)((object?[])e.CustomData!)[0]!));
        Assert.True(a.Journal.Has("entered 2"));
    }

    [Fact]
    public void The_first_player_is_master_and_a_new_master_is_chosen_before_the_others_hear_of_the_leave()
    {
        using var world = new RoomWorld(2);
        var (a, b, c) = world.ThreeInARoom();
        Assert.True(a.Rooms.IsMasterClient);
        // Stays 0 if bob never hears the leave, which fails the assertion as surely as the old
        // master's 1 would.
        var masterWhenLeftWasHeard = 0;
        b.Journal.OnLine = line =>
        {
            if (line.StartsWith("player left 1", StringComparison.Ordinal))
                masterWhenLeftWasHeard = b.Rooms.CurrentRoom!.MasterClientId;
        };

        a.Rooms.LeaveRoom();
        world.RunUntil(() => c.Journal.Has("master 2"), "carol hears of the new master");

        Assert.Equal(2, masterWhenLeftWasHeard);
        Assert.True(b.Rooms.IsMasterClient);
        Assert.True(a.Journal.Has("left"));
        // The "left" line comes before the way back is finished, so the return to the master
        // server needs a wait of its own.
        world.RunUntil(() => a.Rooms.State == ClientState.ConnectedToMaster, "alice is back on the master server");
    }

    [Fact]
    public void Join_or_create_on_a_full_room_makes_a_sibling_and_full_rooms_are_not_listed()
    {
        using var world = new RoomWorld(3);
        var a = world.AddInLobby("alice");
        var b = world.AddInLobby("bob");
        var watcher = world.AddInLobby("watcher");
        // With one seat, alice fills the room by making it, so it should never be offered to the
        // watcher.
        a.Rooms.JoinOrCreateRoom("Docks", Rooms.Match(maxPlayers: 1));
        world.RunUntil(() => a.Rooms.InRoom, "alice makes a room of one");
        world.Settle();
        // Looks through every list the watcher has received, not just the latest. An entry for the
        // room is tolerated only if it reports a removal.
        Assert.DoesNotContain(watcher.Journal.RoomLists.SelectMany(list => list), room =>
            room.Name == "Docks" && !room.RemovedFromList
        );

        // The name is taken by a full room, so bob becomes the creator of another room under a
        // different name instead of getting a failure.
        b.Rooms.JoinOrCreateRoom("Docks", Rooms.Match());
        world.RunUntil(() => b.Rooms.InRoom, "bob gets a room");

        Assert.NotEqual("Docks", b.Rooms.CurrentRoom!.Name);
        Assert.True(b.Journal.Has("created"));
        world.Settle();
        Assert.Contains(watcher.Journal.RoomLists.SelectMany(list => list), room =>
            room.Name == b.Rooms.CurrentRoom.Name
        );
        // The count covers both rooms, the full one included, although that one is missing from
        // the lists.
        Assert.Equal(2, watcher.Rooms.RoomsCount);
    }

    [Fact]
    public void A_lobby_entry_always_gets_a_list_that_names_rooms_which_vanished_meanwhile()
    {
        using var world = new RoomWorld(4);
        var host = world.AddInLobby("host");
        var looker = world.AddInLobby("looker");
        // With both times to live at zero, nothing keeps the room once its only player leaves. The
        // 12_000 of Rooms.Match would hold it open past this test's steps.
        host.Rooms.CreateRoom("Short lived", Rooms.Match() with { EmptyRoomTtl = 0, PlayerTtl = 0 });
        world.RunUntil(
            () => looker.Journal.RoomLists.Any(list => list.Any(room => room.Name == "Short lived")),
            "the room is listed"
        );

        // The looker has to be out of the lobby while the room vanishes, or it could learn of the
        // removal at once and the later entry would prove nothing.
        looker.Rooms.CreateRoom("Elsewhere", Rooms.Match());
        world.RunUntil(() => looker.Rooms.InRoom, "the looker goes into a room");
        host.Rooms.LeaveRoom();
        world.RunUntil(() => host.Rooms.State == ClientState.ConnectedToMaster, "the host leaves, and the room goes");
        looker.Rooms.LeaveRoom();
        world.RunUntil(() => looker.Rooms.State == ClientState.ConnectedToMaster, "the looker is back");
        // Drops the lists from the first lobby visit, so that index 0 below is the first list
        // after the new entry.
        looker.Journal.Clear();
        looker.Rooms.JoinLobby();
        world.RunUntil(() => looker.Journal.RoomLists.Count > 0, "a list follows the lobby entry");

        var list = looker.Journal.RoomLists[0];
        // The list has to name the vanished room as removed. Merely omitting it would not tell a
        // client that still remembers the room.
        Assert.Contains(list, room => room.Name == "Short lived" && room.RemovedFromList);
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("full")]
    public void Expected_users_hold_seats_and_a_closed_or_full_room_refuses_strangers(string how)
    {
        using var world = new RoomWorld(5);
        var host = world.AddInLobby("host");
        var friend = world.AddInLobby("friend");
        var stranger = world.AddInLobby("stranger");
        // The two expected users take both seats, so the room is full to a stranger while only the
        // host is inside.
        host.Rooms.JoinOrCreateRoom("Party", Rooms.Match(maxPlayers: 2), expectedUsers: ["host", "friend"]);
        world.RunUntil(() => host.Rooms.InRoom, "the host makes the party's room");
        if (how == "closed")
        {
            host.Rooms.CurrentRoom!.SetOptions(isOpen: false);
            // Lets the closing reach the server before the stranger tries, or the refusal could
            // still be RoomFull.
            world.Settle();
        }

        stranger.Rooms.JoinRoom("Party");
        // Matches on the prefix alone, so a refusal for the wrong reason fails at the comparison
        // below and not as a time-out.
        world.RunUntil(
            () => stranger.Journal.Lines.Any(line => line.StartsWith("join failed", StringComparison.Ordinal)),
            "the stranger is refused"
        );
        // In the "closed" case the seats are held as well, so both reasons apply and RoomClosed is
        // the one that must be reported.
        Assert.Equal(
            how == "closed" ? "join failed RoomClosed" : "join failed RoomFull",
            stranger.Journal.Lines.Last()
        );

        if (how == "full")
        {
            // One of the two seats is still empty and held for this user, so the join that was
            // refused to the stranger succeeds here.
            friend.Rooms.JoinRoom("Party");
            world.RunUntil(() => friend.Rooms.InRoom, "the friend takes its seat");
        }
    }

    [Fact]
    public void Player_properties_set_outside_travel_with_the_join_and_writes_reach_everyone_with_only_the_keys_written()
    {
        using var world = new RoomWorld(6);
        var a = world.AddInLobby("alice");
        // Set before there is a room to send it to, so the value can reach bob only by going along
        // with alice's entry.
        a.Rooms.LocalPlayer.SetCustomProperties(new Table { ["roomID"] = "party-7" });
        a.Rooms.CreateRoom("Docks", Rooms.Match());
        world.RunUntil(() => a.Rooms.InRoom, "alice makes the room");
        var b = world.AddInLobby("bob");
        b.Rooms.JoinRoom("Docks");
        world.RunUntil(() => b.Rooms.InRoom, "bob joins");
        Assert.Equal("party-7", b.Rooms.CurrentRoom!.GetPlayer(1)!.CustomProperties["roomID"]);

        // Writing null removes a key: the callback reports it as roomID=null, while the stored
        // table no longer contains it.
        a.Rooms.LocalPlayer.SetCustomProperties(new Table { ["Ping"] = 40, ["roomID"] = null });
        world.RunUntil(
            () => b.Journal.Lines.Any(line => line.StartsWith("player properties 1", StringComparison.Ordinal)),
            "bob hears the write"
        );

        // The writer gets the callback too, and the text lists just the two keys of this write.
        Assert.Contains("player properties 1 {Ping=40, roomID=null}", a.Journal.Lines);
        Assert.Contains("player properties 1 {Ping=40, roomID=null}", b.Journal.Lines);
        Assert.False(b.Rooms.CurrentRoom.GetPlayer(1)!.CustomProperties.ContainsKey("roomID"));
        // Player 1 is alice, and bob is not the master here; his write to her properties is turned
        // down with false.
        Assert.False(b.Rooms.CurrentRoom.GetPlayer(1)!.SetCustomProperties(new Table { ["Ping"] = 1 }));
    }
}
