using Raylib_cs;
using Vantrell.Desktop.Rendering;
using EngineTexture = Vantrell.Engine.Drawing.Texture;

namespace Vantrell.Desktop.Drawing;

/// <summary>
/// The graphics card's targets for cameras that draw into a texture (the item icons, the armory's preview, the
/// minimap), each made on the first picture and freed once its texture is released or its picture given up (the
/// menu's icons while a match plays), to be made again for the next picture. A target's depth is needed
/// only while it is drawn into, so targets of one size share one depth buffer: the menu's two hundred icons would
/// otherwise each keep a depth buffer as large as their picture.
/// </summary>
internal sealed unsafe class TextureTargets : IDisposable
{
    private readonly Dictionary<EngineTexture, (RenderTexture2D Target, int Discards)> m_Targets = new(
        ReferenceEqualityComparer.Instance
    );
    private readonly Dictionary<(int Width, int Height), (uint Id, int Users)> m_Depths = [];
    private readonly List<EngineTexture> m_Released = [];

    public int Count => m_Targets.Count;

    /// <summary>The depth buffers the targets share.</summary>
    public int DepthBuffers => m_Depths.Count;

    /// <summary>The target to draw a camera's texture into, made on first use.</summary>
    public RenderTexture2D For(EngineTexture texture)
    {
        if (m_Targets.TryGetValue(texture, out var held))
        {
            if (held.Discards == texture.Discards)
                return held.Target;
            Free(texture);
        }
        var size = (texture.Width, texture.Height);
        var depth = m_Depths.TryGetValue(size, out var shared)
            ? shared with
            {
                Users = shared.Users + 1,
            }
            : (Id: Rlgl.LoadTextureDepth(texture.Width, texture.Height, true), Users: 1);
        m_Depths[size] = depth;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        target.Depth = new Texture2D
        {
            Id = depth.Id,
            Width = texture.Width,
            Height = texture.Height,
        };
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(
            target.Id,
            target.Texture.Id,
            FramebufferAttachType.ColorChannel0,
            FramebufferAttachTextureType.Texture2D,
            0
        );
        Rlgl.FramebufferAttach(
            target.Id,
            depth.Id,
            FramebufferAttachType.Depth,
            FramebufferAttachTextureType.Renderbuffer,
            0
        );
        Rlgl.DisableFramebuffer();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        m_Targets[texture] = (target, texture.Discards);
        return target;
    }

    /// <summary>The card's picture of a camera's texture; none before its first picture, once released or given up.</summary>
    public Texture2D? Of(EngineTexture texture) =>
        m_Targets.TryGetValue(texture, out var held) && IsHeld(texture, held.Discards) ? held.Target.Texture : null;

    /// <summary>Frees the targets whose textures were released or whose pictures were given up.</summary>
    public void FreeReleased()
    {
        m_Released.Clear();
        foreach (var (texture, held) in m_Targets)
            if (!IsHeld(texture, held.Discards))
                m_Released.Add(texture);
        foreach (var texture in m_Released)
            Free(texture);
    }

    public void Dispose()
    {
        foreach (var texture in m_Targets.Keys.ToArray())
            Free(texture);
    }

    private static bool IsHeld(EngineTexture texture, int discards) =>
        !texture.IsReleased && texture.Discards == discards;

    private void Free(EngineTexture texture)
    {
        if (!m_Targets.Remove(texture, out var held))
            return;
        var target = held.Target;
        // Unloading a framebuffer deletes the depth attached to it, which others share: detach it first.
        Rlgl.FramebufferAttach(target.Id, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        var size = (texture.Width, texture.Height);
        var depth = m_Depths[size];
        if (depth.Users > 1)
            m_Depths[size] = depth with { Users = depth.Users - 1 };
        else
        {
            GlNative.DeleteRenderbuffers(1, depth.Id);
            m_Depths.Remove(size);
        }
    }
}
