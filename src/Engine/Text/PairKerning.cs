/*
 * Decodes a font's positioning table once, so that kerning a pair afterwards takes only dictionary
 * and array lookups. Read follows the offsets from features to lookups to subtables, and
 * Subtable.Read turns each pair subtable into a pair dictionary or a class matrix. Adjust asks the
 * subtables in the order Read added them, and the first that answers decides. Adjustments come
 * back as the font stores them, unscaled.
 */
namespace Vantrell.Engine.Text;

/// <summary>
/// The pair adjustments of a face's "kern" feature in its positioning table: glyph pairs (format 1) and class
/// pairs (format 2), directly or behind extension lookups. Only the first glyph's advance is read.
/// </summary>
[Immutable]
internal sealed class PairKerning
{
    /// <summary>
    /// Holds no subtables, so Adjust gives 0 for every pair.
    /// </summary>
    public static readonly PairKerning None = new([]);

    private readonly Subtable[] m_Subtables;

    private PairKerning(Subtable[] subtables) => m_Subtables = subtables;

    public int Adjust(ushort left, ushort right)
    {
        // Order matters: an answer of zero also ends the search, and only a false sends the pair
        // on to the next subtable.
        foreach (var subtable in m_Subtables)
            if (subtable.TryAdjust(left, right, out var adjustment))
                return adjustment;
        return 0;
    }

    public static PairKerning Read(FontFile.Span gpos)
    {
        // Offsets count from the structure that holds them, so each level gets its own window
        // through At.
        var features = gpos.At(gpos.U16(6));
        var lookups = gpos.At(gpos.U16(8));
        // Several kern features may name the same lookup; the set keeps it once and yields the
        // lookups in ascending index, the order in which they are asked.
        var indices = new SortedSet<int>();
        for (var f = 0; f < features.U16(0); f++)
        {
            var record = 2 + 6 * f;
            if (Tag(features, record) != "kern")
                continue;
            var feature = features.At(features.U16(record + 4));
            for (var l = 0; l < feature.U16(2); l++)
                indices.Add(feature.U16(4 + 2 * l));
        }
        var subtables = new List<Subtable>();
        foreach (var index in indices)
        {
            var lookup = lookups.At(lookups.U16(2 + 2 * index));
            var type = lookup.U16(0);
            for (var s = 0; s < lookup.U16(4); s++)
            {
                var table = lookup.At(lookup.U16(6 + 2 * s));
                var kind = type;
                // Type 9 only wraps another subtable: the real type is at byte 2 and a 32-bit
                // offset, counted from the wrapper itself, is at byte 4.
                if (type == 9)
                {
                    kind = table.U16(2);
                    table = table.At((int)table.U32(4));
                }
                // Lookups of other types, and pair subtables of a format Subtable.Read does not
                // know, are passed over without an error.
                if (kind == 2 && Subtable.Read(table) is { } pairs)
                    subtables.Add(pairs);
            }
        }
        return new PairKerning([.. subtables]);
    }

    private static string Tag(FontFile.Span span, int at) =>
        new([(char)span.U8(at), (char)span.U8(at + 1), (char)span.U8(at + 2), (char)span.U8(at + 3)]);

    /// <summary>
    /// Coverage says which left glyphs the subtable handles. A non-null m_Pairs marks format 1;
    /// otherwise the two class maps and the matrix serve format 2.
    /// </summary>
    private sealed class Subtable
    {
        private Dictionary<ushort, int> m_Coverage = [];
        private Dictionary<uint, short>? m_Pairs;
        private Dictionary<ushort, ushort> m_FirstClasses = [];
        private Dictionary<ushort, ushort> m_SecondClasses = [];
        private short[] m_ClassMatrix = [];
        private int m_SecondClassCount;

        public bool TryAdjust(ushort left, ushort right, out int adjustment)
        {
            adjustment = 0;
            if (!m_Coverage.ContainsKey(left))
                return false;
            if (m_Pairs is not null)
            {
                // A covered left glyph whose pair is not listed still returns false, so a later
                // class subtable can supply the value.
                if (!m_Pairs.TryGetValue((uint)left << 16 | right, out var pair))
                    return false;
                adjustment = pair;
                return true;
            }
            // A glyph missing from a class map falls into class 0, which has its own row or
            // column. A covered left glyph therefore gets an answer here whatever the right glyph
            // is.
            var first = m_FirstClasses.GetValueOrDefault(left);
            var second = m_SecondClasses.GetValueOrDefault(right);
            // Rows are first classes: with 5 second classes, first 2 and second 3 read cell 13.
            adjustment = m_ClassMatrix[first * m_SecondClassCount + second];
            return true;
        }

