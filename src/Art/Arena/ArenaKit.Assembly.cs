using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Arena;

public sealed partial class ArenaKit
{
    /// <summary>
    /// The map's root once its blocks are placed: atmosphere and collision plan, the shared meshes split into cells
    /// of the given size (so the camera draws only what it sees), the sun, the glows and streaks, the markers and
    /// the colliders. The skyline detail is drawn from the second quality level up.
    /// </summary>
    public SceneObject Assemble(
        string name,
        AtmosphereSettings atmosphere,
        MeshBuilder detail,
        SceneObject markers,
        float cell
    )
    {
        var meshes = name.ToLowerInvariant();
        var root = new SceneObject(name).With(
            new Atmosphere { Settings = atmosphere },
            new SolidPlan { Boxes = [.. Solids] }
        );
        root.With(
            Static("Structure", Structure.Build(meshes + " structure"), cell),
            Static("Floor", Floor.Build(meshes + " floor"), cell),
            Static("Skyline", Skyline.Build(meshes + " skyline"), 150, castsShadows: false),
            Static("Skyline detail", detail.Build(meshes + " skyline detail"), 150, false, minimumQuality: 1),
            new SceneObject("Sun").With(new Light { Kind = LightKind.Directional })
        );
        var glows = new SceneObject("Glows");
        foreach (var glow in Glows)
            glows.With(
                new SceneObject("Glow")
                    .At(glow.Position)
                    .With(
                        new WorldSprite
                        {
                            Extents = new Vector2(glow.Radius),
                            Color = new(glow.Color.X, glow.Color.Y, glow.Color.Z),
                        }
                    )
            );
        foreach (var streak in Streaks)
            glows.With(
                new SceneObject("Strip")
                    .At(streak.From)
                    .With(
                        new WorldSprite
                        {
                            Streak = streak.To - streak.From,
                            Extents = new Vector2(streak.Width),
                            Color = new(streak.Color.X, streak.Color.Y, streak.Color.Z),
                        }
                    )
            );
        root.With(glows, markers, SolidPlan.Colliders(Solids));
        return root;
    }

    private static SceneObject Static(
        string name,
        Mesh mesh,
        float cell,
        bool castsShadows = true,
        int minimumQuality = 0
    )
    {
        var root = new SceneObject(name);
        foreach (var part in MeshCells.Split(mesh, cell))
            root.With(
                new SceneObject(part.Name).With(
                    new MeshRenderer
                    {
                        Mesh = part,
                        IsStatic = true,
                        CastsShadows = castsShadows,
                        MinimumQualityLevel = minimumQuality,
                    }
                )
            );
        return root;
    }
}
