using Vantrell.Multiplayer.Master;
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
            Events.Subscribe<StopGame>(m_OnStopGame);
    }

    protected override void OnDestroyed()
    {
        if (m_HearsStops)
            Events.Unsubscribe<StopGame>(m_OnStopGame);
    }

    /// <summary>The best and the second team by score, the earlier in the list first among equals; either may lack.</summary>
    public static (MPDMTeam? Best, MPDMTeam? Second) GetWinningTeam()
    {
        var (_, best, second) = TeamRanking.Rank();
        return (best, second);
    }

    public void OnStopGame()
    {
        (m_WinningTeam, m_SecondWinningTeam) = GetWinningTeam();
        var victory = TeamRanking.LocalWins(TeamRanking.Rank().Winners);
        m_VictoryObject?.SetActive(victory);
        m_DefeatObject?.SetActive(!victory);
        Log.Info(
            victory
                ? "Victory: the local player's team has the best score."
                : "Defeat: another team has the better score."
        );
    }
}
