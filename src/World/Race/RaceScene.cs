using Vantrell.Art.Arena;
using Vantrell.Multiplayer.Modes.Race;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.World.Flow;
using Vantrell.World.Hud;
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

    /// <summary>
    /// The match HUD without its team pieces: a race has no team scores, goal or victory banners, only the time
    /// left where the scores were.
    /// </summary>
    public static SceneObject Hud()
    {
        var hud = MatchHud.Build();
        if (hud.GetInChildren<MPTeamScoreMonitor>(includeInactive: true) is { } scores)
        {
            foreach (var box in scores.m_TeamBoxes)
                box.Object.SetActive(false);
            scores.m_Goal?.Object.Parent?.SetActive(false);
            scores.m_TimerText.Object.Add(new MPDisplayTimeLeft());
            SceneObject.Destroy(scores);
        }
        foreach (var banners in hud.GetAllInChildren<VictoryDefeatHandler>(includeInactive: true))
            SceneObject.Destroy(banners);
        return hud;
    }

    private static void Build(Scene scene, string map, Action<MatchStage> scenery)
    {
        MatchScene.Build(scene, map, Hud, scenery);
        scene.Add(BotWatch.Build());
        var layout = map == ArrivalMap.Name ? RaceCourses.Arrival : RaceCourses.Rebirth;
        foreach (var root in scene.Roots)
        {
            if (root.Get<ScoreSceneManager>() is { } ending)
            {
                ending.m_PodiumFeedbackEvent = () => { };
                if (scene.Roots.FirstOrDefault(r => r.Name == RaceScenery.FinishCameraName) is { } finishCamera)
                    ending.m_ObjectsToDeactivate.Add(finishCamera);
            }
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
