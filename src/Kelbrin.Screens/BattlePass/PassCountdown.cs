using System.Globalization;
using Vantrell.Engine.Localisation;
using Vantrell.Kelbrin.BattlePass;

namespace Vantrell.Kelbrin.Screens.BattlePass;

/// <summary>
/// The time-left label of the pass's screens: whole days with their word when a day or more is left, then the
/// clock. A pass that has ended reads 00:00:00 and stays there.
/// </summary>
public static class PassCountdown
{
    public const string Term = "{[DAYS_LEFT]} {[DAYS]} {[TIME_LEFT]}";
    public const string DayTerm = "MyCategory/Day";
    public const string DaysTerm = "MyCategory/Days";

    public static void Show(Translated? label, DateTime endUtc, DateTime nowUtc)
    {
        if (label is null)
            return;
        var (days, clock) = BattlePassUtils.Countdown(endUtc - nowUtc);
        var words = Translations.Current;
        label.SetParameter("TIME_LEFT", clock);
        label.SetParameter("DAYS_LEFT", days < 1 ? "" : days.ToString(CultureInfo.InvariantCulture));
        label.SetParameter("DAYS", days < 1 ? "" : words.TranslateOrTerm(days == 1 ? DayTerm : DaysTerm));
        // Without a day part the label would begin with the two spaces that frame it.
        if ((label.Label ?? label.Object.Get<Engine.Ui.Label>()) is { } text)
            text.Text = string.Join(' ', text.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// A countdown in a sentence of the player's language, such as "End in 2 days 05:04:03"; a span that has
    /// passed reads 00:00:00.
    /// </summary>
    public static string Text(string prefixTerm, TimeSpan left)
    {
        var (days, clock) = BattlePassUtils.Countdown(left);
        var words = Translations.Current;
        var prefix = prefixTerm.Length > 0 ? words.TranslateOrTerm(prefixTerm) : "";
        return days < 1
            ? prefix + clock
            : $"{prefix}{days.ToString(CultureInfo.InvariantCulture)} {words.TranslateOrTerm(days == 1 ? DayTerm : DaysTerm)} {clock}";
    }
}
