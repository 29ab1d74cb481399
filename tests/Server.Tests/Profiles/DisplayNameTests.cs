/*
 * Checks renaming through UpdateProfileDisplayName: whose name changes, which names are refused,
 * and how letter case counts. Names are compared without regard to case when they are looked up or
 * tested for being taken, but are stored and shown as typed. Each test renames on a fresh server,
 * then reads the name back through another function.
 */
using Vantrell.Server.Tests.Economy;

namespace Vantrell.Server.Tests.Profiles;

public sealed class DisplayNameTests
{
    private const string Rename = "UpdateProfileDisplayName";

    [Fact]
    public async Task A_rename_shows_everywhere_and_frees_nothing_else()
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();
        // The profile named in the request below; its own name must stay as it was.
        var bo = await server.Player();

        // A ProfileID in the body is not whom a player renames.
        await server.Ok(ana, Rename, new { ProfileID = bo.Id, DisplayName = "  Nightjar  " });

        var account = (await server.Server.Send("GetAccountInfo", new { }, ana.Ticket)).Ok();
        // Finds the name in capitals, and the answer gives it as stored, without the spaces sent
        // around it.
        var seen = await server.Ok(bo, "GetProfileDetailByDisplayName", new { DisplayName = "NIGHTJAR" });
        Assert.Equal(
            "Nightjar",
            account.Json.GetProperty("AccountInfo").GetProperty("TitleInfo").GetProperty("DisplayName").GetString()
        );
        Assert.Equal((ana.Id, "Nightjar"), (seen.Text("ProfileID"), seen.Text("DisplayName")));
        var bos = await server.Ok(bo, "GetProfileDetail", new { });
        Assert.NotEqual("Nightjar", bos.Text("DisplayName"));
    }

    /// <summary>
    /// The first two names have 2 and 17 characters. The third has its tab in the middle, where
    /// trimming the ends would not remove it. The last differs only in case from the name that ana
    /// takes first, and so gets 1024 instead of 1029.
    /// </summary>
    [Theory]
    [InlineData("ab", 1029)]
    [InlineData("seventeen-letters", 1029)]
    [InlineData("tab\there", 1029)]
    [InlineData("nightjar", 1024)]
    public async Task A_name_too_short_too_long_or_taken_in_any_case_is_refused(string name, int code)
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();
        var bo = await server.Player();
        await server.Ok(ana, Rename, new { DisplayName = "Nightjar" });

        var error = await server.Refusal(bo, Rename, new { DisplayName = name });

        Assert.Equal(code, error.GetProperty("FabCode").GetInt32());
        Assert.NotEqual(name, (await server.Ok(bo, "GetProfileDetail", new { })).Text("DisplayName"));
    }

    [Fact]
    public async Task A_player_may_change_the_case_of_its_own_name()
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();
        await server.Ok(ana, Rename, new { DisplayName = "nightjar" });

        // The check for taken names ignores case, so it must not count the player's own current
        // name, or this rename would be refused.
        await server.Ok(ana, Rename, new { DisplayName = "NightJar" });

        Assert.Equal("NightJar", (await server.Ok(ana, "GetProfileDetail", new { })).Text("DisplayName"));
    }
}
