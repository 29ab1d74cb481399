namespace Vantrell.Art.Arena;

/// <summary>
/// A map's "Markers": empty objects named for what stands there ("Spawn Red 0", "Waypoint 3", "Flag"), which the
/// map turns into spawns, bot routes and pickups.
/// </summary>
internal static class MapMarkers
{
    /// <summary>The root, with every spawn of both teams, red first, each turned to its yaw.</summary>
    public static SceneObject Root(Func<bool, IEnumerable<(Vector3 Position, float Yaw)>>? spawns = null)
    {
        var root = new SceneObject("Markers");
        if (spawns is null)
            return root;
        foreach (var (team, red) in new[] { ("Red", true), ("Blue", false) })
        {
            var i = 0;
            foreach (var (position, yaw) in spawns(red))
                root.With(new SceneObject($"Spawn {team} {i++}").At(position, Rotations.Euler(0, yaw, 0)));
        }
        return root;
    }

    /// <summary>Adds a marker at each point, numbered from 0 after the name.</summary>
    public static SceneObject Points(this SceneObject root, string name, IEnumerable<Vector3> points)
    {
        var i = 0;
        foreach (var point in points)
            root.With(new SceneObject($"{name} {i++}").At(point));
        return root;
    }
}
