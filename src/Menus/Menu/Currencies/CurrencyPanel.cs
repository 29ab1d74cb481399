using System.Globalization;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Menus.Menu.Currencies;

/// <summary>
/// The profile's currency bar: an item for each shown currency, made from the template set's item once the
/// balances are read, and kept up to date with every later change. A balance that the server holds higher than
/// the sign-in did is announced, for the effects that celebrate it.
/// </summary>
public sealed class CurrencyPanel : Component
{
    private readonly List<CurrencyItem> m_Items = [];

    public CurrencyDisplayOptions DisplayOption { get; init; }
    public IReadOnlyCollection<string> SelectedCurrencies { get; init; } = [];

    /// <summary>The currencies whose item has a "+" beside it, and what a "+" does with its currency's code.</summary>
    public IReadOnlyCollection<string> AddCodes { get; set; } = [];

    public Action<string>? Add { get; set; }

    public CurrencyPrefabs? Prefabs { get; private set; }
    public AuthData? AuthData { get; private set; }
    public ICurrency Currencies { get; private set; } = null!;
    public IReadOnlyList<CurrencyItem> CurrenciesUI => m_Items;

    /// <summary>The shown part of the balances as the bar found them cached, when they are preloaded.</summary>
    public Dictionary<string, KelbrinCurrency>? CorrectedCurrencies { get; private set; }

    protected override void OnStart()
    {
        Prefabs = KelbrinScriptable.Get<CurrencyPrefabs>();
        AuthData = KelbrinScriptable.Get<AuthData>();
        Currencies = KelbrinModule.Get<KelbrinCurrencyModule>();
        Currencies.OnCurrencyUpdated += OnCurrencyUpdated;
        if (AuthData?.PreloadCurrency == true && Currencies.CacheCurrencies is { } cached)
            CorrectedCurrencies = Select(cached);
        Currencies.GetProfileCurrencies(OnGetCurrencies);
    }

    protected override void OnDestroyed()
    {
        if (Currencies is not null)
            Currencies.OnCurrencyUpdated -= OnCurrencyUpdated;
    }

    private void OnGetCurrencies(KelbrinGetCurrenciesResult result)
    {
        if (!IsAlive || !result.IsSuccess)
            return;
        var selected = Select(result.Currencies);
        if (CorrectedCurrencies is { } cached)
            foreach (var (code, currency) in selected)
                if (cached.TryGetValue(code, out var before) && before.Value < currency.Value)
                {
                    Log.Info(
                        string.Format(
                            CultureInfo.InvariantCulture,
                            "Server currency {0} value {1} is greater than cached value {2}",
                            code,
                            currency.Value,
                            before.Value
                        )
                    );
                    Events.Publish(new CurrencyIncresing(code, currency.Value, before.Value));
                }
        Spawn(selected);
    }

    private void Spawn(Dictionary<string, KelbrinCurrency> currencies)
    {
        if (!Object.IsAlive)
        {
            Log.Warning("The currency bar is gone; its currencies are not shown.");
            return;
        }
        if (Prefabs?.CurrencyItem is not { } template)
        {
            Log.Warning("There is no currency item template; the currencies are not shown.");
            return;
        }
        foreach (var currency in currencies.Values)
        {
            var node = template.Instantiate(Object);
            var item = node.Get<CurrencyItem>()!;
            // The line between two balances goes before every one but the first.
            node.Find(CurrencyTemplates.DividerName)?.SetActive(m_Items.Count > 0);
            item.Display(currency);
            if (node.Find(CurrencyTemplates.AddName) is { } add && AddCodes.Contains(currency.Code))
            {
                var code = currency.Code;
                add.SetActive(true);
                add.Get<Engine.Ui.Button>()?.Clicked.Add(() => Add?.Invoke(code));
            }
            m_Items.Add(item);
        }
    }

    private void OnCurrencyUpdated(KelbrinCurrency currency)
    {
        foreach (var item in m_Items)
            item.UpdateCurrency(currency);
    }

    private Dictionary<string, KelbrinCurrency> Select(Dictionary<string, KelbrinCurrency> currencies) =>
        CurrencySelection.Select(currencies, DisplayOption, SelectedCurrencies);
}
