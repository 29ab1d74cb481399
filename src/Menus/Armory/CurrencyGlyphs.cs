using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;

namespace Vantrell.Menus.Armory;

/// <summary>The icon of each currency code.</summary>
public static class CurrencyGlyphs
{
    public static Icon Of(string code) =>
        code switch
        {
            "GD" => Icon.Gold,
            "CR" => Icon.Credits,
            "BT" => Icon.Battery,
            "SP" => Icon.SpinPoints,
            _ => Icon.None,
        };

    /// <summary>Shows the currency's icon on an icon graphic; false when the node has none.</summary>
    public static bool Show(SceneObject? node, string code)
    {
        if (node?.Get<IconGraphic>() is not { } graphic)
            return false;
        graphic.Icon = Of(code);
        graphic.Color = Icons.ColorOf(graphic.Icon) ?? graphic.Color;
        return true;
    }
}
