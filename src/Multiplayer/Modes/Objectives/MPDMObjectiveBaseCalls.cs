using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Modes.Objectives;

// The calls that MPDMObjectiveBase takes, named and ordered as they travel.

public sealed record SetTeamExtraScoreRPC(int TeamNumber, int ExtraScore) : IRoomCall;

public sealed record AddBonusRPC(int PlayerID) : IRoomCall;

public sealed record RemoveBonusRPC(int PlayerID) : IRoomCall;
