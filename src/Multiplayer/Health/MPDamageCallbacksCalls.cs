using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Health;

// The calls that MPDamageCallbacks takes, named and ordered as they travel.

public sealed record ReceiveObjectHealth(int ViewId, float Health) : IRoomCall;

public sealed record ReceiveObjectKill(int ViewId, Vector3 Position, Vector3 Force, int AttackerViewId) : IRoomCall;

public sealed record ReceiveObjectRespawn(int ViewId, Vector3 Position, Quaternion Rotation) : IRoomCall;
