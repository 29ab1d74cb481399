/*
 * Tells OrbNetworkManager, through the event bus, which orbs to track.
 */
namespace Vantrell.World.Race;

public readonly record struct OrbSpawned(SceneObject Orb) : IGameEvent;

public readonly record struct OrbDestroyed(SceneObject Orb) : IGameEvent;
