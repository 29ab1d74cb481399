/*
 * Checks who owns a view, who may change that, and whose state is streamed. The tests place views
 * with chosen ids on each device through SceneView and compare what the devices believe. An id
 * tells its owner in thousands: 1001 belongs to player 1, 2001 to player 2, and an id below 1000,
 * such as 5, to the scene and so to the current master. Calls made as a device's own code run
 * inside Client.Enter().
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Tests.Rooms;

public sealed class OwnershipTests
{
    [Fact]
    public void Ids_derive_their_owner_and_scene_views_follow_the_master()
    {
        using var world = new RoomWorld(30);
        var (a, b, _) = world.ThreeInARoom();
        var scene = b.SceneView(5);
        var bobs = b.SceneView(2001);
        var alices = b.SceneView(1001);

        Assert.Equal(1, scene.OwnerActorNumber);
        Assert.False(scene.IsMine);
        Assert.True(bobs.IsMine);
        Assert.Equal("alice", alices.Owner!.UserId);

        a.Rooms.LeaveRoom();
        world.RunUntil(() => b.Rooms.IsMasterClient, "bob becomes master");
        Assert.True(scene.IsMine);
        // The view keeps its departed owner as a player object, yet control passes to bob as
        // master, so Owner and IsMine no longer point to the same player.
        Assert.Equal("alice", alices.Owner!.UserId);
        Assert.True(alices.IsMine);
        // Built after alice has gone, so there is no player 1 to find and Owner is null, unlike
        // the view that already held her.
        var later = b.SceneView(1002);
        Assert.Null(later.Owner);
    }

    [Fact]
    public void Two_allocations_in_a_row_are_n_and_n_plus_one_and_the_lowest_free_pair_comes_back()
    {
        using var world = new RoomWorld(31);
        var (a, b, _) = world.ThreeInARoom();
        var registry = a.Rooms.Views;
        // Alice may allocate for player 2 because she is the master.
        var first = registry.AllocateViewId(2);
        var second = registry.AllocateViewId(2);
        Assert.Equal((2001, 2002), (first, second));
        var third = registry.AllocateViewId(2);
        Assert.Equal(2003, third);
        // Bob is not the master and asks for carol's number, so he gets 0. For his own he gets
        // 2001 again, since alice's allocations are not known to his registry.
        Assert.Equal(0, b.Rooms.Views.AllocateViewId(3));
        Assert.Equal(2001, b.Rooms.Views.AllocateViewId(2));
    }

    [Fact]
    public void Only_the_owner_or_the_master_hands_a_view_on_and_joiners_learn_of_transfers_before_the_cache()
    {
        using var world = new RoomWorld(32);
        var (a, b, c) = world.ThreeInARoom();
        var views = new[] { a, b, c }.Select(device => device.SceneView(5)).ToArray();
        world.Settle();

        using (c.Client.Enter())
            views[2].RequestOwnership();
        // The claim shows on carol's own device at once; the next settling takes it back to the
        // master, player 1.
        Assert.Equal(3, views[2].OwnerActorNumber);
        world.Settle();
        Assert.Equal(1, views[2].OwnerActorNumber);
        Assert.Equal(1, views[1].OwnerActorNumber);

        using (a.Client.Enter())
            views[0].TransferOwnership(b.Rooms.LocalPlayer.ActorNumber);
        world.Settle();
        Assert.True(views[1].IsMine);
        Assert.Equal(2, views[2].OwnerActorNumber);

        var late = world.AddInLobby("dave");
        var seenByLateAtSet = 0;
        // Builds the view inside the event callback, so the owner is read while the cache is being
        // replayed. A transfer that arrived after the cache would give 1 here instead of 2.
        late.Rooms.AddCallbackTarget(new OnEventAction(_ => seenByLateAtSet = late.SceneView(5).OwnerActorNumber));
        a.Rooms.RaiseEvent(155, null, new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache });
        world.Settle();
        // The default room name of ThreeInARoom; the two must stay the same.
        late.Rooms.JoinRoom("Docks Deathmatch (1)");
        world.RunUntil(() => seenByLateAtSet != 0, "the late joiner builds the view");
        Assert.Equal(2, seenByLateAtSet);
    }

    [Fact]
    public void Only_the_owner_streams_a_view_and_readers_get_each_component_alone()
    {
        using var world = new RoomWorld(33);
        var (a, b, c) = world.ThreeInARoom();
        var mine = b.SceneView(2001);
        var there = new[] { a.SceneView(2001), c.SceneView(2001) };
        using (b.Client.Enter())
            mine.Board().Score = 12;
        world.Settle();
        // StreamedScore is set only when a view reads from the stream, so 12 proves that bob's
        // value travelled.
        Assert.All(there, view => Assert.Equal(12, view.Board().StreamedScore));

        // A device that claims a view it may not take streams nothing that others take, and is put right.
        using (c.Client.Enter())
        {
            there[1].Board().Score = 99;
            there[1].RequestOwnership();
        }
        world.Settle();
        // Carol's 99 has not replaced bob's 12 on alice's device, and below, carol's own view is
        // back with player 2.
        Assert.Equal(12, there[0].Board().StreamedScore);
        Assert.Equal(2, there[1].OwnerActorNumber);
    }

    private sealed class OnEventAction(Action<RoomEvent> action) : IEventCallback
    {
        public void OnEvent(RoomEvent roomEvent) => action(roomEvent);
    }
}
