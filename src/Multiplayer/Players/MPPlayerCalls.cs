using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Players;

// The calls that a player's view takes, named and ordered as they travel.

public sealed record ReceivePlayerKill(Vector3 Position, Vector3 Force, int AttackerViewID) : IRoomCall;

/// <summary>Also taken by a respawner's view: the master brings the character back at the pose.</summary>
public sealed record RespawnRPC(Vector3 Position, Quaternion Rotation, bool TransformChange) : IRoomCall;

public sealed record ReceiveLocalDamageRPC(float DamageAmount, int AttackerID) : IRoomCall;
