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
            int[] start = height <= LargestCommonHeight ? s_common : [' '];
            atlas = new GlyphAtlas(font, height, [.. start, .. glyphs.Select(g => g.Codepoint).Where(c => c > 32)]);
            m_Atlases[(face, height)] = atlas;
        }
        atlas.LastUse = ++m_Uses;
        atlas.Include(glyphs);
        return (atlas, height == LargestRasterHeight ? exact / height : 1f);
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
    private readonly Engine.Text.Font m_Face;
    private readonly HashSet<int> m_Codepoints;
    private readonly Dictionary<int, int> m_Index = [];
    private Raylib_cs.Font m_Font;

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
    public Texture2D Texture => m_Font.Texture;

    /// <summary>The characters the atlas holds.</summary>
    public IReadOnlyCollection<int> Codepoints => m_Codepoints;

    /// <summary>Where a glyph lies in the texture and where its bitmap starts relative to the pen on the baseline.</summary>
    public bool TryGet(int codepoint, out Rectangle source, out Vector2 offset)
    {
        if (!m_Index.TryGetValue(codepoint, out var i))
        {
            source = default;
            offset = default;
            return false;
        }
        source = m_Font.Recs[i];
        var glyph = m_Font.Glyphs[i];
        offset = new Vector2(glyph.OffsetX, glyph.OffsetY - Baseline);
        return true;
    }

    public void Include(PlacedGlyph[] glyphs)
    {
        var grew = false;
        foreach (var glyph in glyphs)
            grew |= glyph.Codepoint > 32 && m_Codepoints.Add(glyph.Codepoint);
        if (!grew)
            return;
        UnloadFont(m_Font);
        Build();
    }

    public void Dispose() => UnloadFont(m_Font);

    private void Build()
    {
        var codepoints = m_Codepoints.Order().ToArray();
        var file = m_Face.Bytes.Span;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
            m_Font = LoadFontFromMemory(type, data, file.Length, Height, points, codepoints.Length);
        }
        SetTextureFilter(m_Font.Texture, TextureFilter.Bilinear);
        m_Index.Clear();
        for (var i = 0; i < m_Font.GlyphCount; i++)
        {
            m_Index[m_Font.Glyphs[i].Value] = i;
            // The texture holds the glyphs; their bitmaps are kept for drawing into pictures, which text never does.
            UnloadImage(m_Font.Glyphs[i].Image);
            m_Font.Glyphs[i].Image = default;
        }
    }
}
