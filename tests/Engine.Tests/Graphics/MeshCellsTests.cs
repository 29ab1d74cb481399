using Vantrell.Engine.Graphics;

namespace Vantrell.Engine.Tests.Graphics;

public class MeshCellsTests
{
    [Fact]
    public void Splitting_keeps_every_triangle_once_in_the_cell_under_its_centre()
    {
        var builder = new MeshBuilder();
        for (var x = -30; x < 30; x += 3)
        for (var z = -30; z < 30; z += 3)
            builder.Polygon(
                Paint.FromHex(0xFFFFFF),
                [new(x, 0, z), new(x, 0, z + 2), new(x + 2, 0, z + 2), new(x + 2, 0, z)]
            );
        var whole = builder.Build("floor");

        var cells = MeshCells.Split(whole, 20);

        Assert.Equal(16, cells.Count);
        Assert.Equal(whole.TriangleCount, cells.Sum(c => c.TriangleCount));
        foreach (var cell in cells)
        {
            var centres = cell.Chunks.SelectMany(c =>
                Enumerable
                    .Range(0, c.TriangleCount)
                    .Select(t =>
                        (
                            c.Positions[c.Indices[3 * t]]
                            + c.Positions[c.Indices[3 * t + 1]]
                            + c.Positions[c.Indices[3 * t + 2]]
                        ) / 3
                    )
            );
            Assert.Single(centres.Select(p => (MathF.Floor(p.X / 20), MathF.Floor(p.Z / 20))).Distinct());
        }
    }

    /// <summary>
    /// Small tiles in two cells and one long wall face across five of them: the wall goes to a piece of its
    /// own, so that each cell's bounds stay within its square and a camera can leave it out; no triangle is lost.
    /// </summary>
    [Fact]
    public void A_triangle_wider_than_a_cell_goes_to_a_piece_of_its_own_and_leaves_the_cells_tight()
    {
        var builder = new MeshBuilder();
        foreach (var x in (float[])[2, 25])
            builder.Polygon(Paint.FromHex(0xFFFFFF), [new(x, 0, 2), new(x, 0, 4), new(x + 2, 0, 4), new(x + 2, 0, 2)]);
        builder.Polygon(Paint.FromHex(0xFFFFFF), [new(-40, 0, 10), new(-40, 6, 10), new(60, 6, 10), new(60, 0, 10)]);
        var whole = builder.Build("yard");

        var pieces = MeshCells.Split(whole, 20);

        Assert.Equal(3, pieces.Count);
        Assert.Equal(whole.TriangleCount, pieces.Sum(p => p.TriangleCount));
        Assert.Equal(100, pieces[^1].Bounds.Size.X, 1e-3f);
        Assert.All(pieces.Take(2), cell => Assert.True(cell.Bounds.Size.X <= 20 && cell.Bounds.Size.Z <= 20));
    }
}
