namespace Vantrell.Art.Arena;

/// <summary>
/// Where play happens on Forge: eight spawn points a team at its end of the hall, twelve roaming waypoints (some
/// beside every objective), four health and four ammunition pickups under "Markers"; and the places of the
/// objective modes, which their scenery stands on: the conquest zones A, B and C across the middle, and the rush
/// charges that Blue defends, two in front and two behind.
/// </summary>
public static class ForgeLayout
{
    public static IEnumerable<(Vector3 Position, float Yaw)> Spawns(bool red)
    {
        for (var i = 0; i < 8; i++)
        {
            var x = -7 + i * 2f;
            var z = -40.5f + (i % 2) * 1.5f;
            yield return red ? (new Vector3(x, 0, z), 0f) : (new Vector3(-x, 0, -z), 180f);
        }
    }

    /// <summary>Zones "A", "B" and "C", west to east across the middle.</summary>
    public static IReadOnlyList<(string Name, Vector3 Position)> ConquestZones =>
        [("A", new(-24, 0, 0)), ("B", new(0, 0, 0)), ("C", new(24, 0, 0))];

    /// <summary>The charges' places: the first set on the flanks short of the middle, the second beyond it. Each on open floor.</summary>
    public static IReadOnlyList<Vector3> FirstCharges => [new(-20, 0, -4), new(20, 0, -4)];

    public static IReadOnlyList<Vector3> SecondCharges => [new(-12, 0, 12), new(12, 0, 12)];

    public static IEnumerable<Vector3> Waypoints =>
        [
            new(-24, 0, -7),
            new(24, 0, 7),
            new(0, 0, -8),
            new(0, 0, 8),
            new(-14, 0, 18),
            new(14, 0, 18),
            new(-10, 0, 26),
            new(10, 0, 26),
            new(-38, 4.7f, 0),
            new(38, 4.7f, 0),
            new(-30, 0, -32),
            new(30, 0, 34),
        ];

    public static IEnumerable<Vector3> HealthPickups =>
        [new(-38, 4.7f, 8), new(38, 4.7f, -8), new(-6, 0, -20), new(6, 0, 20)];

    public static IEnumerable<Vector3> AmmoPickups =>
        [new(-20, 0, -20), new(20, 0, 20), new(-30, 0, 12), new(30, 0, -12)];

    public static SceneObject Markers() =>
        MapMarkers
            .Root(Spawns)
            .Points("Waypoint", Waypoints)
            .Points("HealthPickup", HealthPickups)
            .Points("AmmoPickup", AmmoPickups);
}
