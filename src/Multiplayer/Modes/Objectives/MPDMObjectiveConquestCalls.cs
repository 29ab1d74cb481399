using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Modes.Objectives;

// The calls that MPDMObjectiveConquest takes, named and ordered as they travel.

public sealed record UpdatePlayerScoreRPC(int PlayerID, int Score) : IRoomCall;

public sealed record UpdateTeamScoreRPC(int TeamNumber) : IRoomCall;

public sealed record UpdateParamsRPC(int DefendingTeamNumber) : IRoomCall;
