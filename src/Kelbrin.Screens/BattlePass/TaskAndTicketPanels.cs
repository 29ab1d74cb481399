using System.Globalization;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.BattlePass;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Lists;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Tasks;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Tasks;
using Vantrell.Shell.Messages;
using Vantrell.Shell.Overlay;

namespace Vantrell.Kelbrin.Screens.BattlePass;

public sealed class BattlePassTasksScroller : PreloadScroller<KelbrinProfileTask>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>
/// The tasks panel: the pass's tasks for the player and the time to their next draw, or, while a ticket is
/// needed for them, a line that says so. It asks each time it is shown after the window named the pass.
/// </summary>
public sealed class BattlePassTaskDrawer : Component
{
    public required BattlePassTasksScroller Scroller { get; init; }
    public Label? NotificationLabel { get; init; }
    public Label? ResetDateLabel { get; init; }

    /// <summary>The reset's caption and clock, shown only for tasks that are drawn anew.</summary>
    public SceneObject? ResetBlock { get; init; }
    public BattlePassPrefabs? BattlePassPrefabs { get; private set; }
    public string BattlePassID { get; set; } = "";
    public IBattlePass? BattlePass { get; private set; }
    public DateTime? ResetDate { get; private set; }

    protected override void OnCreated()
    {
        BattlePass = KelbrinModule.Get<KelbrinBattlePassModule>();
        BattlePassPrefabs = KelbrinScriptable.Get<BattlePassPrefabs>();
    }

    public void Draw(BattlePassInstance instance) => BattlePassID = instance.ID;

    protected override void OnEnabled()
    {
        if (BattlePassID.Length == 0)
            return;
        var asked = BattlePassID;
        BattlePass!.GetBattlePassTasksForProfile(asked, result => OnTasks(asked, result));
        Words.Literal(NotificationLabel, "");
        Words.Literal(ResetDateLabel, "");
        ResetBlock?.SetActive(false);
        Scroller.HideAll();
    }

    protected override void OnDisabled()
    {
        ResetDate = null;
        BattlePassID = "";
    }

    protected override void OnLateFrame()
    {
        if (ResetDate is { } reset)
            ResetDateLabel?.Text = PassCountdown.Text("", reset - Time.LocalNow);
    }

    private void OnTasks(string asked, KelbrinGetTasksForProfileResult result)
    {
        // Hidden since, or shown again for another pass: this answer is stale.
        if (!IsAlive || asked != BattlePassID)
            return;
        if (!result.IsSuccess)
        {
            if (result.Error is { KelbrinCode: ErrorCode.TASKS_NOT_AVAILABLE })
                Words.Show(NotificationLabel, BattlePassTXTHandler.TasksNotEnableTitle);
            else
                new PopupViewer().ShowFabError(result.Error);
            return;
        }
        ResetDate = result.ResetDate;
        ResetBlock?.SetActive(ResetDate is not null);
        if (BattlePassPrefabs?.TaskSlot is { } template)
            Scroller.Spawn(template, result.Tasks);
        foreach (var row in Scroller.PoolItems)
            row.Get<BattlePassTaskUI>()?.SetBattlePassID(BattlePassID);
    }
}

/// <summary>A task of a battle pass: the task row of every list, moved through the pass module for its pass.</summary>
public sealed class BattlePassTaskUI : BaseTaskUI<KelbrinProfileTask>
{
    public IBattlePass? BattlePass { get; private set; }
    public string BattlePassID { get; private set; } = "";

    public override void OnInit() => BattlePass = KelbrinModule.Get<KelbrinBattlePassModule>();

    public void SetBattlePassID(string battlePassID) => BattlePassID = battlePassID;

    public override void OnAddPoint()
    {
        if (Task is { } task)
            BattlePass?.AddBattlePassTaskPoints(BattlePassID, task.ID, 1, r => Redraw(r, r.Task));
    }

