/*
 * Checks crafting from recipes and item upgrades through a running economy server: what they cost,
 * what they consume and when they are refused. Players get their materials by buying them or from
 * an operator's grant, then call the functions on item instances. Ok returns the answer of a call
 * that must succeed, and Refused returns the error number of one that must not. The tests then
 * compare balances and remaining uses, so that a refused call is also seen to have taken nothing.
 */
using Vantrell.Server.Tests.Economy;

namespace Vantrell.Server.Tests.Crafting;

public sealed class CraftingTests
{
    [Fact]
    public async Task A_recipe_makes_its_item_from_unequipped_items_and_currency_and_is_used_up()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var plan = (await economy.Buy(ana, "BladePlan", "GD", 1000))[0].GetProperty("ItemInstanceId").GetString();
        // Buys four Scrap where the recipe needs five. At this point 1600 GD is left, more than
        // the 500 the recipe costs, so the missing Scrap alone causes the refusal.
        for (var i = 0; i < 4; i++)
            await economy.Buy(ana, "Scrap", "GD", 100);

        // The dependency state is asked for by catalogue item id, while crafting takes the id of
        // the owned instance held in plan.
        var short1 = await economy.Ok(ana, "GetRecipeDependencyState", new { ID = "BladePlan" });
        var refused = await economy.Refused(ana, "CraftItemFromRecipe", new { ID = plan });
        await economy.Buy(ana, "Scrap", "GD", 100);
        var crafted = await economy.Ok(ana, "CraftItemFromRecipe", new { ID = plan });

