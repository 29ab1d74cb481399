/*
 * Turns each currency operation into one cloud function call: the arguments are wrapped in a
 * request object and go, with both callbacks, to the inherited Execute. Answers are not read here;
 * KelbrinCurrencyModule interprets them and keeps the cache. The class adds no state of its own.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Currency;
using Answer = System.Action<Vantrell.Protocol.Backend.Functions.ExecuteFunctionResult>;
using Failed = System.Action<Vantrell.Protocol.Backend.BackendError>;

namespace Vantrell.Kelbrin.Currency;

public sealed class FabCurrency : FabExecuter, IFabCurrency
{
    public void AddProfileCurrerncy(string profileID, string code, int amount, Answer onUpdate, Failed onFailed) =>
        Execute(AzureFunctions.AddProfileCurrencyMethod, Change(profileID, code, amount), onUpdate, onFailed);

    /// <summary>
    /// The amount goes out as given, in the same request as an addition; only the function name
    /// makes this a subtraction.
    /// </summary>
    public void SubtractProfileCurrerncy(string profileID, string code, int amount, Answer onUpdate, Failed onFailed) =>
        Execute(AzureFunctions.SubtractProfileCurrencyMethod, Change(profileID, code, amount), onUpdate, onFailed);

    public void GetProfileCurrencies(string profileID, Answer onGet, Failed onFailed) =>
        Execute(
            AzureFunctions.GetProfileCurrencyMethod,
            new FunctionBaseRequest { ProfileID = profileID },
            onGet,
            onFailed
        );

    /// <summary>
    /// The tag travels as the Key of the request; KelbrinCurrencyModule passes an empty one to ask
    /// for all packs.
    /// </summary>
    public void GetCurrenciesPacks(string tag, Answer onGet, Failed onFailed) =>
        Execute(AzureFunctions.GetCurrenciesPackMethod, new FunctionKeyRequest { Key = tag }, onGet, onFailed);

    public void GrantCurrencyPack(string profileID, string packID, Answer onGrant, Failed onFailed) =>
        Execute(
            AzureFunctions.GrantCurrencyPackMethod,
            new FunctionGrantItemRequest { ProfileID = profileID, ItemID = packID },
            onGrant,
            onFailed
        );

    private static FunctionChangeCurrencyRequest Change(string profileID, string code, int amount) =>
        new()
        {
            ProfileID = profileID,
            Code = code,
            Amount = amount,
        };
}
