/*
 * Drives the store, its special offers and the timed events through a signed-in client against an
 * in-process server, and checks what the screen shows after real clicks. Each test builds its own
 * ServerScreens world, so balances, daily counts and both clocks start fresh, at noon on a Sunday.
 * Scene objects are read inside the device's scope through world.Read. Buy and Told work as a
 * pair: one clicks a price and waits for the backend, the other reads and closes the popup that
 * follows.
 */
using Vantrell.Engine.Device;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Store;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.TimedEvents;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Shell.Settings;

namespace Vantrell.Kelbrin.Screens.Tests.Store;

/// <summary>The store, its offers and the events as a new player meets them, pressed on screen, on the real server.</summary>
public class StoreWindowsTests
{
    /// <summary>
    /// Looked up on each use; the tests call it inside the lambda given to Open, so that it runs
    /// within the device's scope.
    /// </summary>
    private static StorePrefabs Prefabs => KelbrinScriptable.Get<StorePrefabs>()!;

    /// <summary>
    /// First throws when no visible row carries the item, so a lookup also proves that the right
    /// store tab is on show.
    /// </summary>
    private static StoreItem Row(ServerScreens world, string item) =>
        world.Read(() =>
            world
                .Device.Client.Scenes.FindAll<StoreItem>()
                .First(r => r.Object.ActiveInHierarchy && r.Item?.ItemID == item)
        );

    private static List<StorePurchaseButton> Prices(ServerScreens world, StoreItem row) =>
        world.Read(() => row.CurrencyPool.Where(b => b.Object.ActiveSelf).ToList());

    /// <summary>
    /// Reads the client's cached amount, not the server's, so it is current only once a purchase
    /// has been answered.
    /// </summary>
    private static int Balance(ServerScreens world, string code) =>
        world.Read(() => KelbrinModule.Get<KelbrinCurrencyModule>().CacheCurrencies![code].Value);

    /// <summary>The message of the popup in front, closed as the player closes it.</summary>
    private static string? Told(ServerScreens world)
    {
        var popup = world.Read(() =>
            world.Device.Client.Scenes.FindAll<SimplePopup>().FirstOrDefault(p => p.Object.ActiveSelf)
        );
        // Null means that no popup is open, which is how a click on a spent item is seen to do
        // nothing.
        if (popup is null)
            return null;
        var said = world.Read(() => popup.Body.Text);
        // Without this the next call could find the same popup and take it for a new answer.
        world.Run(() => popup.Object.SetActive(false));
        return said;
    }

    private static void Buy(ServerScreens world, string item, string code)
    {
        var button = Prices(world, Row(world, item)).First(b => world.Read(() => b.Code) == code);
        world.Click(button.Object);
    }

    [Fact]
    public async Task A_player_buys_the_discounted_item_at_its_discounted_price_and_the_limited_one_up_to_its_limit()
    {
        await using var world = await ServerScreens.SignedIn();
        world.Open(() => Prefabs.StoreWindows);

        // A tab chosen before is not the one a reopened store shows: the first store is chosen again.
        world.Run(() =>
            world
                .Device.Client.Scenes.FindAll<StoreTitle>()
                .First(t => t.Object.ActiveInHierarchy && t.Store?.ID == "Collector")
                .Toggle!.IsOn = true
        );
        world.Settle();
        // Proves that the tab did switch; otherwise the reopening below would show nothing.
        Assert.Equal("Collector", world.Read(() => Row(world, "BladePlan").Item!.StoreID));
        world.Run(() => UIView.HideAll());
        world.Open(() => Prefabs.StoreWindows);
        var shotgun = Row(world, "Shotgun");
        var price = Prices(world, shotgun).Single();
        Assert.Equal(("GD", 1200, "-20%"), world.Read(() => (price.Code, price.Value, price.DiscountLabel!.Text)));
        Assert.True(world.Read(() => price.DiscountObject!.ActiveSelf));
        Assert.False(world.Read(() => Prices(world, Row(world, "Katana")).Single().DiscountObject!.ActiveSelf));
        Buy(world, "Shotgun", "GD");
        Assert.StartsWith("Congratulations!", Told(world));
        // 1800 + 1200 makes 3000 before the purchase; a charge without the 20% off, 1500, would
        // leave 1500.
        Assert.Equal(1800, Balance(world, "GD"));

        Assert.Equal("AVAILABLE TODAY : 2", world.Read(() => Row(world, "Box1").Notification.Text.ToUpperInvariant()));
        Buy(world, "Box1", "CR");
        Told(world);
        Assert.Equal("Available today : 1", world.Read(() => Row(world, "Box1").Notification.Text));
        Buy(world, "Box1", "CR");
        Told(world);
        world.Device.Step(2);
        var box = Row(world, "Box1");
        Assert.All(Prices(world, box), b => Assert.False(world.Read(() => b.Button!.Interactable)));
        // Sunday noon on the device: the count starts again at midnight.
        var first = world.Read(() => box.Notification.Text);
        // Noon to midnight is twelve hours, less the little time the frames so far have taken,
        // hence 11:5x.
        Assert.Matches(@"^Available in 11:5\d:\d\d$", first);
        world.Device.Step(1, 1.0);
        // The digits are zero-padded to a fixed width, so a string that sorts lower means less
        // time left.
        Assert.True(string.CompareOrdinal(world.Read(() => box.Notification.Text), first) < 0);
        // The day's two are spent, so this click must bring no popup and leave the 100 CR
        // untouched.
        Buy(world, "Box1", "CR");
        Assert.Null(Told(world));
        Assert.Equal(100, Balance(world, "CR"));
    }

