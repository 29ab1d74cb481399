using System.Text.RegularExpressions;

namespace Vantrell.World.Utilities;

/// <summary>Turns a name list kept as text ("Prefixes:" words, then "Suffixes:" words) into its two word lists.</summary>
public static partial class NickNameTxtParser
{
    public static (List<string> Prefixes, List<string> Suffixes) ParseTxt(string path) => Parse(File.ReadAllText(path));

    /// <summary>Text before the first marker is ignored; commas, spaces and line breaks only separate words.</summary>
    public static (List<string> Prefixes, List<string> Suffixes) Parse(string text)
    {
        var pieces = Markers().Split(text);
        return (Words(pieces, 1), Words(pieces, 2));
    }

    private static List<string> Words(string[] pieces, int index) =>
        index < pieces.Length ? [.. Word().Matches(pieces[index]).Select(match => match.Value)] : [];

    [GeneratedRegex("Prefixes:|Suffixes:")]
    private static partial Regex Markers();

    [GeneratedRegex(@"\b\w+\b")]
    private static partial Regex Word();
}
