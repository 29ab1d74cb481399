using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Physics;
using Vantrell.Multiplayer.Master;
using Vantrell.World.Match;
using Vantrell.World.Objectives;
using Vantrell.World.Race;
using Vantrell.World.Tests.Bots;

namespace Vantrell.World.Tests.Maps;

/// <summary>
/// Every place a character appears at, in every mode on every map it is played on, with the mode's own scenery in
/// place: a player who spawns or respawns there stands on the ground and sees open ground ahead, not a wall a
/// step away.
/// </summary>
[Collection(LongMatches.Name)]
public class SpawnViewTests
{
    /// <summary>How far the view ahead of a spawn must be clear, in metres.</summary>
    private const float Clear = 4f;

    public static TheoryData<string, string, GameType> Modes =>
        new()
        {
            { "Deathmatch", "Cargobay", GameType.Standard },
            { "Deathmatch", "Forge", GameType.Standard },
            { "TeamDeathMatchCTF", "Cargobay", GameType.CTF },
            { "Conquest", "Forge", GameType.Conquest },
            { "Rush", "Forge", GameType.Rush },
            { "SoloRun", "Rebirth", GameType.Race },
            { "SoloRun", "Arrival", GameType.Tutorial },
        };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_view_ahead_of_every_spawn_is_clear_within_a_few_metres(string mode, string map, GameType type)
    {
        using var match = new BotMatch(seed: 5, mode, map, Scene(map), type: type);
        var alone = match.Join("alone");

        var blocked = alone.Read(() =>
        {
            var found = new List<string>();
            var points = alone.Client.Scenes.FindAll<SpawnPoint>(includeInactive: true);
            Assert.NotEmpty(points);
            foreach (var point in points)
            {
                var eye = point.Transform.Position + new Vector3(0, 1.6f, 0);
                // It stands on the ground, not over a pit or inside a block.
                if (!Physics.Raycast(eye, -Vector3.UnitY, out var floor, 2.5f, Layers.SolidMask, QueryTriggers.Ignore))
                    found.Add($"{point.Object.Name} at {point.Transform.Position}: no ground under it");
                else if (floor.Distance < 1.2f)
                    found.Add(
                        $"{point.Object.Name} at {point.Transform.Position}: {floor.Collider!.Object.Name} at head height"
                    );
                if (
                    Physics.Raycast(
                        eye,
                        point.Transform.Forward,
                        out var hit,
                        Clear,
                        Layers.SolidMask,
                        QueryTriggers.Ignore
                    )
                )
                    found.Add(
                        $"{point.Object.Name} at {point.Transform.Position}: "
                            + $"{hit.Collider!.Object.Name} {hit.Distance:0.0} m ahead"
                    );
            }
            return found;
        });

        Assert.True(blocked.Count == 0, $"{mode} on {map}:\n" + string.Join("\n", blocked));
    }

    /// <summary>The match scene of the map as the game registers it, with each mode's scenery.</summary>
    private static Action<Scene> Scene(string map) =>
        map switch
        {
            "Cargobay" => scene => MatchScene.Build(scene, map, null, ObjectiveScenery.CaptureTheFlag),
            "Forge" => scene => MatchScene.Build(scene, map, null, ObjectiveScenery.Conquest, ObjectiveScenery.Rush),
            "Rebirth" => RaceScene.Rebirth,
            _ => RaceScene.Arrival,
        };
}
