namespace Vantrell.Multiplayer.Master;

// The match's course, as the master client runs it.

/// <summary>Published when the level is ready, for the modes to set themselves up.</summary>
public readonly record struct InitGameModes(MPMaster Master) : IGameEvent;

public readonly record struct GamePhaseChanged(MPMaster.GamePhase Phase) : IGameEvent;

public readonly record struct StopGame : IGameEvent;

public readonly record struct MatchEnd : IGameEvent;

public readonly record struct ResetGame : IGameEvent;

/// <summary>The wait for players starts again, with this many bots and seconds between their arrivals.</summary>
public readonly record struct BotSpawningReset(int Bots, float SecondsEach) : IGameEvent;

/// <summary>The match's countdown reached zero.</summary>
public readonly record struct TimerFinished : IGameEvent;
