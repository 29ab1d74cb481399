using Vantrell.Art.Arena;
using Vantrell.Art.Characters;
using Vantrell.Art.Meshes;
using Vantrell.Art.Weapons;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;
using Vantrell.Shell.Overlay;
using Vantrell.World.Maps;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The tour's pictures of the world: the five characters, Ace's armour, a strip of frames for each animation,
/// every weapon, and Cargobay from a player's eye, from a high corner and from above. Each opens a scene of
/// its own, on the map or in a studio under the same sky.
/// </summary>
public static class WorldPictures
{
    /// <summary>Left to right as the roster stands: the infiltrator, the scout, the all-rounder, the heavy, the duellist.</summary>
    private static readonly CharacterKind[] s_Roster =
    [
        CharacterKind.Wraith,
        CharacterKind.Yui,
        CharacterKind.Ace,
        CharacterKind.Inceptor,
        CharacterKind.Suki,
    ];

    public static IEnumerable<TourStop> Stops()
    {
        yield return Stop("world-characters", Roster);
        yield return Stop("world-characters-teams", Teams);
        yield return Stop("world-ace-armour", Armour);
        foreach (var strip in AnimationStrips.All)
            yield return Stop($"world-animation-{strip.Name}", scene => AnimationStrips.Build(scene, strip));
        yield return Stop("world-weapons", Weapons);
        yield return Stop("world-cargobay-eye", CargobayEye);
        yield return Stop("world-cargobay-corner", CargobayCorner);
        yield return Stop("world-cargobay-above", CargobayAbove);
    }

    /// <summary>A stop that opens a scene of its own and waits until it is the active one.</summary>
    private static TourStop Stop(string picture, Action<Scene> build)
    {
        var name = "Tour " + picture;
        return new TourStop(
            picture,
            client =>
            {
                // The loading overlay's own picture leaves it up; the world is pictured without it.
                LoadingManager.Instance?.HideLoadingObject("Tour");
                if (client.Scenes.Find(name) is null)
                    client.Scenes.Register(name, build);
                client.Scenes.Load(name);
            },
            SettleSeconds: 1.2
        )
        {
            Ready = client => client.Scenes.Active.Name == name && !client.Scenes.IsLoading,
        };
    }

    /// <summary>The five in their own stances in Red's lane, the dais, the beacon and the stands behind them.</summary>
    private static void Roster(Scene scene)
    {
        scene.Add(CargobayMap.Build());
        for (var i = 0; i < s_Roster.Length; i++)
            scene.Add(
                Figure(s_Roster[i], TeamTint.None, CharacterMotions.Showcase, 0.2f * i)
                    .At(new Vector3(-2.6f + i * 1.3f, 0, -18), Rotations.Euler(0, 180 + (2 - i) * 6, 0))
            );
        scene.Add(Eye(new Vector3(0, 1.5f, -24.6f), new Vector3(0, 1.2f, -18), 30));
    }

    /// <summary>Red's five before their gate and Blue's beyond them: glow and trim tell the teams apart.</summary>
    private static void Teams(Scene scene)
    {
        scene.Add(CargobayMap.Build());
        for (var i = 0; i < s_Roster.Length; i++)
        {
            var kind = s_Roster[i];
            scene.Add(
                Figure(kind, TeamTint.Red, CharacterMotions.Idle, 0.15f * i)
                    .At(new Vector3(-5 + i * 2.5f, 0, -17), Rotations.Euler(0, 180 + (i - 2) * 8, 0))
            );
            scene.Add(
                Figure(kind, TeamTint.Blue, CharacterMotions.Idle, 0.15f * i)
                    .At(new Vector3(-4 + i * 2.5f, 0, -11.5f), Rotations.Euler(0, 180 + (i - 2) * 8, 0))
            );
        }
        scene.Add(Eye(new Vector3(1, 2.6f, -25), new Vector3(0.5f, 1.2f, -13), 46));
    }

    /// <summary>Ace bare, in his first armour and in his second.</summary>
    private static void Armour(Scene scene)
    {
        scene.Add(CargobayMap.Build());
        string[][] sets =
        [
            [],
            ["Chest", "Head", "Back", "Shoulders", "Hands", "Hips", "FeetRight", "FeetLeft", "Legs"],
            ["Chest", "HeadOld", "Back", "Shoulders2", "Hands2", "HipsOld", "FeetRight2", "FeetLeft2", "Legs2"],
        ];
        for (var i = 0; i < sets.Length; i++)
            scene.Add(
                Figure(CharacterKind.Ace, TeamTint.None, CharacterMotions.Showcase, 0.3f * i, armour: sets[i])
                    .At(new Vector3(-1.6f + i * 1.6f, 0, -18), Rotations.Euler(0, 165 + i * 15, 0))
            );
        scene.Add(Eye(new Vector3(0, 1.5f, -23.4f), new Vector3(0, 1.15f, -18), 30));
    }

