using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantrell.Desktop.Drawing;

/// <summary>
/// The interface's own vertex batch, so that what it costs can be read: each flush draws one call for every run of
/// vertices of one texture in the batch. Everything that would end the batch flushes it here first.
/// </summary>
internal sealed unsafe class InterfaceBatch : IDisposable
{
    /// <summary>The drawing library flushes by itself at this many runs; a flush just before counts them.</summary>
    private const int MostRuns = 250;

    private readonly RenderBatch* m_Batch;

    /// <summary>Where shaders read a vertex's normal, and the code of a float, as the drawing library numbers them.</summary>
    private const uint NormalLocation = 2;
    private const int FloatType = 0x1406;

    public InterfaceBatch()
    {
        m_Batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *m_Batch = Rlgl.LoadRenderBatch(1, 8192);
        // The library's batch has a buffer of normals that its vertex array does not read: this one reads it, at the
        // place where every shader finds its normal.
        var buffer = m_Batch->VertexBuffer[0];
        Rlgl.EnableVertexArray(buffer.VaoId);
        Rlgl.EnableVertexBuffer(buffer.VboId[2]);
        Rlgl.SetVertexAttribute(NormalLocation, 3, FloatType, false, 0, 0);
        Rlgl.EnableVertexAttribute(NormalLocation);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draw calls since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Begin()
    {
        DrawCalls = 0;
        Rlgl.SetRenderBatchActive(m_Batch);
    }

    /// <summary>Draws what the batch holds.</summary>
    public void Flush()
    {
        var vertices = 0;
        for (var i = 0; i < m_Batch->DrawCounter; i++)
        {
            var draw = m_Batch->Draws[i];
            vertices += draw.VertexCount + draw.VertexAlignment;
            if (draw.VertexCount > 0)
                DrawCalls++;
        }
        // The library sends positions, texture places and colours, but leaves the normals, which carry each shape's
        // size, where they were: they go up here.
        if (vertices > 0)
        {
            var buffer = m_Batch->VertexBuffer[m_Batch->CurrentBuffer];
            Rlgl.UpdateVertexBuffer(buffer.VboId[2], buffer.Normals, vertices * 3 * sizeof(float), 0);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Before a change of texture, which starts a new run.</summary>
    public void BeforeTexture()
    {
        if (m_Batch->DrawCounter >= MostRuns)
            Flush();
    }

    public void End()
    {
        Flush();
        Rlgl.SetRenderBatchActive(null);
    }

    public void Dispose()
    {
        Rlgl.UnloadRenderBatch(*m_Batch);
        NativeMemory.Free(m_Batch);
    }
}
