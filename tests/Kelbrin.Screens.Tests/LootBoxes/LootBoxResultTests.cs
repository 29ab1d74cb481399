/*
 * Shows three results in turn in one loot box result window and checks that tiles left from an
 * earlier result are placed and labelled afresh. The window is opened once, so each Display has to
 * undo what the one before it set. Tiles reads the active tiles of both pools, and the test
 * compares that reading after each call.
 */
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.LootBoxes;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;

namespace Vantrell.Kelbrin.Screens.Tests.LootBoxes;

public class LootBoxResultTests
{
    [Fact]
    public void Reused_tiles_keep_items_under_the_items_without_an_amount_and_currencies_under_the_currencies()
    {
        using var device = new ScreenDevice();
        var result = device.Do(() =>
            UIView.ShowWindow(KelbrinScriptable.Get<LootboxPrefabs>()!.LootBoxResult!).Get<LootBoxResult>()!
        );
        (string Where, bool ValueShown, string Value)[] Tiles() =>
            device.Read(() =>
                result
                    .LootPool.Concat(result.CurrencyPool)
                    .Where(t => t.Object.ActiveSelf)
                    .Select(t =>
                        (
                            t.Object.Parent == result.BundleRoot ? "items" : "currencies",
                            t.Value.Object.ActiveSelf,
                            t.Value.Text
                        )
                    )
                    .ToArray()
            );

        device.Do(() =>
            result.Display(
                new KelbrinOpenLootboxResult
                {
                    Currencies = new() { ["GD"] = 1000, ["CR"] = 5 },
                }
            )
        );
        Assert.Equal([("currencies", true, "1000"), ("currencies", true, "5")], Tiles());

        device.Do(() =>
            result.Display(
                new KelbrinOpenLootboxResult
                {
                    GrantedItems = [new KelbrinInventoryItem { ItemID = "Katana_P01" }, new() { ItemID = "Scrap" }],
                    Currencies = new() { ["BT"] = 20 },
                }
            )
        );
        // A hidden value label may still hold text from an earlier use, so its text is blanked
        // before the comparison, while the visible 20 is kept.
        Assert.Equal(
            [("items", false, ""), ("items", false, ""), ("currencies", true, "20")],
            Tiles().Select(t => t.ValueShown ? t : t with { Value = "" })
        );

        device.Do(() => result.Display(new KelbrinOpenLootboxResult { GrantedItems = [new() { ItemID = "Scrap" }] }));
        Assert.Equal([("items", false, "")], Tiles().Select(t => t.ValueShown ? t : t with { Value = "" }));
        // Without currencies the root around them is hidden too, not just the tiles in it.
        Assert.False(device.Read(() => result.CurrencyRoot.ActiveSelf));
    }
}
