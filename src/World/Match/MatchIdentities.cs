using Vantrell.Multiplayer.Sync.Interactables;
using Vantrell.World.Maps;

namespace Vantrell.World.Match;

/// <summary>
/// Names the map's pieces alike on every device: each solid an object identifier from 1,000,000 in build order,
/// and each pickup place its pickup, whose view the scene numbers with the others.
/// </summary>
public sealed class MatchIdentities : IMapIdentities
{
    public const uint FirstObjectId = 1_000_000;

    private uint m_Next = FirstObjectId;

    /// <summary>The next free object identifier, for scenery that a mode adds after the map.</summary>
    public uint Next() => m_Next++;

    public void Solid(SceneObject solid, int index) => solid.Add(new MPSceneObjectIdentifier { Id = Next() });

    public void Marker(MapMarker marker)
    {
        if (MatchPickups.Build(marker) is { } pickup)
            marker.Object.With(pickup);
    }
}
