/*
 * Leads the menu through one battle pass season, from the first reward to the season's end and the
 * payout in the inbox. Most stops press the real buttons and let Ready poll for the result, while
 * Sql writes straight to the server's database what the tour can't wait for: money, experience and
 * the season's end. After such a write a later step reloads the screen that shows it. The stops
 * build on each other, so their order must hold, and the last one sets the season running again.
 */
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Art.Widgets.Windows;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Screens.BattlePass;
using Vantrell.Kelbrin.Screens.Notifications;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Menus.BattlePass;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Session;
using Vantrell.Server.Hosting;
using Vantrell.Server.Storage;
using Vantrell.Shell.Startup;

namespace Vantrell.Playtest.Tour;

/// <summary>
/// The battle pass as a guest meets it in the menu: its card on the home view, the page with the first reward to
/// collect, the reward popup of a collection, the page with a ticket bought, and the season once it has ended,
/// on the page and on the card. The season runs again at the end, as it found it.
/// </summary>
public static class PassStops
{
    public static IEnumerable<TourStop> All(ServerHost server)
    {
        // The page can open before its rows exist; waiting for at least one row also gives the
        // next stop something to collect.
        yield return new TourStop("pass-page", Open, SettleSeconds: 2.0)
        {
            Ready = client => Rows(client) is { Count: > 0 },
            ReadyWithinSeconds = 60,
        };
        yield return new TourStop("pass-reward-popup", client => Claim(client)?.Press(), SettleSeconds: 1.5)
        {
            Ready = client => client.Scenes.FindFirst<Menus.Popups.RewardPopupListener>() is not null,
        };
        yield return new TourStop(
            "pass-collected",
            client =>
            {
                // Destroys the reward popups outright, every one found, so the page behind is
                // clear for the picture.
                foreach (var popup in client.Scenes.FindAll<Menus.Popups.RewardPopupListener>())
                    popup.Object.Destroy();
            },
            SettleSeconds: 1.5
        );
        yield return new TourStop(
            "pass-premium",
            client =>
            {
                // The credits must be in place before the ticket is pressed. Only an existing CR
                // balance is changed, since the statement updates and doesn't insert.
                Sql(server, "UPDATE currency_balances SET value = 1000 WHERE account_id = @id AND code = 'CR'", client);
                Ticket(client)?.Press();
            },
            SettleSeconds: 2.0
        )
        {
            Ready = client => PassWindow(client)?.m_IsPremium == true,
        };
        // The first turn finds no window and opens it; the later turns find it open and switch its
        // tab. LEVELS must therefore stay first in Tabs, because opening selects no tab.
        foreach (var (tab, name) in Tabs)
            yield return new TourStop(
                "pass-window-" + name,
                client =>
                {
                    if (Kelbrin(client) is not { } window)
                        OpenWindow();
                    else
                        window.TabListener.AllTabs.First(t => t.TabType == tab).Toggle!.IsOn = true;
                },
                SettleSeconds: 1.5
            )
            {
                // For LEVELS a loaded window is enough, as no tab was asked for. The others also
                // wait until the listener reports the requested tab as active.
                Ready = client =>
                    Kelbrin(client) is { IsLoaded: true } window
                    && (tab == BattlePassTitle.LEVELS || window.TabListener.ActiveTab?.TabType == tab),
            };
        yield return new TourStop(
            "pass-ended",
            client =>
            {
                UIView.HideAll();
                // Level 5 with the ticket: the bank keeps the gold of level 4 for the season's end.
                Sql(server, "UPDATE battle_pass_states SET experience = 1000 WHERE account_id = @id", client);
                // There is no WHERE, so each run in the table is stopped, not just the one on
                // show. Both writes come before the reload, which then reads the ended season.
                Sql(server, "UPDATE battle_pass_runs SET stopped_at = @now", client);
                PassWindow(client)?.LoadAllFrames();
            },
            SettleSeconds: 2.0
        );
        yield return new TourStop(
            "pass-menu-ended",
            client =>
            {
                Page(client)?.Get<Window>()?.Close();
                client.Scenes.FindFirst<BattlePassPreview>()?.Refresh();
            },
            SettleSeconds: 1.5
        );
        // Ending the season is what should bring the bank's message, so Ready waits until the
        // inbox holds at least one notification.
        yield return new TourStop(
            "pass-inbox-bank",
            client =>
            {
                if (KelbrinScriptable.Get<NotificationPrefabs>()?.NotificationWindow is { } inbox)
                    UIView.ShowWindow(inbox);
            },
            SettleSeconds: 1.0
        )
        {
            Ready = client => Inbox(client)?.ActiveNotifications.Count > 0,
        };
        // The row is found by its exact title, so this text must match the server's. Ready waits
        // for the drawer's notification to be marked as read, which the claim in the next stop
        // needs in place.
        yield return new TourStop(
            "pass-inbox-bank-open",
            client => Row(client, "Your season bank")?.Get<Button>()?.Press(),
            SettleSeconds: 1.5
        )
        {
            Ready = client => Inbox(client)?.NotificationDrawer.Notification is { Read: true },
        };
        yield return new TourStop(
            "pass-inbox-bank-claimed",
            client => Inbox(client)?.NotificationDrawer.ClaimHandler(),
            SettleSeconds: 1.5
        )
        {
            Ready = client => Inbox(client)?.NotificationDrawer.Notification is { Rewarded: true },
        };
        yield return new TourStop(
            "pass-menu-card",
            client =>
            {
                UIView.HideAll();
                // Clears the stop and moves the start to now, so the season runs afresh; the card
                // is refreshed only afterwards.
                Sql(server, "UPDATE battle_pass_runs SET started_at = @now, stopped_at = NULL", client);
                client.Scenes.FindFirst<BattlePassPreview>()?.Refresh();
            },
            SettleSeconds: 1.5
        );
    }

