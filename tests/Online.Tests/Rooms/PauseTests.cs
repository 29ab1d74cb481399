/*
 * Checks what IsMessageQueueRunning holds back and what passes it. While it is false, incoming
 * events and property changes wait in order, and setting it to true lets the next step deliver
 * them. A player's own share of a call, leaving the room and losing the connection are not held
 * up.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Tests.Rooms;

public sealed class PauseTests
{
    [Fact]
    public void A_pause_inside_room_joined_holds_the_cache_until_resumed_and_drops_nothing()
    {
        using var world = new RoomWorld(20);
        var a = world.AddInLobby("alice");
        a.Rooms.CreateRoom("Docks", Rooms.Match());
        world.RunUntil(() => a.Rooms.InRoom, "alice makes the room");
        for (var i = 0; i < 3; i++)
            a.Rooms.RaiseEvent(155, i, new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache });
        world.Settle();

        var b = world.AddInLobby("bob");
        // The pause has to be set inside the joined callback; once RunUntil returns, the cache
        // could already have been dispatched.
        b.Journal.OnLine = line =>
        {
            if (line == "joined")
                b.Rooms.IsMessageQueueRunning = false;
        };
        b.Rooms.JoinRoom("Docks");
        world.RunUntil(() => b.Rooms.InRoom, "bob joins");
        a.Rooms.RaiseEvent(199, "live");
        a.Rooms.LocalPlayer.SetCustomProperties(new Table { ["SkinKey"] = "gold" });
        // Long enough for the live event and the property write to arrive, so their absence below
        // is due to the pause and not to the delay.
        world.RunFor(2);

        Assert.Empty(b.Journal.Events);
        Assert.False(b.Rooms.CurrentRoom!.GetPlayer(1)!.CustomProperties.ContainsKey("SkinKey"));
        // Alice still counts two players, so a paused client is not dropped from the room.
        Assert.Equal(2, a.Rooms.CurrentRoom!.PlayerCount);

        b.Rooms.IsMessageQueueRunning = true;
        // One step delivers the whole backlog: the three cached events first, then the live 199.
        world.Step();
        Assert.Equal([155, 155, 155, 199], b.Journal.Events.Select(e => (int)e.Code));
        Assert.Equal("gold", b.Rooms.CurrentRoom.GetPlayer(1)!.CustomProperties["SkinKey"]);
    }

    [Fact]
    public void The_senders_own_share_of_a_call_runs_while_dispatch_is_held_and_leaving_ends_the_hold()
    {
        using var world = new RoomWorld(21);
        var (a, _, _) = world.ThreeInARoom();
        var view = a.SceneView(5);
        a.Rooms.IsMessageQueueRunning = false;
        using (a.Client.Enter())
            view.RPC(RpcTarget.All, new AddScore(4));
        // Read without stepping the world: the sender's share of RpcTarget.All runs inside the RPC
        // call itself.
        Assert.Equal(4, view.Board().Score);

        a.Rooms.LeaveRoom();
        // LeaveRoom sets the flag back at once, so the "left" callback below is not held.
        Assert.True(a.Rooms.IsMessageQueueRunning);
        world.RunUntil(() => a.Journal.Has("left"), "alice leaves");
    }

    [Fact]
    public void A_disconnect_gets_through_a_pause()
    {
        using var world = new RoomWorld(22);
        var (a, _, _) = world.ThreeInARoom();
        a.Rooms.IsMessageQueueRunning = false;
        // The flag is left false on purpose; the disconnect line must come through without a
        // resume.
        a.Link.Cut();
        world.RunUntil(
            () => a.Journal.Lines.Any(line => line.StartsWith("disconnected", StringComparison.Ordinal)),
            "alice hears of the drop",
            withinSeconds: 15
        );
        Assert.Equal("disconnected ClientTimeout", a.Journal.Lines.Last());
    }
}