        public static Subtable? Read(FontFile.Span table)
        {
            var format = table.U16(0);
            var valueFormat1 = table.U16(4);
            var valueFormat2 = table.U16(6);
            var size1 = ValueSize(valueFormat1);
            var size2 = ValueSize(valueFormat2);
            // Fields lie in bit order, so format 5 has one field before the advance and puts it at
            // byte 2, while format 4 puts it at 0.
            var advanceAt = AdvanceOffset(valueFormat1);
            var coverage = ReadCoverage(table.At(table.U16(2)));
            var subtable = new Subtable { m_Coverage = coverage };
            if (format == 1)
            {
                subtable.m_Pairs = [];
                // Pair set p belongs to the glyph with coverage index p, so the glyphs are sorted
                // by that index rather than by number.
                var firstGlyphs = coverage.OrderBy(c => c.Value).Select(c => c.Key).ToArray();
                for (var p = 0; p < table.U16(8) && p < firstGlyphs.Length; p++)
                {
                    var set = table.At(table.U16(10 + 2 * p));
                    // A record is the second glyph's two bytes and then both values. The second
                    // value is never read, but its size must count or the next record would be
                    // misplaced.
                    var recordSize = 2 + size1 + size2;
                    for (var r = 0; r < set.U16(0); r++)
                    {
                        var record = 2 + recordSize * r;
                        var value = advanceAt < 0 ? (short)0 : set.I16(record + 2 + advanceAt);
                        // The key has the left glyph in the high 16 bits and the right in the low,
                        // and must match the one TryAdjust builds.
                        subtable.m_Pairs[(uint)firstGlyphs[p] << 16 | set.U16(record)] = value;
                    }
                }
                return subtable;
            }
            if (format != 2)
                return null;
            subtable.m_FirstClasses = ReadClasses(table.At(table.U16(8)));
            subtable.m_SecondClasses = ReadClasses(table.At(table.U16(10)));
            var class1Count = table.U16(12);
            var class2Count = table.U16(14);
            subtable.m_SecondClassCount = class2Count;
            subtable.m_ClassMatrix = new short[class1Count * class2Count];
            for (var c1 = 0; c1 < class1Count; c1++)
            for (var c2 = 0; c2 < class2Count; c2++)
            {
                var record = 16 + (c1 * class2Count + c2) * (size1 + size2);
                // Without an advance in the format the cells keep their initial zero.
                if (advanceAt >= 0)
                    subtable.m_ClassMatrix[c1 * class2Count + c2] = table.I16(record + advanceAt);
            }
            return subtable;
        }

        /// <summary>
        /// Each set bit of the format stands for one 16-bit field: format 5 has two bits, so 4
        /// bytes.
        /// </summary>
        private static int ValueSize(ushort format) => 2 * System.Numerics.BitOperations.PopCount(format);

        /// <summary>Where the horizontal advance lies within a value record, or -1 when it has none.</summary>
        private static int AdvanceOffset(ushort format) =>
            (format & 4) == 0 ? -1 : 2 * System.Numerics.BitOperations.PopCount((uint)format & 3);

        /// <summary>
        /// Maps each covered glyph to its coverage index. Format 1 lists glyphs, whose position is
        /// the index; otherwise ranges carry a starting index, so glyphs 10 to 12 starting at 5 get
        /// 5, 6 and 7.
        /// </summary>
        private static Dictionary<ushort, int> ReadCoverage(FontFile.Span table)
        {
            var coverage = new Dictionary<ushort, int>();
            var count = table.U16(2);
            if (table.U16(0) == 1)
                for (var i = 0; i < count; i++)
                    coverage[table.U16(4 + 2 * i)] = i;
            else
                for (var r = 0; r < count; r++)
                {
                    var at = 4 + 6 * r;
                    int start = table.U16(at);
                    int end = table.U16(at + 2);
                    int index = table.U16(at + 4);
                    // The counter is an int because a ushort would wrap at 65535 and never pass an
                    // end of that value.
                    for (var g = start; g <= end; g++)
                        coverage[(ushort)g] = index + g - start;
                }
            return coverage;
        }

        /// <summary>
        /// Format 1 gives one class per glyph in a row from a first glyph; otherwise each range of
        /// glyphs shares a class. Glyphs left out are class 0 to TryAdjust.
        /// </summary>
        private static Dictionary<ushort, ushort> ReadClasses(FontFile.Span table)
        {
            var classes = new Dictionary<ushort, ushort>();
            if (table.U16(0) == 1)
            {
                int first = table.U16(2);
                for (var i = 0; i < table.U16(4); i++)
                    classes[(ushort)(first + i)] = table.U16(6 + 2 * i);
            }
            else
                for (var r = 0; r < table.U16(2); r++)
                {
                    var at = 4 + 6 * r;
                    for (int g = table.U16(at); g <= table.U16(at + 2); g++)
                        classes[(ushort)g] = table.U16(at + 4);
                }
            return classes;
        }
    }
}
