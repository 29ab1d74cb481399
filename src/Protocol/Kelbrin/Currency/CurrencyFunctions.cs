using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Core;

namespace Vantrell.Protocol.Kelbrin.Currency;

// The bodies and answers of the currency functions.

public class FunctionChangeCurrencyRequest : FunctionBaseRequest
{
    public string Code = "";
    public int Amount;
}

public class FunctionGrantItemRequest : FunctionBaseRequest
{
    public string ItemID = "";
}

public class FunctionCurrenciesResult
{
    public string TargetID = "";
    public Dictionary<string, KelbrinCurrency> Currencies = [];
}

public class FunctionChangeCurrencyResult
{
    public string TargetID = "";

    /// <summary>What the balance really moved by: less than asked when a once-only grant was already paid.</summary>
    public int BalanceChange;

    public KelbrinCurrency? UpdatedCurrency;
}

/// <summary>The catalog's currency packs.</summary>
public class FunctionCatalogItemsResult
{
    public List<CatalogItem> Items = [];
}

public class FunctionGrantCurrencyPackResult
{
    public string ProfileID = "";
    public Dictionary<string, uint> GrantedCurrencies = [];
}
