using Vantrell.Online.Rooms;

namespace Vantrell.World.Race;

// The calls that MPDoorController takes, named and ordered as they travel.

public sealed record RPC_CallMoveDoor(bool Open) : IRoomCall;
