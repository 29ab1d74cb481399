using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Characters;

// The calls that MPAttributeMonitor takes, named and ordered as they travel.

public sealed record UpdateAttributeRPC(
    string Name,
    float Value,
    float MinValue,
    float MaxValue,
    float AutoUpdateAmount,
    float AutoUpdateInterval,
    float AutoUpdateStartDelay,
    int AutoUpdateValueType
) : IRoomCall;
