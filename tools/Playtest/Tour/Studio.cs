using Vantrell.Art.Arena;
using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// Cargobay's sun and sky without its haze, over a dark board, for pictures of figures and weapons on their own.
/// </summary>
public static class Studio
{
    /// <summary>A board of the given size behind z = 0, and slate shelves at the given heights that figures stand on.</summary>
    public static SceneObject Build(Vector2 board, float boardMiddle, float shelfLength = 0, params float[] shelves)
    {
        var p = Cargobay.Palette;
        var boards = new MeshBuilder();
        boards.BevelBox(p.Dk.With(SurfacePattern.Panels), 0, boardMiddle, 1.2f, board.X, board.Y, 0.3f, 0);
        foreach (var height in shelves)
        {
            boards.BevelBox(p.Sl.With(SurfacePattern.Panels), 0, height - 0.06f, 0, shelfLength, 0.12f, 1.6f);
            boards.BevelBox(p.Cy, 0, height - 0.09f, -0.81f, shelfLength, 0.04f, 0.02f, 0);
        }
        return new SceneObject("Studio")
            .With(new Atmosphere { Settings = Cargobay.Atmosphere with { FogDensity = 0 } })
            .With(
                new SceneObject("Sun").With(new Light { Kind = LightKind.Directional }),
                new SceneObject("Boards").With(new MeshRenderer { Mesh = boards.Build("studio boards") })
            );
    }
}
