using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Teams;

namespace Vantrell.World.Objectives;

/// <summary>
/// The defenders' head start in rush: when play begins every device gives the team its points, so that the
/// attackers win exactly when every charge has fallen.
/// </summary>
public sealed class RushHeadStart : Component
{
    public int Team { get; init; }
    public int Points { get; init; }

    private readonly Action<GamePhaseChanged> m_OnPhase;

    public RushHeadStart() => m_OnPhase = e => OnPhase(e.Phase);

    protected override void OnEnabled() => Events.Subscribe<GamePhaseChanged>(m_OnPhase);

    protected override void OnDisabled() => Events.Unsubscribe<GamePhaseChanged>(m_OnPhase);

    private void OnPhase(MPMaster.GamePhase phase)
    {
        if (phase != MPMaster.GamePhase.Playing || MPTeamManager.Instance is not { } manager)
            return;
        if (MPTeamManager.IsValidTeamNumber(Team) && manager.Teams[Team] is MPDMTeam team)
        {
            team.SetExtraScore(Points);
            manager.RefreshTeams();
        }
    }
}
