using Vantrell.Engine.Navigation;

namespace Vantrell.World.Maps;

/// <summary>
/// The root of an assembled map: what it is called, its solids and its marked places in build order, and the
/// surface that bakes its navigation mesh when the scene starts.
/// </summary>
public sealed class PlayableMap : Component
{
    public required string MapName { get; init; }

    /// <summary>The objects whose box colliders bodies stand on and bump into, in build order.</summary>
    public required IReadOnlyList<SceneObject> Solids { get; init; }

    public required IReadOnlyList<MapMarker> Markers { get; init; }

    public NavSurface Navigation => Object.Get<NavSurface>()!;

    public IEnumerable<MapMarker> Of(MarkerKind kind) => Markers.Where(m => m.Kind == kind);

    /// <summary>The spawn places of a grouping (1 Red, 2 Blue).</summary>
    public IEnumerable<MapMarker> Spawns(int grouping) => Of(MarkerKind.Spawn).Where(m => m.Grouping == grouping);
}
