/*
 * Plays a dishonest client against a real server: each test starts its own OutsideServer, signs
 * players in, sends calls that should gain nothing and then reads the balance, pass state, inbox
 * or inventory back. Refusals alone are not enough, since a call could be refused and still pay,
 * so nearly every test ends on what the player actually holds. The parallel tests count how many
 * calls got through and expect exactly one.
 */
using Vantrell.Server.Tests.Outside;

namespace Vantrell.Server.Tests.BattlePass;

/// <summary>
/// What a cheat would try with the pass and the inbox, sent from outside. Each try gains nothing.
/// </summary>
public sealed class PassCheatsFromOutsideTests
{
    /// <summary>
    /// Level 5 is not reached by a new player and the premium side of level 0 is not owned, so both
    /// are refused before the one legitimate reward is tried.
    /// </summary>
    [Fact]
    public async Task Locked_collected_and_doubled_collections_give_one_reward_once()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var before = await ana.Balance("GD");

        var locked = await ana.Run("GetRewardFromBattlePassInstance", Level(5, premium: false));
        var premium = await ana.Run("GetRewardFromBattlePassInstance", Level(0, premium: true));
        // WhenAll starts all twenty calls before waiting for any, so they compete for the same
        // reward. Which one wins does not matter, only that a single one does; the later call then
        // shows the refusal also holds without a race.
        var all = await Task.WhenAll(
            Enumerable.Range(0, 20).Select(_ => ana.Run("GetRewardFromBattlePassInstance", Level(0, false)))
        );
        var again = await ana.Run("GetRewardFromBattlePassInstance", Level(0, premium: false));

        Assert.True(Outsider.Refused(locked));
        Assert.True(Outsider.Refused(premium));
        Assert.Equal(1, all.Count(a => !Outsider.Refused(a)));
        Assert.True(Outsider.Refused(again));
        // The total catches a payout hidden behind a refusal: one reward is 300 GD, so a second
        // one would leave before + 600.
        Assert.Equal(before + 300, await ana.Balance("GD"));
    }

    [Fact]
    public async Task A_ticket_not_paid_for_and_experience_for_oneself_are_refused()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var credits = await ana.Balance("CR");

        var tries = new[]
        {
            await ana.Run("GrantTicket", new { BattlePassID = "Season", TicketID = "premium" }),
            await ana.Run("GrantPremiumAccessToBattlePass", new { BattlePassID = "Season" }),
            await ana.Run("PostTicketPurchaseProccess", new { BattlePassID = "Season", TicketID = "premium" }),
            await ana.Run("AddBattlePassExpirience", new { BattlePassID = "Season", ExpToAdd = 4000 }),
            await ana.Run("AddBattlePassExpirience", new { BattlePassID = "", ExpToAdd = 4000 }),
            await ana.Run("ResetPlayerStateForBattlePass", new { BattlePassID = "Season" }),
        };
        // Offers 1 CR for the premium ticket through the ordinary purchase call. The credits
        // compared at the end show that the failed purchase took nothing either.
        var (cheap, _) = await ana.Post(
            "PurchaseItem",
            new
            {
                ItemId = "kelbrinbp.Season.premium",
                VirtualCurrency = "CR",
                Price = 1,
                CatalogVersion = "KelbrinBattlePass",
            }
        );
        // Read after all the tries, so an effect left by any of them, even a refused one, would
        // show here.
        var state = (await ana.Run("GetBattlePassFullInformation", new { BattlePassID = "Season" }))["ProfileState"]!;

        Assert.All(tries, t => Assert.True(Outsider.Refused(t), t.ToJsonString()));
        Assert.NotEqual(200, (int)cheap);
        Assert.False(state["PremiumAccess"]!.GetValue<bool>());
        Assert.Equal(0, state["PlayerExp"]!.GetValue<int>());
        Assert.Empty(state["PurchasedTickets"]!.AsArray());
        Assert.Equal(credits, await ana.Balance("CR"));
    }

    [Fact]
    public async Task A_reward_sent_by_a_player_or_in_another_name_never_arrives()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var bo = await server.SignIn();
        var template = new
        {
            Title = "A gift",
            Message = "For you",
            RewardObject = new { BundledVirtualCurrencies = new Dictionary<string, int> { ["CR"] = 100000 } },
        };

        // Ana writes under her own id and attaches 100000 CR for Bo.
        var gift = await ana.Run(
            "SendNotificationToProfile",
            new
            {
                ProfileID = ana.Id,
                ToProfileID = bo.Id,
                NotificationTemplate = template,
            }
        );
        // Here Ana's session names Bo as the sender, without a reward, so the false name alone has
        // to be enough for a refusal.
        var forged = await ana.Run(
            "SendNotificationToProfile",
            new
            {
                ProfileID = bo.Id,
                ToProfileID = bo.Id,
                NotificationTemplate = new { Title = "From yourself", Message = "" },
            }
        );
        // Bo reads the inbox himself. It may hold other notices, so the check looks for the two
        // titles instead of expecting an empty list.
        var inbox = (await bo.Run("GetNotifications", new { Request = 0, MaxCount = 100 }))["Notifications"]!;

        Assert.True(Outsider.Refused(gift));
        Assert.True(Outsider.Refused(forged));
        Assert.DoesNotContain(inbox.AsArray(), n => n!["Title"]!.GetValue<string>() is "A gift" or "From yourself");
    }

    [Fact]
    public async Task One_notice_claimed_fifty_times_at_once_pays_once()
    {
        await using var server = await OutsideServer.Start();
        var ana = await server.SignIn();
        var inbox = (await ana.Run("GetNotifications", new { Request = 0, MaxCount = 100 }))["Notifications"]!;
        // Single throws unless exactly one notice carries a reward, so a second rewarded notice
        // for new players would break the test here.
        var welcome = inbox.AsArray().Single(n => n!["HasReward"]!.GetValue<bool>())!["InstanceID"]!.GetValue<string>();

        var claims = await Task.WhenAll(
            Enumerable.Range(0, 50).Select(_ => ana.Run("ClaimNotificationReward", new { ID = welcome }))
        );
        var boxes = (await ana.Run("GetProfileInventory", new { }))["Instances"]!
            .AsArray()
            .Count(i => i!["ItemId"]!.GetValue<string>() == "Box1");

        // One accepted claim and one Box1 are separate checks: the first covers the answers, the
        // second what was really granted. The count spans the whole inventory, so it relies on a
        // new player holding no Box1.
        Assert.Equal(1, claims.Count(c => !Outsider.Refused(c)));
        Assert.Equal(1, boxes);
    }

    private static object Level(int index, bool premium) =>
        new
        {
            BattlePassID = "Season",
            LevelIndex = index,
            IsPremium = premium,
        };
}
