using System.Globalization;
using System.Text;
using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Text;

/// <summary>Glyphs of one face, size, colour and slant, placed on their baselines within the box.</summary>
public sealed record GlyphRun(FontFace Face, float Size, Color Color, float Slant, PlacedGlyph[] Glyphs);

/// <summary>One laid-out character: where it stands, for carets, selections and clicks.</summary>
public readonly record struct LaidCharacter(int Index, int Line, float X, float Advance, int Codepoint);

public readonly record struct TextLine(
    int First,
    int End,
    float X,
    float Top,
    float Height,
    float Baseline,
    float Width
);

/// <summary>
/// A text set in a box: its lines, glyph runs and characters, in pixels from the box's top left, y down. The
/// size is the ink's own extent: the widest line and the height of all lines.
/// </summary>
public sealed class TextBlock
{
    internal TextBlock(List<TextLine> lines, List<GlyphRun> runs, List<LaidCharacter> characters, Vector2 size)
    {
        Lines = lines;
        Runs = runs;
        Characters = characters;
        Size = size;
    }

    public IReadOnlyList<TextLine> Lines { get; }
    public IReadOnlyList<GlyphRun> Runs { get; }

    /// <summary>Every visible character, newlines included, by its index in the visible text.</summary>
    public IReadOnlyList<LaidCharacter> Characters { get; }

    public Vector2 Size { get; }

    /// <summary>Where a caret before the character at the index stands: x, and its line.</summary>
    public (float X, TextLine Line) CaretAt(int index)
    {
        if (Lines.Count == 0)
            return (0, default);
        if (index < Characters.Count)
        {
            var laid = Characters[Math.Max(0, index)];
            return (laid.X, Lines[laid.Line]);
        }
        var last = Lines[^1];
        if (Characters.Count > 0 && Characters[^1] is var end && end.Index == index - 1 && end.Line == Lines.Count - 1)
            return (end.X + end.Advance, last);
        return (last.X + last.Width, last);
    }

    /// <summary>The caret index nearest to a point in the box.</summary>
    public int IndexAt(Vector2 point)
    {
        if (Lines.Count == 0)
            return 0;
        var line = Lines.Count - 1;
        for (var l = 0; l < Lines.Count; l++)
            if (point.Y < Lines[l].Top + Lines[l].Height)
            {
                line = l;
                break;
            }
        var chosen = Lines[line];
        for (var i = chosen.First; i < chosen.End; i++)
        {
            var laid = Characters[i];
            if (point.X < laid.X + laid.Advance / 2)
                return i;
        }
        // A line that ends in a newline ends before it.
        return chosen.End > chosen.First && Characters[chosen.End - 1].Codepoint == '\n' ? chosen.End - 1 : chosen.End;
    }
}

/// <summary>
/// Measures and sets text with the faces' own metrics, so that layout and hits agree with and without a window.
/// </summary>
public static class TextLayout
{
    /// <summary>The size of a text unwrapped (width 0 or less means no limit) or wrapped at a width.</summary>
    public static Vector2 Measure(string text, TextFormat format, float width = 0) =>
        Lay(text, format, new Vector2(width, 0)).Size;

    /// <summary>Sets a text in a box; wrapping uses the box's width, and alignment its width and height.</summary>
    public static TextBlock Lay(string text, TextFormat format, Vector2 box) => Lay(Shape(text, format), format, box);

    /// <summary>
    /// The characters of a text with their glyphs and advances, which hold for any box, wrapping, alignment and
    /// line spacing: a text laid out at several sizes is shaped once.
    /// </summary>
    public static ShapedText Shape(string text, TextFormat format)
    {
        var spans = format.RichText ? RichText.Parse(text) : [new TextSpan(text, false, false, null, null)];
        return new ShapedText(Shape(spans, format));
    }

    /// <summary>Sets a shaped text in a box, in a format that differs from the one it was shaped in at most in its
    /// wrapping, alignment and line spacing.</summary>
    public static TextBlock Lay(ShapedText shaped, TextFormat format, Vector2 box)
    {
        var items = shaped.Items;
        var wrapWidth = format.Wrap && box.X > 0 ? box.X : float.PositiveInfinity;
        var lines = Break(items, wrapWidth, format);
        if (format.Ellipsis && box.X > 0)
            (items, lines) = Ellipsize(items, lines, box.X, format);
        return Place(items, lines, format, box);
    }

    /// <summary>A shaped text; laying it out reads it and never changes it.</summary>
    public sealed class ShapedText
    {
        internal ShapedText(List<Item> items) => Items = items;

        internal List<Item> Items { get; }
    }

    internal struct Item
    {
        public int Codepoint;

