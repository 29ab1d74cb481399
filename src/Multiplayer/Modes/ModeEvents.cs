using Vantrell.Multiplayer.Modes.Objectives;
using Vantrell.Multiplayer.Players;

namespace Vantrell.Multiplayer.Modes;

// What the modes tell the HUD, the bots and the flow of the match.

/// <summary>Published on a player's stats object: the score changed by so much.</summary>
public readonly record struct ScorePoints(int Points) : IGameEvent;

/// <summary>A kill as the kill feed shows it: who, with what, whom.</summary>
public readonly record struct ReportMPKill(string Killer, string Weapon, string Victim) : IGameEvent;

/// <summary>Published on a minimap icon's owner.</summary>
public readonly record struct SetTeamOwner(int TeamNumber, bool Transmit) : IGameEvent;

public readonly record struct CheckpointPassedLocal : IGameEvent;

public readonly record struct PlayerFinishedRace(MPPlayer? Player) : IGameEvent;

/// <summary>The race's final places, from 1.</summary>
public readonly record struct PositonsFinal(IDictionary<int, MPPlayer>? Positions) : IGameEvent;

public readonly record struct FlagCaptured(MPDMObjectiveCTF Flag, int Team) : IGameEvent;

public readonly record struct RushObjectiveArmed(MPDMObjectiveRush Objective) : IGameEvent;

public readonly record struct RushObjectiveDisarmed(MPDMObjectiveRush Objective) : IGameEvent;

public readonly record struct RushObjectiveDestroyed(MPDMObjectiveRush Objective) : IGameEvent;
