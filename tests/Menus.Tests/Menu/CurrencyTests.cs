/*
 * Checks how currency balances are shown, counted up, refilled and announced, and how a rise sets
 * icons flying to the balance. Most tests work on a bare TestDevice: they spawn items, feed them
 * made-up currencies and move time with Step or RunFor. Rises travel as CurrencyIncresing events,
 * which the tests either collect in a list or publish themselves. The bar's test instead signs a
 * guest in to a LoginWorld to get balances from a server.
 */
using System.Globalization;
using System.Numerics;
using Vantrell.Engine.Input;
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Menus.Menu.Currencies;
using Vantrell.Menus.Tests.Support;
using Vantrell.Protocol.Kelbrin.Currency;

namespace Vantrell.Menus.Tests.Menu;

public class CurrencyTests
{
    /// <summary>
    /// Minutes and seconds have two digits, and hours appear from 3600 on. 3725 is 3600 + 120 + 5,
    /// so 01:02:05; 90061 is 25 hours, 1 minute and 1 second, and the hours run past 24 without
    /// turning into days.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(90061, "25:01:01")]
    public void A_refill_countdown_shows_the_whole_hours_in_front_from_one_hour_on(int seconds, string shown) =>
        Assert.Equal(shown, CurrencyRechargeTimer.Format(seconds));

    [Fact]
    public void A_visible_balance_counts_up_after_a_second_and_announces_it_a_hidden_one_changes_at_once()
    {
        using var device = new TestDevice();
        var raised = new List<(string, int, int)>();
        CurrencyItem shown,
            hidden;
        using (device.Enter())
        {
            Events.Subscribe<CurrencyIncresing>(e => raised.Add((e.Code, e.To, e.From)));
            shown = Spawn(device, active: true);
            hidden = Spawn(device, active: false);
            shown.Display(Currency("CR", 100));
            hidden.Display(Currency("CR", 100));
            // This update is for another currency than the one displayed, so the item must ignore
            // it: no event for it appears in the list below.
            shown.UpdateCurrency(Currency("GD", 900));
            shown.UpdateCurrency(Currency("CR", 150));
            hidden.UpdateCurrency(Currency("CR", 150));
        }
        // Only the visible item announces its rise, and it does so at once, before its number
        // starts to move.
        Assert.Equal([("CR", 150, 100)], raised);
        Assert.Equal("150", Text(device, hidden));

        // At 0.9 seconds the old number still stands; at 1.5 it is between the two; by 2.5 it has
        // reached 150.
        device.RunFor(0.9);
        Assert.Equal("100", Text(device, shown));
        device.RunFor(0.6);
        var middle = int.Parse(Text(device, shown), CultureInfo.InvariantCulture);
        Assert.InRange(middle, 101, 149);
        device.RunFor(1);
        Assert.Equal("150", Text(device, shown));

        // A fall is shown too but not announced, so the list still holds the single rise from
        // before.
        using (device.Enter())
            shown.UpdateCurrency(Currency("CR", 90));
        device.RunFor(2.5);
        Assert.Equal("90", Text(device, shown));
        Assert.Single(raised);
    }

    [Fact]
    public void A_refilling_currency_shows_its_maximum_and_counts_down_to_the_refill_and_hides_at_the_top()
    {
        using var device = new TestDevice();
        CurrencyItem item;
        using (device.Enter())
        {
            item = Spawn(device, active: true);
            // The due time comes from the engine's clock, which the device moves, so an hour's
            // countdown passes without real waiting.
            var due = Engine.Timing.Time.UtcNow.AddSeconds(3725);
            item.Display(Currency("SP", 3, max: 10, due: due));
        }
        device.Step();
        Assert.Equal("3/10", Text(device, item));
        Assert.Equal("01:02:05", Read(device, () => item.Timer.TimerLabel.Text));

        // Runs the whole 3725 seconds: the label ends at zero and the timer hides itself.
        device.RunFor(3725);
        Assert.Equal("00:00", Read(device, () => item.Timer.TimerLabel.Text));
        Assert.False(Read(device, () => item.Timer.Object.ActiveSelf));

        // A full balance of 10 out of 10 shows no timer, even with a refill time an hour ahead.
        using (device.Enter())
            item.Display(Currency("SP", 10, max: 10, due: Engine.Timing.Time.UtcNow.AddHours(1)));
        Assert.False(Read(device, () => item.Timer.Object.ActiveSelf));
    }

    [Fact]
    public async Task The_bar_shows_the_chosen_balances_in_the_servers_order_and_announces_one_grown_since_the_sign_in()
    {
        await using var world = await LoginWorld.Start();
        var ada = world.Launch("ada");
        ada.Press(Key.Enter);
        ada.RunUntilInMenu();
        var raised = new List<(string, int, int)>();
        SceneObject bar = null!;
        ada.Read(() =>
        {
            var module = KelbrinModule.Get<KelbrinCurrencyModule>();
            // The sign-in saw less than the server holds now.
            var cached = module.CacheCurrencies!.ToDictionary(p => p.Key, p => Currency(p.Key, p.Value.Value - 20));
            // Stored balances 20 below the server's make the bar's refresh look like a rise: gold
            // goes from 2980 to 3000 and batteries from 80 to 100.
            module.ParseCurrencies(cached);
            // Subscribed before the bar joins the scene, so that the announcements made while it
            // fills are caught.
            Events.Subscribe<CurrencyIncresing>(e => raised.Add((e.Code, e.To, e.From)));
            bar = CurrencyTemplates.Bar(CurrencyDisplayOptions.SELECTED, "BT", "GD");
            ada.Device.Client.Scenes.Active.Add(bar);
            return true;
        });
        ada.RunUntil(() => bar.Get<CurrencyPanel>()!.CurrenciesUI.Count == 2, "the bar fills");

        var items = ada.Read(() => bar.Get<CurrencyPanel>()!.CurrenciesUI.Select(i => i.Currency!.Code).ToList());
        // The bar was asked for "BT" and then "GD" but lists them the other way round: the
        // selection chooses which are shown, not their order.
        Assert.Equal(["GD", "BT"], items);
        Assert.Equal([("GD", 3000, 2980), ("BT", 100, 80)], raised);
    }

