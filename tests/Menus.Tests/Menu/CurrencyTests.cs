using System.Globalization;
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
            shown.UpdateCurrency(Currency("GD", 900));
            shown.UpdateCurrency(Currency("CR", 150));
            hidden.UpdateCurrency(Currency("CR", 150));
        }
        Assert.Equal([("CR", 150, 100)], raised);
        Assert.Equal("150", Text(device, hidden));

        device.RunFor(0.9);
        Assert.Equal("100", Text(device, shown));
        device.RunFor(0.6);
        var middle = int.Parse(Text(device, shown), CultureInfo.InvariantCulture);
        Assert.InRange(middle, 101, 149);
        device.RunFor(1);
        Assert.Equal("150", Text(device, shown));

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
            var due = Engine.Timing.Time.UtcNow.AddSeconds(3725);
            item.Display(Currency("SP", 3, max: 10, due: due));
        }
        device.Step();
        Assert.Equal("3/10", Text(device, item));
        Assert.Equal("01:02:05", Read(device, () => item.Timer.TimerLabel.Text));

        device.RunFor(3725);
        Assert.Equal("00:00", Read(device, () => item.Timer.TimerLabel.Text));
        Assert.False(Read(device, () => item.Timer.Object.ActiveSelf));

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
            module.ParseCurrencies(cached);
            Events.Subscribe<CurrencyIncresing>(e => raised.Add((e.Code, e.To, e.From)));
            bar = CurrencyTemplates.Bar(CurrencyDisplayOptions.SELECTED, "BT", "GD");
            ada.Device.Client.Scenes.Active.Add(bar);
            return true;
        });
        ada.RunUntil(() => bar.Get<CurrencyPanel>()!.CurrenciesUI.Count == 2, "the bar fills");

        var items = ada.Read(() => bar.Get<CurrencyPanel>()!.CurrenciesUI.Select(i => i.Currency!.Code).ToList());
        Assert.Equal(["GD", "BT"], items);
        Assert.Equal([("GD", 3000, 2980), ("BT", 100, 80)], raised);
    }

    private static CurrencyItem Spawn(TestDevice device, bool active)
    {
        var node = CurrencyTemplates.Item.Build();
        if (!active)
            node.Inactive();
        device.Client.Scenes.Active.Add(node);
        return node.Get<CurrencyItem>()!;
    }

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

    private static T Read<T>(TestDevice device, Func<T> read)
    {
        using (device.Enter())
            return read();
    }
}
