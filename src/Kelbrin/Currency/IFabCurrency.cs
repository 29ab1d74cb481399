/*
 * Defines how KelbrinCurrencyModule sends currency operations, each with one callback for the
 * function's answer and one for a backend error.
 */
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Currency;

/// <summary>The currency executor: each operation is one cloud function, its answer handed on unchanged.</summary>
public interface IFabCurrency
{
    /// <summary>
    /// Keep this parameter list identical to SubtractProfileCurrerncy: KelbrinCurrencyModule.Change
    /// takes either method as the same delegate.
    /// </summary>
    void AddProfileCurrerncy(string profileID, string code, int amount, Answer onUpdate, Failed onFailed);
    void SubtractProfileCurrerncy(string profileID, string code, int amount, Answer onUpdate, Failed onFailed);
    void GetProfileCurrencies(string profileID, Answer onGet, Failed onFailed);
    void GetCurrenciesPacks(string tag, Answer onGet, Failed onFailed);
    void GrantCurrencyPack(string profileID, string packID, Answer onGrant, Failed onFailed);
}
