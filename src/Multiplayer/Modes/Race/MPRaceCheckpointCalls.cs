using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Modes.Race;

// The calls that MPRaceCheckpoint takes, named and ordered as they travel.

public sealed record OnCheckpointPassedRPC(int PlayerID) : IRoomCall;
