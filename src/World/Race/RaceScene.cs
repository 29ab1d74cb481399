using Vantrell.Art.Arena;
using Vantrell.World.Flow;
using Vantrell.World.Maps;
using Vantrell.World.Match;

namespace Vantrell.World.Race;

/// <summary>
/// The match scenes of the two courses: the match scene on the course's map with the race's scenery. A race
/// writes its own result, the place, so its podium leaves the stored result as the race left it.
/// </summary>
public static class RaceScene
{
    public static void Rebirth(Scene scene) => Build(scene, RebirthMap.Name, RaceScenery.AddRebirth);

    public static void Arrival(Scene scene) => Build(scene, ArrivalMap.Name, RaceScenery.AddArrival);

    private static void Build(Scene scene, string map, Action<MatchStage> scenery)
    {
        MatchScene.Build(scene, map, null, scenery);
        var layout = map == ArrivalMap.Name ? RaceCourses.Arrival : RaceCourses.Rebirth;
        foreach (var root in scene.Roots)
        {
            if (root.Get<ScoreSceneManager>() is { } ending)
                ending.m_PodiumFeedbackEvent = () => { };
            // The podium camera looks back down the course from above the finish.
            if (root.Name == "Podium camera")
            {
                var (z, y) = layout.Checkpoints[^1];
                var eye = new Vector3(0f, y + 16f, z + 14f);
                root.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(new Vector3(0f, y, z - 30f) - eye));
            }
        }
    }
}
