using Vantrell.GameHarness;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Tests.Support;

namespace Vantrell.Multiplayer.Tests.Spawning;

public sealed class RejoinTests
{
    /// <summary>
    /// A player, or the master with the bots it runs, drops and rejoins in time: everyone, the rejoiner too, has
    /// each player and bot once, the rejoiner's character stands where it stood, and the match plays on.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_player_who_drops_and_rejoins_in_time_comes_back_where_it_stood_neither_doubled_nor_lost(int who)
    {
        using var world = new MatchWorld(70, master =>
        {
            master.RoundDuration = 120f;
            master.MaxWaitForPlayersDuration = 1f;
        });
        var devices = world.InOneMatch("alice", "bob", "carol");
        var (alice, bob, carol) = (devices[0], devices[1], devices[2]);
        alice.SpawnBots(2);
        world.RunUntil(() => devices.All(d => d.PlayerIds.Count == 5), "everyone sees everyone");
        var dropper = devices[who - 1];
        var watcher = who == 1 ? bob : alice;
        var stood = watcher.PlayerOf(who).Transform.Position;

        dropper.RoomDevice.Link.Cut();
        world.RunUntil(() => watcher.PlayerIds.Count == 4, $"{watcher} sees {dropper} drop", withinSeconds: 15);
        Assert.Equal(watcher.PlayerIds, carol.PlayerIds);
        Assert.DoesNotContain(who, carol.PlayerIds);
        dropper.RoomDevice.Link.Mend();
        world.RunUntil(
            () => watcher.PlayerIds.Count == 5 && carol.PlayerIds.Count == 5,
            $"{dropper} is back",
            withinSeconds: 25
        );
        world.RunFor(2);

        Assert.All(devices, d => Assert.Equal([1, 2, 3, 9501, 9502], d.PlayerIds));
        Assert.All(devices, d => Assert.Equal(5, d.CharacterRoots));
        Assert.True(Vector3.Distance(stood, watcher.PlayerOf(who).Transform.Position) < 0.5f);
        Assert.Equal(dropper.PlayerOf(who).View!.ViewId, watcher.PlayerOf(who).View!.ViewId);
        Assert.Single(devices, d => d.Rooms.IsMasterClient);
        Assert.All(devices, d => Assert.Equal(MPMaster.GamePhase.Playing, d.Phase));
    }

    /// <summary>
    /// A player rejoins the room that the others left while it was away: it hears of their going only after the
    /// room's list, by which their characters were cleared already, and it plays on alone without an error.
    /// </summary>
    [Fact]
    public void A_player_who_rejoins_a_room_the_others_left_clears_their_characters_quietly()
    {
        using var world = new MatchWorld(71, master =>
        {
            master.RoundDuration = 120f;
            master.MaxWaitForPlayersDuration = 1f;
        });
        var devices = world.InOneMatch("alice", "bob", "carol");
        var (alice, bob, carol) = (devices[0], devices[1], devices[2]);
        world.RunUntil(() => devices.All(d => d.PlayerIds.Count == 3), "everyone sees everyone");

        carol.RoomDevice.Link.Cut();
        world.RunUntil(() => alice.PlayerIds.Count == 2, "alice sees carol drop", withinSeconds: 15);
        foreach (var device in new[] { alice, bob })
            device.RoomDevice.Leave(Departure.Quit);
        world.RunUntil(() => alice.Rooms.InLobby && bob.Rooms.InLobby, "alice and bob are back in the lobby");
        carol.RoomDevice.Link.Mend();
        world.RunUntil(() => carol.Rooms.InRoom && carol.PlayerIds.SequenceEqual([3]), "carol is back, alone", 25);
        world.RunFor(2);

        // The harness fails a device that logged an error.
        Assert.Equal(1, carol.CharacterRoots);
    }

    /// <summary>
    /// A player drops, and the master stops the round early (a goal reached) while it is away; it rejoins once the
    /// others have seen the match end but are still in the room. The master's state then reads as a match not yet
    /// begun, so the rejoiner would stand in the map for ever: it sees the end too, with the others' scores.
    /// </summary>
    [Fact]
    public void A_player_who_rejoins_after_the_match_ended_sees_the_end_too()
    {
        using var world = new MatchWorld(72, master =>
        {
            master.RoundDuration = 300f;
            master.MaxWaitForPlayersDuration = 1f;
        });
        var devices = world.InOneMatch("alice", "bob", "carol");
        var (alice, bob, carol) = (devices[0], devices[1], devices[2]);
        world.RunUntil(() => devices.All(d => d.Phase == MPMaster.GamePhase.Playing), "the round is on");
        var ends = devices.ToDictionary(d => d, _ => 0);
        foreach (var device in devices)
            device.Do(() => Events.Subscribe<MatchEnd>(() => ends[device]++));
        alice.Do(() => alice.PlayerOf(2).Stats!.Set("Frags", 7));

        carol.RoomDevice.Link.Cut();
        world.RunUntil(() => alice.PlayerIds.Count == 2, "alice sees carol drop", withinSeconds: 15);
        alice.Do(() => alice.Master.StopGame());
        world.RunUntil(() => ends[alice] == 1 && ends[bob] == 1, "the match ends for alice and bob", 30);
        carol.RoomDevice.Link.Mend();
        world.RunUntil(() => carol.Rooms.InRoom && carol.PlayerIds.Count == 3, "carol is back", withinSeconds: 25);
        world.RunUntil(() => ends[carol] == 1, "carol sees the end too", withinSeconds: 10);

        Assert.Equal(MPMaster.GamePhase.NotStarted, carol.Phase);
        Assert.Equal(7, carol.Read(() => carol.PlayerOf(2).Stats!.Get("Frags")));
        Assert.All(ends.Values, count => Assert.Equal(1, count));
    }
}
