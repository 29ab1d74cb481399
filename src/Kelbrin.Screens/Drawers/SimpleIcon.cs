/*
 * Draws one reward cell on behalf of RewardDrawer, which calls a picture method and then sets or
 * hides the amount. The picture methods load the icon sets themselves if OnCreated has not yet
 * done so.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Icons;

namespace Vantrell.Kelbrin.Screens.Drawers;

/// <summary>One cell of a reward: an item's or a currency's picture, and an amount under it.</summary>
public sealed class SimpleIcon : Component
{
    public required Image Icon { get; init; }

    /// <summary>Drawn where the icon set has no picture.</summary>
    public IconGraphic? Symbol { get; init; }

    public required Label Value { get; init; }
    public ItemsIcons? ItemsIcons { get; private set; }
    public CurrencyIcons? CurrencyIcons { get; private set; }
    public bool IsInited { get; private set; }

    protected override void OnCreated() => Init();

    public void Init()
    {
        ItemsIcons = KelbrinScriptable.Get<ItemsIcons>();
        CurrencyIcons = KelbrinScriptable.Get<CurrencyIcons>();
        IsInited = true;
    }

    public void DrawItem(string itemId)
    {
        if (!IsInited)
            Init();
        // Undoes an earlier HideIcon. The symbol needs no such step, because RewardSymbols.Show
        // sets its visibility itself.
        Icon.Object.SetActive(true);
        RewardSymbols.Show(Icon, Symbol, ItemsIcons?.GetSprite(itemId), RewardSymbols.OfItem(itemId));
    }

    public void DrawCurrency(string code)
    {
        if (!IsInited)
            Init();
        Icon.Object.SetActive(true);
        RewardSymbols.Show(Icon, Symbol, CurrencyIcons?.GetSprite(code), Currencies.IconOf(code));
    }

    public void DrawValue(string text)
    {
        // A reused cell may have had its amount hidden by the last reward.
        Value.Object.SetActive(true);
        Value.Text = text;
    }

    public void HideValue() => Value.Object.SetActive(false);

    public void HideIcon()
    {
        Icon.Object.SetActive(false);
        // Either the image or the symbol may be carrying the picture, so both are switched off.
        Symbol?.Object.SetActive(false);
    }
}
