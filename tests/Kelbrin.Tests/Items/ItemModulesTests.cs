/*
 * Drives buying, wearing, opening, crafting and upgrading against a real server, and checks that
 * the client caches follow from the answers. SignedIn preloads currency and inventory, so the
 * tests start from filled caches. Cache reads and event subscriptions sit inside device.Enter,
 * while requests go through device.Run, which returns the callback's result. Instance IDs are
 * taken from the cache first, because the later calls name a particular instance and not an item
 * type.
 */
using Vantrell.Kelbrin.Auth;
using Vantrell.Kelbrin.Core;
using Vantrell.Kelbrin.Crafting;
using Vantrell.Kelbrin.Currency;
using Vantrell.Kelbrin.Inventory;
using Vantrell.Kelbrin.Items;
using Vantrell.Kelbrin.Tests.Support;
using Vantrell.Protocol.Kelbrin.Catalog;

namespace Vantrell.Kelbrin.Tests.Items;

/// <summary>The catalog, inventory and crafting modules against the real server, and the caches they keep.</summary>
public class ItemModulesTests
{
    /// <summary>
    /// Hands over a signed-in device that the caller must dispose of. A given backend replaces the
    /// server's own transport, which lets a test count requests.
    /// </summary>
    private static KelbrinDevice SignedIn(RealServer server, Protocol.Transport.IBackendTransport? backend = null)
    {
        // The tuple assignment sets both flags in one expression, so the lambda needs no block.
        var device = new KelbrinDevice(backend ?? server.Host.Backend, auth: a =>
            (a.PreloadCurrency, a.PreloadInventory) = (true, true)
        );
        var login = device.Run<KelbrinLoginResult>(done =>
            KelbrinModule.Get<KelbrinAuthModule>().LoginWithDevice(done)
        );
        // Stops here with the server's message if the login fails, before an empty cache can cause
        // a less clear failure later.
        Assert.True(login.IsSuccess, login.Error?.Message);
        return device;
    }

    [Fact]
    public async Task The_sign_in_fills_the_catalog_and_inventory_and_a_purchase_joins_them_in_one_request()
    {
        await using var server = await RealServer.Start();
        var backend = new CountingBackend(server.Host.Backend);
        using var device = SignedIn(server, backend);
        var heard = new List<string>();
        using (device.Enter())
        {
            var items = KelbrinModule.Get<KelbrinItemsModule>();
            // These counts follow the catalog the server serves, so adding an item or a box there
            // means changing them here.
            Assert.Equal(129, items.ItemsDictionary.Count);
            Assert.Equal(3, items.AllLootboxes.Count);
            Assert.Equal(["Lootbox"], items.LootboxCategories);
            Assert.True(((KelbrinItem)items.GetFromCache("BladePlan")!).IsRecipe);
            Assert.True(((KelbrinItem)items.GetFromCache("Ace")!).IsUpgradable);
            var inventory = KelbrinModule.Get<KelbrinInventoryModule>();
            Assert.Equal(["Ace", "AssaultRifle"], inventory.InventoryCache.Values.Select(i => i.ItemID).Order());
            items.OnItemPurchased += r => heard.Add("purchased " + r.ItemID);
            inventory.OnLootboxAdded += i => heard.Add("box " + i.ItemID);
            KelbrinModule.Get<KelbrinCurrencyModule>().OnCurrencyUpdated += c => heard.Add($"{c.Code} {c.Value}");
        }
        // The sign-in and its preloads send requests of their own; they must not count towards the
        // purchase.
        backend.Forget();

        var bought = device.Run<KelbrinPurchaseItemWithCurrencyResult>(done =>
            KelbrinModule.Get<KelbrinItemsModule>().PurchaseKelbrinItemWithCurrency("Box1", "CR", 100, done)
        );
        // The balance event may come after the callback, so the test waits before it looks at the
        // results.
        device.Settle();
        var sent = backend.Sent;
        // Names a price of 1 for a box that costs 100. The price sent is only what the buyer
        // expects to pay; a mismatch is refused and the real price is named in the message.
        var forged = device.Run<KelbrinPurchaseItemWithCurrencyResult>(done =>
            KelbrinModule.Get<KelbrinItemsModule>().PurchaseKelbrinItemWithCurrency("Box1", "CR", 1, done)
        );
        var unknown = device.Run<KelbrinPurchaseItemWithCurrencyResult>(done =>
            KelbrinModule.Get<KelbrinItemsModule>().PurchaseKelbrinItemWithCurrency("Nope", "CR", 1, done)
        );

        Assert.True(bought.IsSuccess, bought.Error?.Message);
        Assert.Equal(ItemType.LOOT_BOXES, Assert.Single(bought.PurchasedInstances).Type);
        // The item event comes first, then the inventory's, then the balance: 300 - 100 = 200. The
        // list is compared after the two refused purchases as well, so it also shows that they
        // raised nothing.
        Assert.Equal(["purchased Box1", "box Box1", "CR 200"], heard);
        // The new instance and the balance both reached the caches without a follow-up read.
        Assert.Equal(["PurchaseItem"], sent);
        Assert.False(forged.IsSuccess);
        Assert.Contains("costs 100 CR", forged.Error!.Message);
        Assert.False(unknown.IsSuccess);
        // Exactly one box: the good purchase was cached once and the refused ones added none.
        using (device.Enter())
            Assert.Single(KelbrinModule.Get<KelbrinInventoryModule>().GetLootboxesFromCache(null).Lootboxes);
    }

