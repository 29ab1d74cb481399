using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Tests.Support;

namespace Vantrell.Multiplayer.Tests.Spawning;

public sealed class RejoinTests
{
    [Fact]
    public void A_player_who_drops_and_rejoins_in_time_comes_back_where_it_stood_neither_doubled_nor_lost()
    {
        using var world = new MatchWorld(70, master =>
        {
            master.RoundDuration = 120f;
            master.MaxWaitForPlayersDuration = 1f;
        });
        var devices = world.InOneMatch("alice", "bob", "carol");
        var (alice, bob, carol) = (devices[0], devices[1], devices[2]);
        world.RunUntil(() => devices.All(d => d.PlayerIds.Count == 3), "everyone sees everyone");
        var stood = alice.PlayerOf(2).Transform.Position;

        bob.RoomDevice.Link.Cut();
        world.RunUntil(() => alice.PlayerIds.Count == 2, "alice sees bob drop", withinSeconds: 15);
        Assert.Equal([1, 3], carol.PlayerIds);
        bob.RoomDevice.Link.Mend();
        world.RunUntil(
            () => alice.PlayerIds.Count == 3 && carol.PlayerIds.Count == 3,
            "bob is back",
            withinSeconds: 25
        );
        world.RunFor(2);

        Assert.All(devices, d => Assert.Equal([1, 2, 3], d.PlayerIds));
        Assert.All(devices, d => Assert.Equal(3, d.CharacterRoots));
        Assert.True(Vector3.Distance(stood, alice.PlayerOf(2).Transform.Position) < 0.5f);
        Assert.Equal(bob.PlayerOf(2).View!.ViewId, alice.PlayerOf(2).View!.ViewId);
        Assert.Equal(MPMaster.GamePhase.Playing, bob.Phase);
    }
}
