using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Drawing;
using Vantrell.Engine.Localisation;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;

namespace Vantrell.Kelbrin.Screens.Drawers;

/// <summary>
/// The picture of a reward on the score screen and the level tree: its sprite from the icon set when the set has
/// one, else the interface's own vector icon of the currency or kind of item, so that no reward shows blank.
/// </summary>
public static class RewardSymbols
{
    public static Icon OfCurrency(string code) => Currencies.IconOf(code);

    public static Icon OfItem(string id) =>
        id switch
        {
            _ when id.StartsWith("Box", StringComparison.Ordinal) => Icon.Box,
            _ when id.StartsWith("ace", StringComparison.Ordinal) => Icon.Helmet,
            "Ace" or "wraith" or "yui" or "inceptor" or "suki" => Icon.User,
            _ when id.StartsWith("Katana", StringComparison.Ordinal) => Icon.Sword,
            _ when id.EndsWith("Plan", StringComparison.Ordinal) => Icon.Clipboard,
            "Scrap" => Icon.Settings,
            _ => Icon.Rifle,
        };

    /// <summary>
    /// What a player reads for an item or box: its id's own term in the current language (weapons, boxes), else the
    /// catalogue's name for it, translated where a term exists, else the id as it stands.
    /// </summary>
    public static string NameOf(string id)
    {
        var translations = Translations.Current;
        if (translations.Translate(id) is { Length: > 0 } own)
            return own;
        var items = KelbrinModule.Modules.GetValueOrDefault(typeof(KelbrinItemsModule)) as KelbrinItemsModule;
        return items?.GetFromCache(id) is { DisplayName.Length: > 0 } item
            ? translations.TranslateOrTerm(item.DisplayName)
            : id;
    }

    /// <summary>Shows the sprite in the image, or hides the image and draws the icon in the symbol instead.</summary>
    public static void Show(Image? image, IconGraphic? symbol, Texture? sprite, Icon fallback)
    {
        if (image is not null)
        {
            image.Texture = sprite;
            image.Color = sprite is null && symbol is not null ? Color.Clear : Color.White;
        }
        if (symbol is null)
            return;
        symbol.Icon = fallback;
        symbol.Color = Art.Theme.Icons.ColorOf(fallback) ?? Palette.Text;
        // A wide icon (a rifle) keeps its shape: it takes the box's width and only as much height as it needs.
        var grid = Art.Theme.Icons.GridOf(fallback);
        var half = grid.Y / grid.X / 2;
        var rect = RectTransform.Of(symbol.Object);
        rect.AnchorMin = new Vector2(0, 0.5f - half);
        rect.AnchorMax = new Vector2(1, 0.5f + half);
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        symbol.Object.SetActive(sprite is null);
    }
}
