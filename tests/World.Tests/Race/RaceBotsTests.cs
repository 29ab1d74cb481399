using Vantrell.Characters.Events;
using Vantrell.Multiplayer.Health;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.Multiplayer.Players;
using Vantrell.World.Bots;
using Vantrell.World.Race;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Race;

/// <summary>The game's own courses run by their bots beside a player who stands still at the start.</summary>
[Collection(LongMatches.Name)]
public sealed class RaceBotsTests
{
    /// <summary>
    /// Over Rebirth's orbs, disks, turbines, doors, gap and boulders, and through Arrival's start gate and hurdles,
    /// more than half the bots reach the finish within the clock; in the first race, where bots do not fight, nobody
    /// shoots the player.
    /// </summary>
    [Theory]
    [InlineData("Rebirth", GameType.Race)]
    [InlineData("Arrival", GameType.Tutorial)]
    public void Most_bots_finish_the_course_while_the_player_stands_still(string course, GameType type)
    {
        using var match = new BotMatch(
            seed: 3,
            "SoloRun",
            course,
            course == "Arrival" ? RaceScene.Arrival : RaceScene.Rebirth,
            type: type
        );
        var alone = match.Join("alone");
        match.RunUntil(() => alone.Phase == MPMaster.GamePhase.Playing, "the race is on", withinSeconds: 40);
        var shotBy = new List<string>();
        alone.Do(() =>
            alone.Client.Events.Subscribe<HealthDamage>(
                MPLocalPlayer.Instance!.GetInChildren<MPHealth>()!.Object,
                hit => shotBy.Add(hit.Data.Attacker?.Root.Name ?? "nobody")
            )
        );
        match.RunUntil(() => alone.Read(() => alone.Client.Scenes.FindAll<OVBot>().Count) > 0, "bots run", 20);

        var bots = alone.Read(() => alone.Client.Scenes.FindAll<OVBot>().Count);
        int Finished() => alone.Read(() => MPRaceManager.Instance!.PlayersFinished);
        match.RunUntil(
            () => Finished() * 2 > bots || alone.Phase != MPMaster.GamePhase.Playing,
            "most bots finish or the clock runs out",
            withinSeconds: 300
        );
        Assert.True(Finished() * 2 > bots, $"{Finished()} of {bots} bots finished {course}, the phase {alone.Phase}");
        if (type == GameType.Tutorial)
            Assert.Empty(shotBy);
    }
}
