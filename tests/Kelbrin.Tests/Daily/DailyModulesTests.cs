/*
 * Follows single answers from the calendar, roulette and achievement modules into callbacks,
 * events and balances. Handlers and callers write to one list, so its order shows who was told
 * first, and that order differs between calls. The first two tests use a real server behind a
 * counting transport, which also proves that no extra requests are made. The achievement test uses
 * a recorded backend, because it needs one answer that completes a task and a tier at once.
 */
using Vantrell.Kelbrin.Achievements;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Calendars;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Roulette;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Core;
using Vantrell.Protocol.Kelbrin.Tasks;

namespace Vantrell.Kelbrin.Tests.Daily;

/// <summary>The calendar, wheel and achievement modules: what each answer does to the caches and in which order.</summary>
public class DailyModulesTests
{
    [Fact]
    public async Task A_calendar_pickup_and_purchase_tell_the_caller_then_the_listeners_and_refresh_the_balance()
    {
        await using var server = await RealServer.Start();
        // Wraps the server's transport and records the name of each function sent through it.
        var counted = new CountingBackend(server.Host.Backend);
        using var device = new KelbrinDevice(counted);
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
        var heard = new List<string>();
        using (device.Enter())
        {
            var calendars = KelbrinModule.Get<KelbrinCalendarModule>();
            calendars.OnRewardCollected += r => heard.Add("collected " + string.Join(",", r!.GrantedCurrencies!.Keys));
            calendars.OnCalendarPurchased += c => heard.Add("bought " + c.ID);
            // Writes code and new balance, so an entry such as "GD 3500" shows the total after the
            // change, not the amount granted.
            KelbrinModule.Get<KelbrinCurrencyModule>().OnCurrencyUpdated += c => heard.Add($"{c.Code} {c.Value}");
        }
        // Looked up anew at each call, inside device.Run, because the module belongs to the
        // entered device and cannot be fetched out here.
        ICalendar Calendars() => KelbrinModule.Get<KelbrinCalendarModule>();

        var seven = device.Run<KelbrinGetCalendarResult>(done => Calendars().GetCalendarByID("7D", done));
        var first = device.Run<KelbrinPickupCalendarReward>(done =>
            Calendars()
                .PickupReward("7D", 0, r =>
                {
                    // Logged before done is called, so the entry marks the moment the module
                    // reached its caller.
                    heard.Add("caller");
                    done(r);
                })
        );
        // Events that follow the callback must land in the list before the next call adds its own.
        device.Settle();
        // The same position a second time is refused, and the refusal leaves no entry in the list
        // of what was heard.
        var again = device.Run<KelbrinPickupCalendarReward>(done => Calendars().PickupReward("7D", 0, done));
        // The purchase tells in the opposite order to the pickup: balance, then listeners, then
        // caller. With 300 CR at sign-in and a price of 100, the balance entry reads "CR 200".
        var bought = device.Run<KelbrinPurchaseCalendarResult>(done =>
            Calendars()
                .PurchaseCalendar("Supply", r =>
                {
                    heard.Add("caller");
                    done(r);
                })
        );
        device.Settle();
        var twice = device.Run<KelbrinPurchaseCalendarResult>(done => Calendars().PurchaseCalendar("Supply", done));

        // This answer was fetched before the pickup, so position 0 still shows as open to reward.
        Assert.True(seven.Calendar!.Positions![0].CanBeRewarded);
        Assert.True(first.UpdatedPosition!.Rewarded);
        Assert.Equal(ErrorCode.ALREADY_REWARDED, again.Error!.KelbrinCode);
        Assert.True(bought.PurchasedInstance!.IsAvailable);
        Assert.Equal(("CR", 100), (bought.PriceCode, bought.PriceValue));
        // Balances come with the answers: each follows its call's own handler, and none is read again.
        Assert.Equal(["caller", "collected GD", "GD 3500", "CR 200", "bought Supply", "caller"], heard);
        // The counter was not reset in this test, so this covers the sign-in as well as the pickup
        // and the purchase.
        Assert.DoesNotContain(AzureFunctions.GetProfileCurrencyMethod, counted.Sent);
        Assert.Equal(ErrorCode.CALENDAR_ALREADY_PURCHASED, twice.Error!.KelbrinCode);
    }

