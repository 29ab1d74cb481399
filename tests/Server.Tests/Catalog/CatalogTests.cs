/*
 * Reads the item catalogue over the wire as a signed-in player, checking its filters, its
 * single-item lookup and the copy that comes with the sign-in data. Each test starts its own
 * economy server, and the expected counts and names are those of the catalogue it serves, so
 * changing that catalogue means changing them here.
 */
using System.Text.Json;
using Vantrell.Protocol.Backend.Functions;
using Vantrell.Server.Tests.Economy;

namespace Vantrell.Server.Tests.Catalog;

public sealed class CatalogTests
{
    [Fact]
    public async Task The_catalog_reads_whole_by_kind_and_category_or_by_id()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        var all = await economy.Ok(ana, "FetchItems", new { });
        var boxes = await economy.Ok(ana, "GetFabItems", new { SpecificCategory = "Lootbox", ItemType = 2 });
        var packs = await economy.Ok(ana, "GetFabItems", new { SpecificCategory = "", ItemType = 1 });
        var unknown = await economy.Ok(ana, "GetFabItems", new { SpecificCategory = "Hats", ItemType = 0 });
        var box = (await economy.Ok(ana, "GetFabItemByID", new { ID = "Box2" })).GetProperty("FabItem");

        Assert.Equal(129, all.GetProperty("ItemsResult").GetProperty("Catalog").GetArrayLength());
        // The categories arrive as JSON inside a string, hence the comparison with text, where
        // spacing counts.
        Assert.Equal(
            """{"List":["Lootbox"]}""",
            all.GetProperty("Categories").GetProperty("KelbrinLutBoxesCategories").GetString()
        );
        Assert.Equal(6, all.GetProperty("Upgrades").GetProperty("Upgrades").GetProperty("Ace").GetArrayLength());
        Assert.Equal(["Box1", "Box2", "Box3"], Ids(boxes));
        Assert.Equal(12, Ids(packs).Count);
        // An unknown category is answered with an empty list, whereas an unknown id, below, is
        // refused with code 10.
        Assert.Empty(Ids(unknown));
        // `CustomData` is packed text and has to be unpacked before it parses as JSON.
        var custom = JsonDocument.Parse(PackedText.Unpack(box.GetProperty("CustomData").GetString()!)).RootElement;
        Assert.Equal(2, custom.GetProperty("ItemType").GetInt32());
        Assert.Equal(1, custom.GetProperty("Popular").GetInt32());
        Assert.Equal("Mythic", box.GetProperty("Container").GetProperty("ResultTableContents")[0].GetString());
        Assert.Equal(10, await economy.Refused(ana, "GetFabItemByID", new { ID = "Nope" }));
    }

    [Fact]
    public async Task The_sign_in_data_brings_the_catalog_with_its_recipes_upgrades_and_categories()
    {
        await using var economy = await EconomyServer.Start();
        var ana = await economy.Player();

        var data = await economy.Ok(ana, "GetPostAuthData", new { });

        Assert.Equal(129, data.GetProperty("ItemsResult").GetProperty("Catalog").GetArrayLength());
        Assert.Equal(
            "Katana_P01",
            data.GetProperty("Recipes")
                .GetProperty("Recipes")
                .GetProperty("BladePlan")
                .GetProperty("ItemIdToGraft")
                .GetString()
        );
        Assert.True(data.GetProperty("Upgrades").GetProperty("Upgrades").TryGetProperty("acehead", out _));
        // Counts the properties of an object, not the elements of an array.
        Assert.Equal(3, data.GetProperty("CategoriesResult").EnumerateObject().Count());
    }

    /// <summary>
    /// Keeps the order of the answer, so the comparison with Box1, Box2 and Box3 checks the order
    /// too.
    /// </summary>
    private static List<string> Ids(JsonElement result) =>
        [
            .. result
                .GetProperty("ItemsResult")
                .GetProperty("Catalog")
                .EnumerateArray()
                .Select(i => i.GetProperty("ItemId").GetString()!),
        ];
}
