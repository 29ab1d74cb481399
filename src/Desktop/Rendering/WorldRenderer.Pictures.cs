using Raylib_cs;
using EngineTexture = Vantrell.Engine.Drawing.Texture;

namespace Vantrell.Desktop.Rendering;

/// <summary>
/// Textures of the pictures that world sprites show: a camera's target, or a decoded picture uploaded on first
/// use, again after each change, and freed once released or left undrawn, as the interface's are.
/// </summary>
public sealed partial class WorldRenderer
{
    private readonly Drawing.GpuTextures m_Pictures = new();

    private Texture2D PictureTexture(EngineTexture picture) => m_Pictures.Get(picture) ?? m_GlowTexture;
}
