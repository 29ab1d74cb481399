/*
 * Tests who may report a finish and who may show it, with a master and a guest in one room. Each
 * device builds its own finish trigger under the same view id, so a call sent through one device's
 * view reaches its counterpart on the other. The guest first sends two calls that must change
 * nothing, then a valid one, and the counts and the shown objects are read after half a second of
 * world time each.
 */
using Vantrell.Harness.Network;
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;
using Vantrell.World.Triggers;

namespace Vantrell.World.Tests.Triggers;

public class FinishTests
{
    private const int FinishViewId = 150;

    /// <summary>
    /// The master counts a finish only from the finisher's own device, and a finisher's device shows the finish
    /// only when the master says so.
    /// </summary>
    [Fact]
    public void Only_a_players_own_finish_counts_and_only_the_master_shows_the_finish()
    {
        using var world = new RoomWorld(seed: 21);
        var (master, guest) = (world.AddInLobby("master"), world.AddInLobby("guest"));
        master.Rooms.CreateRoom("Rebirth", new RoomOptions { MaxPlayers = 4 });
        world.RunUntil(() => master.Rooms.InRoom, "the room is made");
        guest.Rooms.JoinRoom("Rebirth");
        world.RunUntil(() => guest.Rooms.InRoom, "the guest joins");
        var (atMaster, atGuest) = (Finish(master), Finish(guest));
        master.Device.ExpectError("not assigned");
        guest.Device.ExpectError("not assigned");

        // The guest sends this but names the master as the finisher, so sender and finisher differ
        // and the count must stay 0.
        Call(
            guest,
            RpcTarget.MasterClient,
            new NotifyMasterClientOfFinish(guest.Rooms.CurrentRoom!.GetPlayer(master.Rooms.LocalPlayer.ActorNumber)!)
        );
        // Here the guest, who is not the master, tells the master's device directly to show the
        // finish; its object must stay hidden.
        Call(guest, new ActivateFinishGameObject(), master.Rooms.LocalPlayer.ActorNumber);
        world.RunFor(0.5);
        Assert.Equal(0, atMaster.FinishedPlayersCount);
        Assert.False(Shown(master, atMaster));

        // Now sender and finisher are the same player: the count goes from 0 to 1, and the finish
        // shows on the guest's device but not on the master's.
        Call(guest, RpcTarget.MasterClient, new NotifyMasterClientOfFinish(guest.Rooms.LocalPlayer));
        world.RunFor(0.5);
        Assert.Equal(1, atMaster.FinishedPlayersCount);
        Assert.True(Shown(guest, atGuest));
        Assert.False(Shown(master, atMaster));
    }

    private static EndGameTrigger Finish(RoomDevice device)
    {
        using var scope = device.Client.Enter();
        // The object starts inactive, so Shown turns true only if a call activates it.
        var shown = new SceneObject("Finished").Inactive();
        var root = new SceneObject("Finish").With(shown).With(new EndGameTrigger { finishGameObject = shown });
        var view = root.Add<NetworkView>();
        device.Client.Scenes.Active.Add(root);
        view.ViewId = FinishViewId;
        return root.Get<EndGameTrigger>()!;
    }

    private static bool Shown(RoomDevice device, EndGameTrigger finish)
    {
        using var scope = device.Client.Enter();
        return finish.finishGameObject!.ActiveSelf;
    }

    private static void Call(RoomDevice device, RpcTarget target, IRoomCall call)
    {
        using var scope = device.Client.Enter();
        device.Rooms.Views.Find(FinishViewId)!.RPC(target, call);
    }

    private static void Call(RoomDevice device, IRoomCall call, int actor)
    {
        using var scope = device.Client.Enter();
        var player = device.Rooms.CurrentRoom!.GetPlayer(actor)!;
        device.Rooms.Views.Find(FinishViewId)!.RPC(player, call);
    }
}
