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
    ) => Bake(name, detail, cell).Assemble(atmosphere, markers);

    /// <summary>The placed blocks made into meshes split into cells of the given size, ready to assemble.</summary>
    public ArenaBake Bake(string name, MeshBuilder detail, float cell)
    {
        var meshes = name.ToLowerInvariant();
        return new ArenaBake(
            name,
            MeshCells.Split(Structure.Build(meshes + " structure"), cell),
            MeshCells.Split(Floor.Build(meshes + " floor"), cell),
            MeshCells.Split(Skyline.Build(meshes + " skyline"), 150),
            MeshCells.Split(detail.Build(meshes + " skyline detail"), 150),
            [.. Solids],
            [.. Glows],
            [.. Streaks]
        );
    }
}

/// <summary>
/// A map's meshes, solids, glows and streaks as its blocks made them. Nothing changes them once made, so the scenes
/// that show one map can each assemble their own objects from one bake.
/// </summary>
public sealed record ArenaBake(
    string Name,
    IReadOnlyList<Mesh> Structure,
    IReadOnlyList<Mesh> Floor,
    IReadOnlyList<Mesh> Skyline,
    IReadOnlyList<Mesh> Detail,
    IReadOnlyList<SolidBox> Solids,
    IReadOnlyList<Glow> Glows,
    IReadOnlyList<Streak> Streaks
)
{
    /// <summary>A new root of the map, with objects of its own over the bake's meshes.</summary>
    public SceneObject Assemble(AtmosphereSettings atmosphere, SceneObject markers)
    {
        var root = new SceneObject(Name).With(
            new Atmosphere { Settings = atmosphere },
            new SolidPlan { Boxes = [.. Solids] }
        );
        root.With(
            Static("Structure", Structure),
            Static("Floor", Floor),
            Static("Skyline", Skyline, castsShadows: false),
            Static("Skyline detail", Detail, false, minimumQuality: 1),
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
        IReadOnlyList<Mesh> cells,
        bool castsShadows = true,
        int minimumQuality = 0
    )
    {
        var root = new SceneObject(name);
        foreach (var part in cells)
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
