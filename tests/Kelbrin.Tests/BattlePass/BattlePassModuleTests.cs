using Microsoft.Extensions.DependencyInjection;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.BattlePass;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.BattlePass;
using Vantrell.Protocol.Kelbrin.Rewards;
using Vantrell.Server.Storage;

namespace Vantrell.Kelbrin.Tests.BattlePass;

/// <summary>The pass module against the real server code.</summary>
public class BattlePassModuleTests
{
    private static KelbrinBattlePassModule Pass => KelbrinModule.Get<KelbrinBattlePassModule>();

    private static int Balance(string code) => KelbrinModule.Get<KelbrinCurrencyModule>().Balance(code).Value.Value;

    [Fact]
    public async Task A_player_collects_a_reward_and_buys_a_ticket_and_the_device_follows_without_asking_again()
    {
        await using var server = await RealServer.Start();
        var counting = new CountingBackend(server.Host.Backend);
        using var ana = new KelbrinDevice(counting);
        ana.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
        var events = new List<string>();
        using (ana.Enter())
        {
            Pass.OnRewardRecived += _ => events.Add("reward");
            Pass.OnTicketPurchased += t => events.Add("ticket " + t.ID);
        }
        var states = ana.Run<KelbrinGetPlayerBattlePassStatesResult>(done => Pass.GetBattlePassStates(done));
        int gd;
        using (ana.Enter())
            gd = Balance("GD");
        var id = states.States.Single().ProfileID;
        await server
            .Host.Services.GetRequiredService<Database>()
            .InTransaction(db =>
                db.Execute(
                    "UPDATE currency_balances SET value = 1000 WHERE account_id = @id AND code = 'CR'",
                    new { id }
                )
            );
        counting.Forget();

        var collected = ana.Run<KelbrinGrantAwardToPlayerResult>(done =>
        {
            Pass.GrantAwardToProfile("Season", 0, false, r =>
            {
                events.Add("callback");
                done(r);
            });
        });
        var poorTicket = ana.Run<KelbrinPurchaseTicketResult>(done => Pass.PurchaseTicket("Season", "nothing", done));
        var bought = ana.Run<KelbrinPurchaseTicketResult>(done => Pass.PurchaseTicket("Season", "premium", done));
        var sent = counting.Sent;
        var full = ana.Run<KelbrinGetBattlePassFullInformationResult>(done =>
            Pass.GetBattlePassFullInformation("Season", done)
        );
        var tasks = ana.Run<KelbrinGetTasksForProfileResult>(done => Pass.GetBattlePassTasksForProfile("Season", done));

        Assert.True(collected.IsSuccess, collected.Error?.Message);
        Assert.Equal(300u, collected.RecivedReward!.GrantedCurrencies!["GD"]);
        Assert.False(poorTicket.IsSuccess);
        Assert.True(bought.IsSuccess, bought.Error?.Message);
        Assert.Equal(
            ("CR", 500, "kelbrinbp.Season.premium"),
            (bought.PriceCode, bought.PriceValue, bought.TicketCatalogID)
        );
        Assert.Equal(["reward", "callback", "ticket premium"], events);
        Assert.Equal(
            [
                "GetRewardFromBattlePassInstance",
                "PreTicketPurchaseProccess",
                "PreTicketPurchaseProccess",
                "PurchaseItem",
                "PostTicketPurchaseProccess",
            ],
            sent
        );
        using (ana.Enter())
            Assert.Equal((gd + 300, 500), (Balance("GD"), Balance("CR")));
        Assert.True(full.ProfileState!.PremiumAccess);
        var rows = full.GetLevelTreeDetailList();
        Assert.Equal(20, rows.Count);
        Assert.True(rows[0].IsRewardCollected(BattlePassRewardType.DEFAULT));
        Assert.True(rows[0].IsRewardAvailableToCollect(BattlePassRewardType.PREMIUM));
        Assert.Equal([4, 9, 14, 19], full.GetBankLevelTree().Select(b => b.TargetIndex));
        Assert.True(tasks.IsSuccess, tasks.Error?.Message);
        Assert.Equal(["PassSoloRun", "Play25"], tasks.Tasks.Select(t => t.ID).Order());
    }

    [Fact]
    public async Task A_refused_collection_reaches_no_cache_and_raises_no_event()
    {
        await using var server = await RealServer.Start();
        using var ana = new KelbrinDevice(server.Host.Backend);
        ana.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
        var raised = 0;
        int boxes;
        using (ana.Enter())
        {
            Pass.OnRewardRecived += _ => raised++;
            boxes = KelbrinModule.Get<KelbrinInventoryModule>().InventoryCache.Count;
        }

        var locked = ana.Run<KelbrinGrantAwardToPlayerResult>(done =>
            Pass.GrantAwardToProfile("Season", 9, false, done)
        );
        var closed = ana.Run<KelbrinGetTasksForProfileResult>(done =>
            Pass.GetBattlePassTasksForProfile("Season", done)
        );
        var self = ana.Run<KelbrinAddExpirienceToInstanceResult>(done =>
            Pass.AddExpirienceToInstance("Season", 500, done)
        );

        Assert.False(locked.IsSuccess);
        Assert.Equal("Reach level 9 to collect this reward.", locked.Error!.Message);
        Assert.Equal(Protocol.Kelbrin.Core.ErrorCode.TASKS_NOT_AVAILABLE, closed.Error!.KelbrinCode);
        Assert.False(self.IsSuccess);
        Assert.Equal(0, raised);
        using (ana.Enter())
            Assert.Equal(boxes, KelbrinModule.Get<KelbrinInventoryModule>().InventoryCache.Count);
    }
}
