namespace Vantrell.Engine.Graphics;

/// <summary>
/// Cuts a large static mesh into square cells on the ground plane, so that a camera draws only the cells it
/// sees. A triangle goes to the cell under its centre; nothing is clipped. A triangle wider than a cell (a long
/// wall's face) would stretch its cell's bounds over the cells beside it, so that the camera could hardly ever
/// leave it out: such triangles go together into one piece of their own, after the cells.
/// </summary>
public static class MeshCells
{
    public static IReadOnlyList<Mesh> Split(Mesh mesh, float cellSize)
    {
        if (cellSize <= 0)
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell needs a size.");
        var cells = new Dictionary<(int X, int Z), CellBuilder>();
        CellBuilder? wide = null;
        foreach (var chunk in mesh.Chunks)
            for (var i = 0; i < chunk.Indices.Length; i += 3)
            {
                int a = chunk.Indices[i],
                    b = chunk.Indices[i + 1],
                    c = chunk.Indices[i + 2];
                Vector3 pa = chunk.Positions[a],
                    pb = chunk.Positions[b],
                    pc = chunk.Positions[c];
                var extent = Vector3.Max(pa, Vector3.Max(pb, pc)) - Vector3.Min(pa, Vector3.Min(pb, pc));
                if (extent.X > cellSize || extent.Z > cellSize)
                {
                    (wide ??= new CellBuilder()).Add(chunk, a, b, c);
                    continue;
                }
                var centre = (pa + pb + pc) / 3;
                var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
                if (!cells.TryGetValue(key, out var cell))
                    cells[key] = cell = new CellBuilder();
                cell.Add(chunk, a, b, c);
            }
        IEnumerable<Mesh> pieces = cells
            .OrderBy(c => c.Key)
            .Select(c => c.Value.Build($"{mesh.Name} {c.Key.X},{c.Key.Z}"));
        return [.. pieces, .. wide is null ? [] : (Mesh[])[wide.Build($"{mesh.Name} wide")]];
    }

    private sealed class CellBuilder
    {
        private readonly List<MeshChunk> m_Done = [];
        private readonly Dictionary<(MeshChunk, int), ushort> m_Remap = [];
        private readonly List<Vector3> m_Positions = [];
        private readonly List<Vector3> m_Normals = [];
        private readonly List<Rgba32> m_Colors = [];
        private readonly List<Vector2> m_TexCoords = [];
        private readonly List<Vector2> m_TexCoords2 = [];
        private readonly List<ushort> m_Indices = [];

        public void Add(MeshChunk chunk, int a, int b, int c)
        {
            if (m_Positions.Count + 3 > MeshChunk.MaxVertices)
                Close();
            m_Indices.Add(Vertex(chunk, a));
            m_Indices.Add(Vertex(chunk, b));
            m_Indices.Add(Vertex(chunk, c));
        }

        public Mesh Build(string name)
        {
            Close();
            return new Mesh(name, m_Done);
        }

        private ushort Vertex(MeshChunk chunk, int index)
        {
            if (m_Remap.TryGetValue((chunk, index), out var held))
                return held;
            var next = (ushort)m_Positions.Count;
            m_Positions.Add(chunk.Positions[index]);
            m_Normals.Add(chunk.Normals[index]);
            m_Colors.Add(chunk.Colors[index]);
            m_TexCoords.Add(chunk.TexCoords[index]);
            m_TexCoords2.Add(chunk.TexCoords2[index]);
            m_Remap[(chunk, index)] = next;
            return next;
        }

        private void Close()
        {
            if (m_Positions.Count == 0)
                return;
            m_Done.Add(
                new MeshChunk(
                    [.. m_Positions],
                    [.. m_Normals],
                    [.. m_Colors],
                    [.. m_TexCoords],
                    [.. m_TexCoords2],
                    [.. m_Indices]
                )
            );
            m_Remap.Clear();
            m_Positions.Clear();
            m_Normals.Clear();
            m_Colors.Clear();
            m_TexCoords.Clear();
            m_TexCoords2.Clear();
            m_Indices.Clear();
        }
    }
}
