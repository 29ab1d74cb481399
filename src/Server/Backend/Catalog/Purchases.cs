/*
 * Sells catalog items for virtual currency, reports finished purchases and grants items to a
 * profile. PurchaseItem hands tickets and calendars to their own classes, runs its checks, and
 * then debits, grants and writes a row to purchases. PostPurchaseProccess later reads the credited
 * currencies from that row and marks it reported. GrantItemsToProfile shares the reward path that
 * packs use, but takes no payment and writes no purchase row.
 */
using System.Text.Json;
using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Protocol.Backend.Inventory;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Server.Backend.BattlePass;
using Vantrell.Server.Backend.Calendars;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;
using Vantrell.Server.Backend.Economy;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Backend.Inventory;
using Vantrell.Server.Backend.Rewards;
using Vantrell.Server.Backend.Sessions;

namespace Vantrell.Server.Backend.Catalog;

/// <summary>
/// Buying from the catalog. An entry may be sold for several currencies; the request names the one it pays in
/// and the price the catalog lists for it, and a request that names another currency or price is refused, as is
/// a second copy of what a player may own once. The debit and the grant are one transaction.
/// </summary>
public static class Purchases
{
    [BackendOperation("PurchaseItem", Access.Player)]
    public static async Task<PurchaseItemResult> PurchaseItem(Call call, PurchaseItemRequest request)
    {
        // Tickets and calendars come under catalog names of their own. They must be routed away
        // before the version check below, which accepts just the economy's own catalog.
        if (request.CatalogVersion == TicketPurchases.Catalog)
            return await TicketPurchases.Purchase(call, request);
        var economy = call.Economy;
        if (request.CatalogVersion == CalendarFunctions.Catalog)
            return await CalendarFunctions.Purchase(call, request);
        // A missing version means the current catalog and passes, so the version quoted in the
        // message cannot be null.
        if ((request.CatalogVersion ?? economy.CatalogVersion) != economy.CatalogVersion)
            throw Refused(
                BackendErrorCode.CatalogNotFound,
                $"The catalog \"{Refusal.Shown(request.CatalogVersion!)}\" is not sold here."
            );
        if (!string.IsNullOrEmpty(request.StoreId))
            throw Refused(
                BackendErrorCode.StoreNotAvailable,
                $"The store \"{Refusal.Shown(request.StoreId)}\" is not open."
            );
        var item = economy.Item(request.ItemId)
            ?? throw Refused(BackendErrorCode.ItemNotFound, $"There is no item \"{Refusal.Shown(request.ItemId)}\".");
        // Without this check an entry with no prices would fall through to the wrong-price
        // refusal, whose message would list no price.
        if (item.Prices.Count == 0)
            throw Refused(BackendErrorCode.NotForSale, $"{item.Record.DisplayName} is not for sale.");
        // The price must match exactly, not merely cover the cost. If an item lists 100 coins or 5
        // gems, an offer of 5 coins or of 120 coins is refused with "costs 100 coins or 5 gems". A
        // client with an outdated price thus learns the listed one and pays nothing.
        if (!item.Prices.TryGetValue(request.VirtualCurrency, out var cost) || cost != request.Price)
            throw Refused(
                BackendErrorCode.WrongPrice,
                $"{item.Record.DisplayName} costs {string.Join(" or ", item.Prices.Select(p => $"{p.Value} {p.Key}"))}."
            );
        var price = KeyValuePair.Create(request.VirtualCurrency, cost);

        var player = call.Player;
        // Comes before the first read of the player's inventory or wallet, as in the other methods
        // here; keep new checks on the player's holdings below it.
        await call.OpenEconomy(player);
        // The inventory is loaded only for items that may be owned once; others skip the query.
        if (item.OwnedOnce && (await call.Inventory.All(player)).Any(o => o.ItemId == item.Id))
            throw Refused(BackendErrorCode.ItemAlreadyOwned, $"You already own {item.Record.DisplayName}.");
        // A balance equal to the price is enough. Testing it before Subtract lets the refusal name
        // both figures.
        var balance = (await call.Wallet.Get(player, price.Key)).Value;
        if (balance < price.Value)
            throw Refused(
                BackendErrorCode.InsufficientFunds,
                $"You need {price.Value} {price.Key} and have {balance}."
            );
        await call.Wallet.Subtract(player, price.Key, price.Value);

        List<ItemInstance> made;
        Dictionary<string, uint> credited = [];
        // A pack goes through Rewards, which can yield several instances and currencies. Anything
        // else becomes one inventory entry, added with the currency and price paid, and leaves
        // credited empty.
        if (item.Kind == ItemType.PACKS)
        {
            var granted = await call.Rewards.GrantItems(player, [item.Id]);
            (made, credited) = (granted.GrantedInstances ?? [], granted.GrantedCurrencies ?? []);
        }
        else
            made = [call.Inventory.ToInstance(await call.Inventory.Add(player, item, price.Key, price.Value))];
        // The answer below carries only the items, so the credited currencies are kept here as
        // JSON for PostPurchaseProccess. A purchase that credits nothing stores {} and still waits
        // to be reported. The statement leaves out reported_at, because the row counts as
        // unreported while that column is null.
        await call.Db.Execute(
            "INSERT INTO purchases (id, account_id, item_id, currency, price, granted_currencies, purchased_at) "
                + "VALUES (@id, @player, @itemId, @currency, @price, @credited, @now)",
            new
            {
                id = call.Get<Secrets>().NewId(),
                player,
                itemId = item.Id,
                currency = price.Key,
                price = (long)price.Value,
                credited = JsonSerializer.Serialize(credited),
                now = call.NowMs,
            }
        );
        return new PurchaseItemResult { Items = made };
    }

