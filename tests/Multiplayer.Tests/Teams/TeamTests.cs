/*
 * Checks how MPTeamManager picks a team for a newcomer and answers static queries by team number.
 * Each test enters a TestDevice first, because Started adds the manager to the current client's
 * active scene.
 */
using Vantrell.Engine.Drawing;
using Vantrell.Harness.Devices;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;
using Vantrell.Multiplayer.Tests.Support;

namespace Vantrell.Multiplayer.Tests.Teams;

public sealed class TeamTests
{
    /// <summary>
    /// Equal teams of two give 2, the later one. Team 0 has no players in any row and is still not
    /// chosen, so "no team" does not take part.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(1, 2, 1)]
    [InlineData(3, 2, 2)]
    public void A_newcomer_joins_the_smallest_team_and_ties_go_to_the_later_team(int red, int blue, int chosen)
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var manager = Started();
        for (var i = 0; i < red; i++)
            Cast.Player<MPRemotePlayer>(team: 1);
        for (var i = 0; i < blue; i++)
            Cast.Player<MPRemotePlayer>(team: 2);

        Assert.Equal(chosen, manager.GetSmallestTeam());
    }

    [Fact]
    public void Team_numbers_index_the_list_with_no_team_first_and_queries_fall_back_without_a_manager()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        // Must run before Started, while the device has no manager: the queries then give fixed
        // values and do not throw.
        Assert.Equal(
            (-1, Color.White, (string?)null, 0),
            (
                MPTeamManager.GetTeamGrouping(1),
                MPTeamManager.GetTeamColor(1),
                MPTeamManager.GetTeamName(1),
                MPTeamManager.TeamCount
            )
        );

        var manager = Started();
        Assert.Equal(3, MPTeamManager.TeamCount);
        Assert.Equal(
            ("NoTeam", "Red", "Blue"),
            (MPTeamManager.GetTeamName(0), MPTeamManager.GetTeamName(1), MPTeamManager.GetTeamName(2))
        );
        // Number 7 lies outside the list of three and gets the same -1 as a missing manager.
        Assert.Equal(
            (0, 2, -1),
            (MPTeamManager.GetTeamModelIndex(0), MPTeamManager.GetTeamGrouping(2), MPTeamManager.GetTeamGrouping(7))
        );
        Assert.Equal(Color.White, MPTeamManager.GetTeamColor(-1));
        // With no players at all, either real team will do, but not 0.
        Assert.Contains(manager.GetSmallestTeam(), new List<int> { 1, 2 });
        Assert.Equal(2, manager.Teams[2].Number);
    }

    /// <summary>
    /// The teams are set before ForceStart, so the manager starts with its list complete.
    /// </summary>
    private static MPTeamManager Started()
    {
        var manager = new MPTeamManager { Teams = GameModes.RedAndBlue() };
        GameClient.Current.Scenes.Active.Add(new SceneObject("Teams").With(manager));
        manager.ForceStart();
        return manager;
    }
}
