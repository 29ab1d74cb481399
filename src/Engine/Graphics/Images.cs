using StbImageSharp;
using StbImageWriteSharp;
using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Graphics;

/// <summary>Pictures from PNG and JPEG bytes, and back to PNG: avatars, downloaded art, screenshots.</summary>
public static class Images
{
    /// <summary>Decodes a PNG or JPEG into RGBA pixels; anything else is refused with a reason.</summary>
    public static Texture Decode(ReadOnlySpan<byte> bytes, string name = "image")
    {
        if (!TryDecode(bytes, out var texture, out var problem, name))
            throw new InvalidDataException(problem);
        return texture;
    }

    public static bool TryDecode(
        ReadOnlySpan<byte> bytes,
        out Texture texture,
        out string problem,
        string name = "image"
    )
    {
        texture = null!;
        problem = "";
        if (!IsPng(bytes) && !IsJpeg(bytes))
        {
            problem = $"\"{name}\" is neither a PNG nor a JPEG picture.";
            return false;
        }
        try
        {
            var image = ImageResult.FromMemory(bytes.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            texture = new Texture(image.Width, image.Height, image.Data, name);
            return true;
        }
        catch (Exception error)
            when (error is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            problem = $"\"{name}\" could not be read: {error.Message}";
            return false;
        }
    }

    /// <summary>Encodes a texture's pixels as PNG; a render target has none to give.</summary>
    public static byte[] EncodePng(Texture texture)
    {
        if (texture.Pixels is not { } pixels)
            throw new InvalidOperationException(
                $"\"{texture.Name}\" is a render target; its pixels are on the graphics card."
            );
        using var output = new MemoryStream();
        new ImageWriter().WritePng(
            pixels,
            texture.Width,
            texture.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha,
            output
        );
        return output.ToArray();
    }

    /// <summary>Decodes a picture and makes the whole of it a sprite.</summary>
    public static Sprite DecodeSprite(ReadOnlySpan<byte> bytes, string name = "image") =>
        Sprite.Create(Decode(bytes, name));

    private static bool IsPng(ReadOnlySpan<byte> b) =>
        b.Length > 8 && b[0] == 0x89 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G';

    private static bool IsJpeg(ReadOnlySpan<byte> b) => b.Length > 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}
