/*
 * Carries a character's animator state between devices as immutable room calls, one for movement
 * and ability parameters and one for a single item slot, so sender and receiver must agree on both
 * layouts.
 */
using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Animation;

// The calls that MPCharacterAnimatorMonitor takes, named and ordered as they travel.

public sealed record SynchronizeParametersRPC(
    float HorizontalMovement,
    float ForwardMovement,
    float Pitch,
    float Yaw,
    float Speed,
    float Height,
    bool Moving,
    bool Aiming,
    int MovementSetID,
    int AbilityIndex,
    int AbilityIntData,
    float AbilityFloatData
) : IRoomCall;

public sealed record SynchronizeItemParametersRPC(int SlotID, int ItemID, int ItemStateIndex, int ItemSubstateIndex)
    : IRoomCall;
