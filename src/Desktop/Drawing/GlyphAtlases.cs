using Raylib_cs;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;
using static Raylib_cs.Raylib;

namespace Vantrell.Desktop.Drawing;

/// <summary>
/// Glyphs rasterised from the very font files the engine measures, one atlas for each face and pixel size, so
/// that text is sharp at every size. An atlas grows when a character it lacks is asked for. A small size starts
/// with the common characters, so that most text never rebuilds it; a large one holds only what it was asked
/// for, since the common set at headline sizes fills a texture of many megabytes for a title of a few letters.
/// </summary>
internal sealed class GlyphAtlases : IDisposable
{
    /// <summary>Larger text is drawn from this size, scaled; atlases above it would be very large.</summary>
    private const int LargestRasterHeight = 200;

    private const int AtlasesKept = 48;

    /// <summary>Atlases up to this height start with the common characters; larger ones with only those asked for.</summary>
    public const int LargestCommonHeight = 48;

    private static readonly int[] s_common = CommonCharacters();

    private readonly Dictionary<(FontFace Face, int Height), GlyphAtlas> m_Atlases = [];
    private long m_Uses;

    /// <summary>The atlas for text of a size in pixels per em, and the scale to draw it at (1 unless very large).</summary>
    public (GlyphAtlas Atlas, float Scale) For(FontFace face, float size, PlacedGlyph[] glyphs)
    {
        var font = Fonts.Of(face);
        // The rasteriser's size is the height from descender to ascender; the engine's is the em.
        var exact = size * (font.Ascender - font.Descender) / font.UnitsPerEm;
        var height = Math.Clamp((int)MathF.Round(exact), 1, LargestRasterHeight);
        if (!m_Atlases.TryGetValue((face, height), out var atlas))
        {
            EvictIfFull();
            atlas = new GlyphAtlas(font, height, StartingCharacters(height, glyphs));
            m_Atlases[(face, height)] = atlas;
        }
        atlas.LastUse = ++m_Uses;
        atlas.Include(glyphs);
        return (atlas, height == LargestRasterHeight ? exact / height : 1f);
    }

    /// <summary>What a new atlas of this height rasterises: the common characters when small, and those asked for.</summary>
    internal static int[] StartingCharacters(int height, PlacedGlyph[] glyphs)
    {
        int[] start = height <= LargestCommonHeight ? s_common : [' '];
        return [.. start.Union(glyphs.Select(g => g.Codepoint).Where(c => c > ' '))];
    }

    public void Dispose()
    {
        foreach (var atlas in m_Atlases.Values)
            atlas.Dispose();
        m_Atlases.Clear();
    }

    private void EvictIfFull()
    {
        if (m_Atlases.Count < AtlasesKept)
            return;
        var oldest = m_Atlases.MinBy(a => a.Value.LastUse);
        oldest.Value.Dispose();
        m_Atlases.Remove(oldest.Key);
    }

    private static int[] CommonCharacters()
    {
        var common = new List<int>();
        for (var c = 32; c < 127; c++)
            common.Add(c);
        for (var c = 160; c < 384; c++)
            common.Add(c);
        common.AddRange([
            0x2013,
            0x2014,
            0x2018,
            0x2019,
            0x201C,
            0x201D,
            0x2022,
            0x2026,
            0x20AC,
            0x2122,
            0x2190,
            0x2191,
            0x2192,
            0x2193,
            0x2212,
        ]);
        return common.ToArray();
    }
}