        var scrap = short1.GetProperty("DependencyState").GetProperty("ItemsState").GetProperty("Scrap");
        Assert.Equal(4, scrap.GetProperty("PresentCount").GetInt32());
        Assert.Equal(5, scrap.GetProperty("NeedCount").GetInt32());
        Assert.Equal(9, refused);
        Assert.Equal("Katana_P01", crafted.GetProperty("CraftedInstance").GetProperty("ItemId").GetString());
        Assert.Equal("""{"GD":500}""", crafted.GetProperty("SpendedCurrencies").GetRawText());
        // The five Scrap share one stack, so the two spent instances are the plan and that stack.
        Assert.Equal(2, crafted.GetProperty("SpendedInstanesIDs").GetArrayLength());
        // The starting 3000 pays 1000 for the plan, 5 * 100 for the Scrap and 500 for the craft,
        // which leaves 1000. The refused attempt cost nothing.
        Assert.Equal(3000 - 1000 - 500 - 500, await economy.Balance(ana, "GD"));
        var items = (await economy.Items(ana)).Values;
        Assert.DoesNotContain("BladePlan", items);
        Assert.DoesNotContain("Scrap", items);
        Assert.Contains("Katana_P01", items);
        // The plan was consumed by the craft, so its instance id no longer works, and the number
        // differs from the 9 given for missing materials.
        Assert.Equal(16, await economy.Refused(ana, "CraftItemFromRecipe", new { ID = plan }));
    }

    [Fact]
    public async Task An_upgrade_pays_its_level_and_stops_at_the_last()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();
        // Adds to the starting 3000 GD and 100 BT, giving 23000 and 800, enough for the five
        // levels.
        await economy.Ok(
            op,
            "AddProfileVirtualCurrency",
            new
            {
                ProfileID = ana.Id,
                Code = "GD",
                Amount = 20000,
            }
        );
        await economy.Ok(
            op,
            "AddProfileVirtualCurrency",
            new
            {
                ProfileID = ana.Id,
                Code = "BT",
                Amount = 700,
            }
        );
        // Ace belongs to a new account's starting items, so no grant is needed before looking up
        // its instance.
        var ace = await economy.InstanceOf(ana, "Ace");

        var first = await economy.Ok(ana, "GetItemNextUpgradeState", new { ID = ace });
        var levels = new List<int>();
        for (var n = 1; n <= 5; n++)
            levels.Add(
                (await economy.Ok(ana, "UpgradeItemWithNextState", new { ID = ace }))
                    .GetProperty("UpgradedLevelIndex")
                    .GetInt32()
            );
        var top = await economy.Ok(ana, "GetItemNextUpgradeState", new { ID = ace });
        var past = await economy.Refused(ana, "UpgradeItemWithNextState", new { ID = ace });

        Assert.False(first.GetProperty("IsMax").GetBoolean());
        Assert.Equal(1, first.GetProperty("NextUpgradeIndex").GetInt32());
        Assert.Equal(
            """{"GD":500,"BT":50}""",
            first.GetProperty("NextUpgradeState").GetProperty("CurrencyDependecies").GetRawText()
        );
        Assert.Equal([1, 2, 3, 4, 5], levels);
        Assert.True(top.GetProperty("IsMax").GetBoolean());
        // At the last level the next index stays at 5 instead of pointing to a sixth level.
        Assert.Equal(5, top.GetProperty("NextUpgradeIndex").GetInt32());
        Assert.Equal(18, past);
        // The first level costs 500 GD and 50 BT, and the factor 15 is 1 + 2 + 3 + 4 + 5, the sum
        // over the five levels. That leaves 15500 GD and 50 BT, so reading the next state must be
        // free.
        Assert.Equal(23000 - 500 * 15, await economy.Balance(ana, "GD"));
        Assert.Equal(800 - 50 * 15, await economy.Balance(ana, "BT"));
    }

    [Fact]
    public async Task Uses_pay_partly_and_an_item_cannot_be_raised_past_what_the_player_has()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();
        // Three Scrap granted together become one stack with three uses, which the upgrades below
        // draw on.
        await economy.Ok(
            op,
            "GrantItemsToProfile",
            new { ProfileID = ana.Id, ItemsIDs = new List<string> { "acehead", "Scrap", "Scrap", "Scrap" } }
        );
        var head = await economy.InstanceOf(ana, "acehead");
        var scrap = await economy.InstanceOf(ana, "Scrap");

        // The first upgrade takes two uses and leaves one, so the second lacks material and is
        // refused with 9.
        var upgraded = await economy.Ok(ana, "UpgradeItemWithNextState", new { ID = head });
        var broke = await economy.Refused(ana, "UpgradeItemWithNextState", new { ID = head });
        var rifle = await economy.Refused(
            ana,
            "GetItemNextUpgradeState",
            new { ID = await economy.InstanceOf(ana, "AssaultRifle") }
        );
        var noRecipe = await economy.Refused(ana, "GetRecipeDependencyState", new { ID = "Scrap" });
        // Sent without the Ok and Refused helpers because the HTTP status is what matters here: a
        // player is turned away with 403.
        var withoutRecipe = (
            await economy.Server.Send(
                "ExecuteFunction",
                new { FunctionName = "CraftItemWithoutRecipe", FunctionParameter = new { ID = "BladePlan" } },
                ana.Ticket
            )
        ).Status;

        Assert.Equal(1, upgraded.GetProperty("UpgradedLevelIndex").GetInt32());
        Assert.Equal(
            "1",
            upgraded.GetProperty("UpgradedItem").GetProperty("CustomData").GetProperty("UpgradeIndex").GetString()
        );
        // ConsumedItems maps an instance id to the uses taken from it. The list of spent instances
        // stays empty because the stack still has a use left.
        Assert.Equal(2u, upgraded.GetProperty("ConsumedItems").GetProperty(scrap).GetUInt32());
        Assert.Empty(upgraded.GetProperty("SpendedInstanesIDs").EnumerateArray());
        Assert.Equal(9, broke);
        Assert.Equal(17, rifle);
        Assert.Equal(15, noRecipe);
        Assert.Equal(403, withoutRecipe);
        // 3 - 2 = 1, read after the refused second upgrade, which therefore took no part payment.
        Assert.Equal(
            1,
            (await economy.Ok(ana, "GetItemByInventoryID", new { Key = scrap }))
                .GetProperty("Instance")
                .GetProperty("RemainingUses")
                .GetInt32()
        );
    }

    [Fact]
    public async Task Equipped_items_do_not_pay()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();
        var op = await economy.MakeOperator();
        await economy.Ok(
            op,
            "GrantItemsToProfile",
            new
            {
                ProfileID = ana.Id,
                ItemsIDs = new List<string> { "BladePlan", "Scrap", "Scrap", "Scrap", "Scrap", "Scrap" },
            }
        );
        var scrap = await economy.InstanceOf(ana, "Scrap");
        // The operator marks the stack as equipped through its item data, with the value as the
        // text True.
        await economy.Ok(
            op,
            "UpdateInvertoryItemDataByKey",
            new
            {
                ProfileID = ana.Id,
                InventoryItemID = scrap,
                DataKey = "IsEquipped",
                DataValue = "True",
            }
        );

        var state = await economy.Ok(ana, "GetRecipeDependencyState", new { ID = "BladePlan" });
        var refused = await economy.Refused(
            ana,
            "CraftItemFromRecipe",
            new { ID = await economy.InstanceOf(ana, "BladePlan") }
        );

        // The five Scrap are owned but count as none while equipped. The starting 3000 GD would
        // cover the recipe, so this count is what stops the craft.
        Assert.Equal(
            0,
            state
                .GetProperty("DependencyState")
                .GetProperty("ItemsState")
                .GetProperty("Scrap")
                .GetProperty("PresentCount")
                .GetInt32()
        );
        Assert.Equal(9, refused);
        // The refusal must leave the equipped stack at its five uses.
        Assert.Equal(
            5,
            (await economy.Ok(ana, "GetItemByInventoryID", new { Key = scrap }))
                .GetProperty("Instance")
                .GetProperty("RemainingUses")
                .GetInt32()
        );
    }
}
