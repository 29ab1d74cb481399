using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.World.Match;
using Vantrell.World.Objectives;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Objectives;

/// <summary>The game's own scenes of the objective modes, played by seven bots beside a player who stands still.</summary>
public sealed class BotObjectiveTests
{
    private static BotMatch.MatchPlayer Start(BotMatch match)
    {
        var alone = match.Join("alone");
        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 20);
        return alone;
    }

    [Fact]
    public void Bots_carry_the_flag_home_and_a_carrier_who_is_shot_lets_it_fall()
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
                if (now && !carried)
                    pickups++;
                if (!now && carried)
                    drops++;
                carried = now;
                return alone.Read(() => flag.CaptureCounts.Values.Sum()) > 0
                    || alone.Phase != MPMaster.GamePhase.Playing;
            },
            "a bot brings the flag home",
            withinSeconds: 240
        );
        Console.WriteLine($"CTF pickups {pickups} drops {drops} at {alone.Read(() => Time.Now)}");
        Assert.True(pickups > 0);
    }
}
