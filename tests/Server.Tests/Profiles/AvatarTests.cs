/*
 * Checks the avatar functions through calls to a running test server: reading the table, choosing,
 * buying and granting, and the reading of avatars.json at start. Each test starts its own
 * EconomyServer, acts through its players, then compares answers, balances and the avatar states
 * that States packs into one line, so an unwanted change to another avatar shows too. Refusals are
 * told apart by KelbrinCode: 5 for an unknown ID, 6 for an avatar the player may not show, 7 for
 * one not for sale, 8 for one already owned and 9 for too little currency.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Server.Backend.Statistics;
using Vantrell.Server.Hosting;
using Vantrell.Server.Tests.Economy;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Profiles;

public sealed class AvatarTests
{
    /// <summary>
    /// Builds one line from the player's avatar states, in the order the server sends them: the
    /// last two characters of the ID, then * if selected, - if not available, $ if purchased and L
    /// if locked by level. So 07- is a priced avatar not yet bought, and 12*$ is one that is owned
    /// and shown.
    /// </summary>
    private static async Task<string> States(EconomyServer server, Player player) =>
        string.Join(
            " ",
            (await server.Ok(player, "GetProfileAvatarTableWithStates", new { }))
                .GetProperty("AvatarStates")
                .EnumerateArray()
                .Select(s =>
                    s.Text("ID")[^2..]
                    + (s.GetProperty("Selected").GetBoolean() ? "*" : "")
                    + (s.GetProperty("IsAvailable").GetBoolean() ? "" : "-")
                    + (s.GetProperty("Purchased").GetBoolean() ? "$" : "")
                    + (s.GetProperty("LockedByLevel").GetBoolean() ? "L" : "")
                )
        );

    /// <summary>
    /// Adds to the PlayerExp statistic straight in the database, so a test can raise a player's
    /// level without setting up an operator.
    /// </summary>
    private static Task<int> Experience(EconomyServer server, Player player, int amount) =>
        server.Server.InDatabase(db => new StatisticsStore(db).Add(player.Id, "PlayerExp", amount, 0));

    [Fact]
    public async Task The_table_lists_free_priced_and_level_locked_avatars_in_order()
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();

        var avatars = (await server.Ok(ana, "GetProfileAvatarTable", new { })).GetProperty("Avatars");

        Assert.Equal(12, avatars.GetArrayLength());
        // The raw text is compared, so property order and spelling count. The c in HasPriсe is a
        // Cyrillic letter here; retyped in Latin it would no longer match.
        Assert.Equal(
            "{\"ID\":\"Avatar07\",\"HasLevelLimit\":false,\"HasPriсe\":true,\"LevelLimit\":0,"
                + "\"Price\":{\"CurrencyID\":\"CR\",\"CurrencyValue\":50}}",
            avatars[6].GetRawText()
        );
        // A new player has 01 selected and 02 to 06 free to choose; 07 to 10 wait for a purchase
        // and 11 and 12 for a level.
        Assert.Equal("01* 02 03 04 05 06 07- 08- 09- 10- 11-L 12-L", await States(server, ana));
    }

    [Fact]
    public async Task A_player_shows_a_free_avatar_and_a_locked_one_only_from_its_level()
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();
        var bo = await server.Player();

        // The ProfileID names bo, but the change applies to the caller: the last assertion finds
        // bo still on Avatar01.
        await server.Ok(ana, "UpdateProfileAvatarID", new { ProfileID = bo.Id, ID = "Avatar03" });
        var locked = await server.Refusal(ana, "UpdateProfileAvatarID", new { ID = "Avatar11" });
        // 700 points are enough for level 5, which the refusal above asks for; the same request
        // then succeeds.
        await Experience(server, ana, 700);
        var chosen = await server.Ok(ana, "UpdateProfileAvatarID", new { ID = "Avatar11" });

        Assert.Equal(6, locked.GetProperty("KelbrinCode").GetInt32());
        Assert.Contains("level 5", locked.Text("Message"));
        Assert.Equal("Avatar11", chosen.Text("SelectedAvatarID"));
        // Avatar11 drops both - and L but gains no $, since reaching the level makes it available
        // without making it purchased. Avatar12 stays locked at 700 points.
        Assert.Equal("01 02 03 04 05 06 07- 08- 09- 10- 11* 12-L", await States(server, ana));
        var seen = await server.Ok(bo, "GetProfileAvatarID", new { ProfileID = ana.Id });
        Assert.Equal("Avatar11", seen.Text("Result"));
        Assert.Equal("Avatar01", (await server.Ok(bo, "GetProfileAvatarID", new { })).Text("Result"));
    }

    [Theory]
    [InlineData("Avatar08", 6)]
    [InlineData("Avatar99", 5)]
    public async Task A_player_cannot_show_an_avatar_it_does_not_own_or_that_does_not_exist(string id, int code)
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();
        // A choice other than the starting Avatar01 lets the last assertion tell a kept choice
        // from a reset to the default.
        await server.Ok(ana, "UpdateProfileAvatarID", new { ID = "Avatar02" });

        var error = await server.Refusal(ana, "UpdateProfileAvatarID", new { ID = id });

        Assert.Equal(code, error.GetProperty("KelbrinCode").GetInt32());
        Assert.Equal("Avatar02", (await server.Ok(ana, "GetProfileAvatarID", new { })).Text("Result"));
    }

    [Fact]
    public async Task Only_an_operator_grants_an_avatar_and_a_granted_one_can_be_shown()
    {
        await using var server = await EconomyServer.Start();
        var op = await server.MakeOperator();
        var ana = await server.Player();

        // Sent as a bare ExecuteFunction request because the refusal is expected as a 403 of the
        // request itself, not as an error inside a function's answer.
        var self = await server.Server.Send(
            "ExecuteFunction",
            new
            {
                FunctionName = "GrantProfileAvatar",
                FunctionParameter = new { ProfileID = ana.Id, ID = "Avatar12" },
            },
            ana.Ticket
        );
        var granted = await server.Ok(op, "GrantProfileAvatar", new { ProfileID = ana.Id, ID = "Avatar12" });
        // A second grant of the same avatar is refused with 8, the code that a second purchase
        // gets too.
        var again = await server.Refusal(op, "GrantProfileAvatar", new { ProfileID = ana.Id, ID = "Avatar12" });
        await server.Ok(ana, "UpdateProfileAvatarID", new { ID = "Avatar12" });

        self.Fails(403, BackendErrorCode.NotAllowed);
        Assert.Equal("Avatar12", granted.Text("GrantedAvatarID"));
        Assert.Equal(8, again.GetProperty("KelbrinCode").GetInt32());
        // The grant sets the purchased mark and lifts the level lock, though ana has gained no
        // experience.
        Assert.Equal("01 02 03 04 05 06 07- 08- 09- 10- 11-L 12*$", await States(server, ana));
    }

    [Fact]
    public async Task A_priced_avatar_is_bought_once_with_its_price_and_can_then_be_shown()
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();

        var bought = await server.Ok(ana, "PurchaseProfileAvatar", new { ID = "Avatar07" });
        await server.Ok(ana, "UpdateProfileAvatarID", new { ID = "Avatar07" });

        Assert.Equal("Avatar07", bought.Text("PurchasedAvatarID"));
        Assert.Equal("{\"CurrencyID\":\"CR\",\"CurrencyValue\":50}", bought.GetProperty("AvatarPrice").GetRawText());
        // The player starts with 300 CR and Avatar07 costs 50, which leaves 250.
        Assert.Equal(250, await server.Balance(ana, "CR"));
        Assert.Equal("01 02 03 04 05 06 07*$ 08- 09- 10- 11-L 12-L", await States(server, ana));
        // The repeated purchase must fail before any currency is taken, so the balance is read
        // once more after it.
        Assert.Equal(8, await server.Refused(ana, "PurchaseProfileAvatar", new { ID = "Avatar07" }));
        Assert.Equal(250, await server.Balance(ana, "CR"));
    }

    /// <summary>
    /// Avatar02 is free and Avatar11 comes with a level, so neither can be bought (7); Avatar99
    /// does not exist (5); Avatar08 has a price that the remaining 30 CR do not cover (9).
    /// </summary>
    [Theory]
    [InlineData("Avatar02", 7)]
    [InlineData("Avatar11", 7)]
    [InlineData("Avatar99", 5)]
    [InlineData("Avatar08", 9)]
    public async Task A_purchase_refused_takes_nothing(string id, int code)
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();
        // Of 300 CR, three avatars and a spend leave 30: less than the next costs.
        foreach (var bought in new[] { "Avatar07", "Avatar09", "Avatar10" })
            await server.Ok(ana, "PurchaseProfileAvatar", new { ID = bought });
        // The three avatars cost 150 together, so 300 - 150 - 120 leaves the 30 that the balance
        // check expects. A changed price in the table means changing this amount.
        await server.Ok(ana, "SubtractProfileVirtualCurrency", new { Code = "CR", Amount = 120 });

        Assert.Equal(code, await server.Refused(ana, "PurchaseProfileAvatar", new { ID = id }));

        Assert.Equal(30, await server.Balance(ana, "CR"));
        // The three bought avatars keep their $, and the refused one gains none. Avatar01 is still
        // selected, because buying does not select.
        Assert.Equal("01* 02 03 04 05 06 07$ 08- 09$ 10$ 11-L 12-L", await States(server, ana));
    }

    /// <summary>
    /// Each row breaks one rule: a default avatar with a level limit, a limit above the 20 levels
    /// there are, a repeated ID, a price in XP, and an entry with a HasPrice field. The second
    /// value is a piece of the message that tells which rule failed.
    /// </summary>
    [Theory]
    [InlineData("""{"Default":"Avatar09","Avatars":[{"ID":"Avatar09","LevelLimit":3}]}""", "default avatar")]
    [InlineData("""{"Default":"A","Avatars":[{"ID":"A"},{"ID":"B","LevelLimit":21}]}""", "level 21")]
    [InlineData("""{"Default":"A","Avatars":[{"ID":"A"},{"ID":"A"}]}""", "twice")]
    [InlineData(
        """{"Default":"A","Avatars":[{"ID":"A"},{"ID":"B","Price":{"CurrencyID":"XP","CurrencyValue":5}}]}""",
        "\"XP\""
    )]
    [InlineData("""{"Default":"A","Avatars":[{"ID":"A","HasPrice":true}]}""", "does not read")]
    public async Task A_broken_avatar_table_stops_the_start_and_names_its_file(string json, string problem)
    {
        // The callback changes nothing; the next line replaces the whole file with the row's text.
        var folder = EconomyFolder.With("avatars.json", _ => { });
        await File.WriteAllTextAsync(Path.Combine(folder, "avatars.json"), json);

        var failure = await Assert.ThrowsAsync<StartupFailure>(() =>
            EconomyServer.Start(settings: EconomyFolder.Settings(folder))
        );

        // The full path and a colon must stand in the message, so whoever runs the server can find
        // the file to mend.
        Assert.Contains(Path.Combine(folder, "avatars.json") + ": ", failure.Message);
        Assert.Contains(problem, failure.Message);
    }
}
