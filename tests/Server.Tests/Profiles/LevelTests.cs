/*
 * Checks the level table and how experience turns into levels and rewards. Levels follow from
 * total experience and the table's thresholds, which begin 0, 100, 250, 450. An operator adds
 * experience with AddExperienceToPlayer, whose answer carries the new state and the reward; a
 * player's own call is refused. Expected numbers here come from the table, so changing it means
 * changing them.
 */
using Vantrell.Protocol.Backend;
using Vantrell.Server.Tests.Economy;

namespace Vantrell.Server.Tests.Profiles;

public sealed class LevelTests
{
    [Fact]
    public async Task The_level_table_has_twenty_levels_and_any_profiles_level_can_be_read()
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();
        var bo = await server.Player();

        var table = await server.Ok(ana, "GetProfileLevelTable", new { Key = "KelbrinLevelTable" });
        var level = await server.Ok(bo, "GetProfileExperienceData", new { ProfileID = ana.Id });

        var levels = table.GetProperty("Table");
        Assert.Equal(20, levels.GetArrayLength());
        // Expirience is the spelling used in the answer, so the test must keep it.
        Assert.Equal(
            [0, 100, 250, 450],
            levels.EnumerateArray().Take(4).Select(l => l.GetProperty("Expirience").GetInt32())
        );
        Assert.Equal(ana.Id, level.Text("TargetID"));
        // With no experience a player is at level 1, between 0 and 100.
        Assert.Equal((1, 0, 100), (level.Int("CurrentLevel"), level.Int("PrevLevelExp"), level.Int("NextLevelExp")));
        // A key other than that of the profile level table is refused with code 3.
        Assert.Equal(3, await server.Refused(ana, "GetProfileLevelTable", new { Key = "KelbrinClanLevels" }));
    }

    [Fact]
    public async Task The_operators_experience_reaches_new_levels_and_pays_what_they_give()
    {
        await using var server = await EconomyServer.Start();
        var op = await server.MakeOperator();
        var ana = await server.Player();

        // 260 passes the thresholds 100 and 250 in one step but not 450, so the player goes from
        // level 1 to 3.
        var gain = await server.Ok(op, "AddExperienceToPlayer", new { ProfileID = ana.Id, ExpToAdd = 260 });
        // 270 is still below 450, so no new level is reached this time.
        var none = await server.Ok(op, "AddExperienceToPlayer", new { ProfileID = ana.Id, ExpToAdd = 10 });

        Assert.True(gain.GetProperty("NewLevelReached").GetBoolean());
        Assert.Equal((3, 260, 450), (gain.Int("CurrentLevel"), gain.Int("CurrentExp"), gain.Int("NextLevelExp")));
        var granted = gain.GetProperty("NewLevelReward").GetProperty("GrantedInstances").EnumerateArray();
        // The granted items are compared in order as well as by ID.
        Assert.Equal(["Box1", "wraith"], granted.Select(i => i.Text("ItemId")));
        Assert.False(none.GetProperty("NewLevelReached").GetBoolean());
        Assert.Equal(270, none.Int("CurrentExp"));
    }

    [Fact]
    public async Task Experience_stops_at_the_last_level_whatever_is_added()
    {
        await using var server = await EconomyServer.Start();
        var op = await server.MakeOperator();
        var ana = await server.Player();

        // The first call already reaches the cap. The second would overflow a plain int sum, so it
        // shows that the total is held at the cap and does not turn negative.
        await server.Ok(op, "AddExperienceToPlayer", new { ProfileID = ana.Id, ExpToAdd = int.MaxValue });
        var top = await server.Ok(op, "AddExperienceToPlayer", new { ProfileID = ana.Id, ExpToAdd = int.MaxValue });

        // At the last level there is no further threshold, and NextLevelExp equals CurrentExp.
        Assert.Equal((20, 11_500, 11_500), (top.Int("CurrentLevel"), top.Int("CurrentExp"), top.Int("NextLevelExp")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-50)]
    public async Task Experience_to_add_is_above_zero(int amount)
    {
        await using var server = await EconomyServer.Start();
        var op = await server.MakeOperator();
        var ana = await server.Player();

        // 22 is also the code for other unusable arguments, such as an unknown ban ID.
        Assert.Equal(
            22,
            await server.Refused(op, "AddExperienceToPlayer", new { ProfileID = ana.Id, ExpToAdd = amount })
        );
    }

    [Fact]
    public async Task A_player_grants_itself_no_experience()
    {
        await using var server = await EconomyServer.Start();
        var ana = await server.Player();

        var self = await server.Server.Send(
            "ExecuteFunction",
            new
            {
                FunctionName = "AddExperienceToPlayer",
                FunctionParameter = new { ProfileID = ana.Id, ExpToAdd = 500 },
            },
            ana.Ticket
        );

        self.Fails(403, BackendErrorCode.NotAllowed);
        // Reads the experience back, because a 403 alone would not show that nothing was added.
        Assert.Equal(0, (await server.Ok(ana, "GetProfileExperienceData", new { })).Int("CurrentExp"));
    }
}