    [Fact]
    public async Task The_hub_shows_an_offer_whose_window_opens_by_itself_and_a_purchase_closes_it_and_its_frame()
    {
        await using var world = await ServerScreens.SignedIn();
        var granted = new List<string>();
        world.Run(() =>
        {
            world.Device.Client.Services.Set<IReachability>(new Reachable());
            // Has to lie beyond SpecialOfferFrameLoader.OnboardingStep, and be set before the hub
            // opens, or no offer frame appears.
            SettingsManager.OnboardingProgression = 7;
            Events.Subscribe<ItemGranted>(g => granted.Add(g.Item.ItemID));
        });
        world.Open(() => KelbrinScriptable.Get<CommonPrefabs>()!.IconsPanel);
        // Nothing is clicked here: the frames and the answered calls between them give the window
        // time to open by itself.
        world.Device.Step(3, 1.0);
        world.Settle();
        world.Device.Step(3, 1.0);

        // A SpecialOfferWindow is itself a SpecialOfferFrame, so the hub's own frame has to be
        // told apart from it.
        var frame = world.Read(() =>
            world
                .Device.Client.Scenes.FindAll<SpecialOfferFrame>()
                .Single(f => f is not SpecialOfferWindow && f.Object.ActiveInHierarchy)
        );
        var window = world.Read(() =>
            world.Device.Client.Scenes.FindAll<SpecialOfferWindow>().Single(w => w.Object.ActiveInHierarchy)
        );
        Assert.Equal("Three boxes for half", world.Read(() => window.DisplayName.Text));
        Assert.Equal("Three Mythic boxes!\nHalf the price!", world.Read(() => window.CustomDescrition.Text));
        Assert.Matches(@"^48\d Days \d\d:\d\d:\d\d$", world.Read(() => frame.Label.Text));
        Assert.Equal(
            ("CR", 200),
            world.Read(() => (window.StorePurchaseButton.Code, window.StorePurchaseButton.Value))
        );

        world.Click(window.StorePurchaseButton.Object);

        Assert.False(world.Read(() => window.Object.ActiveSelf || frame.Object.ActiveSelf));
        // One purchase raises ItemGranted three times, once for each box in the offer.
        Assert.Equal(["Box2", "Box2", "Box2"], granted);
        Assert.Equal(100, Balance(world, "CR"));
    }

