using Vantrell.Art.Arena;
using Vantrell.Characters.Spawning;
using Vantrell.Engine.Navigation;
using Vantrell.Engine.Physics;

namespace Vantrell.World.Maps;

/// <summary>
/// Turns a map as its art builds it (meshes, box colliders under "Solids", named markers under "Markers", sun
/// and atmosphere) into a playable scene part: its marked places known by kind, spawn points for each team's
/// grouping, and a navigation mesh baked from its solids when the scene starts.
/// </summary>
public static class MapAssembly
{
    public const string MarkersName = "Markers";
    public const int RedGrouping = 1;
    public const int BlueGrouping = 2;

    /// <summary>Layers of the level that stand still: what the navigation mesh is baked from.</summary>
    public static readonly int StaticSolidLayers = Physics.Mask(0, 10);

    /// <summary>A character's body: 0.4 m round, 2 m tall, stepping up 0.4 m and walking slopes up to 45 degrees.</summary>
    public static readonly NavBakeSettings Navigation = new()
    {
        AgentRadius = 0.4f,
        AgentHeight = 2f,
        StepHeight = 0.4f,
        MaxSlope = 45f,
        MaxPolygonCells = 8,
        LayerMask = StaticSolidLayers,
    };

    public static SceneObject Assemble(SceneObject built, IMapIdentities? identities = null)
    {
        var solids = built.Find(SolidPlan.ObjectName)?.Children.ToList()
            ?? throw new InvalidOperationException($"The map \"{built.Name}\" has no \"{SolidPlan.ObjectName}\".");
        var markers = new List<MapMarker>();
        var counts = new Dictionary<(MarkerKind, int), int>();
        foreach (var place in built.Find(MarkersName)?.Children ?? [])
        {
            var (kind, grouping) = Read(built.Name, place.Name);
            var index = counts.GetValueOrDefault((kind, grouping));
            counts[(kind, grouping)] = index + 1;
            var marker = new MapMarker
            {
                Kind = kind,
                Index = index,
                Grouping = grouping,
            };
            place.Add(marker);
            if (kind == MarkerKind.Spawn)
                place.Add(new SpawnPoint { Grouping = grouping });
            markers.Add(marker);
        }
        built.With(
            new NavSurface { Settings = Navigation },
            new PlayableMap
            {
                MapName = built.Name,
                Solids = solids,
                Markers = markers,
            }
        );
        if (identities is not null)
        {
            for (var i = 0; i < solids.Count; i++)
                identities.Solid(solids[i], i);
            foreach (var marker in markers)
                identities.Marker(marker);
        }
        return built;
    }

    /// <summary>
    /// Begins the navigation mesh of a map with these solids on a worker, for the scene that will assemble it: the
    /// map's surface takes it when its scene starts, instead of baking then.
    /// </summary>
    public static void BakeAhead(IEnumerable<SolidBox> solids) =>
        NavigationWorld.BakeAhead(
            GameClient.Current,
            SolidPlan.Colliders(solids).GetAllInChildren<Collider>(includeInactive: true),
            Navigation
        );

    /// <summary>"Spawn Red 3" is a spawn of grouping 1; "HealthPickup 2" a health pickup; "Flag" the flag.</summary>
    private static (MarkerKind Kind, int Grouping) Read(string map, string name)
    {
        var words = name.Split(' ');
        if (words[0] == "Spawn" && words.Length > 1)
            return words[1] switch
            {
                "Red" => (MarkerKind.Spawn, RedGrouping),
                "Blue" => (MarkerKind.Spawn, BlueGrouping),
                _ => throw new InvalidOperationException($"{map}: \"{name}\" names no team."),
            };
        return Enum.TryParse<MarkerKind>(words[0], out var kind) && kind != MarkerKind.Spawn
            ? (kind, 0)
            : throw new InvalidOperationException($"{map}: the marker \"{name}\" is of no known kind.");
    }
}
