/*
 * Keeps a label showing one currency's value. OnStart subscribes to the currency module's updates,
 * then fills the label from the cache when preloading is on and the code is there, or else from a
 * requested profile result. Later updates rewrite the label until OnDestroyed unsubscribes.
 */
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Menus.Menu.Currencies;

/// <summary>One currency's balance as a number in a text: a price's "you have", a page's corner.</summary>
public sealed class CurrencyDisplay : Component
{
    public CurrencyDisplayOptions DisplayOption { get; init; } = CurrencyDisplayOptions.SELECTED;
    public required string SelectedCurrency { get; init; }
    public required Label currencyText { get; init; }

    public ICurrency Currencies { get; private set; } = null!;

    protected override void OnStart()
    {
        var auth = KelbrinScriptable.Get<AuthData>();
        Currencies = KelbrinModule.Get<KelbrinCurrencyModule>();
        // Subscribed before the cached return below, so that a label filled from the cache still
        // follows later changes.
        Currencies.OnCurrencyUpdated += OnCurrencyUpdated;
        if (
            auth?.PreloadCurrency == true
            && DisplayOption == CurrencyDisplayOptions.SELECTED
            && Currencies.CacheCurrencies?.TryGetValue(SelectedCurrency, out var cached) == true
        )
        {
            Show(cached!.Value);
            return;
        }
        Currencies.GetProfileCurrencies(result =>
        {
            // A result can arrive after the component is gone; a failed one leaves the text as it
            // was.
            if (IsAlive && result.IsSuccess)
                DisplayFrom(result.Currencies);
        });
    }

    protected override void OnDestroyed()
    {
        // Still null if OnStart has not run, with no subscription to remove.
        if (Currencies is not null)
            Currencies.OnCurrencyUpdated -= OnCurrencyUpdated;
    }

    /// <summary>Shows the selected currency's value from a table that holds it.</summary>
    public void DisplayFrom(Dictionary<string, KelbrinCurrency> currencies)
    {
        // With ALL, or with the code missing from the table, the text stays unchanged.
        if (DisplayOption == CurrencyDisplayOptions.SELECTED && currencies.TryGetValue(SelectedCurrency, out var c))
            Show(c.Value);
    }

    private void OnCurrencyUpdated(KelbrinCurrency currency)
    {
        if (currency.Code == SelectedCurrency)
            Show(currency.Value);
    }

    private void Show(int value) => currencyText.Text = Art.Widgets.Currencies.Amount(value);
}
