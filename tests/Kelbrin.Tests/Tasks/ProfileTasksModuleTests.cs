/*
 * Plays a daily task through a signed-in device against an in-process server. It draws the task
 * list, adds three advert points and checks the order in which reward, completion and new balance
 * are announced. The handlers are attached after the sign-in and before the first point, so the
 * list holds only what the points caused. A final call shows that points for a different task are
 * refused.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Tasks;
using Vantrell.Kelbrin.Tests.Support;

namespace Vantrell.Kelbrin.Tests.Tasks;

/// <summary>The profile-task module against the real server.</summary>
public class ProfileTasksModuleTests
{
    [Fact]
    public async Task The_last_advert_point_pays_then_announces_the_reward_before_the_completion()
    {
        await using var server = await RealServer.Start();
        using var device = new KelbrinDevice(server.Host.Backend);
        device.Run<KelbrinLoginResult>(done => KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done));
        var heard = new List<string>();
        // All the handlers write to one list, so its order is the order of the events.
        using (device.Enter())
        {
            var tasks = KelbrinModule.Get<KelbrinProfileTasksModule>();
            tasks.OnRewardGranted += r => heard.Add("reward " + string.Join(",", r.GrantedCurrencies!.Keys));
            tasks.OnCompleteTask += t => heard.Add("complete " + t.ID);
            KelbrinModule.Get<KelbrinCurrencyModule>().OnCurrencyUpdated += c => heard.Add($"{c.Code} {c.Value}");
        }

        var drawn = device.Run<KelbrinGetTasksForProfileResult>(done =>
            KelbrinModule.Get<KelbrinProfileTasksModule>().GetTasksForProfile("DailyTasks", done)
        );
        // Only the third answer is kept, as that is the one that must report the task complete.
        KelbrinModifyProfileTaskPointsResult? last = null;
        for (var advert = 0; advert < 3; advert++)
            last = device.Run<KelbrinModifyProfileTaskPointsResult>(done =>
                KelbrinModule.Get<KelbrinProfileTasksModule>().AddTaskPoint("DailyTasks", "3Ads", done)
            );
        device.Settle();
        var kills = device.Run<KelbrinModifyProfileTaskPointsResult>(done =>
            KelbrinModule.Get<KelbrinProfileTasksModule>().AddTaskPoints("DailyTasks", "Kill30", 30, done)
        );

        Assert.Equal(7, drawn.Tasks.Count);
        Assert.NotNull(drawn.ResetDate);
        Assert.True(last!.CompleteTask);
        // The new balance is announced last, after both the reward and the completion.
        Assert.Equal(["reward CR", "complete 3Ads", "CR 320"], heard);
        // The same player may add advert points but not kill points, which fail with a rights
        // error.
        Assert.False(kills.IsSuccess);
        Assert.Equal(Protocol.Kelbrin.Core.ErrorCode.NOT_ENOUGH_RIGHTS, kills.Error!.KelbrinCode);
    }
}
