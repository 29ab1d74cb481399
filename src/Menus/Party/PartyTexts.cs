using System.Globalization;
using Vantrell.Engine.Localisation;

namespace Vantrell.Menus.Party;

/// <summary>A message about a player, in the player's language, with the other player's name put in.</summary>
public static class PartyTexts
{
    public static string Format(string term, string name) =>
        string.Format(CultureInfo.InvariantCulture, Translations.Current.TranslateOrTerm(term), name);
}
