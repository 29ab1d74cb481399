using Vantrell.Art.Theme;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;

namespace Vantrell.Multiplayer.Modes.Teams;

/// <summary>Which of the interface's team colours a team or a player shows: Red, Blue, or none.</summary>
public static class TeamLook
{
    public static Team Of(int teamNumber) =>
        teamNumber < 1
            ? Team.None
            : MPTeamManager.GetTeamName(teamNumber) switch
            {
                "Red" => Team.Red,
                "Blue" => Team.Blue,
                _ => Team.None,
            };

    public static Team Of(MPPlayer? player) => player is null ? Team.None : Of(player.TeamNumber);

    /// <summary>The player shown under that name, as the kill messages name them.</summary>
    public static MPPlayer? PlayerNamed(string name) =>
        MPPlayer.Players.Values.FirstOrDefault(player => player.Exists() && MPPlayer.GetName(player.ID) == name);
}
