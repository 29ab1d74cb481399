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
}
