using System.Text;
using Vantrell.Engine.Device;

namespace Vantrell.Desktop.Device;

/// <summary>
/// Checks texts against a word list kept in the game. Digits and signs that stand for letters, letters spelled
/// out one by one and doubled letters do not hide a word. The answer comes through <see cref="Checked"/>.
/// </summary>
public sealed class WordListProfanityFilter : IProfanityFilter
{
    private readonly DeviceReplies m_Replies;
    private readonly string[] m_Anywhere;
    private readonly HashSet<string> m_Whole;

    public WordListProfanityFilter(DeviceReplies replies, string? words = null)
    {
        m_Replies = replies;
        var entries = (words ?? BuiltInWords())
            .Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Where(line => !line.StartsWith('#'))
            .ToList();
        m_Anywhere = entries.Where(e => !e.StartsWith('=')).Select(Squash).ToArray();
        m_Whole = entries.Where(e => e.StartsWith('=')).Select(e => Squash(e[1..])).ToHashSet(StringComparer.Ordinal);
    }

    public event Action<string, bool>? Checked;

    public void Check(string text)
    {
        var bad = IsBad(text);
        m_Replies.Post(() => Checked?.Invoke(text, bad));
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

    /// <summary>Lower-case letters with look-alikes read as letters; everything else becomes a word break.</summary>
    private static string Letters(string text)
    {
        var letters = new StringBuilder(text.Length);
        foreach (var c in text.ToLowerInvariant())
        {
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

    private static string Squash(string word) => Collapse(Letters(word).Replace(" ", ""));

    private static string BuiltInWords()
    {
        using var stream = typeof(WordListProfanityFilter).Assembly.GetManifestResourceStream("ProfanityWords.txt")
            ?? throw new InvalidOperationException("The desktop was built without its word list.");
        return new StreamReader(stream).ReadToEnd();
    }
}
