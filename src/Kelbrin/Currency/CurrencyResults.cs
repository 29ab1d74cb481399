/*
 * Carries the outcomes of currency operations to their callers, with texts and collections that
 * start empty instead of null, and works out the time to a currency's next refill.
 */
using Vantrell.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Kelbrin.Currency;

public class KelbrinGetCurrenciesResult : KelbrinBaseResult
{
    public string TargetID = "";
    public Dictionary<string, KelbrinCurrency> Currencies = [];
}

public class KelbrinUpdateCurrencyResult : KelbrinBaseResult
{
    public string TargetID = "";
    public int BalanceChange;
    public KelbrinCurrency? UpdatedCurrency;
}

public class KelbrinGetCurrenciesPacksResult : KelbrinBaseResult
{
    public List<KelbrinCurrencyPack> Packs = [];
}

public class KelbrinGrandPackResult : KelbrinBaseResult
{
    public string ProfileID = "";
    public Dictionary<string, uint> GrantedCurrencies = [];
}

/// <summary>
/// The stored time is taken as UTC without conversion, and the cast cuts toward zero: 90.7 seconds
/// ahead gives 90, 1.2 seconds past gives -1.
/// </summary>
public static class KelbrinCurrencyTime
{
    /// <summary>Whole seconds until the next refill: 0 for a currency that does not refill, below 0 once due.</summary>
    public static int GetSecondsToNextRecharge(this KelbrinCurrency currency) =>
        !currency.Rechargeable || currency.RechargeTime is not { } next
            ? 0
            : (int)(DateTime.SpecifyKind(next, DateTimeKind.Utc) - Time.UtcNow).TotalSeconds;
}
