using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Modes.Objectives;

// The calls that MPDMObjectiveCTF takes, named and ordered as they travel.

public sealed record PickUpFlagRPC(int OwnerID) : IRoomCall;

public sealed record DropRPC(int AttackerID) : IRoomCall;

public sealed record CaptureFlagRPC : IRoomCall;
