using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Spawning;

// The calls that MPPlayerSpawner takes, named and ordered as they travel.

public sealed record ReceiveInitialSpawnInfo(Player Player, int ModelIndex, int StartItemIndex, int Grouping)
    : IRoomCall;
