using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Ragdoll;

// The calls that PUNPuppet takes, named and ordered as they travel.

public sealed record RpcLoseBalance : IRoomCall;

public sealed record RpcGetUp : IRoomCall;
