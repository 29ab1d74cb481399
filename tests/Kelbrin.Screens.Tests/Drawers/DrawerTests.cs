/*
 * Checks the small drawing components, namely reward rows, place medals, long presses and price
 * buttons, on a ScreenDevice with no server behind them. A test builds the component and adds it
 * to the active scene inside device.Do, changes it through further Do calls or simulated touches,
 * and reads the result back with device.Read. Components are assigned inside those lambdas, so
 * they are declared as null! first and must not be used before the Do that builds them.
 */
using Vantrell.Art.Theme;
using Vantrell.Art.Widgets;
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Drawers;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Protocol.Kelbrin.Rewards;
using static Vantrell.Art.Widgets.Ui;

namespace Vantrell.Kelbrin.Screens.Tests.Drawers;

public class DrawerTests
{
    /// <summary>
    /// Returns the label's visibility beside its text, because a hidden label can still hold text
    /// that the player does not see.
    /// </summary>
    private static (string Value, bool ValueShown, Icon Icon) Cell(SceneObject cell)
    {
        var icon = cell.Get<SimpleIcon>()!;
        return (icon.Value.Text, icon.Value.Object.ActiveSelf, icon.Symbol!.Icon);
    }

    [Fact]
    public void A_reward_fills_cells_items_first_and_a_smaller_one_hides_the_rest()
    {
        using var device = new ScreenDevice();
        device.Run(() =>
        {
            // The catalog is filled by hand before the reward is drawn, since the reward names its
            // items by ID alone. The medkit's UsageCount of 5 is the number expected in its cell,
            // while the pack is expected to show none.
            var items = KelbrinModule.Get<KelbrinItemsModule>().ItemsDictionary;
            items["medkit"] = new KelbrinItem
            {
                ItemID = "medkit",
                Type = ItemType.ITEMS,
                UsageCount = 5,
            };
            items["starter"] = new KelbrinItemPack { ItemID = "starter", Type = ItemType.PACKS };
        });
        RewardDrawer drawer = null!;
        device.Do(() => device.Client.Scenes.Active.Add(Screen("Menu", Kit.RewardRow(out drawer))));

        // Items come first in the order listed, then currencies. An amount of 0 still gets a cell
        // showing "0", unlike the pack, whose label is hidden.
        device.Do(() =>
            drawer.Display(
                new RewardObject
                {
                    BundledItems = ["medkit", "starter"],
                    BundledVirtualCurrencies = new() { ["GD"] = 0 },
                }
            )
        );
        var cells = device.Read(() => drawer.LootPool.Select(Cell).ToList());
        // The text of a hidden label is replaced by an empty string, so the comparison does not
        // depend on what the label holds.
        Assert.Equal(
            [
                ("5", true, RewardSymbols.OfItem("medkit")),
                ("", false, RewardSymbols.OfItem("starter")),
                ("0", true, Icon.Gold),
            ],
            cells.Select(c => (c.ValueShown ? c.Value : "", c.ValueShown, c.Icon))
        );

        // The second reward fills one cell. The pool keeps its three cells and hides the last two,
        // so what the first reward drew there must not stay visible.
        device.Do(() => drawer.Display(new RewardObject { Lootboxes = ["Box1"] }));

        Assert.Equal(3, device.Read(() => drawer.LootPool.Count));
        Assert.Equal([true, false, false], device.Read(() => drawer.LootPool.Select(c => c.ActiveSelf).ToList()));
        Assert.Equal(Icon.Box, device.Read(() => Cell(drawer.LootPool[0]).Icon));
    }

    /// <summary>
    /// Places count from zero: place 2 lights the third medal and leaves the text empty, while
    /// place 3 has no medal and shows "4". A medal of -1 matches no index, so all three are
    /// expected to be off.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(2, 2, "")]
    [InlineData(3, -1, "4")]
    public void A_place_shows_its_medal_or_else_its_number(int place, int medal, string text)
    {
        using var device = new ScreenDevice();
        PlaceDrawer drawer = null!;
        device.Do(() =>
        {
            // The three medals share one icon, as the test tells them apart by index and active
            // state.
            SceneObject[] medals = [Symbol(Icon.Star), Symbol(Icon.Star), Symbol(Icon.Star)];
            var node = Row(medals).With(Value("", out var label));
            drawer = node.Add(new PlaceDrawer { Places = medals, PlaceText = label });
            device.Client.Scenes.Active.Add(Screen("Menu", node));
        });

        device.Do(() => drawer.Draw(place));

        Assert.Equal(
            Enumerable.Range(0, 3).Select(i => i == medal),
            device.Read(() => drawer.Places.Select(m => m.ActiveSelf).ToList())
        );
        Assert.Equal(text, device.Read(() => drawer.PlaceText.Text));
    }

    [Fact]
    public void A_long_press_fires_once_when_held_past_its_time_and_not_at_all_when_let_go_sooner()
    {
        using var device = new ScreenDevice();
        LongClickTrigger trigger = null!;
        var fired = 0;
        var row = device.Do(() =>
        {
            var node = ListRow(Value("Hold me")).Size(400, 80);
            trigger = node.Add(new LongClickTrigger { LongClickSeconds = 0.5f });
            trigger.OnLongClick.Add(() => fired++);
            device.Client.Scenes.Active.Add(Screen("Menu", node));
            return node;
        });

        // Held for 0.3 of the 0.5 seconds needed, then 60 more steps are run, so a timer that kept
        // going after the release would be caught.
        device.Hold(row, 0.3);
        device.Step(60);
        Assert.Equal(0, fired);

        // Two seconds is four times the needed hold, so a trigger that started over while still
        // pressed would count more than once.
        device.Hold(row, 2);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_price_button_hands_its_price_over_only_with_an_action_and_while_it_may_be_pressed()
    {
        using var device = new ScreenDevice();
        PurchaseButton price = null!;
        var paid = new List<(string, int)>();
        var button = device.Do(() =>
        {
            var node = Kit.PriceButton(out price);
            device.Client.Scenes.Active.Add(Screen("Menu", node.Size(320, 80)));
            return node;
        });
        // With no action the click pays nothing, yet the price and icon are still drawn.
        device.Do(() => price.Display("CR", 1500, null));
        device.Click(button);
        Assert.Empty(paid);
        Assert.Equal("1500", device.Read(() => price.CurrencyValue.Text));
        Assert.Equal(Icon.Credits, device.Read(() => price.CurrencyIcon.Icon));

        // Three clicks in all lead to one payment: the first had no action, this one pays 20 GD,
        // and the last comes after SetActivity(false). The final comparison covers the count as
        // well as the values.
        device.Do(() => price.Display("GD", 20, (code, value) => paid.Add((code, value))));
        device.Click(button);
        device.Do(() => price.SetActivity(false));
        device.Click(button);

        Assert.Equal([("GD", 20)], paid);
    }
}
