/*
 * Indexes a font's tables once, in the constructor, and hands out windows on its bytes. A reader
 * takes a window from Table or TryTable, narrows it with At to follow offsets stored in the font,
 * and reads numbers from it. The windows share one array, and a read beyond a window's length
 * throws InvalidDataException.
 */
namespace Vantrell.Engine.Text;

/// <summary>The table directory of a TrueType file, and big-endian reads within a table.</summary>
internal sealed class FontFile
{
    private readonly byte[] m_Bytes;
    private readonly Dictionary<string, (int Offset, int Length)> m_Tables = [];

    public FontFile(byte[] bytes)
    {
        m_Bytes = bytes;
        var whole = new Span(bytes, 0, bytes.Length);
        if (bytes.Length < 12)
            throw new InvalidDataException("A font file needs at least a table directory.");
        var count = whole.U16(4);
        for (var i = 0; i < count; i++)
        {
            // The header takes 12 bytes and each record 16, so record 2 starts at byte 44. A
            // repeated tag keeps its last record.
            var record = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(bytes, record, 4);
            m_Tables[tag] = ((int)whole.U32(record + 8), (int)whole.U32(record + 12));
        }
    }

    public Span Table(string tag) => TryTable(tag) ?? throw new InvalidDataException($"The font has no {tag} table.");

    public Span? TryTable(string tag) =>
        m_Tables.TryGetValue(tag, out var table) ? new Span(m_Bytes, table.Offset, table.Length) : null;

    /// <summary>A window on the file; offsets are relative to its start.</summary>
    public readonly struct Span(byte[] bytes, int start, int length)
    {
        public int Length => length;

        /// <summary>
        /// The end stays put: At(10) on a window of 100 bytes leaves 90. An offset past the end
        /// throws only at the first read.
        /// </summary>
        public Span At(int offset) => new(bytes, start + offset, length - offset);

        public byte U8(int offset) => bytes[Check(offset, 1)];

        public ushort U16(int offset)
        {
            var at = Check(offset, 2);
            return (ushort)(bytes[at] << 8 | bytes[at + 1]);
        }

        public short I16(int offset) => (short)U16(offset);

        public uint U32(int offset) => (uint)(U16(offset) << 16 | U16(offset + 2));

        private int Check(int offset, int size)
        {
            if (offset < 0 || offset + size > length)
                throw new InvalidDataException("The font reads past the end of a table.");
            return start + offset;
        }
    }
}
