/*
 * Plays the battle pass window through a test client joined to a running server world, so the
 * effect of a click shows only after frames have run and an answer has come back. Both tests enter
 * through OpenFromFrame, which returns once level rows are on screen; Choose then switches tabs,
 * while Slot and Tickets look up the pooled rows that are active at that moment. Scene state is
 * read through the player, and what depends on an answer is awaited with RunUntil before it is
 * asserted. Execute goes round the client and writes to the server's database, which is how the
 * player gets the currency for a ticket.
 */
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.BattlePass;
using Vantrell.Kelbrin.Screens.BattlePass;
using Vantrell.Menus.Popups;
using Vantrell.Menus.Session;
using Vantrell.Menus.Tests.Score;
using Vantrell.Menus.Tests.Support;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Server.Storage;

namespace Vantrell.Menus.Tests.BattlePass;

/// <summary>The pass's window of the hub, against the real server: its frame, levels, tasks and tickets.</summary>
public class PassWindowTests
{
    [Fact]
    public async Task From_its_frame_the_window_collects_a_free_reward_once_and_a_ticket_opens_the_tasks_and_leaves_the_list()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        var window = OpenFromFrame(ada);

        Assert.Equal(
            ["Levels", "Bank", "Tasks", "Tickets"],
            ada.Read(() =>
                window
                    .TabListener.AllTabs.Where(t => t.Object.ActiveSelf)
                    .Select(t => t.TabType.ToString().Capitalised())
                    .ToList()
            )
        );
        var first = Slot(ada, window, 0);
        Assert.True(ada.Read(() => first.CollectDefaultButton.ActiveSelf));
        Assert.False(ada.Read(() => first.CollectPremiumButton.ActiveSelf), "premium waits for a ticket");

        ada.Click(first.CollectDefaultButton);
        ada.RunUntil(() => ada.Find<RewardPopupListener>() is not null, "the reward popup opens");
        Assert.False(ada.Read(() => first.CollectDefaultButton.ActiveSelf));
        // Read expects a function with a result, so an action that only changes the scene ends
        // with a dummy 0.
        ada.Read(() =>
        {
            foreach (var popup in ada.Device.Client.Scenes.FindAll<RewardPopupListener>())
                popup.Object.Destroy();
            return 0;
        });

        // Without a ticket the tasks say what opens them, and both tickets are offered.
        Choose(ada, window, BattlePassTitle.TASKS);
        // A missing label translation makes the comparison false rather than throwing, so the wait
        // goes on until a term has been set.
        ada.RunUntil(
            () => window.TasksDrawer.NotificationLabel!.Object.Get<Engine.Localisation.Translated>()?.Term.Length > 0,
            "the tasks answer"
        );
        Assert.Equal(
            BattlePassTXTHandler.TasksNotEnableTitle,
            ada.Read(() => window.TasksDrawer.NotificationLabel!.Object.Get<Engine.Localisation.Translated>()!.Term)
        );
        Choose(ada, window, BattlePassTitle.TICKETS);
        Assert.Equal(["premium", "elite"], Tickets(ada, window));

        await Execute(world, ada, "UPDATE currency_balances SET value = 1000 WHERE account_id = @id AND code = 'CR'");
        // Pool item 0 is taken to be the premium ticket, first in the list asserted above. The
        // wait that follows confirms it: had another ticket been bought, the list would not shrink
        // to elite alone.
        ada.Click(ada.Read(() => window.TicketsDrawer.TicketScroller.PoolItems[0].Get<TicketSlot>()!.Button.Object));
        ada.RunUntil(() => Tickets(ada, window) is ["elite"], "the bought ticket leaves the list");
        Assert.False(ada.Read(() => window.BPButton!.Interactable));

        Choose(ada, window, BattlePassTitle.TASKS);
        ada.RunUntil(() => window.TasksDrawer.Scroller.PoolItems.Any(r => r.ActiveSelf), "the tasks show");
        // The task is picked by its ID among active rows, so the test does not depend on the order
        // in which the tasks are listed.
        var task = ada.Read(() =>
            window
                .TasksDrawer.Scroller.PoolItems.Where(r => r.ActiveSelf)
                .Select(r => r.Get<BattlePassTaskUI>()!)
                .First(r => r.Task?.ID == "Play25")
        );
        Assert.Equal(("Play25", "0/25"), ada.Read(() => (task.Task!.ID, task.StepsLabel!.Text)));
        Assert.Equal("Season", ada.Read(() => task.BattlePassID));

