using Vantrell.Online.Rooms;

namespace Vantrell.World.Race;

// The calls that MPTurbineController takes, named and ordered as they travel.

public sealed record RPC_SetActive(bool Active) : IRoomCall;
