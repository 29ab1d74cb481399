using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Utilities;

namespace Vantrell.Kelbrin.Screens.Store;

/// <summary>A price button of the store, with a tag for the discount in its currency.</summary>
public sealed class StorePurchaseButton : PurchaseButton
{
    public SceneObject? DiscountObject { get; init; }
    public Label? DiscountLabel { get; init; }

    /// <summary>Shows the text as the price and drops any discount tag.</summary>
    public void SetupPrice(string text)
    {
        CurrencyValue.Text = text;
        DiscountObject?.SetActive(false);
    }

    /// <summary>Keeps the currency, the amount and what a press does, and shows the currency's icon.</summary>
    public void SetupButtonData(string code, int value, Action<string, int>? onPurchase)
    {
        var shown = CurrencyValue.Text;
        Display(code, value, onPurchase);
        CurrencyValue.Text = shown;
    }

    /// <summary>"-20%" on the tag.</summary>
    public void DrawDicount(int percent)
    {
        DiscountObject?.SetActive(true);
        if (DiscountLabel is not null)
            DiscountLabel.Text = TextUtils.GetDiscountText(percent);
    }

    public void SetPurchaseActivity(bool active) => SetActivity(active);
}
