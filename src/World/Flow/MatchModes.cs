using System.Collections.Immutable;
using Vantrell.Multiplayer.Master;
using Vantrell.Multiplayer.Modes.Scoring;
using Vantrell.Multiplayer.Modes.Teams;
using Vantrell.Multiplayer.Spawning;
using Vantrell.World.Bots;

namespace Vantrell.World.Flow;

/// <summary>
/// What the game's mode objects carry: the tutorial's master or the modes' master that drives the HUD, the
/// spawner with the five characters and the mode's bot, team counters for every character, the kill scoring with
/// each mode's points, and teams in the team modes.
/// </summary>
public static class MatchModes
{
    /// <summary>
    /// What the local player's character adds: its counters, the controls' hold, its weapons' looks, skin and armour,
    /// and the eyes' view.
    /// </summary>
    public static readonly ImmutableArray<string> LocalParts =
    [
        "MPDMPlayerStats",
        "ControlledCharacter",
        "HeldWeapon",
        "SMG_Material_Manager_Ingame",
        "InGameItemEquipper",
        "ShotFeedback",
        "FirstPersonModel",
    ];

    /// <summary>What another player's or a bot's character adds beside its counters: its weapons' looks, skin and armour.</summary>
    public static readonly ImmutableArray<string> LookParts =
    [
        "HeldWeapon",
        "SMG_Material_Manager_Ingame",
        "InGameItemEquipper",
        "ShotFeedback",
    ];

    /// <summary>The root "GameModes", as the menu and a match scene loaded first build it.</summary>
    public static Template Objects => new(GameModes.RootName, () => GameModes.Build(Parts));

    public static GameModeParts Parts =>
        new()
        {
            Master = mode => mode.IsTutorial ? new MPTutorialMaster() : new MPSRMaster(),
            Spawner = mode => new MPPlayerSpawner
            {
                SpawnOnJoin = true,
                CharacterPrefabs = MatchCharacters.Entries(),
                DefaultNPC = MatchBots.Template(),
                AddedComponents = new MPPlayerSpawner.AddComponentsSection
                {
                    Local = [.. LocalParts.Select(name => new MPPlayerSpawner.AddedComponent(name))],
                    Remote = [.. WithLooks("MPDMPlayerStats")],
                    AI = [.. WithLooks("MPDMAIPlayerStats")],
                },
            },
            Teams = _ => new MPDMTeamManager { Teams = GameModes.RedAndBlue() },
            Relay = mode => new MPDMDamageCallbacks
            {
                m_ScorePerFrag = mode.FragPoints,
                m_ScorePerDeath = mode.DeathPoints,
                m_ScorePerTeamKill = mode.TeamKillPoints,
            },
        };

    private static IEnumerable<MPPlayerSpawner.AddedComponent> WithLooks(string stats) =>
        [new(stats), .. LookParts.Select(name => new MPPlayerSpawner.AddedComponent(name))];
}
