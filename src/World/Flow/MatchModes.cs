using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Scoring;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Spawning;

namespace Vantrell.World.Flow;

/// <summary>
/// What the game's mode objects carry: the tutorial's master or the modes' master that drives the HUD, team
/// counters for every character, the kill scoring with each mode's points, and teams in the team modes.
/// </summary>
public static class MatchModes
{
    public static GameModeParts Parts =>
        new()
        {
            Master = mode => mode.IsTutorial ? new MPTutorialMaster() : new MPSRMaster(),
            Spawner = _ => new MPPlayerSpawner
            {
                SpawnOnJoin = true,
                AddedComponents = new()
                {
                    Local = [new(typeof(MPDMPlayerStats).FullName!)],
                    Remote = [new(typeof(MPDMPlayerStats).FullName!)],
                    AI = [new(typeof(MPDMAIPlayerStats).FullName!)],
                },
            },
            Teams = _ => new MPDMTeamManager { Teams = GameModes.RedAndBlue() },
            Extra = mode => new MPDMDamageCallbacks
            {
                m_ScorePerFrag = mode.FragPoints,
                m_ScorePerDeath = mode.DeathPoints,
                m_ScorePerTeamKill = mode.TeamKillPoints,
            },
        };
}
