using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;

namespace Vantrell.World.Flow;

/// <summary>
/// Who won a team match: the teams that keep score, the empty "NoTeam" left out unless someone plays in it,
/// ranked by score. Every team with the best score wins, so a tie makes more than one winner.
/// </summary>
public static class TeamRanking
{
    /// <summary>The ranked teams in list order; none without a team manager.</summary>
    public static List<MPDMTeam> Ranked()
    {
        if (MPTeamManager.Instance is not { } manager)
            return [];
        return
        [
            .. manager
                .Teams.OfType<MPDMTeam>()
                .Where(team => team.Number != 0 || MPPlayer.Players.Values.Any(p => p.Exists() && p.TeamNumber == 0)),
        ];
    }

    /// <summary>The best score's teams, and the best and second slots as the list order breaks ties.</summary>
    public static (IReadOnlyList<MPDMTeam> Winners, MPDMTeam? Best, MPDMTeam? Second) Rank()
    {
        var teams = Ranked();
        if (teams.Count == 0)
            return ([], null, null);
        var best = teams.Max(team => team.Score);
        var order = teams.OrderByDescending(team => team.Score).ToList();
        return ([.. teams.Where(team => team.Score == best)], order[0], order.Count > 1 ? order[1] : null);
    }

    /// <summary>Whether the local player's team has the best score, alone or in a tie.</summary>
    public static bool LocalWins(IReadOnlyList<MPDMTeam> winners) =>
        MPLocalPlayer.Instance is { } local && winners.Any(team => team.Number == local.TeamNumber);
}
