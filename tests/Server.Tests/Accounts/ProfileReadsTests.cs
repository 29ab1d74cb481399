/*
 * Checks what the read calls of the backend give out: another player's account, statistics by name
 * and the remote configuration. Each test starts its own server and reads the JSON answers, so the
 * exact shape of an answer is part of what is checked.
 */
using Vantrell.Server.Backend.Statistics;
using Vantrell.Server.Tests.Support;

namespace Vantrell.Server.Tests.Accounts;

public sealed class ProfileReadsTests
{
    [Fact]
    public async Task Another_players_account_shows_no_private_part()
    {
        await using var server = await TestBackend.Start();
        var ana = await server.Register("ana@example.com", displayName: "Ana");
        var bo = await server.Guest();

        var seen = (await server.Send("GetAccountInfo", new { PlayFabId = ana.Id }, bo.Ticket))
            .Ok()
            .Json.GetProperty("AccountInfo");

        Assert.Equal("Ana", seen.GetProperty("TitleInfo").GetProperty("DisplayName").GetString());
        Assert.False(seen.TryGetProperty("PrivateInfo", out _));
        // The address is sought in the whole raw answer, so it is also caught under some other
        // property.
        Assert.DoesNotContain("ana@example.com", seen.GetRawText());
        (await server.Send("GetAccountInfo", new { PlayFabId = "FFFFFFFFFFFFFFFF" }, bo.Ticket)).Fails(404);
    }

    [Fact]
    public async Task Statistics_come_once_per_name_asked_and_leave_unknown_names_out()
    {
        await using var server = await TestBackend.Start();
        var ana = await server.Guest();
        // Added values sum up, so 5 and 2 give the 7 expected for Kills.
        await server.InDatabase(async db =>
        {
            await new StatisticsStore(db).Add(ana.Id, "Kills", 5, 0);
            await new StatisticsStore(db).Add(ana.Id, "Kills", 2, 0);
            return await new StatisticsStore(db).Add(ana.Id, "Wins", 1, 0);
        });

        // Wins is asked for twice and Nope was never stored. The answer follows the order of the
        // request, Wins before Kills, although Kills was stored first.
        var stats = (
            await server.Send(
                "GetPlayerStatistics",
                new { StatisticNames = new List<string> { "Wins", "Nope", "Kills", "Wins" } },
                ana.Ticket
            )
        )
            .Ok()
            .Json.GetProperty("Statistics");

        Assert.Equal(
            "[{\"StatisticName\":\"Wins\",\"Value\":1,\"Version\":0},{\"StatisticName\":\"Kills\",\"Value\":7,\"Version\":0}]",
            stats.GetRawText()
        );
    }

    [Fact]
    public async Task Remote_configuration_needs_no_session_and_takes_settings_over_defaults()
    {
        await using var server = await TestBackend.Start(
            settings: new() { ["RemoteConfig:Values:discord"] = "https://example.com/new" }
        );

        // No ticket is passed, so both calls run without a session.
        var values = (await server.Send("GetRemoteConfig", new { })).Ok().Json.GetProperty("Values");
        var one = (await server.Send("GetRemoteConfig", new { Keys = new List<string> { "onboarding" } }))
            .Ok()
            .Json.GetProperty("Values");

        Assert.Equal("https://example.com/new", values.GetProperty("discord").GetString());
        // The test sets no value for onboarding, so this one comes from the defaults. Comparing
        // the raw text also proves that no key beyond the one asked for is sent.
        Assert.Equal("{\"onboarding\":\"true\"}", one.GetRawText());
    }
}
