/*
 * Answers the calls that read, raise and lower a profile's currency balances, list the currency
 * packs and grant one. Adding and subtracting share one order: check the amount, check that the
 * currency exists, open the economy for the profile, then leave the arithmetic and the storing to
 * the wallet. A player's own addition must also match a grant rule with a use left. Packs are
 * recognised by IsCurrencyPack, both when listed and when granted.
 */
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Currency;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Rewards;

namespace Vantrell.Server.Backend.Currency;

public static class CurrencyFunctions
{
    [CloudFunction(AzureFunctions.GetProfileCurrencyMethod, Caller.PlayerReadingOthers)]
    public static async Task<FunctionCurrenciesResult> GetProfileVirtualCurrency(Call call, FunctionBaseRequest request)
    {
        await call.OpenEconomy(call.Profile);
        return new() { TargetID = call.Profile, Currencies = await call.Wallet.All(call.Profile) };
    }

    /// <summary>
    /// An operator adds any amount to anyone. A player adds to itself only what a bounded rule of the game allows:
    /// an advert's spin, the tutorial's prize. A once-only prize paid before succeeds and adds nothing.
    /// </summary>
    [CloudFunction(AzureFunctions.AddProfileCurrencyMethod, Caller.PlayerOrOperator)]
    public static async Task<FunctionChangeCurrencyResult> AddProfileVirtualCurrency(
        Call call,
        FunctionChangeCurrencyRequest request
    )
    {
        // Positive runs while the tuple is built, so a bad amount is refused before the economy is
        // opened.
        var (profile, code, amount) = (call.Profile, request.Code, Positive(request.Amount));
        call.Wallet.Definition(code);
        await call.OpenEconomy(profile);
        if (!call.IsOperator)
        {
            // Code and amount must both match one rule exactly. With a rule for 50 of a currency,
            // asking for 49 or 100 is refused, so a player cannot choose the size of a grant.
            var rule = call.Economy.SelfGrants.Currencies.FirstOrDefault(r => r.Code == code && r.Amount == amount)
                ?? throw EconomyRefusals.NotEnoughRights($"give yourself {amount} {Refusal.Shown(code)}");
            // A false from TryUse ends the call before Add is reached. A once-only rule then
            // answers with the current balance and no BalanceChange, so repeating the request does
            // no harm; any other rule refuses until the next day.
            if (!await call.RuleUses().TryUse(profile, rule))
                return rule.Once
                    ? new() { TargetID = profile, UpdatedCurrency = await call.Wallet.Get(profile, code) }
                    : throw SpentToday(rule);
        }
        return new()
        {
            TargetID = profile,
            BalanceChange = amount,
            UpdatedCurrency = await call.Wallet.Add(profile, code, amount),
        };
    }

    /// <summary>A player spends from its own balances; an operator from anyone's. Never below zero.</summary>
    [CloudFunction(AzureFunctions.SubtractProfileCurrencyMethod, Caller.PlayerOrOperator)]
    public static async Task<FunctionChangeCurrencyResult> SubtractProfileVirtualCurrency(
        Call call,
        FunctionChangeCurrencyRequest request
    )
    {
        var amount = Positive(request.Amount);
        call.Wallet.Definition(request.Code);
        await call.OpenEconomy(call.Profile);
        // The change is reported with its sign: taking 30 gives a BalanceChange of -30, while the
        // wallet itself is handed the positive 30.
        return new()
        {
            TargetID = call.Profile,
            BalanceChange = -amount,
            UpdatedCurrency = await call.Wallet.Subtract(call.Profile, request.Code, amount),
        };
    }

    /// <summary>The catalog's packs of currencies alone, of one category when a tag is named.</summary>
    [CloudFunction(AzureFunctions.GetCurrenciesPackMethod, Caller.Player)]
    public static Task<FunctionCatalogItemsResult> GetCurrenciesPack(Call call, FunctionKeyRequest request) =>
        Task.FromResult(
            new FunctionCatalogItemsResult
            {
                Items =
                [
                    .. call
                        .Economy.Catalog.Where(IsCurrencyPack)
                        .Where(i => request.Key.Length == 0 || i.Category == request.Key)
                        .Select(i => i.Record),
                ],
            }
        );

    /// <summary>Gives a currency pack without payment, which only an operator may.</summary>
    [CloudFunction(AzureFunctions.GrantCurrencyPackMethod, Caller.Operator)]
    public static async Task<FunctionGrantCurrencyPackResult> GrantCurrencyPack(
        Call call,
        FunctionGrantItemRequest request
    )
    {
        // An unknown id and an item that is no currency pack get the same refusal.
        if (call.Economy.Item(request.ItemID) is not { } pack || !IsCurrencyPack(pack))
            throw EconomyRefusals.ItemNotFound(request.ItemID);
        var granted = await call.Rewards.GrantItems(call.Profile, [pack.Id]);
        return new() { ProfileID = call.Profile, GrantedCurrencies = granted.GrantedCurrencies ?? [] };
    }

    /// <summary>
    /// A pack that also bundles an item does not count, even if it holds currency; a missing item
    /// list and an empty one are treated alike.
    /// </summary>
    private static bool IsCurrencyPack(CatalogEntry item) =>
        item.Kind == ItemType.PACKS
        && item.Record.Bundle is { BundledVirtualCurrencies.Count: > 0, BundledItems: null or { Count: 0 } };

    /// <summary>
    /// Refuses zero as well as negatives, so a subtraction cannot be turned into a gain by its
    /// sign.
    /// </summary>
    private static int Positive(int amount) =>
        amount >= 1 ? amount : throw EconomyRefusals.Invalid("An amount must be at least 1.");

    internal static Refusal SpentToday(GrantRule rule) =>
        EconomyRefusals.Of(ErrorCode.ACTION_BLOCKED, $"That is all of {rule.Rule} for today. Come back tomorrow.");
}
