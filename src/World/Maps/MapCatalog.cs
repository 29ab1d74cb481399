using Vantrell.Art.Arena;

namespace Vantrell.World.Maps;

/// <summary>The playable maps by name; a match scene's name, its address and its map's name are the same.</summary>
public static class MapCatalog
{
    public static IReadOnlyList<string> Names => [Cargobay.Name, Forge.Name, RebirthMap.Name, ArrivalMap.Name];

    /// <summary>Builds the named map for a scene; an unknown name is refused with the names there are.</summary>
    public static SceneObject Build(string name, IMapIdentities? identities = null) =>
        name switch
        {
            Cargobay.Name => CargobayMap.Build(identities),
            Forge.Name => ForgeMap.Build(identities),
            RebirthMap.Name => RebirthMap.Build(identities),
            ArrivalMap.Name => ArrivalMap.Build(identities),
            _ => throw new ArgumentException(
                $"There is no map \"{name}\"; the maps are {string.Join(", ", Names)}.",
                nameof(name)
            ),
        };
}
