using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Scoreboard;
using Vantrell.Multiplayer.Players;
using Vantrell.Multiplayer.Teams;

namespace Vantrell.Multiplayer.Modes.Teams;

/// <summary>
/// The teams of the team modes, each keeping score. Every device adds the scores up from the statistics it holds,
/// and a device that sees a team reach the goal of a standard match stops the game itself.
/// </summary>
public class MPDMTeamManager : MPTeamManager
{
    /// <summary>The team score that ends a standard match.</summary>
    public const int StandardGoal = 30;

    private readonly Action<GamePhaseChanged> m_OnPhase;
    private MPMaster.GamePhase m_LastPhase = MPMaster.GamePhase.NotStarted;

    public MPDMTeamManager() => m_OnPhase = e => OnGamePhaseChanged(e.Phase);

    protected override void OnStart()
    {
        base.OnStart();
        for (var i = 0; i < Teams.Count; i++)
            Teams[i] = MPDMTeam.From(Teams[i]);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        m_LastPhase = MPMaster.Phase;
        Events.Subscribe<GamePhaseChanged>(m_OnPhase);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Events.Unsubscribe<GamePhaseChanged>(m_OnPhase);
    }

    public void AddExtraScore(MPDMTeam team, int value) => team.ExtraScore += value;

    public override void RefreshTeams()
    {
        base.RefreshTeams();
        foreach (var team in Teams.OfType<MPDMTeam>())
            team.Score = team.ExtraScore;
        foreach (var player in MPPlayer.Players.Values)
            if (player.Exists() && player.Team is MPDMTeam team && player.Stats?.Get("Score") is int score)
                team.Score += score;
        if (MPMaster.Instance is { CurrentGameType: GameType.Standard } master)
            foreach (var team in Teams.OfType<MPDMTeam>())
                if (team.Score >= StandardGoal)
                {
                    master.StopGame();
                    break;
                }
        if (MPScoreBoard.ShowScore)
            MPScoreBoard.Refresh();
    }

    /// <summary>
    /// A new round after the last one's interval starts with the players' scores wiped and no round reset told,
    /// so the old objective points go here, on every device alike.
    /// </summary>
    private void OnGamePhaseChanged(MPMaster.GamePhase phase)
    {
        if (m_LastPhase == MPMaster.GamePhase.BetweenGames && phase == MPMaster.GamePhase.Playing)
            foreach (var team in Teams.OfType<MPDMTeam>())
                team.ExtraScore = 0;
        m_LastPhase = phase;
    }
}
