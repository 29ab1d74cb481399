using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Tests.Support;

namespace Vantrell.Multiplayer.Tests.Spawning;

public sealed class ArrivalTests
{
    private static void Long(MPMaster master)
    {
        master.RoundDuration = 120f;
        master.MaxWaitForPlayersDuration = 1f;
    }

    [Fact]
    public void A_late_joiner_sees_every_player_and_bot_exactly_once_and_everyone_agrees_on_their_teams()
    {
        using var world = new MatchWorld(60, Long);
        var (alice, bob) = world.InOneMatch("alice", "bob") switch
        {
            var d => (d[0], d[1]),
        };
        world.RunUntil(() => alice.PlayerIds.Count == 2 && bob.PlayerIds.Count == 2, "both see both");
        alice.SpawnBots(2);
        world.RunUntil(() => bob.PlayerIds.Count == 4, "bob sees the bots");

        var carol = world.AddInLobby("carol");
        carol.Join();
        var devices = new[] { alice, bob, carol };
        world.RunUntil(() => devices.All(d => d.PlayerIds.Count == 5), "everyone sees everyone");
        world.RunFor(2);

        Assert.All(devices, d => Assert.Equal([1, 2, 3, 9501, 9502], d.PlayerIds));
        Assert.All(devices, d => Assert.Equal(5, d.CharacterRoots));
        foreach (var id in alice.PlayerIds)
        {
            var teams = devices.Select(d => d.PlayerOf(id).TeamNumber).Distinct();
            Assert.Single(teams);
        }
        Assert.Equal(alice.PlayerOf(9501).Object.Root.Name, carol.PlayerOf(9501).Object.Root.Name);
        Assert.True(carol.PlayerOf(3) is MPLocalPlayer && alice.PlayerOf(3) is MPRemotePlayer);
        Assert.All(devices, d => Assert.True(d.PlayerOf(9502).IsAI));
    }
}
