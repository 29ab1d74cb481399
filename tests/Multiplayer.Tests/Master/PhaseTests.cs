/*
 * Follows matches through their phases, from waiting for players through play and the pause
 * between rounds to the end, and checks that the devices agree on phase, round and clock. Each
 * test shortens the durations on the master so that the phases pass quickly, then waits for a
 * phase on the devices before reading their state. Invincible reads the protection of a device's
 * own player, which goes together with slowed time whenever a round has stopped.
 */
using Vantrell.Multiplayer.Clock;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Tests.Support;

namespace Vantrell.Multiplayer.Tests.Master;

public sealed class PhaseTests
{
    [Fact]
    public void Three_devices_go_through_the_phases_together_and_end_the_match_on_one_clock()
    {
        using var world = new MatchWorld(1, master =>
        {
            master.RoundDuration = 12f;
            master.MaxWaitForPlayersDuration = 4f;
        });
        var devices = world.InOneMatch("alice", "bob", "carol");
        var ends = devices.ToDictionary(device => device, _ => 0);
        foreach (var device in devices)
            device.Do(() => Events.Subscribe<MatchEnd>(() => ends[device]++));

        world.RunUntil(() => devices.All(d => d.Phase == MPMaster.GamePhase.Playing), "every device plays");
        world.RunFor(1);
        // The clocks are read in one go, with no world time between the reads, so a difference is
        // a real one between devices; 0.2 s is allowed.
        var left = devices.Select(d => d.Read(() => MPClock.TimeLeft)).ToArray();
        Assert.All(left, each => Assert.InRange(each, left[0] - 0.2f, left[0] + 0.2f));
        Assert.All(devices, d => Assert.Equal(1, d.Read(() => MPMaster.CurrentRound)));

        world.RunUntil(() => ends.Values.All(count => count == 1), "every device ends the match", withinSeconds: 30);
        Assert.All(devices, d => Assert.Equal(MPMaster.GamePhase.NotStarted, d.Phase));
    }

    [Fact]
    public void Each_round_after_a_stop_runs_at_full_speed_and_unprotected_everywhere_and_the_last_stop_stays()
    {
        using var world = new MatchWorld(2, master =>
        {
            // Two rounds are the least that show both kinds of stop: one that the next round must
            // undo and one that ends the match.
            master.RoundCount = 2;
            master.RoundDuration = 4f;
            master.MaxWaitForPlayersDuration = 1f;
        });
        var devices = world.InOneMatch("alice", "bob");
        world.RunUntil(() => devices.All(d => d.Phase == MPMaster.GamePhase.BetweenGames), "round 1 stops");
        // The effects of the stop are checked half a second into the pause, not at the moment the
        // phase changes.
        world.RunFor(0.5);
        Assert.All(devices, d => Assert.Equal((0.5f, true), (d.Read(() => Time.TimeScale), Invincible(d))));

        // The round number is part of the condition so that only the second round satisfies it.
        world.RunUntil(
            () => devices.All(d => d.Phase == MPMaster.GamePhase.Playing && d.Read(() => MPMaster.CurrentRound) == 2),
            "round 2 plays"
        );
        // Full speed and no protection show that the new round has undone the first stop on both
        // devices.
        Assert.All(devices, d => Assert.Equal((1f, false), (d.Read(() => Time.TimeScale), Invincible(d))));

        world.RunUntil(() => devices.All(d => d.Phase == MPMaster.GamePhase.NotStarted), "the match ends");
        // No round follows the last stop, so half speed and protection remain after the match.
        Assert.All(devices, d => Assert.Equal((0.5f, true), (d.Read(() => Time.TimeScale), Invincible(d))));
    }

    [Fact]
    public void A_master_that_takes_over_the_wait_for_players_starts_the_round_once_enough_have_come()
    {
        using var world = new MatchWorld(3, master =>
        {
            // Alice and bob are one short of three, so they are still waiting when the master
            // leaves.
            master.MinStartPlayers = 3;
            master.MaxWaitForPlayersDuration = -1f;
            master.RoundDuration = 30f;
        });
        var (alice, bob) = world.InOneMatch("alice", "bob") switch
        {
            var d => (d[0], d[1]),
        };
        world.RunUntil(() => bob.Phase == MPMaster.GamePhase.WaitingForPlayers, "they wait");
        alice.Do(() => alice.Connection.LeaveRoomAndGoToMenu(null));
        world.RunUntil(() => bob.Rooms.IsMasterClient, "bob takes over");

        // Bob is alone after alice has left; with carol and dave there are three again, which is
        // just enough. Bob has to start the round himself, as he was not the master when the wait
        // began.
        world.InOneMatch("carol", "dave");
        world.RunUntil(() => bob.Phase == MPMaster.GamePhase.Playing, "the round starts with three", withinSeconds: 30);
    }

    private static bool Invincible(MatchDevice device) =>
        device.Read(() => MPLocalPlayer.Instance!.PlayerHealth!.Invincible);
}