    /// <summary>
    /// Wearing and taking off move the one inventory's instance by the answer alone, so a card that reads its
    /// ownership from there shows what is worn without a read of its own.
    /// </summary>
    [Fact]
    public async Task Wearing_and_taking_off_move_the_cached_instance_with_one_request_each()
    {
        await using var server = await RealServer.Start();
        var backend = new CountingBackend(server.Host.Backend);
        using var device = SignedIn(server, backend);
        string id;
        using (device.Enter())
            id = KelbrinModule.Get<KelbrinInventoryModule>().Owned("AssaultRifle")!.InstanceID;
        // Reads the flag afresh from the cache at each call. Null means that the instance is not
        // cached at all, which is different from not being worn.
        bool? Worn()
        {
            using (device.Enter())
                return KelbrinModule.Get<KelbrinInventoryModule>().GetInventoryItemFromCache(id)?.Equipped;
        }
        backend.Forget();

        var on = device.Run<KelbrinChangeEquipStateResult>(done =>
            KelbrinModule.Get<KelbrinInventoryModule>().EquipItem(id, done)
        );
        // Must be read between the two requests, because taking the item off changes the same
        // cached state.
        var worn = Worn();
        var off = device.Run<KelbrinChangeEquipStateResult>(done =>
            KelbrinModule.Get<KelbrinInventoryModule>().UnEquipItem(id, done)
        );

        Assert.True(on.IsSuccess && off.IsSuccess, on.Error?.Message ?? off.Error?.Message);
        // The second value is read only here, after both calls, so the pair shows the flag going
        // on and then off.
        Assert.Equal((true, false), (worn, Worn()));
        // Both directions use the same server function, one request each.
        Assert.Equal(["SetItemEquipState", "SetItemEquipState"], backend.Sent);
    }

    [Fact]
    public async Task A_box_opens_into_the_cache_and_a_recipe_crafts_from_it()
    {
        await using var server = await RealServer.Start();
        using var device = SignedIn(server);
        KelbrinItemsModule Items() => KelbrinModule.Get<KelbrinItemsModule>();
        // Buys what the rest of the test consumes: one box to open, one recipe, and the five
        // pieces of scrap that the recipe needs.
        device.Run<KelbrinPurchaseItemWithCurrencyResult>(done =>
            Items().PurchaseKelbrinItemWithCurrency("Box1", "CR", 100, done)
        );
        device.Run<KelbrinPurchaseItemWithCurrencyResult>(done =>
            Items().PurchaseKelbrinItemWithCurrency("BladePlan", "GD", 1000, done)
        );
        // Gold so far: 3000 - 1000 for the recipe - 5 × 100 for scrap = 1500. Crafting takes
        // another 500, which gives the 1000 expected at the end.
        for (var i = 0; i < 5; i++)
            device.Run<KelbrinPurchaseItemWithCurrencyResult>(done =>
                Items().PurchaseKelbrinItemWithCurrency("Scrap", "GD", 100, done)
            );
        device.Settle();
        var opened = new List<LootboxBundle>();
        string box,
            plan;
        KelbrinGetRecipeDependencyStateResult? ready = null;
        using (device.Enter())
        {
            var inventory = KelbrinModule.Get<KelbrinInventoryModule>();
            inventory.OnLootboxOpen += opened.Add;
            // Both IDs are taken now, because opening and crafting remove these instances from the
            // cache.
            box = inventory.InventoryCache.Values.First(i => i.ItemID == "Box1").InstanceID;
            plan = inventory.InventoryCache.Values.First(i => i.ItemID == "BladePlan").InstanceID;
            // Asked before anything is consumed, so the answer describes the full set of
            // ingredients.
            KelbrinModule.Get<KelbrinCraftingModule>().GetRecipeDependencyStateFromCache("BladePlan", r => ready = r);
        }

        var prize = device.Run<KelbrinOpenLootboxResult>(done =>
            KelbrinModule.Get<KelbrinInventoryModule>().OpenLootbox(box, done)
        );
        var crafted = device.Run<KelbrinCraftResult>(done =>
            KelbrinModule.Get<KelbrinCraftingModule>().CraftItemFromRecipe(plan, done)
        );
        device.Settle();

        Assert.True(ready!.DependencyState!.ReadyToGraft());
        // Five separate purchases add up to a present count of 5, whether or not they share an
        // instance.
        Assert.Equal(5, ready.DependencyState.ItemsState!["Scrap"].PresentCount);
        // The prize varies, but it is one thing: either one item or one currency, so the two
        // counts add up to 1.
        Assert.Equal(1, prize.GrantedItems.Count + prize.Currencies.Count);
        // The event fires once for one opened box, apart from the callback that returned the
        // prize.
        Assert.Single(opened);
        Assert.True(crafted.IsSuccess, crafted.Error?.Message);
        Assert.Equal("Katana_P01", crafted.CraftedItemInstance!.ItemID);
        using (device.Enter())
        {
            var cached = KelbrinModule
                .Get<KelbrinInventoryModule>()
                .InventoryCache.Values.Select(i => i.ItemID)
                .ToList();
            // The recipe is used up along with its ingredients, so a second craft would need a new
            // one.
            Assert.DoesNotContain("BladePlan", cached);
            Assert.DoesNotContain("Box1", cached);
            Assert.DoesNotContain("Scrap", cached);
            // The box may have held coins.
            Assert.Equal(
                1000 + (int)prize.Currencies.GetValueOrDefault("GD"),
                KelbrinModule.Get<KelbrinCurrencyModule>().GetFromCache("GD").Value
            );
        }
    }