    [Fact]
    public async Task A_spin_is_paid_by_the_answer_alone_and_the_device_charges_nothing_of_its_own()
    {
        await using var server = await RealServer.Start();
        var counted = new CountingBackend(server.Host.Backend);
        using var device = new KelbrinDevice(counted);
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
        var heard = new List<string>();
        using (device.Enter())
            KelbrinModule.Get<KelbrinCurrencyModule>().OnCurrencyUpdated += c => heard.Add($"{c.Code} {c.Value}");
        // Drops the requests made by the sign-in, so the exact comparison below sees the spin
        // alone.
        counted.Forget();

        var spin = device.Run<KelbrinSpinRouletteResult>(done => KelbrinModule.Get<KelbrinRouletteModule>().Spin(done));
        device.Settle();

        Assert.NotNull(spin.Position);
        // Contains and not Equal, because the prize may change other balances too. Only the spin
        // balance after the charge is fixed.
        Assert.Contains("SP 2", heard);
        // One request in total: neither a separate charge nor a balance read goes with the spin.
        Assert.Equal([AzureFunctions.SpinRouletteMethod], counted.Sent);
    }

    [Fact]
    public void A_point_that_completes_an_achievement_announces_the_reward_then_the_completions_then_the_caller()
    {
        var backend = new RecordedBackend().SignsIn();
        // A single answer carries the reward and both completion flags, so the three events and
        // the caller all stem from one response and their order is the module's own.
        backend.OnFunction(
            AzureFunctions.AddAchievementPointsMethod,
            new
            {
                Task = new { ID = "Hunter", Type = 2 },
                CompleteTask = true,
                CompleteTier = true,
                RewardResult = new { GrantedCurrencies = new { CR = 100 } },
            }
        );
        // An empty object stands for a profile with no achievements; the module must still turn it
        // into a table with an empty task list.
        backend.OnFunction(AzureFunctions.GetProfileAchievementsMethod, new { });
        using var device = new KelbrinDevice(backend);
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithCustomID("guest", done));
        var heard = new List<string>();
        using (device.Enter())
        {
            var achievements = KelbrinModule.Get<KelbrinAchievementsModule>();
            achievements.OnProfileRewarded += _ => heard.Add("rewarded");
            achievements.OnCompleteAchievement += t => heard.Add("complete " + t.ID);
            achievements.OnCompleteAchievementTier += t => heard.Add("tier " + t.ID);
        }

        device.Run<KelbrinModifyAchievementPointResult>(done =>
            KelbrinModule
                .Get<KelbrinAchievementsModule>()
                .AddAchievementPoint("Hunter", r =>
                {
                    heard.Add("caller");
                    done(r);
                })
        );
        var completed = device.Run<KelbrinGetAchievementsTableResult>(done =>
            KelbrinModule.Get<KelbrinAchievementsModule>().GetCompletedAchievementsTable(done)
        );

        // Here the caller comes last, after the reward and both completions, so its handler can
        // rely on the listeners having run.
        Assert.Equal(["rewarded", "complete Hunter", "tier Hunter", "caller"], heard);
        // Single also proves that adding the point did not fetch the achievements itself: the one
        // request is the explicit read, and it asks for completed tasks by state number.
        Assert.Equal(
            (int)TasksState.COMPLETED,
            backend
                .Calls(AzureFunctions.GetProfileAchievementsMethod)
                .Single()
                .Parameter.GetProperty("State")
                .GetInt32()
        );
        Assert.True(completed.IsSuccess);
        Assert.Empty(completed.AchievementsData!.Tasks);
    }
}
