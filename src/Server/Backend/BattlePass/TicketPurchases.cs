using Vantrell.Protocol.Backend;
using Vantrell.Protocol.Backend.Catalog;
using Vantrell.Server.Backend.Calls;
using Vantrell.Server.Backend.Currency;
using Vantrell.Server.Backend.Economy;

namespace Vantrell.Server.Backend.BattlePass;

/// <summary>
/// Buying a ticket from the passes' catalog. The price is the ticket's own; the debit and the ticket, with the
/// levels it skips, are one transaction, so that no failure leaves the price paid and nothing given.
/// </summary>
public static class TicketPurchases
{
    public const string Catalog = "KelbrinBattlePass";

    public static async Task<PurchaseItemResult> Purchase(Call call, PurchaseItemRequest request)
    {
        var (pass, ticket) = call
            .Economy.Passes.SelectMany(p => p.GetPaidTickets().Select(t => (Pass: p, Ticket: t)))
            .FirstOrDefault(x => x.Ticket.GetCatalogID() == request.ItemId)
            is { Pass: not null } found
            ? found
            : throw new Refusal(
                404,
                BackendErrorCode.ItemNotFound,
                $"There is no ticket \"{Refusal.Shown(request.ItemId)}\"."
            );
        var price = ticket.Price!;
        if (price.CurrencyID != request.VirtualCurrency || price.CurrencyValue != request.Price)
            throw new Refusal(
                400,
                BackendErrorCode.WrongPrice,
                $"The {ticket.DisplayName} costs {price.CurrencyValue} {price.CurrencyID}."
            );
        var player = call.Player;
        await call.OpenEconomy(player);
        var state = await call.Passes.Open(player, pass, zone: 0);
        var balance = (await call.Wallet.Get(player, price.CurrencyID)).Value;
        if (balance < price.CurrencyValue)
            throw new Refusal(
                400,
                BackendErrorCode.InsufficientFunds,
                $"You need {price.CurrencyValue} {price.CurrencyID} and have {balance}."
            );
        // Refuses a season that has ended, and a ticket held already, before anything is paid.
        await call.Passes.GrantTicket(state, ticket.ID, purchased: true);
        await call.Wallet.Subtract(player, price.CurrencyID, (uint)price.CurrencyValue);
        return new PurchaseItemResult { Items = [] };
    }
}
