using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Kelbrin.Currency;

/// <summary>
/// The player's virtual currencies: the cached balances of the signed-in player and every currency operation.
/// The backend does all arithmetic; the cache only ever holds what it last answered.
/// </summary>
public interface ICurrency
{
    /// <summary>A balance of the signed-in player is known to have changed.</summary>
    event Action<KelbrinCurrency>? OnCurrencyUpdated;

    /// <summary>The signed-in player's balances by code; absent before the first read and after logout.</summary>
    Dictionary<string, KelbrinCurrency>? CacheCurrencies { get; }

    /// <summary>One code's balance as it stands now and at every change; what a screen binds to.</summary>
    Core.Observed<KelbrinCurrency> Balance(string code);

    void GetProfileCurrencies(Action<KelbrinGetCurrenciesResult>? callback);
    void GetProfileCurrencies(string profileID, Action<KelbrinGetCurrenciesResult>? callback);
    void AddCurrencyToProfile(string code, int amount, Action<KelbrinUpdateCurrencyResult>? callback);
    void SubtractCurrencyFromProfile(
        string profileID,
        string code,
        int amount,
        Action<KelbrinUpdateCurrencyResult>? callback
    );
    void AddCurrencyToProfile(string profileID, string code, int amount, Action<KelbrinUpdateCurrencyResult>? callback);
    void SubtractCurrencyFromProfile(string code, int amount, Action<KelbrinUpdateCurrencyResult>? callback);
    void GetCurrenciesPacks(Action<KelbrinGetCurrenciesPacksResult>? callback);
    void GetPacksByTag(string tag, Action<KelbrinGetCurrenciesPacksResult>? callback);
    void GrantCurrencyPack(string packID, Action<KelbrinGrandPackResult>? callback);
}
