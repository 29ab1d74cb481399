/*
 * Keeps one card texture for each engine picture that has pixels, keyed by reference so that two
 * pictures of equal content stay separate. Get is called while drawing: it uploads or refreshes
 * the copy and stamps it with the current frame. EndFrame, once that frame is drawn, advances the
 * counter and frees copies whose stamp is too old. A freed picture that is drawn again is simply
 * uploaded anew.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Vantrell.Engine.Drawing.Texture;

namespace Vantrell.Desktop.Drawing;

/// <summary>
/// The graphics card's copies of the engine's pictures: uploaded on first use, again after a change, and freed
/// when the picture is released or was not drawn for a while.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    /// <summary>
    /// A copy last drawn in frame 100 survives until the counter reaches 701.
    /// </summary>
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<EngineTexture, Entry> m_Entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> m_Stale = [];
    private long m_Frame;

    /// <summary>Finds the card's texture of a render target, which the world renderer owns.</summary>
    public Func<EngineTexture, Texture2D?>? RenderTargets { get; set; }

    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.IsReleased)
        {
            Free(texture);
            return null;
        }
        // A picture without pixels gets no entry here, so its texture is never unloaded by this
        // class.
        if (texture.Pixels is not { } pixels)
            return RenderTargets?.Invoke(texture);
        if (!m_Entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture, pixels), Version = texture.Version };
            m_Entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            // The update overwrites the existing texture at its uploaded size and format, so a new
            // version must keep the same dimensions.
            unsafe
            {
                fixed (byte* data = pixels)
                    UpdateTexture(entry.Gpu, data);
            }
            entry.Version = texture.Version;
        }
        entry.LastFrame = m_Frame;
        return entry.Gpu;
    }

    /// <summary>Called once a frame after drawing.</summary>
    public void EndFrame()
    {
        m_Frame++;
        m_Stale.Clear();
        // Pictures are gathered first and freed afterwards, so the dictionary is not changed while
        // it is enumerated.
        foreach (var (texture, entry) in m_Entries)
            if (texture.IsReleased || m_Frame - entry.LastFrame > UnusedFramesBeforeFree)
                m_Stale.Add(texture);
        foreach (var texture in m_Stale)
            Free(texture);
    }

    public void Dispose()
    {
        foreach (var entry in m_Entries.Values)
            UnloadTexture(entry.Gpu);
        m_Entries.Clear();
    }

    private static unsafe Texture2D Upload(EngineTexture texture, byte[] pixels)
    {
        // The array needs pinning only during the upload, which copies it to the card.
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = LoadTextureFromImage(image);
            SetTextureFilter(gpu, TextureFilter.Bilinear);
            SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    private void Free(EngineTexture texture)
    {
        if (m_Entries.Remove(texture, out var entry))
            UnloadTexture(entry.Gpu);
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastFrame;
    }
}
