/*
 * Checks the inventory, crafting and loot box windows with a player whose purchases are made
 * through the client's own modules. Shopper starts a server and a device, connects them, signs in
 * and buys; a test takes over both objects and disposes them. Calls are answered later than they
 * are made, so Settle follows the steps that reach the server and has to run before their results
 * are read. Open, Shown and Gold wrap this pattern for showing a window, listing its visible item
 * IDs and asking for the gold balance.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Configuration;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Screens.Crafting;
using Vantrell.Kelbrin.Screens.Inventory;
using Vantrell.Kelbrin.Screens.LootBoxes;
using Vantrell.Kelbrin.Screens.Popups;
using Vantrell.Kelbrin.Screens.Tests.Support;
using Vantrell.Kelbrin.Screens.Windows;
using Vantrell.Protocol.Transport;

namespace Vantrell.Kelbrin.Screens.Tests.Inventory;

/// <summary>The inventory, the forge and the boxes of a new player against the real server.</summary>
public class HubWindowTests
{
    /// <summary>A player who has bought three boxes, a blade plan and two of the five scraps it needs.</summary>
    private static async Task<(Answers Server, ScreenDevice Device)> Shopper()
    {
        var server = await Answers.Start();
        var device = new ScreenDevice();
        // The transport has to be in place before the login below, which is the first call to go
        // through it.
        device.Client.Services.Set<IBackendTransport>(server);
        // Counts the login callback and the purchases that succeed: 1 + 4 = 5. A refused purchase
        // adds nothing, so the assertion at the end stops a test whose player lacks the goods.
        var done = 0;
        device.Run(() =>
            KelbrinModule.Get<KelbrinAuthModule>().LoginWithCustomID("hub-" + Guid.NewGuid(), _ => done++)
        );
        Settle(device);
        // The purchases wait until the login has settled, as they are made for the signed-in
        // player. Scrap is bought twice, one piece at a time.
        device.Run(() =>
        {
            var items = KelbrinModule.Get<KelbrinItemsModule>();
            items.PurchaseKelbrinItemWithCurrency("Box1x3", "CR", 270, r => done += r.IsSuccess ? 1 : 0);
            items.PurchaseKelbrinItemWithCurrency("BladePlan", "GD", 1000, r => done += r.IsSuccess ? 1 : 0);
            items.PurchaseKelbrinItemWithCurrency("Scrap", "GD", 100, r => done += r.IsSuccess ? 1 : 0);
            items.PurchaseKelbrinItemWithCurrency("Scrap", "GD", 100, r => done += r.IsSuccess ? 1 : 0);
        });
        Settle(device);
        Assert.Equal(5, done);
        // Both are handed over undisposed. The tests declare the server before the device, so the
        // device is disposed first, while its server still runs.
        return (server, device);
    }

    /// <summary>Frames until every call is answered, giving the server real time to work.</summary>
    private static void Settle(ScreenDevice device)
    {
        // Past the 20 seconds the loop ends without an error, so a call that is never answered
        // shows up as a failed assertion in the test and not as a hang.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Two steps come first so that calls started by the last action can be counted as pending;
        // without them the loop might end at once.
        device.Step(2);
        while (device.Read(() => BackendClient.Current.Pending) > 0 && DateTime.UtcNow < deadline)
        {
            device.Step();
            Thread.Sleep(1);
        }
        // The answers are in by now; the extra steps give the windows time to draw them.
        device.Step(20);
    }

    private static T Open<T>(ScreenDevice device, Func<Template?> template)
        where T : Component
    {
        var window = device.Read(() => UIView.ShowWindow(template()!).Get<T>()!);
        Settle(device);
        return window;
    }

    /// <summary>
    /// Slots are collected with the inactive ones and then filtered by ActiveInHierarchy, so unused
    /// slots are left out. The order is kept, and a test relies on entry 0 being the first slot.
    /// </summary>
    private static List<string> Shown(ScreenDevice device, SceneObject list) =>
        device.Read(() =>
            list.GetAllInChildren<InventorySlot>(includeInactive: true)
                .Where(s => s.Object.ActiveInHierarchy)
                .Select(s => s.Item!.ItemID)
                .ToList()
        );

    /// <summary>
    /// Asks for the balance anew instead of reading the cache, and settles before returning because
    /// the callback sets the result.
    /// </summary>
    private static int Gold(ScreenDevice device)
    {
        var gold = -1;
        device.Run(() =>
            KelbrinModule.Get<KelbrinCurrencyModule>().GetProfileCurrencies(r => gold = r.Currencies["GD"].Value)
        );
        Settle(device);
        return gold;
    }

    [Fact]
    public async Task An_item_moves_to_the_equipment_and_back_and_a_refilled_list_never_loses_a_slot_to_an_old_item()
    {
        var (server, device) = await Shopper();
        await using var _ = server;
        using var __ = device;
        var inventory = Open<InventoryWindow>(device, () => KelbrinScriptable.Get<InventoryPrefabs>()!.Inventory);
        // Equipments is looked up after the inventory has been opened, and its list is kept apart
        // so that a move can be checked at both ends.
        var equipped = device.Read(() => device.Client.Scenes.FindFirst<Equipments>()!.ItemsScroller.Object);
        var items = inventory.ItemsScroller.Object;
        Assert.Contains("Scrap", Shown(device, items));

        // Takes whichever equippable item comes first, so the test does not depend on a particular
        // starting item.
        var gear = device.Read(() => inventory.CurrentItems.First(i => i.IsEquippable));
        device.Run(() => ItemInfo.Open(gear));
        Settle(device);
        var info = device.Read(() => device.Client.Scenes.FindFirst<InventoryItemInfo>()!);
        device.Click(device.Read(() => info.EquipButton));
        Settle(device);
        Assert.Contains(gear.ItemID, Shown(device, equipped));
        Assert.DoesNotContain(gear.ItemID, Shown(device, items));

        // The item is now opened from the equipment side. The info component found earlier is used
        // again, which relies on one instance serving both openings.
        device.Run(() => ItemInfo.Open(device.Client.Scenes.FindFirst<Equipments>()!.CurrentItems[0]));
        Settle(device);
        device.Click(device.Read(() => info.UnEquipButton));
        Settle(device);
        Assert.DoesNotContain(gear.ItemID, Shown(device, equipped));
        Assert.Contains(gear.ItemID, Shown(device, items));

        // The materials first, the plan in the first slot; then the characters, a character in that slot.
        // Throwing out the plan, no longer listed, leaves the character's slot alone.
        var plan = device.Read(() => inventory.CurrentItems.First(i => i.ItemID == "BladePlan").InstanceID);
        // The two category changes make the same slots show other items. The plan's instance ID
        // was taken beforehand, while the plan was still among the current items.
        device.Run(() => inventory.OnCategorySelected("Materials"));
        Settle(device);
        Assert.Equal("BladePlan", Shown(device, items)[0]);
        device.Run(() => inventory.OnCategorySelected("Characters"));
        Settle(device);
        var characters = Shown(device, items);
        Assert.NotEmpty(characters);
        Assert.DoesNotContain("BladePlan", characters);
        device.Run(() => KelbrinModule.Get<KelbrinInventoryModule>().RemoveInventoryItem(plan, null));
        Settle(device);
        // Comparing the whole list checks the order too: removing an item that is not listed must
        // not hide, empty or move a slot.
        Assert.Equal(characters, Shown(device, items));
    }

    [Fact]
    public async Task A_recipe_short_of_scrap_cannot_be_crafted_and_a_forced_try_says_why_and_takes_nothing()
    {
        var (server, device) = await Shopper();
        await using var _ = server;
        using var __ = device;
        // Taken after the shopping and before the forge is opened, so the comparison at the end
        // covers the crafting attempt alone.
        var gold = Gold(device);
        var forge = Open<CraftingWindow>(device, () => KelbrinScriptable.Get<CraftPrefabs>()!.CraftWindow);
        var recipe = device.Read(() =>
            device.Client.Scenes.FindAll<DraggableInventorySlot>().First(s => s.Object.ActiveInHierarchy)
        );
        // The drop handler is called directly in place of a drag. The player owns two of the five
        // scraps needed, so the button must stay off.
        device.Run(() => forge.DropArea.OnDropItem(recipe.Object));
        Settle(device);
        Assert.False(device.Read(() => forge.CraftButton.Interactable));

        // As a click that raced the check would.
        device.Run(() => forge.CraftItem());
        Settle(device);

        var popup = device.Read(() => device.Client.Scenes.FindAll<SimplePopup>().First(p => p.Object.ActiveSelf));
        Assert.Equal("Error", device.Read(() => popup.Title.Text));
        Assert.NotEqual("", device.Read(() => popup.Body.Text));
        // Equipped and unequipped items are gathered into one list, so a crafted blade would be
        // found in either place. The scrap and plan must still be there and the gold unchanged.
        var owned = new List<string>();
        device.Run(() =>
            KelbrinModule
                .Get<KelbrinInventoryModule>()
                .GetInventory(r => owned.AddRange(r.EquippedItems.Concat(r.NonEquippedItems).Select(i => i.ItemID)))
        );
        Settle(device);
        Assert.Contains("Scrap", owned);
        Assert.Contains("BladePlan", owned);
        Assert.DoesNotContain("Katana_P01", owned);
        Assert.Equal(gold, Gold(device));
    }

    [Fact]
    public async Task An_opened_box_shows_what_it_gave_and_the_badge_counts_one_fewer()
    {
        var (server, device) = await Shopper();
        await using var _ = server;
        using var __ = device;
        LootBoxBadge badge = null!;
        // The badge is in the scene before the box window opens, and its 3 comes from the one
        // Box1x3 purchase.
        device.Do(() =>
            device.Client.Scenes.Active.Add(
                Art.Widgets.Ui.Screen(
                    "Menu",
                    Kit.Badge((count, back) => badge = new LootBoxBadge { Count = count, Back = back })
                )
            )
        );
        Settle(device);
        Assert.Equal("3", device.Read(() => badge.Count.Text));

        var boxes = Open<LootBoxWindow>(device, () => KelbrinScriptable.Get<LootboxPrefabs>()!.LootBoxes);
        Assert.Equal(3, device.Read(() => boxes.CurrentBoxes.Count));
        // A box has to be chosen before the open button is pressed. The toggle is set directly,
        // and a few steps let the window take in the choice.
        device.Run(() =>
            device.Client.Scenes.FindAll<LootBoxSlot>().First(s => s.Object.ActiveInHierarchy).SetToggleValue(true)
        );
        device.Step(5);
        device.Click(device.Read(() => boxes.OpenBtn));
        Settle(device);

        var result = device.Read(() => device.Client.Scenes.FindFirst<LootBoxResult>()!);
        Assert.True(device.Read(() => result.Object.ActiveInHierarchy));
        // Items and currencies have separate pools, and what a box gives may fall in either.
        // Hidden tiles are left out, so the check needs at least one that is switched on.
        Assert.NotEmpty(device.Read(() => result.LootPool.Concat(result.CurrencyPool).Where(t => t.Object.ActiveSelf)));
        // The badge was not reopened, so it has to follow the opened box by itself, from 3 to 2,
        // in step with the window's own list.
        Assert.Equal("2", device.Read(() => badge.Count.Text));
        Assert.Equal(2, device.Read(() => boxes.CurrentBoxes.Count));
    }
}
