using Vantrell.Engine.Localisation;
using Vantrell.Shell.Messages;

namespace Vantrell.Menus.Session;

/// <summary>How the game's screens tell the player about a failure or a success: the message banner, 3 seconds.</summary>
public static class Banner
{
    public const float Seconds = 3f;

    public static void Show(string text) => MessageManager.Instance?.DisplayMessage(text, Seconds);

    /// <summary>A fixed text in the player's language; a term is its English text.</summary>
    public static string T(string term) => Translations.Current.TranslateOrTerm(term);
}