    public override void GetRewards()
    {
        if (Task is { } task)
            BattlePass?.PickupBattlePassTaskReward(BattlePassID, task.ID, r => Redraw(r, r.Task));
    }
}

/// <summary>A ticket of the ticket list: the ticket, whether the player owns it, and what buys it.</summary>
public sealed record TicketUIRequest(
    BattlePassTicket Ticket,
    bool Puchased,
    Action<string, string, int> PurchaseRequest
);

public sealed class TicketScroller : PreloadScroller<TicketUIRequest>
{
    public override float DeltaToPreload => 0.7f;
}

/// <summary>The tickets panel: every paid ticket of the pass that the player does not own, with its price.</summary>
public sealed class BattlePassTicketsDrawer : Component
{
    public required TicketScroller TicketScroller { get; init; }
    public Action? ReloadRequest { get; set; }
    public string BattlePassID { get; private set; } = "";
    public IBattlePass? BattlePass { get; private set; }
    public BattlePassPrefabs? BattlePassPrefabs { get; private set; }
    public MessageManager? MessageManager { get; private set; }
    public LoadingManager? LoadingManager { get; private set; }

    public static string CallerId => nameof(BattlePassTicketsDrawer);

    protected override void OnCreated()
    {
        BattlePass = KelbrinModule.Get<KelbrinBattlePassModule>();
        BattlePassPrefabs = KelbrinScriptable.Get<BattlePassPrefabs>();
    }

    /// <summary>Owned tickets are left out of the list itself, so the pool never holds a hole for one.</summary>
    public void Draw(BattlePassInstance instance, BattlePassUserInfo state)
    {
        BattlePassID = instance.ID;
        var owned = state.PurchasedTickets ?? [];
        var entries = instance
            .GetPaidTickets()
            .Select(ticket => new TicketUIRequest(ticket, owned.Contains(ticket.GetCatalogID()), PurchaseTicketRequest))
            .Where(entry => !entry.Puchased);
        if (BattlePassPrefabs?.TicketSlot is { } template)
            TicketScroller.Spawn(template, entries);
    }

    public void PurchaseTicketRequest(string ticketID, string code, int value)
    {
        (LoadingManager ??= Shell.Overlay.LoadingManager.Instance)?.ShowLoadingObject(CallerId);
        BattlePass!.PurchaseTicket(BattlePassID, ticketID, result =>
        {
            LoadingManager?.HideLoadingObject(CallerId);
            var messages = MessageManager ??= Shell.Messages.MessageManager.Instance;
            if (result.IsSuccess)
            {
                ReloadRequest?.Invoke();
                messages?.DisplayMessage("Purchase Successful", 3);
            }
            else
                messages?.DisplayMessage(result.Error?.Message ?? "", 3);
        });
    }
}

/// <summary>One ticket: its name, what it gives, and its price on the button that buys it.</summary>
public sealed class TicketSlot : Component, IScrollableItem<TicketUIRequest>
{
    public Label? DisplayName { get; init; }
    public Label? Description { get; init; }
    public required PurchaseButton Button { get; init; }
    public BattlePassTicket? Ticket { get; private set; }
    public Action<string, string, int>? PurchaseAction { get; private set; }

    public void Display(TicketUIRequest entry)
    {
        if (entry.Puchased)
        {
            Object.SetActive(false);
            return;
        }
        Ticket = entry.Ticket;
        PurchaseAction = entry.PurchaseRequest;
        Words.Show(DisplayName, entry.Ticket.DisplayName);
        Words.Show(Description, entry.Ticket.Description);
        Button.Init();
        Button.SetActivity(!entry.Puchased);
        if (entry.Ticket.Price is { } price)
            Button.Display(price, OnPurchasePress);
    }

    public void OnPurchasePress(string code, int value)
    {
        if (Ticket is { } ticket)
            PurchaseAction?.Invoke(ticket.ID, code, value);
    }
}
