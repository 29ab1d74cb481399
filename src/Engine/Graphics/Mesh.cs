using Vantrell.Engine.Physics;

namespace Vantrell.Engine.Graphics;

/// <summary>A vertex colour in sRGB bytes; alpha is how much the vertex glows (255 is full emission).</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A);

/// <summary>
/// Part of a mesh that 16-bit indices can address. Triangles are wound clockwise seen from the side their
/// normal faces, as suits a left-handed space.
/// </summary>
public sealed class MeshChunk
{
    public const int MaxVertices = 65_000;

    public MeshChunk(
        Vector3[] positions,
        Vector3[] normals,
        Rgba32[] colors,
        Vector2[] texCoords,
        Vector2[] texCoords2,
        ushort[] indices
    )
    {
        var n = positions.Length;
        if (n > MaxVertices)
            throw new ArgumentException($"A chunk holds at most {MaxVertices} vertices, not {n}.");
        if (normals.Length != n || colors.Length != n || texCoords.Length != n || texCoords2.Length != n)
            throw new ArgumentException("Every vertex needs a normal, a colour and both texture coordinates.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Indices come in threes, not {indices.Length}.");
        foreach (var index in indices)
            if (index >= n)
                throw new ArgumentException($"Index {index} points past the {n} vertices.");
        Positions = positions;
        Normals = normals;
        Colors = colors;
        TexCoords = texCoords;
        TexCoords2 = texCoords2;
        Indices = indices;
        Bounds = BoundsMath.Of(positions) ?? default;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Rgba32[] Colors { get; }

    /// <summary>Surface coordinates in metres, which the patterns (seams, ribs, stripes) are drawn in.</summary>
    public Vector2[] TexCoords { get; }

    /// <summary>x: the bone a vertex follows; y: its <see cref="SurfacePattern"/>.</summary>
    public Vector2[] TexCoords2 { get; }

    public ushort[] Indices { get; }
    public Bounds Bounds { get; }
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>Geometry to draw: one or more chunks, each within reach of 16-bit indices.</summary>
public sealed class Mesh
{
    public Mesh(string name, IReadOnlyList<MeshChunk> chunks)
    {
        Name = name;
        Chunks = chunks;
        Bounds? bounds = null;
        foreach (var chunk in chunks)
            bounds = bounds.Union(chunk.Bounds);
        Bounds = bounds ?? default;
    }

    public string Name { get; }
    public IReadOnlyList<MeshChunk> Chunks { get; }
    public Bounds Bounds { get; }
    public int TriangleCount => Chunks.Sum(c => c.TriangleCount);
    public int VertexCount => Chunks.Sum(c => c.Positions.Length);

    /// <summary>
    /// The same model with fewer triangles, drawn in this one's place where it stands small on the screen; the
    /// renderer picks it.
    /// </summary>
    public Mesh? Light { get; private set; }

    /// <summary>Gives this mesh its light version and returns it.</summary>
    public Mesh WithLight(Mesh light)
    {
        Light = light;
        return this;
    }

    /// <summary>Set once the platform may free its copy; a released mesh is drawn no more.</summary>
    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;
}

/// <summary>What the surface shader draws on a vertex's face, chosen per vertex.</summary>
public enum SurfacePattern
{
    Plain = 0,

    /// <summary>Wall panels of 2.4 by 1.5 m with seams and a bevelled inset.</summary>
    Panels = 1,

    /// <summary>Floor tiles of 2 by 2 m.</summary>
    Tiles = 2,

    /// <summary>Corrugated container ribs.</summary>
    Ribs = 3,

    /// <summary>Rows of windows, a few of them lit.</summary>
    Windows = 4,

    /// <summary>Diagonal hazard stripes.</summary>
    Hazard = 5,

    /// <summary>Painted markings on the floor, plain but kept apart from the tiles under them.</summary>
    Marking = 6,

    /// <summary>Lacquered armour, with a brighter highlight.</summary>
    Gloss = 7,
}