        Choose(ada, window, BattlePassTitle.LEVELS);
        // The slot is looked up again on every poll because rows are pooled, and the object that
        // showed level 0 earlier need not be the one showing it now.
        ada.RunUntil(() => Slot(ada, window, 0).CollectPremiumButton.ActiveSelf, "the premium reward opens");
        Assert.False(
            ada.Read(() => Slot(ada, window, 0).CollectDefaultButton.ActiveSelf),
            "collected once stays collected"
        );
    }

    /// <summary>
    /// Rows are reused while scrolling, so a slot may hold a premium reward and then be given a
    /// level without one. The test first brings a slot into the premium state, then displays a
    /// poorer level on that same slot, where any leftover would show.
    /// </summary>
    [Fact]
    public async Task A_reused_row_of_a_level_without_a_premium_reward_offers_none_and_shows_none()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        var window = OpenFromFrame(ada);
        await Execute(world, ada, "UPDATE currency_balances SET value = 1000 WHERE account_id = @id AND code = 'CR'");
        // Buys through the module instead of the ticket tab; the callback reloads the window, and
        // the wait below holds until the reload has reached level 0.
        ada.Read(() =>
        {
            Kelbrin
                .Core.KelbrinModule.Get<KelbrinBattlePassModule>()
                .PurchaseTicket("Season", "premium", _ => window.OnReload());
            return 0;
        });
        ada.RunUntil(() => Slot(ada, window, 0).CollectPremiumButton.ActiveSelf, "the premium reward opens");
        var slot = Slot(ada, window, 0);

        ada.Read(() =>
        {
            var level = slot.LevelInfo!;
            // Only the default reward is carried over, which leaves the new detail without a
            // premium one. The free button asserted at the end stays on because this test never
            // collects that reward.
            level.LevelDetail = new BattlePassLevel { DefaultReward = level.LevelDetail!.DefaultReward };
            slot.Display(level);
            return 0;
        });

        Assert.False(ada.Read(() => slot.CollectPremiumButton.ActiveSelf));
        Assert.DoesNotContain(ada.Read(() => slot.PremiumRewardDrawer.LootPool), cell => cell.ActiveSelf);
        Assert.Equal(slot.DisabledAlpha, ada.Read(() => slot.PremuimGroup.Alpha));
        Assert.True(ada.Read(() => slot.CollectDefaultButton.ActiveSelf));
    }

    /// <summary>
    /// The frame must have its pass ID before it is clicked, hence the first wait. The window
    /// object is expected to exist straight after the click, while its content arrives later, hence
    /// the second.
    /// </summary>
    private static BattlePassWindow OpenFromFrame(Player player)
    {
        // The lobby's row of frames, as the hub holds it.
        player.Read(() =>
        {
            player.Device.Client.Scenes.Active.Add(Art.Widgets.Ui.Screen("Lobby", BattlePassTemplates.Frames()));
            return 0;
        });
        player.RunUntil(
            () => player.Find<BattlePassFrame>() is { BattlePassID.Length: > 0 },
            "the hub shows the season's frame"
        );
        player.Click(player.Find<BattlePassFrame>()!);
        var window = player.Find<BattlePassWindow>()!;
        player.RunUntil(
            () => window.IsLoaded && window.LevelDrawer.Scroller.PoolItems.Any(r => r.ActiveSelf),
            "the window loads"
        );
        player.Settle();
        player.RunFor(0.3);
        return window;
    }

    /// <summary>
    /// Returns after a short fixed run, not when the tab's content has arrived; callers that need
    /// loaded rows follow it with RunUntil.
    /// </summary>
    private static void Choose(Player player, BattlePassWindow window, BattlePassTitle tab)
    {
        player.Click(player.Read(() => window.TabListener.AllTabs.First(t => t.TabType == tab).Object));
        player.Settle();
        player.RunFor(0.2);
    }

    /// <summary>
    /// Level indices start at 0. Inactive rows are skipped even if their index matches, and First
    /// throws when no active row shows the level.
    /// </summary>
    private static BattlePassLevelSlot Slot(Player player, BattlePassWindow window, int level) =>
        player.Read(() =>
            window
                .LevelDrawer.Scroller.PoolItems.Select(r => r.Get<BattlePassLevelSlot>()!)
                .First(s => s.LevelIndex == level && s.Object.ActiveSelf)
        );

    private static List<string> Tickets(Player player, BattlePassWindow window) =>
        player.Read(() =>
            window
                .TicketsDrawer.TicketScroller.PoolItems.Where(r => r.ActiveSelf)
                .Select(r => r.Get<TicketSlot>()!.Ticket!.ID)
                .ToList()
        );

    internal static Task Execute(LoginWorld world, Player player, string sql)
    {
        var id = player.Read(() => SessionManager.Instance!.Profile.ProfileID);
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return world
            .Server.Services.GetRequiredService<Database>()
            .InTransaction(db => db.Execute(sql, new { id, now }));
    }
}

internal static class Titles
{
    /// <summary>
    /// Keeps the first character and lowers the rest, so "LEVELS" gives "Levels". An empty name
    /// throws, as there is no first character to take.
    /// </summary>
    public static string Capitalised(this string name) => name[..1] + name[1..].ToLowerInvariant();
}
