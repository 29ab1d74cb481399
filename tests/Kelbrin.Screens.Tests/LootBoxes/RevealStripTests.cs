/*
 * Covers the two stages of opening a loot box: turning the server's answer into a list of rewards,
 * and playing those rewards as gliding strips. LootBoxPopupManager.Reveals does the first, from an
 * optional duplicate sweep and the opening itself. Show does the second and returns the strips,
 * which run on as the device steps and hand their rewards over at the end. The Popups component
 * receives them and records them as text, so it is put in the scene before Show is called.
 */
using Vantrell.Engine.Ui;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.LootBoxes;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Protocol.Game;
using Vantrell.Protocol.Kelbrin.Catalog;
using Vantrell.Shell.Rewards;

namespace Vantrell.Kelbrin.Screens.Tests.LootBoxes;

public class RevealStripTests
{
    private sealed class Popups : Component, IRewardPopups
    {
        public List<string> Shown { get; } = [];

        public void SpawnCurrencyRewardPopup(string currencyId, uint amount) => Shown.Add(currencyId + " " + amount);

        public void SpawnItemRewardPopup(string itemId) => Shown.Add(itemId);
    }

    /// <summary>
    /// Adds 500 GD to whatever items are given, which is why "GD 500" closes each expected list
    /// below.
    /// </summary>
    private static KelbrinOpenLootboxResult Opening(params (string Id, ItemType Type)[] items) =>
        new()
        {
            GrantedItems = [.. items.Select(i => new KelbrinInventoryItem { ItemID = i.Id, Type = i.Type })],
            Currencies = new() { ["GD"] = 500 },
        };

    /// <summary>
    /// Pairs a sweep with the texts expected from it: an id for an item, an id and amount for a
    /// currency. The sweep replaces the items when it succeeded and also lists grants; either one
    /// alone is not enough. Two CR grants stay two entries of 100 and are not summed to 200.
    /// </summary>
    public static TheoryData<DuplicateItemsResult?, string[]> Settled =>
        new()
        {
            // A duplicate was paid for: the payment shows, not the copy, and the box's own currencies after it.
            {
                new DuplicateItemsResult { success = true, grantedItems = ["CR", "CR"] },
                ["CR 100", "CR 100", "GD 500"]
            },
            // No sweep, or one that settled nothing: each grant as itself, a pack as what it holds.
            { null, ["Katana_01", "BT 50", "GD 500"] },
            {
                new DuplicateItemsResult { success = false, grantedItems = ["CR"] },
                ["Katana_01", "BT 50", "GD 500"]
            },
            {
                new DuplicateItemsResult { success = true },
                ["Katana_01", "BT 50", "GD 500"]
            },
        };

    [Theory]
    [MemberData(nameof(Settled))]
    public void An_opening_reveals_what_the_server_settled_items_before_currencies(
        DuplicateItemsResult? sweep,
        string[] expected
    )
    {
        using var device = new ScreenDevice();
        // BT_P1 is a pack and comes out as 50 BT. NoSuchPack appears in no expected list: a pack
        // that cannot be resolved is left out and does not stop the others.
        var reveals = device.Read(() =>
            LootBoxPopupManager.Reveals(
                sweep,
                Opening(("Katana_01", ItemType.ITEMS), ("BT_P1", ItemType.PACKS), ("NoSuchPack", ItemType.PACKS))
            )
        );

        Assert.Equal(expected, reveals.Select(r => r.IsCurrency ? r.Id + " " + r.Amount : r.Id));
    }

    [Fact]
    public void Each_strip_holds_a_hundred_tiles_stops_on_its_reward_and_hands_it_on()
    {
        using var device = new ScreenDevice();
        var popups = device.Do(() =>
        {
            var scene = device.Client.Scenes.Active;
            scene.Add(new SceneObject("Rewards").With(new Popups()));
            scene.Add(LootBoxPopupManager.Build());
            return scene.Roots.Select(r => r.Get<Popups>()).First(p => p is not null)!;
        });
        var strips = device.Do(() =>
            LootBoxPopupManager.Instance!.Show("Box2", [new("Katana_01", false, 0), new("BT", true, 275)])
        );
        // Box9 gives an empty list although a reward was passed in, so a caller cannot count on
        // getting as many strips as rewards.
        var none = device.Do(() => LootBoxPopupManager.Instance!.Show("Box9", [new("BT", true, 1)]));

        Assert.Empty(none);
        Assert.Equal(2, strips.Count);
        Assert.All(strips, s => Assert.Equal(LootBoxRewardPopup.Tiles, device.Read(() => s.content.ChildCount)));
        // The reward sits at the fixed index RewardTile among the tiles, and on the second strip
        // it carries the 275 passed to Show.
        var reward = device.Read(() => strips[1].content.Child(LootBoxRewardPopup.RewardTile).Find("Amount")!);
        Assert.Equal("275", device.Read(() => reward.Get<Label>()!.Text));
        device.Step();
        // The stopping point may lie anywhere in a range, so the check is on its bounds and not on
        // one value.
        Assert.All(strips, s =>
            Assert.InRange(device.Read(() => s.FinalPosition.X), LootBoxRewardPopup.StopFrom, LootBoxRewardPopup.StopTo)
        );
        // A second claim during the glide changes nothing.
        var stop = device.Read(() => strips[0].FinalPosition);
        device.Do(() => strips[0].Claim());
        Assert.Equal(stop, device.Read(() => strips[0].FinalPosition));

        // Long enough for both glides to end, after which the strips must be gone.
        device.Step(600);

        Assert.All(strips, s => Assert.False(device.Read(() => s.IsAlive)));
        // Sorting makes the check independent of which strip finishes first; ordinal order puts B
        // before K. The exact list also shows that the extra Claim did not hand over Katana_01
        // twice.
        Assert.Equal(["BT 275", "Katana_01"], device.Read(() => popups.Shown.Order(StringComparer.Ordinal).ToList()));
    }
}
