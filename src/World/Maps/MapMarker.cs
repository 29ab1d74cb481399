namespace Vantrell.World.Maps;

/// <summary>What a place marked on a map is for.</summary>
public enum MarkerKind
{
    /// <summary>Where characters of a grouping appear.</summary>
    Spawn,

    /// <summary>Where roaming bots head.</summary>
    Waypoint,
    HealthPickup,
    AmmoPickup,

    /// <summary>Where the flag stands at the start of capture the flag.</summary>
    Flag,

    /// <summary>A team's pad where the flag is brought home.</summary>
    CaptureZone,
}

/// <summary>
/// A marked place on a map: its kind, its number among the places of that kind, and for spawns the grouping
/// they serve (1 for Red, 2 for Blue). The modes put their pickups, flag and zones here.
/// </summary>
public sealed class MapMarker : Component
{
    public required MarkerKind Kind { get; init; }

    /// <summary>Its place among the markers of its kind (and, for spawns, of its grouping), from 0.</summary>
    public required int Index { get; init; }

    /// <summary>The spawn grouping: the team number; 0 for markers that serve everybody.</summary>
    public int Grouping { get; init; }

    public Vector3 Position => Transform.Position;
}
