/*
 * Prices the two ticket buttons of the battle pass window and turns a press into a purchase
 * request. Load takes the pass to sell from and ties each button to its ticket by ID. A press then
 * runs PurchaseTicketRequest, which shows the loading overlay until OnPurchaseTicket receives the
 * answer and reports it.
 */
using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.BattlePass;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;

namespace Vantrell.Menus.BattlePass;

/// <summary>A ticket of the pass and the button that buys it; the button's first child shows the price.</summary>
public sealed class TicketButtonPair
{
    public string TicketID { get; init; } = "";
    public Button? TicketButton { get; init; }
}

/// <summary>The window's two ticket buttons: each shows its ticket's price and buys it with the game's currency.</summary>
public sealed class BattlePassTicketController : Component
{
    public TicketButtonPair? ticketButtonPair1 { get; init; }
    public TicketButtonPair? ticketButtonPair2 { get; init; }

    /// <summary>
    /// Read when the purchase is sent, not when the button is wired. BattlePassPreview also sets it
    /// from the player's state, and Load overwrites it with the instance's ID.
    /// </summary>
    public string BattlePassID { get; set; } = "";
    public IBattlePass? m_BattlePass { get; private set; }
    public ICurrency? CurrencyModule { get; private set; }

    /// <summary>
    /// The key under which the overlay is shown and hidden; both calls must pass the same one.
    /// </summary>
    public static string CallerId => nameof(BattlePassTicketController);

    public void Load(BattlePassInstance instance, BattlePassUserInfo state)
    {
        m_BattlePass = KelbrinModule.Get<KelbrinBattlePassModule>();
        CurrencyModule = KelbrinModule.Get<KelbrinCurrencyModule>();
        BattlePassID = instance.ID;
        var tickets = instance.GetPaidTickets();
        ConnectTicketToButton(tickets, ticketButtonPair1);
        ConnectTicketToButton(tickets, ticketButtonPair2);
    }

    public void ConnectTicketToButton(List<BattlePassTicket> tickets, TicketButtonPair? pair)
    {
        if (pair?.TicketButton is not { } button)
            return;
        // An ID with no paid ticket leaves the button as it was, price and listeners included.
        if (tickets.FirstOrDefault(t => t.ID == pair.TicketID) is not { } ticket)
        {
            Log.Warning("Ticket ID not found in tickets: " + pair.TicketID);
            return;
        }
        // Load may run again, and without this one press would send a purchase for each earlier
        // load.
        button.Clicked.RemoveAll();
        if (button.Object.Children.FirstOrDefault() is not { } first || first.GetInChildren<Label>() is not { } price)
            return;
        // A ticket without a price counts as 0.
        price.Text = Art.Widgets.Currencies.Amount(ticket.Price?.CurrencyValue ?? 0);
        if (first.GetInChildren<Art.Widgets.IconGraphic>() is { } icon)
            Art.Widgets.Currencies.Show(icon, ticket.Price?.CurrencyID);
        button.Clicked.Add(() =>
            PurchaseTicketRequest(ticket.ID, ticket.Price?.CurrencyID ?? "", ticket.Price?.CurrencyValue ?? 0)
        );
    }

    public void PurchaseTicketRequest(string ticketID, string code, int value)
    {
        LoadingManager.Instance?.ShowLoadingObject(CallerId);
        (m_BattlePass ?? KelbrinModule.Get<KelbrinBattlePassModule>()).PurchaseTicket(
            BattlePassID,
            ticketID,
            OnPurchaseTicket
        );
    }

    public void OnPurchaseTicket(KelbrinPurchaseTicketResult result)
    {
        // Comes before the result is looked at, so a refused purchase also releases the overlay.
        LoadingManager.Instance?.HideLoadingObject(CallerId);
        MessageManager.Instance?.DisplayMessage(
            result.IsSuccess ? "Purchase Successful" : result.Error?.Message ?? "",
            3
        );
    }
}
