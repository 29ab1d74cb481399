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

    public InterfaceBatch()
    {
        m_Batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *m_Batch = Rlgl.LoadRenderBatch(1, 8192);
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
        for (var i = 0; i < m_Batch->DrawCounter; i++)
            if (m_Batch->Draws[i].VertexCount > 0)
                DrawCalls++;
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
