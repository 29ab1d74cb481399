using System.Globalization;
using Vantrell.Art.Theme;

namespace Vantrell.Art.Widgets;

/// <summary>
/// The one place that knows how a currency looks: the icon of each code, and how an amount of any currency is
/// written. Every screen, the menu's and the backend client's, draws currencies through it.
/// </summary>
public static class Currencies
{
    /// <summary>The icon of a currency code; a code the game does not know yet shows a gem rather than nothing.</summary>
    public static Icon IconOf(string? code) =>
        code switch
        {
            "GD" => Icon.Gold,
            "CR" => Icon.Credits,
            "BT" => Icon.Battery,
            "SP" => Icon.SpinPoints,
            _ => Icon.Diamond,
        };

    /// <summary>An amount as every balance, price and reward writes it: plain decimal digits, whatever the language.</summary>
    public static string Amount(long amount) => amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>Draws a currency's icon, in its own colour, on an icon graphic.</summary>
    public static void Show(IconGraphic graphic, string? code)
    {
        graphic.Icon = IconOf(code);
        graphic.Color = Icons.ColorOf(graphic.Icon) ?? Palette.Text;
    }
}
