/*
 * Writes a balance into a label at once, without counting: Display sets the currency and its icon,
 * and UpdateCurrency then replaces only the amount, for the same code.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Menus.Menu.Currencies;

/// <summary>A plain balance with its icon, changed at once: a price, a reward's amount.</summary>
public sealed class CurrencySlot : Component
{
    public required Label ValueTitle { get; init; }
    public required IconGraphic IconImage { get; init; }
    public KelbrinCurrency? Currency { get; private set; }

    public void Display(KelbrinCurrency currency)
    {
        Currency = currency;
        ValueTitle.Text = currency.ToString();
        IconImage.Icon = Art.Widgets.Currencies.IconOf(currency.Code);
    }

    public void UpdateCurrency(KelbrinCurrency currency)
    {
        // Before the first Display there is no code to match, so the update is dropped.
        if (Currency is null || currency.Code != Currency.Code)
            return;
        Currency = currency;
        ValueTitle.Text = currency.ToString();
    }
}
