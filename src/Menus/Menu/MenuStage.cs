using Vantrell.Art.Characters;
using Vantrell.Art.Theme;
using Vantrell.Engine.Animation;
using Vantrell.Engine.Graphics;

namespace Vantrell.Menus.Menu;

/// <summary>
/// The stage of the home view: a round plinth with a glowing rim in the container yard, the camera framing it
/// between the left and right columns. The chosen character stands on it in its showcase stance.
/// </summary>
public static class MenuStage
{
    public static readonly Vector3 Spot = new(0, 0, -17);
    public static readonly Vector3 Eye = new(0, 1.2f, -21.6f);
    public static readonly Vector3 Target = new(0, 1.25f, -17);

    /// <summary>The plinth, the camera, and whatever stands on the plinth (the character models).</summary>
    public static SceneObject Build(params SceneObject[] models)
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.With(new Camera { FieldOfView = 38 });
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(Target);
        var stand = new SceneObject("Models").At(Spot + new Vector3(0, Plinth.Height, 0), Rotations.Euler(0, 180, 0));
        foreach (var model in models)
            stand.With(model);
        return new SceneObject("Stage").With(
            new SceneObject("Plinth").At(Spot).With(new MeshRenderer { Mesh = Plinth.Mesh() }),
            stand,
            camera
        );
    }

    /// <summary>A figure of the character in its showcase stance, holding its signature weapon.</summary>
    public static SceneObject Figure(CharacterKind kind)
    {
        var figure = CharacterFigure.Build(kind, weapon: CharacterFigure.SignatureWeapon(kind));
        figure.Add(new Showcase());
        return figure;
    }

    /// <summary>Starts its animator's showcase stance once the figure is up.</summary>
    private sealed class Showcase : Component
    {
        protected override void OnStart() => Get<Animator>()?.Play(CharacterMotions.Showcase);
    }

    private static class Plinth
    {
        public const float Height = 0.22f;

        public static Mesh Mesh()
        {
            var builder = new MeshBuilder();
            var body = new Paint(Rgb(Palette.Raised));
            var rim = new Paint(Rgb(Palette.Accent), Emission: 1.4f);
            Art.Meshes.Shapes.RoundLoft(builder, body, 48, 0, 360, true, (0, 2.4f, 2.4f), (Height * 0.7f, 2.5f, 2.5f));
            Art.Meshes.Shapes.RoundLoft(
                builder,
                rim,
                48,
                0,
                360,
                true,
                (Height * 0.7f, 2.5f, 2.5f),
                (Height * 0.78f, 2.46f, 2.46f)
            );
            Art.Meshes.Shapes.RoundLoft(
                builder,
                body,
                48,
                0,
                360,
                true,
                (Height * 0.78f, 2.46f, 2.46f),
                (Height, 2.2f, 2.2f)
            );
            // The top as a flat disc, with its ring of light a little inside the edge.
            Art.Meshes.Shapes.RoundLoft(builder, body, 48, 0, 360, true, (Height, 2.2f, 2.2f), (Height, 0.01f, 0.01f));
            return builder.Build("Plinth");
        }

        private static Vector3 Rgb(Engine.Drawing.Color color) => new(color.R, color.G, color.B);
    }
}
