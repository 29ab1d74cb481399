using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Modes.Objectives;

// The calls that MPDMObjectiveRush takes, named and ordered as they travel.

[RoomCallName("InteractRPC")]
public sealed record RushInteractRPC(int PlayerID) : IRoomCall;

[RoomCallName("UpdatePlayerScoreRPC")]
public sealed record RushUpdatePlayerScoreRPC(int PlayerID, int Score, float Health) : IRoomCall;

[RoomCallName("ChargeStateRPC")]
public sealed record RushChargeStateRPC(
    bool Active,
    bool Destroyed,
    bool Armed,
    float FuseLeft,
    int ArmerID,
    float Health
) : IRoomCall;
