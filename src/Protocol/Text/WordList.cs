using System.Text;

namespace Vantrell.Protocol.Text;

/// <summary>
/// The words the game refuses in names and texts, one a line ("#" starts a comment). A word is found anywhere in a
/// text; a word after "=" only as a whole word, because it hides inside harmless ones. Digits and signs that stand
/// for letters, letters spelled out one by one and doubled letters do not hide a word.
/// </summary>
public sealed class WordList
{
    private readonly string[] m_Anywhere;
    private readonly HashSet<string> m_Whole;

    /// <summary>The game's own list, kept in its assets.</summary>
    public static WordList BuiltIn { get; } = new(Read());

    public WordList(string words)
    {
        var entries = words
            .Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Where(line => !line.StartsWith('#'))
            .ToList();
        m_Anywhere = [.. entries.Where(e => !e.StartsWith('=')).Select(Squash)];
        m_Whole = entries.Where(e => e.StartsWith('=')).Select(e => Squash(e[1..])).ToHashSet(StringComparer.Ordinal);
    }

    public bool IsBad(string text)
    {
        var words = Words(text);
        return words.Any(m_Whole.Contains) || words.Any(word => m_Anywhere.Any(word.Contains));
    }

    /// <summary>The text's words, collapsed; letters spelled out one by one ("f u c k") make one word.</summary>
    private static List<string> Words(string text)
    {
        var words = new List<string>();
        var spelled = new StringBuilder();
        foreach (var token in Letters(text).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token.Length == 1)
            {
                spelled.Append(token);
                continue;
            }
            if (spelled.Length > 0)
                words.Add(Collapse(spelled.ToString()));
            spelled.Clear();
            words.Add(Collapse(token));
        }
        if (spelled.Length > 0)
            words.Add(Collapse(spelled.ToString()));
        return words;
    }

    /// <summary>
    /// Lower-case letters without accents, look-alikes read as letters ("ß" as "ss"); everything else becomes a word
    /// break.
    /// </summary>
    private static string Letters(string text)
    {
        var letters = new StringBuilder(text.Length);
        foreach (
            var c in text.Replace("ß", "ss", StringComparison.Ordinal)
                .Normalize(NormalizationForm.FormD)
                .ToLowerInvariant()
        )
        {
            if (char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.NonSpacingMark)
                continue;
            var letter = c switch
            {
                '0' => 'o',
                '1' or '!' or '|' => 'i',
                '3' => 'e',
                '4' or '@' => 'a',
                '5' or '$' => 's',
                '7' or '+' => 't',
                '8' => 'b',
                '9' => 'g',
                _ => c,
            };
            letters.Append(char.IsLetter(letter) ? letter : ' ');
        }
        return letters.ToString();
    }

    /// <summary>"fuuuck" reads as "fuck"; the list is collapsed the same way.</summary>
    private static string Collapse(string word)
    {
        var collapsed = new StringBuilder(word.Length);
        foreach (var c in word)
            if (collapsed.Length == 0 || collapsed[^1] != c)
                collapsed.Append(c);
        return collapsed.ToString();
    }

    private static string Squash(string word) => Collapse(Letters(word).Replace(" ", "", StringComparison.Ordinal));

    private static string Read()
    {
        using var stream = typeof(WordList).Assembly.GetManifestResourceStream("words/profanity.txt")
            ?? throw new InvalidOperationException("The game was built without its word list.");
        return new StreamReader(stream).ReadToEnd();
    }
}
