/*
 * Works out whether a profile can pay a price in items and currencies, and takes that price. State
 * and Pay both draw on the filtered list from Payers, so an instance counted as present is one
 * that may be spent. Pay asks State first and refuses on the first line that falls short, before
 * it writes anything; only then does it use up instances and charge the call's wallet. The
 * returned Paid keeps removed instances, partly used ones and currencies apart.
 */
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Crafting;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Inventory;

namespace Vantrell.Server.Backend.Crafting;

/// <summary>What a price in items and currencies took: instances used up, currencies, and uses of the rest.</summary>
public sealed record Paid(
    List<string> SpentInstances,
    Dictionary<string, uint> SpentCurrencies,
    Dictionary<string, uint> Consumed
);

/// <summary>
/// Paying with owned items: only plain items that are neither equipped nor in trading, oldest first, and
/// consumables by their uses. A price that cannot be paid whole takes nothing.
/// </summary>
public sealed class Payment(Call call)
{
    /// <summary>
    /// The instance whose id is in except is left out of the count. A null price gives two empty
    /// dictionaries, and a currency without a balance counts as 0.
    /// </summary>
    public async Task<CraftStateContainer> State(string profile, KelbrinItemDependency? price, string? except = null)
    {
        var payers = await Payers(profile, except);
        var balances = await call.Wallet.All(profile);
        return new CraftStateContainer
        {
            ItemsState = (price?.ItemsDependencies ?? []).ToDictionary(
                line => line.Key,
                line => new ItemDependencyState
                {
                    ID = line.Key,
                    NeedCount = (int)line.Value,
                    PresentCount = Present(payers.Where(o => o.ItemId == line.Key)),
                    Type = ItemDependencyType.ITEM,
                }
            ),
            CurrenciesState = (price?.CurrencyDependecies ?? []).ToDictionary(
                line => line.Key,
                line => new ItemDependencyState
                {
                    ID = line.Key,
                    NeedCount = (int)line.Value,
                    PresentCount = balances.GetValueOrDefault(line.Key)?.Value ?? 0,
                    Type = ItemDependencyType.CURRENCY,
                }
            ),
        };
    }

    public async Task<Paid> Pay(string profile, KelbrinItemDependency price, string? except = null)
    {
        var state = await State(profile, price, except);
        var lines = state.ItemsState!.Values.Concat(state.CurrenciesState!.Values);
        if (lines.FirstOrDefault(l => !l.IsValid()) is { } missing)
            throw EconomyRefusals.InsufficientFunds(Name(missing), missing.NeedCount, missing.PresentCount);

        var paid = new Paid([], [], []);
        // Payers returns a finished list, so removing instances from the inventory does not
        // disturb the loops below.
        var payers = await Payers(profile, except);
        foreach (var (id, need) in price.ItemsDependencies ?? [])
        {
            var left = (long)need;
            foreach (var owned in payers.Where(o => o.ItemId == id))
            {
                if (left == 0)
                    break;
                // An instance without a use count pays for one. A need of 5 against instances with
                // 3 and 4 uses takes 3 and removes the first, then takes 2 and leaves the second
                // with 2.
                var take = Math.Min(left, owned.RemainingUses ?? 1);
                left -= take;
                if (owned.RemainingUses is { } uses && take < uses)
                {
                    await call.Inventory.SetUses(owned, uses - (int)take);
                    // Holds the uses taken, not those left: 2 in a split of 4 uses into 2 and 2.
                    paid.Consumed[owned.InstanceId] = (uint)take;
                }
                else
                {
                    await call.Inventory.Remove(owned);
                    paid.SpentInstances.Add(owned.InstanceId);
                }
            }
        }
        foreach (var (code, amount) in price.CurrencyDependecies ?? [])
        {
            await call.Wallet.Subtract(profile, code, amount);
            paid.SpentCurrencies[code] = amount;
        }
        return paid;
    }

    /// <summary>
    /// An item that the economy does not know has no Kind to match, so it cannot pay.
    /// </summary>
    private async Task<List<Owned>> Payers(string profile, string? except) =>
        [
            .. (await call.Inventory.All(profile)).Where(o =>
                o.InstanceId != except
                && call.Economy.Item(o.ItemId)?.Kind == ItemType.ITEMS
                && !o.IsEquipped
                && !o.IsInTrading
            ),
        ];

    /// <summary>
    /// Sums in long and caps the result, so that large use counts cannot overflow the int that the
    /// state carries.
    /// </summary>
    private static int Present(IEnumerable<Owned> owned) =>
        (int)Math.Min(int.MaxValue, owned.Sum(o => (long)(o.RemainingUses ?? 1)));

    private string Name(ItemDependencyState line) =>
        line.Type == ItemDependencyType.CURRENCY ? line.ID : call.Economy.Item(line.ID)?.Record.DisplayName ?? line.ID;
}

public static class PaymentCalls
{
    extension(Call call)
    {
        public Payment Payment => new(call);
    }
}
