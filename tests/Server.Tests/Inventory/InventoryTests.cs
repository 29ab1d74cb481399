/*
 * Checks what players and operators may do with inventory items: read, remove, change, equip, use
 * up, open and grant. Each test starts its own economy server and creates players who already own
 * some items. Ok returns the result of a call that must succeed, and Refused returns the code of
 * one that must fail. Most tests then read the inventory or the balance again, to show that a
 * refusal changed nothing and a success changed the right thing.
 */
using System.Text.Json.Nodes;
using Vantrell.Server.Tests.Economy;

namespace Vantrell.Server.Tests.Inventory;

public sealed class InventoryTests
{
    /// <summary>
    /// These two codes are compared with what Refused returns and recur in several tests; codes
    /// needed once stand as plain numbers in their assertions.
    /// </summary>
    private const int NotEnoughRights = 60;
    private const int InstanceNotFound = 16;

    /// <summary>
    /// Bob's item is protected in two ways, and the code tells which one applied. Naming his
    /// profile fails for lack of rights, while leaving the profile out searches Ana's own items,
    /// where his instance does not exist.
    /// </summary>
    [Fact]
    public async Task Another_players_items_can_be_read_but_not_removed()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var bob = await economy.Player();
        var bobs = await economy.InstanceOf(bob, "Ace");

        var read = await economy.Ok(ana, "GetProfileInventory", new { ProfileID = bob.Id });
        var byProfile = await economy.Refused(
            ana,
            "RemoveInventoryItemsFromProfile",
            new { ProfileID = bob.Id, InstanceIDs = new[] { bobs } }
        );
        var byItem = await economy.Refused(
            ana,
            "RemoveInventoryItemsFromProfile",
            new { InstanceIDs = new[] { bobs } }
        );
        var anas = await economy.InstanceOf(ana, "Ace");
        // Ana removing her own item is the counterpart that must work, so the refusals above are
        // not a general failure of the call.
        var removed = await economy.Ok(ana, "RemoveInventoryItemsFromProfile", new { InstanceIDs = new[] { anas } });

