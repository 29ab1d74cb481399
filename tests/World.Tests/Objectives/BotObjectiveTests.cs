/*
 * Plays capture the flag on Cargobay until a capture is counted or play ends, then checks that a
 * pickup was seen. Start brings the match into the Playing phase; from there the wait's condition
 * compares the flag's carried state with the one it saw at the check before.
 */
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.World.Match;
using Vantrell.World.Objectives;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Objectives;

/// <summary>The game's own scenes of the objective modes, played by seven bots beside a player who stands still.</summary>
[Collection(LongMatches.Name)]
public sealed class BotObjectiveTests
{
    private static BotMatch.MatchPlayer Start(BotMatch match)
    {
        var alone = match.Join("alone");
        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 20);
        return alone;
    }

    [Fact]
    public void Bots_pick_the_flag_up_and_carry_it_home()
    {
        using var match = new BotMatch(61, "TeamDeathMatchCTF", "Cargobay", s =>
            MatchScene.Build(s, "Cargobay", null, ObjectiveScenery.CaptureTheFlag)
        );
        var alone = Start(match);
        var flag = alone.Read(() => alone.Client.Scenes.FindFirst<MPDMObjectiveCTF>()!);
        var (pickups, drops) = (0, 0);
        var carried = false;
        match.RunUntil(
            () =>
            {
                var now = alone.Read(() => flag.IsCarried);
                // Only a change since the last check counts: the states false, true, true, false
                // give one pickup and one drop.
                if (now && !carried)
                    pickups++;
                if (!now && carried)
                    drops++;
                carried = now;
                // The counts are summed, so it does not matter whose capture ends the wait.
                // Leaving Playing ends it too.
                return alone.Read(() => flag.CaptureCounts.Values.Sum()) > 0
                    || alone.Phase != MPMaster.GamePhase.Playing;
            },
            "a bot brings the flag home",
            withinSeconds: 240
        );
        Assert.True(pickups > 0);
    }
}
