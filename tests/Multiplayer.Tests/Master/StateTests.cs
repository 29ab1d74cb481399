/*
 * Tests the lookups between views and objects, and the collecting of player state, on one offline
 * device that is its own master. Both tests enter the device's scope first, since
 * GameClient.Current and MPMaster.Instance are read directly and not through Do or Read.
 */
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Tests.Support;
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Tests.Master;

public sealed class StateTests
{
    [Fact]
    public void A_view_that_appears_later_is_found_and_one_that_gets_its_id_later_is_named()
    {
        using var device = Cast.OfflineMaster();
        using var scope = device.Enter();
        // Asking before the view exists matters: the miss must not be remembered once the id is
        // given.
        Assert.Null(MPMaster.GetTransformOfViewID(1001));
        var later = new SceneObject("Later").With(new NetworkView());
        GameClient.Current.Scenes.Active.Add(later);
        // A view that has no id yet gives 0.
        Assert.Equal(0, MPMaster.GetViewIDOfTransform(later));

        later.Get<NetworkView>()!.ViewId = 1001;
        Assert.Same(later, MPMaster.GetTransformOfViewID(1001));
        Assert.Equal(1001, MPMaster.GetViewIDOfTransform(later));

        // The first object must be gone at once, so that id 1001 is free for the second; the
        // lookup must then give the new object, not the destroyed one.
        later.DestroyImmediate();
        var again = new SceneObject("Again").With(new NetworkView());
        GameClient.Current.Scenes.Active.Add(again);
        again.Get<NetworkView>()!.ViewId = 1001;
        Assert.Same(again, MPMaster.GetTransformOfViewID(1001));
    }

    [Fact]
    public void A_partial_state_carries_each_player_once_and_leaves_out_what_a_player_cannot_give()
    {
        using var device = Cast.OfflineMaster();
        using var scope = device.Enter();
        var modes = GameModes.Build();
        GameClient.Current.Scenes.Active.Add(modes);
        var master = MPMaster.Instance!;
        // View id 1001 makes this player number 1, the id that is asked for below.
        var player = Cast.Player<MPLocalPlayer>(viewId: 1001, team: 2);
        device.ExpectError("could not be retrieved");
        device.ExpectError("has not been declared");

        // Player 1 is asked for twice and Frags cannot be given, so the result has one player with
        // one entry, Team = 2, and the rest is logged.
        var partial = master.AssembleGameStatePartial([1, 1], ["Team", "Frags"])!;

        Assert.Equal([1], partial.Keys.Cast<int>());
        var stats = (Vantrell.Protocol.Rooms.Table)partial[1]!;
        Assert.Equal((1, 2), (stats.Count, (int)stats["Team"]!));
        Assert.Contains(device.Entries, e => e.Message.Contains("same player twice"));
        Assert.Contains(device.Entries, e => e.Message.Contains("'Frags' could not be retrieved from player 1"));
        Assert.Same(player, MPPlayer.Get(1));
    }
}
