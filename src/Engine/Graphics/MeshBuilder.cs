namespace Vantrell.Engine.Graphics;

/// <summary>
/// Collects painted polygons under a stack of local frames and packs them into a <see cref="Mesh"/>, opening
/// a new chunk before 16-bit indices run out. Surface coordinates are the face's own plane in metres.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<MeshChunk> m_Chunks = [];
    private readonly List<Vector3> m_Positions = [];
    private readonly List<Vector3> m_Normals = [];
    private readonly List<Rgba32> m_Colors = [];
    private readonly List<Vector2> m_TexCoords = [];
    private readonly List<Vector2> m_TexCoords2 = [];
    private readonly List<ushort> m_Indices = [];

    /// <summary>Where new points go: local to this builder's output.</summary>
    public Matrix4x4 Frame { get; set; } = Matrix4x4.Identity;

    /// <summary>The bone that new vertices follow, for skinned meshes.</summary>
    public int Bone { get; set; }

    /// <summary>Darkens or brightens a vertex from its output position and normal (baked light); 1 leaves it.</summary>
    public Func<Vector3, Vector3, float>? Shade { get; set; }

    /// <summary>
    /// Builds the light version of a model, for where it covers little of the screen: the shapes keep their
    /// outline and paint but round with fewer sides and leave their edges unbevelled.
    /// </summary>
    public bool Light { get; set; }

    public int TriangleCount { get; private set; }

    /// <summary>Builds inside a local frame given relative to the current one.</summary>
    public void Within(Matrix4x4 local, Action build)
    {
        var outer = Frame;
        Frame = local * outer;
        try
        {
            build();
        }
        finally
        {
            Frame = outer;
        }
    }

    /// <summary>Builds once as written and once mirrored across x = 0.</summary>
    public void Mirrored(Action build)
    {
        build();
        Within(Matrix4x4.CreateScale(-1, 1, 1), build);
    }

    /// <summary>
    /// Adds a convex polygon (or the given triangles over its points). Points run clockwise seen from the front;
    /// a mirrored frame flips them back, so builders never care.
    /// </summary>
    public void Polygon(
        Paint paint,
        ReadOnlySpan<Vector3> points,
        ReadOnlySpan<float> shading = default,
        ReadOnlySpan<Vector3> normals = default,
        ReadOnlySpan<int> triangles = default
    )
    {
        var faceNormal = Vector3.Zero;
        for (var i = 1; i + 1 < points.Length; i++)
            faceNormal += Vector3.Cross(points[i] - points[0], points[i + 1] - points[0]);
        if (faceNormal.LengthSquared() < 1e-18f)
            return;
        faceNormal = Vector3.Normalize(faceNormal);
        if (m_Positions.Count + points.Length > MeshChunk.MaxVertices)
            CloseChunk();
        var flipped = Frame.GetDeterminant() < 0;
        var first = m_Positions.Count;
        var u =
            MathF.Abs(faceNormal.Y) > 0.8f
                ? Vector3.UnitX
                : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, faceNormal));
        var v = Vector3.Cross(faceNormal, u);
        var normalFrame = NormalFrame();
        for (var i = 0; i < points.Length; i++)
        {
            var position = Vector3.Transform(points[i], Frame);
            var normal = Vector3.Normalize(
                Vector3.TransformNormal(normals.IsEmpty ? faceNormal : normals[i], normalFrame)
            );
            m_Positions.Add(position);
            m_Normals.Add(normal);
            m_TexCoords.Add(new Vector2(Vector3.Dot(points[i], u), Vector3.Dot(points[i], v)));
            m_TexCoords2.Add(new Vector2(Bone, (float)paint.Pattern));
            var light =
                paint.Emission > 0 ? 1f : (shading.IsEmpty ? 1f : shading[i]) * (Shade?.Invoke(position, normal) ?? 1f);
            var rgb = Vector3.Clamp(paint.Rgb * light, Vector3.Zero, Vector3.One) * 255f;
            m_Colors.Add(
                new Rgba32((byte)rgb.X, (byte)rgb.Y, (byte)rgb.Z, (byte)(Math.Clamp(paint.Emission, 0, 1) * 255))
            );
        }
        if (triangles.IsEmpty)
        {
            for (var i = 1; i + 1 < points.Length; i++)
                AddTriangle(first, 0, i, i + 1, flipped);
        }
        else
        {
            for (var i = 0; i + 2 < triangles.Length; i += 3)
                AddTriangle(first, triangles[i], triangles[i + 1], triangles[i + 2], flipped);
        }
    }

    /// <summary>Packs what was built into a mesh and starts afresh.</summary>
    public Mesh Build(string name)
    {
        CloseChunk();
        var mesh = new Mesh(name, [.. m_Chunks]);
        m_Chunks.Clear();
        TriangleCount = 0;
        return mesh;
    }

    private Matrix4x4 NormalFrame()
    {
        // Normals follow the inverse transpose, so that squashed frames keep them at right angles to faces.
        return Matrix4x4.Invert(Frame with { M41 = 0, M42 = 0, M43 = 0 }, out var inverse)
            ? Matrix4x4.Transpose(inverse)
            : Frame;
    }

    private void AddTriangle(int first, int a, int b, int c, bool flipped)
    {
        m_Indices.Add((ushort)(first + a));
        m_Indices.Add((ushort)(first + (flipped ? c : b)));
        m_Indices.Add((ushort)(first + (flipped ? b : c)));
        TriangleCount++;
    }

    private void CloseChunk()
    {
        if (m_Positions.Count == 0)
            return;
        m_Chunks.Add(
            new MeshChunk(
                [.. m_Positions],
                [.. m_Normals],
                [.. m_Colors],
                [.. m_TexCoords],
                [.. m_TexCoords2],
                [.. m_Indices]
            )
        );
        m_Positions.Clear();
        m_Normals.Clear();
        m_Colors.Clear();
        m_TexCoords.Clear();
        m_TexCoords2.Clear();
        m_Indices.Clear();
    }
}
