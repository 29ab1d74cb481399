using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Modes.Race;

// The calls that MPRaceManager takes, named and ordered as they travel.

public sealed record OnPlayerFinishedRaceRPC(int PlayerID) : IRoomCall;