    /// <summary>Reports what the oldest unreported purchase of the item credited; once for each purchase.</summary>
    [CloudFunction(AzureFunctions.PostPurchaseProccessMethod, Caller.Player)]
    public static async Task<FunctionPostPurchaseResult> PostPurchaseProccess(
        Call call,
        FunctionPostPurchaseRequest request
    )
    {
        var player = call.Player;
        await call.OpenEconomy(player);
        // Two purchases of the same item are reported one call at a time. The id breaks ties
        // between rows of the same millisecond, so the order is stable.
        var purchase = await call.Db.QuerySingle<Unreported>(
            "SELECT id, granted_currencies FROM purchases WHERE account_id = @player AND item_id = @item "
                + "AND reported_at IS NULL ORDER BY purchased_at, id LIMIT 1",
            new { player, item = request.ItemID }
        );
        // An item never bought and one whose purchases are all reported get the same refusal.
        if (purchase is not { } found)
            throw EconomyRefusals.Of(
                ErrorCode.ITEM_NOT_FOUND,
                $"There is no purchase of \"{Refusal.Shown(request.ItemID)}\" to finish."
            );
        // Once marked, the row no longer matches the query above: the next call moves on to a
        // later purchase or is refused.
        await call.Db.Execute(
            "UPDATE purchases SET reported_at = @now WHERE id = @id",
            new { now = call.NowMs, id = found.Id }
        );
        return new()
        {
            PurchasedCurrencies = JsonSerializer.Deserialize<Dictionary<string, uint>>(found.GrantedCurrencies) ?? [],
        };
    }

    /// <summary>
    /// An operator gives anyone any items. A player gives itself only what a bounded rule allows, such as an
    /// advert's box.
    /// </summary>
    [CloudFunction(AzureFunctions.GrantItemsToProfileMethod, Caller.PlayerOrOperator)]
    public static async Task<FunctionGrantItemsResult> GrantItemsToProfile(
        Call call,
        GrantItemsToProfileRequest request
    )
    {
        // The bounds hold for operators too. They count entries, so an id named twice counts as
        // two.
        if (request.ItemsIDs.Count is 0 or > 100)
            throw EconomyRefusals.Invalid("Name 1 to 100 items.");
        await call.OpenEconomy(call.Profile);
        if (!call.IsOperator)
        {
            // The pattern matches a list of exactly one id. Two ids leave the rule null even if
            // each has a rule of its own, and are refused like an id without a rule.
            var rule = (
                request.ItemsIDs is [var one]
                    ? call.Economy.SelfGrants.Items.FirstOrDefault(r => r.ItemId == one)
                    : null
            ) ?? throw EconomyRefusals.NotEnoughRights("give yourself items");
            // The use is taken before the grant. When TryUse declines, a once-only rule answers
            // with a result that names the profile but no items, so a repeated claim is no error;
            // another rule throws the spent-today refusal.
            if (!await call.RuleUses().TryUse(call.Profile, rule))
                return rule.Once ? new() { TargetID = call.Profile } : throw CurrencyFunctions.SpentToday(rule);
        }
        var granted = await call.Rewards.GrantItems(call.Profile, request.ItemsIDs);
        return new()
        {
            TargetID = call.Profile,
            GrantedInstances = granted.GrantedInstances ?? [],
            GrantedCurrencies = granted.GrantedCurrencies ?? [],
        };
    }

    /// <summary>
    /// One row of the query in PostPurchaseProccess. It is a class so that a missing row can come
    /// back as null, which that method tests for.
    /// </summary>
    private sealed class Unreported
    {
        public string Id { get; set; } = "";
        public string GrantedCurrencies { get; set; } = "";
    }

    /// <summary>
    /// Answers 404 for an unknown item and 400 for the other codes.
    /// </summary>
    private static Refusal Refused(int code, string message) =>
        new(code == BackendErrorCode.ItemNotFound ? 404 : 400, code, message);
}
