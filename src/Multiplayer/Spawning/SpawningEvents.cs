using Vantrell.Multiplayer.Players;

namespace Vantrell.Multiplayer.Spawning;

// Who came into the match and went, with the character each has here.

public readonly record struct PlayerEnteredRoom(MPPlayer? Player, SceneObject? Character) : IGameEvent;

public readonly record struct PlayerLeftRoom(MPPlayer? Player, SceneObject? Character) : IGameEvent;

public readonly record struct NPCEnteredRoom(SceneObject? Character) : IGameEvent;
