/*
 * Checks how rich text is parsed into styled spans and how a player's literal text survives inside
 * it. Parse's spans are flattened by Describe into short strings, so that each case reads as its
 * expected list; an inner tag overrides the outer style until it closes, and an unknown tag stays
 * in the text.
 */
using System.Globalization;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Text;

namespace Vantrell.Engine.Tests.Text;

public class RichTextTests
{
    // Each span as text|b|i|#colour|size, with "-" for unset.
    [Theory]
    [InlineData("plain", "plain|-|-|-|-")]
    [InlineData("a<b>b<i>c</i></b>d", "a|-|-|-|-", "b|b|-|-|-", "c|b|i|-|-", "d|-|-|-|-")]
    [InlineData(
        "<color=#FF0000>red <color=black>dark</color> red</color>",
        "red |-|-|#FF0000|-",
        "dark|-|-|#000000|-",
        " red|-|-|#FF0000|-"
    )]
    [InlineData("<color=orange>x", "x|-|-|#FFA500|-")]
    [InlineData("<size=50>big <#AFD9E9>blue", "big |-|-|-|50", "blue|-|-|#AFD9E9|50")]
    [InlineData("<b>never closed", "never closed|b|-|-|-")]
    [InlineData("1 < 2 and <u>x</u> <color=nope>", "1 < 2 and <u>x</u> <color=nope>|-|-|-|-")]
    [InlineData("<noparse><b>kept</b></noparse>", "<b>kept</b>|-|-|-|-")]
    public void Tags_nest_and_may_stay_open_and_anything_unknown_is_text(string text, params string[] expected)
    {
        var spans = RichText.Parse(text).Select(Describe);

        Assert.Equal(expected, spans);
    }

    [Theory]
    [InlineData("<b>Nova</b>")]
    [InlineData("x</noparse><color=red>")]
    [InlineData("")]
    public void A_players_text_marked_literal_reads_exactly_as_typed_inside_rich_text(string typed)
    {
        // Literal must keep a typed closing noparse tag from ending the literal part early; for
        // the empty case the result is "From !".
        var shown = RichText.Strip("<b>From</b> " + RichText.Literal(typed) + "!");

        Assert.Equal("From " + typed + "!", shown);
    }

    /// <summary>
    /// The invariant culture keeps a fractional size from printing with a comma on some machines.
    /// </summary>
    private static string Describe(TextSpan span) =>
        string.Join(
            '|',
            span.Text,
            span.Bold ? "b" : "-",
            span.Italic ? "i" : "-",
            span.Color is { } color ? color.ToHex() : "-",
            span.Size?.ToString(CultureInfo.InvariantCulture) ?? "-"
        );
}
