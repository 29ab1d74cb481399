using Raylib_cs;

namespace Vantrell.Desktop.Rendering;

/// <summary>A square depth-only target that the sun's view is drawn into.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        Target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Target.Texture.Width = Target.Texture.Height = size;
        Target.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(size, size, false),
            Width = size,
            Height = size,
            Mipmaps = 1,
        };
        Rlgl.FramebufferAttach(
            Target.Id,
            Target.Depth.Id,
            FramebufferAttachType.Depth,
            FramebufferAttachTextureType.Texture2D,
            0
        );
        // Read through a comparing sampler: one filtered tap gives the four nearest depths' tests, blended.
        GlNative.BindTexture(GlNative.Texture2D, Target.Depth.Id);
        GlNative.TexParameter(GlNative.Texture2D, GlNative.TextureCompareMode, GlNative.CompareRefToTexture);
        GlNative.TexParameter(GlNative.Texture2D, GlNative.TextureCompareFunc, GlNative.Lequal);
        GlNative.TexParameter(GlNative.Texture2D, GlNative.TextureMinFilter, GlNative.Linear);
        GlNative.TexParameter(GlNative.Texture2D, GlNative.TextureMagFilter, GlNative.Linear);
        GlNative.TexParameter(GlNative.Texture2D, GlNative.TextureWrapS, GlNative.ClampToEdge);
        GlNative.TexParameter(GlNative.Texture2D, GlNative.TextureWrapT, GlNative.ClampToEdge);
        GlNative.BindTexture(GlNative.Texture2D, 0);
    }

    public int Size { get; }
    public RenderTexture2D Target;

    /// <summary>World to the map's texture space (0 to 1, depth included).</summary>
    public Matrix4x4 WorldToMap { get; set; }

    public bool IsDrawn { get; set; }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Target.Depth.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
    }
}

/// <summary>
/// Where the world is drawn before it reaches the window: a colour texture at the render scale and, with
/// multisampling, a multisampled twin that is resolved into it.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private uint m_MultisampledFramebuffer;
    private uint m_ColorBuffer;
    private uint m_DepthBuffer;

    public SceneTarget(int width, int height, int samples)
    {
        Width = width;
        Height = height;
        Samples = samples;
        Resolved = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(Resolved.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Resolved.Texture, TextureWrap.Clamp);
        if (samples < 2)
            return;
        m_MultisampledFramebuffer = Rlgl.LoadFramebuffer();
        GlNative.GenRenderbuffers(1, out m_ColorBuffer);
        GlNative.BindRenderbuffer(GlNative.Renderbuffer, m_ColorBuffer);
        GlNative.RenderbufferStorageMultisample(GlNative.Renderbuffer, samples, GlNative.Rgba8, width, height);
        Rlgl.FramebufferAttach(
            m_MultisampledFramebuffer,
            m_ColorBuffer,
            FramebufferAttachType.ColorChannel0,
            FramebufferAttachTextureType.Renderbuffer,
            0
        );
        GlNative.GenRenderbuffers(1, out m_DepthBuffer);
        GlNative.BindRenderbuffer(GlNative.Renderbuffer, m_DepthBuffer);
        GlNative.RenderbufferStorageMultisample(
            GlNative.Renderbuffer,
            samples,
            GlNative.DepthComponent24,
            width,
            height
        );
        Rlgl.FramebufferAttach(
            m_MultisampledFramebuffer,
            m_DepthBuffer,
            FramebufferAttachType.Depth,
            FramebufferAttachTextureType.Renderbuffer,
            0
        );
    }

    public int Width { get; }
    public int Height { get; }
    public int Samples { get; }
    public RenderTexture2D Resolved;

    /// <summary>The target to draw into: the multisampled one when there is one.</summary>
    public RenderTexture2D DrawTarget => Samples < 2 ? Resolved : Resolved with { Id = m_MultisampledFramebuffer };

    /// <summary>Copies the multisampled picture into the resolved texture.</summary>
    public void Resolve()
    {
        if (Samples < 2)
            return;
        Rlgl.BindFramebuffer((uint)GlNative.ReadFramebuffer, m_MultisampledFramebuffer);
        Rlgl.BindFramebuffer((uint)GlNative.DrawFramebuffer, Resolved.Id);
        GlNative.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlNative.ColorBufferBit, GlNative.Nearest);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Resolves the multisampled picture straight into the window, which has the same size.</summary>
    public void ResolveToWindow()
    {
        Rlgl.BindFramebuffer((uint)GlNative.ReadFramebuffer, m_MultisampledFramebuffer);
        Rlgl.BindFramebuffer((uint)GlNative.DrawFramebuffer, 0);
        GlNative.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, GlNative.ColorBufferBit, GlNative.Nearest);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(Resolved);
        if (Samples < 2)
            return;
        GlNative.DeleteRenderbuffers(1, m_ColorBuffer);
        GlNative.DeleteRenderbuffers(1, m_DepthBuffer);
        Rlgl.UnloadFramebuffer(m_MultisampledFramebuffer);
    }
}
