/*
 * Guards the economy's data and the rules on who may call its functions. The tests of broken files
 * write an altered copy of a built-in file into a temporary folder, start a server on it and
 * expect a `StartupFailure` whose message tells the operator where the fault lies. The remaining
 * tests pin the starting data's size, the drop tables and the caller of each listed function.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Vantrell.Protocol.Loot;
using Vantrell.Server.Backend.Functions;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Economy;

public sealed class EconomyDataTests
{
    /// <summary>
    /// Each row holds a file, an entry to append to its `Items`, and a part of the expected
    /// message. Every entry breaks one rule: an unknown item, currency or drop table, a price of
    /// zero, or a property the format does not know.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles =>
        new()
        {
            {
                "catalog.json",
                """{"ItemId":"Box9x3","Tags":["Lootboxes"],"Bundle":{"BundledItems":["Box9"]}}""",
                "names the item \"Box9\""
            },
            {
                "catalog.json",
                """{"ItemId":"Odd","Tags":["Materials"],"VirtualCurrencyPrices":{"ZZ":1}}""",
                "the currency \"ZZ\""
            },
            {
                "catalog.json",
                """{"ItemId":"Free","Tags":["Materials"],"VirtualCurrencyPrices":{"CR":5,"GD":0}}""",
                "costs nothing in GD"
            },
            {
                "catalog.json",
                """{"ItemId":"Crate","Tags":["Lootbox"],"Container":{"ResultTableContents":["Rare"]}}""",
                "\"Rare\", which is no drop table"
            },
            { "catalog.json", """{"ItemId":"Hat","Tags":["Materials"],"Colour":"red"}""", "does not read" },
        };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public async Task A_broken_reference_stops_the_start_and_names_its_file(string file, string entry, string says)
    {
        var folder = EconomyFolder.With(file, root => root["Items"]!.AsArray().Add(JsonNode.Parse(entry)));

        var failure = await Assert.ThrowsAsync<StartupFailure>(() =>
            EconomyServer.Start(settings: EconomyFolder.Settings(folder))
        );

        // The full path is expected, which shows that the server read the operator's folder and
        // blames the file there.
        Assert.Contains(Path.Combine(folder, file), failure.Message);
        Assert.Contains(says, failure.Message);
    }

    [Fact]
    public async Task The_level_table_and_tasks_are_checked_too()
    {
        // Index 3 is level 4, the number the message uses. `Ace` exists as an item but is no box.
        var folder = EconomyFolder.With("levels.json", root =>
            root["Table"]![3]!["Reward"] = JsonNode.Parse("""{"Lootboxes":["Ace"]}""")
        );
        // The list is complete but for `Materials`, the one category the message should miss.
        File.WriteAllText(
            Path.Combine(folder, "categories.json"),
            """{"KelbrinCategories":["Characters","AceArmor","AssaultRifles","SMGs","Snipers","Shotgun","ATGL","Katana"],"KelbrinPackCategories":["Lootboxes","Battery","Coins"],"KelbrinLutBoxesCategories":["Lootbox"]}"""
        );
        // One task carries three faults: zero steps, an unknown counter and an event the server
        // cannot run.
        File.WriteAllText(
            Path.Combine(folder, "tasks.json"),
            """{"Pools":{"DailyTasks":{"DailyTasksCount":1,"Tasks":[{"ID":"Kill","PoolID":"DailyTasks","Type":1,"Steps":0,"MatchCounter":"Jumps","Events":{"Events":[{"EventType":5}]}}]}}}"""
        );

        var failure = await Assert.ThrowsAsync<StartupFailure>(() =>
            EconomyServer.Start(settings: EconomyFolder.Settings(folder))
        );

        // All these faults are expected in a single message, so the checks must gather what they
        // find across files and not stop at the first. `self-grants.json` is named as well,
        // although this test does not write it.
        Assert.Contains("level 4 gives \"Ace\" as a box", failure.Message);
        Assert.Contains("needs at least one step", failure.Message);
        Assert.Contains("counts \"Jumps\"", failure.Message);
        Assert.Contains("runs the event ADD_ACHIEVEMENT_POINT, which this server cannot run yet", failure.Message);
        Assert.Contains("self-grants.json", failure.Message);
        Assert.Contains(
            $"{Path.Combine(folder, "categories.json")}: KelbrinCategories lacks \"Materials\"",
            failure.Message
        );
    }

    [Fact]
    public async Task A_monthly_calendar_needs_every_day_of_a_leap_year_February()
    {
        var folder = EconomyFolder.With("calendars.json", root =>
        {
            var month = root["Instances"]!.AsArray().First(c => (string?)c!["ID"] == "Month")!;
            // Positions are counted from zero, so index 1 is February. Cutting it to 28 days
            // leaves the 29th of a leap year without a reward.
            var february = month["MonthTemplate"]!["Positions"]![1]!.AsArray();
            while (february.Count > 28)
                february.RemoveAt(february.Count - 1);
        });

        var failure = await Assert.ThrowsAsync<StartupFailure>(() =>
            EconomyServer.Start(settings: EconomyFolder.Settings(folder))
        );

        Assert.Contains("month 2 of the calendar \"Month\" has 28 days", failure.Message);
    }

    [Fact]
    public async Task The_starting_user_data_must_fit_the_user_data_limits()
    {
        // The limit is lowered and the data left alone: the 8 keys of a new account no longer fit
        // into 3.
        var failure = await Assert.ThrowsAsync<StartupFailure>(() =>
            EconomyServer.Start(settings: new() { ["UserData:MaxKeysPerPlayer"] = "3" })
        );

        Assert.Contains("new-account.json: 8 keys", failure.Message);
    }

    [Fact]
    public void The_drop_tables_are_the_ones_the_game_shows()
    {
        var tables = DropTableManager.All;

        // The counts also fix the order of the tables. Weights are shares of the whole, so each
        // table must add up to 1 within rounding.
        Assert.Equal([29, 79, 106], tables.Select(t => t.Rows.Count));
        Assert.All(tables, t => Assert.Equal(1f, t.Rows.Sum(r => r.Weight), 0.0001f));
        // The first row's share is 2000 of 4335, about 0.461. A draw of 0 therefore lands on it,
        // and a draw of 0.5 passes it and lands on the second row.
        Assert.Equal(2000f / 4335f, DropTableManager.EpicDroptable.Rows[0].Weight, 0.00001f);
        var atgl = DropTableManager.MythicDroptable.Rows.First(r => r.Id == "ATGL_P06");
        Assert.Equal(10f / 4795f, atgl.Weight, 0.00001f);
        Assert.Equal(DropTableManager.EpicDroptable.Rows[0], DropTableManager.EpicDroptable.Draw(0f));
        Assert.Equal(DropTableManager.EpicDroptable.Rows[1], DropTableManager.EpicDroptable.Draw(0.5f));
        // The top of the range must still give the last row, even where rounding leaves the sum of
        // the weights slightly under 1.
        Assert.Equal(DropTableManager.EpicDroptable.Rows[^1], DropTableManager.EpicDroptable.Draw(1f));
        // Places 9 and 10 lie on either side of the border between two packs.
        Assert.Equal("WinPos4", RewardDistributor.ReturnWinnerPack(9));
        Assert.Equal("WinPos5", RewardDistributor.ReturnWinnerPack(10));
    }

    /// <summary>Who may call each function of the economy; a player acting on another is refused by each rule.</summary>
    public static TheoryData<string, Caller> Callers =>
        new()
        {
            { "GetProfileVirtualCurrency", Caller.PlayerReadingOthers },
            { "AddProfileVirtualCurrency", Caller.PlayerOrOperator },
            { "SubtractProfileVirtualCurrency", Caller.PlayerOrOperator },
            { "GetCurrenciesPack", Caller.Player },
            { "GrantCurrencyPack", Caller.Operator },
            { "FetchItems", Caller.Player },
            { "GetItemsCategories", Caller.Player },
            { "GetFabItems", Caller.Player },
            { "GetFabItemByID", Caller.Player },
            { "PostPurchaseProccess", Caller.Player },
            { "GrantItemsToProfile", Caller.PlayerOrOperator },
            { "GetProfileInventory", Caller.PlayerReadingOthers },
            { "GetItemByInventoryID", Caller.Player },
            { "GetProfileLootboxes", Caller.Player },
            { "GetLootboxesBadge", Caller.Player },
            { "SetItemEquipState", Caller.Player },
            { "RemoveInventoryItemsFromProfile", Caller.PlayerOrOperator },
            { "ConsumeItemUses", Caller.PlayerOrOperator },
            { "ModifyItemUses", Caller.Operator },
            { "UpdateInvertoryItemDataByKey", Caller.PlayerOrOperator },
            { "UnlockContainer", Caller.Player },
            { "GetRecipeDependencyState", Caller.Player },
            { "CraftItemFromRecipe", Caller.Player },
            { "CraftItemWithoutRecipe", Caller.Operator },
            { "GetItemNextUpgradeState", Caller.Player },
            { "UpgradeItemWithNextState", Caller.Player },
            { "GetProfileTasksPool", Caller.Player },
            { "GetTasksForProfile", Caller.Player },
            { "AddProfileTaskPoints", Caller.PlayerOrOperator },
            { "AddProfileMuliplyTaskPoints", Caller.PlayerOrOperator },
            { "PickupProfileTaskReward", Caller.Player },
            { "ResetProfileTasks", Caller.Operator },
            { "GetProfileTasksBadge", Caller.Player },
            { "UpdatePlayerStatsCustom", Caller.Player },
            { "findDuplicateItems", Caller.Player },
            { "CustomDeleteMasterPlayerAccount", Caller.Player },
        };

    [Fact]
    public async Task Every_registered_function_says_who_may_call_it()
    {
        await using var server = await TestBackend.Start();
        var catalog = server.Host.Services.GetRequiredService<FunctionCatalog>();

        // Covers the whole catalog, including functions that `Callers` does not list: a value
        // outside the enum fails.
        Assert.All(catalog.All, f => Assert.True(Enum.IsDefined(f.Caller), $"{f.Name} names no caller"));
        // An unregistered name yields null, which equals no caller, so a renamed or dropped
        // function fails here too.
        foreach (var (name, caller) in Callers.Select(row => ((string)row[0], (Caller)row[1])))
            Assert.Equal(caller, catalog.Find(name)?.Caller);
    }
}
