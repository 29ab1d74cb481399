/*
 * Turns marked-up text into stretches of one style each. Parse walks the text once, gathering
 * characters in a run and passing tags to Apply, which updates the open styles. Flush closes the
 * run into a span under the styles then in force, so it must come before any change to them. Tags
 * that are unknown or malformed raise no error and come out as text.
 */
using System.Globalization;
using Vantrell.Engine.Drawing;

namespace Vantrell.Engine.Text;

/// <summary>A stretch of text in one style, as rich text marks it.</summary>
public readonly record struct TextSpan(string Text, bool Bold, bool Italic, Color? Color, float? Size);

/// <summary>
/// The markup that labels understand: nested &lt;b&gt;, &lt;i&gt; and &lt;color=#RRGGBB&gt; (or black, orange),
/// the short &lt;#RRGGBB&gt;, &lt;size=50&gt; in pixels, each of which may stay open to the end,
/// and &lt;noparse&gt; for text shown as it stands. Anything else in angle brackets is text.
/// </summary>
public static class RichText
{
    private const string NoParseEnd = "</noparse>";

    /// <summary>Text from outside (a player's name, a chat line) that shows exactly as typed inside rich text.</summary>
    public static string Literal(string text) =>
        "<noparse>" + text.Replace(NoParseEnd, "</</noparse><noparse>noparse>", StringComparison.Ordinal) + NoParseEnd;

    /// <summary>The text without its tags: what a player reads.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(s => s.Text));

    public static List<TextSpan> Parse(string text)
    {
        var spans = new List<TextSpan>();
        var run = new System.Text.StringBuilder();
        // Counts rather than flags, so that closing an inner tag leaves the outer one in force.
        var bold = 0;
        var italic = 0;
        // Used as stacks: the last entry is the innermost and wins. An empty one gives the span a
        // null, which leaves the choice to the text's format.
        var colors = new List<Color>();
        var sizes = new List<float>();

        void Flush()
        {
            if (run.Length == 0)
                return;
            var span = new TextSpan(
                run.ToString(),
                bold > 0,
                italic > 0,
                colors.Count > 0 ? colors[^1] : null,
                sizes.Count > 0 ? sizes[^1] : null
            );
            // Compares everything but the text and joins equal neighbours. A rejected tag has
            // already flushed the run before it, and this puts the pieces back together.
            if (spans.Count > 0 && spans[^1] with { Text = "" } == span with { Text = "" })
                spans[^1] = span with { Text = spans[^1].Text + span.Text };
            else
                spans.Add(span);
            run.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                run.Append(text[i++]);
                continue;
            }
            var tag = text.Substring(i + 1, close - i - 1);
            if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase))
            {
                // The content skips Apply and joins the current run, since the style does not
                // change. Without a closing tag it reaches the end of the text.
                var end = text.IndexOf(NoParseEnd, close + 1, StringComparison.OrdinalIgnoreCase);
                var stop = end < 0 ? text.Length : end;
                run.Append(text, close + 1, stop - close - 1);
                i = end < 0 ? text.Length : end + NoParseEnd.Length;
                continue;
            }
            Flush();
            if (!Apply(tag, ref bold, ref italic, colors, sizes))
            {
                // Only the bracket becomes text, and scanning resumes right after it, so a real
                // tag further on still counts. In "1 < 2 <b>x" the first bracket pairs with the
                // only closing one and is rejected, yet the bold tag is then found.
                run.Append('<');
                i++;
                continue;
            }
            i = close + 1;
        }
        Flush();
        return spans;
    }

    /// <summary>
    /// Returns false, with no style changed, when the tag is not understood. A closing tag with
    /// nothing open is still accepted, and so disappears from the text.
    /// </summary>
    private static bool Apply(string tag, ref int bold, ref int italic, List<Color> colors, List<float> sizes)
    {
        switch (tag.ToLowerInvariant())
        {
            case "b":
                bold++;
                return true;
            case "/b":
                bold = Math.Max(0, bold - 1);
                return true;
            case "i":
                italic++;
                return true;
            case "/i":
                italic = Math.Max(0, italic - 1);
                return true;
            case "/color":
                if (colors.Count > 0)
                    colors.RemoveAt(colors.Count - 1);
                return true;
            case "/size":
                if (sizes.Count > 0)
                    sizes.RemoveAt(sizes.Count - 1);
                return true;
        }
        if (tag.StartsWith('#') && Color.TryParseHex(tag, out var shortColor))
        {
            // Goes on the same stack as the long form, so the one closing colour tag ends either.
            colors.Add(shortColor);
            return true;
        }
        if (Value(tag, "color") is { } name && ColorNamed(name) is { } color)
        {
            colors.Add(color);
            return true;
        }
        if (Value(tag, "size") is { } size && Size(size) is { } pixels)
        {
            sizes.Add(pixels);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Gives the part after the equals sign without surrounding quotes or spaces, or null if the
    /// name differs or nothing follows the sign.
    /// </summary>
    private static string? Value(string tag, string name) =>
        tag.Length > name.Length + 1
        && tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)
        && tag[name.Length] == '='
            ? tag[(name.Length + 1)..].Trim('"', '\'', ' ')
            : null;

    /// <summary>
    /// A hex value needs its leading #; any other unknown name gives null, and the tag shows as
    /// text.
    /// </summary>
    private static Color? ColorNamed(string name) =>
        name.ToLowerInvariant() switch
        {
            "black" => Color.Black,
            "orange" => Color.FromHex("#FFA500"),
            _ => Color.TryParseHex(name, out var color) && name.StartsWith('#') ? color : null,
        };

    /// <summary>
    /// Trailing p and x letters are dropped, so "50px" gives 50. The invariant culture keeps the
    /// point as decimal sign on every machine, and zero or negative sizes are refused.
    /// </summary>
    private static float? Size(string value) =>
        float.TryParse(value.TrimEnd('p', 'x'), NumberStyles.Float, CultureInfo.InvariantCulture, out var pixels)
        && pixels > 0
            ? pixels
            : null;
}
