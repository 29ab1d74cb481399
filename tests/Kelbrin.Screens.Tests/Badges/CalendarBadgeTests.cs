/*
 * Checks that the calendar badge shows the sum of the rewards waiting in all calendars, and one
 * less after a reward is collected. The test signs a new player in, reads the calendars, shows the
 * badge and picks up one reward, with Settle after each step because the answers come
 * asynchronously from a running server.
 */
using System.Globalization;
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Calendars;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Calendars;
using Vantrell.Protocol.Transport;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Tests.Badges;

public class CalendarBadgeTests
{
    private static void Settle(ScreenDevice device)
    {
        // The wait is bounded by real time and ends without an error, so a stuck request shows up
        // in the assertion that follows. The final twenty frames let the screen act on the
        // answers.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        device.Step(2);
        while (device.Read(() => BackendClient.Current.Pending) > 0 && DateTime.UtcNow < deadline)
        {
            device.Step();
            Thread.Sleep(1);
        }
        device.Step(20);
    }

    [Fact]
    public async Task The_calendar_badge_follows_the_servers_count_down_when_a_days_reward_is_collected()
    {
        await using var server = await Answers.Start();
        using var device = new ScreenDevice();
        // The transport has to be in place before the login, which is the first request sent.
        device.Client.Services.Set<IBackendTransport>(server);
        device.Run(() => KelbrinModule.Get<KelbrinAuthModule>().LoginWithCustomID("calendar-" + Guid.NewGuid(), null));
        Settle(device);
        var calendars = new List<CalendarInstance>();
        device.Run(() =>
            KelbrinModule.Get<KelbrinCalendarModule>().GetAllAvailableCalendars(r => calendars.AddRange(r.Instances))
        );
        Settle(device);
        var waiting = calendars.Sum(c => c.BadgeCount);
        Assert.True(waiting > 0, "a new player has a day's reward waiting");

        CalendarBadge badge = null!;
        device.Do(() =>
            device.Client.Scenes.Active.Add(
                Screen("Menu", Kit.Badge((count, back) => badge = new CalendarBadge { Count = count, Back = back }))
            )
        );
        Settle(device);
        Assert.Equal(waiting.ToString(CultureInfo.InvariantCulture), device.Read(() => badge.Count.Text));

        var day = calendars.First(c => c.BadgeCount > 0);
        device.Run(() => KelbrinModule.Get<KelbrinCalendarModule>().PickupReward(day.ID, day.CurrentIndex, null));
        Settle(device);
        // A second round covers requests that start only after the pickup has been answered.
        Settle(device);

        Assert.Equal((waiting - 1).ToString(CultureInfo.InvariantCulture), device.Read(() => badge.Count.Text));
    }
}
