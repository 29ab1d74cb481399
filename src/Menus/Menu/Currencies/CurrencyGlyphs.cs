using Vantrell.Art.Theme;

namespace Vantrell.Menus.Menu.Currencies;

/// <summary>The icon of each of the game's currencies, by its code.</summary>
public static class CurrencyGlyphs
{
    public static Icon Of(string code) =>
        code switch
        {
            "CR" => Icon.Credits,
            "GD" => Icon.Gold,
            "BT" => Icon.Battery,
            "SP" => Icon.SpinPoints,
            _ => Icon.Diamond,
        };
}
