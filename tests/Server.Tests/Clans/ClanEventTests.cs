/*
 * Checks that events configured in clans.json run when a clan is founded and when it reaches a
 * level. Function and Folder build the event JSON and a settings folder holding it, and
 * EconomyServer starts with that folder. The first test follows a chain, where the founding event
 * grants experience, the experience reaches a level, and that level's event writes clan data. The
 * second expects the start itself to fail when an event names an unknown function.
 */
using System.Text.Json.Nodes;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Economy;

namespace Vantrell.Server.Tests.Clans;

public sealed class ClanEventTests
{
    /// <summary>
    /// The content body is JSON held in a string, and the request inside it is a string again, so
    /// each layer is serialised separately and the quotes are escaped twice.
    /// </summary>
    private static string Function(string name, string request) =>
        new JsonObject
        {
            ["EventType"] = 3,
            ["ContentBodyRaw"] = new JsonObject { ["FunctionName"] = name, ["RequestRaw"] = request }.ToJsonString(),
        }.ToJsonString();

    /// <summary>
    /// The founding list is an object with Events, while LevelEvents is an array with one entry per
    /// level, so its first entry belongs to level 1.
    /// </summary>
    private static string Folder(string founding, string levelOne) => EconomyFolder.With("clans.json", root =>
        {
            var table = root["LevelTable"]!;
            table["RegistrationEvents"] = JsonNode.Parse($$"""{"Events": [{{founding}}]}""");
            table["LevelEvents"] = JsonNode.Parse($$"""[{"Events": [{{levelOne}}]}]""");
        });

    [Fact]
    public async Task A_founding_runs_its_function_once_on_the_new_clan_and_the_level_it_reaches_runs_its_events()
    {
        var badge = """{"EventType": 0, "ContentBodyRaw": "{\"DataKey\":\"Badge\",\"DataValue\":\"bronze\"}"}""";
        // The data's request names another clan; the event acts on its own.
        var grant = Function("AddExperienceToClan", """{"ClanID":"elsewhere","ExpToAdd":1200}""");
        await using var economy = await EconomyServer.Start(settings: EconomyFolder.Settings(Folder(grant, badge)));
        var ana = await economy.Player();
        var bob = await economy.Player();

        var clan = (await economy.Call(ana, "CreateClan", new { DisplayName = "Larks" }))
            .GetProperty("ClanID")
            .GetString();
        var exp = await economy.Call(ana, "GetClanExperience", new { ClanID = clan });
        var data = await economy.Call(ana, "GetClanCustomData", new { ClanID = clan });

        // The experience shows that the founding event ran once, since a second run would give
        // 2400. The badge below can only come from the level event.
        Assert.Equal((1200, 1), (exp.GetProperty("CurrentExp").GetInt32(), exp.GetProperty("CurrentLevel").GetInt32()));
        Assert.Contains("bronze", data.GetRawText());
        // The function ran with the data's authority, not the player's: Ana still cannot call it herself.
        (await economy.Execute(ana, "AddExperienceToClan", new { ClanID = clan, ExpToAdd = 5 })).Fails(403);
        // A second founding is a second clan with its own run, and the first keeps what it had.
        var other = (await economy.Call(bob, "CreateClan", new { DisplayName = "Rooks" }))
            .GetProperty("ClanID")
            .GetString();
        Assert.Equal(
            1200,
            (await economy.Call(bob, "GetClanExperience", new { ClanID = other })).GetProperty("CurrentExp").GetInt32()
        );
        Assert.Equal(
            1200,
            (await economy.Call(ana, "GetClanExperience", new { ClanID = clan })).GetProperty("CurrentExp").GetInt32()
        );
    }

    [Fact]
    public async Task A_clan_event_naming_a_function_the_server_lacks_stops_the_start()
    {
        var folder = Folder(Function("NoSuchFunction", "{}"), "");

        // The exception comes out of Start, so no server exists that would need disposing.
        var failure = await Assert.ThrowsAsync<StartupFailure>(() =>
            EconomyServer.Start(settings: EconomyFolder.Settings(folder))
        );

        Assert.Contains("runs the function \"NoSuchFunction\"", failure.Message);
    }
}
