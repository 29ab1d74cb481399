using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Menus.Menu.Currencies;

/// <summary>Which currencies of a result a panel shows.</summary>
public enum CurrencyDisplayOptions
{
    ALL = 0,
    SELECTED = 1,
}

/// <summary>The choice of currencies that the bars share, and the event they raise when a balance grows.</summary>
public static class CurrencySelection
{
    /// <summary>With ALL the table as it is; with SELECTED only the listed codes, in the table's order.</summary>
    public static Dictionary<string, KelbrinCurrency> Select(
        Dictionary<string, KelbrinCurrency> currencies,
        CurrencyDisplayOptions option,
        IReadOnlyCollection<string> selected
    ) =>
        option == CurrencyDisplayOptions.ALL
            ? currencies
            : currencies.Where(pair => selected.Contains(pair.Key)).ToDictionary(pair => pair.Key, pair => pair.Value);
}

/// <summary>A balance shown rises, from one amount to another.</summary>
public readonly record struct CurrencyIncresing(string Code, int To, int From) : IGameEvent;
