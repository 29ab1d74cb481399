using Vantrell.Online.Rooms;

namespace Vantrell.World.Match;

// The calls that MatchPickups takes, named and ordered as they travel.

public sealed record TakenRPC : IRoomCall;

public sealed record ReturnRPC : IRoomCall;
