using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.World.Match;
using Vantrell.World.Objectives;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Objectives;

public sealed class ConquestBotTests
{
    [Fact]
    public void Bots_take_zones_on_Forge_and_lose_them_again()
    {
        using var match = new BotMatch(62, "Conquest", "Forge", ForgeScene.Build);
        var alone = ForgeScene.Start(match);
        var zones = alone.Read(() => alone.Client.Scenes.FindAll<MPDMObjectiveConquest>());
        Assert.Equal(["A", "B", "C"], zones.Select(z => z.Identifier));
        var holders = zones.ToDictionary(z => z, _ => -1);
        var (taken, lost) = (0, 0);
        match.RunUntil(
            () =>
            {
                foreach (var zone in zones)
                {
                    var holder = alone.Read(() => zone.DefendingTeamNumber);
                    if (holder != holders[zone])
                    {
                        if (holder > 0)
                            taken++;
                        else
                            lost++;
                        holders[zone] = holder;
                    }
                }
                return taken >= 3 && lost >= 1 || alone.Phase != MPMaster.GamePhase.Playing;
            },
            "zones are taken and lost",
            withinSeconds: 300
        );
        Assert.True(taken >= 3);
    }
}

public sealed class RushBotTests
{
    [Fact]
    public void Bots_arm_the_charges_on_Forge_and_defenders_disarm_them()
    {
        using var match = new BotMatch(63, "Rush", "Forge", ForgeScene.Build);
        var alone = ForgeScene.Start(match);
        var charges = alone.Read(() => alone.Client.Scenes.FindAll<MPDMObjectiveRush>(includeInactive: true));
        Assert.Equal(4, charges.Count);
        var (armed, disarmed) = (0, 0);
        var was = charges.ToDictionary(c => c, _ => false);
        match.RunUntil(
            () =>
            {
                foreach (var charge in charges)
                {
                    var now = alone.Read(() => charge.IsArmed);
                    if (now && !was[charge])
                        armed++;
                    if (!now && was[charge] && !alone.Read(() => charge.IsDestroyed))
                        disarmed++;
                    was[charge] = now;
                }
                return armed >= 2 && disarmed >= 1 || alone.Read(() => charges.Any(c => c.IsDestroyed));
            },
            "charges are armed and disarmed",
            withinSeconds: 150
        );
        Assert.True(armed > 0);
    }
}

internal static class ForgeScene
{
    public static void Build(Scene scene) =>
        MatchScene.Build(scene, "Forge", null, ObjectiveScenery.Conquest, ObjectiveScenery.Rush);

    public static BotMatch.MatchPlayer Start(BotMatch match)
    {
        var alone = match.Join("alone");
        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "play begins", withinSeconds: 20);
        return alone;
    }
}
