using Vantrell.Art.Arena;
using Vantrell.Art.Characters;
using Vantrell.Art.Meshes;
using Vantrell.Art.Widgets;
using Vantrell.Characters.Abilities;
using Vantrell.Characters.Cameras;
using Vantrell.Characters.Locomotion;
using Vantrell.Characters.World;
using Vantrell.Engine.Graphics;
using Vantrell.Engine.Input;
using Vantrell.Engine.Physics;
using Vantrell.Engine.Ui;
using Vantrell.World.Characters;
using Vantrell.World.Maps;

namespace Vantrell.Playtest.Practice;

/// <summary>
/// Cargobay with one character to play by hand: walk, look, sprint, crouch, jump, climb the ramps and steps, ride
/// the lift to the west catwalk, draw, aim, fire and reload one weapon of each class, and be knocked down.
/// </summary>
public static class PracticeScene
{
    public const string Name = "Practice";

    /// <summary>The lift at the open end of the west catwalk: from the ground to the walkway and back.</summary>
    private static readonly Vector3 LiftLow = new(-20, -0.15f, -17.9f);

    private static readonly Vector3 LiftHigh = new(-20, 4.35f, -17.9f);

    /// <summary>On the lift, facing along the catwalk: the practice begins with a ride up over the yard.</summary>
    public static readonly Vector3 Start = LiftLow + new Vector3(0, 0.16f, 0);

    public static void Build(Scene scene, CharacterKind kind)
    {
        scene.Add(Lift());

        scene.Add(CargobayMap.Build());
        var style = CharacterStyle.Of(kind);
        var root = CharacterKit.Build(style.Name, CharacterFigure.Build(kind, weapon: null));
        root.Transform.Position = Start;
        var character = CharacterKit.CharacterOf(root)!;
        character.With(new HeldWeapon(), new ShotFeedback(), new FirstPersonModel());
        scene.Add(root);

        var (ammo, weapons) = PracticeArmory.ItemTypes();

        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = new CameraController();
        cameraObject.With(new Camera { FieldOfView = 54, FarClip = 1200 }, camera);
        scene.Add(cameraObject);
        camera.SetCharacter(character);

        var hud = PracticeHud.Build(out var parts);
        scene.Add(hud);
        scene.Add(
            new SceneObject("Practice").With(
                new PracticeControls
                {
                    Character = character,
                    Weapons = weapons,
                    Ammo = ammo,
                    Hud = parts,
                    Camera = camera,
                }
            )
        );
    }

    private static SceneObject Lift()
    {
        var p = Cargobay.Palette;
        var deck = new MeshBuilder();
        deck.BevelBox(p.Sl.With(SurfacePattern.Panels), 0, 0, 0, 3.6f, 0.3f, 3.2f);
        deck.BevelBox(p.Ye.With(SurfacePattern.Hazard), 0, 0.16f, -1.45f, 3.4f, 0.04f, 0.25f, 0);
        deck.BevelBox(p.Ye.With(SurfacePattern.Hazard), 0, 0.16f, 1.45f, 3.4f, 0.04f, 0.25f, 0);
        deck.BevelBox(p.Cy, 0, -0.16f, 0, 3.2f, 0.03f, 2.8f, 0);
        var low = new SceneObject("Lift bottom").At(LiftLow);
        var high = new SceneObject("Lift top").At(LiftHigh);
        var lift = new SceneObject("Lift") { Layer = Layers.MovingProps }
            .At(LiftLow)
            .With(
                new BoxCollider { Size = new Vector3(3.6f, 0.3f, 3.2f) },
                new MeshRenderer { Mesh = deck.Build("lift deck") },
                new MovingPlatform
                {
                    Waypoints = [new Waypoint(low.Transform, 3), new Waypoint(high.Transform, 3)],
                    Speed = 1.6f,
                }
            );
        return new SceneObject("Lift stops").With(low, high, lift);
    }
}
