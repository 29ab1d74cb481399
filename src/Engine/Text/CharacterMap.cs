/*
 * Font's constructor calls this once per face and keeps the returned dictionary for its character
 * lookups. Read picks one subtable, and the reader for its format expands the stored ranges into
 * one entry per character. A font with no usable subtable gives an empty map, so every character
 * resolves to glyph 0.
 */
namespace Vantrell.Engine.Text;

/// <summary>Reads a font's character-to-glyph map from its Unicode subtable (format 12, or else 4).</summary>
internal static class CharacterMap
{
    public static Dictionary<int, ushort> Read(FontFile.Span cmap)
    {
        var count = cmap.U16(2);
        FontFile.Span? best = null;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var platform = cmap.U16(4 + 8 * i);
            var encoding = cmap.U16(6 + 8 * i);
            var table = cmap.At((int)cmap.U32(8 + 8 * i));
            var format = table.U16(0);
            var unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
            // The strict comparison lets 12 replace 4 but never the reverse, and keeps the first
            // of two equal formats.
            if (unicode && format is 4 or 12 && format > bestFormat)
                (best, bestFormat) = (table, format);
        }
        return best is not { } chosen ? []
            : bestFormat == 12 ? ReadSegmentedCoverage(chosen)
            : ReadSegmentMapping(chosen);
    }

    private static Dictionary<int, ushort> ReadSegmentedCoverage(FontFile.Span table)
    {
        var map = new Dictionary<int, ushort>();
        var groups = table.U32(12);
        for (var g = 0; g < groups; g++)
        {
            var at = 16 + 12 * g;
            var first = (int)table.U32(at);
            var last = (int)table.U32(at + 4);
            var glyph = (int)table.U32(at + 8);
            // Glyphs run in step with characters: first 65, last 67, glyph 10 gives 10, 11, 12.
            for (var c = first; c <= last && c <= 0x10FFFF; c++)
                map[c] = (ushort)(glyph + c - first);
        }
        return map;
    }

    private static Dictionary<int, ushort> ReadSegmentMapping(FontFile.Span table)
    {
        var map = new Dictionary<int, ushort>();
        var segments = table.U16(6) / 2;
        var ends = 14;
        // The extra 2 skips a padding word after the end codes; with 3 segments, starts is 22,
        // deltas 28 and ranges 34.
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var ranges = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = table.U16(ends + 2 * s);
            int start = table.U16(starts + 2 * s);
            var delta = table.I16(deltas + 2 * s);
            int range = table.U16(ranges + 2 * s);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts in bytes from its own slot: ranges 34, s 1, range 4
                    // and the segment's third character give 44.
                    var at = ranges + 2 * s + range + 2 * (c - start);
                    glyph = table.U16(at);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 means missing, so leaving it out makes Font.Has return false.
                if (glyph != 0)
                    map[c] = (ushort)glyph;
            }
        }
        return map;
    }
}
