using Vantrell.Art.Arena;

namespace Vantrell.World.Maps;

/// <summary>Cargobay as a scene part: the container yard, its solids, its navigation and its marked places.</summary>
public static class CargobayMap
{
    public static SceneObject Build(IMapIdentities? identities = null) =>
        MapAssembly.Assemble(Cargobay.Build(), identities);
}
