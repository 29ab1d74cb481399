using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Text;

/// <summary>
/// The metrics of one TrueType face, read from its own tables: units per em, the vertical metrics, which glyph
/// draws each character, how far each glyph advances and how pairs of glyphs kern. Sizes are in font units;
/// multiply by size / <see cref="UnitsPerEm"/> for pixels.
/// </summary>
[Immutable]
public sealed class Font
{
    private readonly Dictionary<int, ushort> m_Glyphs;
    private readonly ushort[] m_Advances;
    private readonly PairKerning m_Kerning;
    private readonly byte[] m_Bytes;

    public Font(FontFace face, byte[] bytes)
    {
        Face = face;
        m_Bytes = bytes;
        var file = new FontFile(bytes);
        var head = file.Table("head");
        UnitsPerEm = head.U16(18);
        var hhea = file.Table("hhea");
        Ascender = hhea.I16(4);
        Descender = hhea.I16(6);
        LineGap = hhea.I16(8);
        var metricCount = hhea.U16(34);
        var glyphCount = file.Table("maxp").U16(4);
        m_Advances = ReadAdvances(file.Table("hmtx"), metricCount, glyphCount);
        m_Glyphs = CharacterMap.Read(file.Table("cmap"));
        m_Kerning = file.TryTable("GPOS") is { } gpos ? PairKerning.Read(gpos) : PairKerning.None;
    }

    public FontFace Face { get; }
    public int UnitsPerEm { get; }

    /// <summary>Above the baseline, positive.</summary>
    public int Ascender { get; }

    /// <summary>Below the baseline, negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>From one baseline to the next at line spacing 1.</summary>
    public int LineHeight => Ascender - Descender + LineGap;

    /// <summary>The file itself, for the platform to rasterise the very glyphs that were measured.</summary>
    public ReadOnlyMemory<byte> Bytes => m_Bytes;

    public bool Has(int codepoint) => m_Glyphs.ContainsKey(codepoint);

    /// <summary>The glyph that draws a character; 0, the missing-glyph box, when the face has none.</summary>
    public ushort GlyphOf(int codepoint) => m_Glyphs.GetValueOrDefault(codepoint);

    public int Advance(ushort glyph) => m_Advances[Math.Min(glyph, m_Advances.Length - 1)];

    /// <summary>The change in advance of the left glyph when the right one follows it.</summary>
    public int Kerning(ushort left, ushort right) => m_Kerning.Adjust(left, right);

    /// <summary>Pixels per font unit at a size.</summary>
    public float Scale(float size) => size / UnitsPerEm;

    private static ushort[] ReadAdvances(FontFile.Span hmtx, int metricCount, int glyphCount)
    {
        var advances = new ushort[Math.Max(glyphCount, 1)];
        for (var i = 0; i < advances.Length; i++)
            advances[i] = hmtx.U16(4 * Math.Min(i, metricCount - 1));
        return advances;
    }
}
