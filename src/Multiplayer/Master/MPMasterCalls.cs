/*
 * Each room call here is a record whose type is the message and whose positional parameters are
 * its payload; the four without parameters carry nothing beyond their type.
 */
using Vantrell.Online.Rooms;
using Vantrell.Protocol.Rooms;

namespace Vantrell.Multiplayer.Master;

// The calls that MPMaster takes, named and ordered as they travel.

public sealed record ReceiveGameState(Table State) : IRoomCall;

public sealed record ReceivePlayerState(Table State) : IRoomCall;

public sealed record ReceiveLoadLevel(string LevelName) : IRoomCall;

public sealed record RequestInitialSpawnInfo(Player Player, int ModelIndex, int StartItemIndex, int Grouping)
    : IRoomCall;

public sealed record ReceiveFreeze : IRoomCall;

public sealed record ReceiveUnFreeze : IRoomCall;

public sealed record RecieveInvincible : IRoomCall;

public sealed record ReceiveSceneCleanup : IRoomCall;
