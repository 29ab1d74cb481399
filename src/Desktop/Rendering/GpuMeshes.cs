using Raylib_cs;
using Vantrell.Engine.Graphics;
using RlMesh = Raylib_cs.Mesh;

namespace Vantrell.Desktop.Rendering;

/// <summary>
/// The graphics card's copies of mesh chunks, uploaded on first use and freed once their mesh has gone undrawn for
/// a while or has been collected.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const int IdleFramesBeforeFree = 600;
    private const int FramesBetweenSweeps = 120;

    private readonly DriverCopies<MeshChunk, RlMesh> m_Uploaded = new(Upload, Raylib.UnloadMesh, IdleFramesBeforeFree);

    public RlMesh Get(MeshChunk chunk) => m_Uploaded.Get(chunk);

    /// <summary>Frees what went unused; called once a frame.</summary>
    public void EndFrame()
    {
        // What a left scene held is free now; the driver's copies go back to the system only once trimmed.
        if (m_Uploaded.EndFrame(FramesBetweenSweeps) > 0)
            Drawing.NativeHeap.Trim();
    }

    /// <summary>Frees at once the copies of meshes that were collected or went unused; true when it freed any.</summary>
    public bool FreeCollected() => m_Uploaded.Sweep() > 0;

    public void Dispose() => m_Uploaded.Clear();

    /// <summary>
    /// Hands the chunk's arrays to the driver, which keeps its own copy. The drawing library keeps only the
    /// indices, whose presence tells its draw call to draw by them; nothing reads the vertices back from it.
    /// </summary>
    private static RlMesh Upload(MeshChunk chunk)
    {
        var mesh = new RlMesh { VertexCount = chunk.Positions.Length, TriangleCount = chunk.TriangleCount };
        fixed (Vector3* positions = chunk.Positions)
        fixed (Vector3* normals = chunk.Normals)
        fixed (Vector2* texCoords = chunk.TexCoords)
        fixed (Vector2* texCoords2 = chunk.TexCoords2)
        fixed (Rgba32* colors = chunk.Colors)
        {
            mesh.Vertices = (float*)positions;
            mesh.Normals = (float*)normals;
            mesh.TexCoords = (float*)texCoords;
            mesh.TexCoords2 = (float*)texCoords2;
            mesh.Colors = (byte*)colors;
            mesh.Indices = (ushort*)Copy<ushort>(chunk.Indices);
            Raylib.UploadMesh(ref mesh, false);
        }
        mesh.Vertices = mesh.Normals = mesh.TexCoords = mesh.TexCoords2 = null;
        mesh.Colors = null;
        return mesh;
    }

    private static void* Copy<T>(T[] items)
        where T : unmanaged
    {
        var bytes = (uint)(items.Length * sizeof(T));
        var memory = Raylib.MemAlloc(bytes);
        items.AsSpan().CopyTo(new Span<T>(memory, items.Length));
        return memory;
    }
}
