/*
 * Exercises what a game sees of the client: callback targets, server time and ping, the master's
 * handover, offline mode and random joins. With a server in play, a test makes its request and
 * then runs the world until the answer shows in the client's state or journal, because requests
 * take effect only after a round trip. Offline mode has no such trip, so its results are read at
 * once or after a single step. The Target class at the end writes the connection callbacks it gets
 * into a list shared between targets, which makes their order testable.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Online.Tests.Rooms;

public sealed class ClientTests
{
    [Fact]
    public void Targets_run_in_registration_order_once_each_and_may_come_and_go_during_dispatch()
    {
        using var world = new RoomWorld(91);
        var a = world.Add("alice");
        var heard = new List<string>();
        var late = new Target("late", heard);
        var second = new Target("second", heard);
        var first = new Target("first", heard)
        {
            During = () =>
            {
                // This runs inside the first target's OnConnected, while the same callback is
                // still being handed round: second loses its turn at once, and late has to wait
                // for the next callback.
                a.Rooms.RemoveCallbackTarget(second);
                a.Rooms.AddCallbackTarget(late);
            },
        };
        a.Rooms.AddCallbackTarget(first);
        a.Rooms.AddCallbackTarget(second);
        // Adding a target again has no effect; otherwise each of its lines would appear twice.
        a.Rooms.AddCallbackTarget(first);
        a.Rooms.Connect();
        world.RunUntil(() => a.Rooms.State == ClientState.ConnectedToMaster, "alice connects");

        Assert.Equal(["first connected", "first master", "late master"], heard);
    }

    [Fact]
    public void Server_time_is_shared_and_a_handover_takes_effect_only_when_the_server_confirms()
    {
        using var world = new RoomWorld(92);
        world.Network.DefaultConditions = LinkConditions.Milliseconds(40);
        var (a, b, _) = world.ThreeInARoom();
        world.RunFor(3);
        Assert.InRange(Math.Abs(a.Rooms.ServerTime - world.Server.Clock.Seconds), 0, 0.1);
        Assert.InRange(Math.Abs(a.Rooms.ServerTime - b.Rooms.ServerTime), 0, 0.1);
        // Two legs of 40 ms make 80; the rest of the range leaves room for the frames at both
        // ends.
        Assert.InRange(a.Rooms.Ping, 70, 120);

        Assert.True(a.Rooms.SetMasterClient(a.Rooms.CurrentRoom!.GetPlayer(2)!));
        // True from SetMasterClient only means that the request went out. Alice stays master until
        // the server's word arrives, and once bob has the role her next request is refused on the
        // spot.
        Assert.True(a.Rooms.IsMasterClient);
        world.RunUntil(() => b.Rooms.IsMasterClient, "bob becomes master");
        Assert.False(a.Rooms.SetMasterClient(a.Rooms.CurrentRoom.GetPlayer(3)!));
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    public void Ping_and_server_time_measure_the_line_not_the_frames_of_a_slow_device(double frameSeconds)
    {
        using var world = new RoomWorld(94);
        world.Network.DefaultConditions = LinkConditions.Milliseconds(75, jitter: 20);
        var (a, b, _) = world.ThreeInARoom();
        b.FrameSeconds = frameSeconds;
        var pings = new List<int>();
        var worst = 0.0;
        for (var second = 0; second < 12; second++)
        {
            // Compare where both devices have just begun a frame, at the same moment of the line's clock.
            var frames = b.Client.Clock.FrameCount;
            world.RunUntil(() => b.Client.Clock.FrameCount > frames, "bob's next frame");
            // Together with the wait for bob's frame this makes a round of about one second: for
            // frames of 0.25 seconds it runs another 0.75.
            world.RunFor(1 - frameSeconds);
            // The first four rounds let the estimates settle; the eight after them are judged.
            if (second < 4)
                continue;
            pings.Add(b.Rooms.Ping);
            frames = b.Client.Clock.FrameCount;
            world.RunUntil(() => b.Client.Clock.FrameCount > frames, "bob's next frame");
            worst = Math.Max(worst, Math.Abs(b.Rooms.ServerTime - world.Server.Clock.Seconds));
            worst = Math.Max(worst, Math.Abs(b.Rooms.ServerTime - a.Rooms.ServerTime));
        }

        // Two legs of 75 ms give 150, and a jitter of up to 20 on each brings it to 190.
        // Half-second frames counted into the ping would go far beyond that.
        Assert.All(pings, ping => Assert.InRange(ping, 150, 190));
        // Within the jitter of one leg and a step of the server, whatever the frames.
        Assert.InRange(worst, 0, 0.02 + RoomWorld.FrameSeconds + 0.005);
    }

    [Fact]
    public void Offline_mode_is_a_room_of_one_without_room_joined_and_leaving_it_raises_room_left_and_ends_the_hold()
    {
        using var world = new RoomWorld(93);
        var a = world.Add("alice");
        a.Rooms.OfflineMode = true;
        var view = a.SceneView(5);
        using (a.Client.Enter())
        {
            // The offline player is actor 1, so this makes the view its own, as IsMine confirms
            // below.
            view.OwnerActorNumber = 1;
            view.RPC(RpcTarget.All, new AddScore(2));
        }
        a.Rooms.RaiseEvent(3, "self", new RaiseEventOptions { Receivers = EventReceivers.All });
        world.Step();

        Assert.True(a.Rooms.InRoom && a.Rooms.IsMasterClient && view.IsMine);
        Assert.Equal(2, view.Board().Score);
        // A single line means that entering offline mode raised no room-joined callback and that
        // the event came once.
        Assert.Equal("event 3 from 1", a.Journal.Lines.Single());
        // The queue is stopped on purpose: leaving offline mode must still raise its callback and
        // set the queue running again. No step follows, so both happen inside the setter.
        a.Rooms.IsMessageQueueRunning = false;
        a.Rooms.OfflineMode = false;
        Assert.Equal(["event 3 from 1", "left"], a.Journal.Lines);
        Assert.True(a.Rooms.IsMessageQueueRunning);
        Assert.False(a.Rooms.InRoom);
    }

    [Fact]
    public void A_random_join_takes_a_listed_room_that_matches_or_fails()
    {
        using var world = new RoomWorld(94);
        var host = world.AddInLobby("host");
        host.Rooms.CreateRoom("Rush room", Rooms.Match() with { CustomProperties = new Table { ["g"] = "Rush" } });
        world.RunUntil(() => host.Rooms.InRoom, "the room is made");
        // Both wait in the lobby with one room listed, so only the filter on g decides between
        // them.
        var (seeker, picky) = (world.AddInLobby("seeker"), world.AddInLobby("picky"));

        seeker.Rooms.JoinRandomRoom(new Table { ["g"] = "Rush" });
        picky.Rooms.JoinRandomRoom(new Table { ["g"] = "Conquest" });
        world.RunUntil(
            () =>
                seeker.Rooms.InRoom
                && picky.Journal.Lines.Any(l => l.StartsWith("random failed", StringComparison.Ordinal)),
            "both answers come"
        );

        Assert.Equal("Rush room", seeker.Rooms.CurrentRoom!.Name);
        Assert.Contains("random failed NoMatch", picky.Journal.Lines);
        // A failed random join leaves the client in the lobby, ready to try again.
        Assert.Equal(ClientState.JoinedLobby, picky.Rooms.State);
    }

    private sealed class Target(string name, List<string> heard) : IConnectionCallbacks
    {
        public Action? During { get; init; }

        public void OnConnected()
        {
            // The line is written before During runs, so a target's own entry comes ahead of
            // whatever its action sets off.
            heard.Add($"{name} connected");
            During?.Invoke();
        }

        public void OnConnectedToMaster() => heard.Add($"{name} master");
    }
}
