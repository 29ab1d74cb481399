/*
 * Covers lost connections, rejoining, failed connects, token renewal and friend lookups. A drop is
 * made with Link.Cut and undone with Link.Mend, and the longer withinSeconds limits leave room for
 * time-outs to run down. The rejoin tests depend on the PlayerTtl of Rooms.Match: within it a
 * dropped player stays in the room as inactive, and after it the place is gone. The "left" line
 * marks the end of a stay, so it must not appear while a rejoin is still possible.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Tests.Rooms;

public sealed class RejoinTests
{
    [Fact]
    public void A_dropped_master_is_replaced_at_once_and_others_see_it_leave_as_inactive()
    {
        using var world = new RoomWorld(40);
        var (a, b, c) = world.ThreeInARoom();
        a.Link.Cut();
        world.RunUntil(() => b.Journal.Has("player left 1 inactive"), "bob sees alice drop", withinSeconds: 15);

        // The leave is reported before the new master, and both are the newest lines bob has.
        Assert.Equal(["player left 1 inactive", "master 2"], b.Journal.Lines.TakeLast(2));
        Assert.True(b.Rooms.IsMasterClient);
        Assert.True(c.Rooms.CurrentRoom!.GetPlayer(1)!.IsInactive);
    }

    [Fact]
    public void A_rejoin_within_the_time_to_live_keeps_the_actor_number_player_objects_and_views_and_reports_what_it_missed()
    {
        using var world = new RoomWorld(41);
        var (a, b, c) = world.ThreeInARoom();
        var character = a.SceneView(1001);
        // These references are kept to show later that the rejoin updates the same objects; code
        // that holds a player across a drop relies on that.
        var bobSeenByAlice = a.Rooms.CurrentRoom!.GetPlayer(2)!;
        var aliceSeenByBob = b.Rooms.CurrentRoom!.GetPlayer(1)!;
        b.Rooms.RaiseEvent(157, "cached", new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache });
        world.Settle();
        // From here the journal holds only what follows the drop, so the "joined" waited for below
        // cannot be the first join.
        a.Journal.Clear();
        var rejoinAsked = false;
        // Asks for the rejoin from within the disconnect callback, possibly while the link is
        // still cut. A further disconnect line would ask again.
        a.Journal.OnLine = line =>
        {
            if (line.StartsWith("disconnected", StringComparison.Ordinal))
                rejoinAsked = a.Rooms.ReconnectAndRejoin();
        };

        a.Link.Cut();
        world.RunUntil(() => b.Journal.Has("master 2"), "bob takes over", withinSeconds: 15);
        // Carol leaves while alice is away, which gives the rejoin two things to report: player 3
        // gone and player 2 as master.
        c.Rooms.LeaveRoom();
        world.Settle();
        a.Link.Mend();
        world.RunUntil(() => a.Journal.Has("joined"), "alice rejoins", withinSeconds: 20);
        world.RunUntil(() => a.Journal.Events.Count == 1, "the cache is replayed");

        Assert.True(rejoinAsked);
        Assert.DoesNotContain("left", a.Journal.Lines);
        Assert.Equal(1, a.Rooms.LocalPlayer.ActorNumber);
        // Same compares references, so an equal but newly built player would fail.
        Assert.Same(bobSeenByAlice, a.Rooms.CurrentRoom!.GetPlayer(2));
        Assert.Contains("player left 3", a.Journal.Lines);
        Assert.Contains("master 2", a.Journal.Lines);
        Assert.Same(character, a.Rooms.Views.Find(1001));
        world.RunUntil(() => b.Journal.Has("entered 1"), "bob sees alice back");
        Assert.Same(aliceSeenByBob, b.Rooms.CurrentRoom.GetPlayer(1));
        Assert.False(aliceSeenByBob.IsInactive);
    }

    [Fact]
    public void A_rejoin_after_the_time_to_live_fails_and_only_then_raises_room_left()
    {
        using var world = new RoomWorld(42);
        var (a, b, _) = world.ThreeInARoom();
        a.Link.Cut();
        world.RunUntil(
            () => a.Journal.Lines.Any(line => line.StartsWith("disconnected", StringComparison.Ordinal)),
            "alice drops",
            withinSeconds: 15
        );
        // The line without "inactive" is the final leave, raised when the 12_000 of PlayerTtl has
        // run out.
        world.RunUntil(() => b.Journal.Has("player left 1"), "alice's place lapses", withinSeconds: 20);
        Assert.DoesNotContain("left", a.Journal.Lines);
        a.Link.Mend();

        // True means only that the attempt has begun; the refusal arrives later, as
        // RejoinerMissing.
        Assert.True(a.Rooms.ReconnectAndRejoin());
        world.RunUntil(() => a.Journal.Has("left"), "the rejoin is given up", withinSeconds: 15);
        Assert.Contains("join failed RejoinerMissing", a.Journal.Lines);
        // Once the room has been given up there is nothing left to rejoin, so the call answers
        // false.
        Assert.False(a.Rooms.ReconnectAndRejoin());
    }

    [Fact]
    public void A_connect_that_fails_takes_its_time_and_an_unknown_region_is_reported()
    {
        using var world = new RoomWorld(43);
        var a = world.Add("alice");
        a.Rooms.Connect("us");
        // After 4 seconds the client must still be trying; the failure comes as a time-out and not
        // at once.
        world.RunFor(4);
        Assert.Equal(ClientState.Connecting, a.Rooms.State);
        world.RunUntil(() => a.Rooms.State == ClientState.Disconnected, "the connect gives up", withinSeconds: 10);
        Assert.Equal("disconnected ClientTimeout", a.Journal.Lines.Last());

        a.Rooms.Connect("mars");
        world.RunUntil(() => a.Rooms.State == ClientState.Disconnected, "the region is refused");
        // An unknown region has its own cause, distinct from the time-out of a region that does
        // not answer.
        Assert.Equal("disconnected InvalidRegion", a.Journal.Lines.Last());
        Assert.StartsWith("eu;", a.Rooms.BestRegionSummary);
    }

    [Fact]
    public void An_expired_token_is_renewed_through_the_backend_and_a_refused_one_disconnects()
    {
        using var world = new RoomWorld(44);
        var a = world.Add("alice");
        world.Tokens.Expire("alice");
        a.Rooms.Connect();
        world.RunUntil(() => a.Rooms.State == ClientState.Disconnected, "the stale token is refused");
        // The connection comes up before the token is refused, hence "connected" first. No
        // TokenRenewal is set yet, so the refusal ends the attempt.
        Assert.Equal(["connected", "disconnected Authentication"], a.Journal.Lines);

        // The stored token is still the expired one, so the second Connect can succeed only
        // through this renewal.
        a.Rooms.TokenRenewal = userId => Task.FromResult<string?>(world.Tokens.Issue(userId));
        a.Rooms.Connect();
        world.RunUntil(() => a.Rooms.State == ClientState.ConnectedToMaster, "a renewed token is taken");
        Assert.Equal("alice", a.Rooms.AuthValues.UserId);
    }

    [Fact]
    public void Friend_lookups_overlap_and_answer_with_each_ids_whereabouts()
    {
        using var world = new RoomWorld(45);
        var (a, _, _) = world.ThreeInARoom();
        var d = world.AddInLobby("dave");
        // A device that has not connected is refused with false, and so is a null list.
        Assert.False(world.Add("offline").Rooms.FindFriends(["alice"]));
        Assert.False(d.Rooms.FindFriends(null));
        // The second lookup goes out before the first is answered. Each gets its own answer in
        // order, and the empty list gets an empty one.
        d.Rooms.FindFriends(["alice", "nobody"]);
        d.Rooms.FindFriends([]);
        world.Settle();

        Assert.Equal(2, d.Journal.FriendLists.Count);
        // An id nobody uses still gets an entry, offline and with an empty room name, so the
        // answer matches the request one for one.
        Assert.Equal(
            [new FriendInfo("alice", true, true, "Docks Deathmatch (1)"), new FriendInfo("nobody", false, false, "")],
            d.Journal.FriendLists[0]
        );
        Assert.Empty(d.Journal.FriendLists[1]);
    }
}
