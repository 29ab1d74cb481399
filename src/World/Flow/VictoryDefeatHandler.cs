using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Teams;

namespace Vantrell.World.Flow;

/// <summary>Shows the victory or the defeat banner when play stops: victory when the local player's team has the best score.</summary>
public sealed class VictoryDefeatHandler : Component
{
    public SceneObject? m_VictoryObject;
    public SceneObject? m_DefeatObject;

    private MPDMTeam? m_WinningTeam;
    private MPDMTeam? m_SecondWinningTeam;
    private bool m_HearsStops;
    private readonly Action m_OnStopGame;

    public VictoryDefeatHandler() => m_OnStopGame = OnStopGame;

    public MPDMTeam? WinningTeam => m_WinningTeam;
    public MPDMTeam? SecondWinningTeam => m_SecondWinningTeam;

    protected override void OnCreated()
    {
        m_HearsStops = MPTeamManager.Exists;
        if (m_HearsStops)
            Events.Subscribe("OnStopGame", m_OnStopGame);
    }

    protected override void OnDestroyed()
    {
        if (m_HearsStops)
            Events.Unsubscribe("OnStopGame", m_OnStopGame);
    }

    public void OnStopGame()
    {
        var (winners, best, second) = TeamRanking.Rank();
        (m_WinningTeam, m_SecondWinningTeam) = (best, second);
        var victory = TeamRanking.LocalWins(winners);
        m_VictoryObject?.SetActive(victory);
        m_DefeatObject?.SetActive(!victory);
        Log.Info(
            victory
                ? "Victory: the local player's team has the best score."
                : "Defeat: another team has the better score."
        );
    }
}
