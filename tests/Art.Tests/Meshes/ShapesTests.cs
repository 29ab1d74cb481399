/*
 * Checks that the mesh builder's shapes come out closed, facing outward and with the expected
 * number of triangles. Build turns a shape name from ClosedShapes into a mesh, and Topology
 * measures its open edges, volume and normals. Further tests cover mirrored frames, splitting into
 * chunks and the data stored per vertex.
 */
using Vantrell.Art.Meshes;
using Vantrell.Engine.Graphics;
using static Vantrell.Art.Meshes.Frames;

namespace Vantrell.Art.Tests.Meshes;

public class ShapesTests
{
    private static readonly Paint White = 0xFFFFFF;

    /// <summary>
    /// A quad counts as two triangles and a cap of n corners as n - 2. The bevelled box thus has 3
    /// * 8 * 2 = 48 in its bands and 2 * 6 = 12 in its caps, 60 in all; the tube has 12 + 8 = 20,
    /// doubled to 40 by its mirror image.
    /// </summary>
    public static TheoryData<string, int> ClosedShapes =>
        new()
        {
            // Four octagonal rings: three bands of eight quads and two capped octagons.
            { "bevelled box", 3 * 8 * 2 + 2 * 6 },
            { "sharp tapered box", 4 * 2 + 2 * 2 },
            { "ring loft of three sections", 2 * 8 * 2 + 2 * 6 },
            // Six points: three rims of six quads, and both faces cut into four triangles.
            { "bevelled outline", 3 * 6 * 2 + 2 * 4 },
            { "concave outline", 3 * 6 * 2 + 2 * 4 },
            { "lathe", 2 * 8 * 2 + 2 * 6 },
            { "mirrored tube", 2 * (1 * 6 * 2 + 2 * 4) },
        };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Builders_make_closed_surfaces_wound_clockwise_from_outside_with_the_expected_triangles(
        string shape,
        int triangles
    )
    {
        var mesh = Build(shape);

        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(0, Topology.OpenEdges(mesh));
        // The three surface checks complement each other: a closed mesh can still be inside out as
        // a whole, and a rightly wound one can still carry normals that point the wrong way.
        Assert.True(Topology.SignedVolume(mesh) > 0, $"{shape} is wound inside out");
        Assert.Equal(0, Topology.MisfacedTriangles(mesh));
    }

    [Fact]
    public void Squashed_and_mirrored_frames_keep_faces_outward()
    {
        var builder = new MeshBuilder();
        // A mirror image reverses the winding of its triangles unless the builder turns them back,
        // and the uneven scale would tilt normals that were merely scaled along.
        builder.Within(Scaled(3, .5f, 1), () => builder.Mirrored(() => builder.BevelBox(White, 1, 0, 0, 1, 1, 1)));
        var mesh = builder.Build("squashed pair");

        Assert.Equal(0, Topology.OpenEdges(mesh));
        Assert.True(Topology.SignedVolume(mesh) > 0);
        Assert.Equal(0, Topology.MisfacedTriangles(mesh));
    }

    [Fact]
    public void A_large_build_splits_into_chunks_that_sixteen_bit_indices_reach()
    {
        var builder = new MeshBuilder();
        // At 60 triangles a box this makes 120,000, too much for one chunk. The open edge count
        // covers all chunks together, so a triangle lost at a split would show up.
        for (var i = 0; i < 2000; i++)
            builder.BevelBox(White, i, 0, 0, .5f, .5f, .5f);
        var mesh = builder.Build("many boxes");

        Assert.True(mesh.Chunks.Count > 1);
        Assert.All(mesh.Chunks, c => Assert.InRange(c.Positions.Length, 1, MeshChunk.MaxVertices));
        Assert.Equal(2000 * 60, mesh.TriangleCount);
        Assert.Equal(0, Topology.OpenEdges(mesh));
    }

    [Fact]
    public void Vertices_carry_their_bone_pattern_and_glow()
    {
        // The bone is builder state that applies to the shapes added after it, so it is changed
        // between the two boxes.
        var builder = new MeshBuilder { Bone = 7 };
        builder.BevelBox(Paint.FromHex(0x35D6FF).Glowing(), 0, 0, 0, 1, 1, 1, 0);
        builder.Bone = 2;
        builder.BevelBox(White.With(SurfacePattern.Ribs), 2, 0, 0, 1, 1, 1, 0);
        var chunk = builder.Build("tagged").Chunks.Single();

        Assert.All(chunk.TexCoords2.Take(8), t => Assert.Equal(new Vector2(7, 0), t));
        Assert.All(chunk.Colors.Take(8), c => Assert.Equal(255, c.A));
        Assert.Contains(new Vector2(2, (float)SurfacePattern.Ribs), chunk.TexCoords2);
        // Skips 8 * 2 + 4 * 2 = 24 vertices, those of the first, glowing box; the rest belong to
        // the second, whose plain paint leaves alpha at 0.
        Assert.All(chunk.Colors.Skip(8 * 2 + 4 * 2), c => Assert.Equal(0, c.A));
    }

    /// <summary>
    /// A name without a case adds nothing to the builder, so each new row in ClosedShapes needs a
    /// case here with the same spelling.
    /// </summary>
    private static Mesh Build(string shape)
    {
        var m = new MeshBuilder();
        switch (shape)
        {
            case "bevelled box":
                m.BevelBox(White, 0, 1, 0, 2, 1, 1.5f, .1f);
                break;
            case "sharp tapered box":
                m.BevelBox(White, 0, 0, 0, 2, 1, 1, 0, taperWidth: .5f, topShift: .2f);
                break;
            case "ring loft of three sections":
                m.RingLoft(White, (0, .3f, .2f), (.2f, .4f, .3f, .05f), (.4f, .2f, .1f));
                break;
            case "bevelled outline":
                m.Outline(White, 0, .1f, 0, 0, 1, 0, 1.2f, .5f, 1, 1, 0, 1, -.2f, .5f);
                break;
            case "concave outline":
                m.Profile(White, 0, .1f, 0, 0, 1, 0, 1, 1, .5f, .4f, 0, 1, -.1f, .5f);
                break;
            case "lathe":
                m.Lathe(White, 8, (0, .3f), (.5f, .4f), (1, .2f));
                break;
            case "mirrored tube":
                m.Mirrored(() => m.Tube(White, V(.2f, 0, 0), V(.6f, .3f, .1f), .05f, 6));
                break;
        }
        return m.Build(shape);
    }
}
