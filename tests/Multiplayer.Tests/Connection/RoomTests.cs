/*
 * Takes simulated devices through creating, joining, losing and leaving rooms, and checks the room
 * each ends up in, or that it stays out. MatchWorld hands out devices that are merely added,
 * already in the lobby or already in a match, and RunUntil then advances the world until the state
 * that the next step relies on is there. Where a test must act at the very moment of a disconnect,
 * it hooks the device's journal through OnLine and reacts to the line that starts with
 * "disconnected".
 */
using Vantrell.GameHarness;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Shell.Startup;

namespace Vantrell.Multiplayer.Tests.Connection;

public sealed class RoomTests
{
    [Fact]
    public void A_join_asked_before_the_lobby_is_ready_is_made_later_with_the_partys_seats()
    {
        // Two seats, both claimed by alice's party: with alice inside and bob's seat held, 1 + 1 =
        // 2, so carol is refused although one player is present.
        using var world = new MatchWorld(10, master => master.MaxPlayers = 2);
        var alice = world.Add("alice");
        // Join returns true before Connect has been called: it means that the wish is kept, not
        // that a room was entered.
        Assert.True(alice.Join(party: ["alice", "bob"]));
        alice.Do(() => alice.Connection.Connect(""));
        world.RunUntil(() => alice.InMatchScene, "alice's kept join creates the room");

        var carol = world.AddInLobby("carol");
        carol.Rooms.JoinRoom(alice.Rooms.CurrentRoom!.Name);
        world.RunUntil(
            () => carol.RoomDevice.Journal.Lines.Any(line => line.StartsWith("join failed", StringComparison.Ordinal)),
            "carol is refused"
        );
        Assert.Contains("join failed RoomFull", carol.RoomDevice.Journal.Lines);

        var bob = world.AddInLobby("bob");
        bob.Rooms.JoinRoom(alice.Rooms.CurrentRoom.Name);
        world.RunUntil(() => bob.InMatchScene, "bob takes his seat");
        Assert.Equal(alice.Rooms.CurrentRoom.Name, bob.Rooms.CurrentRoom!.Name);
    }

    [Fact]
    public void Players_of_a_found_match_meet_in_its_own_room_and_not_in_a_listed_one()
    {
        using var world = new MatchWorld(13);
        var carol = world.InOneMatch("carol")[0];
        var alice = world.AddInLobby("alice");
        var bob = world.AddInLobby("bob");
        // Carol's room must be listed before the pair joins, or there would be no listed room to
        // land in by mistake.
        world.RunUntil(() => alice.Connection.RoomInfos.ContainsKey(carol.Rooms.CurrentRoom!.Name), "alice lists it");

        foreach (var player in new[] { alice, bob })
        {
            player.Choose();
            Assert.True(player.Read(() => player.Connection.JoinMatchRoom("match-7", ["alice", "bob"])));
        }
        world.RunUntil(() => alice.InMatchScene && bob.InMatchScene, "both reach the match");
        Assert.Equal(("match-7", "match-7"), (alice.Rooms.CurrentRoom!.Name, bob.Rooms.CurrentRoom!.Name));
        Assert.NotEqual("match-7", carol.Rooms.CurrentRoom!.Name);
    }

    [Fact]
    public void A_join_the_service_refuses_returns_false_and_the_listed_room_stays_a_choice()
    {
        using var world = new MatchWorld(11);
        var alice = world.InOneMatch("alice")[0];
        var bob = world.AddInLobby("bob");
        world.RunUntil(() => bob.Connection.RoomInfos.ContainsKey(alice.Rooms.CurrentRoom!.Name), "bob lists it");

        // Null means that bob has not tried yet, which keeps a refused join (false) apart from a
        // missing one and limits the handler to one try.
        bool? joinedWhileDown = null;
        bob.RoomDevice.Journal.OnLine = line =>
        {
            if (line.StartsWith("disconnected", StringComparison.Ordinal) && joinedWhileDown is null)
                joinedWhileDown = bob.Join();
        };
        bob.RoomDevice.Link.Cut();
        world.RunUntil(() => joinedWhileDown is not null, "bob's link fails", withinSeconds: 30);
        Assert.False(joinedWhileDown);
        bob.RoomDevice.Link.Mend();
        world.RunUntil(() => bob.Rooms.InLobby, "bob is back in the lobby", withinSeconds: 30);
        bob.Join();
        world.RunUntil(() => bob.InMatchScene, "bob joins alice after all", withinSeconds: 30);
        Assert.Equal(alice.Rooms.CurrentRoom!.Name, bob.Rooms.CurrentRoom!.Name);
    }

    [Fact]
    public void Disconnecting_a_client_that_is_already_disconnected_keeps_it_away_for_good()
    {
        using var world = new MatchWorld(12);
        var alice = world.AddInLobby("alice");
        alice.RoomDevice.Journal.OnLine = line =>
        {
            // The call comes while the drop is being reported, so the client is already
            // disconnected; it must still cancel the return that brings bob back in the test
            // above.
            if (line.StartsWith("disconnected", StringComparison.Ordinal))
                alice.Do(() => alice.Connection.Disconnect());
        };
        alice.RoomDevice.Link.Cut();
        world.RunUntil(() => alice.Rooms.State == ClientState.Disconnected, "alice's link fails", withinSeconds: 30);
        alice.RoomDevice.Link.Mend();
        // Thirty seconds is the time within which bob has to be back above, so an automatic return
        // would show here.
        world.RunFor(30);
        Assert.Equal(ClientState.Disconnected, alice.Rooms.State);
    }

