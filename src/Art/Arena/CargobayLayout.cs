namespace Vantrell.Art.Arena;

/// <summary>
/// Where play happens on Cargobay: eight spawn points a team behind its gate, twelve roaming waypoints, four
/// health and four ammunition pickups, the flag in the centre and the two capture zones on opposite flanks,
/// equally far from both spawns. Each is an empty marker object under "Markers", named for what it is.
/// </summary>
public static class CargobayLayout
{
    public static IEnumerable<(Vector3 Position, float Yaw)> Spawns(bool red)
    {
        for (var i = 0; i < 8; i++)
        {
            var x = -7 + i * 2f;
            var z = -25.5f + (i % 2) * 1.5f;
            yield return red ? (new Vector3(x, 0, z), 0f) : (new Vector3(-x, 0, -z), 180f);
        }
    }

    public static readonly Vector3 Flag = new(0, 2, 0);

    /// <summary>On the two flanks, at the same distance from both teams' spawns.</summary>
    public static IEnumerable<Vector3> CaptureZones => [new(-24, 0, 0), new(24, 0, 0)];

    public static IEnumerable<Vector3> Waypoints =>
        [
            new(0, 2, -4),
            new(0, 2, 4),
            new(-8, 0, -12),
            new(8, 0, 12),
            new(-20, 4.7f, -10),
            new(20, 4.7f, 10),
            new(20, 4.7f, -10),
            new(-20, 4.7f, 10),
            new(-24, 0, 0),
            new(24, 0, 0),
            new(-30, 0, -8),
            new(30, 0, 8),
        ];

    public static IEnumerable<Vector3> HealthPickups =>
        [new(-20, 4.7f, 0), new(20, 4.7f, 0), new(-8, 0, 18), new(8, 0, -18)];

    public static IEnumerable<Vector3> AmmoPickups => [new(-24, 0, -12), new(24, 0, 12), new(0, 0, -18), new(0, 0, 18)];

    public static SceneObject Markers() =>
        MapMarkers
            .Root(Spawns)
            .Points("Waypoint", Waypoints)
            .Points("HealthPickup", HealthPickups)
            .Points("AmmoPickup", AmmoPickups)
            .Points("CaptureZone", CaptureZones)
            .With(new SceneObject("Flag").At(Flag));
}