    /// <summary>All 24 weapons in the order the game lists them and the launcher's rocket, named beneath, pointing right.</summary>
    private static void Weapons(Scene scene)
    {
        const int columns = 6;
        const float across = 2.1f;
        const float down = 1.05f;
        var names = WeaponShapes.Names.Append("Rocket").ToList();
        var rows = (names.Count + columns - 1) / columns;
        scene.Add(Studio.Build(new Vector2(columns * across + 6, rows * down + 4), rows * down / 2));
        var labels = new MeshBuilder();
        for (var i = 0; i < names.Count; i++)
        {
            var cell = new Vector3(
                (i % columns - (columns - 1) / 2f) * across,
                (rows - 1 - i / columns) * down + 0.25f,
                0
            );
            var mesh = names[i] == "Rocket" ? WeaponModel.Rocket() : WeaponModel.Build(names[i]);
            // Turned to point right, each centred in its cell.
            var turn = Rotations.Euler(0, 90, 0);
            var middle = Vector3.Transform(mesh.Bounds.Center, turn);
            scene.Add(new SceneObject(names[i]).At(cell - middle, turn).With(new MeshRenderer { Mesh = mesh }));
            StrokeFont.Build(
                labels,
                Paint.FromHex(0xF2F5FF),
                names[i].ToUpperInvariant(),
                cell - new Vector3(0, 0.36f, 0),
                0.09f
            );
        }
        scene.Add(new SceneObject("Labels").With(new MeshRenderer { Mesh = labels.Build("weapon names") }));
        var look = new Vector3(0, (rows - 1) * down / 2, 0);
        scene.Add(Eye(look + new Vector3(0, 0, -17.5f), look, 26));
    }

    /// <summary>
    /// Behind Ace's shoulder at Red's end, as a player sees the yard: the lanes, the dais and its beacon, the
    /// gantry, and a fight going on.
    /// </summary>
    private static void CargobayEye(Scene scene)
    {
        scene.Add(CargobayMap.Build());
        var ace = Figure(CharacterKind.Ace, TeamTint.Red, CharacterMotions.Run, 0.3f, forward: 1)
            .At(new Vector3(-2.5f, 0, -20.5f), Rotations.Euler(0, 12, 0));
        scene.Add(ace);
        (CharacterKind Kind, TeamTint Team, string State, Vector3 At, float Yaw)[] fight =
        [
            (CharacterKind.Inceptor, TeamTint.Blue, CharacterMotions.Idle, new(4.5f, 0, -11), 205),
            (CharacterKind.Suki, TeamTint.Blue, CharacterMotions.Run, new(-9.5f, 0, -4), 160),
            (CharacterKind.Yui, TeamTint.Red, CharacterMotions.Run, new(-11.5f, 0, -11), 25),
            (CharacterKind.Wraith, TeamTint.Blue, CharacterMotions.Idle, new(-20, 4.5f, -2), 150),
            (CharacterKind.Ace, TeamTint.Blue, CharacterMotions.Jump, new(-3.5f, 2.4f, -3), 195),
        ];
        foreach (var (kind, team, state, at, yaw) in fight)
            scene.Add(Figure(kind, team, state, 0.4f, forward: 1).At(at, Rotations.Euler(0, yaw, 0)));
        // 2.5 m behind, 1 m right and 1.8 m up, looking where he looks.
        var eye = ace.Transform.TransformPoint(new Vector3(1, 1.8f, -2.5f));
        scene.Add(Eye(eye, ace.Transform.TransformPoint(new Vector3(0.6f, 1.3f, 12)), 54));
    }

    private static void CargobayCorner(Scene scene)
    {
        scene.Add(CargobayMap.Build());
        scene.Add(Eye(new Vector3(25, 25, -35), new Vector3(-4, 0, 4), 56));
    }

    private static void CargobayAbove(Scene scene)
    {
        scene.Add(CargobayMap.Build());
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.With(
            new Camera { FieldOfView = 48, FarClip = 400 }
        );
        camera.Transform.Position = new Vector3(0, 74, 0);
        camera.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        scene.Add(camera);
    }

    /// <summary>A character's figure held in one moment of one of its states.</summary>
    public static SceneObject Figure(
        CharacterKind kind,
        TeamTint team,
        string state,
        float time,
        float forward = 0,
        float right = 0,
        float pitch = 0,
        string? weapon = null,
        IEnumerable<string>? armour = null
    )
    {
        var figure = CharacterFigure.Build(kind, team, weapon ?? CharacterFigure.SignatureWeapon(kind), armour: armour);
        figure.Get<Animator>()!.Enabled = false;
        return figure.With(
            new HeldPose
            {
                State = state,
                Time = time,
                Forward = forward,
                Right = right,
                Pitch = pitch,
            }
        );
    }

    /// <summary>The main camera at a place, looking at a point.</summary>
    public static SceneObject Eye(Vector3 position, Vector3 target, float fieldOfView)
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.With(
            new Camera { FieldOfView = fieldOfView, FarClip = 1200 }
        );
        camera.Transform.Position = position;
        camera.Transform.Rotation = Rotations.LookRotation(target - position);
        return camera;
    }
}
