using Vantrell.Online.Rooms;

namespace Vantrell.Multiplayer.Sync.Platforms;

// The calls that MPMovingPlatform takes, named and ordered as they travel.

public sealed record InitializeMovingPlatformRPC(
    Vector3 Position,
    Quaternion Rotation,
    int ActiveStates,
    int PathDirection,
    int NextWaypoint,
    int PreviousWaypoint,
    float NextWaypointDistance,
    float NextWaypointEventDelay,
    Quaternion OriginalRotation,
    float MoveTime,
    Vector3 TargetPosition,
    Quaternion TargetRotation,
    int ActiveCharacterCount
) : IRoomCall;
