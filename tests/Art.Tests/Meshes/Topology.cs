using Vantrell.Engine.Graphics;

namespace Vantrell.Art.Tests.Meshes;

/// <summary>Reads a mesh as a surface: its edges, enclosed volume and how its faces agree with their normals.</summary>
internal static class Topology
{
    /// <summary>Directed edges that have no opposite edge, between welded positions; a closed, consistently wound surface has none.</summary>
    public static int OpenEdges(Mesh mesh)
    {
        var edges = new Dictionary<(Key, Key), int>();
        foreach (var (a, b, c) in Triangles(mesh))
        foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
        {
            var key = (Weld(from), Weld(to));
            if (key.Item1 == key.Item2)
                continue;
            edges[key] = edges.GetValueOrDefault(key) + 1;
        }
        var open = 0;
        foreach (var ((from, to), count) in edges)
            open += Math.Max(0, count - edges.GetValueOrDefault((to, from)));
        return open;
    }

    /// <summary>Positive when faces wind clockwise seen from outside, as the renderer expects.</summary>
    public static float SignedVolume(Mesh mesh) =>
        Triangles(mesh).Sum(t => Vector3.Dot(t.A, Vector3.Cross(t.B, t.C))) / 6;

    /// <summary>Triangles whose winding disagrees with the normals stored at their corners.</summary>
    public static int MisfacedTriangles(Mesh mesh)
    {
        var count = 0;
        foreach (var chunk in mesh.Chunks)
            for (var i = 0; i < chunk.Indices.Length; i += 3)
            {
                int a = chunk.Indices[i],
                    b = chunk.Indices[i + 1],
                    c = chunk.Indices[i + 2];
                var face = Vector3.Cross(
                    chunk.Positions[b] - chunk.Positions[a],
                    chunk.Positions[c] - chunk.Positions[a]
                );
                if (face.LengthSquared() < 1e-14f)
                    continue;
                var stored = chunk.Normals[a] + chunk.Normals[b] + chunk.Normals[c];
                if (Vector3.Dot(face, stored) <= 0)
                    count++;
            }
        return count;
    }

    public static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh mesh)
    {
        foreach (var chunk in mesh.Chunks)
            for (var i = 0; i < chunk.Indices.Length; i += 3)
                yield return (
                    chunk.Positions[chunk.Indices[i]],
                    chunk.Positions[chunk.Indices[i + 1]],
                    chunk.Positions[chunk.Indices[i + 2]]
                );
    }

    private readonly record struct Key(int X, int Y, int Z);

    private static Key Weld(Vector3 p) =>
        new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
}
