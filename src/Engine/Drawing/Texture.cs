namespace Vantrell.Engine.Drawing;

/// <summary>
/// A picture: RGBA pixels held in memory (decoded images, icons), or the target that a camera draws into. The
/// platform uploads it once and again after each <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? pixels = null, string name = "texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a size, not {width}x{height}.");
        if (pixels is not null && pixels.Length != width * height * 4)
            throw new ArgumentException(
                $"{width}x{height} RGBA needs {width * height * 4} bytes, not {pixels.Length}."
            );
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, rows from the top; null for a render target, whose pixels live on the graphics card.</summary>
    public byte[]? Pixels { get; }

    public bool IsRenderTarget => Pixels is null;

    /// <summary>Counts changes, so that the platform knows when to upload again.</summary>
    public int Version { get; private set; }

    public bool IsReleased { get; private set; }

    public void MarkChanged() => Version++;

    public void Release() => IsReleased = true;

    /// <summary>
    /// Counts the times a render target's picture was given up: the platform frees what held it, and the texture
    /// shows nothing until a camera draws into it again.
    /// </summary>
    public int Discards { get; private set; }

    /// <summary>Gives up a render target's picture until it is drawn again; a texture with pixels keeps them.</summary>
    public void Discard()
    {
        if (IsRenderTarget)
            Discards++;
    }
}
