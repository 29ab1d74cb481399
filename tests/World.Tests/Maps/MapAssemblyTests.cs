/*
 * Checks how a built map becomes a `PlayableMap`: its markers sorted by kind and team, its pieces
 * announced to an `IMapIdentities`, and bad input refused with a telling message. The first test
 * builds Cargobay through `MapCatalog` with a `Recorder`, then compares the calls it logged with
 * the map's own lists. The second hands `MapAssembly` a small hand-made tree and the catalog a
 * name it does not know.
 */
using Vantrell.Art.Arena;
using Vantrell.Characters.Spawning;
using Vantrell.Harness.Devices;
using Vantrell.World.Maps;

namespace Vantrell.World.Tests.Maps;

public class MapAssemblyTests
{
    private sealed class Recorder : IMapIdentities
    {
        public List<string> Named { get; } = [];

        /// <summary>
        /// The index goes into the text, so a solid announced under the wrong number fails the
        /// comparison, not just one out of order.
        /// </summary>
        public void Solid(SceneObject solid, int index) => Named.Add($"{index} {solid.Name}");

        public void Marker(MapMarker marker) => Named.Add(marker.Object.Name);
    }

    [Fact]
    public void Cargobay_marks_its_places_by_kind_and_names_its_pieces_to_the_match_in_build_order()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        var recorder = new Recorder();
        var map = MapCatalog.Build(Cargobay.Name, recorder).Get<PlayableMap>()!;

        Assert.Equal(Cargobay.Name, map.MapName);
        Assert.Equal(8, map.Spawns(MapAssembly.RedGrouping).Count());
        Assert.Equal(8, map.Spawns(MapAssembly.BlueGrouping).Count());
        Assert.All(map.Spawns(MapAssembly.RedGrouping), s => Assert.True(s.Position.Z < -15));
        Assert.All(map.Spawns(MapAssembly.BlueGrouping), s => Assert.True(s.Position.Z > 15));
        // Compared as a sequence: the spawns must come out already sorted by index, without gaps
        // or repeats.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], map.Spawns(MapAssembly.BlueGrouping).Select(s => s.Index));
        Assert.All(map.Of(MarkerKind.Spawn), s => Assert.Equal(s.Grouping, s.Object.Get<SpawnPoint>()!.Grouping));
        Assert.Equal(12, map.Of(MarkerKind.Waypoint).Count());
        Assert.Equal(4, map.Of(MarkerKind.HealthPickup).Count());
        Assert.Equal(4, map.Of(MarkerKind.AmmoPickup).Count());
        Assert.Single(map.Of(MarkerKind.Flag));
        Assert.Equal(2, map.Of(MarkerKind.CaptureZone).Count());

        // Every solid, then every marked place, each once, in the order the map built them.
        var solids = map.Solids.Select((s, i) => $"{i} {s.Name}");
        // One comparison of whole lists catches a missing, repeated or misplaced call, and a
        // marker announced before the last solid.
        Assert.Equal([.. solids, .. map.Markers.Select(m => m.Object.Name)], recorder.Named);
        Assert.Equal(map.Solids, map.Object.Find("Solids")!.Children);
    }

    [Fact]
    public void A_map_with_a_marker_of_no_known_kind_or_an_unknown_name_is_refused_by_name()
    {
        using var device = new TestDevice();
        using var scope = device.Enter();
        // The solids are left empty, so the marker's name is what the assembly has to refuse.
        var built = new SceneObject("Yard").With(
            new SceneObject("Solids"),
            new SceneObject(MapAssembly.MarkersName).With(new SceneObject("Trampoline 0"))
        );

        var error = Assert.Throws<InvalidOperationException>(() => MapAssembly.Assemble(built));
        Assert.Contains("\"Trampoline 0\"", error.Message);
        // `Assert.Throws` accepts exactly this exception type, not a derived one. The message must
        // name a map that does exist.
        Assert.Contains("Cargobay", Assert.Throws<ArgumentException>(() => MapCatalog.Build("Forgery")).Message);
    }
}