    /// <summary>
    /// A rise of batteries, credits or gold gives its trigger the rise, at most fifty, once however many bars tell
    /// it; the credits' icons fly from the middle of the screen to the shown balance and are gone once there. Gold,
    /// whose balance no bar shows, flies nowhere; spins have no trigger.
    /// </summary>
    [Fact]
    public void A_rise_triggers_its_currencys_effect_at_most_fifty_and_its_icons_fly_to_the_shown_balance()
    {
        using var device = new TestDevice();
        var triggered = new List<(string, float)>();
        CurrencyItem credits;
        Vantrell.Menus.Shop.CurrencyFlight flight;
        using (device.Enter())
        {
            var effect = Vantrell.Menus.Shop.CurrencyFlight.Build();
            device.Client.Scenes.Active.Add(effect);
            flight = effect.Get<Vantrell.Menus.Shop.CurrencyFlight>()!;
            var spawner = effect.Get<Vantrell.Menus.Shop.CurrencySpriteSpawner>()!;
            spawner.onBTUpdated.Add(v => triggered.Add(("BT", v)));
            spawner.onCRUpdated.Add(v => triggered.Add(("CR", v)));
            spawner.onGDUpdated.Add(v => triggered.Add(("GD", v)));
            credits = Spawn(device, active: true);
            credits.Display(Currency("CR", 10));
            // The balance stands near the top left corner, as the home view's does.
            var screen = UserInterface.Of(device.Client).ScreenSize;
            RectTransform.Of(credits.Object).ScreenPosition = new Vector2(240, screen.Y - 100);
        }
        device.Step();
        using (device.Enter())
        {
            Events.Publish(new CurrencyIncresing("CR", 500, 10));
            Events.Publish(new CurrencyIncresing("CR", 500, 10));
            Events.Publish(new CurrencyIncresing("GD", 13, 10));
            Events.Publish(new CurrencyIncresing("SP", 5, 1));
            Events.Publish(new CurrencyIncresing("BT", 7, 6));
        }
        // The credits rise by 490 and are cut to 50, and the repeated event adds nothing; gold
        // gives 13 - 10 = 3, batteries 7 - 6 = 1, and spins are left out.
        Assert.Equal([("CR", 50f), ("GD", 3f), ("BT", 1f)], triggered);
        // Only the credits have a balance on screen, so the icons in flight are theirs alone.
        Assert.Equal(Vantrell.Menus.Shop.CurrencyFlight.MostIcons, Read(device, () => flight.Flying));

        // Each icon is last seen on the balance.
        var target = Read(device, () => RectTransform.Of(credits.IconImage.Object).ScreenBounds.Center);
        // Overwritten on each frame while an icon is enabled, so it ends up holding the last place
        // each one was seen.
        var last = new Dictionary<SceneObject, Vector2>();
        // The limit of 150 frames ends the loop if icons never land; the check that none are
        // flying then fails.
        for (var frame = 0; frame < 150 && Read(device, () => flight.Flying) > 0; frame++)
        {
            device.Step();
            using (device.Enter())
                foreach (var coin in flight.Object.Children.Where(c => c.Get<Art.Widgets.IconGraphic>()!.Enabled))
                    last[coin] = RectTransform.Of(coin).ScreenPosition;
        }
        // As many entries as icons means that each was visible for at least one frame.
        Assert.Equal(Vantrell.Menus.Shop.CurrencyFlight.MostIcons, last.Count);
        Assert.All(last.Values, at => Assert.InRange(Vector2.Distance(at, target), 0, 40));
        Assert.Equal(0, Read(device, () => flight.Flying));
        Assert.Empty(Read(device, () => flight.Object.Children.ToList()));
        // The balance swells as they land and comes back to its size.
        Assert.True(Read(device, () => RectTransform.Of(credits.IconImage.Object).Scale.X) > 1);
        device.RunFor(0.5);
        Assert.Equal(Vector2.One, Read(device, () => RectTransform.Of(credits.IconImage.Object).Scale));
    }

    /// <summary>
    /// An inactive item is switched off before it joins the scene, so it is never briefly visible
    /// there.
    /// </summary>
    private static CurrencyItem Spawn(TestDevice device, bool active)
    {
        var node = CurrencyTemplates.Item.Build();
        if (!active)
            node.Inactive();
        device.Client.Scenes.Active.Add(node);
        return node.Get<CurrencyItem>()!;
    }

    /// <summary>
    /// A maximum of 0 makes a currency that does not refill; a larger one makes it rechargeable.
    /// </summary>
    private static KelbrinCurrency Currency(string code, int value, int max = 0, DateTime? due = null) =>
        new()
        {
            Code = code,
            Value = value,
            Rechargeable = max > 0,
            MaxRecharge = max,
            RechargeTime = due,
        };

    private static string Text(TestDevice device, CurrencyItem item) => Read(device, () => item.ValueTitle.Text);

    /// <summary>
    /// Reads go through Enter so that they see this device's state; it is left again as soon as the
    /// value is returned.
    /// </summary>
    private static T Read<T>(TestDevice device, Func<T> read)
    {
        using (device.Enter())
            return read();
    }
}
