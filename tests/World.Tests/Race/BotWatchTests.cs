/*
 * Runs a race with one client and checks that F8 hands the main camera to a view trailing the
 * racers, and that a second F8 hands it back. Each key goes through Press, which also advances the
 * match, so the view has frames in which to react. State is read through the client between those
 * runs, and the steps build on one another: the last assertion needs the camera remembered before
 * the first F8.
 */
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Input;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.World.Bots;
using Vantrell.World.Race;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Race;

[Collection(LongMatches.Name)]
public sealed class BotWatchTests
{
    [Fact]
    public void F8_follows_the_racing_bots_as_a_group_and_gives_the_view_back()
    {
        using var match = new BotMatch(seed: 3, "SoloRun", "Rebirth", RaceScene.Rebirth, type: GameType.Race);
        var alone = match.Join("alone");
        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "the race is on", withinSeconds: 40);
        match.RunUntil(() => alone.Read(() => MPRaceManager.Instance!.SpawnedRacers.Count) > 2, "racers run", 20);
        var watch = alone.Read(() => alone.Client.Scenes.FindFirst<BotWatch>()!);
        // Taken before the first F8, as the final check compares against this very instance.
        var playerView = alone.Read(() => Camera.Main);

        Press(match, alone, Key.F8);
        match.RunFor(8);

        Assert.Same(watch.Eye.Get<Camera>(), alone.Read(() => Camera.Main));
        // Eye and racers are read in one call so that they belong to the same moment; the centre
        // is the plain mean, so racers at Z 10 and 20 give 15.
        var (eye, centre, group) = alone.Read(() =>
        {
            var members = watch.Follower.m_TargetsInGroup;
            var sum = members.Aggregate(Vector3.Zero, (s, t) => s + t.Position);
            return (watch.Eye.Transform.Position, sum / members.Count, members.Count);
        });
        // Checked before the distance, since an empty group would make the centre NaN.
        Assert.InRange(group, 1, int.MaxValue);
        // Behind and above the group's middle, within what the racers cover in a moment.
        Assert.InRange(Vector3.Distance(eye, centre + watch.Follower.m_Offset), 0f, 4f);

        // Past the last racer it follows the last one alone.
        for (var i = 0; i < 40; i++)
            Press(match, alone, Key.PageDown);
        var racers = alone.Read(() => MPRaceManager.Instance!.SpawnedRacers.Count(r => r is { Object.IsAlive: true }));
        // The index counts from zero: with five racers alive it must stop at 4, despite forty
        // presses.
        Assert.Equal(racers - 1, watch.Follower.m_ForceFollowTo);

        Press(match, alone, Key.F8);
        Assert.False(watch.Watching);
        Assert.Same(playerView, alone.Read(() => Camera.Main));
    }

    /// <summary>
    /// Holds the key for one 60th of a second, then feeds an idle frame so that the next call is a
    /// new press and not a held key.
    /// </summary>
    private static void Press(BotMatch match, BotMatch.MatchPlayer player, Key key)
    {
        InputState.Of(player.Client).Feed(new InputFrame { Keys = new HashSet<Key> { key } });
        match.RunFor(1 / 60.0);
        InputState.Of(player.Client).Feed(InputFrame.Idle);
        match.RunFor(1 / 60.0);
    }
}
