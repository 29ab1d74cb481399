/*
 * Runs a server and its devices together to see which requests the relay honours, which it drops
 * and which it trims. Each test brings devices through connecting, the lobby and a room in that
 * order, since each stage needs the one before, then makes its request and lets the world run
 * until the answer has spread. Results are read from the devices' own state, so they show what
 * players would see.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.Server.Rooms;

namespace Vantrell.Online.Tests.Rooms;

/// <summary>What the relay takes from a player and what it keeps for the master or for those who proved who they are.</summary>
public sealed class AuthorityTests
{
    [Fact]
    public void Ten_thousand_unproven_connections_a_second_keep_no_signed_in_player_out()
    {
        // Room for two signed-in players, one of them already in: the flood must take neither place.
        using var world = new RoomWorld(90, new RoomServerSettings { MaxSessions = 2 });
        world.AddInLobby("bob");
        var flood = world.Network.Device("flood");
        var links = new List<Protocol.Transport.IDatagramLink>();
        // Three seconds make 180 steps of 167 connections, 30,060 in all, which is why the test
        // can ask for 30,000 links at its end.
        void Flood(double seconds)
        {
            for (var step = 0; step < seconds * 60; step++)
            {
                // 10,000 a second: 167 new connections each frame, none of which ever says who it is.
                for (var i = 0; i < 167; i++)
                    links.Add(flood.Connect(RoomWorld.Address, RoomClient.ServiceName));
                world.Step();
            }
        }
        Flood(3);

        var alice = world.Add("alice");
        alice.Rooms.Connect();
        // Flood steps the world itself, so it stands in for RunUntil here: alice gets up to ten
        // rounds of half a second, and the new connections do not pause while she signs in.
        for (var i = 0; i < 10 && alice.Rooms.State != ClientState.ConnectedToMaster; i++)
            Flood(0.5);
        Assert.Equal(ClientState.ConnectedToMaster, alice.Rooms.State);
        alice.Rooms.JoinOrCreateRoom("Docks", Rooms.Match());
        for (var i = 0; i < 10 && !alice.Rooms.InRoom; i++)
            Flood(0.5);
        Assert.True(alice.Rooms.InRoom);
        Assert.True(links.Count >= 30_000);

        // The limit still holds for those who sign in.
        var carol = world.Add("carol");
        // Bob and alice now fill both places of MaxSessions, so carol is the first signed-in
        // player over the limit.
        carol.Rooms.Connect();
        world.RunUntil(() => carol.Rooms.State == ClientState.Disconnected, "carol is turned away");
        Assert.Equal(DisconnectCause.ServerFull, carol.Rooms.DisconnectCause);
    }

    [Fact]
    public void Only_the_master_sets_the_match_clock_and_the_rest_of_a_change_still_counts()
    {
        using var world = new RoomWorld(91);
        var (master, bob, _) = world.ThreeInARoom();
        master.Rooms.CurrentRoom!.SetCustomProperties(new Table { ["StartTime"] = 100.0, ["Duration"] = 300f });
        world.Settle();

        // Three keys that bob may not set travel with one that he may, so the relay has to judge a
        // change key by key: refusing it whole would lose LastSpawnTime_1.
        bob.Rooms.CurrentRoom!.SetCustomProperties(
            new Table
            {
                ["StartTime"] = 0.0,
                ["Duration"] = 0f,
                ["CountdownPaused"] = 300f,
                ["LastSpawnTime_1"] = 5.0,
            }
        );
        world.Settle();

        // Bob's own device is among these, so a refused value must not linger in the sender's copy
        // either.
        foreach (var device in world.Devices)
        {
            var properties = device.Rooms.CurrentRoom!.CustomProperties;
            Assert.Equal(100.0, properties["StartTime"]);
            Assert.Equal(300f, properties["Duration"]);
            // Nobody but bob gave this key a value, and a Table answers null for a key it lacks.
            Assert.Null(properties["CountdownPaused"]);
            Assert.Equal(5.0, properties["LastSpawnTime_1"]);
        }
    }

    [Fact]
    public void A_nickname_that_the_device_names_is_cut_to_length()
    {
        using var world = new RoomWorld(92);
        var alice = world.Add("alice");
        alice.Rooms.NickName = "<size=900>" + new string('x', 1000);
        alice.Rooms.Connect();
        world.RunUntil(() => alice.Rooms.State == ClientState.ConnectedToMaster, "alice connects");
        alice.Rooms.JoinOrCreateRoom("Docks", Rooms.Match());
        world.RunUntil(() => alice.Rooms.InRoom, "alice makes the room");
        var bob = world.AddInLobby("bob");
        bob.Rooms.JoinRoom("Docks");
        world.RunUntil(() => bob.Rooms.InRoom, "bob joins");

        // Alice's name is 1,010 characters long as she sets it. It is read on bob's device because
        // only another player's copy shows what the relay passed on.
        var seen = bob.Rooms.CurrentRoom!.Players.Values.Single(player => player.UserId == "alice").NickName;
        Assert.Equal(32, seen.Length);
    }
}
