/*
 * Shows the race courses as still pictures and then plays the lesson through in its own scene.
 * Picture wraps a build function in a registered scene with the courses' atmosphere and waits
 * until it is active. The lesson is loaded once, which shows its first step, and the later stops
 * move that same Lesson on, so they need the scene to stay loaded and their order to hold.
 */
using Vantrell.Art.Arena;
using Vantrell.Engine.Graphics;
using Vantrell.Multiplayer.Players;
using Vantrell.Shell.Overlay;
using Vantrell.World.Maps;
using Vantrell.World.Race;
using Vantrell.World.Tutorial;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The courses and the lesson: each stretch of Rebirth with its machinery, Arrival's hurdles, and the lesson in its
/// own scene at every one of its steps, as the player meets them.
/// </summary>
public static class RaceStops
{
    /// <summary>Where to stand and where to look for each stretch of Rebirth.</summary>
    private static readonly (string Name, Vector3 Eye, Vector3 Target)[] s_Stretches =
    [
        ("start", new(6, 4, -4), new(0, 1, 14)),
        ("orbs", new(7, 5, 18), new(0, 0, 50)),
        ("disks", new(8, 7, 84), new(0, 0, 110)),
        ("turbines", new(-4, 5, 140), new(0, 1, 172)),
        ("doors", new(5, 4, 200), new(0, 1, 230)),
        ("platform", new(-6, 9, 258), new(5, 0, 290)),
        ("ramp", new(7, 10, 312), new(0, 4, 360)),
        ("finish", new(-6, 10, 376), new(0, 6, 396)),
    ];

    public static IEnumerable<TourStop> Stops()
    {
        foreach (var (name, eye, target) in s_Stretches)
            yield return Picture($"rebirth-{name}", scene =>
            {
                // The map doesn't bring its machinery, so the pieces are added one by one beside
                // it.
                scene.Add(RebirthMap.Build());
                foreach (var piece in RaceScenery.RebirthMachinery())
                    scene.Add(piece);
                scene.Add(WorldPictures.Eye(eye, target, 60));
            });
        yield return Picture("arrival", scene =>
        {
            scene.Add(ArrivalMap.Build());
            scene.Add(WorldPictures.Eye(new Vector3(6, 4, 20), new Vector3(0, 0, 60), 60));
        });
        // The first step is reached by loading the scene rather than by GoTo. Spaces in the step's
        // name become hyphens in the picture's name.
        yield return new TourStop(
            "lesson-" + Lesson.Steps[0].Name.Replace(' ', '-'),
            client =>
            {
                LoadingManager.Instance?.HideLoadingObject("Tour");
                client.Scenes.Load(TutorialScene.Name);
            },
            SettleSeconds: 3
        )
        {
            // The local player is waited for as well, since the scene can be active before the
            // player stands in it.
            Ready = client =>
                client.Scenes.Active.Name == TutorialScene.Name
                && !client.Scenes.IsLoading
                && client.Scenes.FindFirst<MPLocalPlayer>() is not null,
            ReadyWithinSeconds = 30,
        };
        for (var i = 1; i < Lesson.Steps.Length; i++)
        {
            // A for loop has one variable for all its turns, and the lambda runs later. Without
            // this copy, a list gathered in advance would have each stop read the final value, one
            // past the last step.
            var step = i;
            yield return new TourStop(
                "lesson-" + Lesson.Steps[step].Name.Replace(' ', '-'),
                client => client.Scenes.FindFirst<Lesson>()?.GoTo(step),
                SettleSeconds: 1.2
            );
        }
        // Ends the lesson by its own skip instead of going to another index.
        yield return new TourStop(
            "lesson-final",
            client => client.Scenes.FindFirst<Lesson>()?.Skip(),
            SettleSeconds: 1.2
        );
    }

    private static TourStop Picture(string picture, Action<Scene> build)
    {
        var name = "Tour " + picture;
        return new TourStop(
            picture,
            client =>
            {
                // The loading cover is hidden first, or it could lie over the picture.
                LoadingManager.Instance?.HideLoadingObject("Tour");
                if (client.Scenes.Find(name) is null)
                    client.Scenes.Register(name, scene =>
                    {
                        scene.Add(
                            new SceneObject("Atmosphere").With(new Atmosphere { Settings = RaceCourses.Atmosphere })
                        );
                        build(scene);
                    });
                client.Scenes.Load(name);
            },
            SettleSeconds: 1.2
        )
        {
            // The name alone isn't enough: a load still running would let the picture be taken too
            // early.
            Ready = client => client.Scenes.Active.Name == name && !client.Scenes.IsLoading,
        };
    }
}