/// <summary>The glyphs of one face at one pixel height in one texture.</summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Empty pixels around each glyph, so that filtering never reads a neighbour's.</summary>
    public const int Padding = 2;

    private const int LargestSide = 8192;

    private readonly Engine.Text.Font m_Face;
    private readonly HashSet<int> m_Codepoints;
    private readonly Dictionary<int, (Rectangle Source, Vector2 Offset)> m_Glyphs = [];
    private Texture2D m_Texture;

    public GlyphAtlas(Engine.Text.Font font, int height, int[] codepoints)
    {
        m_Face = font;
        Height = height;
        // Where the rasteriser put the baseline: its glyph offsets are counted from the top of the ascender.
        Baseline = (int)((float)font.Ascender * height / (font.Ascender - font.Descender));
        m_Codepoints = [.. codepoints];
        Build();
    }

    public int Height { get; }
    public int Baseline { get; }
    public long LastUse { get; set; }
    public Texture2D Texture => m_Texture;

    /// <summary>The characters the atlas holds.</summary>
    public IReadOnlyCollection<int> Codepoints => m_Codepoints;

    /// <summary>Where a glyph lies in the texture and where its bitmap starts relative to the pen on the baseline.</summary>
    public bool TryGet(int codepoint, out Rectangle source, out Vector2 offset)
    {
        var found = m_Glyphs.TryGetValue(codepoint, out var glyph);
        (source, offset) = glyph;
        return found;
    }

    public void Include(PlacedGlyph[] glyphs)
    {
        var grew = false;
        foreach (var glyph in glyphs)
            grew |= glyph.Codepoint > 32 && m_Codepoints.Add(glyph.Codepoint);
        if (!grew)
            return;
        UnloadTexture(m_Texture);
        Build();
    }

    public void Dispose() => UnloadTexture(m_Texture);

    /// <summary>
    /// Places glyphs of these sizes in rows, tallest first, on the narrowest power-of-two width whose rows are no
    /// higher than it is wide; the height is what the rows take. Every glyph gets a place.
    /// </summary>
    public static (int Width, int Height, (int X, int Y)[] Places) Pack(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ToArray();
        var widest = sizes.Count == 0 ? 0 : sizes.Max(s => s.Width) + 2 * Padding;
        for (var width = 64; ; width *= 2)
        {
            if (width < widest)
                continue;
            var places = new (int X, int Y)[sizes.Count];
            int x = 0,
                y = 0,
                row = 0;
            foreach (var i in order)
            {
                var (w, h) = (sizes[i].Width + 2 * Padding, sizes[i].Height + 2 * Padding);
                if (x + w > width)
                    (x, y, row) = (0, y + row, 0);
                places[i] = (x + Padding, y + Padding);
                x += w;
                row = Math.Max(row, h);
            }
            var height = Math.Max(1, y + row);
            if (height <= width || width >= LargestSide)
                return (width, height, places);
        }
    }

    private void Build()
    {
        var codepoints = m_Codepoints.Order().ToArray();
        var file = m_Face.Bytes.Span;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(data, file.Length, Height, points, codepoints.Length, FontType.Default);
        var sizes = new (int Width, int Height)[codepoints.Length];
        for (var i = 0; i < sizes.Length; i++)
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var (width, height, places) = Pack(sizes);
        // Grey and alpha: the grey is white and the glyph's coverage its alpha, tinted by the text's colour.
        var pixels = new byte[width * height * 2];
        m_Glyphs.Clear();
        for (var i = 0; i < sizes.Length; i++)
        {
            var glyph = glyphs[i];
            var (x, y) = places[i];
            var coverage = (byte*)glyph.Image.Data;
            for (var row = 0; row < glyph.Image.Height; row++)
            for (var column = 0; column < glyph.Image.Width; column++)
            {
                var at = ((y + row) * width + x + column) * 2;
                pixels[at] = 255;
                pixels[at + 1] = coverage[row * glyph.Image.Width + column];
            }
            m_Glyphs[glyph.Value] = (
                new Rectangle(x, y, glyph.Image.Width, glyph.Image.Height),
                new Vector2(glyph.OffsetX, glyph.OffsetY - Baseline)
            );
        }
        UnloadFontData(glyphs, codepoints.Length);
        fixed (byte* data = pixels)
            m_Texture = LoadTextureFromImage(
                new Image
                {
                    Data = data,
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedGrayAlpha,
                }
            );
        SetTextureFilter(m_Texture, TextureFilter.Bilinear);
    }
}
