/*
 * Checks the order in which PatrolMenu visits its waypoints, by stepping a device frame by frame
 * and noting the target of each new leg.
 */
using Vantrell.Characters.Locomotion;
using Vantrell.Engine.Navigation;
using Vantrell.World.Bots;

namespace Vantrell.World.Tests.Bots;

public class PatrolTests
{
    /// <summary>
    /// With three points the start comes up twice in a row on the way back (1, 0, 0, 1), while the
    /// far end, 2, comes up once.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 1, 0, 0, 1, 2 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    public void A_menu_stroller_walks_its_points_back_and_forth_and_stays_with_a_single_one(int count, int[] visits)
    {
        using var device = new TestDevice();
        PatrolMenu patrol;
        using (device.Enter())
        {
            var scene = device.Client.Scenes.Active;
            scene.Add(BotArena.Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30)));
            NavigationWorld.Current.Bake(new NavBakeSettings { LayerMask = Layers.SolidMask });
            var points = Enumerable
                .Range(0, count)
                .Select(i => scene.Add(new SceneObject($"Point {i}").At(new Vector3(-6 + 6 * i, 0, 4))))
                .ToArray();
            patrol = scene
                .Add(
                    new SceneObject("Stroller")
                        .At(new Vector3(-6, 0, 0))
                        .With(new NavAgent { Speed = 6 }, new PatrolMenu { waypoints = points, waitTime = 1 })
                )
                .Get<PatrolMenu>()!;
        }
        var seen = new List<int>();
        for (var frame = 0; frame < 60 * 60 && seen.Count < visits.Length; frame++)
        {
            device.Step();
            // Legs is watched rather than TargetIndex, since a repeated target such as 0, 0 would
            // not show as a change. Running out of frames leaves the list short, and the
            // comparison fails.
            if (patrol.Legs > seen.Count)
                seen.Add(patrol.TargetIndex);
        }
        Assert.Equal(visits, seen);
    }
}
