/*
 * Checks how player statistics reach their labels, first on bare containers with no server, then
 * on the player's page after a match report. The bare test feeds one value to a character and a
 * map container and reads their texts at once. The page test sends a report to the server, opens
 * the profile and compares the page with the list of recorded statistics.
 */
using Vantrell.Engine.Ui;
using Vantrell.Harness.Devices;
using Vantrell.Menus.Menu;
using Vantrell.Menus.Tests.Score;
using Vantrell.Menus.Tests.Support;

namespace Vantrell.Menus.Tests.Shop;

public class StatisticsTests
{
    /// <summary>
    /// Known indices become names: "2" gives ThirdCharacter and Rebirth. An index without a name,
    /// such as "7", and text that is no number, such as "x", are shown unchanged.
    /// </summary>
    [Theory]
    [InlineData("0", "Ace", "Arrival")]
    [InlineData("2", "ThirdCharacter", "Rebirth")]
    [InlineData("7", "7", "7")]
    [InlineData("x", "x", "x")]
    public void A_character_or_map_statistic_shows_its_name_or_else_its_number(
        string value,
        string character,
        string map
    )
    {
        using var device = new TestDevice();
        using (device.Enter())
        {
            // Both containers sit on one object and are reached through their shared base type, so
            // a single loop hands them the same value.
            var (a, b) = (new Label(), new Label());
            new SceneObject("Stats")
                .With(
                    a,
                    b,
                    new FavouriteCharacter { _statisticKey = "Character", _statisticText = a },
                    new MostPlayedLevelsContainer { _statisticKey = "Map", _statisticText = b }
                )
                .GetAll<PlayerStatContainer>()
                .ToList()
                .ForEach(c => c.AssignStatWithData(value));
            Assert.Equal((character, map), (a.Text, b.Text));
        }
    }

    [Fact]
    public async Task The_players_page_shows_only_what_the_server_records_and_the_counts_a_match_left()
    {
        await using var world = await LoginWorld.Start();
        var ada = ScoreVisit.SignIn(world);
        await ScoreVisit.Stayed(world, ada);
        // The report goes straight to the server with the player's own ticket, and before the
        // profile is opened, so that the page can load the new counts.
        var report = await world.Server.Backend.Send(
            "ExecuteFunction",
            """{"FunctionName":"UpdatePlayerStatsCustom","FunctionParameter":{"Kills":12,"Shots":300,"Wins":1,"TotalGamePlayed":1}}""",
            ada.Read(() => Kelbrin.Core.BackendClient.Current.SessionTicket)
        );
        Assert.Equal(200, report.Status);

        ada.OpenProfile();
        var panel = ada.Find<PlayerStatsHandler>()!;
        // The page fills in after the server answers, so the reported 12 kills serve as the sign
        // that its values have arrived.
        ada.RunUntil(
            () =>
                ada.Read(() => panel.Object.Find("Kills")!.GetInChildren<PlayerStatContainer>()!._statisticText.Text)
                == "12",
            "the kills are shown"
        );

        // Compares keys in child order, so a missing, extra or misplaced statistic on the page
        // fails the test.
        Assert.Equal(
            PlayerStatsHandler.Recorded.Select(r => r.Key),
            ada.Read(() => panel.Object.GetAllInChildren<PlayerStatContainer>().Select(c => c.GetStatKey()).ToList())
        );
        // The report above named no falls, and such a statistic must read "0".
        Assert.Equal(
            "0",
            ada.Read(() => panel.Object.Find("FallCount")!.GetInChildren<PlayerStatContainer>()!._statisticText.Text)
        );
    }
}
