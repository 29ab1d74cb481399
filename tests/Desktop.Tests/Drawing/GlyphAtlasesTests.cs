using Vantrell.Desktop.Drawing;
using Vantrell.Engine.Drawing;

namespace Vantrell.Desktop.Tests.Drawing;

public class GlyphAtlasesTests
{
    [Theory]
    // Body text: the common characters come with the first line, so that later text seldom rebuilds the atlas.
    [InlineData(18, "Hi", "Hié€…", true)]
    [InlineData(GlyphAtlases.LargestCommonHeight, "42", "42aZ", true)]
    // A headline holds its own letters and the space, not two hundred pictures of characters it never shows.
    [InlineData(GlyphAtlases.LargestCommonHeight + 1, "VANTRELL", " VANTREL", false)]
    [InlineData(200, "Ω €", " Ω€", false)]
    public void A_new_atlas_starts_with_the_common_characters_only_at_text_sizes(
        int height,
        string asked,
        string held,
        bool common
    )
    {
        var glyphs = asked.Select((c, i) => new PlacedGlyph(c, i * 10, 0)).ToArray();

        var characters = GlyphAtlases.StartingCharacters(height, glyphs);

        Assert.Equal(characters.Length, characters.Distinct().Count());
        Assert.Superset(held.Select(c => (int)c).ToHashSet(), characters.ToHashSet());
        if (common)
            Assert.Contains('ü', characters);
        else
            Assert.Equal(held.Length, characters.Length);
    }

    public static TheoryData<string, (int Width, int Height)[]> GlyphSizes() =>
        new()
        {
            // A headline's few tall letters, where an estimate from their total area leaves the last one out.
            {
                "VANTRELL at 200 px",
                [(20, 0), (150, 200), (150, 200), (130, 200), (120, 200), (120, 200), (100, 200), (90, 200)]
            },
            { "the common characters at 18 px", [.. Enumerable.Range(0, 330).Select(i => (4 + i % 11, 10 + i % 9))] },
            { "one glyph wider than the smallest atlas", [(300, 40)] },
            { "no glyph", [] },
        };

    [Theory]
    [MemberData(nameof(GlyphSizes))]
    public void Every_glyph_gets_its_own_place_inside_the_atlas(string what, (int Width, int Height)[] sizes)
    {
        var (width, height, places) = GlyphAtlas.Pack(sizes);

        Assert.True(int.IsPow2(width), what);
        var boxes = sizes
            .Select((size, i) => (X: places[i].X, Y: places[i].Y, W: size.Width, H: size.Height))
            .ToArray();
        foreach (var box in boxes)
        {
            Assert.True(box.X >= GlyphAtlas.Padding && box.Y >= GlyphAtlas.Padding, what);
            Assert.True(box.X + box.W + GlyphAtlas.Padding <= width, what);
            Assert.True(box.Y + box.H + GlyphAtlas.Padding <= height, what);
        }
        for (var a = 0; a < boxes.Length; a++)
        for (var b = a + 1; b < boxes.Length; b++)
        {
            var (p, q) = (boxes[a], boxes[b]);
            var apart =
                p.X + p.W + GlyphAtlas.Padding <= q.X
                || q.X + q.W + GlyphAtlas.Padding <= p.X
                || p.Y + p.H + GlyphAtlas.Padding <= q.Y
                || q.Y + q.H + GlyphAtlas.Padding <= p.Y;
            Assert.True(apart, $"{what}: glyphs {a} and {b} overlap");
        }
        // Not a texture of many megabytes for a few letters.
        Assert.True(width * height <= 4 * Math.Max(64 * 64, sizes.Sum(s => (s.Width + 8) * (s.Height + 8))), what);
    }
}
