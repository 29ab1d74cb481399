namespace Vantrell.Engine.Graphics;

/// <summary>A vertex colour in sRGB bytes; alpha is how much the vertex glows (255 is full emission).</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A);

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public static readonly Bounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public Vector3 Center => (Min + Max) / 2;
    public Vector3 Extents => (Max - Min) / 2;
    public bool IsEmpty => Min.X > Max.X;

    public Bounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) =>
        other.IsEmpty ? this : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box that holds this one after the transform.</summary>
    public Bounds Transformed(Matrix4x4 matrix)
    {
        if (IsEmpty)
            return this;
        var result = Empty;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? Min.X : Max.X,
                (i & 2) == 0 ? Min.Y : Max.Y,
                (i & 4) == 0 ? Min.Z : Max.Z
            );
            result = result.Encapsulate(Vector3.Transform(corner, matrix));
        }
        return result;
    }
}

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
        var bounds = Bounds.Empty;
        foreach (var p in positions)
            bounds = bounds.Encapsulate(p);
        Bounds = bounds;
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
        var bounds = Bounds.Empty;
        foreach (var chunk in chunks)
            bounds = bounds.Encapsulate(chunk.Bounds);
        Bounds = bounds;
    }

    public string Name { get; }
    public IReadOnlyList<MeshChunk> Chunks { get; }
    public Bounds Bounds { get; }
    public int TriangleCount => Chunks.Sum(c => c.TriangleCount);
    public int VertexCount => Chunks.Sum(c => c.Positions.Length);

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
