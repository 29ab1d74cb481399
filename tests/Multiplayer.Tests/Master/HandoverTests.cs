using Vantrell.Characters.Cameras;
using Vantrell.GameHarness;
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Tests.Support;

namespace Vantrell.Multiplayer.Tests.Master;

public sealed class HandoverTests
{
    [Theory]
    [InlineData(Departure.Quit)]
    [InlineData(Departure.ConnectionCut)]
    [InlineData(Departure.BadPing)]
    public void The_match_goes_on_when_the_master_goes(Departure how)
    {
        using var world = new MatchWorld(20 + (int)how, master =>
        {
            master.RoundDuration = 25f;
            master.MaxWaitForPlayersDuration = 2f;
        });
        var (alice, bob, carol) = world.InOneMatch("alice", "bob", "carol") switch
        {
            var d => (d[0], d[1], d[2]),
        };
        world.RunUntil(() => carol.Phase == MPMaster.GamePhase.Playing, "the round is on");
        alice.SpawnBots(2);
        world.RunUntil(() => bob.PlayerIds.Count == 5 && carol.PlayerIds.Count == 5, "the bots are everywhere");
        var ends = 0;
        foreach (var device in new[] { bob, carol })
            device.Do(() => Events.Subscribe<MatchEnd>(() => ends++));
        var stayed = how == Departure.BadPing ? new[] { alice, bob, carol } : [bob, carol];

        alice.RoomDevice.Leave(how);
        world.RunUntil(
            () => !alice.Rooms.IsMasterClient && stayed.Any(d => d.Rooms.IsMasterClient),
            "a new master",
            30
        );
        var master = stayed.Single(d => d.Rooms.IsMasterClient);
        Assert.True(master.Read(() => Gameplay.IsMaster));
        Assert.True(master.Master.TookOverGame);
        Assert.All(stayed, d => Assert.Equal(MPMaster.GamePhase.Playing, d.Phase));

        // Every match clock still tells the same time, also a while after the hand-over.
        for (var check = 0; check < 2; check++)
        {
            world.RunFor(3);
            // Read where every device has just begun a frame.
            var frames = alice.Client.Clock.FrameCount;
            world.RunUntil(() => alice.Client.Clock.FrameCount > frames, "alice's next frame");
            var left = stayed.Select(d => d.Read(() => MPClock.TimeLeft)).ToList();
            Assert.InRange(left.Max() - left.Min(), 0, 0.1f);
        }

        // The bots go on: the new master owns and simulates them and aims them with their own look source, while
        // every other device aims its copies by what it receives; the new master's next bot continues the ids.
        world.RunFor(1);
        foreach (var device in stayed)
        foreach (var id in new[] { 9501, 9502 })
        {
            var bot = device.PlayerOf(id);
            Assert.Equal(master.Rooms.LocalPlayer.ActorNumber, bot.View!.OwnerActorNumber);
            Assert.Equal(device == master, bot.CharacterLocomotion!.Enabled);
            Assert.IsType(
                device == master ? typeof(LocalLookSource) : typeof(MPLookSource),
                device.Read(() => bot.CharacterLocomotion.LookSource)
            );
        }
        master.SpawnBots(1);
        world.RunUntil(() => stayed.All(d => d.PlayerIds.Contains(9503)), "the new master's bot arrives");

        world.RunUntil(() => ends == 2, "the match ends for bob and carol", withinSeconds: 60);
        Assert.All(new[] { bob, carol }, d => Assert.Equal(MPMaster.GamePhase.NotStarted, d.Phase));
    }

    /// <summary>
    /// A goal ends the round on every device as the master quits, before its word that the round is over leaves
    /// it: the next master, whose own stop has run already, takes the room between games and to the match's end,
    /// though the round's clock still runs.
    /// </summary>
    [Fact]
    public void A_round_that_a_goal_stopped_as_the_master_went_ends_under_the_next()
    {
        using var world = new MatchWorld(24, master =>
        {
            master.RoundDuration = 120f;
            master.IntervalDuration = 3f;
            master.MaxWaitForPlayersDuration = 2f;
        });
        var (alice, bob, carol) = world.InOneMatch("alice", "bob", "carol") switch
        {
            var d => (d[0], d[1], d[2]),
        };
        world.RunUntil(() => carol.Phase == MPMaster.GamePhase.Playing, "the round is on");
        var ends = 0;
        foreach (var device in new[] { bob, carol })
            device.Do(() => Events.Subscribe<MatchEnd>(() => ends++));

        foreach (var device in new[] { bob, carol })
            device.Do(() => device.Master.StopGame());
        alice.RoomDevice.Leave(Departure.Quit);
        world.RunUntil(() => ends == 2, "the match ends for bob and carol", withinSeconds: 30);
        Assert.All(new[] { bob, carol }, d => Assert.Equal(MPMaster.GamePhase.NotStarted, d.Phase));
    }

    /// <summary>
    /// The master is cut off while players join, so their requests for a character go with it: the next master
    /// is asked again (or, when it asked itself, answers at once, alone or not), every player gets a character
    /// once, everywhere, and the match begins.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Players_who_asked_a_master_that_went_for_their_spawn_get_it_from_the_next(int joiners)
    {
        using var world = new MatchWorld(27, master => master.MaxWaitForPlayersDuration = 1f);
        var alice = world.InOneMatch("alice")[0];
        var joined = Enumerable.Range(0, joiners).Select(i => world.AddInLobby(i == 0 ? "bob" : "carol")).ToList();
        List<int> everyone = [.. Enumerable.Range(2, joiners)];

        alice.RoomDevice.Leave(Departure.ConnectionCut);
        foreach (var device in joined)
        {
            device.Join();
            world.RunUntil(() => device.InMatchScene, $"{device} reaches the match");
        }
        world.RunUntil(() => joined.Any(d => d.Rooms.IsMasterClient), "a new master", 30);
        world.RunUntil(() => joined.All(d => d.PlayerIds.Count == joiners), "every character everywhere", 15);
        world.RunFor(2);

        Assert.All(joined, d => Assert.Equal(everyone, d.PlayerIds));
        Assert.All(joined, d => Assert.Equal(joiners, d.CharacterRoots));
        world.RunUntil(() => joined.All(d => d.Phase == MPMaster.GamePhase.Playing), "the round is on");
    }
}