    [Fact]
    public async Task Offers_wait_for_the_onboarding_and_their_window_opens_by_itself_once_in_twenty_minutes()
    {
        await using var world = await ServerScreens.SignedIn();
        world.Run(() => world.Device.Client.Services.Set<IReachability>(new Reachable()));
        var hub = world.Read(() => KelbrinScriptable.Get<CommonPrefabs>()!.IconsPanel!);
        List<SpecialOfferFrame> Frames() =>
            world.Read(() =>
                world
                    .Device.Client.Scenes.FindAll<SpecialOfferFrame>()
                    .Where(f => f is not SpecialOfferWindow && f.Object.ActiveInHierarchy)
                    .ToList()
            );
        int OpenWindows() =>
            world.Read(() =>
                world.Device.Client.Scenes.FindAll<SpecialOfferWindow>().Count(w => w.Object.ActiveInHierarchy)
            );
        void Enter(int onboarding, TimeSpan after)
        {
            // The player closes what is open and leaves the hub, and comes back later.
            world.Run(() =>
            {
                // Closed before the new visit, so that OpenWindows counts only what that visit
                // opens.
                foreach (var window in world.Device.Client.Scenes.FindAll<SpecialOfferWindow>())
                    window.CloseWindow();
                UIView.HideAll();
            });
            // Only the device's clock moves, so the wait between openings is measured on the
            // device, not the server.
            world.Device.Wall.Advance(after);
            world.Run(() => SettingsManager.OnboardingProgression = onboarding);
            world.Open(() => hub);
            for (var i = 0; i < 3; i++)
            {
                world.Device.Step(1, 1.0);
                world.Settle();
            }
        }

        // Reaching the step is not enough: offers start one past it.
        Enter(SpecialOfferFrameLoader.OnboardingStep, TimeSpan.Zero);
        Assert.Empty(Frames());
        Enter(SpecialOfferFrameLoader.OnboardingStep + 1, TimeSpan.Zero);
        Assert.Single(Frames());
        Assert.Equal(1, OpenWindows());

        // Ten minutes is inside the wait, so the frame returns but its window stays shut until
        // clicked.
        Enter(SpecialOfferFrameLoader.OnboardingStep + 1, TimeSpan.FromMinutes(10));
        Assert.Single(Frames());
        Assert.Equal(0, OpenWindows());
        world.Click(Frames()[0].Object);
        Assert.Equal(1, OpenWindows());

        // 10 + 11 = 21 minutes since the window opened by itself, so it opens again. Only 11 have
        // passed since the click, so opening it by hand does not restart the wait.
        Enter(SpecialOfferFrameLoader.OnboardingStep + 1, TimeSpan.FromMinutes(11));
        Assert.Equal(1, OpenWindows());
    }

    [Fact]
    public async Task The_events_count_down_and_a_new_run_shows_after_the_clock_passes_its_start()
    {
        await using var world = await ServerScreens.SignedIn();
        var events = world.Open(() => KelbrinScriptable.Get<EventsPrefabs>()!.EventWindow);
        EventSlot Slot(string id) =>
            world.Read(() =>
                world
                    .Device.Client.Scenes.FindAll<EventSlot>()
                    .First(s => s.Object.ActiveInHierarchy && s.Event?.ID == id)
            );

        var first = world.Read(() => Slot("Weekend").Date.Text);
        Assert.Matches(@"^Event end in 11:5\d:\d\d$", first);
        Assert.True(world.Read(() => Slot("Weekend").ActiveBack.ActiveSelf && !Slot("Weekend").Locker.ActiveSelf));
        // Sunday noon plus 305 days and twelve hours is the midnight that begins New Year's Day.
        Assert.Matches(@"^Event start in 305 Days 11:5\d:\d\d$", world.Read(() => Slot("NewYearCup").Date.Text));
        world.Device.Step(1, 1.0);
        Assert.True(string.CompareOrdinal(world.Read(() => Slot("Weekend").Date.Text), first) < 0);

        world.Click(Slot("Weekend").Object);
        // Found whether shown or not, and kept to check that reopening the window closes it.
        var detail = world.Read(() => events.GetInChildren<EventDetailDrawer>(includeInactive: true)!);
        Assert.True(world.Read(() => detail.Object.ActiveSelf));
        Assert.Equal("Weekend Brawl", world.Read(() => detail.DisplayName.Text));

        // Past Monday's midnight on both clocks: the weekend is over and waits for Saturday.
        world.Clock.Advance(TimeSpan.FromHours(12));
        // Frames have moved the device's clock while the server's stood still, so the device
        // advances by the gap, a little under twelve hours, and both stand at Monday 00:00.
        world.Device.Wall.Advance(world.Clock.GetUtcNow().UtcDateTime - world.Read(() => Time.UtcNow));
        world.Run(() => events.SetActive(false));
        world.Run(() => events.SetActive(true));
        world.Settle();
        Assert.False(world.Read(() => detail.Object.ActiveSelf));
        // Monday 00:00 to Saturday 00:00 is five days, less the seconds taken by the frames since.
        Assert.Matches(@"^Event start in 4 Days 23:59:\d\d$", world.Read(() => Slot("Weekend").Date.Text));
        Assert.True(world.Read(() => Slot("Weekend").Locker.ActiveSelf));
        Assert.Matches(@"^Event end in 23:59:\d\d$", world.Read(() => Slot("DailyRush").Date.Text));
    }

    private sealed class Reachable : IReachability
    {
        public Reachability Current => Reachability.LocalNetwork;
    }
}
