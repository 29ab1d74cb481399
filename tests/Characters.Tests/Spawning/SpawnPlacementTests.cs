/*
 * Asks SpawnPointManager for placements in small scenes of spawn points and compares the returned
 * positions. One test repeats the same query to show that it has no side effects, and the other
 * changes the points between queries to show that the answer follows their present state.
 */
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.Spawning;

namespace Vantrell.Characters.Tests.Spawning;

public class SpawnPlacementTests
{
    [Fact]
    public void Placement_changes_nothing_so_polling_it_every_frame_gives_the_same_answer_and_leaves_chance_alone()
    {
        using var device = new TestDevice(seed: 9);
        using var scope = device.Enter();
        var scene = device.Client.Scenes.Active;
        for (var i = 0; i < 4; i++)
            scene.Add(
                new SceneObject($"Spawn {i}").At(new Vector3(i * 10, 0, 0)).With(new SpawnPoint { Grouping = 1 })
            );
        // The rival is 32, 22, 12 and 2 units from the four points, and the expected answer is the
        // farthest one, at x = 0.
        scene.Add(new SceneObject("Rival").At(new Vector3(32, 0, 0)).With(new CharacterLocomotion()));

        // Starts from the device's seed, so both sequences agree at the end only if the five
        // queries drew nothing from Chance.Current.
        var expected = new Chance(9);
        for (var frame = 0; frame < 5; frame++)
        {
            Assert.True(SpawnPointManager.GetPlacement(null, 1, out var position, out _));
            Assert.Equal(Vector3.Zero, position);
        }
        Assert.Equal(expected.Value, Chance.Current.Value);
    }

    [Fact]
    public void Only_active_points_of_the_grouping_count_and_a_grouping_can_change()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var scene = device.Client.Scenes.Active;
        var red = scene.Add(new SceneObject("Red").At(new Vector3(0, 0, -20)).With(new SpawnPoint { Grouping = 1 }));
        var blue = scene.Add(new SceneObject("Blue").At(new Vector3(0, 0, 20)).With(new SpawnPoint { Grouping = 2 }));

        Assert.False(SpawnPointManager.GetPlacement(null, 3, out _, out _));
        // No point has grouping -1, yet a placement is found: -1 accepts points of other
        // groupings.
        Assert.True(SpawnPointManager.GetPlacement(null, -1, out _, out _));

        red.SetActive(false);
        Assert.False(SpawnPointManager.GetPlacement(null, 1, out _, out _));
        // Changed after the point joined the scene, so a lookup that kept the old grouping would
        // still fail here.
        blue.Get<SpawnPoint>()!.Grouping = 1;
        Assert.True(SpawnPointManager.GetPlacement(null, 1, out var position, out _));
        Assert.Equal(new Vector3(0, 0, 20), position);
    }
}