    [Fact]
    public async Task An_upgrade_replaces_the_cached_item_and_the_last_level_is_known_from_the_cache()
    {
        await using var server = await RealServer.Start();
        using var device = SignedIn(server);
        string ace;
        KelbrinGetNextUpgradeStateResult? next = null;
        using (device.Enter())
        {
            // The ID stays the same through the upgrade, which lets the end of the test find the
            // item again with it.
            ace = KelbrinModule
                .Get<KelbrinInventoryModule>()
                .InventoryCache.Values.First(i => i.ItemID == "Ace")
                .InstanceID;
            // Answered from the cache before the upgrade, so it tells what the upgrade will need
            // and which level it leads to.
            KelbrinModule.Get<KelbrinCraftingModule>().GetItemNextUpgradeStateFromCache(ace, r => next = r);
        }

        var upgraded = device.Run<KelbrinUpgradeItemResult>(done =>
            KelbrinModule.Get<KelbrinCraftingModule>().UpgradeItemToNextLevel(ace, done)
        );
        // The rifle's ID is looked up inside the lambda, because the inventory is only reachable
        // while the device is entered.
        var rifle = device.Run<KelbrinGetNextUpgradeStateResult>(done =>
        {
            var id = KelbrinModule
                .Get<KelbrinInventoryModule>()
                .InventoryCache.Values.First(i => i.ItemID == "AssaultRifle")
                .InstanceID;
            KelbrinModule.Get<KelbrinCraftingModule>().GetItemNextUpgradeStateFromCache(id, done);
        });

        Assert.True(next!.IsSuccess);
        // The level predicted from the cache is the one the server then reports as reached, 1 in
        // both cases.
        Assert.Equal(1, next.NextUpgradeIndex);
        Assert.True(next.DependencyState!.ReadyToGraft());
        Assert.Equal(1, upgraded.UpgradedLevelIndex);
        // An item without upgrades gives an error through the same callback, not an exception or
        // an empty success.
        Assert.Equal(Protocol.Kelbrin.Core.ErrorCode.ITEM_NOT_UPGRADABLE, rifle.Error!.KelbrinCode);
        using (device.Enter())
        {
            // Found under the old ID but with new content: the answer to the upgrade has replaced
            // the cached state.
            var cached = KelbrinModule.Get<KelbrinInventoryModule>().GetInventoryItemFromCache(ace)!;
            Assert.Equal(1, cached.UpgradeIndex);
            // At index 1 the current data is the level just bought, with its price of 500, and the
            // next data is the level after it, priced at 1000. Mixing the two up would show a
            // player the price already paid.
            Assert.Equal(500u, cached.GetCurrentUpgradeData()!.CurrencyDependecies!["GD"]);
            Assert.Equal(1000u, cached.GetNextUpgradeData()!.CurrencyDependecies!["GD"]);
        }
    }
}