        /// <summary>Its own glyph, which kerns with the next character's.</summary>
        public ushort Glyph;
        public FontFace Face;
        public float Size;
        public Color Color;
        public float Slant;
        public float Advance;
        public Font Font;
        public bool IsSpace => Codepoint is ' ' or '\t' or 0x3000;
        public bool IsNewline => Codepoint == '\n';
    }

    private static List<Item> Shape(List<TextSpan> spans, TextFormat format)
    {
        // Sized for the text at once: a list grown an item at a time copied its large items over and over.
        var length = 0;
        foreach (var span in spans)
            length += span.Text.Length;
        var items = new List<Item>(length);
        Item previous = default;
        foreach (var span in spans)
        {
            var face = format.Bold || span.Bold ? Fonts.Bolder(format.Face) : format.Face;
            var slant = format.Italic || span.Italic ? Fonts.ItalicSlant : Fonts.SlantOf(face);
            var size = span.Size ?? format.Size;
            var font = Fonts.Of(face);
            var scale = font.Scale(size);
            foreach (var rune in span.Text.EnumerateRunes())
            {
                var codepoint = rune.Value;
                if (codepoint == '\r')
                    continue;
                var glyph = font.GlyphOf(codepoint is '\t' ? ' ' : codepoint);
                var advance = codepoint switch
                {
                    '\n' => 0,
                    '\t' => 4 * font.Advance(glyph) * scale,
                    _ => font.Advance(glyph) * scale + format.LetterSpacing * size,
                };
                var item = new Item
                {
                    Codepoint = codepoint,
                    Glyph = codepoint is '\t' ? font.GlyphOf(codepoint) : glyph,
                    Face = face,
                    Size = size,
                    Color = span.Color ?? format.Color,
                    Slant = slant,
                    Advance = advance,
                    Font = font,
                };
                if (items.Count > 0 && previous.Face == face && previous.Size == size && !previous.IsNewline)
                {
                    var kern = font.Kerning(previous.Glyph, glyph) * scale;
                    var last = items[^1];
                    last.Advance += kern;
                    items[^1] = last;
                }
                items.Add(item);
                previous = item;
            }
        }
        return items;
    }

