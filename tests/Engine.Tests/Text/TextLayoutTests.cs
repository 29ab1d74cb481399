/*
 * Checks measuring and laying out text with the embedded fonts, from glyph metrics and kerning up
 * to wrapping, alignment, carets and ellipses. Expected widths are mostly not written as numbers:
 * Width measures a piece of text without a box, and the wrapping and ellipsis tests lay longer
 * text into boxes made from that width plus a little slack, so they do not depend on exact font
 * metrics. Lines refer to characters by a half-open range, First to End.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;

namespace Vantrell.Engine.Tests.Text;

public class TextLayoutTests
{
    private static readonly TextFormat Body = new() { Size = 24 };

    [Fact]
    public void The_faces_come_from_the_embedded_family_with_their_own_metrics()
    {
        foreach (var face in Enum.GetValues<FontFace>())
        {
            var font = Fonts.Of(face);
            Assert.True(font.Bytes.Length > 100_000, $"{face} is embedded whole");
            Assert.True(font.Ascender > 0 && font.Descender < 0 && font.UnitsPerEm > 0);
            // A letter and the bullet must be there, and a private-use code point must not, so
            // that Has cannot simply answer yes.
            Assert.True(font.Has('A') && font.Has('\u2022') && !font.Has(0x10FFFD));
        }
        Assert.Equal(0f, Fonts.SlantOf(FontFace.Regular));
        Assert.True(Fonts.SlantOf(FontFace.Italic) > 0);
    }

    [Fact]
    public void Pairs_kern_and_heavier_faces_and_bigger_sizes_measure_wider()
    {
        var font = Fonts.Of(FontFace.Regular);
        Assert.True(font.Kerning(font.GlyphOf('A'), font.GlyphOf('V')) < 0, "A and V tuck together");
        var apart = Width("A") + Width("V");
        Assert.True(Width("AV") < apart - 0.5f);

        Assert.True(Width("ARMORY", Body with { Bold = true }) > Width("ARMORY") + 2);
        // Width grows in step with size: 36 / 24 is 1.5.
        Assert.Equal(Width("Start game") * 1.5f, Width("Start game", Body with { Size = 36 }), 2);
        Assert.Equal(Width("Start game") * 10.5f / 24, Width("Start game", Body with { Size = 10.5f }), 2);
    }

    [Fact]
    public void Tags_take_no_width_and_bold_tags_measure_as_bold_text()
    {
        Assert.Equal(Width("Kills"), Width("<color=#FF0000>Kills</color>"), 3);
        Assert.Equal(Width("Kills", Body with { Bold = true }), Width("<b>Kills</b>"), 3);
        // With rich text off the tags are measured as letters: 12 characters against 5, hence more
        // than twice as wide.
        Assert.True(Width("<b>Kills</b>", Body with { RichText = false }) > Width("<b>Kills</b>") * 2);
    }

    [Fact]
    public void Lines_break_at_newlines_and_wrap_after_the_last_space_that_fits()
    {
        var one = TextLayout.Measure("Daily tasks", Body);
        var two = TextLayout.Measure("Daily\ntasks", Body);
        Assert.Equal(one.Y * 2, two.Y, 3);
        Assert.Equal(MathF.Max(Width("Daily"), Width("tasks")), two.X, 3);

        var text = "Get thirty kills in one match to claim the reward";
        var limit = Width("Get thirty kills in") + 1;
        var block = TextLayout.Lay(text, Body with { Wrap = true }, new Vector2(limit, 0));
        // The text has no tags, so character positions are also string positions; Trim drops the
        // space a line broke at.
        var lines = block.Lines.Select(l => string.Concat(text[l.First..l.End]).Trim()).ToList();

        Assert.Equal("Get thirty kills in", lines[0]);
        Assert.All(block.Lines, l => Assert.True(l.Width <= limit));
        // An equal word count shows that no word was cut or lost at a break.
        Assert.Equal(text.Split(' ').Length, string.Join(' ', lines).Split(' ').Length);
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_between_letters()
    {
        var limit = Width("MMMM") + 1;

        var block = TextLayout.Lay(new string('M', 10), Body with { Wrap = true }, new Vector2(limit, 0));

        // Ten letters in a box for four give lines of 4, 4 and 2.
        Assert.Equal([4, 4, 2], block.Lines.Select(l => l.End - l.First));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_ink_in_its_box(TextAnchor anchor, float fx, float fy)
    {
        var box = new Vector2(400, 200);
        var size = TextLayout.Measure("Equip", Body);

        var line = TextLayout.Lay("Equip", Body with { Anchor = anchor }, box).Lines[0];

        // The free space times the anchor's fraction: 0 at left or top, 0.5 in the middle, 1 at
        // right or bottom.
        Assert.Equal((box.X - size.X) * fx, line.X, 3);
        Assert.Equal((box.Y - size.Y) * fy, line.Top, 3);
    }

    [Fact]
    public void Runs_split_where_the_style_changes_and_glyphs_sit_on_one_baseline()
    {
        var block = TextLayout.Lay("Hi <color=#35D6FF>there</color> you", Body, Vector2.Zero);

        // Spaces make no glyphs, so "Hi " counts 2 and " you" 3.
        Assert.Equal([2, 5, 3], block.Runs.Select(r => r.Glyphs.Length));
        Assert.Equal(Color.FromHex("#35D6FF"), block.Runs[1].Color);
        Assert.Single(block.Runs.SelectMany(r => r.Glyphs).Select(g => g.Y).Distinct());
        var xs = block.Runs.SelectMany(r => r.Glyphs).Select(g => g.X).ToList();
        Assert.Equal(xs.Order(), xs);
    }

    [Fact]
    public void Carets_and_clicks_map_between_characters_and_points()
    {
        var block = TextLayout.Lay("ab\ncd", Body, Vector2.Zero);
        // Positions count the newline: a 0, b 1, newline 2, c 3, d 4, and 5 is the end.
        var (x, line) = block.CaretAt(4);

        Assert.Equal(block.Lines[1], line);
        Assert.Equal(4, block.IndexAt(new Vector2(x + 0.1f, line.Top + 1)));
        // A point past a line's end gives that line's end, before the newline; one below the text
        // gives the end of it all.
        Assert.Equal(2, block.IndexAt(new Vector2(500, 1)));
        Assert.Equal(5, block.IndexAt(new Vector2(500, 500)));
    }

    // Each box is as wide as the text that should be left in it (escapes read as in C#), a little more.
    [Theory]
    [InlineData("Mira", "Mira", "Mira")]
    [InlineData("I'll be in the arena tonight.", "I'll be in the\u2026", "I'll be in the\u2026")]
    [InlineData("Zoë Ångström-Øyen", "Zoë Ångström\u2026", "Zoë Ångström\u2026")]
    [InlineData("Noe\u0308l Noe\u0308l", "Noe\u0308l\u2026", "Noe\u0308l\u2026")]
    [InlineData(
        "\U0001F1F3\U0001F1F4\U0001F1F8\U0001F1EA",
        "\U0001F1F3\U0001F1F4\U0001F1F8\u2026",
        "\U0001F1F3\U0001F1F4\u2026"
    )]
    [InlineData("\U0001F468\u200D\U0001F469 duo", "\U0001F468\u2026", "\u2026")]
    [InlineData("\U0001F680\U0001F680\U0001F680\U0001F680", "\U0001F680\U0001F680\u2026", "\U0001F680\U0001F680\u2026")]
    [InlineData("Red wins\nBlue team loses", "Blue team\u2026", "Red wins|Blue team\u2026")]
    public void A_line_too_long_for_its_box_ends_after_whole_letters_in_an_ellipsis(
        string text,
        string fits,
        string shown
    )
    {
        (text, fits, shown) = (Unescape(text), Unescape(fits), Unescape(shown));
        // A height of 0 cuts no lines: the two-line case still expects both, the second shortened
        // by itself. In the flag case the box has room for three of the four code points, yet only
        // two remain, because a pair makes one flag; the joined pair of people goes whole too,
        // leaving the ellipsis alone.
        var box = new Vector2(Width(fits) + 0.5f, 0);

        var block = TextLayout.Lay(text, Body with { Ellipsis = true }, box);

        var lines = block.Lines.Select(l => Visible(block.Characters.Skip(l.First).Take(l.End - l.First)));
        Assert.Equal(shown.Split('|'), lines);
        Assert.All(block.Lines, l => Assert.True(l.Width <= box.X, $"{l.Width} in {box.X}"));
        // With the option off the text stands whole; with no width to keep to, too.
        Assert.Equal(text.Replace("\n", ""), Visible(TextLayout.Lay(text, Body, box).Characters));
        Assert.Equal(Width(text), TextLayout.Measure(text, Body with { Ellipsis = true }).X, 3);
    }

    private static string Unescape(string text) => System.Text.RegularExpressions.Regex.Unescape(text);

    /// <summary>
    /// Newlines are left out because a line's range may hold one; whole code points are converted,
    /// as an emoji does not fit in a char.
    /// </summary>
    private static string Visible(IEnumerable<LaidCharacter> characters) =>
        string.Concat(characters.Where(c => c.Codepoint != '\n').Select(c => char.ConvertFromUtf32(c.Codepoint)));

    private static float Width(string text, TextFormat? format = null) => TextLayout.Measure(text, format ?? Body).X;
}