    /// <summary>A device that never stored a weapon still starts its matches with the rifle, not empty-handed.</summary>
    [Fact]
    public void Without_a_stored_weapon_the_start_item_is_the_rifle()
    {
        using var world = new MatchWorld(14);
        var alice = world.AddInLobby("alice");
        // StartItemIndex points into ItemNames, so the test compares the name and does not depend
        // on the order of the list.
        Assert.Equal("AssaultRifle", alice.Read(() => alice.Connection.ItemNames[alice.Connection.StartItemIndex]));
    }

    [Fact]
    public void A_created_room_names_map_mode_and_count_and_lists_map_and_mode()
    {
        using var world = new MatchWorld(13);
        var alice = world.InOneMatch("alice")[0];
        var room = alice.Rooms.CurrentRoom!;
        Assert.Equal("Cargobay Deathmatch (1)", room.Name);
        Assert.Equal(
            ("Cargobay", "Deathmatch", "Cargobay"),
            (
                (string)room.CustomProperties["m"]!,
                (string)room.CustomProperties["g"]!,
                (string)room.CustomProperties["s"]!
            )
        );
        Assert.Equal((8, 12_000, 12_000), (room.MaxPlayers, room.PlayerTtl, room.EmptyRoomTtl));

        var bob = world.AddInLobby("bob");
        world.RunUntil(() => bob.Connection.RoomInfos.ContainsKey(room.Name), "bob lists it");
        var listed = bob.Connection.RoomInfos[room.Name].CustomProperties;
        // Of the three properties read above, just these two reach the lobby's list; sorting makes
        // the comparison independent of key order.
        Assert.Equal(["g", "m"], listed.Keys.Cast<string>().Order());
    }

    /// <summary>
    /// A new room is named after the map, the mode and how many rooms there are, past the name of any listed room:
    /// once the first room has closed, the count alone named the second, still open, and a player who had left it
    /// to play again was put back into the match it had left.
    /// </summary>
    [Fact]
    public void A_player_who_left_a_room_and_plays_again_gets_a_new_room_and_not_an_open_one_of_that_name()
    {
        using var world = new MatchWorld(15);
        var alice = world.InOneMatch("alice")[0];
        alice.Do(() => alice.Connection.SceneToLoadOnDisconnect = ShellScenes.Menu);
        // Waits for the character first, so that the leave does not fall into its loading, then
        // for both lobby and menu before joining again.
        void PlayAgain()
        {
            world.RunUntil(() => alice.PlayerIds.Count == 1, "alice's character stands");
            alice.RoomDevice.Leave(Departure.Quit);
            world.RunUntil(
                () => alice.Rooms.InLobby && alice.Client.Scenes.Active.Name == ShellScenes.Menu,
                "alice is back in the menu"
            );
            alice.Join();
            world.RunUntil(() => alice.InMatchScene && alice.Rooms.InRoom, "alice plays again");
        }
        PlayAgain();
        Assert.Equal("Cargobay Deathmatch (2)", alice.Rooms.CurrentRoom!.Name);
        var bob = world.AddInLobby("bob");
        // Both the room count and bob's own list must come down to the one room left, so that his
        // join cannot meet the closed one.
        world.RunUntil(
            () => bob.Rooms.RoomsCount == 1 && bob.Connection.RoomInfos.Count == 1,
            "the first room, left empty, has closed",
            withinSeconds: 60
        );
        bob.Join();
        world.RunUntil(() => bob.InMatchScene, "bob joins alice");
        Assert.Equal("Cargobay Deathmatch (2)", bob.Rooms.CurrentRoom!.Name);

        // One room is open now, so counting alone gives 1 + 1 = 2, the name of the room where bob
        // still plays; the number must move on to 3.
        PlayAgain();
        Assert.Equal("Cargobay Deathmatch (3)", alice.Rooms.CurrentRoom!.Name);
        Assert.Equal(1, bob.Rooms.CurrentRoom!.PlayerCount);
    }

    /// <summary>A player who leaves the match as it enters, while its character still loads, leaves none behind.</summary>
    [Fact]
    public void A_player_who_leaves_while_its_character_loads_makes_none_and_logs_no_error()
    {
        using var world = new MatchWorld(16);
        var alice = world.InOneMatch("alice")[0];
        // This guards the setup: no character may stand yet, or the leave would come too late to
        // interrupt the loading.
        Assert.Empty(alice.PlayerIds);
        alice.RoomDevice.Leave(Departure.Quit);
        world.RunUntil(() => alice.Rooms.InLobby, "alice is back in the lobby");
        // A load that outlived the leave would get time here to finish and leave a character
        // behind.
        world.RunFor(2);

        // The harness fails a device that logged an error.
        Assert.Equal((0, 0), (alice.PlayerIds.Count, alice.CharacterRoots));
    }
}