        Assert.Equal(2, read.GetProperty("Instances").GetArrayLength());
        Assert.Equal(NotEnoughRights, byProfile);
        Assert.Equal(InstanceNotFound, byItem);
        // Bob had two instances when Ana read his inventory and has two after her attempts.
        Assert.Equal(2, (await economy.Items(bob)).Count);
        // The property is spelled this way in the answer, so the name here has to match it letter
        // for letter.
        Assert.Equal(anas, removed.GetProperty("RevomedInstanceIDs")[0].GetString());
        Assert.DoesNotContain("Ace", (await economy.Items(ana)).Values);
    }

    /// <summary>
    /// A key is judged by its name and the caller. The player is refused it on an item of their
    /// own, may write a free key such as Colour, and an operator may write the reserved key to the
    /// same item.
    /// </summary>
    [Theory]
    [InlineData("IsEquipped", "True")]
    [InlineData("IsInTrading", "True")]
    [InlineData("UpgradeIndex", "5")]
    public async Task The_keys_that_the_server_writes_are_refused_from_players(string key, string value)
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();
        var ace = await economy.InstanceOf(ana, "Ace");

        var refused = await economy.Refused(
            ana,
            "UpdateInvertoryItemDataByKey",
            new
            {
                InventoryItemID = ace,
                DataKey = key,
                DataValue = value,
            }
        );
        var own = await economy.Ok(
            ana,
            "UpdateInvertoryItemDataByKey",
            new
            {
                InventoryItemID = ace,
                DataKey = "Colour",
                DataValue = "red",
            }
        );
        // The operator has to name Ana's profile because the item is not in the operator's own
        // inventory.
        var byOperator = await economy.Ok(
            op,
            "UpdateInvertoryItemDataByKey",
            new
            {
                ProfileID = ana.Id,
                InventoryItemID = ace,
                DataKey = key,
                DataValue = value,
            }
        );

        Assert.Equal(NotEnoughRights, refused);
        Assert.Equal("red", own.GetProperty("Instance").GetProperty("CustomData").GetProperty("Colour").GetString());
        Assert.Equal(value, byOperator.GetProperty("Instance").GetProperty("CustomData").GetProperty(key).GetString());
    }

    /// <summary>
    /// The two skins belong to one weapon. Equipping the second has to switch off the first and
    /// leave the weapon itself equipped, although the test never equips the weapon directly.
    /// </summary>
    [Fact]
    public async Task Equipping_a_skin_equips_its_weapon_and_takes_off_its_other_skin()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var first = (await economy.Buy(ana, "AssaultRifle_P01", "CR", 150))[0]
            .GetProperty("ItemInstanceId")
            .GetString();
        // The first skin is equipped before the second so that there is something to take off.
        await economy.Ok(ana, "SetItemEquipState", new { InventoryItemID = first, State = true });
        var second = (await economy.Buy(ana, "AssaultRifle_P02", "CR", 150))[0]
            .GetProperty("ItemInstanceId")
            .GetString();

        var equipped = await economy.Ok(ana, "SetItemEquipState", new { InventoryItemID = second, State = true });
        var scrap = (await economy.Buy(ana, "Scrap", "GD", 100))[0].GetProperty("ItemInstanceId").GetString();
        var notEquippable = await economy.Refused(
            ana,
            "SetItemEquipState",
            new { InventoryItemID = scrap, State = true }
        );

        var instances = (await economy.Ok(ana, "GetProfileInventory", new { }))
            .GetProperty("Instances")
            .EnumerateArray();
        // Reads the IsEquipped text of the first instance with this item id, or null if the
        // instance has no custom data. An item that is not in the inventory makes First throw.
        string? State(string item) =>
            instances.First(i => i.GetProperty("ItemId").GetString() == item).TryGetProperty("CustomData", out var data)
                ? data.GetProperty("IsEquipped").GetString()
                : null;
        Assert.True(equipped.GetProperty("IsEquip").GetBoolean());
        Assert.Equal("True", State("AssaultRifle_P02"));
        // The expected text is "False" and not null, so taking a skin off rewrites the key and
        // does not delete it.
        Assert.Equal("False", State("AssaultRifle_P01"));
        Assert.Equal("True", State("AssaultRifle"));
        Assert.Equal(52, notEquippable);
    }

    /// <summary>
    /// Uses go 2, 1, 0. The two refused calls in front must not spend any, or the single uses after
    /// them would not end at exactly 0.
    /// </summary>
    [Fact]
    public async Task Uses_are_spent_to_the_last_which_removes_the_item_and_only_an_operator_adds_them()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        await economy.Buy(ana, "Scrap", "GD", 100);
        // Buying the same item twice adds to one stack, so the instance returned by the second
        // purchase already reports 2 remaining uses.
        var stack = (await economy.Buy(ana, "Scrap", "GD", 100))[0];
        var id = stack.GetProperty("ItemInstanceId").GetString();

        // Spending -5 would add five uses, so it is refused for lack of rights and not as a bad
        // number.
        var negative = await economy.Refused(ana, "ConsumeItemUses", new { ItemInstanceID = id, ModifyCount = -5 });
        // Asking for 3 out of 2 is refused as a whole; the two uses are not taken as a part
        // payment.
        var tooMany = await economy.Refused(ana, "ConsumeItemUses", new { ItemInstanceID = id, ModifyCount = 3 });
        var one = await economy.Ok(ana, "ConsumeItemUses", new { ItemInstanceID = id, ModifyCount = 1 });
        var last = await economy.Ok(ana, "ConsumeItemUses", new { ItemInstanceID = id, ModifyCount = 1 });

        Assert.Equal(2, stack.GetProperty("RemainingUses").GetInt32());
        Assert.Equal(NotEnoughRights, negative);
        Assert.Equal(9, tooMany);
        Assert.Equal(1, one.GetProperty("UpdatedInstance").GetProperty("RemainingUses").GetInt32());
        Assert.Equal(0, last.GetProperty("UpdatedUsesCount").GetInt32());
        // After the last use there is no instance left to describe, so the answer gives just the
        // count of 0.
        Assert.False(last.TryGetProperty("UpdatedInstance", out _));
        Assert.DoesNotContain("Scrap", (await economy.Items(ana)).Values);
    }

    /// <summary>
    /// Follows one box from the badge count through opening to its absence from both the inventory
    /// and the list of boxes.
    /// </summary>
    [Fact]
    public async Task Opening_a_box_uses_it_up_and_draws_a_row_of_its_table()
    {
        // A seeded chance makes the draw repeat from run to run. The assertions do not rely on
        // which row it gives.
        await using var economy = await EconomyServer.Start(chance: new SeededChance(5));
        var ana = await economy.Player();
        await economy.Buy(ana, "Box1", "CR", 100);
        var box = await economy.InstanceOf(ana, "Box1");
        // The box ids travel as a packed JSON list, the same form that both the badge and the list
        // call take.
        var raw = Vantrell.Protocol.Backend.Functions.PackedText.Pack("""["Box1","Box2"]""");

        var badge = await economy.Ok(ana, "GetLootboxesBadge", new { LootBoxesIDsRaw = raw });
        var opened = await economy.Ok(ana, "UnlockContainer", new { Key = box });
        var again = await economy.Refused(ana, "UnlockContainer", new { Key = box });
        var listed = await economy.Ok(ana, "GetProfileLootboxes", new { LootBoxesIDsRaw = raw });

        Assert.Equal(1, badge.GetProperty("Count").GetInt32());
        var items = opened
            .GetProperty("GrantedInstances")
            .EnumerateArray()
            .Select(i => i.GetProperty("ItemId").GetString())
            .ToList();
        var currencies = opened
            .GetProperty("GrantedCurrencies")
            .EnumerateObject()
            .Select(c => (c.Name, c.Value.GetInt32()))
            .ToList();
        var rows = Vantrell.Protocol.Loot.DropTableManager.EpicDroptable.Rows;
        // One box gives one thing, either an item or a currency. This count is needed because All
        // is true for an empty list, so the next check alone would accept a box that gave nothing.
        Assert.Equal(1, items.Count + currencies.Count);
        // An item has to match a row by its id, a currency by both its id and its amount.
        Assert.True(
            items.All(i => rows.Any(r => r.Id == i))
                && currencies.All(c => rows.Any(r => r.Id == c.Name && r.Amount == c.Item2))
        );
        // The opened instance is gone, so a second try reports it as not found.
        Assert.Equal(InstanceNotFound, again);
        Assert.Empty(listed.GetProperty("Instances").EnumerateArray());
    }

    /// <summary>
    /// A copy from a box is not paid when the box is opened. It is paid by the next
    /// findDuplicateItems call, and a further call must find nothing more to pay.
    /// </summary>
    [Fact]
    public async Task A_duplicate_from_a_box_is_paid_once_by_the_duplicate_search()
    {
        // A box of the operator's own that always holds the same skin.
        var folder = EconomyFolder.With("catalog.json", root =>
            root["Items"]!
                .AsArray()
                .Add(
                    JsonNode.Parse(
                        """{"ItemId":"SkinBox","DisplayName":"Skin Box","Tags":["Lootbox"],"ItemClass":"KelbrinItemCustomData","Container":{"ItemContents":["Katana_01"]}}"""
                    )
                )
        );
        await using var economy = await EconomyServer.Start(settings: EconomyFolder.Settings(folder));
        var ana = await economy.Player();
        var op = await economy.MakeOperator();
        // Ana has to own the skin first, since the copy from the box counts as a duplicate only
        // then.
        await economy.Buy(ana, "Katana_01", "CR", 150);
        await economy.Ok(
            op,
            "GrantItemsToProfile",
            new { ProfileID = ana.Id, ItemsIDs = new List<string> { "SkinBox", "Katana_01" } }
        );
        // The balance is taken after the grant and before the box is opened, so what the box's
        // copy brings can be measured apart from it.
        var crAfterGrant = await economy.Balance(ana, "CR");

        var opened = await economy.Ok(ana, "UnlockContainer", new { Key = await economy.InstanceOf(ana, "SkinBox") });
        var found = (await economy.Plain(ana, "findDuplicateItems", new { }, "ExecuteCloudScript")).GetProperty(
            "FunctionResult"
        );
        var later = (await economy.Plain(ana, "findDuplicateItems", new { }, "ExecuteCloudScript")).GetProperty(
            "FunctionResult"
        );

        // The expected 250 CR contains a 100 on top of the 150, the same amount that the duplicate
        // search pays for the box's copy at the end.
        Assert.Equal(150 + 100, crAfterGrant);
        Assert.Equal("Katana_01", opened.GetProperty("GrantedInstances")[0].GetProperty("ItemId").GetString());
        Assert.True(found.GetProperty("success").GetBoolean());
        Assert.Equal(["CR"], found.GetProperty("grantedItems").EnumerateArray().Select(g => g.GetString()));
        Assert.Single(found.GetProperty("duplicates").EnumerateArray());
        Assert.Empty(later.GetProperty("grantedItems").EnumerateArray());
        // One skin is left after the search, so the extra copy was exchanged for the 100 CR and
        // not kept beside them.
        Assert.Single((await economy.Items(ana)).Values, i => i == "Katana_01");
        Assert.Equal(crAfterGrant + 100, await economy.Balance(ana, "CR"));
    }

    /// <summary>
    /// A player who is no operator may grant themselves Box1 once. A second Box1 and a different
    /// box are refused with different codes, so the limit and the right are separate checks.
    /// </summary>
    [Fact]
    public async Task An_advert_box_is_a_bounded_self_grant()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        var advert = await economy.Ok(ana, "GrantItemsToProfile", new { ItemsIDs = new List<string> { "Box1" } });
        var second = await economy.Refused(ana, "GrantItemsToProfile", new { ItemsIDs = new List<string> { "Box1" } });
        var other = await economy.Refused(ana, "GrantItemsToProfile", new { ItemsIDs = new List<string> { "Box3" } });

        Assert.Equal("Box1", advert.GetProperty("GrantedInstances")[0].GetProperty("ItemId").GetString());
        Assert.Equal(51, second);
        Assert.Equal(NotEnoughRights, other);
        // Exactly one box in the inventory shows that neither refused grant left anything behind.
        Assert.Single((await economy.Items(ana)).Values, i => i.StartsWith("Box", StringComparison.Ordinal));
    }
}
