namespace Vantrell.World.Maps;

/// <summary>
/// How a match names the pieces of its map alike on every device. The map calls it once for each solid and each
/// marked place, in build order, which is the same everywhere; the match gives solids their object identifiers
/// and the pickups and objectives their views. Scenes without a match (practice, pictures) pass none.
/// </summary>
public interface IMapIdentities
{
    void Solid(SceneObject solid, int index);

    void Marker(MapMarker marker);
}
