using Raylib_cs;
using EngineTexture = Vantrell.Engine.Drawing.Texture;

namespace Vantrell.Desktop.Rendering;

/// <summary>Textures of decoded pictures that world sprites show, uploaded again after each change.</summary>
public sealed unsafe partial class WorldRenderer
{
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> m_Pictures = new(
        ReferenceEqualityComparer.Instance
    );

    private unsafe Texture2D PictureTexture(EngineTexture picture)
    {
        if (picture.IsRenderTarget)
            return m_Targets.TryGetValue(picture, out var target) ? target.Texture : m_GlowTexture;
        if (m_Pictures.TryGetValue(picture, out var held) && held.Version == picture.Version)
            return held.Texture;
        if (held.Texture.Id != 0)
            Raylib.UnloadTexture(held.Texture);
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            m_Pictures[picture] = (texture, picture.Version);
            return texture;
        }
    }
}
