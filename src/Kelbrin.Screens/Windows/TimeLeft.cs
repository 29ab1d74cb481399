using Vantrell.Engine.Localisation;

namespace Vantrell.Kelbrin.Screens.Windows;

/// <summary>Countdowns and numbered texts in the player's language: the words are translated, the figures kept.</summary>
public static class TimeLeft
{
    public static string Term(string term) => Translations.Current.TranslateOrTerm(term);

    /// <summary>A countdown after its words, "Event end in 1 Days 02:00:00", all in the player's language.</summary>
    public static string Prefixed(string prefix, string text) =>
        text.StartsWith(prefix, StringComparison.Ordinal)
            ? Term(prefix.TrimEnd()) + " " + Shown(text[prefix.Length..])
            : Shown(text);

    /// <summary>"End in 1 Days 02:00:00" with its words in the player's language.</summary>
    public static string Shown(string text)
    {
        const string endIn = "End in ";
        var prefix = "";
        if (text.StartsWith(endIn, StringComparison.Ordinal))
        {
            prefix = Term("End in") + " ";
            text = text[endIn.Length..];
        }
        else if (!text.Contains(':', StringComparison.Ordinal))
            return Term(text);
        return prefix + text.Replace(" Days ", " " + Term("Days") + " ", StringComparison.Ordinal);
    }
}