    /// <summary>Splits at newlines, and where wrapping, after the last space that fits or else between letters.</summary>
    private static List<(int First, int End)> Break(List<Item> items, float width, TextFormat format)
    {
        var lines = new List<(int, int)>();
        var start = 0;
        var x = 0f;
        var lastBreak = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsNewline)
            {
                lines.Add((start, i + 1));
                start = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (!item.IsSpace && x + item.Advance > width + 0.01f && i > start)
            {
                var breakAt = lastBreak > start ? lastBreak : i;
                lines.Add((start, breakAt));
                start = breakAt;
                x = 0;
                for (var j = start; j < i; j++)
                    x += items[j].Advance;
                lastBreak = -1;
            }
            x += item.Advance;
            if (item.IsSpace)
                lastBreak = i + 1;
        }
        lines.Add((start, items.Count));
        return lines;
    }

    /// <summary>
    /// Ends each line wider than the box after its last whole letter (a letter with its combining marks, never a
    /// half of one) that leaves room for an ellipsis in that letter's style, spaces before it dropped. A text whose
    /// lines all fit comes back as it was; the items themselves are shared with the shaped text and never changed.
    /// </summary>
    private static (List<Item> Items, List<(int First, int End)> Lines) Ellipsize(
        List<Item> items,
        List<(int First, int End)> lines,
        float width,
        TextFormat format
    )
    {
        if (!lines.Exists(line => Ink(items, line.First, line.End) > width + 0.01f))
            return (items, lines);
        var cut = new List<Item>(items.Count);
        var cutLines = new List<(int, int)>(lines.Count);
        foreach (var (first, end) in lines)
        {
            var start = cut.Count;
            if (Ink(items, first, end) <= width + 0.01f)
            {
                cut.AddRange(items.GetRange(first, end - first));
                cutLines.Add((start, cut.Count));
                continue;
            }
            var style = items[first];
            var keep = first;
            var x = 0f;
            for (var i = first; i < end && !items[i].IsNewline; i++)
            {
                var dots = Dots(items[i], format);
                if (x + items[i].Advance + dots.Dot.Advance * dots.Count > width + 0.01f)
                    break;
                x += items[i].Advance;
                keep = i + 1;
            }
            keep = WholeLetters(items, first, end, keep);
            while (keep > first && items[keep - 1].IsSpace)
                keep--;
            if (keep > first)
                style = items[keep - 1];
            cut.AddRange(items.GetRange(first, keep - first));
            var (dot, count) = Dots(style, format);
            for (var i = 0; i < count; i++)
                cut.Add(dot);
            if (items[end - 1].IsNewline)
                cut.Add(items[end - 1]);
            cutLines.Add((start, cut.Count));
        }
        return (cut, cutLines);
    }

    /// <summary>The width of a line's ink: up to its last letter, trailing spaces and its newline left out.</summary>
    private static float Ink(List<Item> items, int first, int end)
    {
        var x = 0f;
        var ink = 0f;
        for (var i = first; i < end; i++)
        {
            x += items[i].Advance;
            if (!items[i].IsSpace && !items[i].IsNewline)
                ink = x;
        }
        return ink;
    }

    /// <summary>The ellipsis in a letter's style: its own glyph where the face has one, else three full stops.</summary>
    private static (Item Dot, int Count) Dots(Item style, TextFormat format)
    {
        var codepoint = style.Font.Has(0x2026) ? 0x2026 : '.';
        var glyph = style.Font.GlyphOf(codepoint);
        var dot = style with
        {
            Codepoint = codepoint,
            Glyph = glyph,
            Advance = style.Font.Advance(glyph) * style.Font.Scale(style.Size) + format.LetterSpacing * style.Size,
        };
        return (dot, codepoint == '.' ? 3 : 1);
    }

    /// <summary>
    /// The end, at or before the one given, of the last whole letter of a line: a letter with its marks, a flag's
    /// two halves and a joined emoji stay together, as the text's own segmentation has them.
    /// </summary>
    private static int WholeLetters(List<Item> items, int first, int end, int keep)
    {
        var line = new StringBuilder();
        for (var i = first; i < end; i++)
            line.Append(char.ConvertFromUtf32(items[i].Codepoint));
        var text = line.ToString();
        var whole = first;
        for (int at = 0, item = first; at < text.Length; )
        {
            var length = StringInfo.GetNextTextElementLength(text, at);
            foreach (var _ in text.AsSpan(at, length).EnumerateRunes())
                item++;
            if (item > keep)
                break;
            whole = item;
            at += length;
        }
        return whole;
    }

    private static TextBlock Place(List<Item> items, List<(int First, int End)> spans, TextFormat format, Vector2 box)
    {
        var baseFont = Fonts.Of(format.Bold ? Fonts.Bolder(format.Face) : format.Face);
        var lines = new List<TextLine>();
        var top = 0f;
        var widest = 0f;
        foreach (var (first, end) in spans)
        {
            var ascent = 0f;
            var height = 0f;
            var width = 0f;
            var x = 0f;
            for (var i = first; i < end; i++)
            {
                var item = items[i];
                var scale = item.Font.Scale(item.Size);
                ascent = MathF.Max(ascent, item.Font.Ascender * scale);
                height = MathF.Max(height, item.Font.LineHeight * scale);
                x += item.Advance;
                if (!item.IsSpace && !item.IsNewline)
                {
                    width = x;
                }
            }
            if (height == 0)
            {
                var scale = baseFont.Scale(format.Size);
                ascent = baseFont.Ascender * scale;
                height = baseFont.LineHeight * scale;
            }
            var step = height * format.LineSpacing;
            lines.Add(new TextLine(first, end, 0, top, step, top + ascent + (step - height) / 2, width));
            widest = MathF.Max(widest, width);
            top += step;
        }

        var offsetY = box.Y > 0 ? (box.Y - top) * format.AlignY : 0;
        var runs = new List<GlyphRun>();
        var characters = new List<LaidCharacter>(items.Count);
        var glyphs = new List<PlacedGlyph>();
        Item? runStyle = null;
        void EndRun()
        {
            if (runStyle is { } style && glyphs.Count > 0)
                runs.Add(new GlyphRun(style.Face, style.Size, style.Color, style.Slant, [.. glyphs]));
            glyphs.Clear();
        }

        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var boxWidth = box.X > 0 ? box.X : widest;
            var x = (boxWidth - line.Width) * format.AlignX;
            line = line with { X = x, Top = line.Top + offsetY, Baseline = line.Baseline + offsetY };
            lines[l] = line;
            for (var i = line.First; i < line.End; i++)
            {
                var item = items[i];
                characters.Add(new LaidCharacter(i, l, x, item.Advance, item.Codepoint));
                if (!item.IsSpace && !item.IsNewline)
                {
                    if (runStyle is not { } style || !SameStyle(style, item))
                    {
                        EndRun();
                        runStyle = item;
                    }
                    glyphs.Add(new PlacedGlyph(item.Codepoint, x, line.Baseline));
                }
                x += item.Advance;
            }
        }
        EndRun();
        return new TextBlock(lines, runs, characters, new Vector2(widest, top));
    }

    private static bool SameStyle(Item a, Item b) =>
        a.Face == b.Face && a.Size == b.Size && a.Color == b.Color && a.Slant == b.Slant;
}
