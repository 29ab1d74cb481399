using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Transforms;

// The calls that MPLocationMonitor takes, named and ordered as they travel.

[RoomCallName("SetActiveRPC")]
public sealed record LocationSetActiveRPC(bool Active) : IRoomCall;
