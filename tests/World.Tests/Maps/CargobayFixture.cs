using Vantrell.Engine.Navigation;
using Vantrell.Harness.Devices;
using Vantrell.World.Maps;

namespace Vantrell.World.Tests.Maps;

/// <summary>A device with Cargobay assembled in its scene, its navigation baked.</summary>
public sealed class CargobayFixture : IDisposable
{
    public CargobayFixture()
    {
        using (Device.Enter())
            Map = Device.Client.Scenes.Active.Add(CargobayMap.Build()).Get<PlayableMap>()!;
        Device.Step();
    }

    public TestDevice Device { get; } = new();
    public PlayableMap Map { get; }

    public NavMesh Mesh => Map.Navigation.Mesh!;

    /// <summary>Every spawn and pickup, named for the failure messages.</summary>
    public IEnumerable<(string Name, Vector3 Position)> SpawnsAndPickups =>
        Map
            .Markers.Where(m => m.Kind is MarkerKind.Spawn or MarkerKind.HealthPickup or MarkerKind.AmmoPickup)
            .Select(m => (m.Object.Name, m.Position));

    public void Dispose() => Device.Dispose();
}