    private static readonly (BattlePassTitle Tab, string Name)[] Tabs =
    [
        (BattlePassTitle.LEVELS, "levels"),
        (BattlePassTitle.BANK, "bank"),
        (BattlePassTitle.TASKS, "tasks"),
        (BattlePassTitle.TICKETS, "tickets"),
    ];

    /// <summary>The pass's window as its lobby frame opens it.</summary>
    private static void OpenWindow()
    {
        // The template comes from the configured prefabs, and without one nothing opens. Load is
        // called on the shown window that ShowWindow returns.
        if (KelbrinScriptable.Get<BattlePassPrefabs>()?.BattlePassWindow is { } template)
            UIView.ShowWindow(template).Get<BattlePassWindow>()?.Load(BattlePassPage.PassId);
    }

    /// <summary>
    /// A hidden window counts as none, so after HideAll this gives null if the window was switched
    /// off.
    /// </summary>
    private static BattlePassWindow? Kelbrin(GameClient client) =>
        client.Scenes.FindAll<BattlePassWindow>().FirstOrDefault(w => w.Object.ActiveInHierarchy);

    private static NotificationWindow? Inbox(GameClient client) =>
        client.Scenes.FindAll<NotificationWindow>().FirstOrDefault(w => w.Object.ActiveInHierarchy);

    /// <summary>
    /// The scroller pools its rows, so the ones not in use are filtered out by ActiveSelf before
    /// titles are compared.
    /// </summary>
    private static SceneObject? Row(GameClient client, string title) =>
        Inbox(client)
            ?.NotificationScroller.PoolItems.FirstOrDefault(r =>
                r.ActiveSelf && r.Get<NotificationSlot>()?.Notification?.Title == title
            );

    /// <summary>From wherever the menu stands: its pages closed, then the pass's card pressed, as a player does.</summary>
    private static void Open(GameClient client)
    {
        // Outside the menu nothing is pressed, and Ready alone then decides when the wait is over.
        if (client.Scenes.Active.Name != ShellScenes.Menu)
            return;
        // The loop ends only when the top window is missing or not modal, so each turn has to take
        // its window off the top at once.
        while (Window.Top(client) is { } top && top.Object.Get<Canvas>() is { Modal: true })
        {
            top.Close();
            top.Object.SetActive(false);
        }
        var pages = client.Scenes.FindFirst<MainMenuController>();
        pages?.CloseSkinsMenu();
        pages?.CloseSurvivorsMenu();
        client
            .Scenes.FindFirst<BattlePassPreview>()
            ?.Object.SelfAndDescendants()
            .Select(n => n.Get<Button>())
            .FirstOrDefault(b => b is not null)
            ?.Press();
    }

    /// <summary>
    /// Inactive controllers are found too, so the page can be reached before it opens and after it
    /// closes.
    /// </summary>
    private static BattlePassController? PassWindow(GameClient client) =>
        client.Scenes.FindFirst<BattlePassController>(includeInactive: true);

    private static SceneObject? Page(GameClient client) => PassWindow(client)?.Object;

    /// <summary>
    /// Any missing link on the way gives null, which Ready treats like an empty list.
    /// </summary>
    private static Siblings<SceneObject>? Rows(GameClient client) =>
        PassWindow(client)?.m_BattlePassData?.RowParent?.Children;

    /// <summary>
    /// Picks the first row, in the order of the list, whose collect frame is visible; with nothing
    /// to collect it gives null and no button is pressed.
    /// </summary>
    private static Button? Claim(GameClient client) =>
        Rows(client)
            ?.Select(r => r.Get<BattlePassLevelUI>()?.m_DefaultCollectFrame)
            .FirstOrDefault(c => c is { ActiveInHierarchy: true })
            ?.Get<Button>();

    private static Button? Ticket(GameClient client) =>
        client.Scenes.FindFirst<BattlePassTicketController>(includeInactive: true)?.ticketButtonPair1?.TicketButton;

    /// <summary>What an operator would change on the server, for the pictures that need it.</summary>
    private static void Sql(ServerHost server, string sql, GameClient client)
    {
        var id = SessionManager.Instance?.Profile.ProfileID ?? "";
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Blocks until the transaction has finished, so a refresh on the caller's next line sees
        // the change, and a failure surfaces here as an exception. Both values are passed each
        // time, though a statement may name only one.
        Task.Run(() =>
                server.Services.GetRequiredService<Database>().InTransaction(db => db.Execute(sql, new { id, now }))
            )
            .Wait();
    }
}
