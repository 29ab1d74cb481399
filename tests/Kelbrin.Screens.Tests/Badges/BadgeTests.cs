/*
 * Checks when a badge writes its count, shows its dot and refreshes itself on a timer. Each test
 * builds its badge through Show, which puts it in the active scene of a ScreenDevice, and then
 * acts on it and reads it back through that device. PollingBadge counts its OnUpdateInterval
 * calls, so running the device for a known time gives the rate of its refresh loop.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Screens.Badges;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Tests.Badges;

public class BadgeTests
{
    private sealed class PollingBadge : BaseBadge
    {
        public int Refreshes { get; private set; }

        protected override void OnEnabled() => StartUpdateInterval();

        protected override void OnDisabled() => StopUpdateInterval();

        public override void OnUpdateInterval() => Refreshes++;
    }

    private static T Show<T>(ScreenDevice device, Func<Label, SceneObject, T> make)
        where T : BaseBadge
    {
        // Kit.Badge calls the factory while the screen is being built, so the badge reaches the
        // return only because Do has finished that work by then.
        T badge = null!;
        device.Do(() =>
            device.Client.Scenes.Active.Add(Screen("Menu", Kit.Badge((count, back) => badge = make(count, back))))
        );
        return badge;
    }

    [Theory]
    [InlineData(1, true, "1")]
    [InlineData(0, false, "0")]
    [InlineData(-3, false, "-3")]
    [InlineData(150, true, "150")]
    public void A_badge_shows_its_count_only_above_zero(int count, bool shown, string text)
    {
        using var device = new ScreenDevice();
        var badge = Show(device, (label, back) => new ManualUpdateBadge { Count = label, Back = back });

        device.Do(() => badge.UpdateManual(count));

        // Only the dot depends on the sign: for -3 the label still reads "-3" while Back is
        // inactive.
        Assert.Equal(shown, device.Read(() => badge.Back!.ActiveSelf));
        Assert.Equal(text, device.Read(() => badge.Count.Text));
    }

    [Fact]
    public void A_badge_without_its_dot_changes_nothing()
    {
        using var device = new ScreenDevice();
        var badge = Show(device, (label, _) => new BattlePassBadge { Count = label, Back = null });
        var before = device.Read(() => badge.Count.Text);

        device.Do(() => badge.UpdatePassBadge(4));

        Assert.Equal(before, device.Read(() => badge.Count.Text));
    }

    [Fact]
    public void Switching_a_polling_badge_off_and_on_within_one_wait_leaves_one_refresh_loop()
    {
        using var device = new ScreenDevice();
        var badge = Show(device, (label, back) => new PollingBadge
            {
                Count = label,
                Back = back,
                UpdateLogic = BadgeUpdateType.UPDATE_WITH_INTERVAL,
                IntervalMiliseconds = 1000,
            });
        // Half of the 1000 ms wait passes, so the first loop is still waiting when the badge goes
        // off and on.
        device.Device.RunFor(0.5);
        device.Run(() => badge.Enabled = false);
        device.Run(() => badge.Enabled = true);
        var start = device.Read(() => badge.Refreshes);

        device.Device.RunFor(10.2);

        // One loop refreshes once a second; two would have doubled it.
        Assert.InRange(device.Read(() => badge.Refreshes) - start, 10, 11);

        device.Run(() => badge.Enabled = false);
        var stopped = device.Read(() => badge.Refreshes);
        device.Device.RunFor(5);
        // One late refresh is tolerated, while a loop still running would add about five.
        Assert.InRange(device.Read(() => badge.Refreshes) - stopped, 0, 1);
    }

    [Fact]
    public void A_badge_set_to_refresh_once_never_polls()
    {
        using var device = new ScreenDevice();
        // UpdateLogic keeps its default here, and although OnEnabled calls StartUpdateInterval, no
        // refresh may follow.
        var badge = Show(device, (label, back) => new PollingBadge { Count = label, Back = back });

        device.Device.RunFor(5);

        Assert.Equal(0, device.Read(() => badge.Refreshes));
    }
}
