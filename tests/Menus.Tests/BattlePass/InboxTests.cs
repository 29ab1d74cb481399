/*
 * Follows one season's bank through the inbox: the account is given a ticket and experience, the
 * season is stopped in the database, and the resulting message is opened, claimed, reopened and
 * removed. Client calls go through the player, while PassWindowTests.Execute changes server data
 * directly, so the order of these steps matters. Open shows the window and waits for messages; Row
 * finds a message's slot again whenever its state is checked.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Screens.Notifications;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Menus.Tests.Score;
using Vantrell.Menus.Tests.Support;

namespace Vantrell.Menus.Tests.BattlePass;

/// <summary>The inbox against the real server: a season's bank arrives at its end and is claimed once.</summary>
public class InboxTests
{
    [Fact]
    public async Task A_season_that_ends_sends_its_bank_which_is_read_on_opening_claimed_once_and_then_removable()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        // A ticket that opens the bank, and the experience of level 5, whose bank keeps 1000 gold.
        await PassWindowTests.Execute(
            world,
            ada,
            "UPDATE currency_balances SET value = 1000 WHERE account_id = @id AND code = 'CR'"
        );
        ada.Read(() =>
        {
            KelbrinModule
                .Get<Kelbrin.BattlePass.KelbrinBattlePassModule>()
                .PurchaseTicket("Season", "premium", _ => { });
            return 0;
        });
        // The purchase callback ignores its answer, so this is the only wait for the ticket before
        // the test goes on to change the stored experience.
        ada.Settle();
        await PassWindowTests.Execute(
            world,
            ada,
            "UPDATE battle_pass_states SET experience = 1000 WHERE account_id = @id"
        );
        // Has no account filter: it stops every run in this test's database.
        await PassWindowTests.Execute(world, ada, "UPDATE battle_pass_runs SET stopped_at = @now");
        // Read after the season ends but before the claim, so the later difference of 1000 comes
        // from the bank alone.
        var gold = ada.Read(() => KelbrinModule.Get<KelbrinCurrencyModule>().Balance("GD").Value.Value);

        var inbox = Open(ada);
        var bank = Row(ada, inbox, "Your season bank");
        Assert.True(ada.Read(() => bank.UnreadDot!.ActiveSelf));
        ada.Click(bank);
        var drawer = inbox.NotificationDrawer;
        ada.RunUntil(() => drawer.Notification is { Read: true }, "opening marks it read");
        Assert.True(ada.Read(() => drawer.ClaimButtom.ActiveSelf));
        Assert.False(ada.Read(() => drawer.RemoveButtom.ActiveSelf), "a reward still waits");
        // Reading alone does not clear the dot; it stays until the reward has been claimed.
        Assert.True(ada.Read(() => Row(ada, inbox, "Your season bank").UnreadDot!.ActiveSelf));

        ada.Click(drawer.ClaimButtom);
        ada.RunUntil(() => drawer.Notification is { Rewarded: true }, "the claim is answered");
        Assert.False(ada.Read(() => drawer.ClaimButtom.ActiveSelf), "a claimed reward is not offered again");
        Assert.True(ada.Read(() => drawer.RemoveButtom.ActiveSelf));
        Assert.False(ada.Read(() => Row(ada, inbox, "Your season bank").UnreadDot!.ActiveSelf));
        // The balance is the client's own, so this also shows that the claim's answer reached its
        // currency module.
        Assert.Equal(gold + 1000, ada.Read(() => KelbrinModule.Get<KelbrinCurrencyModule>().Balance("GD").Value.Value));

        // Opened again, it stays claimed, and it can go.
        ada.Read(() =>
        {
            // Hiding the window makes the next Open a real reopening, whose buttons must reflect
            // the stored claim.
            inbox.Object.SetActive(false);
            return 0;
        });
        inbox = Open(ada);
        ada.Click(Row(ada, inbox, "Your season bank"));
        ada.RunUntil(() => inbox.NotificationDrawer.Notification is not null, "the message opens");
        Assert.False(ada.Read(() => inbox.NotificationDrawer.ClaimButtom.ActiveSelf));
        ada.Click(inbox.NotificationDrawer.RemoveButtom);
        ada.RunUntil(() => !inbox.ActiveNotifications.Any(n => n.Title == "Your season bank"), "the message goes");
        Assert.Null(ada.Read(() => inbox.NotificationDrawer.Notification));
    }

    /// <summary>
    /// Waits for at least one message, so it suits only an inbox that is expected to hold
    /// something. The short run afterwards gives the rows time to appear.
    /// </summary>
    private static NotificationWindow Open(Player player)
    {
        player.Read(() => UIView.ShowWindow(KelbrinScriptable.Get<NotificationPrefabs>()!.NotificationWindow!));
        var inbox = player.Find<NotificationWindow>()!;
        player.RunUntil(() => inbox.ActiveNotifications.Count > 0, "the inbox lists its messages");
        player.RunFor(0.3);
        return inbox;
    }

    /// <summary>
    /// Slots are pooled, so inactive ones are skipped even if their title matches. It throws when
    /// no active slot has the title.
    /// </summary>
    private static NotificationSlot Row(Player player, NotificationWindow inbox, string title) =>
        player.Read(() =>
            inbox
                .NotificationScroller.PoolItems.Select(r => r.Get<NotificationSlot>()!)
                .First(s => s.Object.ActiveSelf && s.Notification?.Title == title)
        );
}
